using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>Progress of one task: a season-pass task or a map unlock requirement.</summary>
public sealed class ProgressionData : IJsonRecord<ProgressionData>
{
    /// <summary>The task type: "Bug", "Group" or "Score".</summary>
    public string Type = string.Empty;

    /// <summary>The task condition, for example a species id; may be empty.</summary>
    public string Condition = string.Empty;

    public int Goal;

    /// <summary>Starts at 0 and may grow past <see cref="Goal"/>.</summary>
    public int Progress;

    /// <summary>Set once <see cref="Progress"/> has reached <see cref="Goal"/>.</summary>
    public bool Completed;

    /// <summary>Set when the player has claimed the task's reward.</summary>
    public bool Claimed;

    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        JsonMembers.WriteString(writer, nameof(Type), Type);
        JsonMembers.WriteString(writer, nameof(Condition), Condition);
        writer.WriteNumber(nameof(Goal), Goal);
        writer.WriteNumber(nameof(Progress), Progress);
        writer.WriteBoolean(nameof(Completed), Completed);
        writer.WriteBoolean(nameof(Claimed), Claimed);
        writer.WriteEndObject();
    }

    public static ProgressionData ReadJson(JsonElement element)
    {
        JsonMembers.RequireObject(element, nameof(ProgressionData));
        var record = new ProgressionData();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(Type): record.Type = JsonMembers.ReadString(member); break;
                case nameof(Condition): record.Condition = JsonMembers.ReadString(member); break;
                case nameof(Goal): record.Goal = JsonMembers.ReadInt(member); break;
                case nameof(Progress): record.Progress = JsonMembers.ReadInt(member); break;
                case nameof(Completed): record.Completed = JsonMembers.ReadBool(member); break;
                case nameof(Claimed): record.Claimed = JsonMembers.ReadBool(member); break;
            }
        }
        return record;
    }
}
