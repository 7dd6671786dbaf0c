/*
 * Reads and writes season task progress as a JSON object holding one array, with JsonMembers doing
 * the list work.
 */
using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>The progress of a season's task list, one entry per task in task-list order.</summary>
public sealed class BugPassProgression : IJsonRecord<BugPassProgression>
{
    public List<ProgressionData> ProgressionData = [];

    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        JsonMembers.WriteList(writer, nameof(ProgressionData), ProgressionData);
        writer.WriteEndObject();
    }

    public static BugPassProgression ReadJson(JsonElement element)
    {
        JsonMembers.RequireObject(element, nameof(BugPassProgression));
        var record = new BugPassProgression();
        foreach (var member in element.EnumerateObject())
        {
            // A null element becomes a default entry instead of being dropped, so the entries
            // after it keep their index and still match their tasks.
            if (member.Name == nameof(ProgressionData)) record.ProgressionData = JsonMembers.ReadList<ProgressionData>(member);
        }
        return record;
    }
}
