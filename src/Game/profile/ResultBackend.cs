using ArcherFish.Backend;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Profile;

/// <summary>
/// Books a finished run in the backend through the gateway, and saves the profile through the loader. A run goes
/// into the <see cref="RunOutbox"/> first and is sent as one request under its run id; it leaves the outbox once the
/// backend answers. A run lost to an outage (the network dialog shows) stays there and goes again after the next
/// login (<see cref="SendPending"/>): the one exception to the rule that a request lost to an outage is not sent
/// again, made safe by the backend booking each run id once.
/// </summary>
public sealed class ResultBackend : IResultBackend
{
    public static readonly ResultBackend Instance = new();

    public void AddCurrency(string currency, int amount) =>
        BackendManager.AddCurrency(currency, amount, _ => Log.Info($"{amount} {currency} added"), null);

    public void SendLeaderboard(string statistic, int value) => BackendManager.SendLeaderboard(statistic, value);

    public void SendStatistic(string statistic, int value) => BackendManager.SendStatistic(statistic, value);

    public void BookRun(RunResult run)
    {
        var folder = Application.PersistentDataPath;
        RunOutbox.Add(folder, BackendManager.PlayerID, run);
        Send(folder, run);
    }

    /// <summary>Sends the logged-in player's runs left in the outbox (after a login).</summary>
    public static void SendPending()
    {
        var folder = Application.PersistentDataPath;
        foreach (var pending in RunOutbox.Read(folder))
        {
            if (pending.PlayerId == BackendManager.PlayerID) Send(folder, pending.Run);
        }
    }

    private static void Send(string folder, RunResult run) =>
        BackendManager.BookRunResult(RequestOf(run),
            answer =>
            {
                RunOutbox.Remove(folder, run.RunId);
                Log.Info(answer.Booked ? $"Run {run.RunId} booked" : $"Run {run.RunId} had been booked already");
            },
            error =>
            {
                // Refused for what it holds: sending it again would be refused again.
                RunOutbox.Remove(folder, run.RunId);
                Log.Error($"Run {run.RunId} was refused and is dropped: {error.ErrorName} {error.ErrorMessage}");
            });

    public static RunResultRequest RequestOf(RunResult run) =>
        new(run.RunId,
            [.. run.Boards.Concat(run.Counters).Select(s => new StatisticUpdate(s.Name, s.Value))],
            new Dictionary<string, long>(StringComparer.Ordinal) { [GameData.CoinKey] = run.Coins },
            run.Replay);

    public void SaveProfile()
    {
        if (SetData.instance is { IsLive: true } loader) loader.SaveData();
        else Log.Error("The profile cannot be saved: no profile loader is running.");
    }
}
