/*
 * Covers statistics, player data, currency amounts and display names at the edges of what they
 * accept. Most tests expect InvalidRequest; the others show input that is accepted but held at a
 * limit, kept as sent or normalised. They reuse the helpers of the other parts of this class, such
 * as PostAsync and CurrencyAsync, with new players and unique statistic names, so stored data from
 * other tests does not interfere.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

// Input a hostile client sends: each gets its refusal in the error envelope (never a 500), the same on every store.
public abstract partial class BackendContractTests
{
    /// <summary>
    /// One past a trillion on either side is already too much. The extremes matter separately:
    /// long.MinValue has no positive counterpart, so a check built on its absolute value would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(1_000_000_000_001)]
    [InlineData(-1_000_000_000_001)]
    public async Task Statistic_values_beyond_the_limit_are_refused(long value)
    {
        var player = await NewPlayerAsync();
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => PostAsync(player, TestPlayer.UniqueName("Rank_Score_"), value)));
    }

    /// <summary>
    /// The stored value is 5 short of the limit and 10 is added, so plain 64-bit addition would
    /// wrap round to the opposite sign.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 5, 10, long.MaxValue)]
    [InlineData(long.MinValue + 5, -10, long.MinValue)]
    public async Task A_sum_that_would_pass_the_64_bit_range_is_held_at_the_limit(long stored, long added, long expected)
    {
        var player = await NewPlayerAsync();
        var rival = await NewPlayerAsync();
        var statistic = TestPlayer.UniqueName("Statistics_Big_");
        var now = Fixture.Clock.GetUtcNow();
        // Written through storage, because the API refuses a value this large.
        await Fixture.Service.Storage.UpdateStatisticsAsync(player.PlayerId, [new StatisticChange(statistic, stored, StatisticRule.Sum)], now);
        await PostAsync(rival, statistic, 1);

        await PostAsync(player, statistic, added);
        // The second addition starts from the limit itself and must stay there.
        await PostAsync(player, statistic, added);

        Assert.Equal(expected, await ValueAsync(player, statistic));
        var around = await Api.GetLeaderboardAroundAsync(player.Ticket, statistic, 5);
        // A held value must still rank by its sign: the maximum stands above the rival's 1, the
        // minimum below it.
        string[] order = expected > 0 ? [player.PlayerId, rival.PlayerId] : [rival.PlayerId, player.PlayerId];
        Assert.Equal(order, around.Entries.Select(e => e.PlayerId));
    }

    [Theory]
    [InlineData("nul\0inside")]
    [InlineData("\0")]
    [InlineData("bell\u0007")]
    [InlineData("escape\u001b[31m")]
    public async Task Player_data_values_with_control_characters_are_refused(string value)
    {
        var player = await NewPlayerAsync();
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() =>
            Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new Dictionary<string, string?> { ["PLAYER_DATA"] = value }, null))));
    }

    [Fact]
    public async Task Tabs_and_line_breaks_in_player_data_are_kept()
    {
        var player = await NewPlayerAsync();
        // These are control characters too, but allowed ones. The mix of line endings shows that
        // none is rewritten on the way.
        const string value = "a\tb\nc\r\nd";
        await Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new Dictionary<string, string?> { ["NOTES"] = value }, null));
        Assert.Equal(value, (await Api.ReadPlayerDataAsync(player.Ticket, player.PlayerId, ["NOTES"])).Data["NOTES"].Value);
    }

    /// <summary>
    /// Lenient .NET parsing lets some of these through: a trailing NUL, a leading plus or a leading
    /// space. U+0665 is a digit five outside ASCII, which char.IsDigit accepts.
    /// </summary>
    [Theory]
    [InlineData("5\0")]
    [InlineData("\u0665")]
    [InlineData("+5")]
    [InlineData(" 5")]
    public async Task Currency_amounts_are_read_strictly(string amount)
    {
        var player = await NewPlayerAsync();
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => CurrencyAsync(player, "AddCurrency", "CN", amount)));
    }

    /// <summary>
    /// U+3164 is classed as a letter though it shows as blank, so refusing control and format
    /// characters alone would let that case pass.
    /// </summary>
    [Theory]
    [InlineData("Fish\u200BKing")]
    [InlineData("\u202EgnikHsiF")]
    [InlineData("Fish\u2066King")]
    [InlineData("Fish\u00ADKing")]
    [InlineData("\u3164\u3164\u3164")]
    [InlineData("Fish\u2028King")]
    [InlineData("Fish\u0000King")]
    public async Task Display_names_with_invisible_or_direction_characters_are_refused(string name)
    {
        var player = await NewPlayerAsync();
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => Api.ChangeDisplayNameAsync(player.Ticket, new DisplayNameRequest(name))));
    }

    [Fact]
    public async Task Look_alike_display_names_are_normalised_onto_the_plain_name()
    {
        var owner = await NewPlayerAsync();
        var copier = await NewPlayerAsync();
        var plain = TestPlayer.UniqueName("Pike");
        // Adding 0xFEE0 moves an ASCII letter or digit to its full-width form: P, 0x50, becomes
        // 0xFF30. Compatibility normalisation maps it back, so both spellings compare equal.
        var fullWidth = string.Concat(plain.Select(c => char.IsAsciiLetterOrDigit(c) ? (char)(c + 0xFEE0) : c));

        await Api.ChangeDisplayNameAsync(owner.Ticket, new DisplayNameRequest(plain));
        // Outer spaces are trimmed and inner runs shrink to one, so "  Big   Pike1234  " would be
        // stored as "Big Pike1234".
        var spaced = await Api.ChangeDisplayNameAsync(copier.Ticket, new DisplayNameRequest("  Big   " + plain[..8] + "  "));

        Assert.Equal(BackendErrorCode.NameNotAvailable, await Refusals.CodeOf(() => Api.ChangeDisplayNameAsync(copier.Ticket, new DisplayNameRequest(fullWidth))));
        Assert.Equal("Big " + plain[..8], spaced.DisplayName);
    }
}
