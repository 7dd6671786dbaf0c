using System.Globalization;

namespace ArcherFish.Engine.Text;

/// <summary>Numbers as the player's machine writes them: thousands separators of the current culture, no decimals.</summary>
public static class NumberFormat
{
    /// <summary>"1,234,567" in English, "1.234.567" in German, "1 234 567" in French.</summary>
    public static string Thousands(long value) => value.ToString("N0", CultureInfo.CurrentCulture);

    public static string Thousands(double value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>Writes <see cref="Thousands(long)"/> into a buffer without allocating; false when it does not fit.</summary>
    public static bool TryThousands(long value, Span<char> destination, out int written) =>
        value.TryFormat(destination, out written, "N0", CultureInfo.CurrentCulture);
}
