using System.Globalization;

namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// The player's data version: read on its own, named by a write that must not go over a newer change, and raised by
/// the rank upkeep's pass experience, which is added to the stored record inside the upkeep's transaction.
/// </summary>
public sealed partial class SqliteBackendStorage
{
    public Task<long> ReadPlayerDataVersionAsync(string playerId) => Task.FromResult(Read(s =>
        s.Command("SELECT data_version FROM accounts WHERE player_id = $p").With("$p", playerId).ExecuteScalar() as long? ?? 0));

    public Task<long?> WritePlayerDataIfVersionAsync(string playerId, IReadOnlyList<PlayerDataChange> changes, long expectedVersion, DateTimeOffset now) =>
        writer.WriteAsync<long?>((s, _) =>
        {
            // The version is checked and raised first: a write that finds it moved on touches nothing.
            var version = s.Command("UPDATE accounts SET data_version = data_version + 1 WHERE player_id = $p AND data_version = $e RETURNING data_version")
                .With("$p", playerId).With("$e", expectedVersion).ExecuteScalar() as long?;
            if (version is null) return null;
            foreach (var change in changes) SetDataValue(s, playerId, change, now);
            return version;
        });

    /// <summary>Adds each player's pass experience to the stored record and raises their data version (inside the rank upkeep).</summary>
    private static void AddPassExp(SqliteSession s, IReadOnlyList<PassExpAddition> additions, DateTimeOffset now)
    {
        foreach (var addition in additions)
        {
            var stored = s.Command("SELECT value FROM player_data WHERE player_id = $p AND key = $k")
                .With("$p", addition.PlayerId).With("$k", addition.Key).ExecuteScalar() as string;
            long current = 0;
            if (!string.IsNullOrEmpty(stored) && !long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out current)) continue;
            var total = Math.Min(Math.Min(current, PassExpAddition.MaxExp) + addition.Amount, PassExpAddition.MaxExp);
            SetDataValue(s, addition.PlayerId, new PlayerDataChange(addition.Key, total.ToString(CultureInfo.InvariantCulture), DataPermission.Private), now);
            s.Command("UPDATE accounts SET data_version = data_version + 1 WHERE player_id = $p").With("$p", addition.PlayerId).ExecuteNonQuery();
        }
    }

    private static void SetDataValue(SqliteSession s, string playerId, PlayerDataChange change, DateTimeOffset now)
    {
        if (change.Value is null)
        {
            s.Command("DELETE FROM player_data WHERE player_id = $p AND key = $k").With("$p", playerId).With("$k", change.Key).ExecuteNonQuery();
            return;
        }
        s.Command("""
            INSERT INTO player_data (player_id, key, value, permission, updated_at) VALUES ($p, $k, $v, $m, $t)
            ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, permission = excluded.permission, updated_at = excluded.updated_at
            """)
            .With("$p", playerId).With("$k", change.Key).With("$v", change.Value).With("$m", (int)change.Permission).With("$t", Ticks(now))
            .ExecuteNonQuery();
    }
}
