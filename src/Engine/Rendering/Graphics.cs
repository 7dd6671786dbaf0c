namespace ArcherFish.Engine.Rendering;

using ArcherFish.Engine.Rendering.Art;

/// <summary>
/// What the host set up for drawing, for game code and renderers: the device, a canvas for measuring text outside the
/// draw, the sprite library and the fonts. A window host fills these with the real device; a headless host with a
/// <see cref="RecordingCanvas"/>.
/// </summary>
public static class Graphics
{
    /// <summary>Makes textures, fonts and render targets.</summary>
    public static IGraphicsDevice? Device { get; set; }

    /// <summary>The canvas the frame is drawn on; outside the draw only measuring is meaningful.</summary>
    public static ICanvas? Canvas { get; set; }

    /// <summary>Every painted sprite by resource name.</summary>
    public static SpriteLibrary Sprites { get; set; } = new();

    public static FontLibrary Fonts { get; set; } = new();

    /// <summary>Makes <paramref name="library"/> the sprite library, answering <see cref="Resources"/> in place of the one before.</summary>
    public static void UseSprites(SpriteLibrary library)
    {
        Resources.RemoveProvider(Sprites);
        Sprites = library;
        Resources.AddProvider(library);
    }

    /// <summary>
    /// Sets up headless drawing on a recording canvas (tests, the game without a window) and returns it, with the
    /// sprites of <paramref name="art"/> and the fonts of <paramref name="fonts"/> (every role on the fallback font without).
    /// </summary>
    public static RecordingCanvas UseRecording(ArtCatalog? art = null, FontSet? fonts = null)
    {
        var canvas = new RecordingCanvas(Screen.Width, Screen.Height);
        Device = canvas;
        Canvas = canvas;
        UseSprites(art is null ? new SpriteLibrary() : SpriteAtlasBuilder.Build(art, null, canvas));
        Fonts = fonts is null ? new FontLibrary() : FontLibrary.Load(canvas, "content/fonts", fonts);
        return canvas;
    }
}
