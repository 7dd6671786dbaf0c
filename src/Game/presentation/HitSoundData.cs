namespace ArcherFish.Game.Presentation;

/// <summary>The sound a <see cref="HitSound"/> plays for bodies of one tag.</summary>
public sealed class HitSoundData
{
    public string tag = string.Empty;
    public string soundName = string.Empty;
    public bool followCollisionPosition;
}
