using System.Collections.Concurrent;

namespace ArcherFish.Engine;

/// <summary>
/// Hands work to the game thread. Any thread may <see cref="Post"/>; the frame loop runs what was posted at the start
/// of the next frame, in order, before scene loading and behaviours. <see cref="SynchronizationContext"/> makes
/// <c>await</c> continuations come back to the game thread the same way.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _threadId = -1;

    /// <summary>Runs <paramref name="action"/> on the game thread at the start of the next frame.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    /// <summary>True on the thread that steps the frame loop.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>Number of actions waiting.</summary>
    public static int Pending => Queue.Count;

    public static SynchronizationContext SynchronizationContext { get; } = new GameThreadContext();

    internal static void MarkCurrentThread() => _threadId = Environment.CurrentManagedThreadId;

    internal static void Reset()
    {
        Queue.Clear();
        MarkCurrentThread();
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal static void Drain()
    {
        var n = Queue.Count;
        for (var i = 0; i < n && Queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, null, "main-thread action"); }
        }
    }

    private sealed class GameThreadContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => Queue.Enqueue(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread)
            {
                d(state);
                return;
            }
            using var done = new ManualResetEventSlim();
            Exception? error = null;
            Queue.Enqueue(() =>
            {
                try { d(state); }
                catch (Exception e) { error = e; }
                finally { done.Set(); }
            });
            done.Wait();
            if (error is not null) throw new InvalidOperationException("The game-thread call failed.", error);
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
