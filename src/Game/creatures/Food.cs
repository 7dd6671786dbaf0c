using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// The base of every edible item. When the fish's mouth touches the object during a run, the enabled food
/// behaviour applies its effect once, the item is taken off the food list, drawn into the mouth while it shrinks,
/// and goes back to its pool.
/// </summary>
public abstract class Food : Behaviour
{
    private const float DrawInTime = 0.25f;
    private const float DrawInSpeed = 5f;
    private const float SwallowDistance = 0.05f;

    /// <summary>Called with the eaten item so that the run's catches can be counted per species.</summary>
    public static Action<Food>? Eaten;

    public float value;
    public int score = 100;
    public Vector3 defaultScale;

    private bool defaultScaleTaken;
    private Transform? mouth;
    private bool finishing;
    protected override void Start()
    {
        if (defaultScaleTaken) return;
        defaultScale = Transform.LocalScale;
        defaultScaleTaken = true;
    }

    /// <summary>The item's effect on the run; the base adds its points at the current combo.</summary>
    public virtual void Effect(Collider mouthContact)
    {
        Score.instance?.AddScore(score);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !GameData.GameStart || !other.CompareTag("Mouth")) return;
        Enabled = false;
        CreatureReport.Eaten(GameObject.Name);
        Eaten?.Invoke(this);
        GetComponent<BugScript>()?.CountOffEaten();
        Effect(other);
        ObjectCounter.RemoveFood(GameObject);
        mouth = other.Transform;
        finishing = false;
        Tween.Scale(Transform, new Vector3(0.35f), DrawInTime).SetEase(Ease.OutExpo);
        Tween.Value(this, 0f, 1f, DrawInTime, static (food, _) => food.DrawIn()).SetEase(Ease.OutExpo).OnComplete(this, static food => food.Finish());
    }

    private void DrawIn()
    {
        if (finishing || mouth is null) return;
        var position = Transform.Position;
        var next = MoveTowards(position, mouth.Position, DrawInSpeed * Time.DeltaTime);
        Transform.Position = next;
        if (Vector3.Distance(next, mouth.Position) < SwallowDistance)
        {
            Tween.Kill(GameObject);
            Finish();
        }
    }

    private void Finish()
    {
        if (finishing) return;
        finishing = true;
        Transform.LocalScale = defaultScale;
        ObjectPool.DespawnObject(GameObject);
        Enabled = true;
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
