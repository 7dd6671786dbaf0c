/*
 * Turns the bug collection into a JSON object with one array and back, leaving each entry's layout
 * to BugDexEntry.
 */
using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>The player's collection record: one entry per species, in the order first caught.</summary>
public sealed class BugDex : IJsonRecord<BugDex>
{
    /// <summary>
    /// The field's name is also the JSON key; after a rename, records already written would load as
    /// an empty list.
    /// </summary>
    public List<BugDexEntry> BugDexEntries = [];

    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        JsonMembers.WriteList(writer, nameof(BugDexEntries), BugDexEntries);
        writer.WriteEndObject();
    }

    public static BugDex ReadJson(JsonElement element)
    {
        JsonMembers.RequireObject(element, nameof(BugDex));
        var record = new BugDex();
        foreach (var member in element.EnumerateObject())
        {
            if (member.Name == nameof(BugDexEntries)) record.BugDexEntries = JsonMembers.ReadList<BugDexEntry>(member);
        }
        return record;
    }
}
