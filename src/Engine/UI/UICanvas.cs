using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>
/// The root of a screen of interface: it covers the window, and scales everything under it from a reference resolution
/// (1920 × 1080 by default) so the interface keeps its proportions at any window size. Canvases are drawn in
/// <see cref="SortingOrder"/> (higher on top) and the topmost one under a finger gets the touch. Disabling the canvas
/// hides it; touches reach it only when it also has an enabled <see cref="GraphicRaycaster"/>.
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
