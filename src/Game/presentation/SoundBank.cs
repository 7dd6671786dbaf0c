using ArcherFish.Engine;
using ArcherFish.Engine.Audio;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// Plays synthesized clips by name: each play is a one-shot voice at the entry's volume, pitched up by the extra
/// pitch asked for. A sound that does not restart when called again (the fish's swim) is skipped while its last
/// play is still sounding.
/// </summary>
public sealed class SoundBank : ISoundPlayer
{
    private readonly List<Entry> entries = [];

    /// <summary>Adds a sound; <paramref name="replayWhenCalled"/> false ignores plays while it still sounds.</summary>
    public SoundBank Add(string name, AudioClip clip, float volume = 1f, bool replayWhenCalled = true)
    {
        entries.Add(new Entry(name, clip, volume, replayWhenCalled));
        return this;
    }

    public bool Contains(string name) => Find(name) is not null;

    public void Play(string name, float additionalPitch)
    {
        var entry = Find(name);
        if (entry is null) return;
        float now = Time.UnscaledElapsed;
        if (!entry.ReplayWhenCalled && now < entry.SoundingUntil) return;
        float pitch = Math.Clamp(1f + additionalPitch, 0.1f, 3f);
        entry.SoundingUntil = now + entry.Clip.Length / pitch;
        AudioSystem.PlayOneShot(entry.Clip, entry.Volume, pitch);
    }

    private Entry? Find(string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (string.Equals(entries[i].Name, name, StringComparison.Ordinal)) return entries[i];
        }
        return null;
    }

    private sealed class Entry(string name, AudioClip clip, float volume, bool replayWhenCalled)
    {
        public string Name { get; } = name;
        public AudioClip Clip { get; } = clip;
        public float Volume { get; } = volume;
        public bool ReplayWhenCalled { get; } = replayWhenCalled;
        public float SoundingUntil;
    }
}
