/*
 * Finds by reflection which callbacks a behaviour class overrides and caches the answer per type
 * as a set of flags, which Behaviour.Callbacks reads through For.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ArcherFish.Engine;

/// <summary>Which lifecycle callbacks a behaviour class overrides; found once per class.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    LateUpdate = 1 << 2,
    EndOfFrame = 1 << 3,
    Trigger = 1 << 4,
    Visibility = 1 << 5,
    Start = 1 << 6,
}

internal static class BehaviourCallbackTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    /// <summary>
    /// Concurrent first calls may run Find twice for one type, harmlessly, since the result depends
    /// only on the type.
    /// </summary>
    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Find);

    private static BehaviourCallbacks Find(Type type)
    {
        var result = BehaviourCallbacks.None;
        // Names are matched as strings, so renaming a callback in Behaviour without changing it
        // here would silently leave its flag unset.
        if (Overrides(type, "Update")) result |= BehaviourCallbacks.Update;
        if (Overrides(type, "FixedUpdate")) result |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) result |= BehaviourCallbacks.LateUpdate;
        if (Overrides(type, "OnEndOfFrame")) result |= BehaviourCallbacks.EndOfFrame;
        if (Overrides(type, "Start")) result |= BehaviourCallbacks.Start;
        // One override is enough: a class with only OnTriggerExit still gets Trigger.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit")) result |= BehaviourCallbacks.Trigger;
        if (Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible")) result |= BehaviourCallbacks.Visibility;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        // Stops before Behaviour, whose own empty virtuals would otherwise match; overrides
        // inherited from intermediate classes count.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A method that hides the callback with "new" is its own base definition, so it is
                // rejected.
                if (m.Name == name && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }
        return false;
    }
}
