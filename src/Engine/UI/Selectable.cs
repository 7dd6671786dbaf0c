namespace ArcherFish.Engine.UI;

/// <summary>
/// The common part of every pressable widget: whether it can be used, and its feedback: its target graphic is shaded
/// while pressed or disabled, and the widget shrinks a little while a finger holds it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private RectTransform? _rectTransform;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the widget's state (usually its background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Scale of the target graphic (or the widget when it has none) while pressed (1 = no change).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Seconds the feedback takes to settle (real time, so it works in slow motion).</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => _rectTransform ??= UIObjects.RectOf(GameObject);

    /// <summary>Usable now: interactable, enabled, active, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.TryGetComponent<CanvasGroup>(out var group) && group.Enabled)
            {
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    protected override void OnDisable() => IsPressed = false;

    protected override void LateUpdate()
    {
        bool usable = IsInteractable();
        var target = !usable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        float k = FadeDuration <= 0f ? 1f : Math.Clamp(Time.UnscaledDeltaTime / FadeDuration, 0f, 1f);
        if (TargetGraphic is { } g) g.StateTint = Color.Lerp(g.StateTint, target, k);
        float scale = usable && IsPressed ? PressedScale : 1f;
        var rt = TargetGraphic?.RectTransform ?? RectTransform;
        rt.FeedbackScale += (scale - rt.FeedbackScale) * k;
    }
}
