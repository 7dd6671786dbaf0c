using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// A throw-away PostgreSQL cluster of our own: initdb into a temporary folder, a server on a free loopback
/// port with its socket inside that folder, password login only, and everything stopped and deleted on
/// dispose. The server binaries refuse to run as root, so a root process runs them as the "postgres" user
/// on a folder handed to that user.
/// </summary>
public sealed class PrivatePostgresCluster : IAsyncDisposable
{
    private const string SuperUser = "archerfish";
    private const string ServiceUser = "postgres";

    private readonly string _binaries;
    private readonly string _root;
    private readonly string _password;
    private int _databaseCount;
    private bool _running;

    private PrivatePostgresCluster(string binaries, string root, string password)
    {
        _binaries = binaries;
        _root = root;
        _password = password;
    }

    /// <summary>Loopback port the server listens on.</summary>
    public int Port { get; private set; }

    /// <summary>Folder holding the data directory, socket and server log.</summary>
    public string Folder => _root;

    private string DataDirectory => Path.Combine(_root, "data");

    private string SocketDirectory => Path.Combine(_root, "sock");

    private string LogFile => Path.Combine(_root, "server.log");

    /// <summary>
    /// The newest installed server's bin folder (holding initdb and postgres), or null when PostgreSQL is
    /// not installed on this machine.
    /// </summary>
    public static string? FindBinaries()
    {
        const string installRoot = "/usr/lib/postgresql";
        if (!Directory.Exists(installRoot))
        {
            return null;
        }
        var candidates = new List<(int Version, string Bin)>();
        foreach (var versionFolder in Directory.EnumerateDirectories(installRoot))
        {
            var bin = Path.Combine(versionFolder, "bin");
            if (!File.Exists(Path.Combine(bin, "initdb")) || !File.Exists(Path.Combine(bin, "pg_ctl")))
            {
                continue;
            }
            var name = Path.GetFileName(versionFolder);
            var version = int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;
            candidates.Add((version, bin));
        }
        if (candidates.Count == 0)
        {
            return null;
        }
        candidates.Sort((a, b) => b.Version.CompareTo(a.Version));
        return candidates[0].Bin;
    }

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason()
    {
        if (FindBinaries() is null)
        {
            return "PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb); PostgreSQL tests skipped.";
        }
        if (Environment.IsPrivilegedProcess && !File.Exists("/usr/sbin/runuser") && !File.Exists("/sbin/runuser"))
        {
            return "Running as root without runuser to start PostgreSQL as its own user; PostgreSQL tests skipped.";
        }
        return null;
    }

    /// <summary>Creates, tunes and starts a new cluster; throws with the server log when it fails to start.</summary>
    public static async Task<PrivatePostgresCluster> StartAsync(CancellationToken cancel = default)
    {
        var binaries = FindBinaries() ?? throw new InvalidOperationException(UnavailableReason());
        var root = Directory.CreateTempSubdirectory("archerfish-pg-").FullName;
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        var cluster = new PrivatePostgresCluster(binaries, root, password);
        try
        {
            await cluster.InitialiseAsync(cancel).ConfigureAwait(false);
            await cluster.StartServerAsync(cancel).ConfigureAwait(false);
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Connection string for a database of this cluster.</summary>
    public string ConnectionString(string database, int maxPoolSize = 100)
    {
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = "127.0.0.1",
            Port = Port,
            Username = SuperUser,
            Password = _password,
            Database = database,
            MaxPoolSize = maxPoolSize,
        };
        return builder.ConnectionString;
    }

    /// <summary>Creates a new empty database with a unique name and returns its connection string.</summary>
    [SuppressMessage("Security", "CA2100:Review SQL queries for security vulnerabilities", Justification = "The database name is made of letters, digits and '_' only.")]
    public async Task<string> CreateDatabaseAsync(string prefix = "test", CancellationToken cancel = default)
    {
        var number = Interlocked.Increment(ref _databaseCount);
        var name = $"{SafeIdentifier(prefix)}_{number}";
        await using (var connection = new NpgsqlConnection(ConnectionString("postgres", maxPoolSize: 2)))
        {
            await connection.OpenAsync(cancel).ConfigureAwait(false);
            await using var command = connection.CreateCommand();
            // Identifiers cannot be parameters; the name is built from letters, digits and '_' only.
            command.CommandText = $"CREATE DATABASE \"{name}\" ENCODING 'UTF8' TEMPLATE template0";
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        return ConnectionString(name);
    }

    /// <summary>Stops the server at once, as a crash or an operator's restart would; its data stays for <see cref="StartAgainAsync"/>.</summary>
    public async Task StopNowAsync()
    {
        _running = false;
        await RunAsync("pg_ctl", ["stop", "-D", DataDirectory, "-m", "immediate", "-w", "-t", "60"], CancellationToken.None).ConfigureAwait(false);
    }

    /// <summary>Starts the stopped server again on the same port.</summary>
    public async Task StartAgainAsync()
    {
        await RunAsync("pg_ctl", ["start", "-D", DataDirectory, "-l", LogFile, "-w", "-t", "60"], CancellationToken.None).ConfigureAwait(false);
        _running = true;
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        if (_running)
        {
            _running = false;
            try
            {
                await RunAsync("pg_ctl", ["stop", "-D", DataDirectory, "-m", "fast", "-w", "-t", "60"], CancellationToken.None)
                    .ConfigureAwait(false);
            }
            catch (InvalidOperationException)
            {
                // A server that will not stop politely is stopped at once; its folder goes either way.
                await RunAsync("pg_ctl", ["stop", "-D", DataDirectory, "-m", "immediate", "-w"], CancellationToken.None)
                    .ConfigureAwait(false);
            }
        }
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Left behind in the temporary folder; nothing else refers to it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private async Task InitialiseAsync(CancellationToken cancel)
    {
        var passwordFile = Path.Combine(_root, "password");
        await File.WriteAllTextAsync(passwordFile, _password + "\n", cancel).ConfigureAwait(false);
        Directory.CreateDirectory(SocketDirectory);
        await HandToServiceUserAsync(cancel).ConfigureAwait(false);

        await RunAsync(
            "initdb",
            ["-D", DataDirectory, "-U", SuperUser, "--pwfile", passwordFile, "--auth", "scram-sha-256", "-E", "UTF8", "--locale", "C", "--no-sync"],
            cancel).ConfigureAwait(false);
        File.Delete(passwordFile);

        // Tuned for short-lived test and benchmark runs; durability stays as in production: an acknowledged
        // write is flushed before the answer (fsync and synchronous_commit on).
        string[] settings =
        [
            "listen_addresses = '127.0.0.1'",
            $"unix_socket_directories = '{SocketDirectory}'",
            "include = 'port.conf'",
            "max_connections = 400",
            "shared_buffers = 256MB",
            "fsync = on",
            "synchronous_commit = on",
            "wal_level = minimal",
            "max_wal_senders = 0",
            "max_wal_size = 2GB",
            "checkpoint_timeout = 15min",
            "jit = off",
            // A player's statistic row gets a new version with new index entries on every change (the board index
            // holds the value), so the few rows of active players pile up dead versions within seconds; autovacuum
            // visits every few seconds and unthrottled, as docs/backend-scaling.md advises for production.
            "autovacuum_naptime = 5s",
            "autovacuum_vacuum_cost_delay = 0",
            "log_min_messages = warning",
        ];
        await File.AppendAllLinesAsync(Path.Combine(DataDirectory, "postgresql.conf"), settings, cancel).ConfigureAwait(false);
    }

    private async Task StartServerAsync(CancellationToken cancel)
    {
        // A port found free may be taken before the server binds it; try a few.
        for (var attempt = 1; ; attempt++)
        {
            Port = FreeLoopbackPort();
            var portFile = Path.Combine(DataDirectory, "port.conf");
            await File.WriteAllTextAsync(portFile, $"port = {Port}\n", cancel).ConfigureAwait(false);
            await HandToServiceUserAsync(cancel).ConfigureAwait(false);
            try
            {
                await RunAsync("pg_ctl", ["start", "-D", DataDirectory, "-l", LogFile, "-w", "-t", "60"], cancel).ConfigureAwait(false);
                _running = true;
                return;
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
            }
            catch (InvalidOperationException error)
            {
                var log = File.Exists(LogFile) ? await File.ReadAllTextAsync(LogFile, cancel).ConfigureAwait(false) : "(no log)";
                throw new InvalidOperationException($"{error.Message}\nServer log:\n{log}", error);
            }
        }
    }

    private async Task HandToServiceUserAsync(CancellationToken cancel)
    {
        if (Environment.IsPrivilegedProcess)
        {
            await RunProcessAsync("chown", ["-R", $"{ServiceUser}:", _root], cancel).ConfigureAwait(false);
        }
    }

    private Task RunAsync(string tool, IReadOnlyList<string> arguments, CancellationToken cancel)
    {
        var executable = Path.Combine(_binaries, tool);
        if (!Environment.IsPrivilegedProcess)
        {
            return RunProcessAsync(executable, arguments, cancel);
        }
        var asServiceUser = new List<string> { "-u", ServiceUser, "--", executable };
        asServiceUser.AddRange(arguments);
        return RunProcessAsync("runuser", asServiceUser, cancel);
    }

    private static async Task RunProcessAsync(string fileName, IReadOnlyList<string> arguments, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = "/",
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {fileName}.");
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel).ConfigureAwait(false);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(
                $"{fileName} {string.Join(' ', arguments)} exited with {process.ExitCode}:\n{await output.ConfigureAwait(false)}{await errors.ConfigureAwait(false)}");
        }
    }

    private static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string SafeIdentifier(string text)
    {
        var chars = text.ToLowerInvariant().Where(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_').ToArray();
        return chars.Length == 0 ? "db" : new string(chars);
    }
}
