namespace ArcherFish.Replay.Verifier;

/// <summary>How much verifying the server does at once, and how long one replay may take.</summary>
public sealed record VerifierSettings
{
    /// <summary>Worker processes, each playing one replay at a time; the cores by default.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>Replays waiting for a worker; past it a run is refused for now (the game sends it again later).</summary>
    public int QueueLength { get; init; } = 4 * Environment.ProcessorCount;

    /// <summary>
    /// The longest one replay may play before its worker is ended and the replay refused. A replay holds at most 20
    /// minutes of ticks, which a worker plays in a few seconds.
    /// </summary>
    public TimeSpan ReplayTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Replays a worker plays before it is replaced by a fresh one (its backend's players pile up).</summary>
    public int ReplaysPerWorker { get; init; } = 500;

    /// <summary>The worker's assembly, beside the server's by default.</summary>
    public string WorkerPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Replay.Verifier.dll");
}
