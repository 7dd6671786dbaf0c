/*
 * Tests score verification from end to end, and the verifier pool by itself. Before each test,
 * InitializeAsync records a bot run, then starts a server on a new database with a two-worker pool
 * as its score verifier. The board test posts that run in four variants through the HTTP client,
 * then compares the boards, the kept replay and the lines the server logs into keptOut. The two
 * pool tests build their own small pools and need only the recorded bytes and score.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;
using ArcherFish.Replay.Verifier;
using Microsoft.AspNetCore.Builder;

namespace ArcherFish.Replay.Tests;

/// <summary>
/// The real server over HTTP with its score verifier on: runs posted with the bot's replays (recorded by the game's
/// executable, so they carry its version), honest and not, and what reaches the shared boards.
/// </summary>
public sealed class VerifiedScoreTests : IAsyncLifetime
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-verified-").FullName;
    /// <summary>
    /// A concurrent queue, because the server may log from several requests at once while the board
    /// test posts its runs in parallel.
    /// </summary>
    private readonly ConcurrentQueue<string> keptOut = new();
    private IBackendStorage? storage;
    private ReplayVerifierPool? pool;
    private WebApplication? app;
    private HttpTransport? api;
    private byte[] honest = [];
    private int honestScore;

    public async Task InitializeAsync()
    {
        // The recording comes first: the game has to have exited before 0.replay is read on the
        // next line.
        honestScore = Record(Path.Combine(folder, "runs"));
        honest = await File.ReadAllBytesAsync(Path.Combine(folder, "runs", "0.replay"));
        storage = BackendStorageFactory.Sqlite(Path.Combine(folder, "server.db"));
        pool = new ReplayVerifierPool(new VerifierSettings { Workers = 2, QueueLength = 8 });
        var service = new BackendService(storage, new BackendOptions { ScoreVerifier = pool, ScoreLog = keptOut.Enqueue });
        await service.InitializeAsync(TitleSeed.DefaultJson());
        // Port 0 lets the system pick a free port, so the address can be asked for only after
        // StartAsync.
        app = BackendServerHost.Build(ServerSettings.Parse(["--urls", "http://127.0.0.1:0", "--auth-limit-per-address", "0", "--auth-limit-per-name", "0"]), service, _ => { }, runScheduledJobs: false);
        await app.StartAsync();
        api = new HttpTransport(new Uri(BackendServerHost.Addresses(app)[0] + "/"), TimeSpan.FromSeconds(90));
    }

    /// <summary>
    /// Takes things down in the reverse order of setup: the server stops before the pool and
    /// storage it uses, and the storage closes before the folder with its database goes. The null
    /// checks cover whatever setup did not reach.
    /// </summary>
    public async Task DisposeAsync()
    {
        api?.Dispose();
        if (app is not null) await app.DisposeAsync();
        if (pool is not null) await pool.DisposeAsync();
        if (storage is not null) await storage.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_verifier_plays_replays_as_the_version_of_the_game_that_records_them()
    {
        static string VersionOf(Assembly assembly) => assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        // Replays carry the version of the game that recorded them, so the game and the verifier
        // have to be built with the same one.
        Assert.Equal(VersionOf(typeof(HeadlessMode).Assembly), VersionOf(typeof(ReplayVerifierPool).Assembly));
        // The two size limits are declared separately; changing one alone fails here.
        Assert.Equal(ReplayFile.MaxBytes, RunReplays.MaxBytes);
    }

    [Fact]
    public async Task Only_the_honest_replay_enters_the_shared_boards_and_becomes_the_kept_run()
    {
        var replay = ReplayFile.Read(honest);
        // Leaves the first third of the touches alone and mirrors the later Down touches. Of 90
        // touches, those from index 30 on are changed, and a press at X 0.25 moves to 0.75 with Y
        // at 0.9. The file stays readable, so the refusal has to come from playing it.
        var moved = replay with { Touches = [.. replay.Touches.Select((t, i) => i >= replay.Touches.Count / 3 && t.Kind == ReplayTouchKind.Down ? t with { X = 1f - t.X, Y = 0.9f } : t)] };
        // Raises the level only inside the replay. The player's stored profile keeps the old
        // level, and that difference is what the verifier has to notice.
        var upgraded = ProfileWith(replay, p => p.UpgradesData.ScoreMultiplierLevel = replay.Profile.UpgradesData.ScoreMultiplierLevel + 3);
        var cases = new (string Name, byte[]? Replay, string Why)[]
        {
            ("honest", honest, ""),
            ("moved touches", ReplayFile.Write(moved), "the replay scores"),
            ("upgrades the player lacks", ReplayFile.Write(upgraded), "ScoreMultiplierLevel"),
            ("no replay", null, "without a replay"),
        };

        // Each case gets its own player and claims the same honest score, so the replay is the
        // only thing that differs. The boards are read as soon as the booking is answered, so the
        // verdict has to be in by then.
        var outcomes = await Task.WhenAll(cases.Select(async c =>
        {
            var player = await PlayerWithProfileAsync(replay);
            var run = new RunResultRequest(Guid.NewGuid().ToString(),
                [new StatisticUpdate("Pond_Map_Score", honestScore), new StatisticUpdate("Overall_Score", honestScore), new StatisticUpdate("Rank_Score", honestScore)],
                new Dictionary<string, long> { ["CN"] = 40 }, c.Replay is null ? null : Convert.ToBase64String(c.Replay));
            Assert.True((await api!.BookRunResultAsync(player.Ticket, run)).Booked);
            return (c.Name, c.Why, player, Board: await ValueAsync(player, "Pond_Map_Score"), Overall: await ValueAsync(player, "Overall_Score"), Rank: await ValueAsync(player, "Rank_Score"));
        }));

        foreach (var (name, why, player, board, overall, rank) in outcomes)
        {
            // An empty reason marks the case that should enter. The others must show 0 on both
            // score boards, while Rank_Score is booked for all four.
            bool enters = why.Length == 0;
            Assert.True((enters ? honestScore : 0, enters ? honestScore : 0) == (board, overall), $"{name}: the boards hold {board} and {overall}");
            Assert.True(rank == honestScore, $"{name}: the rest of the run books as ever");
            // One log line has to name the player, the board and the reason together, as the queue
            // holds lines from all the cases.
            if (!enters) Assert.Contains(keptOut, line => line.Contains(player.PlayerId, StringComparison.Ordinal) && line.Contains("Overall_Score", StringComparison.Ordinal) && line.Contains(why, StringComparison.Ordinal));
        }
        // WhenAll keeps the order of the cases, so outcomes[0] is the honest one, and its player
        // must be the only one listed.
        var top = await api!.GetTopRunsAsync(outcomes[0].player.Ticket, "Pond_Map_Score", 10);
        Assert.Equal([outcomes[0].player.PlayerId], top.Runs.Select(r => r.PlayerId));
        var kept = await api.GetBestRunAsync(outcomes[0].player.Ticket, "Overall_Score", "me");
        Assert.Equal(honest, Convert.FromBase64String(kept.Replay));
    }

    [Fact]
    public async Task A_replay_that_outlasts_its_time_ends_only_its_worker_and_the_pool_answers_on()
    {
        // The limit of 300 milliseconds is meant to be shorter than playing the run takes. With a
        // single worker, a second verdict shows that the pool still answers after the first was
        // cut off.
        await using var hasty = new ReplayVerifierPool(new VerifierSettings { Workers = 1, QueueLength = 4, ReplayTimeout = TimeSpan.FromMilliseconds(300) });
        var run = new RunToVerify("player", "run", honest, new Dictionary<string, string>(), []);

        var first = await hasty.VerifyAsync(run);
        var second = await hasty.VerifyAsync(run);

        Assert.Equal((RunVerdictKind.Refused, RunVerdictKind.Refused), (first.Kind, second.Kind));
        Assert.Contains("within", first.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_full_queue_answers_busy_and_decides_nothing()
    {
        await using var small = new ReplayVerifierPool(new VerifierSettings { Workers = 1, QueueLength = 1 });
        var run = new RunToVerify("player", "run", honest, new Dictionary<string, string>(), []);

        // All three calls start before any is awaited. One run can play and one can wait, so at
        // least one finds no room. The checks ask for at least one of each kind, because how many
        // are turned away depends on how soon the worker takes the first.
        var verdicts = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => small.VerifyAsync(run)));

        Assert.Contains(verdicts, v => v.Kind == RunVerdictKind.Busy);
        Assert.Contains(verdicts, v => v.Kind == RunVerdictKind.Played && v.Score == honestScore);
    }

    /// <summary>
    /// Changes a profile parsed afresh from the JSON, so the replay passed in keeps its own.
    /// </summary>
    private static RunReplay ProfileWith(RunReplay replay, Action<PlayerData> change)
    {
        Assert.True(ProfileJson.TryFromJson<PlayerData>(replay.ProfileJson, out var profile, out _));
        change(profile);
        return replay with { Profile = profile };
    }

    /// <summary>A new player on the server whose stored profile is the one the replay was played with.</summary>
    private async Task<(string PlayerId, string Ticket)> PlayerWithProfileAsync(RunReplay replay)
    {
        // A random device id gives each call a new player, so cases do not share board entries.
        var login = await api!.LoginWithCustomIdAsync(new CustomIdLoginRequest("device-" + Guid.NewGuid().ToString("N"), true, null));
        await api.WritePlayerDataAsync(login.SessionTicket, new PlayerDataWriteRequest(new Dictionary<string, string?> { [SetData.dataKey] = replay.ProfileJson }, null, null));
        return (login.PlayerId, login.SessionTicket);
    }

    /// <summary>
    /// Single requires exactly one entry, so a player whose score was kept out must still come
    /// back, with the value 0.
    /// </summary>
    private async Task<long> ValueAsync((string PlayerId, string Ticket) player, string board) =>
        (await api!.GetLeaderboardAroundAsync(player.Ticket, board, 1)).Entries.Single().Value;

    /// <summary>One bot run recorded by the game's executable into <paramref name="into"/>; answers its score.</summary>
    private static int Record(string into)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "archerfish.dll"), "--headless", "--autoplay", "--runs", "1", "--seed", "3", "--record", into }) start.ArgumentList.Add(arg);
        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        // Only the first line is read, as a single run is asked for; null means the game ended
        // without printing one.
        var line = game.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the bot's run printed nothing");
        if (!game.WaitForExit((int)Limit.TotalMilliseconds)) game.Kill(entireProcessTree: true);
        return JsonDocument.Parse(line).RootElement.GetProperty("score").GetInt32();
    }
}
