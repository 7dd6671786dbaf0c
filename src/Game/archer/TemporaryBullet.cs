using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>
/// A frenzy shot's own life: its trail and sound are set loose when it starts so they are not cut off, the shot is
/// destroyed when it ends, and the trail and sound follow 10 seconds later.
/// </summary>
public sealed class TemporaryBullet : Behaviour
{
    private const float LeftoverLife = 10f;

    public GameObject? trail;
    public GameObject? soundController;

    protected override void Start()
    {
        trail?.Transform.SetParent(null, true);
        soundController?.Transform.SetParent(null, true);
    }

    protected override void OnDisable() => GameObject.Destroy(GameObject);

    protected override void OnDestroy()
    {
        DestroyLater(trail);
        DestroyLater(soundController);
    }

    private static void DestroyLater(GameObject? leftover)
    {
        if (leftover is null) return;
        Tween.Timer(LeftoverLife).OnComplete(() => GameObject.Destroy(leftover));
    }
}
