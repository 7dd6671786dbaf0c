/*
 * Lets a bot play the pond without a window until its first catch is tallied, then starts another
 * run in the same session and checks that the per-bug and per-group tallies are both empty again.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Tests.Run;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>The pond counts a run's catches for the collection and the season tasks, and a new run starts from none.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PondCatchesTests
{
    [Fact]
    public void A_bot_run_on_the_pond_counts_its_catches_and_the_next_run_empties_them()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BugAssets.Forget();
        using var backend = new BotBackend();
        using var session = new HeadlessRuns.Session(backend.Client, seed: 3, index: 0);
        Assert.True(session.Started);
        var catches = BugColletionSystem.instance;
        Assert.NotNull(catches);
        // Ends at the first catch, when the session stops, or after 60 * 90 = 5400 frames; if
        // nothing was caught by then, the next assert fails instead of the loop running on.
        for (int i = 0; i < 60 * 90 && session.StepFrame() && catches.GetBugsCollected().Count == 0; i++) { }
        Assert.NotEmpty(catches.GetBugsCollected());
        Assert.All(catches.GetBugsCollected(), pair => Assert.NotNull(BugAssets.GetBugAsset(pair.Key)));
        Assert.NotEmpty(catches.collectedPerGroup);

        PlayGame.instance!.Play();
        session.StepFrame();
        Assert.Empty(catches.GetBugsCollected());
        Assert.Empty(catches.collectedPerGroup);
    }
}
