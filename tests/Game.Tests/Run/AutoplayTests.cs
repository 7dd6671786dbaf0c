/*
 * Plays whole bot runs against an embedded backend and checks their results: repeatability by seed
 * and index, the lesson, the booking of score and coins, the report lines and memory use. PlayOne
 * takes a run to its end and returns its result, while a Session lets a test step frames and
 * inspect the live scene. Runs leave their outcome in static state such as GameData, SceneManager
 * and ObjectPool, so the class joins the shared-state collection and restores the time scale and
 * game data after each test. xUnit builds a new instance for every test, which gives each one its
 * own BotBackend and therefore an empty database.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Ground;
using ArcherFish.Game.Scenes.Ground;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.World;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Run;

/// <summary>
/// Whole runs played by the bot on the headless host, reached as a player reaches them: a new account on the embedded
/// backend, "Loader", then PLAY on the main menu; the result is booked in the backend.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class AutoplayTests(ITestOutputHelper output) : IDisposable
{
    private readonly BotBackend backend = new();

    /// <summary>
    /// The time scale and GameData are static and outlive the test, so a run that ended in slow
    /// motion would otherwise carry over into the next test of the collection.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        GameData.Reset();
        backend.Dispose();
    }

    [Fact]
    public void A_run_plays_from_play_to_the_fish_starving_and_the_same_seed_gives_the_same_run()
    {
        // Index as well as seed shapes a run: 5/0 twice must match, 5/1 must differ. The compared
        // JSON includes the lesson flag, so the second call must also start as a new player
        // although it uses the same backend.
        var first = HeadlessRuns.PlayOne(backend.Client, seed: 5, index: 0);
        var again = HeadlessRuns.PlayOne(backend.Client, seed: 5, index: 0);
        var other = HeadlessRuns.PlayOne(backend.Client, seed: 5, index: 1);

        Assert.Equal(first.ToJson(), again.ToJson());
        Assert.NotEqual(first.ToJson(), other.ToJson());
        // Both bounds are exclusive, so a run that lasts as long as LongestRun fails here; it has
        // to end by itself before that.
        Assert.True(first.Seconds is > 20f and < HeadlessRuns.LongestRun, $"the run lasted {first.Seconds} s");
        Assert.True(first.Shots > 0 && first.Hits > 0 && first.Score > 0, first.ToJson());
        Assert.Contains(RunTuning.MidgeName, first.Eaten.Keys);
        // A new player's run is the lesson, and the bot plays it to the end.
        Assert.True(first.Lesson, first.ToJson());
    }

    [Fact]
    public void The_bots_first_run_on_a_fresh_profile_finishes_the_lesson_and_its_later_runs_start_with_it_done()
    {
        // The same BotPlayer goes into both runs, which makes the second one continue the account
        // of the first. Calls that leave it out play as a newcomer.
        var player = new BotPlayer();
        var lesson = HeadlessRuns.PlayOne(backend.Client, seed: 3, index: 0, player);
        Assert.True(lesson.Lesson, lesson.ToJson());
        // Every step was played: the last one eats the poison spider the lesson hangs, and fires a frenzy.
        Assert.True(lesson.Frenzies > 0 && lesson.Coins > 0, lesson.ToJson());
        Assert.Contains(GroundCreatures.PoisonSpiderName + Spider.DropSuffix, lesson.Eaten.Keys);

        using var later = new HeadlessRuns.Session(backend.Client, seed: 3, index: 1, player);
        Assert.True(later.Started);
        Assert.True(GameData.PlayerData.GameplayTut, "the profile read from the backend does not have the lesson done");
        var tutorial = SceneManager.FindObjectOfType<Game.Tutorial.Tutorial>()!;
        // Watches up to 300 frames and stops sooner if StepFrame reports the end of the run. The
        // lesson must stay off in all of them, not just in the first.
        for (int i = 0; i < 60 * 5 && later.StepFrame(); i++) Assert.False(tutorial.InLesson);
        Assert.All(SceneManager.FindObjectsOfType<Spawner>(), spawner => Assert.True(spawner.GameObject.ActiveSelf));
    }

    [Fact]
    public void Hits_never_outnumber_shots_since_both_count_shots()
    {
        using var writer = new StringWriter();
        // The first argument is the number of runs, each of which writes one line; a result of 0
        // means success, against the 2 returned when zero runs are asked for.
        Assert.Equal(0, HeadlessRuns.Run(4, 11, writer, backend.Client));
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        foreach (var line in lines)
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            // A hit is a shot that struck something, not a creature struck. One shot that takes
            // two creatures adds 1 to each figure, so hits can equal shots but not exceed them.
            int shots = json.RootElement.GetProperty("shots").GetInt32(), hits = json.RootElement.GetProperty("hits").GetInt32();
            Assert.True(hits <= shots && hits > 0, line);
        }
        // Runs of one batch share a player: the first finishes the lesson, so the later ones must
        // report it as already done.
        Assert.Contains("\"lesson\":true", lines[0]);
        Assert.All(lines.Skip(1), line => Assert.Contains("\"lesson\":false", line));
    }

    [Fact]
    public void A_slow_backend_changes_nothing_in_a_runs_line()
    {
        // The baseline has to be played before the delay is set, because both runs go through the
        // same transport. Seed and index are equal, so latency is the one difference between them.
        var quick = HeadlessRuns.PlayOne(backend.Client, seed: 4, index: 2);
        // The profile arrives long after the loader's first wait; everything else a little late.
        backend.Transport.Delay = call => TimeSpan.FromMilliseconds(call == "ReadPlayerData" ? 250 : 15);
        var slow = HeadlessRuns.PlayOne(backend.Client, seed: 4, index: 2);

        // The line includes the run's seconds, so equality also shows that time spent waiting for
        // the backend is not counted as play time.
        Assert.Equal(quick.ToJson(), slow.ToJson());
    }

    [Fact]
    public void The_bot_reaches_its_run_as_a_new_player_through_the_loader_and_the_menu()
    {
        using var session = new HeadlessRuns.Session(backend.Client, seed: 6, index: 0);
        Assert.True(session.Started);

        // These checks establish a new account loaded from the backend: the game's player is the
        // client's, the data came online, upgrades are at level 0 and the default map is active.
        Assert.Equal(backend.Client.PlayerId, BackendManager.PlayerID);
        Assert.True(GameData.DataLoadedOnline);
        Assert.All(SetData.instance!.Upgrades, upgrade => Assert.Equal(0, upgrade.currentLevel));
        Assert.Equal(DefaultMap.MapID, GameData.PlayerData.ActiveMap?.mapID);
        // The loader is gone; the map it brought up is the active scene and holds the run's creatures.
        Assert.Null(SceneManager.GetSceneByName(StartupScenes.Loader));
        var map = SceneManager.GetActiveScene();
        Assert.Equal(PondScene.Name, map.Name);
        // A pooled copy sits in either the inactive or the active list, so both are joined. The
        // count is checked first because Assert.All also passes on an empty list.
        var copies = ObjectPool.inactiveObjects.Concat(ObjectPool.activeObjects).ToList();
        Assert.True(copies.Count > 100, $"the pool holds {copies.Count} copies");
        Assert.All(copies, copy => Assert.True(!copy.IsDestroyed && copy.Scene == map, $"'{copy.Name}' is not alive in the map"));
        Assert.All(SceneManager.FindObjectsOfType<Spawner>(), spawner => Assert.Same(map, spawner.GameObject.Scene));
    }

    [Fact]
    public void A_run_is_booked_in_the_backend_by_the_time_it_is_reported()
    {
        var result = HeadlessRuns.PlayOne(backend.Client, seed: 2, index: 0);

        // A second client with its own queue asks the backend afresh, so the figures come from
        // what was booked and not from what the game's client holds in memory. It logs in with the
        // custom id the run stored, and does so before asking for that player's wallet and board.
        var queue = new CallbackQueue();
        var player = new BackendClient(backend.Transport, queue);
        Ask<LoginResult>(queue, (ok, fail) => player.LoginWithCustomId(AccountCredentials.Get(AccountCredentials.CustomIdKey), false, ok, fail));
        var wallet = Ask<InventoryResult>(queue, player.GetInventory);
        var board = Ask<LeaderboardResult>(queue, (ok, fail) => player.GetLeaderboardAroundPlayer(ResultBooking.OverallBoard, 1, ok, fail));

        Assert.True(result.Score > 0 && result.Coins > 0, result.ToJson());
        // One entry is requested, so Single yields the player's own row. This is the account's
        // first run, which is why the best score must equal this run's score.
        Assert.Equal(result.Score, board.Entries.Single().Value);
        Assert.Equal(GameData.OverallCoins, wallet.VirtualCurrency[GameData.CoinKey]);
        Assert.Equal(result.Score, GameData.PlayerData.BestScore);
    }

    [Fact]
    public void The_lines_are_json_with_the_run_figures()
    {
        using var writer = new StringWriter();
        // Asking for zero runs is refused with result 2, and the message goes to the same writer
        // that would have received the lines.
        Assert.Equal(2, HeadlessRuns.Run(0, 1, writer, backend.Client));
        Assert.Contains("error", writer.ToString());

        var line = HeadlessRuns.PlayOne(backend.Client, 2, 0).ToJson();
        using var json = System.Text.Json.JsonDocument.Parse(line);
        // Checks only that the members are present; their values are covered by the other tests.
        foreach (var member in new[] { "score", "coins", "seconds", "shots", "hits", "bestCombo", "frenzies", "lesson", "eaten" })
            Assert.True(json.RootElement.TryGetProperty(member, out _), member + " missing in " + line);
    }

    [Fact]
    public void A_run_in_steady_state_allocates_nothing_in_frames_where_nothing_happens()
    {
        using var session = new HeadlessRuns.Session(backend.Client, seed: 9, index: 0);
        Assert.True(session.Started);
        // Warm up: every pooled midge has flown, been shot, eaten and reused; the tallies and tweens have grown.
        for (int i = 0; i < 60 * 60 && session.StepFrame(); i++)
        {
        }
        const int frames = 60 * 30;
        long total = 0;
        int stepped = 0, allocating = 0;
        // Steps up to 1800 frames and measures each one alone. A frame that ends the run leaves
        // the loop before it is counted.
        for (; stepped < frames; stepped++)
        {
            // The counter covers the current thread only, so allocations by backend work on other
            // threads do not blur the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!session.StepFrame()) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        output.WriteLine($"{total} bytes over {stepped} frames; {allocating} frames allocated");
        Assert.True(stepped > 60 * 10, "the run ended during the measurement");
        // Shots, hits, meals and frenzy shots may allocate in their own frames; a plain frame never does.
        Assert.True(allocating * 20 < stepped, $"{allocating} of {stepped} frames allocated ({total} bytes)");
    }

    /// <summary>One call of the backend, answered through <paramref name="queue"/>; fails the test on an error or after 20 s.</summary>
    private static T Ask<T>(CallbackQueue queue, Action<Action<T>, Action<BackendError>> call) where T : class
    {
        T? answer = null;
        BackendError? error = null;
        call(a => answer = a, e => error = e);
        // Answers wait in the queue until RunPending runs them, so the wait condition has to pump
        // it on this thread. T is a class, so null can stand for "not answered yet". The timeout
        // is asserted before the error to tell silence from a refusal.
        Assert.True(SpinWait.SpinUntil(() => { queue.RunPending(); return answer is not null || error is not null; }, TimeSpan.FromSeconds(20)), "no answer");
        Assert.True(error is null, error?.ErrorMessage);
        return answer!;
    }
}
