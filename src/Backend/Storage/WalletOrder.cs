namespace ArcherFish.Backend.Storage;

/// <summary>
/// The one order every storage applies a wallet change in.
/// </summary>
/// <remarks>
/// Rule: a change is applied one currency at a time, in ordinal order of the currency code, each currency once
/// with the sum of the change's deltas for it (and at most one ledger row for it). So:
/// <list type="bullet">
/// <item>two changes of one player's balances take the balance rows in the same order, and two concurrent
/// multi-currency changes cannot deadlock on PostgreSQL (neither can hold a row the other has already passed);</item>
/// <item>the outcome does not depend on the order the caller listed the deltas in: the same balances, the same
/// ledger rows in the same order, and on a refusal the same currency named (the first, in this order, that cannot
/// pay).</item>
/// </list>
/// The rank upkeep's rewards, many players in one transaction, are applied player by player as listed (the upkeep
/// lists them by player id), each player's currencies in this order.
/// </remarks>
public static class WalletOrder
{
    /// <summary>The change's deltas merged per currency and sorted by currency code (ordinal).</summary>
    public static IReadOnlyList<CurrencyDelta> Steps(IReadOnlyList<CurrencyDelta> deltas)
    {
        ArgumentNullException.ThrowIfNull(deltas);
        if (deltas.Count == 0) return [];
        if (deltas.Count == 1) return [deltas[0]];
        var sums = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var delta in deltas) sums[delta.Currency] = checked(sums.GetValueOrDefault(delta.Currency) + delta.Delta);
        var steps = new List<CurrencyDelta>(sums.Count);
        foreach (var (currency, sum) in sums) steps.Add(new CurrencyDelta(currency, sum));
        return steps;
    }
}
