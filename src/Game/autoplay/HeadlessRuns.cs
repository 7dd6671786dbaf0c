using System.Globalization;
using System.Text;
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.SeasonPass;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Autoplay;

/// <summary>
/// Whole runs without a window, played by <see cref="RunBot"/> and reached the way a player reaches them: each run
/// is a launch of the game on a fresh headless host by one player (a <see cref="BotPlayer"/>), who makes an account on
/// the backend the first time and logs in to it after, goes through "Loader" (the profile from the backend, then the
/// active map and the interface beside it), presses PLAY on the main menu and lets the bot play until the fish
/// starves; the result screen then books the run in the backend. So the first run is the new player's lesson and the
/// later ones are plain runs. One JSON line per run: score, coins (collected and bonus), seconds survived, shots (the
/// fish's own and the frenzy's), hits (the shots that hit at least one creature), best combo, frenzies, whether the
/// lesson was finished in the run, and what the fish ate, by kind. Every backend
/// answer is waited for before the next frame, so it lands in the frame after its call whatever the backend's
/// threads do, and the same seed gives the same lines.
/// </summary>
public static class HeadlessRuns
{
    /// <summary>Frame length of the simulation: the game's tick, as the window steps it whatever its frame rate.</summary>
    public const float Frame = TickPacer.DefaultTickSeconds;

    /// <summary>A run still going after this many seconds is stopped and reported as it stands.</summary>
    public const float LongestRun = 1200f;

    /// <summary>Longest stretch, in seconds of game frames, of the way to the menu or of the result screen.</summary>
    private const float LongestWait = 60f;

    /// <summary>Longest wall time the bot waits for one backend answer before it lets the frames go on without it.</summary>
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The display name of the bot's players, followed by their number in this process (names are unique).</summary>
    private const string PlayerName = "Bot";

    private static ArtCatalog? art;
    private static int players;

    /// <summary>
    /// Plays <paramref name="runs"/> runs from <paramref name="seed"/> on <paramref name="backend"/> and writes one line
    /// per run, and each run's replay into <paramref name="recordFolder"/> when one is given; returns 0, or 2 for bad
    /// arguments or a replay that could not be written. The players' credentials and save files go to the data folder of
    /// the moment, which should be one of the bot's own.
    /// </summary>
    public static int Run(int runs, int seed, TextWriter output, BackendClient backend, string? recordFolder = null)
    {
        if (runs < 1)
        {
            output.WriteLine("{\"error\":\"runs must be at least 1\"}");
            return 2;
        }
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            PrepareScenes();
            var player = new BotPlayer();
            for (int i = 0; i < runs; i++)
            {
                var (result, replay) = PlayAndRecord(backend, seed, i, player);
                output.WriteLine(result.ToJson());
                if (recordFolder is not null && replay is not null && !Keep(replay, Path.Combine(recordFolder, ReplayName(i)))) return 2;
            }
        }
        finally
        {
            Log.ToConsole = console;
        }
        return 0;
    }

    /// <summary>Sets up headless drawing with the game's art (sizes only, nothing painted), once per process.</summary>
    public static void PrepareScenes()
    {
        if (art is not null) return;
        // A fresh frame loop becomes the current one and the screen takes its size, for the scenes registered below.
        _ = new HeadlessHost(Frame);
        art = new ArtCatalog();
        StartupScenes.AddArt(art);
        RegisterScenes(art);
        HouseStyle.UseRecording(art);
    }

    /// <summary>Registers the start-up scenes, the maps and the interface with the current frame loop, as the game does.</summary>
    private static void RegisterScenes(ArtCatalog catalog)
    {
        StartupScenes.Register();
        GameScenes.Register(catalog);
        GameUIScene.Register(catalog);
    }

    private static bool Keep(RunReplay replay, string path)
    {
        try
        {
            ReplayFile.Save(replay, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay {path} could not be written: {e.Message}; no more runs are played.");
            return false;
        }
    }

    /// <summary>The file name of run <paramref name="index"/>'s replay in a recording folder.</summary>
    public static string ReplayName(int index) => index.ToString(CultureInfo.InvariantCulture) + ".replay";

    /// <summary>
    /// Plays run number <paramref name="index"/> of <paramref name="seed"/> to the end and its result screen, as
    /// <paramref name="player"/> (by default a new player, whose run is the lesson).
    /// </summary>
    public static RunResult PlayOne(BackendClient backend, int seed, int index, BotPlayer? player = null) =>
        PlayAndRecord(backend, seed, index, player).Result;

    /// <summary>As <see cref="PlayOne"/>, with the run's replay (null when no run started).</summary>
    public static (RunResult Result, RunReplay? Replay) PlayAndRecord(BackendClient backend, int seed, int index, BotPlayer? player = null)
    {
        using var session = new Session(backend, seed, index, player);
        if (!session.Started) return (session.Result(), null);
        while (session.StepFrame())
        {
        }
        var result = session.Result();
        var replay = session.Replay();
        // The result screen books the run with its replay, as the window's recording has it.
        LastRun.Keep(replay);
        session.PlayResult();
        return (result, replay);
    }

    /// <summary>
    /// Plays <paramref name="replay"/> again on <paramref name="backend"/>: a new player whose stored profile is the
    /// replay's goes through "Loader" and the menu, PLAY is pressed, and the replay's touches reach the game at their
    /// ticks until the fish starves (or the replay's length and a second more have passed). What the run came to, as
    /// the bot's runs report it; a replay of another version of the game is a <see cref="ReplayFormatException"/>.
    /// </summary>
    public static RunResult Replay(BackendClient backend, RunReplay replay)
    {
        ReplayViewer.RequireThisVersion(replay);
        using var session = new Session(backend, replay);
        if (!session.Started) throw new ReplayFormatException("the replay's run could not be started");
        while (session.StepFrame())
        {
        }
        return session.Result();
    }

    /// <summary>
    /// One bot-played run on its own headless host: making it signs up a new player (or logs in a returning one),
    /// goes through "Loader" to the main menu and presses PLAY; each <see cref="StepFrame"/> lets the bot touch and runs one frame;
    /// <see cref="PlayResult"/> lets the result screen book the run; disposing unloads the scenes.
    /// </summary>
    public sealed class Session : IDisposable
    {
        private readonly BackendClient backend;
        private readonly IResultBackend? resultsBefore;
        private readonly RunBot bot;
        private readonly RunTally tally;
        private readonly ArcherFish.Game.Archer.ArcherFish? fish;
        private readonly BotPlayer player;
        private readonly TouchRecorder recorder;
        private readonly ReplayFeed? feed;
        private readonly int runSeed;
        private readonly int lastTick = int.MaxValue;
        private PlayerData? profileAtStart;
        private BugDex? collectionAtStart;
        private bool answersLate;
        private int frames;

        public Session(BackendClient backend, int seed, int index, BotPlayer? player = null)
            : this(backend, unchecked(seed * 7919 + index * 104729 + 17), player, null)
        {
        }

        /// <summary>A session that plays <paramref name="replay"/>'s touches instead of the bot's, as a new player with the replay's profile.</summary>
        public Session(BackendClient backend, RunReplay replay)
            : this(backend, replay.Seed, null, replay)
        {
        }

        private Session(BackendClient backend, int runSeed, BotPlayer? player, RunReplay? replay)
        {
            this.player = player ?? new BotPlayer();
            this.backend = backend;
            this.runSeed = runSeed;
            PrepareScenes();
            Rng.Seed(runSeed);
            LookRandom.Seed(runSeed);
            // What a new process starts with: no profile, no news, no season read yet.
            GameData.Reset();
            NotificationData.Reset();
            BugPassSeason.Reset();
            Host = new HeadlessHost(Frame);
            RegisterScenes(art!);
            resultsBefore = GameUIScene.Backend;
            GameUIScene.Backend = ResultBackend.Instance;
            BackendManager.Use(backend);

            recorder = new TouchRecorder(Host.Input);
            bot = new RunBot(recorder, new RunBot.Skill(), runSeed ^ 0x5EED);
            tally = new RunTally();
            if (replay is not null)
            {
                feed = new ReplayFeed(replay, Host.Input);
                // Exactly the ticks the run was played for: a run the player left plays to the tick it was left in.
                lastTick = Math.Min(replay.Ticks, ReplayFile.MaxTicks);
            }
            if (!SignUp() || (replay is not null && !StoreProfile(replay)) || !ReachLoaderTick() || !ReachMenu()) return;
            PausePanel.Refused = replay is not null;
            // PLAY makes the run's world afresh from its seed, as in the window, whatever the way to the menu did before.
            FreshRun.NextSeed = runSeed;
            FreshRun.Seeded += BeginRecording;
            MainMenu.instance!.play!.Click();
            Started = StepUntil(() => GameData.GameStart, (int)(LongestWait / Frame));
            FreshRun.Seeded -= BeginRecording;
            if (!Started) Log.Error("The bot pressed PLAY but no run started.");
            tally.Begin();
            // The shooter wakes with the fish at the run start.
            bot.Attach();
            fish = SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>();
        }

        public HeadlessHost Host { get; }

        /// <summary>The run got under way.</summary>
        public bool Started { get; }

        /// <summary>Seconds of the run so far, in real time of the frames stepped.</summary>
        public float Seconds => frames * Frame;

        /// <summary>
        /// Makes the account as the welcome screen does for a player who types a name, or, for a player who has
        /// played before, logs in to it as the splash screen does with the stored account.
        /// </summary>
        private bool SignUp()
        {
            if (player.CustomId is { } customId) return LogIn(customId);
            bool named = false;
            string name = PlayerName + Interlocked.Increment(ref players).ToString(CultureInfo.InvariantCulture);
            BackendManager.RegisterAnonymously(name, _ => named = true, e => Log.Error($"The bot's player {name} could not be made: {e.ErrorName} {e.ErrorMessage}"));
            if (StepUntil(() => named, (int)(LongestWait / Frame)))
            {
                player.CustomId = AccountCredentials.Get(AccountCredentials.CustomIdKey);
                return true;
            }
            Log.Error($"The bot's player {name} has no account; no run is played.");
            return false;
        }

        private bool LogIn(string customId)
        {
            bool inside = false;
            BackendManager.LoginAnonymously(customId, _ => inside = true, e => Log.Error($"The bot's player could not log in again: {e.ErrorName} {e.ErrorMessage}"));
            if (StepUntil(() => inside, (int)(LongestWait / Frame))) return true;
            Log.Error("The bot's player could not log in again; no run is played.");
            return false;
        }

        /// <summary>
        /// Waits, after the account's calls, until the loop's tick <see cref="LoaderTick"/>, so the loader, the map and
        /// the menu always start at the same tick whether the player signed up, logged in or had a replay's profile
        /// stored: from there on a run and its replay see the same world.
        /// </summary>
        private bool ReachLoaderTick()
        {
            if (Time.FrameCount > LoaderTick)
            {
                Log.Error($"The account's calls took past tick {LoaderTick}; no run is played.");
                return false;
            }
            while (Time.FrameCount < LoaderTick) Tick();
            return true;
        }

        /// <summary>Stores the replay's profile and collection as the new player's, as the game saves them, for the loader to read.</summary>
        private bool StoreProfile(RunReplay replay)
        {
            bool stored = false;
            BackendManager.SetPlayerData(ReplayViewer.StoredData(replay), _ => stored = true, e => Log.Error($"The replay's profile could not be stored: {e.ErrorName} {e.ErrorMessage}"), isPrivate: true);
            if (StepUntil(() => stored, (int)(LongestWait / Frame))) return true;
            Log.Error("The replay's profile was not stored; the replay is not played.");
            return false;
        }

        private void BeginRecording(int seed)
        {
            LastRun.Forget();
            profileAtStart = ProfileJson.Copy(GameData.PlayerData);
            collectionAtStart = ProfileJson.Copy(GameData.BugDex);
            recorder.Begin();
        }

        /// <summary>The run so far as a replay: its seed, the profile it started with and the touches by tick.</summary>
        public RunReplay Replay() => recorder.Finish(runSeed, profileAtStart ?? new PlayerData(), collectionAtStart ?? new BugDex());

        /// <summary>Goes through the loading scene until the main menu shows over the map, the curtain gone.</summary>
        private bool ReachMenu()
        {
            Host.LoadScene(StartupScenes.Loader);
            if (StepUntil(MenuShows, (int)(LongestWait / Frame))) return true;
            Log.Error("The loading scene never brought up the main menu; no run is played.");
            return false;
        }

        /// <summary>The main menu shows over the map, the loader and the curtain gone: PLAY can be pressed.</summary>
        internal static bool MenuShows() =>
            SceneManager.GetSceneByName(StartupScenes.Loader) is null
            && SceneManager.GetSceneByName(GameUIScene.Name) is { IsLoaded: true }
            && MainMenu.instance?.play is { Interactable: true }
            && LoadingPanel.instance is not { IsShown: true };

        /// <summary>Lets the bot touch and runs one frame; false once the run is over (or too long).</summary>
        public bool StepFrame()
        {
            if (!GameData.GameStart || fish is not { isDead: false } || Seconds >= LongestRun || recorder.Tick >= lastTick) return false;
            AwaitAnswers();
            if (feed is null) bot.BeforeFrame();
            Tick();
            tally.AfterFrame();
            frames++;
            return true;
        }

        /// <summary>
        /// After the fish starved: the result screen plays as a player watches it, pays the run, books it in the
        /// backend and shows its way out; it waits until the backend has answered everything and the profile is
        /// saved, so nothing of this run reaches the next. False, with an error in the log, when that did not happen.
        /// </summary>
        public bool PlayResult()
        {
            if (fish is not { isDead: true }) return false;
            if (StepUntil(Booked, (int)(LongestWait / Frame))) return true;
            Log.Error("The result screen did not finish booking the run.");
            return false;
        }

        private bool Booked() =>
            GameOver.instance?.replay is { ActiveSelf: true }
            && backend.InFlight == 0
            && MainThread.Pending == 0
            && SetData.instance is not { Saves.IsIdle: false };

        public RunResult Result() => tally.Result(Seconds);

        public void Dispose()
        {
            tally.End();
            SceneManager.Register(EmptyScene, _ => { });
            AwaitAnswers();
            Host.LoadScene(EmptyScene);
            // An answer still on its way would land in the next run's frame loop; once queued, that loop drops it as it starts.
            AwaitAnswers();
            GameUIScene.Backend = resultsBefore;
            PausePanel.Refused = false;
        }

        /// <summary>
        /// Waits until every backend call made so far has its answer in the game's queue, so each answer lands in the
        /// frame after its call and the frames of a run never depend on the backend's threads.
        /// </summary>
        private void AwaitAnswers()
        {
            if (answersLate || backend.AwaitAnswers(AnswerTimeout)) return;
            answersLate = true;
            Log.Error($"The backend has not answered for {AnswerTimeout.TotalSeconds} s; the frames go on without waiting, so this run may not repeat.");
        }

        private bool StepUntil(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                AwaitAnswers();
                Tick();
            }
            return condition();
        }

        /// <summary>Runs one tick: a replay's touches for it first, then the recording counts it.</summary>
        private void Tick()
        {
            if (recorder.Recording) feed?.Feed(recorder.Tick);
            recorder.CountTick();
            Host.Step();
        }
    }

    private const string EmptyScene = "HeadlessRunsEnd";

    /// <summary>The loop's tick the loader starts at in every bot run and replay (half a second in).</summary>
    internal const int LoaderTick = 60;

    /// <summary>What one run came to.</summary>
    public sealed record RunResult(int Score, int Coins, float Seconds, int Shots, int Hits, int BestCombo, int Frenzies, bool Lesson, IReadOnlyDictionary<string, int> Eaten)
    {
        public string ToJson()
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteNumber("score", Score);
                json.WriteNumber("coins", Coins);
                json.WriteNumber("seconds", Math.Round(Seconds, 2));
                json.WriteNumber("shots", Shots);
                json.WriteNumber("hits", Hits);
                json.WriteNumber("bestCombo", BestCombo);
                json.WriteNumber("frenzies", Frenzies);
                json.WriteBoolean("lesson", Lesson);
                json.WriteStartObject("eaten");
                foreach (var (kind, count) in Eaten.OrderBy(e => e.Key, StringComparer.Ordinal)) json.WriteNumber(kind, count);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
    }

    /// <summary>
    /// Counts a run as it goes. Shots and hits are counted alike, by the shots in flight after each frame: a shot is
    /// every shot the fish fired, its own and the frenzy's; a hit is a shot that hit at least one creature (a shot
    /// passes through all it meets, so one shot is one hit however many fell). Meals by the food eaten.
    /// </summary>
    private sealed class RunTally
    {
        private readonly Dictionary<string, int> eaten = new(StringComparer.Ordinal);
        private readonly List<Bullet> flying = [];
        private readonly List<Bullet> counted = [];
        private readonly List<Bullet> scored = [];
        private bool lessonWasDone;
        private int shots;
        private int hits;
        private int bestCombo;
        private int frenzies;
        private ActionListener? onFrenzy;
        private Action<Food>? onEaten;

        public void Begin()
        {
            onFrenzy = _ => frenzies++;
            ActionListenerManager.Instance?.AddListener(ListenType.FrenzyActivated, onFrenzy);
            onEaten = food => eaten[food.GameObject.Name] = eaten.GetValueOrDefault(food.GameObject.Name) + 1;
            Food.Eaten += onEaten;
            lessonWasDone = GameData.PlayerData.GameplayTut;
        }

        public void AfterFrame()
        {
            bestCombo = Math.Max(bestCombo, Score.GetCombo());
            flying.Clear();
            SceneManager.FindObjectsOfType(flying);
            for (int i = 0; i < flying.Count; i++)
            {
                var shot = flying[i];
                if (!shot.IsActiveAndEnabled) continue;
                if (!counted.Contains(shot))
                {
                    counted.Add(shot);
                    shots++;
                }
                if (shot.hit > 0f && !scored.Contains(shot))
                {
                    scored.Add(shot);
                    hits++;
                }
            }
            // A shot that has ended is forgotten: the fish's own shot object flies again as a new shot.
            for (int i = counted.Count - 1; i >= 0; i--)
            {
                var shot = counted[i];
                if (shot.IsActiveAndEnabled) continue;
                counted.RemoveAt(i);
                scored.Remove(shot);
            }
            flying.Clear();
        }

        public void End()
        {
            if (onFrenzy is not null) ActionListenerManager.Instance?.RemoveListener(ListenType.FrenzyActivated, onFrenzy);
            if (onEaten is not null) Food.Eaten -= onEaten;
        }

        public RunResult Result(float seconds)
        {
            int coins = GameData.CurrentCoins + GameOver.BonusCoins(GameData.Score);
            bool lessonDone = !lessonWasDone && GameData.PlayerData.GameplayTut;
            return new RunResult(GameData.Score, coins, seconds, shots, hits, bestCombo, frenzies, lessonDone, new Dictionary<string, int>(eaten));
        }
    }
}
