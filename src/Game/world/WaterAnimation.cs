/*
 * Moves two heights against each other and writes them alternately to the inner points of a
 * spline. Start takes the spline from the renderer; without one, Update still runs the timer and
 * heights but writes nothing.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Shapes;

namespace ArcherFish.Game.World;

/// <summary>Makes the water's surface undulate: neighbouring spline points rise and fall against each other.</summary>
public sealed class WaterAnimation : Behaviour
{
    private const float SwingTime = 0.75f;
    private const float PointSpeed = 0.05f;

    public SpriteShapeRenderer? water;
    public Spline? spline;
    public float UpValue = 1.51f;
    public float DownValue = 0.99f;
    public float Direction = 1f;
    public float CurrentYOne = 1f;
    public float CurrentYTwo = 1f;
    public float Timer;

    protected override void Start()
    {
        water ??= GetComponent<SpriteShapeRenderer>();
        spline = water?.Spline;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Timer += dt;
        if (Timer >= SwingTime)
        {
            Direction = -Direction;
            Timer = 0f;
        }
        float evenTarget = Direction == 1f ? UpValue : DownValue;
        float oddTarget = Direction == 1f ? DownValue : UpValue;
        // With the defaults a 0.75 s swing covers about 0.75 * 0.05 = 0.0375, so this height
        // climbs from 1 to roughly 1.0375 before turning, well short of UpValue.
        CurrentYOne = MoveTowards(CurrentYOne, evenTarget, dt * PointSpeed);
        CurrentYTwo = MoveTowards(CurrentYTwo, oddTarget, dt * PointSpeed);
        if (spline is null) return;
        int count = spline.GetPointCount();
        // Skips the first and last points, so with fewer than three points nothing is written.
        for (int i = 1; i <= count - 2; i++)
        {
            var p = spline.GetPosition(i);
            spline.SetPosition(i, new Vector3(p.X, i % 2 == 0 ? CurrentYOne : CurrentYTwo, 0f));
        }
    }

    internal static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
