/*
 * Keeps the list of registered canvases in back-to-front order, rebuilds their flat draw lists,
 * paints from those lists and routes input against them. Layout must come first: it fills each
 * canvas's Items and Clips, which Draw walks forwards and Raycast backwards, so what is painted
 * last is hit first. Tick runs once per frame and goes layout, touches, wheel, keys. A finger is
 * tracked by a pooled PointerEvent from Press through Move to Release. Before that, the Claimer
 * decides whether a new touch belongs to the interface, and RouteTouches presses only claimed
 * ones.
 */
using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>One loop's interface: its canvases, the fingers pressing on it, the focused element.</summary>
internal sealed class UIState
{
    private readonly FrameLoop loop;
    private readonly InputState input;
    /// <summary>
    /// Sorted back to front by SortCanvases on each layout; a canvas added since then sits at the
    /// end until the next one.
    /// </summary>
    private readonly List<UICanvas> canvases = new();
    /// <summary>
    /// A pool: entries are never removed, only marked inactive and handed out again by Rent, so the
    /// list grows to the largest number of fingers held at once.
    /// </summary>
    private readonly List<PointerEvent> pointers = new();
    private readonly Claimer claimer;
    private readonly Layer layer;
    private readonly PointerEvent scrollEvent = new();
    /// <summary>
    /// Source of UICanvas.Order, which breaks ties between canvases of equal SortingOrder.
    /// </summary>
    private int registrations;
    /// <summary>
    /// Stays -1 until the first Tick, which the Claimer reads as "nothing laid out by a tick yet".
    /// </summary>
    private int lastTickFrame = -1;
    private ISelectHandler? selected;
    /// <summary>
    /// Holds a frame number rather than a flag, so the mark lapses by itself when the next frame
    /// begins.
    /// </summary>
    private int keysTakenFrame = -1;

    /// <summary>The keys that press buttons bound on a screen (<see cref="UICanvas.BindKey"/>).</summary>
    internal static readonly KeyCode[] RoutedKeys = [KeyCode.Escape, KeyCode.Enter, KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down];

    public UIState(FrameLoop loop)
    {
        this.loop = loop;
        input = loop.Input;
        claimer = new Claimer(this);
        layer = new Layer(this);
    }

    /// <summary>
    /// The starting value serves only until Tick, Draw or a caller sets a size; both Tick and Draw
    /// overwrite it before laying out.
    /// </summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    public IReadOnlyList<UICanvas> Canvases => canvases;

    public ISelectHandler? Selected => selected;

    /// <summary>The mouse moved or a touch went on in this frame's tick.</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>
    /// Pointer position at the previous Tick. It starts at (0, 0), so a cursor resting anywhere
    /// else counts as moved on the first tick.
    /// </summary>
    private Vector2 lastPointer;

    public void Register(UICanvas canvas)
    {
        // A fresh number on every call, so a canvas that registers again moves in front of others
        // with the same SortingOrder.
        canvas.Order = registrations++;
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        loop.ScreenLayers.Add(layer);
        // One claimer serves all canvases; registering puts it back if the input holds a different
        // one.
        if (!ReferenceEquals(input.Claimer, claimer)) input.Claimer = claimer;
    }

    public void Unregister(UICanvas canvas)
    {
        canvases.Remove(canvas);
        // Dropping the draw lists keeps a removed canvas from holding on to elements of its last
        // layout.
        canvas.Items.Clear();
        canvas.Clips.Clear();
    }

    public void Select(ISelectHandler? handler)
    {
        // Choosing the current holder again sends no callbacks, so pressing a focused field twice
        // does not restart its focus.
        if (ReferenceEquals(selected, handler)) return;
        var old = selected;
        // Changed before the callbacks run, so a handler that reads Selected inside OnDeselect or
        // OnSelect already sees the new holder.
        selected = handler;
        old?.OnDeselect();
        handler?.OnSelect();
    }

    /// <summary>Once per frame (the first canvas update of the frame): lays out and routes this frame's touches.</summary>
    public void Tick()
    {
        // Several canvases may call this in one frame; only the first gets through. The number is
        // stored before any work, so a call made from a handler during routing also returns here.
        if (lastTickFrame == loop.Clock.FrameCount) return;
        lastTickFrame = loop.Clock.FrameCount;
        ScreenSize = new Vector2(Screen.Width, Screen.Height);
        // Must precede the routing below, which hit-tests against the rectangles this produces.
        Layout();
        var at = input.PointerPosition;
        PointerMoved = at != lastPointer || input.RawCount > 0;
        lastPointer = at;
        RouteTouches();
        RouteWheel();
        RouteKeys();
    }

    /// <summary>An input field that is being typed into took this frame's keys: no screen's button gets them.</summary>
    public void TakeKeys() => keysTakenFrame = loop.Clock.FrameCount;

    // ---------------------------------------------------------------- layout

    public void Layout()
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++) LayoutCanvas(canvases[i]);
    }

    /// <summary>
    /// Insertion sort in place, which needs just one comparison per canvas when the order has not
    /// changed since the last frame. With sorting orders 0, 10, 5 the 10 shifts right and the 5
    /// lands between them.
    /// </summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// True when a lies behind b. On equal SortingOrder the later registered canvas is in front.
    /// </summary>
    private static bool Before(UICanvas a, UICanvas b) => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Order < b.Order);

    private void LayoutCanvas(UICanvas canvas)
    {
        canvas.Items.Clear();
        canvas.Clips.Clear();
        canvas.LayoutRoot(ScreenSize);
        var root = canvas.RectTransform;
        // The root was already placed by LayoutRoot, so Visit ignores the empty parent rectangle
        // and identity matrix given here; clip -1 means no mask applies.
        Visit(canvas, root, default, Matrix3x2.Identity, 1f, true, true, -1, isRoot: true);
    }

    /// <summary>
    /// Walks depth first and adds an element before its children, so list order is paint order.
    /// Alpha, blocks, interactable and clip are passed by value: a group or mask changes them for
    /// its own subtree, not for siblings. An inactive object ends the walk, which leaves its whole
    /// subtree undrawn and untouchable.
    /// </summary>
    private void Visit(UICanvas canvas, RectTransform rt, RectF parentRect, in Matrix3x2 parentToCanvas,
        float alpha, bool blocks, bool interactable, int clip, bool isRoot)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf) return;
        Graphic? graphic = null;
        CanvasGroup? group = null;
        LayoutGroup? layoutGroup = null;
        ContentSizeFitter? fitter = null;
        bool mask = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.Enabled:
                    // The first enabled graphic on an object wins; for groups, layout groups and
                    // fitters the last one does.
                    graphic ??= g;
                    break;
                case CanvasGroup cg when cg.Enabled:
                    group = cg;
                    break;
                case LayoutGroup lg when lg.Enabled:
                    layoutGroup = lg;
                    break;
                case ContentSizeFitter f when f.Enabled:
                    fitter = f;
                    break;
                case RectMask m when m.Enabled:
                    mask = true;
                    break;
                case UICanvas when !isRoot:
                    return; // a canvas further down is a root of its own
            }
        }
        if (!isRoot)
        {
            // The fitter runs before rt.Layout so that the rectangle computed next already has the
            // fitted size.
            if (fitter is not null && layoutGroup is not null) fitter.Fit(rt, layoutGroup, parentRect.Size);
            rt.Layout(parentRect, parentToCanvas);
        }
        if (group is not null)
        {
            // A group normally combines with its parents: alpha 0.5 inside alpha 0.5 gives 0.25,
            // and one false flag above keeps the flag false below. Ignoring parents starts afresh
            // from the group's own values.
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }
        // Uses the clip inherited from above, so a mask on this same object cuts its children but
        // not its own graphic.
        if (graphic is not null)
            canvas.Items.Add(new UIDrawItem(UIDrawKind.Graphic, rt, graphic, alpha, blocks, interactable, clip));
        // Needs this element's finished rectangle, and must run before the children are visited
        // because their layout follows from what it sets.
        layoutGroup?.Arrange(rt);
        int childClip = clip;
        if (mask)
        {
            var bounds = rt.CanvasBounds;
            // Stored already intersected with the enclosing mask, so a single check against an
            // item's clip covers all masks above it. An outer span of 0 to 100 and an inner one of
            // 50 to 150 leave 50 to 100.
            if (clip >= 0) bounds = bounds.Intersect(canvas.Clips[clip]);
            canvas.Clips.Add(bounds);
            childClip = canvas.Clips.Count - 1;
            canvas.Items.Add(new UIDrawItem(UIDrawKind.PushClip, rt, null, alpha, blocks, interactable, childClip));
        }
        var t = rt.Transform;
        var rect = rt.Rect;
        var toCanvas = rt.ToCanvas;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.TryGetComponent<RectTransform>(out var childRect))
                Visit(canvas, childRect, rect, toCanvas, alpha, blocks, interactable, childClip, isRoot: false);
        }
        // Pairs with the PushClip above; nothing returns in between, so pushes and pops stay
        // balanced for Draw.
        if (mask) canvas.Items.Add(new UIDrawItem(UIDrawKind.PopClip, rt, null, alpha, blocks, interactable, childClip));
    }

    // ---------------------------------------------------------------- drawing

    public void Draw(ICanvas target)
    {
        // Takes the size from the target and lays out again, so changes made since Tick are
        // painted. The lists left behind also answer hit tests until the next layout.
        ScreenSize = new Vector2(target.TargetWidth, target.TargetHeight);
        Layout();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var toTarget = canvas.ToTarget;
            var items = canvas.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                switch (item.Kind)
                {
                    case UIDrawKind.Graphic:
                        // The element's own space with y down: flip, then up to the canvas, then to target pixels.
                        var m = FlipY * item.Rect.ToCanvas * toTarget;
                        target.PushTransform(m);
                        var r = item.Rect.Rect;
                        // The y range is negated to match FlipY: a rectangle from y 10 to 40 is
                        // passed as -40 to -10, and the flip carries it back to 10 to 40.
                        item.Graphic!.Draw(target, new RectF(r.X, -r.Bottom, r.Width, r.Height), item.Alpha);
                        target.PopTransform();
                        break;
                    case UIDrawKind.PushClip:
                        // Clips are kept in canvas units, so the bounds are converted to target
                        // pixels here.
                        target.PushClip(canvas.Clips[item.Clip].TransformBounds(toTarget));
                        break;
                    default:
                        target.PopClip();
                        break;
                }
            }
        }
    }

    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1f, -1f);

    // ---------------------------------------------------------------- touches

    public bool Raycast(Vector2 screenPosition, out UICanvas? canvas, out Graphic? graphic)
    {
        // Front canvas first, and within it the last painted item first, so the first match is the
        // topmost. It reads the lists of the latest layout and does not refresh them.
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var cv = canvases[c];
            if (!cv.ReceivesTouches) continue;
            var p = cv.ScreenToCanvas(screenPosition);
            var items = cv.Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Kind != UIDrawKind.Graphic || !item.BlocksTouches || !item.Graphic!.RaycastTarget) continue;
                if (item.Clip >= 0 && !Inside(cv.Clips[item.Clip], p)) continue;
                if (!item.Rect.Contains(p)) continue;
                canvas = cv;
                graphic = item.Graphic;
                return true;
            }
        }
        canvas = null;
        graphic = null;
        return false;
    }

    public bool IsOverInterface(Vector2 screenPosition) => Raycast(screenPosition, out _, out _);

    /// <summary>
    /// All four edges count as inside.
    /// </summary>
    private static bool Inside(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;

    private sealed class Layer(UIState ui) : IScreenLayer
    {
        public int ScreenOrder => UISystem.ScreenOrder;

        public void DrawScreen(ICanvas canvas) => ui.Draw(canvas);
    }

    private sealed class Claimer(UIState ui) : ITouchClaimer
    {
        public bool ClaimsTouch(in Touch touch)
        {
            // Layout may be a frame old here, which is what the player saw when they touched.
            if (ui.canvases.Count == 0) return false;
            // Before the first tick the draw lists may be empty and a touch would miss everything,
            // so they are built on demand.
            if (ui.lastTickFrame < 0) ui.Layout();
            return ui.IsOverInterface(touch.Position);
        }
    }

    private void RouteTouches()
    {
        int count = input.RawCount;
        for (int i = 0; i < count; i++)
        {
            var touch = input.GetRaw(i);
            var pointer = Find(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // The finger id is in use again while its earlier press is still open; that
                    // press is closed as cancelled, without a click, before a new one starts.
                    if (pointer is not null) Release(pointer, touch, cancelled: true);
                    if (touch.Claimed) Press(touch);
                    else Select(null); // a touch on the world ends typing
                    break;
                case TouchPhase.Moved:
                    if (pointer is not null) Move(pointer, touch);
                    break;
                case TouchPhase.Ended:
                    if (pointer is not null) Release(pointer, touch, cancelled: false);
                    break;
                case TouchPhase.Canceled:
                    if (pointer is not null) Release(pointer, touch, cancelled: true);
                    break;
            }
        }
        // A finger whose touch vanished without an end (a new loop, a lost window) lets go.
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (!p.Active || StillDown(p.PointerId)) continue;
            // Reuses the last known position, as there is no newer one; cancelling still delivers
            // the end-drag and pointer-up callbacks.
            Release(p, new Touch(p.PointerId, p.ScreenPosition, Vector2.Zero, TouchPhase.Canceled, true), cancelled: true);
        }
    }

    private bool StillDown(int fingerId)
    {
        int count = input.RawCount;
        for (int i = 0; i < count; i++)
            if (input.GetRaw(i).FingerId == fingerId) return true;
        return false;
    }

    private PointerEvent? Find(int fingerId)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Active && pointers[i].PointerId == fingerId) return pointers[i];
        return null;
    }

    /// <summary>
    /// Reuses an inactive entry when there is one, so Press has to reset its state, and a handler
    /// should not keep the event after release.
    /// </summary>
    private PointerEvent Rent()
    {
        for (int i = 0; i < pointers.Count; i++)
            if (!pointers[i].Active) return pointers[i];
        var p = new PointerEvent();
        pointers.Add(p);
        return p;
    }

    private void Press(in Touch touch)
    {
        // The claim may rest on an older layout than this one. If nothing is hit now, no pointer
        // is created and the finger's later phases are ignored.
        if (!Raycast(touch.Position, out var canvas, out var graphic)) return;
        var e = Rent();
        e.Active = true;
        e.PointerId = touch.FingerId;
        e.Canvas = canvas;
        e.ScreenPosition = touch.Position;
        e.Position = e.PressPosition = canvas!.ScreenToCanvas(touch.Position);
        e.Delta = Vector2.Zero;
        e.ScrollDelta = Vector2.Zero;
        e.Dragging = false;
        e.EligibleForClick = true;
        e.ReleasedOverTarget = false;
        var start = graphic!.GameObject;
        // A down handler anywhere up the chain is preferred over a click handler, even one that is
        // nearer to the touched graphic.
        e.PressTarget = FindUp<IPointerDownHandler>(start) as Component ?? FindUp<IPointerClickHandler>(start) as Component;
        e.DragTarget = FindUp<IDragHandler>(start) as Component;
        var focus = FindUp<ISelectHandler>(start);
        // The result may be null, so pressing an element without a select handler takes focus away
        // from the current holder.
        Select(focus);
        (e.PressTarget as IPointerDownHandler)?.OnPointerDown(e);
    }

    private void Move(PointerEvent e, in Touch touch)
    {
        var canvas = e.Canvas!;
        var position = canvas.ScreenToCanvas(touch.Position);
        e.Delta = position - e.Position;
        e.Position = position;
        e.ScreenPosition = touch.Position;
        // Compared in window pixels, so the threshold does not vary with canvas scale. With
        // ScaleFactor 2, a press at (100, 50) becomes (200, 100); a touch at (206, 108) is exactly
        // 10 away and starts the drag.
        if (!e.Dragging && e.DragTarget is not null && Vector2.Distance(e.PressPosition * canvas.ScaleFactor, touch.Position) >= UISystem.DragThreshold)
        {
            e.Dragging = true;
            // Pressing a button inside a scroll view and moving scrolls instead: the press no longer clicks.
            if (!ReferenceEquals(e.DragTarget, e.PressTarget)) e.EligibleForClick = false;
            (e.DragTarget as IBeginDragHandler)?.OnBeginDrag(e);
        }
        // Also runs in the move that began the drag, so OnBeginDrag is followed at once by OnDrag
        // with the same Delta.
        if (e.Dragging) (e.DragTarget as IDragHandler)?.OnDrag(e);
    }

    private void Release(PointerEvent e, in Touch touch, bool cancelled)
    {
        var canvas = e.Canvas!;
        var position = canvas.ScreenToCanvas(touch.Position);
        e.Delta = position - e.Position;
        e.Position = position;
        e.ScreenPosition = touch.Position;
        var overTarget = false;
        // Hit-tests again, since the finger may have left or something may now cover the target.
        // Landing on a child, such as a label within a button, still counts.
        if (!cancelled && e.PressTarget is not null && Raycast(touch.Position, out _, out var graphic))
            overTarget = IsSelfOrAncestor(e.PressTarget.GameObject, graphic!.GameObject);
        e.ReleasedOverTarget = overTarget;
        // Handlers rely on this order: end of drag, pointer up, then click, with
        // ReleasedOverTarget already set for all three.
        if (e.Dragging) (e.DragTarget as IEndDragHandler)?.OnEndDrag(e);
        (e.PressTarget as IPointerUpHandler)?.OnPointerUp(e);
        if (overTarget && e.EligibleForClick && !cancelled) (e.PressTarget as IPointerClickHandler)?.OnPointerClick(e);
        // Freed only after the callbacks, so Rent cannot hand this entry out while they run;
        // clearing the references lets go of the elements.
        e.Active = false;
        e.PressTarget = null;
        e.DragTarget = null;
        e.Canvas = null;
    }

    private void RouteWheel()
    {
        float wheel = input.ScrollDelta;
        if (wheel == 0f) return;
        var at = input.PointerPosition;
        if (!Raycast(at, out var canvas, out var graphic)) return;
        if (FindUp<IScrollHandler>(graphic!.GameObject) is not { } handler) return;
        scrollEvent.Canvas = canvas;
        scrollEvent.ScreenPosition = at;
        scrollEvent.Position = canvas!.ScreenToCanvas(at);
        scrollEvent.ScrollDelta = new Vector2(0f, wheel);
        handler.OnScroll(scrollEvent);
    }

    // ---------------------------------------------------------------- keys

    private void RouteKeys()
    {
        // Skips all routed keys for the frame, so TakeKeys only has an effect if called before
        // this point in the same frame.
        if (keysTakenFrame == loop.Clock.FrameCount || selected is InputField { IsFocused: true }) return;
        for (int k = 0; k < RoutedKeys.Length; k++)
        {
            var key = RoutedKeys[k];
            if (!input.WentDown(key)) continue;
            // Alt+Enter belongs to the window (full screen).
            if (key == KeyCode.Enter && (input.IsHeld(KeyCode.LeftAlt) || input.IsHeld(KeyCode.RightAlt))) continue;
            RouteKey(key);
        }
    }

    /// <summary>
    /// The frontmost screen taking touches that binds the key gets it, even when its button cannot be pressed at the
    /// moment (it is not passed on to the screens behind); a screen that keeps keys stops it either way.
    /// </summary>
    private void RouteKey(KeyCode key)
    {
        // Front to back, the reverse of drawing. On each screen the lists come first, and a key
        // they decline falls through to that screen's bound button; Escape is never offered to the
        // lists.
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.ReceivesTouches || !canvas.IsActiveAndEnabled) continue;
            // A screen's lists take the arrows, and Enter while their focus shows, before its bound buttons.
            if (canvas.Navigation is { IsActiveAndEnabled: true } lists
                && (key == KeyCode.Enter ? lists.Press() : key is not KeyCode.Escape && lists.Move(key))) return;
            if (canvas.ButtonFor(key) is { } button)
            {
                if (!button.IsDestroyed && button.IsInteractable()) button.Click();
                return;
            }
            if (canvas.KeepsKeys) return;
        }
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, candidate)) return true;
        return false;
    }

    /// <summary>The first enabled component implementing <typeparamref name="T"/> on the object or its parents.</summary>
    private static T? FindUp<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T found && (components[i] is not Behaviour b || b.IsActiveAndEnabled)) return found;
            }
            // Checked after the object's own components, so handlers on the canvas itself are
            // still found, but the search does not pass into a canvas that encloses it.
            if (t.GameObject.TryGetComponent<UICanvas>(out _)) break;
        }
        return null;
    }
}
