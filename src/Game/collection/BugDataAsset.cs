using System.Text.Json.Serialization;
using ArcherFish.Engine;

namespace ArcherFish.Game.Collection;

/// <summary>The data asset of one species, under "Data/BugData/": its picture, card colour, record and rewards.</summary>
public sealed class BugDataAsset
{
    public const string Folder = "Data/BugData";

    /// <summary>The sprite path of the species' picture.</summary>
    public string Sprite = "";

    [JsonConverter(typeof(HexColor))]
    public Color Color = Color.White;

    public BugData BugData = new();

    /// <summary>The species' rewards in the order they are earned.</summary>
    public List<BugDataReward> Rewards = [];
}
