using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The names and secrets made when an account is created. Every draw comes from the system's
/// cryptographic random source, and the custom id and password end in 128 random bits, so nobody can
/// work out an account's credentials from its display name.
/// </summary>
public static class AccountTextGenerator
{
    /// <summary>The start of a name made up for a player who did not type one.</summary>
    public const string AnonymousNamePrefix = "PLAYER";

    /// <summary>Hex characters of the random tail: 128 bits.</summary>
    public const int RandomTailLength = 32;

    /// <summary>The typed name, or "PLAYER" and a number from 1000 to 9998 when nothing was typed.</summary>
    public static string BaseName(string? userName) =>
        string.IsNullOrEmpty(userName) ? AnonymousNamePrefix + LargeNumber() : userName;

    /// <summary>
    /// A custom id: the base name, two of its characters, a number below 99, another character,
    /// another number below 99, then the random tail.
    /// </summary>
    public static string CustomId(string baseName) => UserName(baseName) + RandomTail();

    /// <summary>An account user name: the base name, two of its characters, a number below 99, a character, a number below 99.</summary>
    public static string UserName(string baseName)
    {
        var characters = CharactersOf(baseName);
        return new StringBuilder(baseName)
            .Append(Pick(characters)).Append(Pick(characters)).Append(SmallNumber())
            .Append(Pick(characters)).Append(SmallNumber())
            .ToString();
    }

    /// <summary>
    /// An account password: two characters of the base name, a number from 1000 to 9998, a character,
    /// another such number, then the random tail. Never written to any log.
    /// </summary>
    public static string Password(string baseName)
    {
        var characters = CharactersOf(baseName);
        return new StringBuilder()
            .Append(Pick(characters)).Append(Pick(characters)).Append(LargeNumber())
            .Append(Pick(characters)).Append(LargeNumber())
            .Append(RandomTail())
            .ToString();
    }

    private static string SmallNumber() => RandomNumberGenerator.GetInt32(0, 99).ToString(CultureInfo.InvariantCulture);

    private static string LargeNumber() => RandomNumberGenerator.GetInt32(1000, 9999).ToString(CultureInfo.InvariantCulture);

    private static string RandomTail() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(RandomTailLength / 2));

    /// <summary>Whole characters (an emoji is one, not two halves), so a pick never splits a character.</summary>
    private static Rune[] CharactersOf(string baseName)
    {
        ArgumentException.ThrowIfNullOrEmpty(baseName);
        return [.. baseName.EnumerateRunes()];
    }

    private static string Pick(Rune[] characters) => characters[RandomNumberGenerator.GetInt32(characters.Length)].ToString();
}
