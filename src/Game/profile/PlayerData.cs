using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>The player's profile: best score, equipped skin and pet, the maps found, upgrade levels, tutorial flag.</summary>
public sealed class PlayerData : IJsonRecord<PlayerData>
{
    /// <summary>Best score of any run on any map.</summary>
    public int BestScore;

    /// <summary>Item id of the equipped skin, also the resource path of its template; empty for none.</summary>
    public string ActiveSkin = string.Empty;

    /// <summary>Item id of the equipped pet, also its resource path; empty means no pet.</summary>
    public string ActivePet = string.Empty;

    /// <summary>Every map the player has found, in the order found.</summary>
    public List<MapData> MapData = [];

    /// <summary>
    /// The map the next run is played on. Stored by value: after a read it is a record of its own,
    /// apart from the <see cref="MapData"/> entry with the same id, until a map scene links them again.
    /// </summary>
    public MapData? ActiveMap;

    public UpgradesData UpgradesData = new();

    /// <summary>Set once the gameplay tutorial has been completed.</summary>
    public bool GameplayTut;

    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber(nameof(BestScore), BestScore);
        JsonMembers.WriteString(writer, nameof(ActiveSkin), ActiveSkin);
        JsonMembers.WriteString(writer, nameof(ActivePet), ActivePet);
        JsonMembers.WriteList(writer, nameof(MapData), MapData);
        JsonMembers.WriteRecord(writer, nameof(ActiveMap), ActiveMap);
        JsonMembers.WriteRecord(writer, nameof(UpgradesData), UpgradesData ?? new UpgradesData());
        writer.WriteBoolean(nameof(GameplayTut), GameplayTut);
        writer.WriteEndObject();
    }

    public static PlayerData ReadJson(JsonElement element)
    {
        JsonMembers.RequireObject(element, nameof(PlayerData));
        var record = new PlayerData();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(BestScore): record.BestScore = JsonMembers.ReadInt(member); break;
                case nameof(ActiveSkin): record.ActiveSkin = JsonMembers.ReadString(member); break;
                case nameof(ActivePet): record.ActivePet = JsonMembers.ReadString(member); break;
                case nameof(MapData): record.MapData = JsonMembers.ReadList<MapData>(member); break;
                case nameof(ActiveMap): record.ActiveMap = JsonMembers.ReadRecordOrNull<MapData>(member); break;
                case nameof(UpgradesData): record.UpgradesData = JsonMembers.ReadRecordOrNull<UpgradesData>(member) ?? new UpgradesData(); break;
                case nameof(GameplayTut): record.GameplayTut = JsonMembers.ReadBool(member); break;
            }
        }
        return record;
    }
}
