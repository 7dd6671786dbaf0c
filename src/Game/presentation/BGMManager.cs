using ArcherFish.Engine;
using ArcherFish.Engine.Audio;

namespace ArcherFish.Game.Presentation;

/// <summary>The background music: one looping clip at a time, muted while the music switch is off.</summary>
public sealed class BGMManager : Behaviour
{
    public static BGMManager? instance;

    private readonly FrameLoop? loop = FrameLoop.Current;

    /// <summary>Whether this copy is alive in the running game (not destroyed, not left over from an earlier loop).</summary>
    public bool IsLive => !IsDestroyed && loop == FrameLoop.Current;

    public const string MusicOnKey = "MusicOn";

    public AudioSource? audioSource;
    public float defaultVolume = 0.6f;
    public AudioClip? currentClip;

    protected override void Awake()
    {
        if (instance is not null && instance != this && instance.IsLive)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        audioSource ??= GameObject.AddComponent<AudioSource>();
        audioSource.Loop = true;
        audioSource.Volume = defaultVolume;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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
