using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>
/// Runs the interface: lays out every enabled canvas, draws them in sorting order, and routes touches, drags and the
/// mouse wheel to the topmost element under the finger, and Escape, Enter and the arrows to the buttons the frontmost
/// screen binds to them (<see cref="UICanvas.BindKey"/>). A touch that lands on an element that blocks touches is
/// claimed for the interface as it begins, so game code never sees it. Canvases drive it from their update; the
/// interface draws itself as a screen layer over the world (or through <see cref="Draw"/>). Canvases, fingers and
/// focus belong to the current frame loop: a new loop starts with none.
/// </summary>
public static class UISystem
{
    /// <summary>How far (in window pixels) a finger must move before a press turns into a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>The interface's place among the layers drawn over the world.</summary>
    public const int ScreenOrder = 100;

    private static readonly Vector2 DefaultScreenSize = new(1920f, 1080f);

    private static UIState? S => FrameLoop.Current?.Interface;

    /// <summary>The window's size in pixels; the host sets it every frame.</summary>
    public static Vector2 ScreenSize
    {
        get => S?.ScreenSize ?? DefaultScreenSize;
        set
        {
            if (S is { } s) s.ScreenSize = value;
        }
    }

    /// <summary>Enabled canvases, lowest sorting order first, as last laid out.</summary>
    public static IReadOnlyList<UICanvas> Canvases => S?.Canvases ?? [];

    /// <summary>The element with keyboard focus (an input field being edited), or none.</summary>
    public static ISelectHandler? Selected => S?.Selected;

    internal static void Register(UICanvas canvas) => S?.Register(canvas);

    internal static void Unregister(UICanvas canvas) => S?.Unregister(canvas);

    /// <summary>Gives keyboard focus to <paramref name="handler"/> (none clears it), telling the old and the new holder.</summary>
    public static void Select(ISelectHandler? handler) => S?.Select(handler);

    /// <summary>Whether the mouse moved or a touch went on this frame (which hides the key focus).</summary>
    public static bool PointerMoved => S?.PointerMoved ?? false;

    /// <summary>Called by an input field that handled Escape or Enter itself, so no screen's button gets them too.</summary>
    internal static void TakeKeys() => S?.TakeKeys();

    /// <summary>Once per frame (the first canvas update of the frame): lays out and routes this frame's touches.</summary>
    internal static void Tick() => S?.Tick();

    /// <summary>Lays out every enabled canvas for the current <see cref="ScreenSize"/>.</summary>
    public static void Layout() => S?.Layout();

    /// <summary>Lays out and draws every enabled canvas onto <paramref name="target"/>, lowest sorting order first.</summary>
    public static void Draw(ICanvas target) => S?.Draw(target);

    /// <summary>The topmost element under a touch position (window pixels, origin bottom-left) that blocks touches.</summary>
    public static bool Raycast(Vector2 screenPosition, out UICanvas? canvas, out Graphic? graphic)
    {
        if (S is { } s) return s.Raycast(screenPosition, out canvas, out graphic);
        canvas = null;
        graphic = null;
        return false;
    }

    /// <summary>Whether a touch at this position would land on the interface.</summary>
    public static bool IsOverInterface(Vector2 screenPosition) => S?.IsOverInterface(screenPosition) ?? false;
}
