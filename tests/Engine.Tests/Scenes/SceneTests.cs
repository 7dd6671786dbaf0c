/*
 * Checks the life of scenes: building, waking, single and additive loading, unloading, held
 * activation and searching. Builders are registered by name, a load is requested, and stepping the
 * host carries it out. Most order checks give several probes one journal list and compare it with
 * the exact sequence expected. Objects moved out by DontDestroyOnLoad outlive their scene but are
 * still found by searches.
 */
namespace ArcherFish.Engine.Tests.Scenes;

public interface IGameStartListener
{
    void OnGameStart();
}

/// <summary>
/// Being a LifeProbe makes this a component that can sit on an object, while the interface is what
/// the search test looks for.
/// </summary>
public class Listener : LifeProbe, IGameStartListener
{
    public int Calls;
    public void OnGameStart() => Calls++;
}

public class SceneTests
{
    [Fact]
    public void Builder_objects_wake_after_the_builder_in_hierarchy_order_and_start_before_their_first_update()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // Starts at a value the builder never assigns, so an Awake that did not run can be told
        // from one that read 7 or the default 0.
        var valueAtAwake = -1;
        SceneManager.Register("Map", scene =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child", root.Transform);
            root.AddComponent<LifeProbe>().Journal = journal;
            child.AddComponent<LifeProbe>().Journal = journal;
            var reader = new GameObject("reader").AddComponent<ReadsAtAwake>();
            reader.Value = 7;
            reader.Seen = v => valueAtAwake = v;
            // Checked while the builder is still running: adding components has not woken them
            // yet, which is why fields set after AddComponent are ready for Awake.
            Assert.Empty(journal);
        });
        var op = SceneManager.LoadSceneAsync("Map");
        // The request only queues the load; the scene is built during the next step.
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(7, valueAtAwake);
        // Each object gets Awake and OnEnable together, parent before child, and Start comes only
        // after all of them have woken.
        Assert.Equal(["root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable", "root:Start", "child:Start"], journal);
        Assert.Equal("Map", SceneManager.GetActiveScene().Name);
        Assert.Same(op.Scene, SceneManager.GetSceneByName("Map"));
    }

    private sealed class ReadsAtAwake : Behaviour
    {
        public int Value;
        public Action<int>? Seen;
        protected override void Awake() => Seen?.Invoke(Value);
    }

    [Fact]
    public void Single_load_destroys_everything_but_survivors_and_unload_disables_then_destroys()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneManager.Register("Splash", _ =>
        {
            new GameObject("plain").AddComponent<LifeProbe>().Journal = journal;
            var keep = new GameObject("service");
            keep.AddComponent<LifeProbe>().Journal = journal;
            GameObject.DontDestroyOnLoad(keep);
        });
        SceneManager.Register("Loader", _ => new GameObject("loader").AddComponent<LifeProbe>().Journal = journal);
        SceneManager.Register("GameUI", _ => new GameObject("ui").AddComponent<LifeProbe>().Journal = journal);
        host.LoadScene("Splash");
        Assert.Equal(["plain:Awake", "plain:OnEnable", "service:Awake", "service:OnEnable", "plain:Start", "service:Start"], journal);
        journal.Clear();

        host.LoadScene("Loader");
        // The old scene is taken down before the new one wakes. The service has no entry here, so
        // it was neither destroyed nor woken a second time.
        Assert.Equal(["plain:OnDisable", "plain:OnDestroy", "loader:Awake", "loader:OnEnable", "loader:Start"], journal);
        Assert.NotNull(GameObject.Find("service"));

        var ui = SceneManager.LoadSceneAsync("GameUI", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Loader", SceneManager.GetActiveScene().Name);
        // An additive load does not change the active scene, so "GameUI" is made active by hand
        // before the other one goes.
        SceneManager.SetActiveScene(ui.Scene!);
        // Drops the entries written while "GameUI" woke, leaving only those of the unload to
        // compare.
        journal.Clear();
        SceneManager.UnloadSceneAsync("Loader");
        host.Step();
        Assert.Equal(["loader:OnDisable", "loader:OnDestroy"], journal);
        // The surviving service is not counted as a scene of its own.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal("GameUI", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Held_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Map", _ => new GameObject("m"));
        var op = SceneManager.LoadSceneAsync("Map", LoadSceneMode.Additive);
        // Must be set before the first step, as a load that is not held would complete there.
        op.AllowSceneActivation = false;
        host.Step(3);
        Assert.Equal(0.9f, op.Progress);
        // The builder has not run while the load is held, so its object does not exist yet.
        Assert.Null(GameObject.Find("m"));
        op.AllowSceneActivation = true;
        var completed = 0;
        // Subscribed before the step that finishes the load, so that the single call is seen.
        op.Completed += _ => completed++;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.NotNull(GameObject.Find("m"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_completes_without_a_scene()
    {
        var host = new HeadlessHost();
        var op = SceneManager.LoadSceneAsync("Nowhere");
        host.Step();
        Assert.True(op.IsDone);
        // A name without a builder still ends the operation, so code waiting on IsDone is not
        // stuck, but it has to expect a null Scene.
        Assert.Null(op.Scene);
        Assert.Equal("Untitled", SceneManager.GetActiveScene().Name);
    }

    private sealed class KeepsItselfOnAwake : Behaviour
    {
        protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
    }

    [Fact]
    public void A_service_that_keeps_itself_while_waking_does_not_stop_the_next_object_of_the_scene_waking()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneManager.Register("Services", _ =>
        {
            new GameObject("service").AddComponent<KeepsItselfOnAwake>();
            new GameObject("next").AddComponent<LifeProbe>().Journal = journal;
        });
        host.LoadScene("Services");
        // The journal shows the second object going through its whole start, Start included, and
        // doing so once.
        Assert.Equal(["next:Awake", "next:OnEnable", "next:Start"], journal);
    }

    [Fact]
    public void Find_objects_of_an_interface_covers_active_objects_of_every_loaded_scene_and_survivors()
    {
        var host = new HeadlessHost();
        SceneManager.Register("A", _ =>
        {
            new GameObject("a1").AddComponent<Listener>();
            var off = new GameObject("off");
            off.AddComponent<Listener>();
            // Switching off the object hides its listener from the search, whereas the disabled
            // component on "kept" below is still found because its object is active.
            off.SetActive(false);
            var kept = new GameObject("kept");
            kept.AddComponent<Listener>().Enabled = false;
            GameObject.DontDestroyOnLoad(kept);
        });
        SceneManager.Register("B", _ => new GameObject("b1").AddComponent<Listener>());
        host.LoadScene("A");
        host.LoadScene("B", LoadSceneMode.Additive);
        var found = SceneManager.FindObjectsOfType<IGameStartListener>();
        // Loaded scenes come first in the order they were loaded, then the survivors: "kept" was
        // created before "b1" but is listed after it. The cast is needed because the interface has
        // no Name.
        Assert.Equal(["a1", "b1", "kept"], found.Select(l => ((Component)l).Name));
    }
}
