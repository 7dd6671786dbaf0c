using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The JSON text form of the profile records as the backend stores it: one object per record,
/// members in their fixed order, no whitespace. Reading never throws: a text that is not a record
/// of the asked type is reported, so the caller can keep the text aside and go on with defaults.
/// </summary>
public static class ProfileJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // The text is stored as data, never embedded in a page: keep names with accents or quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 64,
    };

    /// <summary>The record's text form.</summary>
    public static string ToJson<T>(T record) where T : class, IJsonRecord<T>
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            record.WriteJson(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A copy of the record that shares nothing with it, made through its text form (a fresh record if that does not read back).</summary>
    public static T Copy<T>(T record) where T : class, IJsonRecord<T>, new() =>
        TryFromJson<T>(ToJson(record), out var copy, out _) ? copy : new T();

    /// <summary>
    /// Reads a record from its text form. False, with a reason in <paramref name="error"/>, for a
    /// null or empty text, broken JSON, or members of the wrong kind.
    /// </summary>
    public static bool TryFromJson<T>(string? text, [NotNullWhen(true)] out T? record, out string error)
        where T : class, IJsonRecord<T>
    {
        record = null;
        if (string.IsNullOrEmpty(text))
        {
            error = $"{typeof(T).Name}: the text is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text, ReaderOptions);
            record = T.ReadJson(document.RootElement);
            error = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            error = $"{typeof(T).Name}: not valid JSON ({e.Message})";
        }
        catch (ProfileFormatException e)
        {
            error = $"{typeof(T).Name}: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            // a string member holding an escaped lone surrogate cannot become a .NET string
            error = $"{typeof(T).Name}: unreadable text ({e.Message})";
        }
        return false;
    }
}
