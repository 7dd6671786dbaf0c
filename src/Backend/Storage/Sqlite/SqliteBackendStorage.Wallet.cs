namespace ArcherFish.Backend.Storage.Sqlite;

// Rule: a wallet change takes its currencies in WalletOrder (ordinal order of the code, each once with its deltas
// summed), as on PostgreSQL, so the outcome, the currency a refusal names and the order of the ledger rows do not
// depend on how the caller listed the deltas. A subtraction is one conditional update that only matches a row able
// to pay it; when it matches nothing the balance is read in the same write (the one writer holds the file), the
// change's savepoint is rolled back and the shortfall answered.
public sealed partial class SqliteBackendStorage
{
    public Task<InventoryRecord> ReadInventoryAsync(string playerId) => Task.FromResult(ReadConsistent(s =>
    {
        var items = new List<ItemInstanceRecord>();
        using (var rows = s.Command("SELECT item_instance_id, item_id, catalog_version, display_name, granted_at FROM item_instances WHERE player_id = $p ORDER BY seq")
            .With("$p", playerId).ExecuteReader())
        {
            while (rows.Read()) items.Add(new ItemInstanceRecord(rows.GetString(0), rows.GetString(1), rows.GetString(2), rows.GetString(3), Time(rows.GetInt64(4))));
        }
        var balances = new Dictionary<string, long>(StringComparer.Ordinal);
        using (var rows = s.Command("SELECT currency, amount FROM balances WHERE player_id = $p ORDER BY currency").With("$p", playerId).ExecuteReader())
        {
            while (rows.Read()) balances[rows.GetString(0)] = rows.GetInt64(1);
        }
        return new InventoryRecord(items, balances);
    }));

    public Task<WalletOutcome> ApplyWalletChangeAsync(WalletChange change) => writer.WriteAsync((s, scope) => ApplyWallet(s, scope, change));

    private static WalletOutcome ApplyWallet(SqliteSession s, WriteScope scope, WalletChange change)
    {
        var balances = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var step in WalletOrder.Steps(change.Deltas))
        {
            long? after;
            if (step.Delta >= 0)
            {
                after = (long)s.Command("""
                    INSERT INTO balances (player_id, currency, amount) VALUES ($p, $c, $d)
                    ON CONFLICT (player_id, currency) DO UPDATE SET amount = amount + excluded.amount
                    RETURNING amount
                    """).With("$p", change.PlayerId).With("$c", step.Currency).With("$d", step.Delta).ExecuteScalar()!;
            }
            else
            {
                after = s.Command("UPDATE balances SET amount = amount + $d WHERE player_id = $p AND currency = $c AND amount + $d >= 0 RETURNING amount")
                    .With("$p", change.PlayerId).With("$c", step.Currency).With("$d", step.Delta).ExecuteScalar() as long?;
                if (after is null)
                {
                    var current = s.Command("SELECT amount FROM balances WHERE player_id = $p AND currency = $c")
                        .With("$p", change.PlayerId).With("$c", step.Currency).ExecuteScalar() as long? ?? 0;
                    scope.Rollback();
                    return WalletOutcome.Refused(new WalletShortfall(step.Currency, current, -step.Delta));
                }
            }
            balances[step.Currency] = after.Value;
            if (step.Delta != 0) AddLedger(s, change.PlayerId, step.Currency, step.Delta, after.Value, change.Reason, change.Time);
        }
        foreach (var grant in change.Grants)
        {
            s.Command("""
                INSERT INTO item_instances (item_instance_id, player_id, item_id, catalog_version, display_name, granted_at)
                VALUES ($i, $p, $item, $c, $d, $t)
                """)
                .With("$i", grant.ItemInstanceId).With("$p", change.PlayerId).With("$item", grant.ItemId)
                .With("$c", grant.CatalogVersion).With("$d", grant.DisplayName).With("$t", Ticks(change.Time))
                .ExecuteNonQuery();
        }
        return new WalletOutcome(true, balances, null);
    }

    private static void AddLedger(SqliteSession s, string playerId, string currency, long delta, long after, string reason, DateTimeOffset time) =>
        s.Command("INSERT INTO ledger (player_id, currency, delta, balance_after, reason, time) VALUES ($p, $c, $d, $a, $r, $t)")
            .With("$p", playerId).With("$c", currency).With("$d", delta).With("$a", after).With("$r", reason).With("$t", Ticks(time))
            .ExecuteNonQuery();
}
