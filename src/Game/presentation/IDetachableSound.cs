using System.Numerics;

namespace ArcherFish.Game.Presentation;

/// <summary>A sound player that can also leave a sound behind that outlives its object (a creature turned to steam).</summary>
public interface IDetachableSound : ISoundPlayer
{
    void PlayFromDestroyed(string name, Vector3 position);
}
