/*
 * Stores per-player key/value records and the single title configuration row in Postgres. Each
 * operation passes a delegate to RunAsync, which supplies the connection and cancellation token.
 * Writes and removals of player data also raise data_version in the player's row, the number that
 * WritePlayerDataIfVersionAsync compares before it writes. Both player data reads build on one
 * shared select and one row reader. The title configuration lives in the row with id 1 and carries
 * its own version, which starts at 1.
 */
using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

public sealed partial class PostgresBackendStorage
{
    /// <summary>
    /// Returns the version after the write. It compares no expected version, so it overwrites
    /// whatever is stored. The version rises by one per call, not per change: at 7, a call with
    /// three changes returns 8, and so does one with an empty list.
    /// </summary>
    public Task<long> WritePlayerDataAsync(string playerId, IReadOnlyList<PlayerDataChange> changes, DateTimeOffset now) =>
        RunAsync(async (connection, cancel) =>
        {
            // One batch is one implicit transaction: the version rises only with the values.
            // The version goes first so concurrent writers of one player queue on its row.
            var batch = new NpgsqlBatch(connection);
            await using (batch.ConfigureAwait(false))
            {
                batch.BatchCommands.Add(BatchCommand(
                    "UPDATE players SET data_version = data_version + 1 WHERE player_id = $1 RETURNING data_version", Text(playerId)));
                // Commands run in list order, so when a key appears twice the later change wins. A
                // null value removes the record, while an empty string is stored. The insert
                // selects from the EXISTS test, so for an unknown player it adds no row and the
                // missing account shows up in the first result below.
                foreach (var change in changes)
                {
                    batch.BatchCommands.Add(change.Value is null
                        ? BatchCommand("DELETE FROM player_data WHERE player_id = $1 AND data_key = $2", Text(playerId), Text(change.Key))
                        : BatchCommand(
                            """
                            INSERT INTO player_data (player_id, data_key, value, permission, updated_at)
                            SELECT $1, $2, $3, $4, $5 WHERE EXISTS (SELECT 1 FROM players WHERE player_id = $1)
                            ON CONFLICT (player_id, data_key) DO UPDATE
                            SET value = EXCLUDED.value, permission = EXCLUDED.permission, updated_at = EXCLUDED.updated_at
                            """,
                            Text(playerId), Text(change.Key), Text(change.Value), Short((short)change.Permission), Time(now)));
                }
                await using var reader = await batch.ExecuteReaderAsync(cancel).ConfigureAwait(false);
                // The first result belongs to the version update. No row there means that no
                // player has this id.
                if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
                {
                    throw new InvalidOperationException($"No account {playerId} to write data for.");
                }
                var version = reader.GetInt64(0);
                // An error in a later command surfaces when the reader reaches its result, so the
                // remaining results are walked before the version is reported as written.
                while (await reader.NextResultAsync(cancel).ConfigureAwait(false))
                {
                }
                return version;
            }
        });

    /// <summary>
    /// Null keys read every record of the player, while an empty collection matches none. Keys
    /// without a record are simply absent from the result.
    /// </summary>
    public Task<IReadOnlyList<PlayerDataRecord>> ReadPlayerDataAsync(string playerId, IReadOnlyCollection<string>? keys, bool includePrivate) =>
        RunAsync(async (connection, cancel) =>
        {
            // Starts with AND because it is appended to a WHERE clause in both queries. Without
            // includePrivate only rows with permission 1 remain.
            var visibility = includePrivate ? "" : " AND permission = 1";
            await using var command = keys is null
                ? Command(connection, $"{PlayerDataSelect} WHERE player_id = $1{visibility} ORDER BY data_key", Text(playerId))
                : Command(connection, $"{PlayerDataSelect} WHERE player_id = $1 AND data_key = ANY($2){visibility} ORDER BY data_key",
                    Text(playerId), TextArray(keys));
            return await ReadPlayerDataRowsAsync(command, cancel).ConfigureAwait(false);
        });

    /// <summary>
    /// Applies no permission filter, so private records are returned too.
    /// </summary>
    public Task<IReadOnlyList<PlayerDataRecord>> ReadDataKeyOfAllPlayersAsync(string key) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, $"{PlayerDataSelect} WHERE data_key = $1 ORDER BY player_id", Text(key));
            return await ReadPlayerDataRowsAsync(command, cancel).ConfigureAwait(false);
        });

    /// <summary>
    /// Returns the number of records removed, not of players. A player holding two of the keys adds
    /// 2 to the result, but their version rises by one.
    /// </summary>
    public Task<int> DeletePlayerDataKeysAsync(IReadOnlyCollection<string> keys) =>
        RunAsync(async (connection, cancel) =>
        {
            // One statement: the players' rows are taken first, in order, as every other writer takes them before
            // their data rows, and their versions go up with the removal, so a write made from a read before the
            // removal is refused instead of putting the removed record back.
            await using var command = Command(connection,
                """
                WITH holders AS (
                    SELECT player_id FROM players
                    WHERE player_id IN (SELECT player_id FROM player_data WHERE data_key = ANY($1))
                    ORDER BY player_id FOR UPDATE),
                raised AS (
                    UPDATE players SET data_version = data_version + 1 WHERE player_id IN (SELECT player_id FROM holders) RETURNING player_id)
                DELETE FROM player_data WHERE data_key = ANY($1) AND player_id IN (SELECT player_id FROM raised)
                """,
                TextArray(keys));
            return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        });

    /// <summary>
    /// Null means that no configuration has been stored yet.
    /// </summary>
    public Task<StoredTitleConfiguration?> ReadTitleConfigurationAsync() =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, "SELECT version, json, updated_at FROM title_configuration WHERE id = 1");
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            return await reader.ReadAsync(cancel).ConfigureAwait(false)
                ? new StoredTitleConfiguration(reader.GetInt64(0), reader.GetString(1), ReadTime(reader, 2))
                : null;
        });

    public Task<long?> ReadTitleConfigurationVersionAsync() =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, "SELECT version FROM title_configuration WHERE id = 1");
            var version = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
            // With no row the scalar is null, fails the pattern and becomes a null version.
            return version is long number ? number : (long?)null;
        });

    /// <summary>
    /// Returns the stored version, or null when onlyIfNone is set and a configuration exists. With
    /// version 4 stored, onlyIfNone returns null and leaves the row alone; otherwise the call
    /// returns 5.
    /// </summary>
    public Task<long?> WriteTitleConfigurationAsync(string json, bool onlyIfNone, DateTimeOffset now) =>
        RunAsync(async (connection, cancel) =>
        {
            // The increment names the table's own version because EXCLUDED.version is the proposed
            // 1. DO NOTHING makes RETURNING yield no row, hence the null result.
            var onConflict = onlyIfNone
                ? "DO NOTHING"
                : "DO UPDATE SET version = title_configuration.version + 1, json = EXCLUDED.json, updated_at = EXCLUDED.updated_at";
            await using var command = Command(connection,
                $"INSERT INTO title_configuration (id, version, json, updated_at) VALUES (1, 1, $1, $2) ON CONFLICT (id) {onConflict} RETURNING version",
                Text(json), Time(now));
            var version = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
            return version is long number ? number : (long?)null;
        });

    /// <summary>
    /// ReadPlayerDataRowsAsync reads these columns by position, so change both together.
    /// </summary>
    private const string PlayerDataSelect = "SELECT player_id, data_key, value, permission, updated_at FROM player_data";

    /// <summary>
    /// The caller keeps ownership of the command and sets the order of the rows. No match gives an
    /// empty list, not null.
    /// </summary>
    private static async Task<IReadOnlyList<PlayerDataRecord>> ReadPlayerDataRowsAsync(NpgsqlCommand command, CancellationToken cancel)
    {
        var rows = new List<PlayerDataRecord>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            rows.Add(new PlayerDataRecord(
                reader.GetString(0), reader.GetString(1), reader.GetString(2), (DataPermission)reader.GetInt16(3), ReadTime(reader, 4)));
        }
        return rows;
    }
}
