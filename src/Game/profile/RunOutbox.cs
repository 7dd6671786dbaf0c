using System.Text;
using System.Text.Json;
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Profile;

/// <summary>A finished run waiting in the outbox, with the player it belongs to.</summary>
public sealed record PendingRun(string PlayerId, RunResult Run);

/// <summary>
/// Finished runs not yet booked by the backend: "run-outbox.json" beside the save, written atomically (a crash
/// leaves the old list or the new one). A run goes in before it is sent and comes out once the backend has answered
/// it; one lost to an outage stays and is sent again after the next login, which the backend's booking by run id
/// makes safe. A run's replay (base64) is kept with it; a run written before replays were sent has none. A file that
/// cannot be read is set aside (".unreadable") and reported, never thrown.
/// </summary>
public static class RunOutbox
{
    public const string FileName = "run-outbox.json";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static IReadOnlyList<PendingRun> Read(string folder)
    {
        var path = PathIn(folder);
        if (!File.Exists(path)) return [];
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var runs = new List<PendingRun>();
            foreach (var entry in document.RootElement.GetProperty("runs").EnumerateArray())
            {
                string? replay = entry.TryGetProperty("replay", out var kept) ? kept.GetString() : null;
                runs.Add(new PendingRun(entry.GetProperty("playerId").GetString()!, new RunResult(
                    entry.GetProperty("runId").GetString()!, entry.GetProperty("coins").GetInt32(),
                    Pairs(entry.GetProperty("boards")), Pairs(entry.GetProperty("counters")), replay)));
            }
            return runs;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run outbox {path} cannot be read ({e.Message}); it is kept aside as {FileName}.unreadable.");
            try { File.Move(path, path + ".unreadable", overwrite: true); }
            catch (Exception moved) when (moved is IOException or UnauthorizedAccessException) { Log.Error($"The run outbox could not be set aside: {moved.Message}"); }
            return [];
        }
    }

    /// <summary>Adds a run of the player; false (with an error line) when the disk refuses.</summary>
    public static bool Add(string folder, string playerId, RunResult run)
    {
        var runs = Read(folder).Where(r => r.Run.RunId != run.RunId).ToList();
        runs.Add(new PendingRun(playerId, run));
        return Write(folder, runs);
    }

    /// <summary>Takes a run out once the backend has answered it.</summary>
    public static void Remove(string folder, string runId)
    {
        var runs = Read(folder);
        var left = runs.Where(r => r.Run.RunId != runId).ToList();
        if (left.Count != runs.Count) Write(folder, left);
    }

    private static bool Write(string folder, IReadOnlyList<PendingRun> runs)
    {
        var path = PathIn(folder);
        try
        {
            if (runs.Count == 0)
            {
                File.Delete(path);
                return true;
            }
            AtomicFile.WriteAllText(path, ToJson(runs));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run outbox {path} could not be written: {e.Message}");
            return false;
        }
    }

    private static string ToJson(IReadOnlyList<PendingRun> runs)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("runs");
            foreach (var (playerId, run) in runs)
            {
                json.WriteStartObject();
                json.WriteString("playerId", playerId);
                json.WriteString("runId", run.RunId);
                json.WriteNumber("coins", run.Coins);
                WritePairs(json, "boards", run.Boards);
                WritePairs(json, "counters", run.Counters);
                if (run.Replay is not null) json.WriteString("replay", run.Replay);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WritePairs(Utf8JsonWriter json, string name, IReadOnlyList<(string Name, int Value)> pairs)
    {
        json.WriteStartArray(name);
        foreach (var (statistic, value) in pairs)
        {
            json.WriteStartArray();
            json.WriteStringValue(statistic);
            json.WriteNumberValue(value);
            json.WriteEndArray();
        }
        json.WriteEndArray();
    }

    private static List<(string Name, int Value)> Pairs(JsonElement array) =>
        array.EnumerateArray().Select(pair => (pair[0].GetString()!, pair[1].GetInt32())).ToList();
}
