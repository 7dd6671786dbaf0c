namespace ArcherFish.Backend.Service;

public sealed class BackendOptions
{
    /// <summary>When set, logins and registrations naming another title are refused.</summary>
    public string? TitleId { get; set; } = "archerfish";

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>PBKDF2 rounds for new password hashes.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>How many password hashes or checks run at once; the others wait in line. Half the cores by default.</summary>
    public int PasswordSlots { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>How long a password hash or check may wait in line before the call is refused as busy.</summary>
    public TimeSpan PasswordQueueTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How often a cached title configuration asks the storage whether a newer version exists.</summary>
    public TimeSpan TitleRecheckInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// When set, scores are verified: a run's values for the shared boards enter only once its replay plays to them.
    /// None by default (the embedded backend, tests and benchmarks that post scores without replays).
    /// </summary>
    public IRunVerifier? ScoreVerifier { get; set; }

    /// <summary>
    /// The longest a run waits for its replay's verdict, in the verifier's queue and playing; past it the run is refused
    /// for now (ServiceUnavailable) and booked when sent again. Below the client's wait for a run with a replay (90 s).
    /// </summary>
    public TimeSpan VerificationWait { get; set; } = TimeSpan.FromSeconds(80);

    /// <summary>Where a score kept out of a shared board is told, one line each (player, run, board, why).</summary>
    public Action<string>? ScoreLog { get; set; }
}
