namespace ArcherFish.Engine.Rendering.Particles;

/// <summary>A value drawn at random between <see cref="Min"/> and <see cref="Max"/> (both included) for each new particle.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    public float Draw(Random random) => Min == Max ? Min : Min + (float)random.NextDouble() * (Max - Min);
}
