namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// Draws the world for a camera: every enabled drawable renderer whose bounds meet the camera's view, back to front by
/// sorting layer, then order in layer, then distance (larger z further back), then the order renderers became active.
/// Each renderer becomes one 64-bit sort key (layer, order, depth) with its slot; sorting reuses its buffers and
/// allocates nothing per frame.
/// </summary>
public sealed class SceneDrawer
{
    private long[] _keys = new long[256];
    private int[] _slots = new int[256];
    private IDrawableRenderer[] _drawables = new IDrawableRenderer[256];

    /// <summary>Renderers drawn by the last <see cref="DrawCamera"/>.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees onto <paramref name="canvas"/>, filling its whole target: pushes the camera's
    /// world-to-pixel transform, draws the sorted renderers, pops it.
    /// </summary>
    public void DrawCamera(ICanvas canvas, Camera camera, IReadOnlyList<Renderer> renderers)
    {
        var view = camera.ViewRect;
        int count = Collect(renderers, view);
        Sort(count);
        canvas.PushTransform(WorldMatrix.WorldToPixels(view, canvas.TargetWidth, canvas.TargetHeight));
        for (int i = 0; i < count; i++)
        {
            var drawable = _drawables[_slots[i]];
            try { drawable.Draw(canvas); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Exception(e, drawable, "drawing"); }
        }
        canvas.PopTransform();
        Array.Clear(_drawables, 0, count);
        DrawnCount = count;
    }

    /// <summary>The enabled cameras in drawing order (increasing depth), copied into <paramref name="into"/>.</summary>
    public static void SortCameras(IReadOnlyList<Camera> cameras, List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++) if (cameras[i].Enabled) into.Add(cameras[i]);
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private int Collect(IReadOnlyList<Renderer> renderers, Rect view)
    {
        if (_keys.Length < renderers.Count)
        {
            int size = Math.Max(renderers.Count, _keys.Length * 2);
            _keys = new long[size];
            _slots = new int[size];
            _drawables = new IDrawableRenderer[size];
        }
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is not IDrawableRenderer d || !r.Enabled) continue;
            if (!view.Overlaps(r.Bounds)) continue;
            _drawables[count] = d;
            _keys[count] = SortKey(r.SortingLayerIndex, r.SortingOrder, r.Transform.Position.Z);
            _slots[count] = count;
            count++;
        }
        return count;
    }

    // Slots are handed out in the renderers' own order, so sorting the slots of each run of equal keys restores
    // the order they became active in: the sort is stable where it matters.
    private void Sort(int count)
    {
        Array.Sort(_keys, _slots, 0, count);
        int start = 0;
        for (int i = 1; i <= count; i++)
        {
            if (i < count && _keys[i] == _keys[start]) continue;
            if (i - start > 1) Array.Sort(_slots, start, i - start);
            start = i;
        }
    }

    /// <summary>
    /// Back to front as one number: sorting layer (8 bits), order in layer (16 bits, clamped to a short) and depth (32
    /// bits, the float's bits flipped so larger z sorts first).
    /// </summary>
    internal static long SortKey(int layer, int order, float z)
    {
        uint bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        uint depth = ~ascending;
        long l = Math.Clamp(layer, 0, 255);
        long o = Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue;
        return (l << 48) | (o << 32) | depth;
    }
}
