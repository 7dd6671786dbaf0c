using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>
/// The rules of a player's maps: which are found (in the profile's list), which are ready to unlock, which one is
/// played, and how far the farthest hidden map on each side lies.
/// </summary>
public static class MapProgress
{
    /// <summary>The player's record of the map <paramref name="mapID"/>, or null when it was not found yet.</summary>
    public static MapData? PlayerRecord(PlayerData profile, string mapID)
    {
        foreach (var map in profile.MapData)
            if (string.Equals(map.mapID, mapID, StringComparison.Ordinal)) return map;
        return null;
    }

    /// <summary>Whether the map is in the player's list; hidden maps are matched by their display name.</summary>
    public static bool IsFound(PlayerData profile, MapData authored)
    {
        foreach (var map in profile.MapData)
            if (string.Equals(map.mapName, authored.mapName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The player found <paramref name="authored"/>: a record of its own (flags as authored) joins the end of the list.
    /// A map already in the list is not added twice. Returns the player's record.
    /// </summary>
    public static MapData Find(PlayerData profile, MapData authored)
    {
        var known = PlayerRecord(profile, authored.mapID);
        if (known is not null) return known;
        var record = ProfileJson.Copy(authored);
        profile.MapData.Add(record);
        return record;
    }

    /// <summary>Every requirement is completed (a map without requirements has nothing left to do).</summary>
    public static bool RequirementsMet(MapData record)
    {
        foreach (var requirement in record.Requirements)
            if (!requirement.Completed) return false;
        return true;
    }

    /// <summary>
    /// Points the profile's active map back at the list entry with the id of <paramref name="mapID"/> (after a load it
    /// is a copy of its own). False when the list holds no such map; the active map then stays as it is.
    /// </summary>
    public static bool LinkActiveMap(PlayerData profile, string mapID)
    {
        var record = PlayerRecord(profile, mapID);
        if (record is null) return false;
        profile.ActiveMap = record;
        return true;
    }

    /// <summary>The signed distance of the farthest hidden map to the left (the most negative), or 0 when none is left there.</summary>
    public static float LeftDistance(IReadOnlyList<MapDataAsset> maps, PlayerData profile)
    {
        float left = 0f;
        foreach (var asset in maps)
            if (!IsFound(profile, asset.mapData) && asset.mapData.distanceToUnlock < left) left = asset.mapData.distanceToUnlock;
        return left;
    }

    /// <summary>The distance of the farthest hidden map to the right, or 0 when none is left there.</summary>
    public static float RightDistance(IReadOnlyList<MapDataAsset> maps, PlayerData profile)
    {
        float right = 0f;
        foreach (var asset in maps)
            if (!IsFound(profile, asset.mapData) && asset.mapData.distanceToUnlock > right) right = asset.mapData.distanceToUnlock;
        return right;
    }
}
