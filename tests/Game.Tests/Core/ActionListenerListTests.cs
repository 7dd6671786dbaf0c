/*
 * Pins down how ActionListenerList behaves when it is called, above all when listeners change it
 * in the middle of a round. Most tests subscribe Pet objects that write their name to a shared
 * log, and a Pet can also remove or add a listener while it is being called. Comparing the log
 * then shows who ran, in what order and in which round. The last test measures allocation instead.
 */
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.Core;

public class ActionListenerListTests
{
    /// <summary>
    /// A listener that logs its name, with the food value when it gets one. Bus must be set before
    /// RemoveOnCall or AddOnCall is used, since both act on it.
    /// </summary>
    private sealed class Pet(string name, List<string> log)
    {
        public ActionListenerList? Bus;
        public Pet? RemoveOnCall;
        public ActionListener? AddOnCall;

        public void OnEvent(ActionListenerParameter? parameter)
        {
            log.Add(parameter is FoodEatenListenerParameter food ? $"{name}:{food.FoodValue}" : name);
            // Each mention of OnEvent makes a new delegate, but delegates are equal when target
            // and method match, so Remove still finds the subscribed one.
            if (RemoveOnCall is { } other) Bus!.Remove(other.OnEvent);
            if (AddOnCall is { } added) Bus!.Add(added);
        }
    }

    [Fact]
    public void Callbacks_run_in_subscription_order_with_the_same_parameter()
    {
        var log = new List<string>();
        var list = new ActionListenerList();
        list.Add(new Pet("gourami", log).OnEvent);
        list.Add(new Pet("twins", log).OnEvent);

        list.Call(null);
        list.Call(new FoodEatenListenerParameter(12.5f));

        Assert.Equal(["gourami", "twins", "gourami:12.5", "twins:12.5"], log);
    }

    [Fact]
    public void A_fresh_callback_removes_the_first_equal_registered_one()
    {
        var log = new List<string>();
        var pet = new Pet("bee", log);
        var other = new Pet("firefly", log);
        var list = new ActionListenerList();
        list.Add(pet.OnEvent);
        list.Add(pet.OnEvent);

        // The same pet is subscribed twice and one removal takes out a single entry, so the next
        // call logs "bee" once.
        Assert.True(list.Remove(pet.OnEvent));
        Assert.False(list.Remove(other.OnEvent));
        list.Call(null);

        Assert.Equal(["bee"], log);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Removal_during_a_call_skips_the_removed_and_keeps_the_rest()
    {
        var log = new List<string>();
        var list = new ActionListenerList();
        var first = new Pet("first", log) { Bus = list };
        var second = new Pet("second", log) { Bus = list };
        var third = new Pet("third", log);
        first.RemoveOnCall = first;   // leaves itself
        second.RemoveOnCall = third;  // takes a later one out before its turn
        list.Add(first.OnEvent);
        list.Add(second.OnEvent);
        list.Add(third.OnEvent);

        list.Call(null);
        second.RemoveOnCall = null;
        list.Call(null);

        // In round one, first logs and leaves, then second logs and takes third out before its
        // turn. In round two only second is left.
        Assert.Equal(["first", "second", "second"], log);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_callback_added_during_a_call_runs_from_the_next_call_on()
    {
        var log = new List<string>();
        var list = new ActionListenerList();
        var late = new Pet("late", log);
        var host = new Pet("host", log) { Bus = list, AddOnCall = late.OnEvent };
        list.Add(host.OnEvent);

        list.Call(null);
        // Without this, host would subscribe late again in the second round.
        host.AddOnCall = null;
        list.Call(null);

        Assert.Equal(["host", "host", "late"], log);
    }

    [Fact]
    public void A_failing_callback_stops_the_round_and_leaves_the_list_usable()
    {
        var log = new List<string>();
        var list = new ActionListenerList();
        var leaving = new Pet("leaving", log) { Bus = list };
        leaving.RemoveOnCall = leaving;
        list.Add(leaving.OnEvent);
        void Broken(ActionListenerParameter? _) => throw new InvalidOperationException("pet fault");
        list.Add(Broken);
        list.Add(new Pet("after", log).OnEvent);

        Assert.Throws<InvalidOperationException>(() => list.Call(null));
        list.Remove(Broken);
        list.Call(null);

        // In round one, leaving logs and removes itself, then Broken throws before after is
        // reached. That removal holds, so once Broken is gone round two runs only after.
        Assert.Equal(["leaving", "after"], log);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Calling_allocates_nothing_once_subscribed()
    {
        var list = new ActionListenerList();
        int calls = 0;
        var parameter = new CoinFoodEatenListenerParameter(5, 10f);
        ActionListener count = p => calls += ((CoinFoodEatenListenerParameter)p!).CoinAmount;
        for (int i = 0; i < 6; i++) list.Add(count);
        // A first call outside the measured stretch, so one-time costs are not counted. It also
        // adds 6 × 5 = 30 to the total.
        list.Call(parameter);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The one parameter object is reused, because creating another in the loop would
            // itself allocate.
            parameter.CoinAmount = 1;
            list.Call(parameter);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 30 from the first call plus 1000 rounds of six listeners adding 1 each, which proves the
        // measured calls did run.
        Assert.Equal(30 + 6000, calls);
    }
}
