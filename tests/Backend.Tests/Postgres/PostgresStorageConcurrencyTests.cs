/*
 * Races two storages on one fresh database and checks that the end state is exact however the
 * calls interleave. Tests take their pair from TwoServersAsync, start a batch of calls split
 * between the two by even and odd index, await them all, and then read back totals, ledger rows or
 * outcomes. Expected numbers follow from the batch alone, never from timing. Deadlocks need a
 * check of their own through the storages' retry counters, because a retried call still succeeds.
 */
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Storage.Postgres;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// What only a shared database can get wrong: many callers (as from several servers) changing the same rows
/// at once. Each test opens two storages on one database, as two server processes would.
/// </summary>
public sealed class PostgresStorageConcurrencyTests(PostgresClusterFixture fixture) : IClassFixture<PostgresClusterFixture>
{
    private static readonly DateTimeOffset Start = new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);

    [PostgresFact]
    public async Task Concurrent_additions_and_maxima_from_two_servers_lose_nothing()
    {
        // The two variables below exist only to dispose the storages at the end of the test, the
        // second one first.
        var (first, second) = await TwoServersAsync();
        await using var _ = first;
        await using var __ = second;
        await CreatePlayerAsync(first, "p1", new Dictionary<string, long>());

        // The query is lazy: the calls start as WhenAll enumerates it, without one waiting for
        // another to finish.
        var writes = Enumerable.Range(1, 200).Select(i => (i % 2 == 0 ? first : second).UpdateStatisticsAsync(
            "p1",
            [new StatisticChange("Rank_Score", 3, StatisticRule.Sum), new StatisticChange("Map_Score", i, StatisticRule.Max)],
            Start.AddSeconds(i)));
        await Task.WhenAll(writes);

        var statistics = (await first.ReadPlayerStatisticsAsync("p1")).ToDictionary(s => s.Name, s => s.Value);
        // 200 additions of 3 make 600, and the largest value offered is i = 200. A read followed
        // by a separate write would lose some of either.
        Assert.Equal(600, statistics["Rank_Score"]);
        Assert.Equal(200, statistics["Map_Score"]);
        // The first writes raced to create the rows: the player still counts once in each board's ranges.
        Assert.Equal(1, await second.CountLeaderboardAsync("Rank_Score"));
        Assert.Equal(1, await second.CountLeaderboardAsync("Map_Score"));
    }

    [PostgresFact]
    public async Task Statistic_updates_of_one_player_in_opposite_orders_never_deadlock_and_the_counts_stay_exact()
    {
        var (first, second) = await TwoServersAsync();
        await using var _ = first;
        await using var __ = second;
        for (var p = 0; p < 8; p++) await CreatePlayerAsync(first, $"p{p}", new Dictionary<string, long>());
        string[] names = ["Rank_Score", "Rank_Score_1", "Statistics_PlayCount_Pond"];

        // Each player's updates list the same counters in all six orders and race on both servers; every "+1"
        // moves the player from one value range to the next.
        var orders = Permutations(names).ToArray();
        // 240 updates over 8 players give each 30, and i / 8 steps through the six orders, so each
        // order comes five times per player. For example, i = 17 is player p1 with the third
        // order.
        await Task.WhenAll(Enumerable.Range(0, 240).Select(i => (i % 2 == 0 ? first : second).UpdateStatisticsAsync(
            $"p{i % 8}", orders[i / 8 % orders.Length].Select(n => new StatisticChange(n, 1, StatisticRule.Sum)).ToList(), Start.AddSeconds(i))));

        // Succeeding is not enough: the storage runs a deadlocked update again, so only this
        // counter tells that one happened.
        Assert.Equal(0, first.Retries.Deadlocks + second.Retries.Deadlocks);
        foreach (var name in names)
        {
            Assert.Equal(8, await second.CountLeaderboardAsync(name));
            for (var p = 0; p < 8; p++)
            {
                // All eight players end level at 30, and a reach of 10 covers the other seven. The
                // number of rows ahead must therefore equal the position; a miscounted value range
                // would make the two differ.
                var around = await first.ReadLeaderboardAroundAsync(name, $"p{p}", 10);
                Assert.Equal(30, around.Self!.Value);
                Assert.Equal(around.Ahead.Count, around.Self.Position);
            }
        }
    }

    [PostgresFact]
    public async Task Concurrent_spending_never_takes_a_balance_below_zero_and_each_success_has_a_ledger_row()
    {
        var (first, second) = await TwoServersAsync();
        await using var _ = first;
        await using var __ = second;
        await CreatePlayerAsync(first, "p1", new Dictionary<string, long> { ["CN"] = 100 });

        // 40 purchases of 7 against 100 coins: exactly 14 can be paid.
        var spends = Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? first : second).ApplyWalletChangeAsync(new WalletChange(
            "p1", [new CurrencyDelta("CN", -7)], [new ItemGrant($"item-{i}", "Box", "1", "Box")], "purchase", Start.AddSeconds(i))));
        var outcomes = await Task.WhenAll(spends);

        // 14 × 7 = 98 leaves 2, too little for a fifteenth purchase.
        Assert.Equal(14, outcomes.Count(o => o.Applied));
        Assert.All(outcomes.Where(o => !o.Applied), o => Assert.Equal("CN", o.InsufficientCurrency));
        var inventory = await second.ReadInventoryAsync("p1");
        Assert.Equal(2, inventory.Balances["CN"]);
        // Payment and item belong to one change, so a refused purchase must not leave its item
        // behind.
        Assert.Equal(14, inventory.Items.Count);
        var ledger = await Ledger.AllAsync(first, "p1");
        Assert.Equal(14, ledger.Count(row => row.Reason == "purchase"));
        // The sum runs over all reasons, so it comes to the balance of 2 only because the opening
        // 100 has a ledger row as well.
        Assert.Equal(100 - 14 * 7, ledger.Sum(row => row.Delta));
    }

    [PostgresFact]
    public async Task Multi_currency_changes_from_two_servers_in_opposite_orders_never_deadlock()
    {
        var (first, second) = await TwoServersAsync();
        await using var _ = first;
        await using var __ = second;
        // Far more than the 120 of each that will be taken, so no change is refused for lack of
        // funds.
        await CreatePlayerAsync(first, "p1", new Dictionary<string, long> { ["CN"] = 10_000, ["GB"] = 10_000, ["UC"] = 10_000 });
        string[] codes = ["CN", "GB", "UC"];

        // Every change takes one of each and lists them in one of the six orders; taken as listed, two changes
        // holding each other's next row would deadlock (and PostgreSQL would abort one of them after its
        // deadlock_timeout, to be run again).
        const int changes = 120;
        var orders = Permutations(codes).ToArray();
        // Even indexes go to the first server with orders 0, 2 and 4, odd ones to the second with
        // orders 1, 3 and 5, so the servers never send the same order.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, changes).Select(i => (i % 2 == 0 ? first : second).ApplyWalletChangeAsync(new WalletChange(
            "p1", orders[i % orders.Length].Select(code => new CurrencyDelta(code, -1)).ToList(), [], "spread", Start.AddSeconds(i)))));

        Assert.All(outcomes, o => Assert.True(o.Applied));
        Assert.Equal(0, first.Retries.Deadlocks + second.Retries.Deadlocks);
        var balances = (await first.ReadInventoryAsync("p1")).Balances;
        Assert.All(codes, code => Assert.Equal(10_000 - changes, balances[code]));
        var rows = (await Ledger.AllAsync(second, "p1")).Where(r => r.Reason == "spread").OrderBy(r => r.Sequence).ToList();
        Assert.Equal(3 * changes, rows.Count);
        // By sequence, each group of three rows must read CN, GB, UC whatever order the change
        // listed. This shows that rows are written in one fixed order and that no other change's
        // rows fall in between.
        Assert.All(rows.Chunk(3), change => Assert.Equal(codes, change.Select(r => r.Currency)));
    }

    [PostgresFact]
    public async Task A_refusal_under_concurrent_additions_reports_a_balance_below_what_it_asked()
    {
        var (first, second) = await TwoServersAsync();
        await using var _ = first;
        await using var __ = second;
        await CreatePlayerAsync(first, "p1", new Dictionary<string, long> { ["CN"] = 0 });

        // Additions of 1 race subtractions of 5: whichever way each lands, a refusal names a balance that could not pay.
        var work = Enumerable.Range(0, 200).Select(i => (i % 2 == 0 ? first : second).ApplyWalletChangeAsync(new WalletChange(
            "p1", [new CurrencyDelta("CN", i % 4 < 2 ? 1 : -5)], [], i % 4 < 2 ? "add" : "take", Start.AddSeconds(i))));
        var outcomes = await Task.WhenAll(work);

        var refusals = outcomes.Where(o => !o.Applied).Select(o => o.Shortfall!).ToList();
        Assert.All(refusals, r => Assert.Equal(("CN", 5L), (r.Currency, r.Asked)));
        // A balance looked up separately after the refusal could already include later additions
        // and read 5 or more, contradicting the refusal.
        Assert.All(refusals, r => Assert.InRange(r.Balance, 0, 4));
        // WhenAll returns outcomes in the order of the calls, not of completion, so index i still
        // tells which kind of change it was.
        var taken = outcomes.Where((o, i) => i % 4 >= 2 && o.Applied).Count();
        // The balance starts at 0 and an addition cannot fall short, so all 100 count; 20
        // successful takes would leave 0.
        Assert.Equal(100 - 5 * taken, (await second.ReadInventoryAsync("p1")).Balances["CN"]);
    }

    /// <summary>
    /// Puts each item first in turn, followed by every arrangement of the rest: three items give 3
    /// × 2 × 1 = 6 arrays. An empty array or a single item yields itself as the only arrangement,
    /// which ends the recursion.
    /// </summary>
    private static IEnumerable<string[]> Permutations(string[] items) => items.Length <= 1
        ? [items]
        : items.SelectMany((item, i) => Permutations([.. items[..i], .. items[(i + 1)..]]).Select(rest => (string[])[item, .. rest]));

    [PostgresFact]
    public async Task Of_servers_claiming_a_job_period_at_once_exactly_one_runs_it()
    {
        var (first, second) = await TwoServersAsync();
        await using var _ = first;
        await using var __ = second;

        // Arguments are the job, its period, the claimant, the current time and the end of the
        // lease. Time is passed in, so leases expire here without waiting.
        var claims = Enumerable.Range(0, 20).Select(i => (i % 2 == 0 ? first : second)
            .TryAcquireJobLeaseAsync("daily-reset", "2026-12-01", $"server-{i}", Start, Start.AddMinutes(5)));
        Assert.Single(await Task.WhenAll(claims), won => won);

        // A later period is claimed again; an unfinished claim is taken over only once its lease ran out.
        Assert.True(await second.TryAcquireJobLeaseAsync("daily-reset", "2026-12-02", "b", Start.AddDays(1), Start.AddDays(1).AddMinutes(5)));
        // The lease of "b" runs from 10:00 to 10:05: at 10:01 it still holds "a" off, at 10:06 it
        // no longer does.
        Assert.False(await first.TryAcquireJobLeaseAsync("daily-reset", "2026-12-02", "a", Start.AddDays(1).AddMinutes(1), Start.AddDays(1).AddMinutes(6)));
        Assert.True(await first.TryAcquireJobLeaseAsync("daily-reset", "2026-12-02", "a", Start.AddDays(1).AddMinutes(6), Start.AddDays(1).AddMinutes(11)));
        await first.CompleteJobAsync("daily-reset", "2026-12-02", "a");
        // A completed period stays closed even though the lease of "a" ended long before.
        Assert.False(await second.TryAcquireJobLeaseAsync("daily-reset", "2026-12-02", "b", Start.AddDays(2), Start.AddDays(2).AddMinutes(5)));
        // The winner of the first period never completed it and its lease is over, yet it cannot
        // be claimed once a later period has been: periods only move forward.
        Assert.False(await second.TryAcquireJobLeaseAsync("daily-reset", "2026-12-01", "b", Start.AddDays(2), Start.AddDays(2).AddMinutes(5)));
    }

    [PostgresFact]
    public async Task The_same_custom_id_created_from_two_servers_at_once_makes_one_account()
    {
        var (first, second) = await TwoServersAsync();
        await using var _ = first;
        await using var __ = second;

        // Player ids and names all differ, so the custom id is the one thing the ten accounts can
        // clash on.
        var creations = Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? first : second).CreateAccountAsync(new NewAccount(
            $"player-{i}", "device-1", null, null, $"Archer{i}", new Dictionary<string, long> { ["CN"] = 50 }, Start)));
        var outcomes = await Task.WhenAll(creations);

        Assert.Single(outcomes, o => o == AccountCreationOutcome.Created);
        // The losers get an ordinary outcome naming the clash; an exception from any of them would
        // already have failed the WhenAll.
        Assert.All(outcomes.Where(o => o != AccountCreationOutcome.Created), o => Assert.Equal(AccountCreationOutcome.CustomIdTaken, o));
        var account = await second.FindAccountByCustomIdAsync("device-1");
        Assert.NotNull(account);
        Assert.Equal(50, (await first.ReadInventoryAsync(account.PlayerId)).Balances["CN"]);
    }

    /// <summary>
    /// Gives two storages on one new database, initialized and ready. The caller owns both and must
    /// dispose them.
    /// </summary>
    private async Task<(PostgresBackendStorage First, PostgresBackendStorage Second)> TwoServersAsync()
    {
        var database = await fixture.CreateDatabaseAsync("concurrency");
        var first = new PostgresBackendStorage(database);
        var second = new PostgresBackendStorage(database);
        // Both start at once, as two servers on one fresh database do.
        await Task.WhenAll(first.InitializeAsync(), second.InitializeAsync());
        return (first, second);
    }

    /// <summary>
    /// Asserts the outcome because a refused creation is returned, not thrown, and would otherwise
    /// surface later as a puzzling total. The custom id is built from the player id, so players
    /// with different ids do not clash.
    /// </summary>
    private static async Task CreatePlayerAsync(IBackendStorage storage, string playerId, IReadOnlyDictionary<string, long> balances) =>
        Assert.Equal(AccountCreationOutcome.Created,
            await storage.CreateAccountAsync(new NewAccount(playerId, $"custom-{playerId}", null, null, playerId, balances, Start)));
}
