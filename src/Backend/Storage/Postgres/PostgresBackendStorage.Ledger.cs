namespace ArcherFish.Backend.Storage.Postgres;

// Rule: the ledger is read by keyset on its sequence number (entry_id), newest first: a page is the rows of the
// player below the cursor, one index range of ledger_by_player_sequence however deep the walk goes, and the next
// cursor is the last row's number. Rows are only ever added, so a walk from the newest page down sees every row
// committed before it began exactly once. A row committed while a walk is under way may or may not be part of it:
// numbers are taken when a row is inserted, not when its transaction commits.
public sealed partial class PostgresBackendStorage
{
    public Task<LedgerPage> ReadLedgerAsync(string playerId, long? before, int limit)
    {
        LedgerPage.CheckLimit(limit);
        return RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection,
                """
                SELECT entry_id, player_id, currency, delta, balance_after, reason, at FROM ledger
                WHERE player_id = $1 AND entry_id < $2 ORDER BY entry_id DESC LIMIT $3
                """,
                Text(playerId), Long(before ?? long.MaxValue), Int(limit + 1));
            var rows = new List<LedgerRecord>(limit + 1);
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                rows.Add(new LedgerRecord(
                    reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetString(5), ReadTime(reader, 6)));
            }
            return LedgerPage.From(rows, limit);
        });
    }
}
