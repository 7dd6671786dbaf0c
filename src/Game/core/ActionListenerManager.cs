using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>
/// The run's event bus: the parts that change the fish's state announce it by kind, and the pets
/// that care react. One per run scene, reached through <see cref="Instance"/>. A raise calls every
/// callback of its kind in subscription order before the raiser goes on, and allocates nothing.
/// </summary>
public sealed class ActionListenerManager : SceneSingleton<ActionListenerManager>
{
    private readonly Dictionary<ListenType, ActionListenerList> actionListeners = [];

    /// <summary>The live manager, or null when no run scene is loaded.</summary>
    public static ActionListenerManager? Instance;

    /// <summary>The callbacks of each kind that has ever had a subscriber; an entry stays once made.</summary>
    public IReadOnlyDictionary<ListenType, ActionListenerList> ActionListeners => actionListeners;

    protected override void Awake() => Claim(ref Instance);

    protected override void OnDestroy() => Release(ref Instance);

    /// <summary>Appends <paramref name="actionListener"/> to its kind; a callback added twice is called twice.</summary>
    public void AddListener(ListenType listenType, ActionListener actionListener)
    {
        if (!actionListeners.TryGetValue(listenType, out var list))
        {
            list = new ActionListenerList();
            actionListeners.Add(listenType, list);
        }
        list.Add(actionListener);
    }

    /// <summary>Removes the first callback equal to <paramref name="actionListener"/> (same method, same object); nothing when there is none.</summary>
    public void RemoveListener(ListenType listenType, ActionListener actionListener)
    {
        if (actionListeners.TryGetValue(listenType, out var list)) list.Remove(actionListener);
    }

    /// <summary>Calls every callback of the kind with <paramref name="parameter"/>, first added first; a kind nobody subscribed to does nothing.</summary>
    public void CallListeners(ListenType listenType, ActionListenerParameter? parameter = null)
    {
        if (actionListeners.TryGetValue(listenType, out var list)) list.Call(parameter);
    }
}
