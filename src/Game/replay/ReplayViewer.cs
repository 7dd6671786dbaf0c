using System.Collections;
using ArcherFish.Backend.Client;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Replay;

/// <summary>
/// Plays a replay in the window, tick by tick, the way <see cref="HeadlessRuns.Replay"/> plays it headless: a new
/// player on a backend of the replay's own, whose stored profile is the replay's, the loader at the same tick, PLAY as
/// soon as the menu shows, then the replay's touches at their ticks. Between two ticks it waits for the backend's
/// answers, as the headless runs do, so the run is the same at any frame rate and speed. Once the fish has starved it
/// tells the score (<see cref="Finished"/>) and the result screen plays on.
/// </summary>
public sealed class ReplayViewer
{
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    private readonly RunReplay replay;
    private readonly BackendClient backend;
    private readonly IEnumerator flow;
    private readonly int lastTick;
    private ReplayFeed? feed;
    private int tick = -1;
    private bool done;

    /// <summary>Called once with the score and the seconds the run lasted, or with the reason the replay could not play.</summary>
    public event Action<string>? Finished;

    /// <summary>
    /// Readies <paramref name="replay"/> to play on <paramref name="loop"/> (a fresh window loop with the game's scenes
    /// registered) against <paramref name="backend"/>, a backend of the replay's own; a replay of another game version is a
    /// <see cref="ReplayFormatException"/>.
    /// </summary>
    public ReplayViewer(RunReplay replay, BackendClient backend, FrameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        RequireThisVersion(replay);
        this.replay = replay;
        this.backend = backend;
        lastTick = Math.Min(replay.Ticks, ReplayFile.MaxTicks);
        Rng.Seed(replay.Seed);
        LookRandom.Seed(replay.Seed);
        GameData.Reset();
        NotificationData.Reset();
        BugPassSeason.Reset();
        GameUIScene.Backend = ResultBackend.Instance;
        BackendManager.Use(backend);
        PausePanel.Refused = true;
        flow = Flow();
        loop.BeforeTick = BeforeTick;
        ScreenLayers.Add(new ReplayBadge());
    }

    /// <summary>A replay of another version of the game would not play the same: a <see cref="ReplayFormatException"/> naming both.</summary>
    public static void RequireThisVersion(RunReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (!string.Equals(replay.GameVersion, Application.Version, StringComparison.Ordinal))
            throw new ReplayFormatException($"the replay was played on version {replay.GameVersion} of the game; this is version {Application.Version}");
    }

    /// <summary>What a replay's player has stored before the loader reads it: the replay's profile and collection.</summary>
    public static Dictionary<string, string?> StoredData(RunReplay replay) => new()
    {
        [SetData.dataKey] = replay.ProfileJson,
        [SetData.bugDexKey] = replay.CollectionJson,
    };

    /// <summary>The run is under way: the replay's touches are being played.</summary>
    public bool Playing => feed is not null && !done;

    /// <summary>Seconds of the result screen the window shows after the run's end before it closes; 0 keeps it open.</summary>
    public float CloseAfterEnd { get; init; } = ResultSeconds;

    /// <summary>Long enough for the score to count up and the buttons to show.</summary>
    public const float ResultSeconds = 6f;

    private int ticksAfterEnd;

    private void BeforeTick()
    {
        if (done)
        {
            if (CloseAfterEnd > 0f && ++ticksAfterEnd == (int)(CloseAfterEnd / TickPacer.DefaultTickSeconds)) Application.Quit();
            return;
        }
        AwaitAnswers();
        if (feed is not null)
        {
            tick++;
            feed.Feed(tick);
        }
        if (!flow.MoveNext()) done = true;
    }

    private IEnumerator Flow()
    {
        bool named = false, failed = false;
        BackendManager.RegisterAnonymously("Replay", _ => named = true, e => { failed = true; Tell($"the replay's player could not be made: {e.ErrorName} {e.ErrorMessage}"); });
        while (!named && !failed) yield return null;
        if (failed) yield break;
        bool stored = false;
        BackendManager.SetPlayerData(StoredData(replay), _ => stored = true, e => { failed = true; Tell($"the replay's profile could not be stored: {e.ErrorName} {e.ErrorMessage}"); }, isPrivate: true);
        while (!stored && !failed) yield return null;
        if (failed) yield break;
        while (Time.FrameCount < HeadlessRuns.LoaderTick) yield return null;
        SceneManager.LoadSceneAsync(StartupScenes.Loader);
        yield return null;
        while (!HeadlessRuns.Session.MenuShows()) yield return null;
        // PLAY makes the run's world afresh from the replay's seed, as it was made when the run was played.
        FreshRun.NextSeed = replay.Seed;
        FreshRun.Seeded += BeginFeed;
        MainMenu.instance!.play!.Click();
        while (feed is null) yield return null;
        FreshRun.Seeded -= BeginFeed;
        ArcherFish.Game.Archer.ArcherFish? fish = null;
        int started = 0;
        // The ticks the run was played for, counted from 0: a run the player left ends where it was left, as it did.
        while (tick < lastTick)
        {
            if (fish is null && GameData.GameStart)
            {
                fish = SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>();
                started = tick;
            }
            if (fish is { isDead: true }) break;
            yield return null;
        }
        if (fish is { isDead: false } && GameData.GameStart) GameOver.instance?.GameFinish();
        // Seconds from the run's start to the fish's end, as the bot's lines count them.
        double seconds = Math.Round((tick - started) * (double)TickPacer.DefaultTickSeconds, 2);
        Tell(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"score\":{GameData.Score},\"seconds\":{seconds}}}"));
    }

    private void BeginFeed(int seed)
    {
        // The next tick is the recording's first: BeforeTick counts it as tick 0.
        feed = new ReplayFeed(replay, FrameLoop.Current!.Input);
        tick = -1;
    }

    private void Tell(string line)
    {
        done = true;
        Log.Info("Replay finished: " + line);
        Finished?.Invoke(line);
    }

    private void AwaitAnswers() => backend.AwaitAnswers(AnswerTimeout);
}
