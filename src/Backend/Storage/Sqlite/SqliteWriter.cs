using System.Threading.Channels;

namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// The single writer of a SQLite file. Callers queue write transactions; the writer thread takes every queued
/// one (up to a batch limit), runs each inside its own savepoint of one SQLite transaction and commits them
/// together, so many players' writes share one fsync. A caller's task completes only after that commit.
/// A write that fails or asks for a rollback undoes only its own savepoint.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private const int BatchLimit = 512;

    private readonly Channel<WriteOperation> queue = Channel.CreateUnbounded<WriteOperation>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SqliteSession session;
    private readonly Thread thread;

    public SqliteWriter(SqliteSession session)
    {
        this.session = session;
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite-writer" };
        thread.Start();
    }

    /// <summary>Queues a write; <paramref name="work"/> runs on the writer thread inside the shared transaction.</summary>
    public Task<T> WriteAsync<T>(Func<SqliteSession, WriteScope, T> work)
    {
        var operation = new WriteOperation<T>(work);
        if (!queue.Writer.TryWrite(operation)) throw new ObjectDisposedException(nameof(SqliteWriter));
        return operation.Task;
    }

    private void Run()
    {
        var reader = queue.Reader;
        var batch = new List<WriteOperation>(BatchLimit);
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            while (batch.Count < BatchLimit && reader.TryRead(out var operation)) batch.Add(operation);
            RunBatch(batch);
        }
    }

    private void RunBatch(List<WriteOperation> batch)
    {
        var done = new List<WriteOperation>(batch.Count);
        // The range counts of every write in the batch, summed and written once just before the commit.
        var boardMoves = new Dictionary<(string Name, long Bucket), long>();
        try
        {
            session.Execute("BEGIN IMMEDIATE");
        }
        catch (Exception e)
        {
            foreach (var operation in batch) operation.Fail(e);
            return;
        }
        foreach (var operation in batch)
        {
            var scope = new WriteScope();
            session.Execute("SAVEPOINT w");
            try
            {
                operation.Execute(session, scope);
                if (scope.RollbackRequested) session.Execute("ROLLBACK TO w");
                else if (scope.BoardMoves is { } moves)
                {
                    foreach (var (key, delta) in moves) boardMoves[key] = boardMoves.GetValueOrDefault(key) + delta;
                }
                session.Execute("RELEASE w");
                done.Add(operation);
            }
            catch (Exception e)
            {
                try
                {
                    session.Execute("ROLLBACK TO w");
                    session.Execute("RELEASE w");
                }
                catch (Exception)
                {
                    // The transaction itself is gone; the commit below fails and reports it to everyone.
                }
                operation.Fail(e);
            }
        }
        try
        {
            foreach (var ((name, bucket), delta) in boardMoves)
            {
                if (delta == 0) continue;
                session.Command("INSERT INTO board_buckets (name, bucket, players) VALUES ($n, $b, $d) ON CONFLICT (name, bucket) DO UPDATE SET players = players + excluded.players")
                    .With("$n", name).With("$b", bucket).With("$d", delta).ExecuteNonQuery();
            }
            session.Execute("COMMIT");
        }
        catch (Exception e)
        {
            try { session.Execute("ROLLBACK"); } catch (Exception) { /* already rolled back */ }
            foreach (var operation in done) operation.Fail(e);
            return;
        }
        foreach (var operation in done) operation.Complete();
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        thread.Join();
        session.Dispose();
    }

    private abstract class WriteOperation
    {
        public abstract void Execute(SqliteSession session, WriteScope scope);

        public abstract void Complete();

        public abstract void Fail(Exception error);
    }

    private sealed class WriteOperation<T>(Func<SqliteSession, WriteScope, T> work) : WriteOperation
    {
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => completion.Task;

        public override void Execute(SqliteSession session, WriteScope scope) => result = work(session, scope);

        public override void Complete() => completion.TrySetResult(result!);

        public override void Fail(Exception error) => completion.TrySetException(error);
    }
}

/// <summary>
/// Lets a write undo its own changes while still answering (a refused purchase, a name already taken), and collects
/// the board range moves of its statistic changes.
/// </summary>
internal sealed class WriteScope
{
    public bool RollbackRequested { get; private set; }

    public void Rollback() => RollbackRequested = true;

    public Dictionary<(string Name, long Bucket), long>? BoardMoves { get; private set; }

    /// <summary>A player's value of a board went from <paramref name="from"/> to <paramref name="to"/> (null: not on it).</summary>
    public void MoveOnBoard(string name, long? from, long? to)
    {
        var fromBucket = from is long f ? BoardBuckets.Of(f) : (long?)null;
        var toBucket = to is long t ? BoardBuckets.Of(t) : (long?)null;
        if (fromBucket == toBucket) return;
        BoardMoves ??= [];
        if (fromBucket is long leaving) BoardMoves[(name, leaving)] = BoardMoves.GetValueOrDefault((name, leaving)) - 1;
        if (toBucket is long joining) BoardMoves[(name, joining)] = BoardMoves.GetValueOrDefault((name, joining)) + 1;
    }
}
