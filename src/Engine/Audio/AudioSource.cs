namespace ArcherFish.Engine.Audio;

/// <summary>
/// A sound player on an object: one clip at a time with its volume, pitch, loop and spatial blend (0 flat, 1 panned
/// and faded by where the object is in the camera's view). Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? voice;
    private AudioClip? clip;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (voice is not null) voice.Clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>0 plays the same everywhere; 1 pans and fades with the object's place in the view.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Silences this source without stopping it.</summary>
    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Seconds into the clip.</summary>
    public float Time => voice?.Time ?? 0f;

    /// <summary>Plays the clip from its start; a source that is already playing starts over.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        voice ??= AudioSystem.Device.CreateVoice();
        voice.Clip = clip;
        voice.Loop = Loop;
        Apply();
        voice.Play();
    }

    public void Stop() => voice?.Stop();

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at this source's place.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || Mute) return;
        AudioSystem.PlayOneShot(oneShot, Volume * volumeScale, Pitch, SpatialBlend > 0f ? Transform.Position : null);
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void LateUpdate()
    {
        AudioSystem.Tick();
        if (voice is { IsPlaying: true }) Apply();
    }

    private void Apply()
    {
        if (voice is null) return;
        AudioSystem.Spatial(Transform.Position, SpatialBlend, out float pan, out float attenuation);
        voice.Volume = Mute ? 0f : Math.Clamp(Volume * attenuation, 0f, 1f);
        voice.Pitch = Math.Max(0.01f, Pitch);
        voice.Pan = pan;
        voice.Loop = Loop;
    }

    protected override void OnDisable() => voice?.Stop();

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }
}
