using System.Globalization;
using System.Text;
using System.Text.Json;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Autoplay;

/// <summary>
/// Whole runs without a window, played by <see cref="RunBot"/>: each run loads the pond and the interface fresh on
/// the headless host, presses Play on the main menu and lets the bot play until the fish starves, then prints one
/// JSON line: score, coins (collected and bonus), seconds survived, shots, hits, best combo and the midges eaten by
/// kind. The same seed gives the same lines.
/// </summary>
public static class HeadlessRuns
{
    /// <summary>Frame length of the simulation: the game's own 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>A run still going after this many seconds is stopped and reported as it stands.</summary>
    public const float LongestRun = 1200f;

    private static ArtCatalog? art;

    /// <summary>Plays <paramref name="runs"/> runs from <paramref name="seed"/> and writes one line per run; returns 0, or 2 for bad arguments.</summary>
    public static int Run(int runs, int seed, TextWriter output)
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
            for (int i = 0; i < runs; i++) output.WriteLine(PlayOne(seed, i).ToJson());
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
        new HeadlessHost(Frame);
        art = new ArtCatalog();
        RegisterScenes(art);
        Graphics.UseRecording(art);
    }

    /// <summary>Registers the pond and the interface with the current frame loop.</summary>
    private static void RegisterScenes(ArtCatalog catalog)
    {
        GameScenes.Register(catalog);
        GameUIScene.Register(catalog);
    }

    /// <summary>Plays run number <paramref name="index"/> of <paramref name="seed"/> to the end.</summary>
    public static RunResult PlayOne(int seed, int index)
    {
        using var session = new Session(seed, index);
        if (!session.Started) return session.Result();
        while (session.StepFrame())
        {
        }
        return session.Result();
    }

    /// <summary>
    /// One bot-played run on its own headless host: the scenes are loaded and Play pressed when it is made; each
    /// <see cref="StepFrame"/> lets the bot touch and runs one frame; disposing unloads the scenes.
    /// </summary>
    public sealed class Session : IDisposable
    {
        private readonly RunBot bot;
        private readonly RunTally tally;
        private readonly ArcherFish.Game.Archer.ArcherFish? fish;
        private int frames;

        public Session(int seed, int index)
        {
            PrepareScenes();
            int runSeed = unchecked(seed * 7919 + index * 104729 + 17);
            Rng.Seed(runSeed);
            GameData.Reset();
            FishStatistics.ApplyBase();
            Host = new HeadlessHost(Frame);
            RegisterScenes(art!);
            Host.LoadScene(PondScene.Name);
            Host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
            Host.Step(2);

            bot = new RunBot(Host.Input, new RunBot.Skill(), runSeed ^ 0x5EED);
            tally = new RunTally(bot);
            tally.Begin();
            if (MainMenu.instance?.play is { } play) play.Click();
            else PlayGame.instance?.Play();
            Started = Host.StepUntil(() => GameData.GameStart, 600);
            // The shooter wakes with the fish at the run start.
            bot.Attach();
            fish = SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>();
        }

        public HeadlessHost Host { get; }

        /// <summary>The run got under way.</summary>
        public bool Started { get; }

        /// <summary>Seconds of the run so far, in real time of the frames stepped.</summary>
        public float Seconds => frames * Frame;

        /// <summary>Lets the bot touch and runs one frame; false once the run is over (or too long).</summary>
        public bool StepFrame()
        {
            if (!GameData.GameStart || fish is not { isDead: false } || Seconds >= LongestRun) return false;
            bot.BeforeFrame();
            Host.Step();
            tally.AfterFrame();
            frames++;
            return true;
        }

        public RunResult Result() => tally.Result(Seconds);

        public void Dispose()
        {
            tally.End();
            SceneManager.Register(EmptyScene, _ => { });
            Host.LoadScene(EmptyScene);
        }
    }

    private const string EmptyScene = "HeadlessRunsEnd";

    /// <summary>What one run came to.</summary>
    public sealed record RunResult(int Score, int Coins, float Seconds, int Shots, int Hits, int BestCombo, int Frenzies, IReadOnlyDictionary<string, int> Eaten)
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
                json.WriteStartObject("eaten");
                foreach (var (kind, count) in Eaten.OrderBy(e => e.Key, StringComparer.Ordinal)) json.WriteNumber(kind, count);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
    }

    /// <summary>Counts a run as it goes: shots by the event bus, hits by the midges turning, meals by the food eaten.</summary>
    private sealed class RunTally(RunBot bot)
    {
        private readonly Dictionary<string, int> eaten = new(StringComparer.Ordinal);
        private readonly HashSet<Midge> wasHit = [];
        private int shots;
        private int hits;
        private int bestCombo;
        private int frenzies;
        private ActionListener? onShot;
        private ActionListener? onFrenzy;
        private Action<Food>? onEaten;

        public void Begin()
        {
            onShot = _ => shots++;
            ActionListenerManager.Instance?.AddListener(ListenType.BulletShot, onShot);
            onFrenzy = _ => frenzies++;
            ActionListenerManager.Instance?.AddListener(ListenType.FrenzyActivated, onFrenzy);
            onEaten = food => eaten[food.GameObject.Name] = eaten.GetValueOrDefault(food.GameObject.Name) + 1;
            Food.Eaten += onEaten;
        }

        public void AfterFrame()
        {
            bestCombo = Math.Max(bestCombo, Score.GetCombo());
            var midges = bot.Midges;
            for (int i = 0; i < midges.Count; i++)
            {
                var midge = midges[i];
                if (midge.hit && midge.GameObject.ActiveSelf)
                {
                    if (wasHit.Add(midge)) hits++;
                }
                else
                {
                    wasHit.Remove(midge);
                }
            }
        }

        public void End()
        {
            if (onShot is not null) ActionListenerManager.Instance?.RemoveListener(ListenType.BulletShot, onShot);
            if (onFrenzy is not null) ActionListenerManager.Instance?.RemoveListener(ListenType.FrenzyActivated, onFrenzy);
            if (onEaten is not null) Food.Eaten -= onEaten;
        }

        public RunResult Result(float seconds)
        {
            int coins = GameData.CurrentCoins + GameOver.BonusCoins(GameData.Score);
            return new RunResult(GameData.Score, coins, seconds, shots, hits, bestCombo, frenzies, new Dictionary<string, int>(eaten));
        }
    }
}
