using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

// Rule: a wallet change takes its currencies in WalletOrder (ordinal order of the code, each once with its deltas
// summed). Every transaction that changes balances therefore locks a player's balance rows in the same order, so
// two concurrent multi-currency changes (from one server or several) wait for each other instead of deadlocking,
// and neither the outcome nor the order of the ledger rows depends on how the caller listed the deltas.
// A subtraction is one conditional update that only matches a row able to pay it; only when it matches nothing is
// the balance read (with the row locked), so a refusal reports the balance it was refused against.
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
            return WalletOutcome.Refused(refused.Shortfall);
        }
    }

    /// <summary>
    /// Every currency is one relative statement, taken in <see cref="WalletOrder"/>; a currency that cannot pay
    /// aborts the whole transaction with its shortfall.
    /// </summary>
    private static async Task<WalletOutcome> ApplyWalletChangeAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, WalletChange change, CancellationToken cancel)
    {
        var balances = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var step in WalletOrder.Steps(change.Deltas))
        {
            var balance = step.Delta >= 0
                ? await AddAsync(connection, transaction, change.PlayerId, step, cancel).ConfigureAwait(false)
                : await SubtractAsync(connection, transaction, change.PlayerId, step, cancel).ConfigureAwait(false);
            balances[step.Currency] = balance;
            if (step.Delta != 0)
            {
                await using var ledger = Command(connection,
                    "INSERT INTO ledger (player_id, currency, delta, balance_after, reason, at) VALUES ($1, $2, $3, $4, $5, $6)",
                    Text(change.PlayerId), Text(step.Currency), Long(step.Delta), Long(balance), Text(change.Reason), Time(change.Time));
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

    private static async Task<long> AddAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, string playerId, CurrencyDelta step, CancellationToken cancel)
    {
        await using var command = Command(connection,
            """
            INSERT INTO balances (player_id, currency, amount) VALUES ($1, $2, $3)
            ON CONFLICT (player_id, currency) DO UPDATE SET amount = balances.amount + EXCLUDED.amount
            RETURNING amount
            """,
            Text(playerId), Text(step.Currency), Long(step.Delta));
        command.Transaction = transaction;
        return (long)(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false))!;
    }

    /// <summary>
    /// The conditional update; when it matches nothing the row is locked and read, so the shortfall is exactly what
    /// the balance was. A balance raised by another transaction between the two statements can pay after all: the
    /// update then runs again on the row this transaction now holds.
    /// </summary>
    private static async Task<long> SubtractAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, string playerId, CurrencyDelta step, CancellationToken cancel)
    {
        if (await TrySubtractAsync(connection, transaction, playerId, step, cancel).ConfigureAwait(false) is long paid)
        {
            return paid;
        }
        await using var held = Command(connection,
            "SELECT amount FROM balances WHERE player_id = $1 AND currency = $2 FOR UPDATE",
            Text(playerId), Text(step.Currency));
        held.Transaction = transaction;
        var current = await held.ExecuteScalarAsync(cancel).ConfigureAwait(false) as long? ?? 0;
        if (current + step.Delta < 0)
        {
            throw new WalletRefusedException(new WalletShortfall(step.Currency, current, -step.Delta));
        }
        return await TrySubtractAsync(connection, transaction, playerId, step, cancel).ConfigureAwait(false)
            ?? throw new InvalidOperationException($"The {step.Currency} balance of {playerId} changed while this transaction held it.");
    }

    private static async Task<long?> TrySubtractAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, string playerId, CurrencyDelta step, CancellationToken cancel)
    {
        await using var command = Command(connection,
            "UPDATE balances SET amount = amount + $3 WHERE player_id = $1 AND currency = $2 AND amount + $3 >= 0 RETURNING amount",
            Text(playerId), Text(step.Currency), Long(step.Delta));
        command.Transaction = transaction;
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as long?;
    }

    /// <summary>Carries the shortfall out of the transaction, which then rolls back.</summary>
    private sealed class WalletRefusedException(WalletShortfall shortfall)
        : Exception($"The {shortfall.Currency} balance {shortfall.Balance} cannot pay {shortfall.Asked}.")
    {
        public WalletShortfall Shortfall { get; } = shortfall;
    }
}
