using System.Collections;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Core;

/// <summary>
/// Starts a run in place: the fish is put back, the counters, pools, distance and catches are reset in a fixed
/// order, the in-run display slides in and every run-start listener is told (the lesson restarts among them).
/// </summary>
public sealed class PlayGame : SceneSingleton<PlayGame>
{
    private const float FirstWait = 0.25f;
    private const float PoolWait = 1.25f;
    private const float ShowDelay = 0.25f;
    private const float ListenWait = 0.5f;

    public static PlayGame? instance;

    public ArcherFish.Game.Archer.ArcherFish? fish;
    public HungerBar? hungerBar;

    /// <summary>The in-run display, in the interface scene: joined to the map's run start when both are loaded.</summary>
    public GameUI? gameUI;

    /// <summary>The map's score keeper, emptied when the run gets under way.</summary>
    public Score? score;

    public IScreenAnimation? gameUIAnimation;

    /// <summary>Restarts the distance tracker and the unlockable-maps manager.</summary>
    public Action? restartDistance;

    /// <summary>Empties the run's catch counts.</summary>
    public Action? resetCollections;

    private Routine? running;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>Shows the run's coins on the in-run display.</summary>
    public void ShowCoins() => gameUI?.SetCoinText();

    /// <summary>Starts the run-start sequence; a sequence already under way is replaced.</summary>
    public void Play()
    {
        Log.Info("Run starting");
        StopRoutine(running);
        running = StartRoutine(RunStart());
    }

    private IEnumerator RunStart()
    {
        gameUIAnimation ??= gameUI?.screenAnimation;
        hungerBar ??= SceneManager.FindObjectOfType<HungerBar>();
        // A run never starts in slow motion, whatever the last run was doing when it ended.
        SlowTime.RestoreNormalTime();
        hungerBar?.SetHunger();
        GameData.CurrentCoins = 0;
        ShowCoins();
        fish?.Respawn();
        restartDistance?.Invoke();
        resetCollections?.Invoke();
        ObjectCounter.ResetCounter();
        yield return new WaitForSeconds(FirstWait);

        ObjectPool.DespawnAllObjects();
        yield return new WaitForSeconds(PoolWait);

        gameUIAnimation?.ShowUI(ShowDelay);
        yield return new WaitForSeconds(ListenWait);

        ObjectCounter.ResetCounter();
        GameData.GameStart = true;
        score?.ResetScore();
        Score.ResetCombo();
        RunListeners.TellGameStart();
        running = null;
    }
}
