using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Core;

/// <summary>
/// The pause of a run: P, Escape, the pause button or the window losing focus stops time altogether and shows the
/// pause screen; P, Escape, Enter or the resume button takes the run up again exactly where it stopped. Home asks
/// first, then ends the run as a run end does: the result screen, with the score and coins booked. Only a run under
/// way pauses.
/// </summary>
public sealed class PausePanel : SceneSingleton<PausePanel>
{
    public static PausePanel? instance;

    public UICanvas? canvas;

    /// <summary>The "PAUSED" panel and its Resume, and the "LEAVE RUN?" panel with its two answers.</summary>
    public GameObject? pausedPanel;
    public Button? resumeButton;
    public GameObject? leavePanel;
    public Button? leaveButton;
    public Button? stayButton;

    /// <summary>Plays the soft "Pop" as the pause screen comes and goes.</summary>
    public ISoundPlayer? sounds;

    private bool hadFocus = true;

    public bool IsPaused { get; private set; }

    /// <summary>Whether the screen asks whether to leave the run.</summary>
    public bool IsAskingToLeave => leavePanel is { ActiveSelf: true };

    protected override void Awake() => Claim(ref instance);

    protected override void Start()
    {
        hadFocus = Application.IsFocused;
        if (canvas is not null) canvas.Enabled = false;
        ShowQuestion(false);
    }

    protected override void OnDestroy()
    {
        Release(ref instance);
        if (IsPaused) Time.Paused = false;
    }

    protected override void Update()
    {
        bool focus = Application.IsFocused;
        bool focusLost = hadFocus && !focus;
        hadFocus = focus;
        if (!Input.GetKeyDown(KeyCode.P))
        {
            if (focusLost && !IsPaused && GameData.GameStart) Log.Info("The window lost focus: the run pauses");
            if (focusLost) Pause();
            return;
        }
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>
    /// A recorded run being played again: its touches never pause it (the player's pause was left out of the recording)
    /// and neither does the window's focus; a viewer holds a replay still with its own keys.
    /// </summary>
    public static bool Refused { get; set; }

    /// <summary>Stops the run where it is and shows the pause screen; nothing happens outside a run or in a replay.</summary>
    public void Pause()
    {
        if (IsPaused || !GameData.GameStart || Refused) return;
        IsPaused = true;
        Time.Paused = true;
        ShowQuestion(false);
        if (canvas is not null) canvas.Enabled = true;
        sounds?.Play("Pop", 0f);
    }

    /// <summary>Hides the pause screen and lets time run again.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.Paused = false;
        if (canvas is not null) canvas.Enabled = false;
        ShowQuestion(false);
        sounds?.Play("Pop", -0.2f);
    }

    /// <summary>Home on the pause screen: asks whether to leave the run.</summary>
    public void AskToLeave()
    {
        if (IsPaused) ShowQuestion(true);
    }

    /// <summary>The question's "CANCEL": back to the pause screen.</summary>
    public void StayInRun() => ShowQuestion(false);

    /// <summary>The question's "HOME": the run ends here, exactly as when hunger ends it.</summary>
    public void LeaveRun()
    {
        if (!IsPaused) return;
        Resume();
        Log.Info("The player left the run from the pause screen");
        if (GameData.GameStart) GameOver.instance?.GameFinish();
    }

    /// <summary>Shows the question or the pause panel; Escape and Enter follow what is shown.</summary>
    private void ShowQuestion(bool asking)
    {
        pausedPanel?.SetActive(!asking);
        leavePanel?.SetActive(asking);
        if (canvas is null) return;
        var back = asking ? stayButton : resumeButton;
        var confirm = asking ? leaveButton : resumeButton;
        if (back is not null) canvas.BindKey(KeyCode.Escape, back);
        if (confirm is not null) canvas.BindKey(KeyCode.Enter, confirm);
    }
}
