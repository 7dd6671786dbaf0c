using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// The player's data version: read on its own, named by a write that must not go over a newer change, and raised by
/// the rank upkeep's pass experience. Every statement takes the player's row before their data rows, as plain writes
/// do, so the two never wait on each other in opposite orders.
/// </summary>
public sealed partial class PostgresBackendStorage
{
    public Task<long> ReadPlayerDataVersionAsync(string playerId) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, "SELECT data_version FROM players WHERE player_id = $1", Text(playerId));
            return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) is long version ? version : 0;
        });

    public Task<long?> WritePlayerDataIfVersionAsync(string playerId, IReadOnlyList<PlayerDataChange> changes, long expectedVersion, DateTimeOffset now) =>
        InTransactionAsync<long?>(async (connection, transaction, cancel) =>
        {
            // A concurrent writer holds the player's row until it commits; this update then sees the raised version
            // and matches nothing, so of two writers that read the same version only one gets through.
            long version;
            await using (var claim = Command(connection,
                "UPDATE players SET data_version = data_version + 1 WHERE player_id = $1 AND data_version = $2 RETURNING data_version",
                Text(playerId), Long(expectedVersion)))
            {
                claim.Transaction = transaction;
                if (await claim.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not long raised) return null;
                version = raised;
            }
            var batch = new NpgsqlBatch(connection, transaction);
            await using (batch.ConfigureAwait(false))
            {
                foreach (var change in changes)
                {
                    batch.BatchCommands.Add(change.Value is null
                        ? BatchCommand("DELETE FROM player_data WHERE player_id = $1 AND data_key = $2", Text(playerId), Text(change.Key))
                        : BatchCommand(
                            """
                            INSERT INTO player_data (player_id, data_key, value, permission, updated_at) VALUES ($1, $2, $3, $4, $5)
                            ON CONFLICT (player_id, data_key) DO UPDATE
                            SET value = EXCLUDED.value, permission = EXCLUDED.permission, updated_at = EXCLUDED.updated_at
                            """,
                            Text(playerId), Text(change.Key), Text(change.Value), Short((short)change.Permission), Time(now)));
                }
                await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            return version;
        });

    /// <summary>Adds each player's pass experience to the stored record and raises their data version (inside the rank upkeep).</summary>
    private static async Task AddPassExpAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, IReadOnlyList<PassExpAddition> additions, DateTimeOffset now, CancellationToken cancel)
    {
        if (additions.Count == 0) return;
        var batch = new NpgsqlBatch(connection, transaction);
        await using (batch.ConfigureAwait(false))
        {
            foreach (var addition in additions)
            {
                var amount = Math.Min(addition.Amount, PassExpAddition.MaxExp);
                // A stored text that is not a whole number is left as it is, version and all; the sum is held at the most
                // the game reads.
                batch.BatchCommands.Add(BatchCommand(
                    """
                    UPDATE players SET data_version = data_version + 1
                    WHERE player_id = $1 AND NOT EXISTS (SELECT 1 FROM player_data WHERE player_id = $1 AND data_key = $2 AND value !~ '^[0-9]*$')
                    """,
                    Text(addition.PlayerId), Text(addition.Key)));
                batch.BatchCommands.Add(BatchCommand(
                    """
                    INSERT INTO player_data (player_id, data_key, value, permission, updated_at) VALUES ($1, $2, $3, 0, $4)
                    ON CONFLICT (player_id, data_key) DO UPDATE
                    SET value = LEAST(CASE WHEN player_data.value = '' THEN 0 ELSE player_data.value::numeric END + $5, $6)::bigint::text,
                        permission = 0, updated_at = EXCLUDED.updated_at
                    WHERE player_data.value ~ '^[0-9]*$'
                    """,
                    Text(addition.PlayerId), Text(addition.Key), Text(amount.ToString(System.Globalization.CultureInfo.InvariantCulture)), Time(now),
                    Long(addition.Amount), Long(PassExpAddition.MaxExp)));
            }
            await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }
}
