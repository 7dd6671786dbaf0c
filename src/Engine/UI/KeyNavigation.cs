using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>
/// Moves a key focus through a screen's lists with the arrow keys: put it on the screen's canvas and name the areas
/// (<see cref="Add"/>) whose buttons the keys walk. The first arrow shows a ring around the first usable button; the
/// next ones move it to the nearest usable button that way on screen, or leave it at the edge (a grid, a row of tabs and a list below them all
/// work); Enter presses it. A mouse move or a touch hides the ring, and the next arrow starts again where the ring
/// was. Only buttons that can be pressed take the focus, so hidden, locked and faded ones are stepped over.
/// </summary>
public sealed class KeyNavigation : Behaviour
{
    /// <summary>How far the ring stands out around the focused button.</summary>
    public const float RingMargin = 10f;

    private readonly List<RectTransform> _areas = new();
    private readonly List<Button> _candidates = new();
    private UICanvas? _canvas;
    private FocusRing? _ring;

    /// <summary>The ring's line colour and width (set by the game's style).</summary>
    public Color RingColor { get; set; } = new(1f, 0.79f, 0.24f);

    public float RingWidth { get; set; } = 7f;

    public float RingRadius { get; set; } = 30f;

    /// <summary>The button the keys are on, or none.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the ring shows (after an arrow, until the mouse moves).</summary>
    public bool Shows => Focused is not null && _ring is { IsDestroyed: false } ring && ring.GameObject.ActiveSelf;

    /// <summary>An area whose buttons (at any depth) the keys walk through.</summary>
    public void Add(RectTransform area)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!_areas.Contains(area)) _areas.Add(area);
    }

    /// <summary>Puts the focus on <paramref name="button"/> and shows the ring there.</summary>
    public void Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Focused = button;
        var ring = Ring();
        ring.Transform.SetParent(button.RectTransform.Transform, worldPositionStays: false);
        ring.RectTransform.Stretch(-RingMargin, -RingMargin, -RingMargin, -RingMargin);
        ring.Transform.SetAsLastSibling();
        ring.GameObject.SetActive(true);
        ScrollIntoView(button);
    }

    // A button in a scroll view that lies (partly) outside the view scrolls in, the ring's margin and a little more
    // clear of the edge.
    private static void ScrollIntoView(Button button)
    {
        if (button.GetComponentInParent<ScrollRect>() is not { Content: { } content } scroll) return;
        var view = (scroll.Viewport ?? UIObjects.RectOf(scroll.GameObject)).CanvasBounds;
        var shown = button.RectTransform.CanvasBounds;
        float margin = RingMargin * 2f;
        var shift = new Vector2(
            scroll.Horizontal ? Into(shown.X - margin, shown.X + shown.Width + margin, view.X, view.X + view.Width) : 0f,
            scroll.Vertical ? Into(shown.Y - margin, shown.Y + shown.Height + margin, view.Y, view.Y + view.Height) : 0f);
        if (shift == Vector2.Zero) return;
        content.AnchoredPosition += shift;
        scroll.Velocity = Vector2.Zero;
    }

    // How far to move a span so it lies inside the view's span (towards its nearer edge); 0 when it already does.
    private static float Into(float low, float high, float viewLow, float viewHigh) =>
        low < viewLow ? viewLow - low : high > viewHigh ? viewHigh - high : 0f;

    /// <summary>Hides the ring; the focus stays where it was for the next arrow.</summary>
    public void Hide()
    {
        if (_ring is { IsDestroyed: false } ring) ring.GameObject.SetActive(false);
    }

    protected override void Awake() => _canvas = GetComponent<UICanvas>();

    protected override void OnEnable()
    {
        if (_canvas is not null) _canvas.Navigation = this;
    }

    protected override void OnDisable()
    {
        Hide();
        if (_canvas is not null && ReferenceEquals(_canvas.Navigation, this)) _canvas.Navigation = null;
    }

    protected override void LateUpdate()
    {
        if (UISystem.PointerMoved) Hide();
    }

    /// <summary>An arrow: shows the ring, or moves it. False when the screen has no usable button to walk.</summary>
    internal bool Move(KeyCode key)
    {
        Gather();
        if (_candidates.Count == 0) return false;
        var from = Focused is { } f && _candidates.Contains(f) ? f : null;
        if (from is null)
        {
            Focus(_candidates[0]);
            return true;
        }
        if (!Shows)
        {
            Focus(from);
            return true;
        }
        var direction = key switch
        {
            KeyCode.Left => new Vector2(-1f, 0f),
            KeyCode.Right => new Vector2(1f, 0f),
            KeyCode.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        if (Nearest(from, direction) is { } next) Focus(next);
        return true;
    }

    /// <summary>Enter: presses the focused button while the ring shows. False when there is nothing to press.</summary>
    internal bool Press()
    {
        if (!Shows || Focused is not { IsDestroyed: false } button || !button.IsInteractable()) return false;
        button.Click();
        return true;
    }

    private void Gather()
    {
        _candidates.Clear();
        for (int i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (area.IsDestroyed) continue;
            int start = _candidates.Count;
            area.GameObject.GetComponentsInChildren(_candidates);
            for (int j = _candidates.Count - 1; j >= start; j--)
                if (!_candidates[j].IsInteractable()) _candidates.RemoveAt(j);
        }
    }

    // The usable button whose centre lies that way (within 45 degrees) at the least distance along the way plus three
    // times the drift across it, so a row's neighbour wins over a nearer button in the next row.
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = from.RectTransform.CanvasBounds.Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (ReferenceEquals(candidate, from)) continue;
            var offset = candidate.RectTransform.CanvasBounds.Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (across > along) continue;
            float score = along + 3f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private FocusRing Ring()
    {
        if (_ring is { IsDestroyed: false } ring) return ring;
        var parent = _canvas?.RectTransform ?? UIObjects.RectOf(GameObject);
        ring = UIObjects.Create<FocusRing>("Key focus", parent);
        ring.Color = RingColor;
        ring.Width = RingWidth;
        ring.CornerRadius = RingRadius;
        ring.RaycastTarget = false;
        _ring = ring;
        return ring;
    }
}
