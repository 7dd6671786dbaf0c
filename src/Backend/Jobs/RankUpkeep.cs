using System.Globalization;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Jobs;

/// <summary>
/// The daily rank upkeep. For every ranked player (one with a "RANK" value or a per-rank score) it reads the score
/// of the closing day on "Rank_Score_" + rank, then: promotes one rank at the goal (when a higher rank exists),
/// demotes one rank below the maintain value (never below rank 1), sets the tier the day's score reached, pays that
/// tier's currency rewards to players who scored and adds the tier's season pass experience ("BX") to their pass
/// record of the current season, takes the day's per-rank scores off again so the next day starts at 0,
/// and puts each rank's players into groups of at most five with the scores nearest to theirs.
/// Everything is written in one transaction.
/// </summary>
public static class RankUpkeep
{
    public const string RankKey = "RANK";
    public const string GroupKey = "RANK_PROGRESSION_GROUP";
    public const string ScorePrefix = "Rank_Score_";
    public const int GroupSize = 5;

    /// <summary>The reward code of season pass experience.</summary>
    public const string PassExpCode = "BX";

    /// <summary>The player record of the pass experience; the current season's record is this + "_" + the season.</summary>
    public const string PassExpKey = "BUG_PASS_EXP";

    public sealed record PlayerStanding(string PlayerId, int Rank, long Score, int NewRank, int Tier);

    public static async Task<RankUpkeepChanges> PlanAsync(IBackendStorage storage, TitleSnapshot title, DateTimeOffset now)
    {
        var ranks = await storage.ReadDataKeyOfAllPlayersAsync(RankKey).ConfigureAwait(false);
        var scores = await storage.ReadStatisticsByPrefixAsync(ScorePrefix).ConfigureAwait(false);
        return Plan(RankLadder.From(title), ranks, scores, now, out _, PassExpKeyOf(title));
    }

    /// <summary>The current season's pass experience record, or null when no season is set (then no experience is paid).</summary>
    public static string? PassExpKeyOf(TitleSnapshot title) =>
        title.Configuration.TitleData.TryGetValue(SeasonTaskReset.SeasonKey, out var season) && season.Length > 0 ? PassExpKey + "_" + season : null;

    public static RankUpkeepChanges Plan(
        RankLadder ladder,
        IReadOnlyList<PlayerDataRecord> rankValues,
        IReadOnlyList<StatisticRecord> rankScores,
        DateTimeOffset now,
        out IReadOnlyList<PlayerStanding> standings,
        string? passExpKey = null)
    {
        var rankOf = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var value in rankValues) rankOf[value.PlayerId] = ParseRank(value.Value);
        var scoresOf = new Dictionary<string, List<StatisticRecord>>(StringComparer.Ordinal);
        foreach (var score in rankScores)
        {
            if (!scoresOf.TryGetValue(score.PlayerId, out var list)) scoresOf[score.PlayerId] = list = [];
            list.Add(score);
            rankOf.TryAdd(score.PlayerId, 1);
        }

        var writes = new List<PlayerDataRecord>();
        var deductions = new List<StatisticDeduction>();
        var rewards = new List<WalletChange>();
        var passExp = new List<PassExpAddition>();
        var all = new List<PlayerStanding>(rankOf.Count);
        foreach (var (playerId, storedRank) in rankOf)
        {
            var rank = Math.Clamp(storedRank, 1, ladder.HighestRank);
            var step = ladder.StepOf(rank);
            var rankStatistic = ScorePrefix + rank.ToString(CultureInfo.InvariantCulture);
            long score = 0;
            foreach (var record in scoresOf.GetValueOrDefault(playerId) ?? [])
            {
                if (record.Name == rankStatistic) score = record.Value;
                if (record.Value != 0) deductions.Add(new StatisticDeduction(playerId, record.Name, record.Value));
            }
            var newRank = score >= step.Goal && rank < ladder.HighestRank ? rank + 1
                : score < step.Maintain && rank > 1 ? rank - 1
                : rank;
            var tier = step.TierFor(score);
            all.Add(new PlayerStanding(playerId, rank, score, newRank, tier));
            writes.Add(new PlayerDataRecord(playerId, RankKey, $"{newRank.ToString(CultureInfo.InvariantCulture)}|{tier.ToString(CultureInfo.InvariantCulture)}", DataPermission.Private, now));
            if (score > 0 && step.TierRewards.TryGetValue(tier, out var rewardText))
            {
                var deltas = CurrencyRewards(rewardText);
                if (deltas.Count > 0) rewards.Add(new WalletChange(playerId, deltas, [], $"rank reward: rank {rank} tier {tier}", now));
                var exp = PassExpReward(rewardText);
                if (exp > 0 && passExpKey is not null) passExp.Add(new PassExpAddition(playerId, passExpKey, exp));
            }
        }

        foreach (var rankGroup in all.GroupBy(s => s.NewRank))
        {
            var ordered = rankGroup.OrderByDescending(s => s.Score).ThenBy(s => s.PlayerId, StringComparer.Ordinal).ToList();
            for (var start = 0; start < ordered.Count; start += GroupSize)
            {
                var members = ordered.Skip(start).Take(GroupSize).Select(s => s.PlayerId).ToList();
                var text = string.Join('|', members);
                foreach (var member in members) writes.Add(new PlayerDataRecord(member, GroupKey, text, DataPermission.Private, now));
            }
        }
        standings = all;
        return new RankUpkeepChanges(writes, deductions, rewards) { PassExp = passExp };
    }

    /// <summary>"rank|tier"; anything unreadable counts as rank 1.</summary>
    public static int ParseRank(string value)
    {
        var first = value.Split('|')[0];
        return int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var rank) && rank >= 1 ? rank : 1;
    }

    /// <summary>The coin, card and gold-bug parts of a reward list "CN*50|UC*1|BX*20".</summary>
    public static List<CurrencyDelta> CurrencyRewards(string rewardText)
    {
        var deltas = new List<CurrencyDelta>();
        foreach (var (code, amount) in Rewards(rewardText))
        {
            if (Currencies.IsKnown(code)) deltas.Add(new CurrencyDelta(code, amount));
        }
        return deltas;
    }

    /// <summary>The season pass experience of a reward list ("BX" entries, summed; at most what a pass record holds).</summary>
    public static long PassExpReward(string rewardText)
    {
        long exp = 0;
        foreach (var (code, amount) in Rewards(rewardText))
        {
            if (code == PassExpCode) exp = Math.Min(exp + amount, PassExpAddition.MaxExp);
        }
        return exp;
    }

    /// <summary>The well-formed entries "code*amount" with an amount above 0; anything else pays nothing.</summary>
    private static IEnumerable<(string Code, long Amount)> Rewards(string rewardText)
    {
        foreach (var entry in rewardText.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('*');
            if (parts.Length == 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount) && amount > 0)
                yield return (parts[0], amount);
        }
    }
}
