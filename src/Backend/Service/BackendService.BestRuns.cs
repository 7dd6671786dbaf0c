using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>The board's best <paramref name="count"/> players that have a kept run, in board order, with their board positions.</summary>
    public async Task<TopRunsResult> GetTopRunsAsync(string? ticket, string? statistic, int? count)
    {
        await CallerAsync(ticket).ConfigureAwait(false);
        var name = InputRules.StatisticName(statistic);
        var take = InputRules.Range(count, 10, 1, InputRules.MaxBoardCount, "count");
        var rows = await storage.ReadTopRunsAsync(name, take).ConfigureAwait(false);
        var runs = new List<TopRun>(rows.Count);
        foreach (var row in rows)
        {
            // The board's own position of the player (a player who left the board since is left out).
            var around = await storage.ReadLeaderboardAroundAsync(name, row.PlayerId, 0).ConfigureAwait(false);
            if (around.Self is { } self) runs.Add(new TopRun(self.Position, row.PlayerId, row.DisplayName, self.Value));
        }
        return new TopRunsResult(runs);
    }

    /// <summary>The player's kept run on the board; RunNotFound when there is none.</summary>
    public async Task<BestRunResult> GetBestRunAsync(string? ticket, string? statistic, string? playerId)
    {
        var caller = await CallerAsync(ticket).ConfigureAwait(false);
        var name = InputRules.StatisticName(statistic);
        var player = ResolvePlayer(playerId, caller);
        var kept = await storage.ReadBestRunAsync(player, name).ConfigureAwait(false)
            ?? throw new BackendException(BackendErrorCode.RunNotFound, $"The player has no kept run on {name}.");
        return new BestRunResult(kept.PlayerId, kept.Value, Convert.ToBase64String(kept.Replay));
    }
}
