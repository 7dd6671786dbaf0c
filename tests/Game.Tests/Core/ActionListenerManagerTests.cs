/*
 * Exercises the listener bus through real object lifecycles: buses and a subscriber are built as
 * components under a HeadlessHost, and a host step follows each Destroy before the static Instance
 * is read again. ShotCounter subscribes in its enable hook and unsubscribes in its disable hook,
 * so flipping Enabled edits the bus's lists. Both tests end by destroying the remaining bus,
 * because Instance is static and would otherwise carry over into the next test.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.Core;

[Collection(SharedStateCollection.Name)]
public class ActionListenerManagerTests
{
    /// <summary>A pet-like subscriber: listens to shots while enabled, and to food once it has heard a shot.</summary>
    private sealed class ShotCounter : Behaviour
    {
        public int Shots;
        public int Foods;

        protected override void OnEnable() => ActionListenerManager.Instance!.AddListener(ListenType.BulletShot, OnShot);

        /// <summary>
        /// Null-conditional because Instance turns null once the live bus is destroyed, and a
        /// subscriber can be disabled after that.
        /// </summary>
        protected override void OnDisable() => ActionListenerManager.Instance?.RemoveListener(ListenType.BulletShot, OnShot);

        private void OnShot(ActionListenerParameter? parameter)
        {
            Assert.Null(parameter);
            // The post-increment makes this true for the first shot only, so food is subscribed to
            // once. The call runs inside the bus's own dispatch of BulletShot, so the bus has to
            // accept a new listener while it is calling others.
            if (Shots++ == 0) ActionListenerManager.Instance!.AddListener(ListenType.FoodEaten, OnFood);
        }

        private void OnFood(ActionListenerParameter? parameter) => Foods++;
    }

    [Fact]
    public void The_newest_manager_is_the_instance_and_the_one_it_replaced_never_clears_it()
    {
        var host = new HeadlessHost();
        var first = new GameObject("bus").AddComponent<ActionListenerManager>();
        var second = new GameObject("bus copy").AddComponent<ActionListenerManager>();
        Assert.Same(second, ActionListenerManager.Instance);

        GameObject.Destroy(first.GameObject);
        host.Step();
        Assert.Same(second, ActionListenerManager.Instance);

        GameObject.Destroy(second.GameObject);
        host.Step();
        Assert.Null(ActionListenerManager.Instance);

        var next = new GameObject("next scene's bus").AddComponent<ActionListenerManager>();
        Assert.Same(next, ActionListenerManager.Instance);
        GameObject.Destroy(next.GameObject);
        host.Step();
    }

    [Fact]
    public void Subscribers_follow_their_enabled_state_and_hear_only_their_kinds()
    {
        var host = new HeadlessHost();
        var bus = new GameObject("bus").AddComponent<ActionListenerManager>();
        var pet = new GameObject("pet").AddComponent<ShotCounter>();

        // Calling a kind without listeners must neither throw nor leave an empty entry behind.
        bus.CallListeners(ListenType.FrenzyOver);
        Assert.False(bus.ActionListeners.ContainsKey(ListenType.FrenzyOver));

        bus.CallListeners(ListenType.FoodEaten, new FoodEatenListenerParameter(5f));
        bus.CallListeners(ListenType.BulletShot);      // the pet starts listening to food here
        bus.CallListeners(ListenType.FoodEaten, new FoodEatenListenerParameter(5f));
        pet.Enabled = false;
        pet.Enabled = true;
        bus.CallListeners(ListenType.BulletShot);
        pet.Enabled = false;
        bus.CallListeners(ListenType.BulletShot);

        // The first two shots count and the third falls while the pet is disabled. Of the two
        // meals, the first comes before any shot and goes unheard.
        Assert.Equal(2, pet.Shots);
        Assert.Equal(1, pet.Foods);
        Assert.Equal(0, bus.ActionListeners[ListenType.BulletShot].Count);
        GameObject.Destroy(bus.GameObject);
        host.Step();
    }
}
