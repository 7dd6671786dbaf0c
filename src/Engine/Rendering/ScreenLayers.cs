namespace ArcherFish.Engine.Rendering;

/// <summary>The screen-space layers drawn each frame over the world, kept sorted by <see cref="IScreenLayer.ScreenOrder"/> (stable for equal orders).</summary>
public static class ScreenLayers
{
    private static readonly List<IScreenLayer> Layers = [];
    private static bool _dirty;
    private static FrameLoop? _layersLoop;

    public static IReadOnlyList<IScreenLayer> All
    {
        get
        {
            ForgetEarlierLoops();
            if (_dirty) Sort();
            return Layers;
        }
    }

    public static void Add(IScreenLayer layer)
    {
        ForgetEarlierLoops();
        if (Layers.Contains(layer)) return;
        Layers.Add(layer);
        _dirty = true;
    }

    public static void Remove(IScreenLayer layer) => Layers.Remove(layer);

    /// <summary>Call when a registered layer's order changed.</summary>
    public static void OrderChanged() => _dirty = true;

    public static void Clear() => Layers.Clear();

    // Layers added under a frame loop that was left behind (a finished test, a restarted host) never removed themselves.
    private static void ForgetEarlierLoops()
    {
        if (ReferenceEquals(_layersLoop, FrameLoop.Current)) return;
        Layers.Clear();
        _layersLoop = FrameLoop.Current;
    }

    /// <summary>Draws every layer in order.</summary>
    public static void DrawAll(ICanvas canvas)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
        {
            try { all[i].DrawScreen(canvas); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Exception(e, null, "screen layer"); }
        }
    }

    private static void Sort()
    {
        // insertion sort: stable and allocation-free, and the list is nearly sorted already
        for (int i = 1; i < Layers.Count; i++)
        {
            var item = Layers[i];
            int j = i - 1;
            while (j >= 0 && Layers[j].ScreenOrder > item.ScreenOrder)
            {
                Layers[j + 1] = Layers[j];
                j--;
            }
            Layers[j + 1] = item;
        }
        _dirty = false;
    }
}
