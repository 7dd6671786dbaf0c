using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>
/// A flying creature's own sounds by name. A sound that is still playing is not started again (the dragonfly asks for
/// its hum every frame); a sound played "from destroyed" is a one-shot at a point that outlives the creature.
/// </summary>
public sealed class InsectSoundPlayer : Behaviour, IDetachableSound
{
    /// <summary>The clips by sound name; a name without a clip is silent.</summary>
    public Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public float volume = 0.6f;

    private AudioSource? source;
    private string playing = "";

    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0.5f;
    }

    public void Play(string name, float additionalPitch)
    {
        if (source is null || !clips.TryGetValue(name, out var clip)) return;
        if (source.IsPlaying && string.Equals(playing, name, StringComparison.Ordinal)) return;
        playing = name;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = 1f + additionalPitch;
        source.Play();
    }

    /// <summary>Plays a sound at <paramref name="position"/> that keeps going after the creature is gone.</summary>
    public void PlayFromDestroyed(string name, Vector3 position)
    {
        if (clips.TryGetValue(name, out var clip)) AudioSystem.PlayOneShot(clip, volume, 1f, position);
    }
}
