/*
 * Parses JSON text into an element, cloned so that it outlives its disposed document.
 */
using System.Text.Json;

namespace ArcherFish.Backend.Tests.Support;

public static class Json
{
    public static JsonElement Element(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.Clone();
    }
}
