using System.Text.Json;

namespace ArcherFish.Game.Ranking;

/// <summary>A rank's daily rewards by tier, as the rank catalog's custom data holds them (reward list texts).</summary>
public sealed class RankRewardCustomData
{
    public string Tier1 = "";
    public string Tier2 = "";
    public string Tier3 = "";

    /// <summary>The list of tier 1, 2 or 3; empty for any other tier.</summary>
    public string ForTier(int tier) => tier switch { 1 => Tier1, 2 => Tier2, 3 => Tier3, _ => "" };

    /// <summary>Reads the catalog's JSON text; text that does not read gives no rewards rather than an error.</summary>
    public static RankRewardCustomData Read(string? json)
    {
        var data = new RankRewardCustomData();
        if (string.IsNullOrWhiteSpace(json)) return data;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return data;
            data.Tier1 = Text(doc.RootElement, nameof(Tier1));
            data.Tier2 = Text(doc.RootElement, nameof(Tier2));
            data.Tier3 = Text(doc.RootElement, nameof(Tier3));
        }
        catch (JsonException)
        {
        }
        return data;
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
