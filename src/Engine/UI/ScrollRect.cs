using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> (usually a list with a layout group and a size fitter) moves inside
/// <see cref="Viewport"/> (which clips it) when dragged or turned with the mouse wheel, keeps gliding after a flick,
/// and springs back when pulled past an end. Scroll bars follow it and can drive it.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _velocity;
    private Vector2 _previousPosition;
    private bool _dragging;
    private Scrollbar? _horizontalBar, _verticalBar;
    private readonly Action<float> _onHorizontalBar, _onVerticalBar;
    private Vector2 _lastReported = new(float.NaN, float.NaN);

    public ScrollRect()
    {
        _onHorizontalBar = v => SetNormalized(0, v);
        _onVerticalBar = v => SetNormalized(1, v);
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content (the scroll view itself when none is set).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Interface units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    /// <summary>Content speed in interface units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set
        {
            _horizontalBar?.OnValueChanged.RemoveListener(_onHorizontalBar);
            _horizontalBar = value;
            _horizontalBar?.OnValueChanged.AddListener(_onHorizontalBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set
        {
            _verticalBar?.OnValueChanged.RemoveListener(_onVerticalBar);
            _verticalBar = value;
            _verticalBar?.OnValueChanged.AddListener(_onVerticalBar);
        }
    }

    private RectTransform View => Viewport ?? UIObjects.RectOf(GameObject);

    /// <summary>Scroll position: x 0 at the left end, 1 at the right; y 0 at the bottom, 1 at the top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    public bool IsDragging => _dragging;

    /// <summary>The content's bounds in the viewport's space, including moves made since the last layout.</summary>
    private RectF ContentBounds()
    {
        var content = Content!;
        if (!Matrix3x2.Invert(View.ToCanvas, out var toView)) return default;
        var b = content.Rect.TransformBounds(content.ToCanvas * toView);
        var moved = content.AnchoredPosition - content.LaidOutPosition;
        return new RectF(b.X + moved.X, b.Y + moved.Y, b.Width, b.Height);
    }

    private float Normalized(int axis)
    {
        if (Content is null) return 0f;
        var b = ContentBounds();
        var v = View.Rect;
        if (axis == 0)
        {
            float hidden = b.Width - v.Width;
            return hidden <= 0f ? 0f : (v.X - b.X) / hidden;
        }
        float hiddenY = b.Height - v.Height;
        return hiddenY <= 0f ? 1f : 1f - (b.Bottom - v.Bottom) / hiddenY;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var b = ContentBounds();
        var v = View.Rect;
        value = Math.Clamp(value, 0f, 1f);
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            float hidden = b.Width - v.Width;
            if (hidden <= 0f) return;
            position.X += (v.X - value * hidden) - b.X;
        }
        else
        {
            float hidden = b.Height - v.Height;
            if (hidden <= 0f) return;
            // y is up: at 1 the content's top meets the viewport's top.
            position.Y += (v.Bottom + (1f - value) * hidden) - b.Bottom;
        }
        _velocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    /// <summary>How far the content must move to sit within its limits after moving by <paramref name="delta"/>.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null) return Vector2.Zero;
        var b = ContentBounds();
        var v = View.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float min = b.X + delta.X, max = b.Right + delta.X;
            if (b.Width < v.Width) max = min + v.Width; // short content rests at the left
            if (min > v.X) offset.X = v.X - min;
            else if (max < v.Right) offset.X = v.Right - max;
        }
        if (Vertical)
        {
            float min = b.Y + delta.Y, max = b.Bottom + delta.Y;
            if (b.Height < v.Height) min = max - v.Height; // short content rests at the top
            if (max < v.Bottom) offset.Y = v.Bottom - max;
            else if (min > v.Y) offset.Y = v.Y - min;
        }
        return offset;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        // From where the finger went down, so the list stays under the finger once the drag is recognised.
        _dragStartPointer = View.CanvasToLocal(e.PressPosition);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content is null) return;
        var pointer = View.CanvasToLocal(e.Position);
        var move = pointer - _dragStartPointer;
        if (!Horizontal) move.X = 0f;
        if (!Vertical) move.Y = 0f;
        var position = _dragStartContent + move;
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var v = View.Rect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, v.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, v.Height);
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (Content is null) return;
        float wheel = e.ScrollDelta.Y;
        var position = Content.AnchoredPosition;
        // Turning the wheel towards you shows what is further down (or further right in a sideways view).
        if (Vertical) position.Y -= wheel * ScrollSensitivity;
        else if (Horizontal) position.X += wheel * ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted) position += Offset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    /// <summary>How far content pulled <paramref name="over"/> past an end actually moves: less and less the further it goes.</summary>
    public static float RubberDelta(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            for (int axis = 0; axis < 2; axis++)
            {
                float pos = axis == 0 ? position.X : position.Y;
                float speed = axis == 0 ? _velocity.X : _velocity.Y;
                float off = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    pos = SmoothDamp(pos, pos + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    pos += speed * dt;
                }
                else
                    speed = 0f;
                if (axis == 0) { position.X = pos; _velocity.X = speed; }
                else { position.Y = pos; _velocity.Y = speed; }
            }
            if (MovementType == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
            if (position != Content.AnchoredPosition) Content.AnchoredPosition = position;
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var fresh = (position - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = position;
        UpdateBars();
        var now = NormalizedPosition;
        if (now != _lastReported)
        {
            _lastReported = now;
            OnValueChanged.Invoke(now);
        }
    }

    private void UpdateBars()
    {
        var b = ContentBounds();
        var v = View.Rect;
        if (_horizontalBar is not null)
        {
            _horizontalBar.Size = b.Width <= 0f ? 1f : Math.Clamp(v.Width / b.Width, 0f, 1f);
            _horizontalBar.SetValueWithoutNotify(Normalized(0));
        }
        if (_verticalBar is not null)
        {
            _verticalBar.Size = b.Height <= 0f ? 1f : Math.Clamp(v.Height / b.Height, 0f, 1f);
            _verticalBar.SetValueWithoutNotify(Normalized(1));
        }
    }

    // The critically damped spring of game engines' smooth damp: reaches the target in about smoothTime seconds.
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = 0f;
        }
        return result;
    }
}
