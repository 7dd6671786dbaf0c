namespace ArcherFish.Engine.Rendering.Animation;

/// <summary>
/// A state of an animator: an optional sprite clip it plays and an optional motion that poses the object each frame from the
/// seconds spent in the state (turns, squashes, bobs).
/// </summary>
public sealed class AnimatorState(string name, SpriteClip? clip = null)
{
    public string Name { get; } = name;
    public SpriteClip? Clip { get; } = clip;

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Called every frame while the state is current, with the animator and the seconds spent in the state.</summary>
    public Action<AnimatorRuntime, float>? Motion { get; set; }

    /// <summary>Seconds of one pass (the clip's length; 0 without a clip unless set).</summary>
    public float Length { get; set; } = clip?.Length ?? 0f;
}
