/*
 * Checks the single-instance rule of KeptService with a small Jukebox service. Awake claims the
 * static instance field through Keep and OnDestroy gives it back through Release, both by
 * reference, so the base class can change a field that the subclass owns. The tests cover a second
 * copy in the same loop, a scene load, and an instance left over from an earlier host.
 */
using System.Diagnostics.CodeAnalysis;
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.Core;

[Collection(SharedStateCollection.Name)]
public class KeptServiceTests
{
    private sealed class Jukebox : KeptService<Jukebox>
    {
        [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A kept service's instance is named as the game names it.")]
        public static Jukebox? instance;

        public bool Woke;
        public int SecondCopies;

        protected override void Awake()
        {
            // Keep returns false for a surplus copy, so Woke tells whether the rest of Awake ran.
            if (!Keep(ref instance)) return;
            Woke = true;
        }

        protected override void OnDestroy() => Release(ref instance);

        protected override void OnSecondCopy() => SecondCopies++;
    }

    private const string NextScene = "KeptServiceTestsNext";

    [Fact]
    public void A_second_copy_goes_without_waking_and_the_live_one_stays_across_loads()
    {
        // The field is static and may still hold a copy from another test.
        Jukebox.instance = null;
        var host = new HeadlessHost();
        var first = new GameObject("Jukebox").AddComponent<Jukebox>();
        var second = new GameObject("Jukebox 2").AddComponent<Jukebox>();
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(second.Woke);
        // The hook runs on the live copy, not on the newcomer that is turned away.
        Assert.Equal(1, first.SecondCopies);
        Assert.Same(first, Jukebox.instance);

        if (!SceneManager.IsRegistered(NextScene)) SceneManager.Register(NextScene, _ => { });
        host.LoadScene(NextScene);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Jukebox.instance);

        GameObject.Destroy(first.GameObject);
        host.Step();
        Assert.Null(Jukebox.instance);
    }

    [Fact]
    public void A_copy_left_from_an_earlier_loop_gives_way_to_the_new_one()
    {
        Jukebox.instance = null;
        _ = new HeadlessHost();
        var old = new GameObject("Jukebox").AddComponent<Jukebox>();

        // A second host makes the first one's objects no longer live, though the field still
        // points at the old copy. Keep must treat that as vacant, so no second copy is reported.
        var host = new HeadlessHost();
        var fresh = new GameObject("Jukebox").AddComponent<Jukebox>();
        host.Step();

        Assert.False(old.IsLive);
        Assert.True(fresh.Woke);
        Assert.Same(fresh, Jukebox.instance);
        Assert.Equal(0, old.SecondCopies);
        GameObject.Destroy(fresh.GameObject);
        host.Step();
    }
}
