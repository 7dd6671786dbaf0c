using System.Globalization;
using System.Text;

namespace ArcherFish.Game.SeasonPass;

/// <summary>The season pass's own texts in the player data: the pass experience and the ids of the rewards received.</summary>
public static class BugPassPlayerTexts
{
    /// <summary>The pass experience of a stored text; a missing or empty text is 0. False for a text that is not a whole number.</summary>
    public static bool TryReadExp(string? text, out int exp)
    {
        exp = 0;
        if (string.IsNullOrEmpty(text)) return true;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out exp);
    }

    public static string WriteExp(int exp) => exp.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The reward ids of a stored text ("3|0|1", in the order received); a missing or empty text is none. False (and
    /// no ids) when any entry is not a whole number.
    /// </summary>
    public static bool TryReadReceived(string? text, out List<int> ids)
    {
        ids = [];
        if (string.IsNullOrEmpty(text)) return true;
        foreach (string entry in text.Split('|'))
        {
            if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                ids = [];
                return false;
            }
            ids.Add(id);
        }
        return true;
    }

    public static string WriteReceived(IReadOnlyList<int> ids)
    {
        var text = new StringBuilder();
        for (int i = 0; i < ids.Count; i++)
        {
            if (i > 0) text.Append('|');
            text.Append(ids[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
