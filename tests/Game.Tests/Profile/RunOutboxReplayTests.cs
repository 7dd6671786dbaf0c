/*
 * Checks that a run survives the trip through the outbox file with its replay, or with null when
 * it has none. Each test writes into a temporary folder made by the constructor and deleted by
 * Dispose, then reads the pending runs back through RunOutbox.Read.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

/// <summary>A run's replay waits in the outbox with the run and goes in its request; an outbox written before replays were sent still reads.</summary>
public sealed class RunOutboxReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part gives each case its own
    /// outbox file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "archerfish-outbox-" + Guid.NewGuid().ToString("N")[..10]);

    public RunOutboxReplayTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("QUZSUAE=")]
    [InlineData(null)]
    public void A_run_keeps_its_replay_in_the_outbox_and_its_request_carries_it(string? replay)
    {
        var run = new RunResult("run-1", 7, [("Pond_Map_Score", 900)], [("Rank_Score", 900)], replay);

        Assert.True(RunOutbox.Add(folder, "P1", run));
        var back = Assert.Single(RunOutbox.Read(folder)).Run;

        Assert.Equal(replay, back.Replay);
        // Builds the request from the run read back, so a replay dropped by the file would be
        // missing here too.
        Assert.Equal(replay, ResultBackend.RequestOf(back).Replay);
    }

    [Fact]
    public void An_outbox_written_before_replays_were_sent_reads_with_no_replay()
    {
        // Written by hand because Add would produce today's shape; this text has no replay field.
        File.WriteAllText(RunOutbox.PathIn(folder),
            "{\"runs\":[{\"playerId\":\"P1\",\"runId\":\"old\",\"coins\":3,\"boards\":[[\"Overall_Score\",120]],\"counters\":[[\"Rank_Score\",120]]}]}");

        var pending = Assert.Single(RunOutbox.Read(folder));

        Assert.Equal(("P1", "old", 3, (string?)null), (pending.PlayerId, pending.Run.RunId, pending.Run.Coins, pending.Run.Replay));
        Assert.Equal([("Overall_Score", 120)], pending.Run.Boards);
    }
}
