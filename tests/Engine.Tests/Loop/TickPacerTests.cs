/*
 * Checks the split between display frames and fixed ticks of 1/120 s. TickPacer turns the length
 * of a display frame into a number of ticks owed and carries the remainder over, while
 * FrameLoop.StepTicks runs that many updates and then draws once.
 */
namespace ArcherFish.Engine.Tests.Loop;

public class TickPacerTests
{
    [Theory]
    [InlineData(30, 60, 240)]     // four ticks a frame
    [InlineData(60, 120, 240)]
    [InlineData(144, 288, 240)]   // some frames owe no tick
    [InlineData(45, 90, 240)]     // ticks do not divide the frames evenly
    public void Any_frame_rate_runs_the_same_ticks_for_the_same_real_time(int framesPerSecond, int frames, int ticksWanted)
    {
        // One pacer serves the whole run, since it holds the fraction of a tick left between
        // frames. All rows last two seconds, so 240 ticks are due; rounding may leave the last one
        // still owed.
        var pacer = new TickPacer();
        int ticks = 0;
        for (int i = 0; i < frames; i++) ticks += pacer.TicksFor(1f / framesPerSecond);
        Assert.InRange(ticks, ticksWanted - 1, ticksWanted);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_stall_or_a_bad_frame_time_never_runs_more_than_a_third_of_a_second(float seconds)
    {
        var pacer = new TickPacer();
        // 40 ticks of 1/120 s make a third of a second.
        Assert.InRange(pacer.TicksFor(seconds), 0, 40);
        // Nothing of it is owed afterwards.
        Assert.Equal(2, pacer.TicksFor(1f / 60f));
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public float RealSeen;
        protected override void Update()
        {
            Updates++;
            RealSeen += Time.UnscaledDeltaTime;
        }
    }

    [Fact]
    public void A_display_frame_of_several_ticks_updates_each_tick_and_draws_once()
    {
        var loop = new FrameLoop();
        var counter = new GameObject("c").AddComponent<Counter>();
        int draws = 0;
        loop.Render = () => draws++;
        loop.StepTicks(4, 1f / 120f, 1f / 30f);
        // A frame that owes no tick still draws but must not call Update, so the counter stays at
        // 4.
        loop.StepTicks(0, 1f / 120f, 1f / 200f);
        Assert.Equal(4, counter.Updates);
        Assert.Equal(4f / 120f, counter.RealSeen, 5);
        Assert.Equal(2, draws);
        // The frame rate the player sees, not the ticks.
        Assert.InRange(Time.SmoothDeltaTime, 1f / 200f, 1f / 30f);
    }
}
