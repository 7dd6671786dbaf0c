using System.Text.Json.Serialization;

namespace ArcherFish.Game.Collection;

/// <summary>A species: its id (used by tasks, the collection record and the run's counts), its group and its book texts.</summary>
public sealed class BugData
{
    public string BugId = "";

    [JsonConverter(typeof(GroupAssetReference))]
    public BugGroupDataAsset? GroupData;

    public string BugName = "";
    public string BugEffect = "";
    public string BugDescription = "";
    public string Locations = "";

    /// <summary>Sprite paths of the pictures of the maps where it lives.</summary>
    public string[] Areas = [];

    /// <summary>The group's id, empty when the species has no group.</summary>
    [JsonIgnore]
    public string GroupId => GroupData?.BugGroupData.GroupId ?? "";
}
