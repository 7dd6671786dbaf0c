using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>One species in the player's collection.</summary>
public sealed class BugDexEntry : IJsonRecord<BugDexEntry>
{
    /// <summary>The species id.</summary>
    public string BugId = string.Empty;

    /// <summary>The total caught over all runs.</summary>
    public int AmmountCollected;

    /// <summary>How many of the species' rewards have been claimed; the next one to claim is at this index.</summary>
    public int RewardsClaimed;

    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        JsonMembers.WriteString(writer, nameof(BugId), BugId);
        writer.WriteNumber(nameof(AmmountCollected), AmmountCollected);
        writer.WriteNumber(nameof(RewardsClaimed), RewardsClaimed);
        writer.WriteEndObject();
    }

    public static BugDexEntry ReadJson(JsonElement element)
    {
        JsonMembers.RequireObject(element, nameof(BugDexEntry));
        var record = new BugDexEntry();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(BugId): record.BugId = JsonMembers.ReadString(member); break;
                case nameof(AmmountCollected): record.AmmountCollected = JsonMembers.ReadInt(member); break;
                case nameof(RewardsClaimed): record.RewardsClaimed = JsonMembers.ReadInt(member); break;
            }
        }
        return record;
    }
}
