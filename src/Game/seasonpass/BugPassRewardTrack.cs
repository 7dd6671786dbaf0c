using System.Globalization;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The reward track text of the title data: entries joined by "|", fields by ":". The golden pass entry
/// ("...Pass...:store item id:price in gold bugs") normally comes first; every other entry is
/// "type:value:experience threshold", the k-th of them being the reward with id k.
/// </summary>
public sealed class BugPassRewardTrack
{
    /// <summary>The store item id of the golden pass ("GoldenPass" + the season suffix); empty when the track offers none.</summary>
    public string GoldenPassItemId = string.Empty;

    /// <summary>The golden pass's price in gold bugs.</summary>
    public int GoldenPassPrice;

    public BugPassReward[] Rewards = [];

    /// <summary>The reward with that id, or null.</summary>
    public BugPassReward? Get(int id) => id >= 0 && id < Rewards.Length ? Rewards[id] : null;

    /// <summary>Whether the track names a golden pass to buy.</summary>
    public bool HasGoldenPass => GoldenPassItemId.Length > 0;

    /// <summary>
    /// Reads a track text. The golden pass entry is the one whose first field names the pass ("GoldenPass"), wherever
    /// it stands; a track without one still reads and simply offers no pass. Reward ids count the other entries in
    /// order, so the ids stored as received stay valid. It is refused (with the reason) when the pass price or a
    /// threshold is not a whole number, an entry lacks fields, there are two pass entries, or the thresholds go down.
    /// </summary>
    public static bool TryParse(string? text, out BugPassRewardTrack track, out string error)
    {
        track = new BugPassRewardTrack();
        error = string.Empty;
        if (string.IsNullOrEmpty(text))
        {
            error = "the track is empty";
            return false;
        }
        var rewards = new List<BugPassReward>();
        string passItem = string.Empty;
        int price = 0;
        int previous = 0;
        foreach (string entry in text.Split('|'))
        {
            string[] fields = entry.Split(':');
            if (IsGoldenPassEntry(fields))
            {
                if (passItem.Length > 0)
                {
                    error = $"the track names a second golden pass (\"{entry}\")";
                    return false;
                }
                if (fields.Length < 3 || fields[1].Length == 0)
                {
                    error = $"the golden pass entry (\"{entry}\") needs a store item id and a price";
                    return false;
                }
                if (!TryWhole(fields[2], out price))
                {
                    error = $"the golden pass price \"{fields[2]}\" is not a whole number";
                    return false;
                }
                passItem = fields[1];
                continue;
            }
            int id = rewards.Count;
            if (fields.Length < 3)
            {
                error = $"reward {id} (\"{entry}\") needs a type, a value and a threshold";
                return false;
            }
            if (!TryWhole(fields[2], out int threshold))
            {
                error = $"reward {id} has the threshold \"{fields[2]}\", not a whole number";
                return false;
            }
            if (threshold < previous)
            {
                error = $"reward {id} has the threshold {threshold}, below the {previous} before it";
                return false;
            }
            rewards.Add(new BugPassReward { Id = id, Type = fields[0], Value = fields[1], Threshold = threshold, PreviousThreshold = previous });
            previous = threshold;
        }
        track.GoldenPassItemId = passItem;
        track.GoldenPassPrice = price;
        track.Rewards = [.. rewards];
        return true;
    }

    /// <summary>The golden pass entry's first field names the pass; no reward type contains "Pass".</summary>
    private static bool IsGoldenPassEntry(string[] fields) => fields[0].Contains("Pass", StringComparison.Ordinal);

    private static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
