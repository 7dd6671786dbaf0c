using System.Globalization;
using System.Text.Json;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Jobs;

/// <summary>
/// The ranks of the "RankDailyRewards" catalog: item "1", "2", ... with "maintain|goal" as description and the
/// daily rewards of each tier ("CN*50|UC*1") in the custom data {"Tier1": ..., "Tier2": ..., "Tier3": ...}.
/// </summary>
public sealed class RankLadder
{
    public const string CatalogName = "RankDailyRewards";

    private readonly Dictionary<int, RankStep> steps;

    private RankLadder(Dictionary<int, RankStep> steps, int highest)
    {
        this.steps = steps;
        HighestRank = highest;
    }

    /// <summary>The top of the consecutive ranks 1, 2, 3 ... the catalog defines (at least 1).</summary>
    public int HighestRank { get; }

    public static RankLadder From(TitleSnapshot title)
    {
        var steps = new Dictionary<int, RankStep>();
        foreach (var item in title.FindCatalog(CatalogName)?.Items ?? [])
        {
            if (!int.TryParse(item.ItemId, NumberStyles.None, CultureInfo.InvariantCulture, out var rank) || rank < 1) continue;
            var parts = item.Description.Split('|');
            if (parts.Length < 2
                || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var maintain)
                || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var goal)) continue;
            steps[rank] = new RankStep(rank, maintain, goal, ReadTiers(item.CustomData));
        }
        var highest = 1;
        while (steps.ContainsKey(highest + 1)) highest++;
        return new RankLadder(steps, highest);
    }

    /// <summary>The numbers of a rank; a rank the catalog lacks uses rank 1's, and without that nothing can be lost or won.</summary>
    public RankStep StepOf(int rank) =>
        steps.GetValueOrDefault(rank) ?? steps.GetValueOrDefault(1) ?? new RankStep(rank, 0, long.MaxValue, new Dictionary<int, string>());

    private static Dictionary<int, string> ReadTiers(string? customData)
    {
        var tiers = new Dictionary<int, string>();
        if (string.IsNullOrEmpty(customData)) return tiers;
        try
        {
            using var document = JsonDocument.Parse(customData);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return tiers;
            for (var tier = 1; tier <= 3; tier++)
            {
                if (document.RootElement.TryGetProperty("Tier" + tier.ToString(CultureInfo.InvariantCulture), out var value) && value.ValueKind == JsonValueKind.String)
                    tiers[tier] = value.GetString()!;
            }
        }
        catch (JsonException)
        {
            // A rank without readable rewards simply pays none.
        }
        return tiers;
    }
}

/// <summary>One rank: the score that keeps it, the score that reaches the next, and the reward list of each tier.</summary>
public sealed record RankStep(int Rank, long Maintain, long Goal, IReadOnlyDictionary<int, string> TierRewards)
{
    /// <summary>Tier 1 below the maintain value, 2 from it, 3 from the goal.</summary>
    public int TierFor(long score) => score >= Goal ? 3 : score >= Maintain ? 2 : 1;
}
