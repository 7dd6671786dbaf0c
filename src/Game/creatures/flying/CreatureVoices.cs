using System.Numerics;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>
/// A species' sounds, shared by every copy of it. Its plays are one-shot voices that do not belong to the creature,
/// so a sound played "from destroyed" simply keeps going after the creature is gone.
/// </summary>
public sealed class CreatureVoices(SoundBank bank) : IDetachableSound
{
    public void Play(string name, float additionalPitch) => bank.Play(name, additionalPitch);

    public void PlayFromDestroyed(string name, Vector3 position) => bank.Play(name, 0f);
}
