using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Service;

// Rule: a run id booked already answers booked: false at once, without playing its replay again (the game sends a
// run again when an answer was lost). On a server that verifies scores, a run's values for the shared boards enter only when its replay, played
// with profile values the player has, scores them on the map they are for. The request waits for the verdict (the
// verifier bounds each replay's work); a verifier too busy to take the run refuses the whole run as ServiceUnavailable,
// so nothing is booked and the game sends the run again from its outbox: an honest score is late, never lost, and an
// unverified one never enters. The rest of the run (coins, counters, other boards) books as before.
public sealed partial class BackendService
{
    /// <summary>How long a client is asked to wait before it sends a run again that the busy verifier could not take.</summary>
    public static readonly TimeSpan VerifierBusyRetry = TimeSpan.FromSeconds(30);

    /// <summary>The run's changes with the shared boards' unverified values taken out; null when the run was booked before.</summary>
    private async Task<List<StatisticChange>?> VerifiedChangesAsync(IRunVerifier verifier, string playerId, string runId, List<StatisticChange> changes, byte[]? replay)
    {
        if (!changes.Exists(RunReplays.IsSharedBoard)) return changes;
        if (await storage.HasRunBookingAsync(playerId, runId).ConfigureAwait(false)) return null;
        var verdict = replay is null ? RunVerdict.Refused("the run came without a replay") : await VerifyAsync(verifier, playerId, runId, replay).ConfigureAwait(false);
        if (verdict.Kind == RunVerdictKind.Busy)
        {
            options.ScoreLog?.Invoke($"Run {runId} of player {playerId} is refused for now: {verdict.Reason}.");
            throw new BackendException(BackendErrorCode.ServiceUnavailable, "The scores are being checked; send the run again later.") { RetryAfter = VerifierBusyRetry };
        }
        var kept = new List<StatisticChange>(changes.Count);
        foreach (var change in changes)
        {
            var why = !RunReplays.IsSharedBoard(change) ? null : KeptOutBecause(verdict, change);
            if (why is null) kept.Add(change);
            else options.ScoreLog?.Invoke($"Score {change.Value} of player {playerId}, run {runId}, kept out of board {change.Name}: {why}.");
        }
        return kept;
    }

    private async Task<RunVerdict> VerifyAsync(IRunVerifier verifier, string playerId, string runId, byte[] replay)
    {
        var data = await storage.ReadPlayerDataAsync(playerId, verifier.DataKeys, includePrivate: true).ConfigureAwait(false);
        var inventory = await storage.ReadInventoryAsync(playerId).ConfigureAwait(false);
        var run = new RunToVerify(playerId, runId, replay,
            data.ToDictionary(d => d.Key, d => d.Value, StringComparer.Ordinal),
            [.. inventory.Items.Select(i => new OwnedItem(i.CatalogVersion, i.ItemId))]);
        using var wait = new CancellationTokenSource(options.VerificationWait);
        try
        {
            return await verifier.VerifyAsync(run, wait.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (wait.IsCancellationRequested)
        {
            return RunVerdict.Busy($"the verdict did not come within {options.VerificationWait.TotalSeconds:0} s");
        }
    }

    private static string? KeptOutBecause(RunVerdict verdict, StatisticChange change) =>
        verdict.Kind != RunVerdictKind.Played ? verdict.Reason
        : !RunReplays.ScoresOn(verdict.Map, change.Name) ? $"the replay was played on {verdict.Map}"
        : verdict.Score != change.Value ? $"the replay scores {verdict.Score}"
        : null;
}
