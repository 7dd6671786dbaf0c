namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// How the range counts of the boards change with a set of writes, in both levels of <see cref="BoardBuckets"/>:
/// summed per range, then written with one statement per range that changed.
/// </summary>
internal sealed class BoardCountChanges
{
    private readonly Dictionary<(string Name, long Bucket), long> coarse = [];
    private readonly Dictionary<(string Name, long Bucket), long> fine = [];

    /// <summary>A player's value of a board went from <paramref name="from"/> to <paramref name="to"/> (null: not on it).</summary>
    public void Move(string name, long? from, long? to)
    {
        Move(coarse, BoardBuckets.Coarse, name, from, to);
        Move(fine, BoardBuckets.Fine, name, from, to);
    }

    private static void Move(Dictionary<(string Name, long Bucket), long> counts, BoardBuckets level, string name, long? from, long? to)
    {
        var fromBucket = from is long f ? level.Of(f) : (long?)null;
        var toBucket = to is long t ? level.Of(t) : (long?)null;
        if (fromBucket == toBucket) return;
        if (fromBucket is long leaving) counts[(name, leaving)] = counts.GetValueOrDefault((name, leaving)) - 1;
        if (toBucket is long joining) counts[(name, joining)] = counts.GetValueOrDefault((name, joining)) + 1;
    }

    public void Add(BoardCountChanges? other)
    {
        if (other is null) return;
        foreach (var (key, delta) in other.coarse) coarse[key] = coarse.GetValueOrDefault(key) + delta;
        foreach (var (key, delta) in other.fine) fine[key] = fine.GetValueOrDefault(key) + delta;
    }

    /// <summary>Writes the summed changes inside the open transaction and starts again from none.</summary>
    public void Apply(SqliteSession session)
    {
        Apply(session, coarse,
            "INSERT INTO board_buckets (name, bucket, players) VALUES ($n, $b, $d) ON CONFLICT (name, bucket) DO UPDATE SET players = players + excluded.players");
        Apply(session, fine,
            "INSERT INTO board_fine_buckets (name, bucket, players) VALUES ($n, $b, $d) ON CONFLICT (name, bucket) DO UPDATE SET players = players + excluded.players");
    }

    private static void Apply(SqliteSession session, Dictionary<(string Name, long Bucket), long> counts, string upsert)
    {
        foreach (var ((name, bucket), delta) in counts)
        {
            if (delta == 0) continue;
            session.Command(upsert).With("$n", name).With("$b", bucket).With("$d", delta).ExecuteNonQuery();
        }
        counts.Clear();
    }
}
