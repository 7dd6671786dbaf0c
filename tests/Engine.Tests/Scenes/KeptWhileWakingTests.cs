/*
 * Checks that a scene finishes waking its root objects when some of them call DontDestroyOnLoad
 * from their own Awake. The builder puts an ordinary object between two such services, and the
 * test looks at whether that object woke.
 */
namespace ArcherFish.Engine.Tests.Scenes;

public class KeptWhileWakingTests
{
    private sealed class KeepsItself : Behaviour
    {
        protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
    }

    private sealed class Wakes : Behaviour
    {
        public bool Woke;

        protected override void Awake() => Woke = true;
    }

    [Fact]
    public void A_root_that_keeps_itself_while_waking_does_not_stop_the_next_root_waking()
    {
        var host = new HeadlessHost();
        Wakes? after = null;
        SceneManager.Register("Start", _ =>
        {
            // The service has to come before "screen", because it is the object following a
            // departing root that could be passed over.
            new GameObject("service").AddComponent<KeepsItself>();
            after = new GameObject("screen").AddComponent<Wakes>();
            new GameObject("other service").AddComponent<KeepsItself>();
        });
        host.LoadScene("Start");
        Assert.True(after!.Woke);
        Assert.True(after.IsActiveAndEnabled);
    }
}
