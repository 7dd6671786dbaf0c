/*
 * Checks that NumberFormat groups thousands by the current culture, and that its string form and
 * its buffer form agree.
 */
using System.Globalization;
using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.Tests.Text;

public class NumberFormatTests
{
    [Theory]
    [InlineData("en-US", 1234567L, "1,234,567")]
    [InlineData("de-DE", 1234567L, "1.234.567")]
    [InlineData("en-US", 0L, "0")]
    [InlineData("en-US", 999L, "999")]
    [InlineData("en-US", -4500L, "-4,500")]
    public void Uses_the_current_cultures_separators(string culture, long value, string expected)
    {
        // Restored in the finally block, so a failed assertion does not leave the changed culture
        // to later code.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(expected, NumberFormat.Thousands(value));
            Span<char> buffer = stackalloc char[32];
            Assert.True(NumberFormat.TryThousands(value, buffer, out int written));
            Assert.Equal(expected, buffer[..written].ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_buffer_too_small_is_refused()
    {
        // The number has seven digits before any separators, so three characters cannot hold it in
        // either culture used above.
        Span<char> buffer = stackalloc char[3];
        Assert.False(NumberFormat.TryThousands(1234567L, buffer, out _));
    }
}
