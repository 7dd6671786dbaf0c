using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.UI;

[Collection(SharedStateCollection.Name)]
public sealed class UIAllocationTests
{
    [Fact]
    public void The_interface_allocates_nothing_frame_by_frame_during_a_run_or_on_the_menu()
    {
        using var ui = new UIRun();
        ui.Host.Step(240);
        AssertSteadyStateAllocatesNothing(ui, "on the menu");

        ui.StartRun();
        ui.Host.Step(120);
        AssertSteadyStateAllocatesNothing(ui, "during a run");
    }

    // Anything the frames allocate every frame, or every few frames, shows in each window of 120 frames. A one-off
    // (work an earlier test left running that lands on this thread, a cache filled once) shows in one window only, so
    // one clean window of three is asked for, and all three are reported when none is clean.
    private static void AssertSteadyStateAllocatesNothing(UIRun ui, string where)
    {
        var windows = new long[3];
        for (var i = 0; i < windows.Length; i++)
        {
            windows[i] = AllocatedOver(ui, 120);
            if (windows[i] == 0) return;
        }
        Assert.Fail($"Allocated {where} in each of three windows of 120 frames: {string.Join(", ", windows)} bytes.");
    }

    private static long AllocatedOver(UIRun ui, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
