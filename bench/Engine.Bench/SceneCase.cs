/*
 * Builds the busy scene that the scene benchmark measures. Build registers a scene whose callback
 * creates the objects, loads it, steps the loop once and returns it. An object's index decides
 * what it carries besides its Drifter, which moves it and counts its trigger contacts. The
 * contacts also feed the static Enters, which the benchmark reads afterwards.
 */
using System.Collections;
using System.Numerics;

namespace ArcherFish.Engine.Bench;

/// <summary>
/// A busy run scene: 1,000 objects with behaviours (per-frame movement, some with fixed steps and routines),
/// 200 trigger colliders drifting through each other, and 500 tweens looping forever.
/// </summary>
internal static class SceneCase
{
    /// <summary>
    /// Colliders go to the first objects (0 to 199) and tweens to the last (500 to 999), so no
    /// object has both as long as the two counts together don't exceed Objects.
    /// </summary>
    public const int Objects = 1000;
    public const int Colliders = 200;
    public const int Tweens = 500;

    /// <summary>Trigger enters seen so far, to show the contacts are real.</summary>
    public static int Enters;

    private sealed class Drifter : Behaviour
    {
        public Vector3 Velocity;
        public int Contacts;
        /// <summary>
        /// One instance serves all the routines, so waiting creates no new object each time round.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        public bool WithRoutine;

        protected override void Start()
        {
            // Build sets WithRoutine after AddComponent returns, so this relies on Start running
            // later than that.
            if (WithRoutine) StartRoutine(Blink());
        }

        protected override void Update()
        {
            var p = Transform.LocalPosition + Velocity * Time.DeltaTime;
            // The position past the border is still stored and only the direction turns. From
            // 19.98 at 3 units a second, a 1/60 s step gives 20.03; the next one returns to 19.98.
            if (p.X is < -20f or > 20f) Velocity.X = -Velocity.X;
            if (p.Y is < -10f or > 10f) Velocity.Y = -Velocity.Y;
            Transform.LocalPosition = p;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            // Contacts falls again on exit and so tells the current overlaps, while Enters only
            // grows.
            Contacts++;
            Enters++;
        }
        protected override void OnTriggerExit(Collider other) => Contacts--;

        private IEnumerator Blink()
        {
            while (true)
            {
                yield return Pause;
                Velocity.Z = -Velocity.Z;
                yield return null;
            }
        }
    }

    private sealed class Stepper : Behaviour
    {
        public float Angle;
        protected override void FixedUpdate() => Angle += 90f * Time.DeltaTime;
    }

    public static FrameLoop Build(int seed = 1)
    {
        var loop = new FrameLoop();
        // All values come from this one generator in a fixed order, so adding or moving a draw
        // changes every later object.
        var rng = new RandomSource(seed);
        SceneManager.Register("Bench", _ =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var go = new GameObject("bug" + i);
                go.Transform.LocalPosition = new Vector3(rng.Range(-20f, 20f), rng.Range(-10f, 10f), 0);
                var d = go.AddComponent<Drifter>();
                d.Velocity = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), 1f);
                // Gives 200 objects a routine; the next test gives 250 a Stepper.
                d.WithRoutine = i % 5 == 0;
                if (i % 4 == 0) go.AddComponent<Stepper>();
                if (i < Colliders)
                {
                    if (i % 2 == 0) go.AddComponent<CircleCollider>().Radius = 0.4f;
                    else go.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.5f);
                }
                if (i >= Objects - Tweens)
                {
                    var child = new GameObject("wing", go.Transform);
                    Tween.Scale(child.Transform, 1.2f, rng.Range(0.3f, 1.2f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
                }
            }
        });
        SceneManager.LoadScene("Bench");
        // This step comes on top of the warm-up that FrameMeter counts.
        loop.Step(1f / 60f);
        return loop;
    }
}
