/*
 * Writes player statistics and reads leaderboards. Each public method resolves the ticket through
 * CallerAsync first, then checks its input with InputRules, so a refused request never reaches the
 * statistics or boards. Updates pair each value with its rule from the title snapshot and leave
 * applying that rule to the storage. Reads turn storage rows into contract entries through
 * ToEntry, keeping the storage's 0-based positions.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>Applies each statistic by its rule in title configuration: "last", "max" or "sum" (one atomic addition).</summary>
    public async Task<EmptyResult> UpdateStatisticsAsync(string? ticket, StatisticsUpdateRequest? request)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        if (request?.Statistics is null || request.Statistics.Count == 0) throw InputRules.Invalid("statistics must list at least one value.");
        if (request.Statistics.Count > InputRules.MaxStatisticsPerUpdate) throw InputRules.Invalid($"At most {InputRules.MaxStatisticsPerUpdate} statistics can be sent at once.");
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        var changes = new List<StatisticChange>(request.Statistics.Count);
        // All entries are checked and collected before the single storage call, so one bad entry
        // refuses the whole request and nothing is stored.
        foreach (var update in request.Statistics)
        {
            if (update is null) throw InputRules.Invalid("A statistic entry is empty.");
            var name = InputRules.StatisticName(update.Name);
            changes.Add(new StatisticChange(name, InputRules.StatisticValue(name, update.Value), snapshot.Rules.RuleFor(name)));
        }
        // A server that verifies scores takes the shared boards' values only with a run's replay.
        if (options.ScoreVerifier is not null)
        {
            // Logging has to come before the removal below, which drops these same changes from
            // the list.
            foreach (var change in changes.Where(RunReplays.IsSharedBoard)) options.ScoreLog?.Invoke($"Score {change.Value} of player {playerId}, posted as a statistic, kept out of board {change.Name}: it came without a replay.");
            changes.RemoveAll(RunReplays.IsSharedBoard);
            // The caller gets the same empty result as for a stored update, so withheld scores
            // show only in the log.
            if (changes.Count == 0) return EmptyResult.Instance;
        }
        await storage.UpdateStatisticsAsync(playerId, changes, Now).ConfigureAwait(false);
        return EmptyResult.Instance;
    }

    public async Task<LeaderboardResult> GetLeaderboardAsync(string? ticket, string? statistic, int? start, int? count)
    {
        await CallerAsync(ticket).ConfigureAwait(false);
        var name = InputRules.StatisticName(statistic);
        // The upper bound keeps start plus count within an int: 2,147,483,547 + 100 is exactly
        // int.MaxValue.
        var from = InputRules.Range(start, 0, 0, int.MaxValue - InputRules.MaxBoardCount, "start");
        var take = InputRules.Range(count, 10, 1, InputRules.MaxBoardCount, "count");
        var rows = await storage.ReadLeaderboardAsync(name, from, take).ConfigureAwait(false);
        return new LeaderboardResult(rows.Select(ToEntry).ToList());
    }

    /// <summary>
    /// <paramref name="count"/> entries with the caller among them, centred where possible and shifted at the ends of
    /// the board; a caller without a value gets one entry of their own with value 0, placed after everyone on the board.
    /// </summary>
    public async Task<LeaderboardResult> GetLeaderboardAroundAsync(string? ticket, string? statistic, int? count)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        var name = InputRules.StatisticName(statistic);
        var take = InputRules.Range(count, 5, 1, InputRules.MaxBoardCount, "count");
        // Asks for take - 1 rows on each side, because at an end of the board all the others must
        // come from one side.
        var around = await storage.ReadLeaderboardAroundAsync(name, playerId, take - 1).ConfigureAwait(false);
        if (around.Self is null)
        {
            var account = await storage.FindAccountAsync(playerId).ConfigureAwait(false);
            var size = await storage.CountLeaderboardAsync(name).ConfigureAwait(false);
            // Positions count from 0, so the board's size is the place just after its last row.
            return new LeaderboardResult([new LeaderboardEntry(size, playerId, account?.DisplayName ?? "", 0)]);
        }
        var others = take - 1;
        var before = Math.Min(others / 2, around.Ahead.Count);
        var after = Math.Min(others - before, around.Behind.Count);
        // Places the rows behind could not fill go back to the rows ahead. With count 5, the last
        // player has 4 ahead and 0 behind: before starts at 2, after is 0, and before becomes 4. A
        // board with too few rows gives fewer entries than asked.
        before = Math.Min(others - after, around.Ahead.Count);
        var entries = new List<LeaderboardEntry>(take);
        // Ahead is in board order, so the rows nearest the caller are at its end.
        for (var i = around.Ahead.Count - before; i < around.Ahead.Count; i++) entries.Add(ToEntry(around.Ahead[i]));
        entries.Add(ToEntry(around.Self));
        for (var i = 0; i < after; i++) entries.Add(ToEntry(around.Behind[i]));
        return new LeaderboardResult(entries);
    }

    private static LeaderboardEntry ToEntry(LeaderboardRow row) => new(row.Position, row.PlayerId, row.DisplayName, row.Value);
}
