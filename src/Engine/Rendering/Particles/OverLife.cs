namespace ArcherFish.Engine.Rendering.Particles;

/// <summary>A multiplier that changes over a particle's life: <see cref="Start"/> at birth, <see cref="Middle"/> half way (when set), <see cref="End"/> at death.</summary>
public readonly record struct FloatOverLife(float Start, float End, float? Middle = null)
{
    public static readonly FloatOverLife Constant = new(1f, 1f);

    /// <summary>The value at <paramref name="t"/> (0 birth .. 1 death), linear between the keys.</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Middle is not { } m) return Start + (End - Start) * t;
        return t < 0.5f ? Start + (m - Start) * (t * 2f) : m + (End - m) * ((t - 0.5f) * 2f);
    }
}

/// <summary>A colour multiplier over a particle's life, like <see cref="FloatOverLife"/>; fading out is an <see cref="End"/> with alpha 0.</summary>
public readonly record struct ColorOverLife(Color Start, Color End, Color? Middle = null)
{
    public static readonly ColorOverLife Constant = new(Color.White, Color.White);

    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Middle is not { } m) return Color.Lerp(Start, End, t);
        return t < 0.5f ? Color.Lerp(Start, m, t * 2f) : Color.Lerp(m, End, (t - 0.5f) * 2f);
    }
}
