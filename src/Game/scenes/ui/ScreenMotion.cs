using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// Shows and hides one screen: its canvas is switched on and its elements enter, and a quarter second later it takes
/// touches and <see cref="Shown"/> runs; hiding stops touches at once, sends the elements away and switches the canvas
/// off after the given delay, then <see cref="Hidden"/> runs. Showing or hiding again cancels what the other had pending.
/// </summary>
public sealed class ScreenMotion : Behaviour, IScreenAnimation
{
    public const float InputDelay = 0.25f;

    public UICanvas? canvas;
    public GraphicRaycaster? raycaster;
    public bool hideAtStart;

    /// <summary>Runs when the screen has finished showing and takes touches.</summary>
    public Action? Shown;

    /// <summary>Runs when the screen has gone.</summary>
    public Action? Hidden;

    private readonly List<ElementMotion> elements = [];
    private bool collected;

    /// <summary>True from the moment showing starts until hiding starts.</summary>
    public bool IsShowing { get; private set; }

    protected override void Start()
    {
        Collect();
        if (hideAtStart) HideUI(0.1f);
    }

    private void Collect()
    {
        if (collected) return;
        GameObject.GetComponentsInChildren(elements, includeInactive: true);
        collected = true;
    }

    public void ShowUI(float delay)
    {
        Tween.Kill(this);
        IsShowing = true;
        if (delay <= 0f) BeginShowing();
        else Tween.Timer(this, delay).OnComplete(BeginShowing);
    }

    private void BeginShowing()
    {
        Collect();
        if (canvas is not null) canvas.Enabled = true;
        for (int i = 0; i < elements.Count; i++) elements[i].Enter();
        Tween.Timer(this, InputDelay).OnComplete(FinishShowing);
    }

    private void FinishShowing()
    {
        if (raycaster is not null) raycaster.Enabled = true;
        Shown?.Invoke();
    }

    public void HideUI(float delay)
    {
        Tween.Kill(this);
        Collect();
        IsShowing = false;
        if (raycaster is not null) raycaster.Enabled = false;
        for (int i = 0; i < elements.Count; i++) elements[i].Leave();
        if (delay <= 0f) FinishHiding();
        else Tween.Timer(this, delay).OnComplete(FinishHiding);
    }

    private void FinishHiding()
    {
        if (canvas is not null) canvas.Enabled = false;
        Hidden?.Invoke();
    }
}
