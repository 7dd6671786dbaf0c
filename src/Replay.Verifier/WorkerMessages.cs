using System.Text.Json.Serialization;

namespace ArcherFish.Replay.Verifier;

/// <summary>What the pool sends a worker, one JSON line per replay: the replay in base64, the player's stored data and owned items.</summary>
public sealed record WorkerRequest(string Replay, Dictionary<string, string> Data, List<WorkerItem> Items);

public sealed record WorkerItem(string Catalog, string ItemId);

/// <summary>What a worker answers, one JSON line per replay: "played" with the score and map, or "refused" with the reason.</summary>
public sealed record WorkerAnswer(string Kind, long Score, string Map, string Reason);

[JsonSourceGenerationOptions(System.Text.Json.JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(WorkerRequest))]
[JsonSerializable(typeof(WorkerAnswer))]
internal sealed partial class WorkerJson : JsonSerializerContext;
