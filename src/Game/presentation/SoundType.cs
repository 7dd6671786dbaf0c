namespace ArcherFish.Game.Presentation;

/// <summary>Which switch of the settings gates a sound: effects or music.</summary>
public enum SoundType
{
    SFX = 0,
    BGM = 1,
}
