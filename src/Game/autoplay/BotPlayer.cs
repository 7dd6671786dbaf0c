namespace ArcherFish.Game.Autoplay;

/// <summary>
/// The one player the bot's runs belong to: the first run makes the account (and is the lesson); each later run logs
/// in to it again, with the profile the earlier runs saved.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>The account's custom id once it has been made; null before the first run.</summary>
    public string? CustomId { get; set; }
}
