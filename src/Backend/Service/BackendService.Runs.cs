using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>The ledger's reason for the currencies a run earned.</summary>
    public const string RunResultReason = "RunResult";

    /// <summary>
    /// Books a finished run once per run id: its statistics by their rules and the currencies it earned, together.
    /// A run id the caller has booked before changes nothing (the game sends a run again after an outage). A run with
    /// a replay keeps it as the player's run on each shared board it raised. With a verifier, the shared boards'
    /// values enter only when the replay plays to them (<see cref="VerifiedChangesAsync"/>); the request waits for it.
    /// </summary>
    public async Task<RunResultAnswer> BookRunResultAsync(string? ticket, RunResultRequest? request)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        if (request is null) throw InputRules.Invalid("A body is required.");
        var runId = InputRules.RunId(request.RunId);
        var statistics = request.Statistics ?? [];
        var currencies = request.Currencies ?? [];
        if (statistics.Count == 0 && currencies.Count == 0) throw InputRules.Invalid("A run result needs statistics or currencies.");
        if (statistics.Count > InputRules.MaxStatisticsPerUpdate) throw InputRules.Invalid($"At most {InputRules.MaxStatisticsPerUpdate} statistics can be sent at once.");
        var replay = RunReplays.Decode(request.Replay);
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        var changes = new List<StatisticChange>(statistics.Count);
        foreach (var update in statistics)
        {
            if (update is null) throw InputRules.Invalid("A statistic entry is empty.");
            var name = InputRules.StatisticName(update.Name);
            changes.Add(new StatisticChange(name, InputRules.StatisticValue(name, update.Value), snapshot.Rules.RuleFor(name)));
        }
        var deltas = new List<CurrencyDelta>(currencies.Count);
        foreach (var (code, amount) in currencies)
        {
            if (!Currencies.IsKnown(code)) throw InputRules.Invalid($"Unknown currency \"{code}\".");
            if (amount is < 0 or > InputRules.MaxCurrencyAmount) throw InputRules.Invalid($"A run earns 0 to {InputRules.MaxCurrencyAmount} {code}.");
            if (amount > 0) deltas.Add(new CurrencyDelta(code, amount));
        }
        if (options.ScoreVerifier is { } verifier)
        {
            if (await VerifiedChangesAsync(verifier, playerId, runId, changes, replay).ConfigureAwait(false) is not { } verified) return new RunResultAnswer(false);
            changes = verified;
        }
        var booking = new RunBooking(playerId, runId, changes, new WalletChange(playerId, deltas, [], RunResultReason, Now), Now);
        var boards = replay is null ? [] : changes.Where(RunReplays.IsSharedBoard).Select(c => c.Name).ToList();
        var booked = boards.Count == 0
            ? await storage.BookRunAsync(booking).ConfigureAwait(false)
            : await storage.BookRunKeepingReplayAsync(booking, new RunReplayToKeep(replay!, boards)).ConfigureAwait(false);
        return new RunResultAnswer(booked);
    }
}
