/*
 * Plays and records one run against a backend of its own, then follows it through the leaderboard:
 * the top list gives the player's id, the id fetches the kept run, and its decoded replay is
 * played again. The score must agree at each of these stages.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Replay;

namespace ArcherFish.Replay.Tests;

/// <summary>A run is booked with its replay; the board then lists the player among its runs, and the kept run plays again to the board's value.</summary>
public sealed class BookedReplayTests : IDisposable
{
    private readonly RunBackend backend = new();

    public void Dispose()
    {
        GameData.Reset();
        LastRun.Forget();
        backend.Dispose();
    }

    /// <summary>
    /// Turns a callback request into a plain call by stepping the current frame loop until an
    /// answer or error arrives, or 30 seconds pass. The steps have zero length, so waiting adds no
    /// game time.
    /// </summary>
    private T Ask<T>(Action<Action<T>, Action<BackendError>> call) where T : class
    {
        T? answer = null;
        BackendError? error = null;
        call(a => answer = a, e => error = e);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (answer is null && error is null && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            Engine.FrameLoop.Current!.Step(0f);
        }
        Assert.Null(error);
        return answer!;
    }

    [Fact]
    public void A_booked_run_is_kept_with_its_replay_and_the_kept_run_plays_to_the_boards_value()
    {
        var (result, _) = HeadlessRuns.PlayAndRecord(backend.Client, seed: 6, index: 0);
        string board = "Pond_Map_Score";

        var top = Ask<TopRunsResult>((ok, failed) => backend.Client.GetTopRuns(board, 10, ok, failed));
        // The backend is new for this test, so exactly one run may be listed.
        var listed = Assert.Single(top.Runs);
        var kept = Ask<BestRunResult>((ok, failed) => backend.Client.GetBestRun(board, listed.PlayerId, ok, failed));

        Assert.Equal(result.Score, listed.Value);
        Assert.Equal(result.Score, kept.Value);
        Assert.Equal(result.Score, HeadlessRuns.Replay(backend.Client, ReplayFile.Read(Convert.FromBase64String(kept.Replay))).Score);
    }
}
