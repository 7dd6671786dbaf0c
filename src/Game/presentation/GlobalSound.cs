namespace ArcherFish.Game.Presentation;

/// <summary>The process-wide sound player for interface and general sounds; silent until one is set.</summary>
public static class GlobalSound
{
    public static ISoundPlayer? Player { get; set; }

    public static void Play(string name, float additionalPitch = 0f) => Player?.Play(name, additionalPitch);
}
