namespace ArcherFish.Backend.Storage;

/// <summary>
/// Pass experience added to a player's experience record <see cref="Key"/> (a whole number as text; a missing record
/// counts as 0). A stored text that is not a whole number is left as it is and gets nothing; a sum is held at
/// <see cref="MaxExp"/>, the most the game reads.
/// </summary>
public sealed record PassExpAddition(string PlayerId, string Key, long Amount)
{
    public const long MaxExp = int.MaxValue;
}
