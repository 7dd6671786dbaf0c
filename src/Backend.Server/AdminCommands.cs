/*
 * Runs one operator command against the backend's service and storage and returns the text to
 * print. RunAsync picks the command by its first word and word count, checks the other words and
 * then acts. Bad words and unknown players end in an ArgumentException with a readable message,
 * while a grant the wallet refuses is an ordinary report. The player and ledger reports share
 * AppendLedgerPage, whose last line gives the command for the next page.
 */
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
    /// <summary>
    /// The command must hold at least one word, since the first is read without a check. The words
    /// after it are positional.
    /// </summary>
    public static async Task<string> RunAsync(BackendService service, IReadOnlyList<string> command)
    {
        // The word count is part of each match except for run-jobs, so a known command with too
        // few or too many words falls to the default case and gets the usage text.
        switch (command[0])
        {
            case "load-title" when command.Count == 2:
            {
                var version = await service.LoadTitleConfigurationAsync(await File.ReadAllTextAsync(command[1]).ConfigureAwait(false)).ConfigureAwait(false);
                return $"title configuration version {version} loaded from {command[1]}";
            }
            case "show-player" when command.Count == 2:
                return await ShowPlayerAsync(service.Storage, command[1]).ConfigureAwait(false);
            case "show-ledger" when command.Count is 2 or 3:
            {
                // Null starts at the newest row. A cursor continues with the rows before it and
                // may not carry a sign.
                long? before = null;
                if (command.Count == 3)
                {
                    before = WholeNumber.TryParse(command[2], allowSign: false, out long cursor)
                        ? cursor
                        : throw new ArgumentException("CURSOR must be the number a ledger page gave as its next cursor.");
                }
                // Without this check a mistyped player id would look like a player whose ledger is
                // empty.
                if (await service.Storage.FindAccountAsync(command[1]).ConfigureAwait(false) is null)
                    throw new ArgumentException($"There is no player {command[1]}.");
                var text = new StringBuilder();
                AppendLedgerPage(text, await service.Storage.ReadLedgerAsync(command[1], before, LedgerPageSize).ConfigureAwait(false), command[1]);
                return text.ToString().TrimEnd();
            }
            case "grant-currency" when command.Count == 4:
            {
                // The currency and the amount are checked before the storage is touched, so a
                // typing error changes nothing.
                if (!Currencies.IsKnown(command[2])) throw new ArgumentException($"CODE must be one of {string.Join(", ", Currencies.All)}.");
                // A sign is allowed because a negative amount takes currency away: -50 asks the
                // wallet for 50.
                if (!WholeNumber.TryParse(command[3], allowSign: true, out long amount))
                    throw new ArgumentException("AMOUNT must be a whole number.");
                if (await service.Storage.FindAccountAsync(command[1]).ConfigureAwait(false) is null)
                    throw new ArgumentException($"There is no player {command[1]}.");
                // The grant goes through the wallet change, with one currency, no items and the
                // reason "admin grant", rather than setting a balance directly. A balance that
                // cannot pay comes back as an outcome that is not applied, not as an exception.
                var outcome = await service.Storage.ApplyWalletChangeAsync(new WalletChange(
                    command[1], [new CurrencyDelta(command[2], amount)], [], "admin grant", service.Clock.GetUtcNow())).ConfigureAwait(false);
                // Balances is read only when the change was applied and Shortfall only when it was
                // not. With a balance of 30 CN and an amount of -50, the refusal reads "has 30 CN,
                // 50 asked".
                return outcome.Applied
                    ? $"{command[1]} now has {outcome.Balances[command[2]]} {command[2]}"
                    : $"refused: {command[1]} has {outcome.Shortfall!.Balance} {command[2]}, {outcome.Shortfall.Asked} asked";
            }
            case "run-jobs":
            {
                var jobs = new BackendJobs(service, "admin");
                // Words after run-jobs name the jobs to run, in the order given. With none, the
                // whole of BackendJobs.All runs.
                var names = command.Count > 1 ? command.Skip(1).ToList() : BackendJobs.All.ToList();
                var report = new StringBuilder();
                // Jobs run one after another, each adding its own report text. An exception from
                // one ends the command, so the later jobs do not start.
                foreach (var job in names) report.AppendLine(await jobs.RunNowAsync(job).ConfigureAwait(false));
                return report.ToString().TrimEnd();
            }
            default:
                throw new ArgumentException($"Unknown admin command \"{string.Join(' ', command)}\".\n\n{ServerSettings.Usage}");
        }
    }

    /// <summary>
    /// Builds the report from separate reads, one per section, so a player who is active meanwhile
    /// may show a balance and a ledger from slightly different moments.
    /// </summary>
    private static async Task<string> ShowPlayerAsync(IBackendStorage storage, string playerId)
    {
        var account = await storage.FindAccountAsync(playerId).ConfigureAwait(false) ?? throw new ArgumentException($"There is no player {playerId}.");
        var text = new StringBuilder();
        var created = account.CreatedAt.ToString("u", CultureInfo.InvariantCulture);
        text.AppendLine(CultureInfo.InvariantCulture, $"player {account.PlayerId}  display name \"{account.DisplayName}\"  created {created}");
        // Only whether a password exists is printed, not its hash. A dash marks a login detail the
        // account does not have.
        text.AppendLine(CultureInfo.InvariantCulture, $"  custom id: {account.CustomId ?? "-"}  user name: {account.Username ?? "-"}  e-mail: {account.Email ?? "-"}  password: {(account.PasswordHash is null ? "none" : "set")}");
        var inventory = await storage.ReadInventoryAsync(playerId).ConfigureAwait(false);
        text.AppendLine("balances: " + string.Join("  ", inventory.Balances.Select(b => $"{b.Key} {b.Value}")));
        text.AppendLine(CultureInfo.InvariantCulture, $"items ({inventory.Items.Count}):");
        foreach (var item in inventory.Items) text.AppendLine(CultureInfo.InvariantCulture, $"  {item.ItemInstanceId}  {item.CatalogVersion}/{item.ItemId}");
        text.AppendLine("data:");
        // Private values are included, so the report can show data that other players may not
        // read.
        foreach (var data in await storage.ReadPlayerDataAsync(playerId, null, includePrivate: true).ConfigureAwait(false))
        {
            // Keeps each value short: 120 characters print whole, while 121 are cut to the first
            // 120 with "..." added.
            var value = data.Value.Length > 120 ? data.Value[..120] + "..." : data.Value;
            text.AppendLine(CultureInfo.InvariantCulture, $"  {data.Key} ({data.Permission.ToString().ToLowerInvariant()}): {value}");
        }
        text.AppendLine("statistics:");
        foreach (var statistic in await storage.ReadPlayerStatisticsAsync(playerId).ConfigureAwait(false))
            text.AppendLine(CultureInfo.InvariantCulture, $"  {statistic.Name} = {statistic.Value}");
        text.AppendLine("ledger (newest first):");
        // Shows only the latest 20 rows. If there are older ones, the closing line gives the
        // show-ledger command that continues from there.
        AppendLedgerPage(text, await storage.ReadLedgerAsync(playerId, null, 20).ConfigureAwait(false), playerId);
        return text.ToString().TrimEnd();
    }

    /// <summary>Rows a show-ledger page prints.</summary>
    public const int LedgerPageSize = 50;

    /// <summary>One ledger page, each row with its sequence number, and the command that prints the next page.</summary>
    private static void AppendLedgerPage(StringBuilder text, LedgerPage page, string playerId)
    {
        foreach (var row in page.Entries)
        {
            // The format gives gains a plus sign, losses a minus sign and zero a bare 0, so a gain
            // of 50 that leaves 80 prints as "CN +50 -> 80".
            text.AppendLine(CultureInfo.InvariantCulture,
                $"  #{row.Sequence}  {row.Time.ToString("u", CultureInfo.InvariantCulture)}  {row.Currency} {row.Delta:+#;-#;0} -> {row.BalanceAfter}  {row.Reason}");
        }
        // Next is null on the last page. Otherwise it is printed in invariant form as the CURSOR
        // word, so the operator can enter the line as the next command.
        text.AppendLine(page.Next is { } next
            ? string.Create(CultureInfo.InvariantCulture, $"  older rows: admin show-ledger {playerId} {next}")
            : "  (no older rows)");
    }
}
