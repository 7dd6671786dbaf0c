using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>Refuse that falls from the ledge and can hurt a rival archer it lands on; it goes away on its own clock.</summary>
public class Obstacle : Behaviour
{
    public float Damage;
    public float DespawnTime = 2f;
    public float DespawnTimer;
}
