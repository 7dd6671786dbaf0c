using ArcherFish.Engine;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Scenes.World;

/// <summary>
/// The living-world preview's stand-in for the player: every <see cref="interval"/> seconds it lands a shot on the
/// oldest creature in view that is not yet hit, so that creatures fall, float and start ripples.
/// </summary>
public sealed class PreviewMarksman : Behaviour
{
    public float interval = 2.5f;
    public GameObject? shot;

    private float timer;
    private int shotFrames;

    protected override void Update()
    {
        if (shot is null) return;
        if (shotFrames > 0 && --shotFrames == 0) shot.SetActive(false);
        timer += Time.DeltaTime;
        if (timer < interval) return;
        timer = 0f;
        var active = ObjectPool.activeObjects;
        for (int i = 0; i < active.Count; i++)
        {
            var bug = active[i].GetComponent<BugScript>();
            if (bug is null || bug.hit || !bug.isVisible) continue;
            var collider = active[i].GetComponent<Collider>();
            if (collider is null || !collider.Enabled) continue;
            shot.Transform.Position = bug.Transform.Position;
            shot.SetActive(true);
            shotFrames = 3;
            return;
        }
    }
}
