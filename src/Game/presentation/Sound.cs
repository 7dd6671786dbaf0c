using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Presentation;

/// <summary>A named set of interchangeable clips with its volume, pitch range, looping and replay rule.</summary>
public sealed class Sound
{
    public string name = string.Empty;
    public AudioClip[] clips = [];
    public float volume = 1f;
    public float pitch = 1f;
    public float minPitch = 1f;
    public float maxPitch = 1f;
    public float spatialBlend;
    public bool loop;
    public bool replayWhenCalled;
    public SoundType soundType;

    /// <summary>The source made for this record when its player was created.</summary>
    public AudioSource? source;

    /// <summary>A record of the synthesized clip of the same name.</summary>
    public static Sound Synthesized(string name, float volume = 1f, float minPitch = 1f, float maxPitch = 1f, bool replayWhenCalled = true)
    {
        var clip = Content.Sound.GameSounds.Clip(name);
        return new Sound
        {
            name = name,
            clips = clip is null ? [] : [clip],
            volume = volume,
            minPitch = minPitch,
            maxPitch = maxPitch,
            replayWhenCalled = replayWhenCalled,
        };
    }

    /// <summary>Whether the settings' switches let this record play now.</summary>
    public bool Allowed => soundType switch
    {
        SoundType.SFX => Settings.SoundOn,
        SoundType.BGM => Settings.MusicOn,
        _ => true,
    };

    /// <summary>Plays a clip picked at random at a random pitch in the range plus <paramref name="additionalPitch"/>.</summary>
    public void Play(float additionalPitch)
    {
        if (!Allowed || source is null || clips.Length == 0) return;
        if (source.IsPlaying && !replayWhenCalled) return;
        source.Clip = clips[Rng.Range(0, clips.Length)];
        source.Pitch = Rng.Range(minPitch, maxPitch) + additionalPitch;
        source.Play();
    }

    /// <summary>Adds this record's audio source to <paramref name="owner"/>.</summary>
    public void MakeSource(GameObject owner, bool withSpatialBlend)
    {
        source = owner.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        if (withSpatialBlend) source.SpatialBlend = spatialBlend;
    }
}
