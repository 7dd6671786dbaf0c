/*
 * Brings behaviours and whole object trees into line with their active state and takes them apart
 * on destruction. SyncTree works out activity from the parent downwards and hands each behaviour
 * to Sync, which makes only the callbacks whose condition changed and registers or unregisters it
 * with the current FrameLoop. RequestDestroy normally queues on that loop, whose DestroyPending
 * later calls DestroyNow; for an object that switches the tree off through SyncTree, calls
 * OnDestroy, detaches it and marks the whole tree destroyed.
 */
namespace ArcherFish.Engine;

/// <summary>
/// Keeps every behaviour's state in step with its object: Awake once the object is first active in a running
/// scene, OnEnable / OnDisable when "active in the hierarchy and enabled" changes, OnDestroy on destruction.
/// All changes (activation, enabling, re-parenting, adding, copying, scene building) go through here.
/// </summary>
internal static class Lifecycle
{
    public static void Sync(GameObject go, Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken && CanRun(go))
        {
            b.Awoken = true;
            b.CallAwake();
        }
        // Tested again after Awake, which may itself have disabled, deactivated or destroyed the
        // behaviour.
        var wanted = CanRun(go) && b.Enabled && !b.IsDestroyed;
        if (wanted && !b.Live)
        {
            // Set before registering and calling out, so a nested Sync from the callback sees the
            // new state and does not enable twice.
            b.Live = true;
            FrameLoop.Current?.Register(b);
            b.CallOnEnable();
        }
        else if (!wanted && b.Live)
        {
            b.Live = false;
            FrameLoop.Current?.Unregister(b);
            b.CallOnDisable();
        }
    }

    /// <summary>Recomputes activity for <paramref name="go"/> and below, calling what changed.</summary>
    public static void SyncTree(GameObject go)
    {
        var was = go.ActiveInTree;
        var parent = go.Transform.Parent;
        // Reads the parent's stored flag, so a parent must be updated before its children; the
        // recursion below keeps that order.
        go.ActiveInTree = go.ActiveSelf && !go.Destroying && !go.IsDestroyed && go.Scene is not null &&
                          (parent is null || parent.GameObject.ActiveInTree);
        if (was && !go.ActiveInTree) FrameLoop.Current?.Routines.StopAllOnObject(go);
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) Sync(go, b);
            else components[i].SyncLiveState();
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) SyncTree(children[i].GameObject);
    }

    /// <summary>Active in the hierarchy and in a scene whose builder has finished.</summary>
    public static bool CanRun(GameObject go) => go.ActiveInTree && go.Scene is { IsBuilding: false };

    public static void RequestDestroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyQueued) return;
        var loop = FrameLoop.Current;
        // Without a loop there is no queue to wait in, and templates are not queued, so both go at
        // once.
        if (loop is null || go.IsTemplate)
        {
            DestroyNow(go);
            return;
        }
        go.DestroyQueued = true;
        loop.QueueDestroy(go);
    }

    /// <summary>
    /// Nothing marks a component as queued, so two requests may queue it twice; DestroyNow returns
    /// early the second time.
    /// </summary>
    public static void RequestDestroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("A transform goes only with its object: destroy the object.");
        var loop = FrameLoop.Current;
        if (loop is null || c.Owner is null or { IsTemplate: true }) DestroyNow(c);
        else loop.QueueDestroy(c);
    }

    public static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed || go.Destroying) return;
        // Makes SyncTree compute this object, and through it the whole subtree, as inactive, so
        // OnDisable comes before OnDestroy. It also turns a nested call for the same object into a
        // no-op.
        go.Destroying = true;
        SyncTree(go);
        CallOnDestroy(go);
        if (go.Transform.Parent is null) go.Scene?.RemoveRoot(go);
        go.Transform.DetachForDestroy();
        // Comes last because Sync returns at once for a destroyed behaviour: marked earlier, live
        // behaviours would get no OnDisable and stay registered.
        MarkDestroyed(go);
    }

    public static void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.Owner;
        if (c is Behaviour b)
        {
            if (b.Live)
            {
                b.Live = false;
                FrameLoop.Current?.Unregister(b);
                b.CallOnDisable();
            }
            FrameLoop.Current?.Routines.StopAllOf(b);
            if (b.Awoken) b.CallOnDestroy();
        }
        c.IsDestroyed = true;
        c.Release();
        go?.RemoveComponent(c);
    }

    private static void CallOnDestroy(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Awoken: true } b) b.CallOnDestroy();
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) CallOnDestroy(children[i].GameObject);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.ActiveInTree = false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
            components[i].Release();
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }
}
