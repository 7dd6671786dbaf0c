namespace ArcherFish.Engine;

/// <summary>
/// Names of the 32 physics layers and which layers' triggers touch each other. Layer 0 is "Default";
/// every pair of layers touches unless <see cref="SetCollision"/> says otherwise.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    private static readonly string?[] Names = new string?[Count];
    private static readonly uint[] Matrix = new uint[Count];

    static Layers() => Reset();

    /// <summary>Gives a layer its name.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>The mask with the bits of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether triggers on layers <paramref name="a"/> and <paramref name="b"/> report contacts.</summary>
    public static void SetCollision(int a, int b, bool touches)
    {
        if (touches) { Matrix[a] |= 1u << b; Matrix[b] |= 1u << a; }
        else { Matrix[a] &= ~(1u << b); Matrix[b] &= ~(1u << a); }
    }

    public static bool Touches(int a, int b) => (Matrix[a] & (1u << b)) != 0;

    /// <summary>Back to only "Default" named and every pair touching.</summary>
    public static void Reset()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Array.Fill(Matrix, uint.MaxValue);
    }
}
