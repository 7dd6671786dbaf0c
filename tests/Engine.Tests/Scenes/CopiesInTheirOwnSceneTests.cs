/*
 * Checks which scene owns a copy of a template, and what happens when a destroyed object or an
 * unloaded scene is used afterwards. Scenes are registered as builder functions and loaded through
 * a headless host, whose steps carry out pending loads, unloads and destruction. The tests hold on
 * to plain references, so they can still question objects and scenes that the engine has let go.
 */
namespace ArcherFish.Engine.Tests.Scenes;

/// <summary>
/// A scene loaded beside the active one whose behaviours make copies when they start: copies made into the
/// behaviour's own scene outlive the unload of the scene that was active, and touching a lost copy is an error.
/// </summary>
[Collection(ProcessWide.Name)]
public class CopiesInTheirOwnSceneTests
{
    private sealed class MakesCopiesAtStart : Behaviour
    {
        public GameObject? Template;
        public bool IntoOwnScene;
        public GameObject? Copy;

        /// <summary>
        /// Naming a scene puts the copy there; without one it goes to the scene that is active when
        /// Start runs, which need not be the maker's own.
        /// </summary>
        protected override void Start() =>
            Copy = IntoOwnScene ? GameObject.Instantiate(Template!, GameObject.Scene!) : GameObject.Instantiate(Template!);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_copy_made_at_start_goes_with_the_scene_it_was_made_into(bool intoOwnScene, bool lostWithTheLoader)
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Midge");
        MakesCopiesAtStart? maker = null;
        SceneManager.Register("Loader", _ => new GameObject("loading screen"));
        SceneManager.Register("Map", _ =>
        {
            // The fields are filled in after AddComponent but still inside the builder, which is
            // early enough because they are first read in Start.
            maker = new GameObject("pool").AddComponent<MakesCopiesAtStart>();
            maker.Template = template;
            maker.IntoOwnScene = intoOwnScene;
        });
        host.LoadScene("Loader");
        // An additive load leaves "Loader" active, so the maker's own scene and the active scene
        // differ when Start runs. That difference is what the two cases rely on.
        SceneManager.LoadSceneAsync("Map", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal("Loader", SceneManager.GetActiveScene().Name);
        Assert.Equal(intoOwnScene ? "Map" : "Loader", maker!.Copy!.Scene!.Name);

        SceneManager.UnloadSceneAsync("Loader");
        host.Step();
        // Unloading "Loader" destroys the copy made without a scene and spares the one placed in
        // "Map".
        Assert.Equal(lostWithTheLoader, maker.Copy.IsDestroyed);
    }

    [Fact]
    public void Activating_a_destroyed_object_is_an_error_and_changes_nothing()
    {
        var host = new HeadlessHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var bug = new GameObject("Bee");
            // Switching the object off first makes the later check meaningful: ActiveSelf is
            // already false and has to stay so.
            bug.SetActive(false);
            GameObject.Destroy(bug);
            // The step lets the destruction be carried out before the object is touched again.
            host.Step();
            bug.SetActive(true);
            Assert.False(bug.ActiveSelf);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("'Bee' was destroyed", StringComparison.Ordinal));
        }
        finally
        {
            // Sinks are registered globally, so this one must go even when an assertion fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_copy_cannot_go_into_a_scene_that_is_not_loaded()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Gone", _ => new GameObject("x"));
        host.LoadScene("Gone");
        var gone = SceneManager.GetActiveScene();
        SceneManager.Register("Next", _ => new GameObject("y"));
        // This load replaces "Gone", leaving the variable with a scene that is no longer loaded.
        // Instantiate must then throw and not fall back on the active scene.
        host.LoadScene("Next");
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(GameObject.CreateTemplate("t"), gone));
    }
}
