using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.Run;

/// <summary>Counts how often it was told that a run ended.</summary>
internal sealed class EndProbe : Behaviour, IGameEndListener
{
    public int Calls;

    public void OnGameEnd() => Calls++;
}

/// <summary>Records the events of one kind raised on the run's event bus, with their records.</summary>
internal sealed class EventLog
{
    public List<ActionListenerParameter?> Raised { get; } = [];

    public EventLog(ActionListenerManager bus, ListenType kind) => bus.AddListener(kind, Raised.Add);
}
