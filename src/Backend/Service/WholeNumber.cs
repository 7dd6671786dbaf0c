using System.Globalization;

namespace ArcherFish.Backend.Service;

/// <summary>
/// Whole numbers written as decimal text, read strictly: ASCII digits only (after an optional '-' where a sign is
/// allowed). .NET's own parser also takes trailing NUL characters ("5\0" reads as 5), which must not pass.
/// </summary>
public static class WholeNumber
{
    public static bool TryParse(string? text, bool allowSign, out long value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 20) return false;
        var digits = allowSign && text[0] == '-' ? text.AsSpan(1) : text.AsSpan();
        if (digits.IsEmpty) return false;
        foreach (var c in digits)
        {
            if (!char.IsAsciiDigit(c)) return false;
        }
        return long.TryParse(text, allowSign ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryParse(string? text, bool allowSign, out int value)
    {
        value = 0;
        if (!TryParse(text, allowSign, out long wide) || wide is < int.MinValue or > int.MaxValue) return false;
        value = (int)wide;
        return true;
    }
}
