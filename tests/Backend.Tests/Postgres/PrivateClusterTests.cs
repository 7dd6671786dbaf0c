/*
 * Checks a private PostgreSQL cluster over real connections: databases made from it are isolated,
 * a wrong password is refused at login, and commits are flushed before they are acknowledged.
 * xUnit hands one fixture to both tests, so each creates its own databases and relies on nothing
 * the other left behind.
 */
using Npgsql;

namespace ArcherFish.Backend.Tests.Postgres;

public sealed class PrivateClusterTests(PostgresClusterFixture fixture) : IClassFixture<PostgresClusterFixture>
{
    [PostgresFact]
    public async Task Databases_are_separate_and_need_the_cluster_password()
    {
        var first = await fixture.CreateDatabaseAsync("cluster");
        // The same prefix is used twice on purpose: the names must differ without the caller's
        // help.
        var second = await fixture.CreateDatabaseAsync("cluster");
        Assert.NotEqual(first, second);

        await using (var connection = new NpgsqlConnection(first))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand("CREATE TABLE only_here (id int)", connection);
            await command.ExecuteNonQueryAsync();
        }
        await using (var connection = new NpgsqlConnection(second))
        {
            await connection.OpenAsync();
            // pg_tables covers just the connected database, so 0 proves separation. count(*) is a
            // bigint, hence the long 0L.
            await using var command = new NpgsqlCommand("SELECT count(*) FROM pg_tables WHERE tablename = 'only_here'", connection);
            Assert.Equal(0L, await command.ExecuteScalarAsync());
        }

        // Without pooling, opening performs a real login and leaves no idle connection behind.
        var wrongPassword = new NpgsqlConnectionStringBuilder(first) { Password = "not-the-password", Pooling = false };
        await using var intruder = new NpgsqlConnection(wrongPassword.ConnectionString);
        var refused = await Assert.ThrowsAsync<PostgresException>(() => intruder.OpenAsync());
        Assert.Equal(PostgresErrorCodes.InvalidPassword, refused.SqlState);
    }

    [PostgresFact]
    public async Task Acknowledged_commits_are_synchronous()
    {
        var database = await fixture.CreateDatabaseAsync("settings");
        await using var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT current_setting('synchronous_commit') || ' ' || current_setting('fsync')", connection);
        Assert.Equal("on on", await command.ExecuteScalarAsync());
    }
}
