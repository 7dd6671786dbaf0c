using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// Shows and hides one screen: runs every <see cref="UITween"/> below it together, switches the screen's drawing and
/// its touch input on and off at the right moments (input stays off while elements enter), and runs the actions
/// bound to the end of showing and hiding.
/// </summary>
public sealed class ScreenAnimation : Behaviour, IScreenAnimation
{
    /// <summary>Seconds after showing starts before touches reach the screen.</summary>
    public const float InputDelay = 0.25f;

    public UICanvas? canvas;
    public GraphicRaycaster? graphicRaycaster;
    public bool hideAtStart;
    public readonly List<Action> OnShowEvents = [];
    public readonly List<Action> OnHideEvents = [];
    public readonly List<UITween> uiTweens = [];

    private bool collected;

    protected override void Start()
    {
        Collect();
        if (hideAtStart) HideUI(0.1f);
    }

    private void Collect()
    {
        if (collected) return;
        collected = true;
        GameObject.GetComponentsInChildren(uiTweens, includeInactive: true);
    }

    public void ShowUI(float delay)
    {
        Collect();
        Tween.Kill(this);
        if (delay == 0f) Show();
        else Tween.Timer(this, delay).OnComplete(Show);
    }

    private void Show()
    {
        if (canvas is not null) canvas.Enabled = true;
        for (int i = 0; i < uiTweens.Count; i++) uiTweens[i].EnterScreen();
        Tween.Timer(this, InputDelay).OnComplete(Shown);
    }

    private void Shown()
    {
        if (graphicRaycaster is not null) graphicRaycaster.Enabled = true;
        for (int i = 0; i < OnShowEvents.Count; i++) OnShowEvents[i]();
    }

    public void HideUI(float delay)
    {
        Collect();
        Tween.Kill(this);
        if (graphicRaycaster is not null) graphicRaycaster.Enabled = false;
        for (int i = 0; i < uiTweens.Count; i++) uiTweens[i].LeaveScreen();
        Tween.Timer(this, delay).OnComplete(Hidden);
    }

    private void Hidden()
    {
        if (canvas is not null) canvas.Enabled = false;
        for (int i = 0; i < OnHideEvents.Count; i++) OnHideEvents[i]();
    }
}
