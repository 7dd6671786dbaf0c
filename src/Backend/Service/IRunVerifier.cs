namespace ArcherFish.Backend.Service;

/// <summary>
/// Plays a posted run's replay again and tells what it scores, with what the backend knows of the player. The backend
/// knows nothing of the game: an implementation (the replay verifier) reads the replay, checks the profile values it
/// was played with against the player's stored data and inventory, and plays it.
/// </summary>
public interface IRunVerifier
{
    /// <summary>The keys of the player's stored data the verifier reads (the profile).</summary>
    IReadOnlyCollection<string> DataKeys { get; }

    /// <summary>
    /// What the replay scores, or why it cannot be believed; <see cref="RunVerdictKind.Busy"/> when the verifier
    /// cannot take the run now (its queue is full). Never throws for what the replay holds.
    /// </summary>
    Task<RunVerdict> VerifyAsync(RunToVerify run, CancellationToken cancellationToken = default);
}
