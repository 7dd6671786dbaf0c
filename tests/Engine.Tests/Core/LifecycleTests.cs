/*
 * Checks when the engine calls a behaviour's callbacks: on creation, during a frame, on switching
 * off and on, and on destruction. Probe and LifeProbe write their calls to a Journal, which the
 * tests compare with the expected order. Frames advance only through HeadlessHost.Step, so
 * whatever is in a journal before a step was called directly by AddComponent or SetActive.
 */
namespace ArcherFish.Engine.Tests.Core;

[Collection(ProcessWide.Name)]
public class LifecycleTests
{
    [Fact]
    public void First_frame_runs_awake_enable_start_then_the_frame_phases_in_order()
    {
        // The list below holds exactly one FixedUpdate, so a frame must cover one fixed step but
        // not two.
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var p = new GameObject("a").AddComponent<Probe>();
        Assert.Equal(["a:Awake", "a:OnEnable"], p.Journal);
        p.Journal.Clear();
        host.Step();
        Assert.Equal(["a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:EndOfFrame"], p.Journal);
    }

    [Fact]
    public void Deactivating_disables_and_stops_routines_reactivating_re_enables_without_a_second_awake_or_start()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        var life = go.AddComponent<LifeProbe>();
        var ticker = go.AddComponent<Ticker>();
        host.Step();
        var routine = ticker.StartRoutine(ticker.Tick());
        host.Step(3);
        go.SetActive(false);
        // Read after switching off, so any later tick would come from a routine that was not
        // stopped.
        var ticks = ticker.Ticks;
        host.Step(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(ticks, ticker.Ticks);

        go.SetActive(true);
        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:OnDisable", "a:OnEnable"], life.Journal);
        Assert.True(life.IsActiveAndEnabled);
        // Reactivating does not resume the routine; it would have to be started again.
        Assert.Equal(ticks, ticker.Ticks);
    }

    [Fact]
    public void Destroy_calls_disable_then_destroy_after_the_current_phase_for_children_too()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var journal = new List<string>();
        // Both probes write to one list, which makes the order between parent and child visible.
        parent.AddComponent<LifeProbe>().Journal = journal;
        child.AddComponent<LifeProbe>().Journal = journal;
        host.Step();
        journal.Clear();

        GameObject.Destroy(parent);
        // Destroy only requests it; the object stays alive until the next step carries it out.
        Assert.False(parent.IsDestroyed);
        host.Step();
        // Both objects are disabled before either is destroyed, parent first each time.
        Assert.Equal(["p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_activated_and_a_disabled_behaviour_gets_awake_but_not_enable()
    {
        var host = new HeadlessHost();
        var go = new GameObject("a");
        // Switched off before the component is added, since adding to an active object would call
        // Awake at once.
        go.SetActive(false);
        var p = go.AddComponent<LifeProbe>();
        host.Step();
        Assert.Empty(p.Journal);

        var off = go.AddComponent<Probe>();
        // Disabled while the object is still inactive, so its first activation brings Awake
        // without OnEnable.
        off.Enabled = false;
        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable"], p.Journal);
        Assert.Equal(["a:Awake"], off.Journal);
        host.Step();
        Assert.DoesNotContain("a:Update", off.Journal);
    }

    [Fact]
    public void Update_is_only_called_on_behaviours_that_override_it()
    {
        var host = new HeadlessHost();
        new GameObject("a").AddComponent<LifeProbe>();
        new GameObject("b").AddComponent<Probe>();
        host.Step();
        // Reads a private field by name, so renaming _updates or changing it to a type without
        // Count breaks this test.
        var updates = typeof(FrameLoop).GetField("_updates", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // Two behaviours exist but only one is listed: LifeProbe takes no part in updates.
        Assert.Equal(1, ((dynamic)updates.GetValue(host.Loop)!).Count);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private sealed class Recycler : Behaviour
    {
        public GameObject? Other;
        protected override void Update()
        {
            // Switching off and on takes the other object's behaviours out of the update and puts
            // them back while the frame's updates are still running.
            Other!.SetActive(false);
            Other.SetActive(true);
        }
    }

    [Fact]
    public void A_behaviour_recycled_during_update_is_not_updated_twice_in_one_frame()
    {
        var host = new HeadlessHost();
        var pooled = new GameObject("pooled");
        var counter = pooled.AddComponent<Counter>();
        new GameObject("pool").AddComponent<Recycler>().Other = pooled;
        host.Step(3);
        // Three frames give three updates; if re-enabling led to a second call in the same frame,
        // the count could reach six.
        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var host = new HeadlessHost();
            // Added before the good object, so the failure must not keep later behaviours from
            // their Update.
            new GameObject("bad").AddComponent<Throws>();
            var p = new GameObject("good").AddComponent<Probe>();
            host.Step();
            Assert.Contains("good:Update", p.Journal);
            Assert.True(sink.Contains("Update failed in Throws on 'bad'"));
        }
        finally
        {
            // The log is static and outlives the test, so the sink is removed even when an
            // assertion fails.
            Log.RemoveSink(sink);
        }
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
