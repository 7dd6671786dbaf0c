using System.Collections;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Core;

/// <summary>
/// Starts a run in place: the fish is put back, the counters, pools, distance, catches and tutorial are reset in a
/// fixed order, the in-run display slides in and every run-start listener is told.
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
    public GameUI? gameUI;
    public IScreenAnimation? gameUIAnimation;

    /// <summary>Puts the scene's tutorial back to its first step; absent in a scene without one.</summary>
    public Action? tutorial;

    /// <summary>Restarts the distance tracker and the unlockable-maps manager.</summary>
    public Action? restartDistance;

    /// <summary>Empties the run's catch counts.</summary>
    public Action? resetCollections;

    private Routine? running;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>Starts the run-start sequence; a sequence already under way is replaced.</summary>
    public void Play()
    {
        StopRoutine(running);
        running = StartRoutine(RunStart());
    }

    private IEnumerator RunStart()
    {
        // The in-run display lives in the interface scene loaded beside the map: found when the first run starts.
        gameUI ??= GameUI.instance;
        gameUIAnimation ??= gameUI?.screenAnimation;
        hungerBar ??= SceneManager.FindObjectOfType<HungerBar>();
        // A run never starts in slow motion, whatever the last run was doing when it ended.
        SlowTime.RestoreNormalTime();
        tutorial?.Invoke();
        hungerBar?.SetHunger();
        GameData.CurrentCoins = 0;
        gameUI?.SetCoinText();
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
        Score.instance?.ResetScore();
        Score.ResetCombo();
        RunListeners.TellGameStart();
        running = null;
    }
}
