using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>
/// The root of a screen of interface: it covers the window, and scales everything under it from a reference resolution
/// (1920 × 1080 by default) so the interface keeps its proportions at any window size. Canvases are drawn in
/// <see cref="SortingOrder"/> (higher on top) and the topmost one under a finger gets the touch. Disabling the canvas
/// hides it; touches reach it only when it also has an enabled <see cref="GraphicRaycaster"/>. A screen may name
/// buttons that keys press (<see cref="BindKey"/>): Escape for its back button, Enter for its default one, the arrows.
/// </summary>
public sealed class UICanvas : Behaviour
{
    private RectTransform? _rectTransform;
    private GraphicRaycaster? _raycaster;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder { get; set; }

    /// <summary>Window pixels per interface unit, as last laid out.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in interface units, as last laid out.</summary>
    public Vector2 Size => RectTransform.Size;

    public RectTransform RectTransform => _rectTransform ??= UIObjects.RectOf(GameObject);

    private readonly List<(KeyCode Key, Button Button)> _keys = new();

    /// <summary>
    /// While this screen takes touches, Escape, Enter and the arrows stop here even when it binds no button to them
    /// (a blocking dialog, a full-screen card): screens under it never get them.
    /// </summary>
    public bool KeepsKeys { get; set; }

    /// <summary>
    /// Makes <paramref name="key"/> (Escape, Enter or an arrow) press <paramref name="button"/> while this is the
    /// frontmost screen that takes touches and binds the key; a key bound again is moved to the new button.
    /// </summary>
    public void BindKey(KeyCode key, Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (Array.IndexOf(UIState.RoutedKeys, key) < 0)
            throw new ArgumentOutOfRangeException(nameof(key), key, "Only Escape, Enter and the arrow keys press the interface's buttons.");
        UnbindKey(key);
        _keys.Add((key, button));
    }

    public void UnbindKey(KeyCode key)
    {
        for (int i = _keys.Count - 1; i >= 0; i--)
            if (_keys[i].Key == key) _keys.RemoveAt(i);
    }

    /// <summary>The button <paramref name="key"/> presses on this screen, or none.</summary>
    public Button? ButtonFor(KeyCode key)
    {
        for (int i = 0; i < _keys.Count; i++)
            if (_keys[i].Key == key) return _keys[i].Button;
        return null;
    }

    /// <summary>The key focus of this screen's lists, when it has one (<see cref="KeyNavigation"/> sets it).</summary>
    internal KeyNavigation? Navigation;

    internal int Order;
    internal float ScreenHeight;
    internal readonly List<UIDrawItem> Items = new();
    internal readonly List<RectF> Clips = new();

    internal bool ReceivesTouches
    {
        get
        {
            _raycaster ??= GetComponent<GraphicRaycaster>();
            return _raycaster is { IsDestroyed: false, Enabled: true };
        }
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => UISystem.Register(this);

    protected override void OnDisable() => UISystem.Unregister(this);

    protected override void Update() => UISystem.Tick();

    /// <summary>The scale from reference units to window pixels for a window of this size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>A touch position (window pixels, origin bottom-left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>A canvas point in touch coordinates (window pixels, origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>From canvas space (y up) to the drawing target's pixels (y down).</summary>
    internal Matrix3x2 ToTarget => new(ScaleFactor, 0f, 0f, -ScaleFactor, 0f, ScreenHeight);

    internal void LayoutRoot(Vector2 screen)
    {
        ScaleFactor = ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight);
        ScreenHeight = screen.Y;
        RectTransform.LayoutAsRoot(screen / ScaleFactor);
    }
}
