using System.Globalization;

namespace ArcherFish.Game.Profile;

/// <summary>The comparison of the installed version with the lowest version the game's backend still allows.</summary>
public static class AppVersion
{
    /// <summary>The title-data key of the lowest allowed version.</summary>
    public const string TitleDataKey = "APP_VERSION";

    /// <summary>
    /// True when <paramref name="installed"/> is older than <paramref name="required"/>. The versions are
    /// compared part by part at "."; a part the installed version lacks counts as 0, so 1.2 is older
    /// than 1.2.1. A missing required version or a part that is not a whole number ends the check
    /// without asking for an update.
    /// </summary>
    public static bool IsUpdateRequired(string? required, string? installed)
    {
        if (string.IsNullOrEmpty(required)) return false;
        string[] requiredParts = required.Split('.');
        string[] installedParts = (installed ?? string.Empty).Split('.');
        for (int i = 0; i < requiredParts.Length; i++)
        {
            if (!TryParsePart(requiredParts[i], out int wanted)) return false;
            int have = 0;
            if (i < installedParts.Length && !TryParsePart(installedParts[i], out have)) return false;
            if (have > wanted) return false;
            if (have < wanted) return true;
        }
        return false;
    }

    private static bool TryParsePart(string part, out int value) =>
        int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
