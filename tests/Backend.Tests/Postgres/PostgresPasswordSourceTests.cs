/*
 * Logs in to a real database with a connection string stripped of its password, once per source
 * the driver can fall back on, and once with no usable source. The fixture's string supplies the
 * true password, which is then moved into the environment or a file. Variable and temporary folder
 * are both removed in finally blocks, as the variable belongs to the whole process.
 */
using ArcherFish.Backend.Storage;
using Npgsql;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// The server's connection string need not hold the password (it would show in the process list): with none in it,
/// the driver reads PGPASSWORD, or a password file (Passfile=, else PGPASSFILE, else ~/.pgpass).
/// </summary>
public sealed class PostgresPasswordSourceTests(PostgresClusterFixture fixture) : IClassFixture<PostgresClusterFixture>
{
    [PostgresTheory]
    [InlineData("PGPASSWORD")]
    [InlineData("password file")]
    public async Task A_connection_string_without_a_password_takes_it_from_the_environment_or_a_password_file(string source)
    {
        var withPassword = new NpgsqlConnectionStringBuilder(await fixture.CreateDatabaseAsync("password_source"));
        var password = withPassword.Password!;
        var without = new NpgsqlConnectionStringBuilder(withPassword.ConnectionString) { Password = null };
        var folder = Directory.CreateTempSubdirectory("archerfish-pgpass-").FullName;
        try
        {
            if (source == "PGPASSWORD")
            {
                Environment.SetEnvironmentVariable("PGPASSWORD", password);
            }
            else
            {
                var file = Path.Combine(folder, "pgpass");
                // One entry in PostgreSQL's password file format,
                // host:port:database:user:password, matching this connection exactly.
                await File.WriteAllTextAsync(file, $"{without.Host}:{without.Port}:{without.Database}:{without.Username}:{password}\n");
                // Owner read and write only (0600), the mode PostgreSQL's own tools demand of a
                // password file; the call is not supported on Windows.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                without.Passfile = file;
            }
            // Guards the test itself: with the password still in the string, the login would prove
            // nothing about the other source.
            Assert.DoesNotContain(password, without.ConnectionString, StringComparison.Ordinal);

            await using var storage = BackendStorageFactory.Postgres(without.ConnectionString);
            await storage.InitializeAsync();
            // A query on the empty database answers with null, so the login carries ordinary reads
            // too.
            Assert.Null(await storage.FindAccountAsync("nobody"));
        }
        finally
        {
            if (source == "PGPASSWORD") Environment.SetEnvironmentVariable("PGPASSWORD", null);
            Directory.Delete(folder, recursive: true);
        }
    }

    [PostgresFact]
    public async Task Without_any_password_the_server_is_refused()
    {
        var folder = Directory.CreateTempSubdirectory("archerfish-pgpass-").FullName;
        try
        {
            var emptyFile = Path.Combine(folder, "pgpass");
            await File.WriteAllTextAsync(emptyFile, "");
            // Naming an empty file keeps the driver from falling back on a password file of the
            // machine's user, which could let the login through.
            var without = new NpgsqlConnectionStringBuilder(await fixture.CreateDatabaseAsync("password_source")) { Password = null, Passfile = emptyFile };
            await using var storage = BackendStorageFactory.Postgres(without.ConnectionString);
            // Building the storage is outside the assertion; the refusal is expected when
            // initialization connects. Types derived from NpgsqlException, such as
            // PostgresException, count too.
            await Assert.ThrowsAnyAsync<NpgsqlException>(() => storage.InitializeAsync());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
