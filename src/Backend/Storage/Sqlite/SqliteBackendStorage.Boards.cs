using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// Board sizes and positions from the range counts (<see cref="BoardBuckets"/>), and the rebuild of the fine counts of a
/// database made before they were kept. The rule: a position is exact at every moment. The writer thread applies every
/// write's range moves in the write's own transaction; a coarse range whose fine counts are not rebuilt yet is named in
/// <c>board_fine_pending</c>, and there around-me counts the players of the coarse range one by one, as before the fine
/// counts existed. The rebuild takes one coarse range per write transaction, in the writer's queue between the
/// players' writes, so a server on a database of a million players starts at once and its writes wait at most for the
/// count of one range.
/// </summary>
public sealed partial class SqliteBackendStorage
{
    public Task<int> CountLeaderboardAsync(string statistic) => Task.FromResult(Read(s =>
        (int)(long)s.Command("SELECT coalesce(sum(players), 0) FROM board_buckets WHERE name = $n").With("$n", statistic).ExecuteScalar()!));

    // Rows ahead of (v, r, p) nearest first, as three index ranges: same value and time with a smaller id,
    // same value reached earlier, higher value.
    private static readonly string[] AheadNearestFirst =
    [
        $"{BoardColumns} WHERE s.name = $n AND s.value = $v AND s.reached_at = $r AND s.player_id < $p ORDER BY s.player_id DESC LIMIT $k + 0",
        $"{BoardColumns} WHERE s.name = $n AND s.value = $v AND s.reached_at < $r ORDER BY s.reached_at DESC, s.player_id DESC LIMIT $k + 0",
        $"{BoardColumns} WHERE s.name = $n AND s.value > $v ORDER BY s.value, s.reached_at DESC, s.player_id DESC LIMIT $k + 0",
    ];

    private static readonly string[] BehindNearestFirst =
    [
        $"{BoardColumns} WHERE s.name = $n AND s.value = $v AND s.reached_at = $r AND s.player_id > $p ORDER BY s.player_id LIMIT $k + 0",
        $"{BoardColumns} WHERE s.name = $n AND s.value = $v AND s.reached_at > $r ORDER BY s.reached_at, s.player_id LIMIT $k + 0",
        $"{BoardColumns} WHERE s.name = $n AND s.value < $v ORDER BY s.value DESC, s.reached_at, s.player_id LIMIT $k + 0",
    ];

    // The players in higher coarse ranges, then in higher fine ranges of the caller's coarse range (fine ranges
    // $f + 1 to $ftop), come from the counts; only the players above the caller up to $top are walked.
    private const string CountAhead = """
        SELECT (SELECT coalesce(sum(players), 0) FROM board_buckets WHERE name = $n AND bucket > $b)
             + (SELECT coalesce(sum(players), 0) FROM board_fine_buckets WHERE name = $n AND bucket > $f AND bucket <= $ftop)
             + (SELECT count(*) FROM statistics WHERE name = $n AND value > $v AND value <= $top)
             + (SELECT count(*) FROM statistics WHERE name = $n AND value = $v AND reached_at < $r)
             + (SELECT count(*) FROM statistics WHERE name = $n AND value = $v AND reached_at = $r AND player_id < $p)
        """;

    public Task<LeaderboardNeighbourhood> ReadLeaderboardAroundAsync(string statistic, string playerId, int reach) => Task.FromResult(ReadConsistent(s =>
    {
        long value, reachedAt;
        string displayName;
        using (var row = s.Command("SELECT s.value, s.reached_at, a.display_name FROM statistics s JOIN accounts a ON a.player_id = s.player_id WHERE s.player_id = $p AND s.name = $n")
            .With("$p", playerId).With("$n", statistic).ExecuteReader())
        {
            if (!row.Read()) return new LeaderboardNeighbourhood(null, [], []);
            value = row.GetInt64(0);
            reachedAt = row.GetInt64(1);
            displayName = row.GetString(2);
        }
        var coarse = BoardBuckets.Coarse.Of(value);
        var lastFine = BoardBuckets.Fine.Of(BoardBuckets.Coarse.Highest(coarse));
        var rebuilt = s.Command("SELECT 1 FROM board_fine_pending WHERE name = $n AND bucket = $b").With("$n", statistic).With("$b", coarse).ExecuteScalar() is null;
        // A range still being rebuilt reads no fine counts ($f = $ftop) and walks its whole coarse range.
        var fine = rebuilt ? BoardBuckets.Fine.Of(value) : lastFine;
        var top = rebuilt ? BoardBuckets.Fine.Highest(fine) : BoardBuckets.Coarse.Highest(coarse);
        var position = (int)(long)s.Command(CountAhead).With("$n", statistic).With("$v", value).With("$r", reachedAt).With("$p", playerId)
            .With("$b", coarse).With("$f", fine).With("$ftop", lastFine).With("$top", top).ExecuteScalar()!;
        var ahead = Walk(s, AheadNearestFirst, statistic, value, reachedAt, playerId, reach, position - 1, -1);
        ahead.Reverse();
        var behind = Walk(s, BehindNearestFirst, statistic, value, reachedAt, playerId, reach, position + 1, 1);
        return new LeaderboardNeighbourhood(new LeaderboardRow(position, playerId, displayName, value), ahead, behind);
    }));

    private static List<LeaderboardRow> Walk(SqliteSession s, string[] ranges, string statistic, long value, long reachedAt, string playerId, int reach, int firstPosition, int step)
    {
        var result = new List<LeaderboardRow>();
        foreach (var sql in ranges)
        {
            if (result.Count >= reach) break;
            var rows = ReadBoardRows(
                s.Command(sql).With("$n", statistic).With("$v", value).With("$r", reachedAt).With("$p", playerId).With("$k", reach - result.Count),
                firstPosition + step * result.Count,
                step);
            result.AddRange(rows);
        }
        return result;
    }

    /// <summary>Fills the coarse per-range player counts from the statistics (a database made before they were kept).</summary>
    private static void CountBoards(SqliteSession s)
    {
        var counts = new Dictionary<(string Name, long Bucket), long>();
        using (var rows = s.Command("SELECT name, value FROM statistics").ExecuteReader())
        {
            while (rows.Read())
            {
                var key = (rows.GetString(0), BoardBuckets.Coarse.Of(rows.GetInt64(1)));
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((name, bucket), players) in counts)
        {
            s.Command("INSERT INTO board_buckets (name, bucket, players) VALUES ($n, $b, $c)").With("$n", name).With("$b", bucket).With("$c", players).ExecuteNonQuery();
        }
    }

    private async Task RebuildFineCountsAsync()
    {
        try
        {
            while (Volatile.Read(ref disposed) == 0)
            {
                if (!await RebuildNextFineRangeAsync().ConfigureAwait(false)) break;
            }
        }
        catch (ObjectDisposedException)
        {
            // The storage closed; the ranges left are rebuilt after the next start.
        }
        catch (SqliteException)
        {
            // The database refused (a full disk, say): the ranges left stay counted one by one until the next start.
        }
    }

    /// <summary>Rebuilds the fine counts of one pending coarse range; false when none is left.</summary>
    internal Task<bool> RebuildNextFineRangeAsync() => writer.WriteOnBoardCountsAsync((s, _) =>
    {
        string name;
        long bucket;
        using (var row = s.Command("SELECT name, bucket FROM board_fine_pending LIMIT 1").ExecuteReader())
        {
            if (!row.Read()) return false;
            name = row.GetString(0);
            bucket = row.GetInt64(1);
        }
        var low = BoardBuckets.Coarse.Lowest(bucket);
        var high = BoardBuckets.Coarse.Highest(bucket);
        var counts = new Dictionary<long, long>();
        using (var rows = s.Command("SELECT value FROM statistics WHERE name = $n AND value >= $lo AND value <= $hi")
            .With("$n", name).With("$lo", low).With("$hi", high).ExecuteReader())
        {
            while (rows.Read())
            {
                var fine = BoardBuckets.Fine.Of(rows.GetInt64(0));
                counts[fine] = counts.GetValueOrDefault(fine) + 1;
            }
        }
        s.Command("DELETE FROM board_fine_buckets WHERE name = $n AND bucket >= $a AND bucket <= $b")
            .With("$n", name).With("$a", BoardBuckets.Fine.Of(low)).With("$b", BoardBuckets.Fine.Of(high)).ExecuteNonQuery();
        foreach (var (fine, players) in counts)
        {
            s.Command("INSERT INTO board_fine_buckets (name, bucket, players) VALUES ($n, $b, $c)").With("$n", name).With("$b", fine).With("$c", players).ExecuteNonQuery();
        }
        s.Command("DELETE FROM board_fine_pending WHERE name = $n AND bucket = $b").With("$n", name).With("$b", bucket).ExecuteNonQuery();
        return true;
    });
}
