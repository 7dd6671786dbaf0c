/*
 * Duplicates a GameObject tree in two passes. CopyTree first builds the copies and records each
 * original with its copy in a map; Repoint then rewrites the copied components' fields through
 * that map. The passes cannot be merged, since a field may refer to something later in the walk
 * that has no copy yet. Only then is the root given its parent or scene, posed and passed to
 * Lifecycle.SyncTree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace ArcherFish.Engine;

/// <summary>
/// Copies an object hierarchy for <see cref="GameObject.Instantiate(GameObject)"/>. Every component is copied field by
/// field; fields that point at objects or components inside the copied hierarchy are pointed at their copies, arrays
/// and lists are copied (with the same re-pointing of their items), and delegates bound to a copied component are
/// bound to its copy. Other reference fields (records, dictionaries) are shared with the original, so a behaviour
/// that keeps per-copy mutable state in them should create it in Awake.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// The field scan stops at the first of these types, matched exactly, so fields declared in
    /// them are not re-pointed here, while those of classes derived from them are.
    /// </summary>
    private static readonly HashSet<Type> EngineBases = [typeof(Component), typeof(TrackedComponent), typeof(Behaviour), typeof(Collider), typeof(Renderer)];

    public static GameObject Copy(GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose) =>
        Copy(original, parent, pose, out _);

    public static GameObject Copy(GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, out Dictionary<object, object> map) =>
        Copy(original, parent, null, pose, out map);

    /// <summary>
    /// Copies <paramref name="original"/> under <paramref name="parent"/>, else at the top of <paramref name="scene"/>,
    /// else at the top of the scene being built or the active scene.
    /// </summary>
    public static GameObject Copy(GameObject original, Transform? parent, Scene? scene, (Vector3 Position, Quaternion Rotation)? pose, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' has been destroyed and cannot be copied.");
        // Keys compare by reference, so a component type that overrides Equals cannot make two
        // originals share one entry.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, null, map);
        foreach (var to in map.Values)
        {
            if (to is Component c and not Transform) Repoint(c, map);
        }
        var loop = FrameLoop.Current;
        if (parent is not null)
        {
            // Links without converting local values, so with no pose the copy keeps the original's
            // local offset under the new parent.
            root.Transform.AttachParentForCopy(parent);
            root.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            root.SetSceneAsRoot(scene ?? loop?.Scenes.SceneForNewObjects);
        }
        // The pose is in world space, so it must follow parenting: under an unrotated, unscaled
        // parent at x = 10, a pose at x = 12 gives local x = 2.
        if (pose is { } p)
        {
            root.Transform.Position = p.Position;
            root.Transform.Rotation = p.Rotation;
        }
        Lifecycle.SyncTree(root);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        if (parent is not null)
        {
            t.AttachParentForCopy(parent);
        }
        map[source] = copy;
        map[source.Transform] = t;
        var components = source.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // The copy already has its own transform, filled in above.
            if (components[i] is Transform) continue;
            var c = components[i].ShallowCopy();
            // For a TrackedComponent this clears Registered; left true, SyncLiveState would see
            // nothing to change and never track the copy.
            c.ResetCopiedState();
            copy.AddCopiedComponent(c);
            map[components[i]] = c;
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++) CopyTree(children[i].GameObject, t, map);
        return copy;
    }

    private static void Repoint(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldCache.GetOrAdd(copy.GetType(), FindFields))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var mapped = Map(value, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    private static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                // References to objects outside the copied tree are not in the map and stay as
                // they are.
                return map.TryGetValue(value, out var to) ? to : value;
            case Delegate d:
                return MapDelegate(d, map);
            case Array array:
                // Each reference to an array is cloned separately, so two fields sharing one array
                // end up with two.
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Map(copy.GetValue(i), map), i);
                }
                return copy;
            // Matches List<T> exactly; a class derived from it falls to the default case and stays
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var mapItems = !value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list) newList.Add(mapItems ? Map(item, map) : item);
                return newList;
            default:
                return value;
        }
    }

    /// <summary>
    /// Rebinds each handler separately and keeps their order. Static handlers have no target, and
    /// lambdas that captured locals target a closure object outside the map, so both stay as they
    /// were.
    /// </summary>
    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is { } target && map.TryGetValue(target, out var newTarget))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), newTarget, parts[i].Method);
                changed = true;
            }
        }
        // Returning the same instance when nothing changed lets Repoint skip the write.
        return changed ? Delegate.Combine(parts)! : d;
    }

    private static FieldInfo[] FindFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type omits the private fields of its bases, so each level is
        // read on its own.
        for (var t = type; t is not null && !EngineBases.Contains(t) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Map would hand such values back unchanged, so leaving them out saves a
                // reflective read per copy; references held inside a struct therefore still point
                // at the originals.
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                if (f.FieldType == typeof(string)) continue;
                fields.Add(f);
            }
        }
        return [.. fields];
    }
}
