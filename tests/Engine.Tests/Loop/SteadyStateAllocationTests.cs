/*
 * Guards the frame loop against garbage: once warmed up, 120 busy frames must allocate no bytes on
 * the thread that steps them. Busy puts a routine, tweens, movement and trigger callbacks into
 * play on 50 objects. Its own code must not allocate per frame either, or the test would fail for
 * the wrong reason.
 */
using System.Collections;
using System.Numerics;

namespace ArcherFish.Engine.Tests.Loop;

public class SteadyStateAllocationTests
{
    private sealed class Cell
    {
        public float Value;
    }

    private sealed class Busy : Behaviour
    {
        public Cell Cell = new();
        /// <summary>
        /// Shared and reused, because a new wait on every pass of the loop would itself allocate.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);
        public int Done;

        protected override void Start() => StartRoutine(Loop());
        protected override void Update()
        {
            Transform.LocalPosition += new Vector3(MathF.Sin(Time.Elapsed) * Time.DeltaTime, 0, 0);
            // At 0.01 s the tween is shorter than a 1/60 s frame, so tweens keep starting and
            // completing. The static lambdas capture nothing and get their target as an argument,
            // which avoids a closure per call.
            Tween.Value(Cell, 0f, 1f, 0.01f, static (c, v) => c.Value = v).SetEase(Ease.OutBack).SetDelay(0f).OnComplete(this, static b => b.Done++);
        }
        protected override void FixedUpdate() => Transform.Rotate(new Vector3(0, 0, 1));
        protected override void OnTriggerEnter(Collider other) => Done++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Pause;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_frame_with_behaviours_routines_triggers_and_tweens_started_and_completed_allocates_nothing()
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("b" + i);
            // Neighbours are 0.3 apart with radius 0.2 each, so they overlap and raise trigger
            // callbacks.
            go.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            go.AddComponent<Busy>();
            go.AddComponent<CircleCollider>().Radius = 0.2f;
            Tween.LocalMoveY(go.Transform, 1f, 0.5f).SetLoops(-1, LoopType.PingPong);
        }
        // Two seconds of warm-up let one-time allocations happen before the count is taken.
        host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
