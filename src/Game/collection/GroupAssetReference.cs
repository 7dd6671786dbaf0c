using System.Text.Json;
using System.Text.Json.Serialization;
using ArcherFish.Engine;

namespace ArcherFish.Game.Collection;

/// <summary>
/// Reads a species' group as the name of its group asset ("Flying" is "Data/BugData/GroupsData/Flying") and writes it
/// back as that name. A name with no asset reads as no group.
/// </summary>
public sealed class GroupAssetReference : JsonConverter<BugGroupDataAsset?>
{
    public override BugGroupDataAsset? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a group is named by its asset");
        var name = reader.GetString() ?? "";
        var asset = Resources.Load<BugGroupDataAsset>(BugGroupDataAsset.Folder + "/" + name);
        if (asset is null) Log.Error($"Bug group asset '{name}' was not found.");
        return asset;
    }

    public override void Write(Utf8JsonWriter writer, BugGroupDataAsset? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value.BugGroupData.GroupId);
    }
}
