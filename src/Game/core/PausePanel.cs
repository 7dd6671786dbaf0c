using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Core;

/// <summary>
/// The pause of a run: P, the pause button or the window losing focus stops time altogether and shows the pause
/// screen; P, Escape or the resume button takes the run up again exactly where it stopped. Only a run under way pauses.
/// </summary>
public sealed class PausePanel : SceneSingleton<PausePanel>
{
    public static PausePanel? instance;

    public UICanvas? canvas;

    /// <summary>Plays the soft "Pop" as the pause screen comes and goes.</summary>
    public ISoundPlayer? sounds;

    private bool hadFocus = true;

    public bool IsPaused { get; private set; }

    protected override void Awake() => Claim(ref instance);

    protected override void Start()
    {
        hadFocus = Application.IsFocused;
        if (canvas is not null) canvas.Enabled = false;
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
        if (IsPaused)
        {
            if (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Escape)) Resume();
            return;
        }
        if (focusLost || Input.GetKeyDown(KeyCode.P)) Pause();
    }

    /// <summary>Stops the run where it is and shows the pause screen; nothing happens outside a run.</summary>
    public void Pause()
    {
        if (IsPaused || !GameData.GameStart) return;
        IsPaused = true;
        Time.Paused = true;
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
        sounds?.Play("Pop", -0.2f);
    }
}
