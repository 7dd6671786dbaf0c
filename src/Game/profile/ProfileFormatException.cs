namespace ArcherFish.Game.Profile;

/// <summary>A stored profile text that does not have the shape of its record; <see cref="ProfileJson.TryFromJson"/> reports it instead of throwing.</summary>
public sealed class ProfileFormatException : Exception
{
    public ProfileFormatException() { }

    public ProfileFormatException(string message) : base(message) { }

    public ProfileFormatException(string message, Exception inner) : base(message, inner) { }
}
