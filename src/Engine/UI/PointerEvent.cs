using System.Numerics;

namespace ArcherFish.Engine.UI;

/// <summary>What the interface knows about one finger (or the mouse) while it touches an element.</summary>
public sealed class PointerEvent
{
    /// <summary>The touch's id from the input model (the mouse is finger 0).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the finger is, in window pixels (y down).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger is in the pressed canvas's space (interface units, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the finger moved since the last event, in canvas units (y up).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the finger went down, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse-wheel movement (y positive when turned away from the player: scroll up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The canvas the finger went down on.</summary>
    public UICanvas? Canvas { get; internal set; }

    /// <summary>The element that got the press.</summary>
    public Component? PressTarget { get; internal set; }

    /// <summary>The element being dragged, once a drag started.</summary>
    public Component? DragTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the finger moved far enough to make it a drag: releasing then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set when the finger lifted: true if it was still over the pressed element.</summary>
    public bool ReleasedOverTarget { get; internal set; }

    internal bool Active;
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>An element that takes keyboard focus when pressed (text input fields).</summary>
public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}
