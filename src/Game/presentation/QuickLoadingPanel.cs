using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation;

/// <summary>The loading overlay shown while backend requests run, shared by every scene.</summary>
public sealed class QuickLoadingPanel : KeptService<QuickLoadingPanel>
{
    public static QuickLoadingPanel? instance;

    public UICanvas? canvas;
    public ScreenAnimation? screenAnimation;
    public GameObject? water;

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
    }

    protected override void OnDestroy() => Release(ref instance);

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
