using System.Numerics;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>A creature's sound player that can also leave a sound behind that outlives the creature.</summary>
public interface IDetachableSound : ISoundPlayer
{
    void PlayFromDestroyed(string name, Vector3 position);
}
