using System.Diagnostics.CodeAnalysis;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Storage.Postgres;
using ArcherFish.Backend.Tests.Contract;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;
using Microsoft.AspNetCore.Builder;
using Npgsql;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// HTTP servers (real Kestrel on free loopback ports), each with its own service and its own connection pool,
/// on one fresh database of the private cluster, all reading one clock the tests move. Requests alternate
/// between the servers.
/// </summary>
public abstract class PostgresServersFixture(int serverCount) : IBackendFixture, IAsyncLifetime
{
    private readonly List<IBackendStorage> _storages = [];
    private readonly List<BackendService> _services = [];
    private readonly List<WebApplication> _apps = [];
    private HttpTransport? _transport;
    private string _database = "";

    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 6, 10, 12, 0, 0, TimeSpan.Zero));

    public IBackendTransport Transport => _transport!;

    /// <summary>The first server's service (the tests run scheduled jobs and read the ledger through it).</summary>
    public BackendService Service => _services[0];

    public async Task InitializeAsync()
    {
        if (PrivatePostgresCluster.UnavailableReason() is not null)
        {
            return;
        }
        _database = await SharedPostgresCluster.CreateDatabaseAsync("contract");
        for (var i = 0; i < serverCount; i++)
        {
            var storage = BackendStorageFactory.Postgres(_database);
            _storages.Add(storage);
            _services.Add(new BackendService(storage, new BackendOptions(), Clock));
        }
        // All servers start on the empty database at once, as a fresh deployment does.
        await Task.WhenAll(_services.Select(service => service.InitializeAsync(TitleSeed.DefaultJson())));

        var addresses = new List<Uri>();
        foreach (var service in _services)
        {
            var settings = ServerSettings.Parse(["--urls", "http://127.0.0.1:0", "--max-body", "262144", "--auth-limit-per-address", "0", "--auth-limit-per-name", "0"]);
            var app = BackendServerHost.Build(settings, service, _ => { }, runScheduledJobs: false);
            _apps.Add(app);
            await app.StartAsync();
            addresses.Add(new Uri(BackendServerHost.Addresses(app)[0] + "/"));
        }
        var http = new HttpClient(new AlternatingServersHandler(addresses)) { BaseAddress = addresses[0], Timeout = TimeSpan.FromSeconds(30) };
        _transport = new HttpTransport(http, ownsClient: true);
    }

    [SuppressMessage("Security", "CA2100:Review SQL queries for security vulnerabilities", Justification = "The table names are the schema's constants; the text searched for is a parameter.")]
    public async Task<bool> StorageContainsTextAsync(string text)
    {
        await using var connection = new NpgsqlConnection(_database);
        await connection.OpenAsync();
        foreach (var table in PostgresSchema.Tables)
        {
            // The whole row as text, so every column of every table is searched.
            await using var command = new NpgsqlCommand($"SELECT EXISTS (SELECT 1 FROM {table} t WHERE strpos(t::text, $1) > 0)", connection);
            command.Parameters.Add(new NpgsqlParameter { Value = text });
            if ((bool)(await command.ExecuteScalarAsync())!)
            {
                return true;
            }
        }
        return false;
    }

    public async Task DisposeAsync()
    {
        _transport?.Dispose();
        foreach (var app in _apps)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        foreach (var storage in _storages)
        {
            await storage.DisposeAsync();
        }
    }
}

public sealed class PostgresHttpFixture() : PostgresServersFixture(serverCount: 1);

public sealed class TwoPostgresServersFixture() : PostgresServersFixture(serverCount: 2);

public sealed class PostgresHttpContractTests(PostgresHttpFixture fixture)
    : BackendContractTests(fixture), IClassFixture<PostgresHttpFixture>;

/// <summary>Two servers sharing one database, every request going to the other server than the one before.</summary>
public sealed class TwoPostgresServersContractTests(TwoPostgresServersFixture fixture)
    : BackendContractTests(fixture), IClassFixture<TwoPostgresServersFixture>;
