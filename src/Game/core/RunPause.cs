using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>
/// Pausing the run on the desktop: P toggles it, and losing the window's focus pauses it. While paused time stands
/// still (the time scale is 0 and the run's real-time clocks wait too); resuming puts back the time scale the run
/// had, so a slow motion or frenzy goes on where it stopped. The pause overlay, when set, is shown while paused.
/// </summary>
public sealed class RunPause : Behaviour
{
    public static RunPause? instance;

    /// <summary>The run is paused: every clock of the run waits.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Shown while the run is paused.</summary>
    public GameObject? pauseOverlay;

    private float heldScale = 1f;
    private bool hadFocus = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (IsPaused) Resume();
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        bool focused = Application.IsFocused;
        bool lostFocus = hadFocus && !focused;
        hadFocus = focused;
        if (!GameData.GameStart)
        {
            if (IsPaused) Resume();
            return;
        }
        if (Input.GetKeyDown(KeyCode.P))
        {
            if (IsPaused) Resume();
            else Pause();
        }
        else if (lostFocus && !IsPaused)
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (IsPaused || !GameData.GameStart) return;
        heldScale = Time.TimeScale;
        Time.TimeScale = 0f;
        IsPaused = true;
        pauseOverlay?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = heldScale;
        pauseOverlay?.SetActive(false);
    }
}
