/*
 * Checks the shape of the account texts drawn from a player's name, repeating each random draw 200
 * times so a rare bad one is likely to show. The patterns are built from shared pieces for the
 * numbers and the tail.
 */
using System.Text;
using System.Text.RegularExpressions;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Profile;

public class AccountTextGeneratorTests
{
    /// <summary>
    /// 0 to 99 without a leading zero, so "7" matches and "07" does not.
    /// </summary>
    private const string Number99 = "(?:0|[1-9][0-9]?)";
    private const string Number9999 = "[1-9][0-9]{3}";
    private const string Tail = "[0-9a-f]{32}";

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_untyped_name_becomes_player_and_four_digits(string? typed)
    {
        for (int i = 0; i < 200; i++)
        {
            string name = AccountTextGenerator.BaseName(typed);
            Assert.Matches("^PLAYER[0-9]{4}$", name);
            // Skips the six letters of PLAYER; both bounds are inclusive.
            Assert.InRange(int.Parse(name[6..], System.Globalization.CultureInfo.InvariantCulture), 1000, 9998);
        }
        Assert.Equal("Nemo", AccountTextGenerator.BaseName("Nemo"));
    }

    [Theory]
    [InlineData("PLAYER4821")]
    [InlineData("Nemo")]
    [InlineData("a")]
    public void Generated_texts_have_their_form_and_a_random_tail(string baseName)
    {
        // A character class matching one character of the name: for "Nemo", N, e, m or o.
        string c = "[" + Regex.Escape(baseName) + "]";
        var customIds = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            string customId = AccountTextGenerator.CustomId(baseName);
            Assert.Matches($"^{Regex.Escape(baseName)}{c}{c}{Number99}{c}{Number99}{Tail}$", customId);
            Assert.Matches($"^{Regex.Escape(baseName)}{c}{c}{Number99}{c}{Number99}{Tail}$", AccountTextGenerator.UserName(baseName));
            Assert.Matches($"^{c}{c}{Number9999}{c}{Number9999}{Tail}$", AccountTextGenerator.Password(baseName));
            customIds.Add(customId);
        }
        Assert.Equal(200, customIds.Count);
    }

    [Fact]
    public void Picks_never_split_a_character()
    {
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        for (int i = 0; i < 200; i++)
        {
            string password = AccountTextGenerator.Password("🐟x");
            strict.GetBytes(password);
            // The fish takes two UTF-16 units, so an alternation is used; a class would match half
            // of it.
            Assert.Matches($"^(?:🐟|x){{2}}{Number9999}(?:🐟|x){Number9999}{Tail}$", password);
        }
    }
}
