namespace ArcherFish.Engine.Rendering;

/// <summary>
/// The screen-space layers drawn each frame over the world, kept sorted by <see cref="IScreenLayer.ScreenOrder"/>
/// (stable for equal orders). They belong to the current frame loop: a new loop starts with none.
/// </summary>
public static class ScreenLayers
{
    private static ScreenLayerList? L => FrameLoop.Current?.ScreenLayers;

    public static IReadOnlyList<IScreenLayer> All => L?.All ?? [];

    public static void Add(IScreenLayer layer) => L?.Add(layer);

    public static void Remove(IScreenLayer layer) => L?.Remove(layer);

    /// <summary>Call when a registered layer's order changed.</summary>
    public static void OrderChanged() => L?.OrderChanged();

    public static void Clear() => L?.Clear();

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
}

/// <summary>One loop's screen layers.</summary>
internal sealed class ScreenLayerList
{
    private readonly List<IScreenLayer> _layers = [];
    private bool _dirty;

    public IReadOnlyList<IScreenLayer> All
    {
        get
        {
            if (_dirty) Sort();
            return _layers;
        }
    }

    public void Add(IScreenLayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
        _dirty = true;
    }

    public void Remove(IScreenLayer layer) => _layers.Remove(layer);

    public void OrderChanged() => _dirty = true;

    public void Clear() => _layers.Clear();

    private void Sort()
    {
        // insertion sort: stable and allocation-free, and the list is nearly sorted already
        for (int i = 1; i < _layers.Count; i++)
        {
            var item = _layers[i];
            int j = i - 1;
            while (j >= 0 && _layers[j].ScreenOrder > item.ScreenOrder)
            {
                _layers[j + 1] = _layers[j];
                j--;
            }
            _layers[j + 1] = item;
        }
        _dirty = false;
    }
}
