namespace ArcherFish.Engine.Rendering.Animation;

/// <summary>A named frame-by-frame animation: sprites shown one after another at a fixed rate.</summary>
public sealed class SpriteClip
{
    public SpriteClip(string name, IReadOnlyList<Sprite> frames, float framesPerSecond = 12f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (frames.Count == 0) throw new ArgumentException($"clip {name} has no frames", nameof(frames));
        if (framesPerSecond <= 0f) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "must be positive");
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }

    /// <summary>Seconds one pass through the frames takes.</summary>
    public float Length => Frames.Count / FramesPerSecond;

    /// <summary>The frame index shown <paramref name="seconds"/> after the clip started (held on the last frame when not looping).</summary>
    public int FrameIndexAt(float seconds)
    {
        int i = (int)MathF.Floor(MathF.Max(0f, seconds) * FramesPerSecond);
        return Loop ? i % Frames.Count : Math.Min(i, Frames.Count - 1);
    }

    public Sprite FrameAt(float seconds) => Frames[FrameIndexAt(seconds)];
}
