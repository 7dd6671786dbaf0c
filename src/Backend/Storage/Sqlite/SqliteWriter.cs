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
    private readonly SqliteLogCheckpoints log;

    public SqliteWriter(SqliteSession session, SqliteLogCheckpoints log)
    {
        this.session = session;
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite-writer" };
        thread.Start();
    }

    /// <summary>Queues a write; <paramref name="work"/> runs on the writer thread inside the shared transaction.</summary>
    public Task<T> WriteAsync<T>(Func<SqliteSession, WriteScope, T> work) => Enqueue(new WriteOperation<T>(work, readsBoardCounts: false));

    /// <summary>Queues a write that reads the board range counts: the counts it reads include the writes queued before it.</summary>
    public Task<T> WriteOnBoardCountsAsync<T>(Func<SqliteSession, WriteScope, T> work) => Enqueue(new WriteOperation<T>(work, readsBoardCounts: true));

    private Task<T> Enqueue<T>(WriteOperation<T> operation)
    {
        if (!queue.Writer.TryWrite(operation)) throw new ObjectDisposedException(nameof(SqliteWriter));
        return operation.Task;
    }

    private void Run()
    {
        var reader = queue.Reader;
        var batch = new List<WriteOperation>(BatchLimit);
        while (true)
        {
            var waiting = reader.WaitToReadAsync().AsTask();
            while (!waiting.Wait(log.IdlePeriod)) log.WhenIdle(session);
            if (!waiting.Result) break;
            batch.Clear();
            while (batch.Count < BatchLimit && reader.TryRead(out var operation)) batch.Add(operation);
            RunBatch(batch);
            if (!reader.TryPeek(out _)) log.BetweenWrites(session);
        }
    }

    private void RunBatch(List<WriteOperation> batch)
    {
        var done = new List<WriteOperation>(batch.Count);
        // The range counts of every write in the batch, summed and written once just before the commit.
        var boardMoves = new BoardCountChanges();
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
            try
            {
                // A write that reads the range counts sees those of the writes before it in the batch.
                if (operation.ReadsBoardCounts) boardMoves.Apply(session);
                session.Execute("SAVEPOINT w");
            }
            catch (Exception e)
            {
                operation.Fail(e);
                continue;
            }
            try
            {
                operation.Execute(session, scope);
                if (scope.RollbackRequested) session.Execute("ROLLBACK TO w");
                else boardMoves.Add(scope.BoardMoves);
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
            boardMoves.Apply(session);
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
        public abstract bool ReadsBoardCounts { get; }

        public abstract void Execute(SqliteSession session, WriteScope scope);

        public abstract void Complete();

        public abstract void Fail(Exception error);
    }

    private sealed class WriteOperation<T>(Func<SqliteSession, WriteScope, T> work, bool readsBoardCounts) : WriteOperation
    {
        public override bool ReadsBoardCounts => readsBoardCounts;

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

    public BoardCountChanges? BoardMoves { get; private set; }

    /// <summary>A player's value of a board went from <paramref name="from"/> to <paramref name="to"/> (null: not on it).</summary>
    public void MoveOnBoard(string name, long? from, long? to)
    {
        BoardMoves ??= new BoardCountChanges();
        BoardMoves.Move(name, from, to);
    }
}
