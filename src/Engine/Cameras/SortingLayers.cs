namespace ArcherFish.Engine;

/// <summary>Named drawing layers, back to front. Renderers are drawn by layer, then by order within the layer.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Names = [Default];

    /// <summary>Sets the layers, back to front. "Default" is added at the back when missing.</summary>
    public static void Define(params ReadOnlySpan<string> backToFront)
    {
        Names.Clear();
        foreach (var n in backToFront)
        {
            if (!Names.Contains(n)) Names.Add(n);
        }
        if (!Names.Contains(Default)) Names.Insert(0, Default);
    }

    /// <summary>The position of a layer from the back; unknown names count as "Default".</summary>
    public static int IndexOf(string name)
    {
        var i = Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf(Default);
    }

    public static IReadOnlyList<string> All => Names;
}
