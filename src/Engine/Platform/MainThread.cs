using System.Collections.Concurrent;

namespace ArcherFish.Engine;

/// <summary>
/// Hands work to the game thread. Any thread may <see cref="Post"/>; the frame loop runs what was posted at the start
/// of the next frame, in order, before scene loading and behaviours. <see cref="SynchronizationContext"/> makes
/// <c>await</c> continuations come back to the game thread the same way.
/// </summary>
/// <remarks>
/// Work goes to the loop it was started from: that loop flows with the work like any async-local value, into tasks,
/// threads and continuations started on the loop's thread, so a pooled thread that once ran some other loop does not
/// take it. Where nothing flowed, the posting thread's own loop takes it; work posted where no loop ever ran is
/// dropped with an error in the log.
/// </remarks>
public static class MainThread
{
    private static readonly AsyncLocal<FrameLoop?> Origin = new();

    /// <summary>Runs <paramref name="action"/> on the game thread at the start of the next frame.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Target() is { } loop) loop.Posts.Enqueue(action);
        else Log.Error("main-thread action posted where no frame loop runs; dropped");
    }

    /// <summary>True on the thread that steps the current frame loop.</summary>
    public static bool IsMainThread => FrameLoop.Current is { } loop && loop.Posts.IsLoopThread;

    /// <summary>Number of actions waiting for the current loop.</summary>
    public static int Pending => Target()?.Posts.Count ?? 0;

    /// <summary>Posts continuations to the current loop (seen from the thread that asks for the context).</summary>
    public static SynchronizationContext SynchronizationContext => Target()?.Posts.Context ?? Unbound;

    private static readonly SynchronizationContext Unbound = new PostingContext();

    private static FrameLoop? Target() => Origin.Value ?? FrameLoop.Current;

    /// <summary>Makes <paramref name="loop"/> where work started from here posts back to (only when it changes, so frames stay allocation-free).</summary>
    internal static void MarkOrigin(FrameLoop loop)
    {
        if (!ReferenceEquals(Origin.Value, loop)) Origin.Value = loop;
    }

    // Asked for before any loop: finds the loop when the continuation is posted.
    private sealed class PostingContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}

/// <summary>A loop's queue of work posted from any thread, and the thread that steps it.</summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _threadId = Environment.CurrentManagedThreadId;

    public MainThreadQueue() => Context = new GameThreadContext(this);

    public SynchronizationContext Context { get; }

    public int Count => _queue.Count;

    public bool IsLoopThread => Environment.CurrentManagedThreadId == _threadId;

    public void Enqueue(Action action) => _queue.Enqueue(action);

    public void MarkThread() => _threadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    public void Drain()
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, null, "main-thread action"); }
        }
    }

    private sealed class GameThreadContext(MainThreadQueue queue) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (queue.IsLoopThread)
            {
                d(state);
                return;
            }
            using var done = new ManualResetEventSlim();
            Exception? error = null;
            queue.Enqueue(() =>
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
