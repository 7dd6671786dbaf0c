using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>
/// A profile record with a fixed JSON text form: members written in a fixed order, read back
/// leniently (missing members keep the defaults of a new record, unknown members are skipped).
/// </summary>
public interface IJsonRecord<TSelf> where TSelf : IJsonRecord<TSelf>
{
    /// <summary>Writes this record as one JSON object.</summary>
    void WriteJson(Utf8JsonWriter writer);

    /// <summary>Builds a record from a JSON object; throws <see cref="ProfileFormatException"/> on a member of the wrong kind.</summary>
    static abstract TSelf ReadJson(JsonElement element);
}
