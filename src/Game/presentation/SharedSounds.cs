using System.Numerics;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// <see cref="Sound"/> records heard from many objects at once: every copy of a species, the fish's parts, a screen.
/// No copy owns a source, so each play is a one-shot voice (<see cref="Sound.Play"/> without a source); the records'
/// replay rule and the settings' switches apply as they do on a <see cref="SoundController"/>.
/// </summary>
public sealed class SharedSounds : IDetachableSound
{
    private readonly List<Sound> sounds = [];

    /// <summary>Adds a record; the first record of a name is the one played.</summary>
    public SharedSounds Add(Sound sound)
    {
        sounds.Add(sound);
        return this;
    }

    public bool Contains(string name) => Find(name) is not null;

    public void Play(string name, float additionalPitch) => Find(name)?.Play(additionalPitch);

    public void PlayFromDestroyed(string name, Vector3 position) => Find(name)?.PlayFromDestroyed(position);

    private Sound? Find(string name)
    {
        for (int i = 0; i < sounds.Count; i++)
        {
            if (string.Equals(sounds[i].name, name, StringComparison.Ordinal)) return sounds[i];
        }
        return null;
    }
}
