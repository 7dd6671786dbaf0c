using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation;

/// <summary>The background music: one looping clip at a time, muted while the music switch is off.</summary>
public sealed class BGMManager : KeptService<BGMManager>
{
    public static BGMManager? instance;

    public const string MusicOnKey = "MusicOn";

    public AudioSource? audioSource;
    public float defaultVolume = 0.6f;
    public AudioClip? currentClip;

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
        audioSource ??= GameObject.AddComponent<AudioSource>();
        audioSource.Loop = true;
        audioSource.Volume = defaultVolume;
    }

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>Plays <paramref name="clip"/> unless it is already the current music; muted unless "MusicOn" is 1.</summary>
    public void Play(AudioClip clip)
    {
        if (audioSource is null || ReferenceEquals(clip, currentClip)) return;
        currentClip = clip;
        audioSource.Clip = clip;
        audioSource.Play();
        Mute(Application.Preferences.GetInt(MusicOnKey, 1) != 1);
    }

    /// <summary>Silences the music or gives it back its volume.</summary>
    public void Mute(bool value)
    {
        if (audioSource is not null) audioSource.Volume = value ? 0f : defaultVolume;
    }
}
