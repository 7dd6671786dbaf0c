using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Sound;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// The process-wide player of interface and general sounds, by name. Created once, it survives scene changes and a
/// second copy removes itself; it also plays "Click" for every button of the interface that asks for a click sound.
/// </summary>
public sealed class AudioManager : KeptService<AudioManager>, ISoundPlayer
{
    public static AudioManager? instance;

    public Sound[] sounds = [];

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
        foreach (var sound in sounds) sound.MakeSource(GameObject, withSpatialBlend: false);
        GlobalSound.Player = this;
        Button.ClickSoundHook = _ => Play("Click", 0f);
    }

    protected override void OnDestroy()
    {
        if (!Release(ref instance)) return;
        if (GlobalSound.Player == this) GlobalSound.Player = null;
        Button.ClickSoundHook = null;
    }

    /// <summary>Plays the first record of that name; a name without a record does nothing.</summary>
    public void Play(string name, float additionalPitch)
    {
        for (int i = 0; i < sounds.Length; i++)
        {
            if (sounds[i].name != name) continue;
            sounds[i].Play(additionalPitch);
            return;
        }
    }

    /// <summary>The records of every global sound name, synthesized.</summary>
    public static Sound[] DefaultSounds()
    {
        var list = new Sound[GameSounds.GlobalNames.Length];
        for (int i = 0; i < list.Length; i++)
        {
            string name = GameSounds.GlobalNames[i];
            list[i] = name == "Swim"
                ? Sound.Synthesized(name, volume: 0.7f, minPitch: 0.9f, maxPitch: 1.1f, replayWhenCalled: false)
                : Sound.Synthesized(name, minPitch: 0.97f, maxPitch: 1.03f);
        }
        return list;
    }
}
