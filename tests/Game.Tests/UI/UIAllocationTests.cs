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
        Assert.Equal(0, AllocatedOver(ui, 120));

        ui.StartRun();
        ui.Host.Step(120);
        Assert.Equal(0, AllocatedOver(ui, 120));
    }

    private static long AllocatedOver(UIRun ui, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
