using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Service;

/// <summary>
/// The bounds of a run's replay as the backend takes it, and which boards are the shared ones that keep runs and,
/// on a server that verifies scores, take only verified values.
/// </summary>
public static class RunReplays
{
    /// <summary>The largest replay taken, decoded: the same as the game's replay format reads (<c>ReplayFile.MaxBytes</c>).</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The longest base64 text of a replay of <see cref="MaxBytes"/>.</summary>
    public const int MaxBase64Length = (MaxBytes + 2) / 3 * 4;

    /// <summary>The board that takes every map's score.</summary>
    public const string OverallBoard = "Overall_Score";

    /// <summary>A map's board is its id with this suffix.</summary>
    public const string MapBoardSuffix = "_Score";

    /// <summary>
    /// The replay's bytes, or null when none was sent; not base64, empty or larger than <see cref="MaxBytes"/> is
    /// InvalidRequest.
    /// </summary>
    public static byte[]? Decode(string? base64)
    {
        if (base64 is null) return null;
        if (base64.Length == 0) throw InputRules.Invalid("replay is empty; leave it out for a run without one.");
        if (base64.Length > MaxBase64Length) throw InputRules.Invalid($"replay is larger than a replay's {MaxBytes} bytes.");
        var bytes = new byte[base64.Length / 4 * 3];
        if (!Convert.TryFromBase64String(base64, bytes, out var length)) throw InputRules.Invalid("replay is not base64.");
        if (length > MaxBytes) throw InputRules.Invalid($"replay is larger than a replay's {MaxBytes} bytes.");
        return bytes[..length];
    }

    /// <summary>
    /// A board players share: a map's board or the overall one, kept by its highest value ("max"); not the rank
    /// counters that also end in "_Score" but add up.
    /// </summary>
    public static bool IsSharedBoard(StatisticChange change) =>
        change.Rule == StatisticRule.Max && change.Name.EndsWith(MapBoardSuffix, StringComparison.Ordinal);

    /// <summary>Whether a run played on <paramref name="map"/> scores on <paramref name="board"/>.</summary>
    public static bool ScoresOn(string map, string board) =>
        string.Equals(board, OverallBoard, StringComparison.Ordinal) || string.Equals(board, map + MapBoardSuffix, StringComparison.Ordinal);
}
