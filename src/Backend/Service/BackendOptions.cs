namespace ArcherFish.Backend.Service;

public sealed class BackendOptions
{
    /// <summary>When set, logins and registrations naming another title are refused.</summary>
    public string? TitleId { get; set; } = "archerfish";

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>PBKDF2 rounds for new password hashes.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>How often a cached title configuration asks the storage whether a newer version exists.</summary>
    public TimeSpan TitleRecheckInterval { get; set; } = TimeSpan.FromSeconds(2);
}
