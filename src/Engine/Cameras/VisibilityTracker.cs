/*
 * Compares each registered renderer's bounds with the camera views and reports changes to the
 * behaviours on its object. Components enter and leave through Add and Remove, which also maintain
 * their Registered flag. Update works from the last result stored in IsVisible, so a callback
 * follows a change and is not repeated every frame.
 */
namespace ArcherFish.Engine;

/// <summary>The loop's cameras and renderers; once per frame it works out which renderers a camera sees.</summary>
internal sealed class VisibilityTracker
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(4);
    /// <summary>
    /// Refilled by each Update, so the views are computed once per pass rather than once per
    /// renderer.
    /// </summary>
    private readonly List<Rect> _views = new(4);

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public List<Camera> Cameras => _cameras;

    public void Add(Renderer r)
    {
        r.Registered = true;
        _renderers.Add(r);
    }

    public void Remove(Renderer r)
    {
        r.Registered = false;
        _renderers.Remove(r);
        if (!r.IsVisible) return;
        // Cleared before the callbacks run, so they already read the new state.
        r.IsVisible = false;
        // A renderer switched off on a live object leaves the view; one whose object went inactive just forgets it.
        if (r.Owner is { ActiveInTree: true, IsDestroyed: false } go) Dispatch(go, visible: false);
    }

    public void Add(Camera c)
    {
        c.Registered = true;
        _cameras.Add(c);
    }

    public void Remove(Camera c)
    {
        c.Registered = false;
        _cameras.Remove(c);
    }

    public void Update()
    {
        _views.Clear();
        for (var i = 0; i < _cameras.Count; i++) _views.Add(_cameras[i].ViewRect);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var seen = false;
            // Without a camera, bounds are not asked for and every renderer counts as unseen.
            if (_views.Count > 0)
            {
                var bounds = r.Bounds;
                // Stops at the first overlapping view; being seen by several cameras is still one
                // visible state.
                for (var v = 0; v < _views.Count && !seen; v++) seen = _views[v].Overlaps(bounds);
            }
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            Dispatch(r.Owner!, seen);
        }
    }

    private static void Dispatch(GameObject go, bool visible)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Skips components that are not behaviours, do not have the visibility callback flag,
            // or are already destroyed, possibly by an earlier callback in this loop.
            if (components[i] is not Behaviour b || (b.Callbacks & BehaviourCallbacks.Visibility) == 0 || b.IsDestroyed) continue;
            if (visible) b.CallBecameVisible();
            else b.CallBecameInvisible();
        }
    }
}
