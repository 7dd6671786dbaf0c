namespace ArcherFish.Game.Profile;

/// <summary>
/// How long to wait before sending a failed request again: a short pause that doubles with every failure in a row,
/// capped, so a failing server is asked again without end but is never flooded. A success starts the pauses over.
/// </summary>
public sealed class RetryDelay
{
    public const float FirstSeconds = 0.25f;
    public const float MaximumSeconds = 4f;

    private int failures;

    /// <summary>Failures in a row since the last <see cref="Reset"/>.</summary>
    public int Failures => failures;

    /// <summary>Counts one more failure and gives the seconds to wait before the next attempt.</summary>
    public float Next()
    {
        float seconds = FirstSeconds * MathF.Pow(2f, Math.Min(failures, 16));
        failures++;
        return MathF.Min(seconds, MaximumSeconds);
    }

    public void Reset() => failures = 0;
}
