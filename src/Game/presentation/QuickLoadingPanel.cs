using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.Presentation;

/// <summary>The loading overlay shown while backend requests run, shared by every scene.</summary>
public sealed class QuickLoadingPanel : Behaviour
{
    public static QuickLoadingPanel? instance;

    private readonly FrameLoop? loop = FrameLoop.Current;

    /// <summary>Whether this copy is alive in the running game (not destroyed, not left over from an earlier loop).</summary>
    public bool IsLive => !IsDestroyed && loop == FrameLoop.Current;

    public UICanvas? canvas;
    public ScreenAnimation? screenAnimation;
    public GameObject? water;

    protected override void Awake()
    {
        if (instance is not null && instance != this && instance.IsLive)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the overlay, with its water background when <paramref name="hasBG"/>; nothing when it shows already.</summary>
    public void ShowLoading(bool hasBG)
    {
        if (canvas is null || canvas.Enabled) return;
        water?.SetActive(hasBG);
        canvas.Enabled = true;
        screenAnimation?.ShowUI(0f);
    }

    public void HideLoading() => screenAnimation?.HideUI(0.025f);

    /// <summary>Takes the overlay off at once.</summary>
    public void HideComplete()
    {
        if (canvas is not null) canvas.Enabled = false;
    }
}
