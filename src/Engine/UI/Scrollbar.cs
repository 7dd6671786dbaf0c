namespace ArcherFish.Engine.UI;

/// <summary>
/// A bar with a handle whose length shows how much of a scroll view's content is visible (<see cref="Size"/>) and
/// whose place shows where (<see cref="Value"/>, 0 to 1). Dragging the handle scrolls; pressing the bar beside the
/// handle jumps the handle there.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private float _grab;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SlideDirection Direction { get; set; } = SlideDirection.BottomToTop;

    /// <summary>The handle; its parent is the sliding area.</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the bar, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not { } handle) return;
        float start = _value * (1f - _size);
        Direction.Span(handle, start, start + _size);
        handle.SizeDelta = System.Numerics.Vector2.Zero;
        handle.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    private RectTransform Track => HandleRect?.ParentRect ?? RectTransform;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        float f = Direction.FractionAlong(Track, e.Position);
        float start = _value * (1f - _size);
        if (f >= start && f <= start + _size)
        {
            _grab = f - start;
            return;
        }
        _grab = _size * 0.5f;
        MoveTo(f);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) MoveTo(Direction.FractionAlong(Track, e.Position));
    }

    private void MoveTo(float fraction)
    {
        float free = 1f - _size;
        Value = free <= 0f ? 0f : (fraction - _grab) / free;
    }

    protected override void Start() => UpdateVisuals();
}
