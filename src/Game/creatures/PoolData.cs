using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures;

/// <summary>One row of the pool's table: how many copies of which template, found under which name.</summary>
public sealed class PoolData
{
    public string name = "";
    public GameObject? objectToPool;
    public int amount;
}
