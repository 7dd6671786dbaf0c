/*
 * Checks the clock, the fixed-step accumulator, routines and the main-thread queue by stepping a
 * host with a known frame length. Because frame lengths are fixed, the tests can name the exact
 * frame in which something must happen. Runner walks through the kinds of wait in one routine and
 * writes a mark with the frame number after each, so a wait that is a frame early or late changes
 * a mark.
 */
using System.Collections;

namespace ArcherFish.Engine.Tests.Loop;

public class TimeAndRoutineTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            // Inside a fixed step DeltaTime reads as the fixed step, not as the frame time.
            SeenDelta = Time.DeltaTime;
        }
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_through_the_accumulator()
    {
        var host = new HeadlessHost(frameSeconds: 0.05f);
        var c = new GameObject("c").AddComponent<FixedCounter>();
        host.Step(10);
        // Ten frames of 0.05 s make 0.5 s, which holds 25 steps of 0.02 s.
        Assert.Equal(25, c.Steps);
        Assert.Equal(0.02f, c.SeenDelta);

        Time.TimeScale = 0.05f;
        // 40 frames of 0.05 s at scale 0.05 add only 0.1 s of game time, so five more steps.
        host.Step(40);
        Assert.Equal(30, c.Steps);
        Assert.Equal(0.0025f, Time.DeltaTime, 6);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime);
        Assert.Equal(50, Time.FrameCount);
    }

    [Fact]
    public void Smoothed_frame_time_follows_the_frame_time_gradually()
    {
        var host = new HeadlessHost(frameSeconds: 0.01f);
        host.Step(30);
        Assert.Equal(0.01f, Time.SmoothDeltaTime, 4);
        host.FrameSeconds = 0.03f;
        host.Step();
        // One longer frame must move the average, but not all the way to 0.03.
        Assert.InRange(Time.SmoothDeltaTime, 0.0101f, 0.0299f);
        host.Step(60);
        Assert.Equal(0.03f, Time.SmoothDeltaTime, 4);
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Marks = [];
        public bool Flag;

        public IEnumerator Waits()
        {
            Marks.Add("start " + Time.FrameCount);
            yield return null;
            Marks.Add("frame " + Time.FrameCount);
            yield return new WaitForSeconds(1f);
            Marks.Add("game " + Time.FrameCount);
            yield return new WaitForSecondsRealtime(0.5f);
            Marks.Add("real " + Time.FrameCount);
            yield return new WaitUntil(() => Flag);
            Marks.Add("until " + Time.FrameCount);
            // Yielding an enumerator runs it as a nested routine, which starts in the same frame;
            // this one resumes when it has finished.
            yield return Nested();
            Marks.Add("nested done " + Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            Marks.Add("end of frame " + Time.FrameCount);
            yield return WaitForFixedUpdate.Instance;
            Marks.Add("fixed " + Time.InFixedStep);
        }

        private IEnumerator Nested()
        {
            Marks.Add("nested " + Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Game_time_waits_slow_with_the_time_scale_real_time_waits_do_not()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var r = new GameObject("r").AddComponent<Runner>();
        host.Step();
        Time.TimeScale = 0.5f;
        // A routine runs up to its first yield inside this call, so the first mark carries frame
        // 1.
        r.StartRoutine(r.Waits());
        host.Step();
        Assert.Equal(["start 1", "frame 2"], r.Marks);
        // At half speed a frame adds 0.05 s of game time, so the 1 s wait takes 20 frames. After
        // 19 it must still be waiting; the next step, frame 22, ends it.
        host.Step(19);
        Assert.Equal(2, r.Marks.Count);
        host.Step();
        Assert.Equal("game 22", r.Marks[^1]);
        // Real time ignores the scale: 0.5 s is five frames of 0.1 s.
        host.Step(5);
        Assert.Equal("real 27", r.Marks[^1]);
        host.Step(3);
        r.Flag = true;
        host.Step();
        Assert.Equal(["until 31", "nested 31"], r.Marks[^2..]);
        // The nested routine ends in frame 32, and the end-of-frame wait that follows is met
        // within that same frame.
        host.Step();
        Assert.Equal(["nested done 32", "end of frame 32"], r.Marks[^2..]);
        host.Step();
        Assert.Equal("fixed True", r.Marks[^1]);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_task_and_stops_with_its_behaviour()
    {
        var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Ticker>();
        var source = new TaskCompletionSource();
        var log = new List<string>();
        IEnumerator Waiter(Routine other)
        {
            yield return other;
            log.Add("other done");
            yield return source.Task;
            log.Add("task done");
        }
        IEnumerator Short()
        {
            yield return null;
            yield return null;
        }
        var shortOne = owner.StartRoutine(Short());
        // Waiter yields the Routine handle, so it shares the routine already running instead of
        // starting a second one.
        owner.StartRoutine(Waiter(shortOne));
        host.Step(3);
        Assert.Equal(["other done"], log);
        source.SetResult();
        host.Step();
        Assert.Equal(["other done", "task done"], log);

        var ticking = owner.StartRoutine(owner.Tick());
        owner.StopAllRoutines();
        host.Step(2);
        Assert.False(ticking.IsRunning);
        // The single tick comes from the start call itself; after the stop, two more frames add
        // none.
        Assert.Equal(1, owner.Ticks);
    }

    [Fact]
    public void Main_thread_queue_runs_posts_from_other_threads_at_the_start_of_the_next_frame()
    {
        var host = new HeadlessHost();
        var ran = new List<int>();
        var worker = new Thread(() => MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing has run: a post only queues, and Step runs it on
        // the thread that owns the loop.
        Assert.Empty(ran);
        host.Step();
        Assert.Equal([Environment.CurrentManagedThreadId], ran);
    }
}
