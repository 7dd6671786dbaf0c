namespace ArcherFish.Game.Core;

/// <summary>
/// A subscriber's reaction to a run event. The parameter is null for events that carry nothing.
/// Two callbacks are equal when they call the same method on the same object, so a subscriber can
/// unsubscribe with a freshly made callback.
/// </summary>
public delegate void ActionListener(ActionListenerParameter? parameter);
