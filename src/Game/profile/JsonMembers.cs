using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>Reading and writing of single record members, shared by every profile record.</summary>
internal static class JsonMembers
{
    public static void WriteString(Utf8JsonWriter writer, string name, string? value) =>
        writer.WriteString(name, value ?? string.Empty);

    /// <summary>JSON has no NaN or infinity; a broken float is stored as the nearest number JSON can hold.</summary>
    public static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsNaN(value)) value = 0f;
        else if (float.IsPositiveInfinity(value)) value = float.MaxValue;
        else if (float.IsNegativeInfinity(value)) value = float.MinValue;
        writer.WriteNumber(name, value);
    }

    public static void WriteRecord<T>(Utf8JsonWriter writer, string name, T? record) where T : class, IJsonRecord<T>
    {
        writer.WritePropertyName(name);
        if (record is null) writer.WriteNullValue();
        else record.WriteJson(writer);
    }

    public static void WriteList<T>(Utf8JsonWriter writer, string name, IReadOnlyList<T>? records) where T : class, IJsonRecord<T>
    {
        writer.WritePropertyName(name);
        writer.WriteStartArray();
        if (records is not null)
        {
            for (int i = 0; i < records.Count; i++)
            {
                if (records[i] is { } record) record.WriteJson(writer);
                else writer.WriteNullValue();
            }
        }
        writer.WriteEndArray();
    }

    public static void RequireObject(JsonElement element, string record)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ProfileFormatException($"{record}: expected an object, found {element.ValueKind}");
    }

    public static int ReadInt(JsonProperty member)
    {
        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int value)) return value;
        throw Wrong(member, "a 32-bit integer");
    }

    public static float ReadFloat(JsonProperty member)
    {
        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetSingle(out float value) && float.IsFinite(value)) return value;
        throw Wrong(member, "a number");
    }

    public static bool ReadBool(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(member, "true or false"),
    };

    /// <summary>A string member; null reads as the empty string, the form a string that holds nothing is written in.</summary>
    public static string ReadString(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.String => member.Value.GetString()!,
        JsonValueKind.Null => string.Empty,
        _ => throw Wrong(member, "a string"),
    };

    /// <summary>A nested record; null reads as null.</summary>
    public static T? ReadRecordOrNull<T>(JsonProperty member) where T : class, IJsonRecord<T> =>
        member.Value.ValueKind == JsonValueKind.Null ? null : T.ReadJson(member.Value);

    /// <summary>A list of records; null reads as an empty list and a null element as a new record.</summary>
    public static List<T> ReadList<T>(JsonProperty member) where T : class, IJsonRecord<T>, new()
    {
        var list = new List<T>();
        if (member.Value.ValueKind == JsonValueKind.Null) return list;
        if (member.Value.ValueKind != JsonValueKind.Array) throw Wrong(member, "an array");
        foreach (var element in member.Value.EnumerateArray())
            list.Add(element.ValueKind == JsonValueKind.Null ? new T() : T.ReadJson(element));
        return list;
    }

    private static ProfileFormatException Wrong(JsonProperty member, string expected) =>
        new($"member \"{member.Name}\": expected {expected}, found {member.Value.ValueKind}");
}
