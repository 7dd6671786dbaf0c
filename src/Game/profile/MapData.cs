using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>The player's record of one map: where its icon waits, whether it is unlocked, and the bests on it.</summary>
public sealed class MapData : IJsonRecord<MapData>
{
    /// <summary>The map's identifier; keys its leaderboard ("_Score" appended), its icon and task conditions.</summary>
    public string mapID = string.Empty;

    /// <summary>The display name.</summary>
    public string mapName = string.Empty;

    /// <summary>The name of the map's scene.</summary>
    public string sceneName = string.Empty;

    public bool foundAnimationPlayed;
    public bool unlockedAnimationPlayed;

    /// <summary>The map can be played.</summary>
    public bool unlocked;

    /// <summary>World units from the fish's start to the map's icon in a run; negative is to the left.</summary>
    public float distanceToUnlock;

    public int mapBestScore;
    public int mapHighestDistance;

    /// <summary>The tasks to complete before the map unlocks.</summary>
    public ProgressionData[] Requirements = [];

    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        JsonMembers.WriteString(writer, nameof(mapID), mapID);
        JsonMembers.WriteString(writer, nameof(mapName), mapName);
        JsonMembers.WriteString(writer, nameof(sceneName), sceneName);
        writer.WriteBoolean(nameof(foundAnimationPlayed), foundAnimationPlayed);
        writer.WriteBoolean(nameof(unlockedAnimationPlayed), unlockedAnimationPlayed);
        writer.WriteBoolean(nameof(unlocked), unlocked);
        JsonMembers.WriteFloat(writer, nameof(distanceToUnlock), distanceToUnlock);
        writer.WriteNumber(nameof(mapBestScore), mapBestScore);
        writer.WriteNumber(nameof(mapHighestDistance), mapHighestDistance);
        JsonMembers.WriteList(writer, nameof(Requirements), Requirements);
        writer.WriteEndObject();
    }

    public static MapData ReadJson(JsonElement element)
    {
        JsonMembers.RequireObject(element, nameof(MapData));
        var record = new MapData();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(mapID): record.mapID = JsonMembers.ReadString(member); break;
                case nameof(mapName): record.mapName = JsonMembers.ReadString(member); break;
                case nameof(sceneName): record.sceneName = JsonMembers.ReadString(member); break;
                case nameof(foundAnimationPlayed): record.foundAnimationPlayed = JsonMembers.ReadBool(member); break;
                case nameof(unlockedAnimationPlayed): record.unlockedAnimationPlayed = JsonMembers.ReadBool(member); break;
                case nameof(unlocked): record.unlocked = JsonMembers.ReadBool(member); break;
                case nameof(distanceToUnlock): record.distanceToUnlock = JsonMembers.ReadFloat(member); break;
                case nameof(mapBestScore): record.mapBestScore = JsonMembers.ReadInt(member); break;
                case nameof(mapHighestDistance): record.mapHighestDistance = JsonMembers.ReadInt(member); break;
                case nameof(Requirements): record.Requirements = [.. JsonMembers.ReadList<ProgressionData>(member)]; break;
            }
        }
        return record;
    }
}
