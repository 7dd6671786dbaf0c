using System.Collections;
using System.Security.Cryptography;
using ArcherFish.Engine;
using ArcherFish.Game.Replay;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Core;

/// <summary>
/// Every run starts from a world of its own. When PLAY (or the result's REPLAY) is pressed, the curtain comes in; behind
/// it the run's random sources are seeded with the run's seed, the run's counters, the time scale and the fixed steps
/// are put back, and the map and the interface are built afresh, as the loader builds them; then the fresh menu's PLAY
/// starts the run and the curtain goes. So a run depends on its seed, the profile and the player's touches alone, never on
/// how long the menu showed, which screens were visited or what an earlier run left behind: a recorded run plays again
/// the same from a fresh launch.
/// </summary>
public sealed class FreshRun : Behaviour
{
    /// <summary>How long the curtain takes to cover the screen before the world is rebuilt.</summary>
    public const float CurtainSeconds = LoadingPanel.SlideSeconds;

    /// <summary>How long the curtain stays once the run's start is under way, so the fresh menu's going is never seen.</summary>
    public const float HoldSeconds = 0.3f;

    private static FreshRun? running;
    private static bool rebuilt;

    private readonly FrameLoop? loop = FrameLoop.Current;

    /// <summary>The seed of the next run; a driver of the run (the bot, a replay) sets it before pressing PLAY, otherwise each run draws a new one.</summary>
    public static int? NextSeed { get; set; }

    /// <summary>
    /// Told the run's seed at the start of the tick in which the run's world is rebuilt, before anything of it is built:
    /// from here on the run is a function of the seed, the profile and the touches. A recording's tick 0 is the next tick.
    /// </summary>
    public static event Action<int>? Seeded;

    /// <summary>A fresh world is being made for a run.</summary>
    public static bool Under => running is { IsDestroyed: false } live && live.loop == FrameLoop.Current;

    /// <summary>Brings the curtain in and starts a run in a fresh world; nothing when one is already on its way.</summary>
    public static void Begin()
    {
        if (Under) return;
        var holder = new GameObject("Fresh Run");
        GameObject.DontDestroyOnLoad(holder);
        running = holder.AddComponent<FreshRun>();
    }

    /// <summary>True once, for the PLAY of the menu built for the run: that press starts the run itself.</summary>
    public static bool TakeRebuilt()
    {
        bool was = rebuilt;
        rebuilt = false;
        return was;
    }

    protected override void Start() => StartRoutine(Rebuild());

    protected override void OnDestroy()
    {
        if (running == this) running = null;
    }

    private IEnumerator Rebuild()
    {
        LoadingPanel.instance?.ShowLoading();
        yield return new WaitForSeconds(CurtainSeconds);
        int seed = NextSeed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        NextSeed = null;
        string map = GameData.PlayerData.ActiveMap?.sceneName ?? string.Empty;
        bool fresh = SceneManager.IsRegistered(map);
        // At the start of the next tick, before the old world goes and the new one is built, whatever drew before.
        MainThread.Post(() => Reset(seed, fresh));
        if (fresh)
        {
            var load = SceneManager.LoadSceneAsync(map, LoadSceneMode.Single);
            load.Completed += MakeActive;
            yield return load;
            yield return SceneManager.LoadSceneAsync(GameLoader.InterfaceSceneName, LoadSceneMode.Additive);
        }
        else
        {
            Log.Error($"The chosen map's scene '{map}' is not part of this build; the run starts in the world as it is.");
        }
        rebuilt = true;
        if (MainMenu.instance?.play is { } play) play.Click();
        if (rebuilt)
        {
            // No fresh menu took the press (the world was kept): the run starts in place.
            rebuilt = false;
            PlayGame.instance?.Play();
        }
        yield return new WaitForSeconds(HoldSeconds);
        LoadingPanel.instance?.HideLoading();
        GameObject.Destroy(GameObject);
    }

    private static void MakeActive(AsyncOperation load)
    {
        if (load.Scene is { IsLoaded: true } scene) SceneManager.SetActiveScene(scene);
    }

    /// <summary>Seeds the run; for a world about to be rebuilt, also puts back what the last run or the menu left.</summary>
    private static void Reset(int seed, bool fresh)
    {
        Rng.Seed(seed);
        LookRandom.Seed(seed);
        if (fresh)
        {
            GameData.ResetRun();
            Score.ResetCombo();
            Time.TimeScale = 1f;
            Time.RestartFixedSteps();
        }
        Log.Info($"Run seeded with {seed}");
        Seeded?.Invoke(seed);
    }
}
