namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// Draws the world for a camera: every enabled drawable renderer whose bounds meet the camera's view, back to front by
/// sorting layer, then order in layer, then distance (larger z further back), then the order renderers became active.
/// Sorting reuses one buffer and allocates nothing per frame.
/// </summary>
public sealed class SceneDrawer
{
    private DrawItem[] _items = new DrawItem[256];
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
        Array.Sort(_items, 0, count);
        canvas.PushTransform(WorldMatrix.WorldToPixels(view, canvas.TargetWidth, canvas.TargetHeight));
        for (int i = 0; i < count; i++)
        {
            try { _drawables[_items[i].Slot].Draw(canvas); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Exception(e, _drawables[_items[i].Slot], "drawing"); }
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
        if (_items.Length < renderers.Count)
        {
            _items = new DrawItem[Math.Max(renderers.Count, _items.Length * 2)];
            _drawables = new IDrawableRenderer[_items.Length];
        }
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is not IDrawableRenderer d || !r.Enabled) continue;
            if (!view.Overlaps(r.Bounds)) continue;
            _drawables[count] = d;
            _items[count] = new DrawItem(r.SortingLayerIndex, r.SortingOrder, r.Transform.Position.Z, i, count);
            count++;
        }
        return count;
    }

    private readonly struct DrawItem(int layer, int order, float z, int sequence, int slot) : IComparable<DrawItem>
    {
        private readonly int _layer = layer;
        private readonly int _order = order;
        private readonly float _z = z;
        private readonly int _sequence = sequence;
        public readonly int Slot = slot;

        public int CompareTo(DrawItem other)
        {
            if (_layer != other._layer) return _layer < other._layer ? -1 : 1;
            if (_order != other._order) return _order < other._order ? -1 : 1;
            if (_z != other._z) return _z > other._z ? -1 : 1;
            return _sequence.CompareTo(other._sequence);
        }
    }
}
