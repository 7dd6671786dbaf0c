namespace ArcherFish.Game.Presentation;

/// <summary>Something that plays a sound by name, optionally pitched up: an object's own player or the global one.</summary>
public interface ISoundPlayer
{
    void Play(string name, float additionalPitch);
}
