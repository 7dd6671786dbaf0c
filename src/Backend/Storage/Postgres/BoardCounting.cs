namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// Which statistics keep range counts (<see cref="BoardMoves"/>). The game's plain counters, named "Statistics_…"
/// (plays per map, advertisement events), are added to on every run by every player but shown on no board: no
/// screen asks for a position on them. They keep no range counts, so a "+1" writes only the player's own row; a
/// position on one is still exact, counted row by row. Every other statistic may be a board read by position (the
/// maps' boards, the rank races) and keeps its counts.
/// </summary>
internal static class BoardCounting
{
    public const string CounterPrefix = "Statistics_";

    /// <summary>The same prefix as a LIKE pattern.</summary>
    public const string CounterPattern = @"Statistics\_%";

    public static bool IsCounted(string statistic) => !statistic.StartsWith(CounterPrefix, StringComparison.Ordinal);
}
