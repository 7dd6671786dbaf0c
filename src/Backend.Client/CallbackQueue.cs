using System.Collections.Concurrent;

namespace ArcherFish.Backend.Client;

/// <summary>A queue that runs posted callbacks when its owner calls <see cref="RunPending"/> (tools and tests).</summary>
public sealed class CallbackQueue : ICallbackQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>Runs what was posted before this call; answers how many ran.</summary>
    public int RunPending()
    {
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++) action();
        return count;
    }
}
