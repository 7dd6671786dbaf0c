using System.Globalization;
using System.Text;
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Server;

/// <summary>The operator's commands, run straight on the database the server uses. Each answers its report text.</summary>
public static class AdminCommands
{
    public static async Task<string> RunAsync(BackendService service, IReadOnlyList<string> command)
    {
        switch (command[0])
        {
            case "load-title" when command.Count == 2:
            {
                var version = await service.LoadTitleConfigurationAsync(await File.ReadAllTextAsync(command[1]).ConfigureAwait(false)).ConfigureAwait(false);
                return $"title configuration version {version} loaded from {command[1]}";
            }
            case "show-player" when command.Count == 2:
                return await ShowPlayerAsync(service.Storage, command[1]).ConfigureAwait(false);
            case "grant-currency" when command.Count == 4:
            {
                if (!Currencies.IsKnown(command[2])) throw new ArgumentException($"CODE must be one of {string.Join(", ", Currencies.All)}.");
                if (!long.TryParse(command[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
                    throw new ArgumentException("AMOUNT must be a whole number.");
                if (await service.Storage.FindAccountAsync(command[1]).ConfigureAwait(false) is null)
                    throw new ArgumentException($"There is no player {command[1]}.");
                var outcome = await service.Storage.ApplyWalletChangeAsync(new WalletChange(
                    command[1], [new CurrencyDelta(command[2], amount)], [], "admin grant", service.Clock.GetUtcNow())).ConfigureAwait(false);
                return outcome.Applied
                    ? $"{command[1]} now has {outcome.Balances[command[2]]} {command[2]}"
                    : $"refused: {command[1]} cannot pay {-amount} {command[2]}";
            }
            case "run-jobs":
            {
                var jobs = new BackendJobs(service, "admin");
                var names = command.Count > 1 ? command.Skip(1).ToList() : BackendJobs.All.ToList();
                var report = new StringBuilder();
                foreach (var job in names) report.AppendLine(await jobs.RunNowAsync(job).ConfigureAwait(false));
                return report.ToString().TrimEnd();
            }
            default:
                throw new ArgumentException($"Unknown admin command \"{string.Join(' ', command)}\".\n\n{ServerSettings.Usage}");
        }
    }

    private static async Task<string> ShowPlayerAsync(IBackendStorage storage, string playerId)
    {
        var account = await storage.FindAccountAsync(playerId).ConfigureAwait(false) ?? throw new ArgumentException($"There is no player {playerId}.");
        var text = new StringBuilder();
        var created = account.CreatedAt.ToString("u", CultureInfo.InvariantCulture);
        text.AppendLine(CultureInfo.InvariantCulture, $"player {account.PlayerId}  display name \"{account.DisplayName}\"  created {created}");
        text.AppendLine(CultureInfo.InvariantCulture, $"  custom id: {account.CustomId ?? "-"}  user name: {account.Username ?? "-"}  e-mail: {account.Email ?? "-"}  password: {(account.PasswordHash is null ? "none" : "set")}");
        var inventory = await storage.ReadInventoryAsync(playerId).ConfigureAwait(false);
        text.AppendLine("balances: " + string.Join("  ", inventory.Balances.Select(b => $"{b.Key} {b.Value}")));
        text.AppendLine(CultureInfo.InvariantCulture, $"items ({inventory.Items.Count}):");
        foreach (var item in inventory.Items) text.AppendLine(CultureInfo.InvariantCulture, $"  {item.ItemInstanceId}  {item.CatalogVersion}/{item.ItemId}");
        text.AppendLine("data:");
        foreach (var data in await storage.ReadPlayerDataAsync(playerId, null, includePrivate: true).ConfigureAwait(false))
        {
            var value = data.Value.Length > 120 ? data.Value[..120] + "..." : data.Value;
            text.AppendLine(CultureInfo.InvariantCulture, $"  {data.Key} ({data.Permission.ToString().ToLowerInvariant()}): {value}");
        }
        text.AppendLine("statistics:");
        foreach (var statistic in await storage.ReadPlayerStatisticsAsync(playerId).ConfigureAwait(false))
            text.AppendLine(CultureInfo.InvariantCulture, $"  {statistic.Name} = {statistic.Value}");
        text.AppendLine("ledger (newest first):");
        foreach (var row in await storage.ReadLedgerAsync(playerId, 20).ConfigureAwait(false))
            text.AppendLine(CultureInfo.InvariantCulture, $"  {row.Time.ToString("u", CultureInfo.InvariantCulture)}  {row.Currency} {row.Delta:+#;-#;0} -> {row.BalanceAfter}  {row.Reason}");
        return text.ToString().TrimEnd();
    }
}
