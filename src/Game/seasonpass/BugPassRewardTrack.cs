using System.Globalization;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The reward track text of the title data: entries joined by "|", fields by ":". The golden pass entry comes first
/// ("...Pass...:store item id:price in gold bugs"); every further entry is "type:value:experience threshold", the k-th
/// of them being the reward with id k.
/// </summary>
public sealed class BugPassRewardTrack
{
    /// <summary>The store item id of the golden pass ("GoldenPass" + the season suffix).</summary>
    public string GoldenPassItemId = string.Empty;

    /// <summary>The golden pass's price in gold bugs.</summary>
    public int GoldenPassPrice;

    public BugPassReward[] Rewards = [];

    /// <summary>The reward with that id, or null.</summary>
    public BugPassReward? Get(int id) => id >= 0 && id < Rewards.Length ? Rewards[id] : null;

    /// <summary>
    /// Reads a track text. It is refused (with the reason) when the first entry is not the golden pass, a price or
    /// threshold is not a whole number, an entry lacks fields, or the thresholds go down along the track.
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
        string[] entries = text.Split('|');
        string[] pass = entries[0].Split(':');
        if (pass.Length < 3 || !pass[0].Contains("Pass", StringComparison.Ordinal))
        {
            error = $"the first entry (\"{entries[0]}\") is not the golden pass";
            return false;
        }
        if (!TryWhole(pass[2], out int price))
        {
            error = $"the golden pass price \"{pass[2]}\" is not a whole number";
            return false;
        }
        var rewards = new BugPassReward[entries.Length - 1];
        int previous = 0;
        for (int id = 0; id < rewards.Length; id++)
        {
            string entry = entries[id + 1];
            string[] fields = entry.Split(':');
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
            rewards[id] = new BugPassReward { Id = id, Type = fields[0], Value = fields[1], Threshold = threshold, PreviousThreshold = previous };
            previous = threshold;
        }
        track.GoldenPassItemId = pass[1];
        track.GoldenPassPrice = price;
        track.Rewards = rewards;
        return true;
    }

    private static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
