/*
 * Paints the icon pictures to RGBA bytes, pins them in memory and hands them to the window library
 * in one call; WindowHost.Run calls it only once the window is ready.
 */
namespace ArcherFish.Engine.RaylibPlatform.Window;

using ArcherFish.Engine.RaylibPlatform.Art;
using ArcherFish.Engine.Rendering.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>Gives the open window its icon, in every size offered, so the desktop picks the best for each place.</summary>
internal static class WindowIcon
{
    public static unsafe void Set(IReadOnlyList<ArtPiece> sizes)
    {
        if (sizes.Count == 0) return;
        byte[][] pixels;
        try
        {
            // Painting comes before pinning, so a picture that fails here leaves no handle to free
            // and no icon set in part.
            pixels = [.. sizes.Select(ArtPicture.PaintRgba)];
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"the window keeps the default icon: {e.Message}");
            return;
        }
        // The images hold raw addresses, so the garbage collector must not move these arrays;
        // handles[i] belongs to sizes[i].
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[sizes.Count];
            for (int i = 0; i < images.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = sizes[i].Width,
                    Height = sizes[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels before it returns.
            fixed (Image* first = images) SetWindowIcons(first, images.Length);
        }
        finally
        {
            // A pinned array stays in memory until its handle is freed, even after an exception.
            foreach (var handle in handles) handle.Free();
        }
    }
}
