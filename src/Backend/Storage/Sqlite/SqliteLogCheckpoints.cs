using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// Keeps the write-ahead log small. SQLite's own checkpoints after commits copy the log into the database but never
/// start the log again while any reader is inside it, and a server always has a reader there: the log only grew
/// (over a gigabyte for a database of 800 MB). Here the writer thread, which owns the only write connection, also
/// restarts the log:
/// <list type="bullet">
/// <item>between writes (nothing queued) once the log has passed half the limit, at most once a second, a checkpoint
/// that restarts the log from its start; it waits for the readers inside the log only a few milliseconds, and a
/// reader that began after the copy reads the database file and does not hold it up;</item>
/// <item>when no write came for <see cref="IdlePeriod"/>, a checkpoint that also cuts the file to nothing;</item>
/// <item><c>journal_size_limit</c>: whenever the log starts again its file is cut back to the limit.</item>
/// </list>
/// A checkpoint that finds readers still inside gives up (the log goes on growing until the next try); nothing
/// waits on it but the writes queued meanwhile.
/// </summary>
internal sealed class SqliteLogCheckpoints
{
    /// <summary>The size the log is held to.</summary>
    public const long DefaultLimitBytes = 64L << 20;

    private readonly string logPath;
    private readonly long limitBytes;
    private long lastRestart = Stopwatch.GetTimestamp();

    public SqliteLogCheckpoints(string databasePath, long limitBytes = DefaultLimitBytes, TimeSpan? idlePeriod = null)
    {
        logPath = Path.GetFullPath(databasePath) + "-wal";
        this.limitBytes = limitBytes;
        IdlePeriod = idlePeriod ?? TimeSpan.FromSeconds(1);
    }

    /// <summary>How long the writer waits without a write before it cuts the log.</summary>
    public TimeSpan IdlePeriod { get; }

    /// <summary>Sets the size limit on the write connection.</summary>
    public void Configure(SqliteSession session) => session.Execute($"PRAGMA journal_size_limit = {limitBytes}");

    public void BetweenWrites(SqliteSession session)
    {
        if (Stopwatch.GetElapsedTime(lastRestart) < TimeSpan.FromSeconds(1) || LogBytes() < limitBytes / 2) return;
        lastRestart = Stopwatch.GetTimestamp();
        Checkpoint(session, "RESTART", waitMs: 5);
    }

    public void WhenIdle(SqliteSession session)
    {
        if (LogBytes() == 0) return;
        Checkpoint(session, "TRUNCATE", waitMs: 50);
    }

    private long LogBytes()
    {
        try
        {
            return new FileInfo(logPath).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static void Checkpoint(SqliteSession session, string mode, int waitMs)
    {
        // The connection waits 5 s for a lock elsewhere; a checkpoint only as long as it can hold the writes up.
        try
        {
            session.Execute($"PRAGMA busy_timeout = {waitMs}");
            try
            {
                // Its row says whether readers held it up; a checkpoint that could not finish is simply tried again later.
                session.Execute($"PRAGMA wal_checkpoint({mode})");
            }
            finally
            {
                session.Execute($"PRAGMA busy_timeout = {SqliteSession.BusyTimeoutMs}");
            }
        }
        catch (SqliteException)
        {
            // A checkpoint the disk refused (full, failing) leaves the log as it was: the writes go on and report
            // the disk's trouble themselves, and the next checkpoint tries again.
        }
    }
}
