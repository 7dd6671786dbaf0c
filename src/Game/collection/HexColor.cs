/*
 * Converts colours between JSON text and the engine's Color. Read and Write serve the serializer,
 * while TryParse holds the parsing rules and can be called without JSON.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using ArcherFish.Engine;

namespace ArcherFish.Game.Collection;

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class HexColor : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A token that is not a string becomes empty text, which TryParse rejects by its length,
        // so both kinds of bad input end in the same JsonException.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : "";
        if (!TryParse(text, out var color)) throw new JsonException($"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture, $"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}{B(value.A):X2}"));
    }

    public static bool TryParse(string text, out Color color)
    {
        color = Color.White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value)) return false;
        // Six digits carry no alpha, so they move up a byte and get FF: 0xFF8000 becomes
        // 0xFF8000FF, fully opaque.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }
}
