using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>The full-screen curtain that slides in from the left while scenes change. One per process.</summary>
public sealed class LoadingPanel : KeptService<LoadingPanel>
{
    public static LoadingPanel? instance;

    public const float SlideSeconds = 0.5f;

    public RectTransform? rect;
    public UICanvas? canvas;
    public RectTransform? panel;
    public LoadingPanelBubbles[] bubbles = [];

    /// <summary>Whether the curtain is on screen or on its way.</summary>
    public bool IsShown => canvas is { Enabled: true };

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
    }

    protected override void OnDestroy() => Release(ref instance);

    private float Width
    {
        get
        {
            float width = rect?.Size.X ?? 0f;
            return width > 0f ? width : canvas?.ReferenceResolution.X ?? 1920f;
        }
    }

    /// <summary>Slides the curtain in from the left; a curtain already covering the screen stays put instead of jumping back.</summary>
    public void ShowLoading()
    {
        if (panel is null) return;
        if (IsShown && panel.Transform.LocalPosition.X == 0f && !Tween.IsTweening(panel.Transform)) return;
        if (canvas is not null) canvas.Enabled = true;
        Tween.Kill(panel.Transform);
        var p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = p with { X = -Width };
        Tween.LocalMoveX(panel.Transform, 0f, SlideSeconds).SetEase(Ease.InOutSine);
        foreach (var bubble in bubbles) bubble.Play();
    }

    public void HideLoading()
    {
        if (panel is null) return;
        Tween.Kill(panel.Transform);
        var p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = p with { X = 0f };
        Tween.LocalMoveX(panel.Transform, -Width, SlideSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (canvas is not null) canvas.Enabled = false;
        });
    }
}
