namespace ArcherFish.Engine;

/// <summary>
/// A seedable random number source (xoshiro128**), the same sequence on every machine for a given seed.
/// Whole-number draws exclude the upper bound; real-number draws include both ends.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;
    private readonly Func<uint>? _raw;

    public RandomSource(int seed) => Seed(seed);

    public RandomSource() : this(Environment.TickCount ^ Environment.ProcessId) { }

    internal RandomSource(Func<uint> raw) => _raw = raw;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        var x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>): the upper bound is never drawn. <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        // Multiply-shift with rejection of the short band keeps every value equally likely.
        var threshold = (0x1_0000_0000UL - span) % span;
        while (true)
        {
            var product = (ulong)NextUInt() * span;
            if ((uint)product >= threshold) return (int)(min + (long)(product >> 32));
        }
    }

    /// <summary>A real number between <paramref name="min"/> and <paramref name="max"/>, both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A real number in [0, 1], both ends possible.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    public uint NextUInt()
    {
        if (_raw is not null) return _raw();
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
