/*
 * Drives tweens through a HeadlessHost in frames of 0.1 seconds and checks the values and
 * callbacks left after a known number of steps. Setup supplies the host and one transform; a test
 * starts tweens, steps the host, then reads the transform or whatever the callbacks recorded.
 * Linear easing is set where a halfway value is compared with a fixed number, so that value
 * follows from time over duration. Finished and killed tweens return to a pool, so some tests
 * check that old handles and callbacks do not affect a tween's next use.
 */
using System.Collections;
using System.Numerics;

namespace ArcherFish.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Plain properties that give Fade, Fill and Tint something to write to, without any drawing.
    /// </summary>
    private sealed class Tinted : Behaviour, IHasColor, IHasFill
    {
        public Color Color { get; set; } = Color.White;
        public float FillAmount { get; set; }
    }

    private static (HeadlessHost Host, Transform T) Setup()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        return (host, new GameObject("t").Transform);
    }

    [Fact]
    public void Move_follows_its_curve_and_completes_once_at_the_target()
    {
        var (host, t) = Setup();
        var done = 0;
        var tween = Tween.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        host.Step(5);
        Assert.Equal(5f, t.Position.X, 4);
        // A tween started on a transform is found through its game object as well.
        Assert.True(Tween.IsTweening(t) && Tween.IsTweening(t.GameObject));
        host.Step(5);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        // Steps on past the end to show that completion is not reported a second time.
        host.Step(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_taken_when_the_tween_starts()
    {
        var (host, t) = Setup();
        Tween.LocalMoveX(t, 4f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Step(3);
        // Moved 0.3 seconds into the 0.5 second delay. The tween must start from this 2 and not
        // from the 0 it was created at, so half a second after the delay it stands at 3, midway
        // between 2 and 4.
        t.LocalPosition = new Vector3(2, 0, 0);
        host.Step(2);
        Assert.Equal(2f, t.LocalPosition.X, 4);
        host.Step(5);
        Assert.Equal(3f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Kill_never_completes_complete_jumps_to_the_end_and_calls()
    {
        var (host, t) = Setup();
        var tint = t.GameObject.AddComponent<Tinted>();
        var calls = new List<string>();
        Tween.Scale(t, 2f, 1f).OnComplete(() => calls.Add("scale"));
        Tween.Fade(tint, 0f, 1f).OnComplete(() => calls.Add("fade"));
        Tween.Fill(tint, 1f, 1f).SetId("fill").OnComplete(() => calls.Add("fill"));
        host.Step(2);

        Assert.Equal(1, Tween.Kill("fill"));
        // The fill tween is already gone by its id, which leaves scale and fade. Fade targets the
        // component, yet is found through the game object that owns it.
        Assert.Equal(2, Tween.Kill(t.GameObject));
        // Two seconds, well past the one second durations, so a surviving tween would have called
        // back.
        host.Step(20);
        Assert.Empty(calls);
        Assert.False(Tween.IsTweening(t.GameObject));

        Tween.Scale(t, 3f, 1f).OnComplete(() => calls.Add("scale"));
        host.Step();
        Tween.Complete(t);
        Assert.Equal(["scale"], calls);
        Assert.Equal(new Vector3(3f), t.LocalScale);
    }

    [Fact]
    public void Completion_with_state_runs_in_the_order_given_never_after_a_kill_and_not_again_on_the_reused_tween()
    {
        var (host, t) = Setup();
        var calls = new List<string>();
        // The static lambdas capture nothing and receive the list as state. Mixing them with a
        // capturing lambda checks that both kinds share one order, whichever is added first.
        Tween.Timer(t, 0.1f)
            .OnComplete(calls, static c => c.Add("first"))
            .OnComplete(() => calls.Add("second"))
            .OnComplete(calls, static c => c.Add("third"));
        Tween.Timer(t, 0.1f).OnComplete(() => calls.Add("plain")).OnComplete(calls, static c => c.Add("after plain"));
        host.StepSeconds(0.2f);
        Assert.Equal(["first", "second", "third", "plain", "after plain"], calls);

        calls.Clear();
        Tween.Timer(t, 0.1f).OnComplete(calls, static c => c.Add("killed"));
        Tween.Kill(t);
        Tween.Timer(t, 0.1f); // takes the killed tween from the pool
        host.StepSeconds(0.2f);
        // The second timer has completed by now, so a callback left on the reused tween would have
        // added "killed".
        Assert.Empty(calls);
    }

    /// <summary>
    /// An even number of ping-pong loops ends at the start (0), an odd number at the target (10),
    /// and -1 goes on without end. The end position is not checked in rows where the tween is still
    /// running.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 2.9f, true, 10f)]
    [InlineData(3, LoopType.Restart, 3.05f, false, 10f)]
    [InlineData(2, LoopType.PingPong, 2.05f, false, 0f)]
    [InlineData(3, LoopType.PingPong, 3.05f, false, 10f)]
    [InlineData(-1, LoopType.PingPong, 100f, true, 0f)]
    public void Loops_restart_or_ping_pong_and_end_at_the_right_side(int loops, LoopType type, float seconds, bool stillRunning, float endX)
    {
        var (host, t) = Setup();
        var done = false;
        var tween = Tween.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done = true);
        host.StepSeconds(seconds);
        Assert.Equal(stillRunning, tween.IsActive);
        Assert.Equal(!stillRunning, done);
        if (!stillRunning) Assert.Equal(endX, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Ping_pong_comes_back_along_the_same_curve()
    {
        var (host, t) = Setup();
        Tween.LocalMoveX(t, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.PingPong);
        host.StepSeconds(0.3f);
        var forth = t.LocalPosition.X;
        // Brings the time to 1.7 seconds, 0.7 into the way back, which leaves 0.3 to go: the same
        // point on the curve as 0.3 seconds on the way out.
        host.StepSeconds(1.4f);
        Assert.Equal(forth, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Game_time_tweens_slow_with_the_time_scale_real_time_tweens_do_not()
    {
        var (host, t) = Setup();
        var other = new GameObject("o").Transform;
        Time.TimeScale = 0.05f;
        Tween.LocalMoveX(t, 1f, 1f).SetEase(Ease.Linear);
        Tween.LocalMoveX(other, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // Half a second of real time is 0.5 * 0.05 = 0.025 seconds of game time, so only the
        // second tween gets halfway.
        host.Step(5);
        Assert.Equal(0.025f, t.LocalPosition.X, 4);
        Assert.Equal(0.5f, other.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_may_kill_itself_or_its_targets_tweens_from_its_own_update_and_start_others_when_it_completes()
    {
        var (host, t) = Setup();
        var completed = false;
        var updates = 0;
        Tween.Scale(t, 5f, 1f);
        // The callback kills everything on the transform, the scale tween and its own tween
        // included, in the middle of an update. Its completion must then stay silent.
        Tween.Value(t, 0f, 1f, 1f, static (tr, _) => Tween.Kill(tr)).OnComplete(() => completed = true);
        // Assigned before the lambda that captures it, as the compiler requires; the lambda sees
        // the real handle by the time it runs.
        Tween self = default;
        self = Tween.Value(0f, 1f, 1f, _ => { updates++; self.Kill(); });
        host.Step(3);
        Assert.False(Tween.IsTweening(t));
        Assert.False(completed);
        Assert.Equal(1, updates);

        var chain = new List<float>();
        Tween.Timer(0.2f).OnComplete(() => Tween.Value(0f, 1f, 0.2f, v => chain.Add(v)).SetEase(Ease.Linear));
        // Six frames cover the 0.2 second timer and the 0.2 second tween it starts, with some to
        // spare.
        host.Step(6);
        Assert.Equal(1f, chain[^1]);
    }

    [Fact]
    public void A_finished_handle_is_inert_even_after_its_pooled_tween_is_reused()
    {
        var (host, t) = Setup();
        var old = Tween.Timer(0.1f);
        host.Step(2);
        var fresh = Tween.LocalMoveY(t, 1f, 1f);
        old.Kill();
        // If the old handle still reached the pooled tween, this delay or the kill above would
        // stop the new movement, and Y would stay at 0.
        old.SetDelay(5f);
        host.Step();
        Assert.True(fresh.IsActive);
        Assert.True(t.LocalPosition.Y > 0f);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_and_a_destroyed_target_stops_its_tweens()
    {
        var (host, t) = Setup();
        var owner = new GameObject("owner").AddComponent<Ticker>();
        var marks = new List<int>();
        IEnumerator Run()
        {
            yield return Tween.LocalMoveY(t, 1f, 0.5f).WaitForCompletion();
            marks.Add(Time.FrameCount);
        }
        owner.StartRoutine(Run());
        host.Step(6);
        // The movement takes five frames, and the routine must resume in the very frame that
        // finishes it, not one later.
        Assert.Equal([5], marks);

        var done = false;
        Tween.Scale(t, 2f, 1f).OnComplete(() => done = true);
        // The scale tween is only just started, so it must be dropped without calling back and
        // without staying in the active count.
        GameObject.Destroy(t.GameObject);
        host.Step(20);
        Assert.False(done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Rotation_turns_the_short_way_and_tint_blends_colours()
    {
        var (host, t) = Setup();
        var tint = t.GameObject.AddComponent<Tinted>();
        // From 350 to 10 the short way is 20 degrees through zero, so halfway is 0; the long way
        // would pass 180. Angles.Delta is used because the angle may read as just under 360.
        t.LocalEulerAngles = new Vector3(0, 0, 350);
        Tween.LocalRotate(t, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        Tween.Tint(tint, new Color(1, 0, 0), new Color(0, 0, 1), 1f).SetEase(Ease.Linear);
        host.Step(5);
        Assert.Equal(0f, Angles.Delta(0f, t.LocalEulerAngles.Z), 3);
        Assert.Equal(new Color(0.5f, 0, 0.5f), tint.Color);
    }
}
