using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>A zone that ends every shot entering it.</summary>
public sealed class DestroyBullet : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Bullet")) other.GameObject.SetActive(false);
    }
}
