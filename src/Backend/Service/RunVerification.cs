namespace ArcherFish.Backend.Service;

/// <summary>A run to verify: its replay's bytes, the player's stored data (the verifier's keys) and owned items.</summary>
public sealed record RunToVerify(string PlayerId, string RunId, byte[] Replay, IReadOnlyDictionary<string, string> PlayerData, IReadOnlyList<OwnedItem> Items);

/// <summary>An item the player owns, by catalog and item id.</summary>
public sealed record OwnedItem(string Catalog, string ItemId);

public enum RunVerdictKind
{
    /// <summary>The replay played; <see cref="RunVerdict.Score"/> is what it scored on <see cref="RunVerdict.Map"/>.</summary>
    Played,

    /// <summary>The replay cannot be believed: another game version, a damaged file, profile values the player lacks, a run that does not play.</summary>
    Refused,

    /// <summary>The verifier's queue is full: nothing was decided.</summary>
    Busy,
}

/// <summary>What verifying a run came to.</summary>
public sealed record RunVerdict(RunVerdictKind Kind, long Score, string Map, string Reason)
{
    public static RunVerdict Played(long score, string map) => new(RunVerdictKind.Played, score, map, "");

    public static RunVerdict Refused(string reason) => new(RunVerdictKind.Refused, 0, "", reason);

    public static RunVerdict Busy(string reason) => new(RunVerdictKind.Busy, 0, "", reason);
}
