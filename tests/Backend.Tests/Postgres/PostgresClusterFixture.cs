namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// One private PostgreSQL cluster for the whole test run, shared by every class in the
/// <see cref="PostgresCollection"/>; each test class makes its own database in it.
/// When PostgreSQL is not installed the cluster is never started (the tests are skipped at discovery).
/// </summary>
public sealed class PostgresClusterFixture : IAsyncLifetime
{
    private static PrivatePostgresCluster? s_current;
    private PrivatePostgresCluster? _cluster;

    /// <summary>
    /// The running cluster of the collection, for class fixtures of classes in it (xunit starts the collection's
    /// fixture before any of its classes and stops it after the last).
    /// </summary>
    public static PrivatePostgresCluster Current =>
        s_current ?? throw new InvalidOperationException(PrivatePostgresCluster.UnavailableReason() ?? "The PostgreSQL cluster did not start.");

    public PrivatePostgresCluster Cluster =>
        _cluster ?? throw new InvalidOperationException(PrivatePostgresCluster.UnavailableReason() ?? "The PostgreSQL cluster did not start.");

    public async Task InitializeAsync()
    {
        if (PrivatePostgresCluster.UnavailableReason() is null)
        {
            _cluster = await PrivatePostgresCluster.StartAsync().ConfigureAwait(false);
            s_current = _cluster;
        }
    }

    public async Task DisposeAsync()
    {
        if (_cluster is not null)
        {
            s_current = null;
            await _cluster.DisposeAsync().ConfigureAwait(false);
            _cluster = null;
        }
    }
}

[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresClusterFixture>
{
    public const string Name = "PostgreSQL cluster";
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
