namespace ArcherFish.Engine;

/// <summary>The game's shared random draws (see <see cref="RandomSource"/>). Seed it for repeatable runs.</summary>
public static class Rng
{
    /// <summary>The shared source.</summary>
    public static RandomSource Shared { get; private set; } = new();

    public static void Seed(int seed) => Shared = new RandomSource(seed);

    /// <summary>A whole number in [min, max): the upper bound is never drawn.</summary>
    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <summary>A real number between min and max, both ends possible.</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <summary>A real number in [0, 1], both ends possible.</summary>
    public static float Value => Shared.Value;
}
