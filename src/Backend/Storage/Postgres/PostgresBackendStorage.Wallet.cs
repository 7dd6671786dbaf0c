using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

public sealed partial class PostgresBackendStorage
{
    public Task<InventoryRecord> ReadInventoryAsync(string playerId) =>
        RunAsync(async (connection, cancel) =>
        {
            var batch = new NpgsqlBatch(connection);
            await using (batch.ConfigureAwait(false))
            {
                batch.BatchCommands.Add(BatchCommand(
                    """
                    SELECT item_instance_id, item_id, catalog_version, display_name, granted_at FROM item_instances
                    WHERE player_id = $1 ORDER BY granted_at, grant_order
                    """,
                    Text(playerId)));
                batch.BatchCommands.Add(BatchCommand("SELECT currency, amount FROM balances WHERE player_id = $1 ORDER BY currency", Text(playerId)));
                await using var reader = await batch.ExecuteReaderAsync(cancel).ConfigureAwait(false);
                var items = new List<ItemInstanceRecord>();
                while (await reader.ReadAsync(cancel).ConfigureAwait(false))
                {
                    items.Add(new ItemInstanceRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), ReadTime(reader, 4)));
                }
                await reader.NextResultAsync(cancel).ConfigureAwait(false);
                var balances = new Dictionary<string, long>(StringComparer.Ordinal);
                while (await reader.ReadAsync(cancel).ConfigureAwait(false))
                {
                    balances[reader.GetString(0)] = reader.GetInt64(1);
                }
                return new InventoryRecord(items, balances);
            }
        });

    public async Task<WalletOutcome> ApplyWalletChangeAsync(WalletChange change)
    {
        try
        {
            return await InTransactionAsync((connection, transaction, cancel) => ApplyWalletChangeAsync(connection, transaction, change, cancel))
                .ConfigureAwait(false);
        }
        catch (WalletRefusedException refused)
        {
            return WalletOutcome.Refused(refused.Currency);
        }
    }

    public Task<IReadOnlyList<LedgerRecord>> ReadLedgerAsync(string playerId, int limit) =>
        RunAsync<IReadOnlyList<LedgerRecord>>(async (connection, cancel) =>
        {
            await using var command = Command(connection,
                """
                SELECT player_id, currency, delta, balance_after, reason, at FROM ledger
                WHERE player_id = $1 ORDER BY at DESC, entry_id DESC LIMIT $2
                """,
                Text(playerId), Int(Math.Max(0, limit)));
            var rows = new List<LedgerRecord>();
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                rows.Add(new LedgerRecord(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetString(4), ReadTime(reader, 5)));
            }
            return rows;
        });

    /// <summary>
    /// Every delta is one relative statement; a subtraction only matches a row that can pay it, so a balance is
    /// never read and then written. A delta nothing can pay aborts the whole transaction.
    /// </summary>
    private static async Task<WalletOutcome> ApplyWalletChangeAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, WalletChange change, CancellationToken cancel)
    {
        var balances = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var delta in change.Deltas)
        {
            await using var command = delta.Delta >= 0
                ? Command(connection,
                    """
                    INSERT INTO balances (player_id, currency, amount) VALUES ($1, $2, $3)
                    ON CONFLICT (player_id, currency) DO UPDATE SET amount = balances.amount + EXCLUDED.amount
                    RETURNING amount
                    """,
                    Text(change.PlayerId), Text(delta.Currency), Long(delta.Delta))
                : Command(connection,
                    "UPDATE balances SET amount = amount + $3 WHERE player_id = $1 AND currency = $2 AND amount + $3 >= 0 RETURNING amount",
                    Text(change.PlayerId), Text(delta.Currency), Long(delta.Delta));
            command.Transaction = transaction;
            var after = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
            if (after is not long balance)
            {
                throw new WalletRefusedException(delta.Currency);
            }
            balances[delta.Currency] = balance;
            if (delta.Delta != 0)
            {
                await using var ledger = Command(connection,
                    "INSERT INTO ledger (player_id, currency, delta, balance_after, reason, at) VALUES ($1, $2, $3, $4, $5, $6)",
                    Text(change.PlayerId), Text(delta.Currency), Long(delta.Delta), Long(balance), Text(change.Reason), Time(change.Time));
                ledger.Transaction = transaction;
                await ledger.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
        }
        if (change.Grants.Count > 0)
        {
            var batch = new NpgsqlBatch(connection, transaction);
            await using (batch.ConfigureAwait(false))
            {
                foreach (var grant in change.Grants)
                {
                    batch.BatchCommands.Add(BatchCommand(
                        """
                        INSERT INTO item_instances (item_instance_id, player_id, item_id, catalog_version, display_name, granted_at)
                        VALUES ($1, $2, $3, $4, $5, $6)
                        """,
                        Text(grant.ItemInstanceId), Text(change.PlayerId), Text(grant.ItemId), Text(grant.CatalogVersion),
                        Text(grant.DisplayName), Time(change.Time)));
                }
                await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
        }
        return new WalletOutcome(true, balances, null);
    }

    /// <summary>Carries the currency that could not pay out of the transaction, which then rolls back.</summary>
    private sealed class WalletRefusedException(string currency) : Exception($"The {currency} balance cannot pay.")
    {
        public string Currency { get; } = currency;
    }
}
