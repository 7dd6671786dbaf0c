using Npgsql;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// The one private PostgreSQL cluster of the test run: started by the first test class that asks for it, shared by
/// every class after that (each makes databases of its own in it, so the classes run in parallel), and stopped when
/// the last class is done (<see cref="BackendTestFramework"/>). When PostgreSQL is not installed it is never started: the
/// tests are skipped at discovery.
/// </summary>
public static class SharedPostgresCluster
{
    /// <summary>
    /// Connections one connection pool (one storage, one "server") may open. The classes run at once share the
    /// cluster's 400 connections: a handful of pools of this size stay well within it.
    /// </summary>
    public const int PoolSize = 25;

    private static readonly Lock Gate = new();
    private static Task<PrivatePostgresCluster>? s_started;
    private static Task? s_stopping;

    /// <summary>The running cluster; a cluster that failed to start fails every caller with the same error.</summary>
    public static Task<PrivatePostgresCluster> GetAsync()
    {
        if (PrivatePostgresCluster.UnavailableReason() is { } reason) throw new InvalidOperationException(reason);
        lock (Gate)
        {
            return s_started ??= PrivatePostgresCluster.StartAsync();
        }
    }

    /// <summary>A new empty database of the shared cluster; its connection string limits a pool to <see cref="PoolSize"/>.</summary>
    public static async Task<string> CreateDatabaseAsync(string prefix)
    {
        var cluster = await GetAsync().ConfigureAwait(false);
        return new NpgsqlConnectionStringBuilder(await cluster.CreateDatabaseAsync(prefix).ConfigureAwait(false)) { MaxPoolSize = PoolSize }.ConnectionString;
    }

    /// <summary>Stops and deletes the cluster if one was started, once: the end of the run. Every caller waits until it is gone.</summary>
    public static Task StopAsync()
    {
        lock (Gate)
        {
            if (s_stopping is null)
            {
                var started = s_started;
                s_started = null;
                s_stopping = started is null ? Task.CompletedTask : StopAsync(started);
            }
            return s_stopping;
        }
    }

    private static async Task StopAsync(Task<PrivatePostgresCluster> started)
    {
        PrivatePostgresCluster cluster;
        try
        {
            cluster = await started.ConfigureAwait(false);
        }
        catch (InvalidOperationException)
        {
            // It never started: StartAsync cleaned up after itself.
            return;
        }
        await cluster.DisposeAsync().ConfigureAwait(false);
    }
}

/// <summary>The shared cluster as a class fixture, for test classes that make their own databases in it.</summary>
public sealed class PostgresClusterFixture : IAsyncLifetime
{
    private PrivatePostgresCluster? _cluster;

    public PrivatePostgresCluster Cluster =>
        _cluster ?? throw new InvalidOperationException(PrivatePostgresCluster.UnavailableReason() ?? "The PostgreSQL cluster did not start.");

    public async Task InitializeAsync()
    {
        if (PrivatePostgresCluster.UnavailableReason() is null)
        {
            _cluster = await SharedPostgresCluster.GetAsync().ConfigureAwait(false);
        }
    }

    /// <summary>A new empty database of the cluster, its pools limited to <see cref="SharedPostgresCluster.PoolSize"/>.</summary>
    public Task<string> CreateDatabaseAsync(string prefix)
    {
        _ = Cluster;
        return SharedPostgresCluster.CreateDatabaseAsync(prefix);
    }

    /// <summary>The cluster outlives the class: it is stopped when the run ends.</summary>
    public Task DisposeAsync() => Task.CompletedTask;
}

/// <summary>A fact that reports itself skipped, with the reason, on a machine without PostgreSQL.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        Skip = PrivatePostgresCluster.UnavailableReason();
    }
}

/// <summary>A theory that reports itself skipped, with the reason, on a machine without PostgreSQL.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        Skip = PrivatePostgresCluster.UnavailableReason();
    }
}
