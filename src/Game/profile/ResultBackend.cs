using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Profile;

/// <summary>Books a finished run in the backend through the gateway, and saves the profile through the loader.</summary>
public sealed class ResultBackend : IResultBackend
{
    public static readonly ResultBackend Instance = new();

    public void AddCurrency(string currency, int amount) =>
        BackendManager.AddCurrency(currency, amount, _ => Log.Info($"{amount} {currency} added"), null);

    public void SendLeaderboard(string statistic, int value) => BackendManager.SendLeaderboard(statistic, value);

    public void SendStatistic(string statistic, int value) => BackendManager.SendStatistic(statistic, value);

    public void SaveProfile()
    {
        if (SetData.instance is { IsLive: true } loader) loader.SaveData();
        else Log.Error("The profile cannot be saved: no profile loader is running.");
    }
}
