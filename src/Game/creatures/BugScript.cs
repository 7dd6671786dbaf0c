using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// The base of every creature the fish can shoot and eat: visible counting for its spawner group, the despawn clock
/// once it is out of view, the spawn position rule and the first shot's hit (combo step and food list entry).
/// Species override the virtual steps and call the base per-frame step first.
/// </summary>
public class BugScript : Behaviour
{
    /// <summary>Seconds out of view after which the creature goes back to its pool, counted from <see cref="timeToDespawn"/>.</summary>
    public const float DespawnAfter = 5f;

    public ISoundPlayer? soundController;
    public bool willDespawn;
    public bool hasDespawn;
    public float despawnTimer;
    public bool isVisible;

    /// <summary>Where the despawn clock starts when the creature leaves the view: it goes back after 5 − this seconds.</summary>
    public float timeToDespawn;

    public bool hit;

    /// <summary>The spawner group that placed it: the key of its visible count.</summary>
    public string groupName = "";

    private bool inViewSinceSpawn;

    protected override void OnEnable()
    {
        inViewSinceSpawn = false;
        ResetFood();
    }

    public virtual void ResetFood()
    {
        hit = false;
        willDespawn = false;
        hasDespawn = false;
        despawnTimer = 0f;
    }

    protected override void OnBecameVisible()
    {
        if (!inViewSinceSpawn)
        {
            inViewSinceSpawn = true;
            CreatureReport.InView(GameObject.Name);
        }
        OnVisible();
    }

    protected override void OnBecameInvisible() => OnInvisible();

    public virtual void OnVisible()
    {
        willDespawn = false;
        isVisible = true;
        despawnTimer = 0f;
        if (!hit) ObjectCounter.AddVisibleFood(groupName);
    }

    public virtual void OnInvisible()
    {
        willDespawn = true;
        despawnTimer = timeToDespawn;
        isVisible = false;
        if (!hit) ObjectCounter.DeductVisibleFood(groupName);
    }

    /// <summary>Where the creature appears when a spawner proposes <paramref name="position"/>; runs while it is still pooled.</summary>
    public virtual Vector3 SpawnPosRule(Vector3 position)
    {
        soundController?.Play("Spawn", 0f);
        return new Vector3(position.X + Rng.Range(-8, 8), position.Y + Rng.Range(-5f, -2f), position.Z);
    }

    /// <summary>The per-frame step: runs the despawn clock.</summary>
    protected override void Update()
    {
        if (!willDespawn) return;
        despawnTimer += Time.DeltaTime;
        if (despawnTimer > DespawnAfter)
        {
            despawnTimer = 0f;
            ObjectPool.DespawnObject(GameObject);
        }
    }

    /// <summary>The contact handler: the first shot to touch the creature turns it into food.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bullet") || hit) return;
        hit = true;
        ObjectCounter.DeductVisibleFood(groupName);
        ObjectCounter.AddFood(GameObject);
        CountHit(Transform.Position);
    }

    /// <summary>
    /// The fish has eaten the creature: one still counted as in view (eaten without being shot) is counted off, so its
    /// spawner group does not stay one too full; it counts as taken from then on.
    /// </summary>
    public void CountOffEaten()
    {
        if (!hit && isVisible) ObjectCounter.DeductVisibleFood(groupName);
        hit = true;
        isVisible = false;
    }

    /// <summary>A shot has hit the creature: one more in the combo, its label at <paramref name="at"/>, and the report line.</summary>
    public void CountHit(Vector3 at)
    {
        Score.AddCombo();
        Score.instance?.ShowComboText(at);
        CreatureReport.Hit(GameObject.Name);
    }
}
