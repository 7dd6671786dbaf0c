namespace ArcherFish.Backend.Storage.Sqlite;

// Rule: the ledger is read by keyset on its sequence number (seq), newest first: a page is the rows of the player
// below the cursor, one range of the index ledger_by_player (player_id, seq) however deep the walk goes, and the
// next cursor is the last row's number. The one writer numbers rows in commit order, so a row committed while a walk
// is under way is newer than its first page and never part of it; every row committed before the walk began is
// seen exactly once.
public sealed partial class SqliteBackendStorage
{
    public Task<LedgerPage> ReadLedgerAsync(string playerId, long? before, int limit)
    {
        LedgerPage.CheckLimit(limit);
        return Task.FromResult(Read(s =>
        {
            var rows = new List<LedgerRecord>(limit + 1);
            using var reader = s.Command("""
                SELECT seq, player_id, currency, delta, balance_after, reason, time FROM ledger
                WHERE player_id = $p AND seq < $b ORDER BY seq DESC LIMIT $l + 0
                """)
                .With("$p", playerId).With("$b", before ?? long.MaxValue).With("$l", limit + 1).ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new LedgerRecord(
                    reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetString(5), Time(reader.GetInt64(6))));
            }
            return LedgerPage.From(rows, limit);
        }));
    }
}
