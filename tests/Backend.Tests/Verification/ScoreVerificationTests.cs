/*
 * Runs the backend service in process on a temporary database and checks how a verifier's verdict
 * steers the booking of a run. Tests script the verifier, post runs or statistics through the
 * transport, then compare boards, coins, log lines and the record of who was verified. A played
 * verdict opens the shared boards for what the replay bears out, and a refused one still books the
 * player's own values. A busy or late verdict refuses the call, so the same run can be sent again.
 */
using System.Collections.Concurrent;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Embedded;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Tests.Verification;

/// <summary>
/// The service's rule with a verifier, on a verifier that answers what the test says: which of a run's values reach the
/// shared boards, what is logged, and a busy verifier deciding nothing.
/// </summary>
public sealed class ScoreVerificationTests : IAsyncLifetime
{
    private readonly SqliteFile file = new();
    private readonly ConcurrentQueue<string> log = new();
    private readonly ScriptedVerifier verifier = new();
    /// <summary>
    /// Kept in a field because one test shortens VerificationWait after the service was built, and
    /// the service must see that change.
    /// </summary>
    private readonly BackendOptions options;
    private IBackendStorage? storage;
    private InProcessTransport api = null!;

    public ScoreVerificationTests() => options = new BackendOptions { ScoreVerifier = verifier, ScoreLog = log.Enqueue };

    public async Task InitializeAsync()
    {
        storage = BackendStorageFactory.Sqlite(file.DatabasePath);
        var service = new BackendService(storage, options);
        await service.InitializeAsync(TitleSeed.DefaultJson());
        api = new InProcessTransport(service);
    }

    public async Task DisposeAsync()
    {
        // The storage is still null if initialization failed before setting it. It closes before
        // its database file is removed.
        if (storage is not null) await storage.DisposeAsync();
        file.Dispose();
    }

    /// <summary>
    /// The scripted verifier does not look at these bytes; for the verdict only the presence of a
    /// replay matters.
    /// </summary>
    private static readonly string Replay = Convert.ToBase64String("AFRP and the rest"u8.ToArray());

    /// <summary>
    /// Posts one score to three boards: two shared ones that the verdict guards, and Rank_Score,
    /// which books even when the run is refused. Without a runId each call makes a new run; passing
    /// the same one makes a repeat.
    /// </summary>
    private static RunResultRequest Run(long score, string? replay, string? runId = null) =>
        new(runId ?? Guid.NewGuid().ToString(),
            [new StatisticUpdate("Pond_Map_Score", score), new StatisticUpdate("Overall_Score", score), new StatisticUpdate("Rank_Score", score)],
            new Dictionary<string, long> { ["CN"] = 10 }, replay);

    /// <summary>
    /// A replay that plays to 480 does not support a posted 500, so both boards stay shut. With 500
    /// played on another map only the map board stays shut. Without a replay both stay shut,
    /// although the script would have confirmed the score.
    /// </summary>
    public static TheoryData<string, bool, long, bool, bool> Verdicts => new()
    {
        // verdict, with a replay, posted score, the map board and the overall board take it
        { "played 500 on Pond_Map", true, 500, true, true },
        { "played 480 on Pond_Map", true, 500, false, false },
        { "played 500 on Lake_Map", true, 500, false, true },
        { "refused: another version", true, 500, false, false },
        { "played 500 on Pond_Map", false, 500, false, false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public async Task Only_values_the_replay_plays_to_enter_the_shared_boards_and_the_rest_books(string verdict, bool withReplay, long score, bool mapBoard, bool overall)
    {
        // The text is the script: split at spaces, "played 480 on Pond_Map" gives the score at
        // index 1 and the map at index 3.
        verifier.Next = verdict.StartsWith("played", StringComparison.Ordinal)
            ? RunVerdict.Played(long.Parse(verdict.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), verdict.Split(' ')[3])
            : RunVerdict.Refused(verdict["refused: ".Length..]);
        var player = await TestPlayer.NewAsync(api);
        var coins = (await api.GetInventoryAsync(player.Ticket)).VirtualCurrency["CN"];

        Assert.True((await api.BookRunResultAsync(player.Ticket, Run(score, withReplay ? Replay : null))).Booked);

        // Rank_Score holds the score in each case, so a bad verdict costs the player the shared
        // boards only.
        Assert.Equal((mapBoard ? score : 0, overall ? score : 0, score), (await ValueAsync(player, "Pond_Map_Score"), await ValueAsync(player, "Overall_Score"), await ValueAsync(player, "Rank_Score")));
        Assert.Equal(coins + 10, (await api.GetInventoryAsync(player.Ticket)).VirtualCurrency["CN"]);
        // One log line is due per board kept out: the Lake_Map case expects 1, the 480 case 2.
        Assert.Equal((mapBoard ? 0 : 1) + (overall ? 0 : 1), log.Count(line => line.Contains(player.PlayerId, StringComparison.Ordinal)));
        // Without a replay there is nothing to play, so the verifier must not be asked.
        Assert.Equal(withReplay ? 1 : 0, verifier.Asked.Count(p => p == player.PlayerId));
    }

    [Fact]
    public async Task A_busy_verifier_refuses_the_run_for_now_and_the_same_run_sent_again_books()
    {
        var player = await TestPlayer.NewAsync(api);
        var runId = Guid.NewGuid().ToString();
        verifier.Next = RunVerdict.Busy("the queue is full");

        var refused = await Assert.ThrowsAsync<BackendException>(() => api.BookRunResultAsync(player.Ticket, Run(700, Replay, runId)));
        Assert.Equal((BackendErrorCode.ServiceUnavailable, 0L), (refused.Code, await ValueAsync(player, "Rank_Score")));
        Assert.NotNull(refused.RetryAfter);

        verifier.Next = RunVerdict.Played(700, "Pond_Map");
        // The refused attempt must not have used up the run id, or this call would answer that
        // nothing was booked.
        Assert.True((await api.BookRunResultAsync(player.Ticket, Run(700, Replay, runId))).Booked);
        Assert.Equal((700L, 700L), (await ValueAsync(player, "Overall_Score"), await ValueAsync(player, "Rank_Score")));
    }

    [Fact]
    public async Task A_verdict_that_does_not_come_in_time_refuses_the_run_for_now_and_books_nothing()
    {
        var player = await TestPlayer.NewAsync(api);
        // The scripted verifier will not answer by itself, so this wait has to end the call; 200
        // ms keeps the test short.
        options.VerificationWait = TimeSpan.FromMilliseconds(200);
        verifier.Hangs = true;

        var refused = await Assert.ThrowsAsync<BackendException>(() => api.BookRunResultAsync(player.Ticket, Run(700, Replay)));

        Assert.Equal((BackendErrorCode.ServiceUnavailable, 0L), (refused.Code, await ValueAsync(player, "Rank_Score")));
    }

    [Fact]
    public async Task A_run_sent_again_after_its_booking_is_not_played_again()
    {
        var player = await TestPlayer.NewAsync(api);
        var run = Run(640, Replay);
        verifier.Next = RunVerdict.Played(640, "Pond_Map");

        Assert.True((await api.BookRunResultAsync(player.Ticket, run)).Booked);
        // A repeat answers false instead of throwing. Rank_Score is a sum, so 640 rather than 1280
        // below shows that it added nothing.
        Assert.False((await api.BookRunResultAsync(player.Ticket, run)).Booked);

        Assert.Single(verifier.Asked, p => p == player.PlayerId);
        Assert.Equal((640L, 640L), (await ValueAsync(player, "Overall_Score"), await ValueAsync(player, "Rank_Score")));
    }

    [Fact]
    public async Task Shared_board_values_posted_as_plain_statistics_are_kept_out()
    {
        var player = await TestPlayer.NewAsync(api);

        // The request as a whole succeeds: the shared value is dropped and logged, while the other
        // statistic beside it is stored.
        await api.UpdateStatisticsAsync(player.Ticket, new StatisticsUpdateRequest([new StatisticUpdate("Overall_Score", 900), new StatisticUpdate("Statistics_Plays", 1)]));

        Assert.Equal((0L, 1L), (await ValueAsync(player, "Overall_Score"), await ValueAsync(player, "Statistics_Plays")));
        Assert.Contains(log, line => line.Contains(player.PlayerId, StringComparison.Ordinal) && line.Contains("Overall_Score", StringComparison.Ordinal));
    }

    /// <summary>
    /// Asks for a single entry around the player, which is the player's own row; a board without a
    /// booked value is expected to read 0.
    /// </summary>
    private async Task<long> ValueAsync(TestPlayer player, string board) =>
        (await api.GetLeaderboardAroundAsync(player.Ticket, board, 1)).Entries.Single().Value;

    /// <summary>
    /// Answers Next whatever the run holds, and notes the player before it may hang, so calls that
    /// time out are recorded too.
    /// </summary>
    private sealed class ScriptedVerifier : IRunVerifier
    {
        public RunVerdict Next { get; set; } = RunVerdict.Refused("nothing scripted");

        public ConcurrentQueue<string> Asked { get; } = new();

        /// <summary>Never answers: waits until the caller gives up.</summary>
        public bool Hangs { get; set; }

        public IReadOnlyCollection<string> DataKeys { get; } = ["PLAYER_DATA"];

        public async Task<RunVerdict> VerifyAsync(RunToVerify run, CancellationToken cancellationToken = default)
        {
            Asked.Enqueue(run.PlayerId);
            // This delay ends only by cancellation, which throws, so Next is not returned on this
            // path.
            if (Hangs) await Task.Delay(Timeout.Infinite, cancellationToken);
            return Next;
        }
    }
}
