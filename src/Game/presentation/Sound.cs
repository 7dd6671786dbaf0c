using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;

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

    /// <summary>When the last one-shot play of a record without a source began and ends, in real time.</summary>
    private float soundingFrom, soundingUntil;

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

    /// <summary>An effect record of one clip.</summary>
    public static Sound Effect(string name, AudioClip clip, float volume = 1f, bool replayWhenCalled = true) => new()
    {
        name = name,
        clips = [clip],
        volume = volume,
        replayWhenCalled = replayWhenCalled,
    };

    /// <summary>Whether the settings' switches let this record play now.</summary>
    public bool Allowed => soundType switch
    {
        SoundType.SFX => Settings.SoundOn,
        SoundType.BGM => Settings.MusicOn,
        _ => true,
    };

    /// <summary>
    /// Plays a clip picked at random at a random pitch in the range plus <paramref name="additionalPitch"/>: on the
    /// record's source, or as a one-shot voice when it has none (a record shared by many objects).
    /// </summary>
    public void Play(float additionalPitch)
    {
        if (!Allowed || clips.Length == 0) return;
        if (source is null)
        {
            PlayOneShot(additionalPitch);
            return;
        }
        if (source.IsPlaying && !replayWhenCalled) return;
        source.Clip = clips[LookRandom.Shared.Range(0, clips.Length)];
        source.Pitch = LookRandom.Shared.Range(minPitch, maxPitch) + additionalPitch;
        source.Play();
    }

    /// <summary>Plays a clip once at <paramref name="position"/> at the record's volume, on a voice of its own that outlives the caller.</summary>
    public void PlayFromDestroyed(Vector3 position)
    {
        if (!Allowed || clips.Length == 0) return;
        AudioSystem.PlayOneShot(clips[LookRandom.Shared.Range(0, clips.Length)], volume, 1f, position);
    }

    private void PlayOneShot(float additionalPitch)
    {
        float now = Time.UnscaledElapsed;
        // A clock behind the last play's start belongs to a new game loop: nothing of this record sounds there.
        if (!replayWhenCalled && now >= soundingFrom && now < soundingUntil) return;
        // Nothing to choose draws nothing, so a shared record never moves the game's random sequence for no reason.
        var clip = clips.Length == 1 ? clips[0] : clips[LookRandom.Shared.Range(0, clips.Length)];
        float drawn = minPitch == maxPitch ? minPitch : LookRandom.Shared.Range(minPitch, maxPitch);
        float pitch = Math.Clamp(drawn + additionalPitch, 0.1f, 3f);
        soundingFrom = now;
        soundingUntil = now + clip.Length / pitch;
        AudioSystem.PlayOneShot(clip, volume, pitch);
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
