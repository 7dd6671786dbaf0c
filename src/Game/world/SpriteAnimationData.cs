using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.World;

/// <summary>One named frame-by-frame animation of a sprite.</summary>
public sealed class SpriteAnimationData
{
    public string name = "";
    public Sprite[] sprites = [];
    public float secondsPerFrame = 0.1f;

    /// <summary>The frame a play starts at; looping wraps to frame 0, not back to this one.</summary>
    public int startingFrame;
}
