using System.Globalization;
using System.Text;

namespace ArcherFish.Backend.Service;

/// <summary>The limits every call's input is checked against before it reaches the storage.</summary>
internal static class InputRules
{
    public const int MaxDataKeysPerWrite = 50;
    public const int MaxKeysPerRead = 100;
    public const int MaxKeyLength = 100;
    public const int MaxValueLength = 100_000;
    public const int MaxStatisticsPerUpdate = 50;
    public const int MaxStatisticNameLength = 100;
    public const long MaxStatisticMagnitude = 1_000_000_000_000;
    public const int MaxBoardCount = 100;
    public const int MaxItemsPerGrant = 50;
    public const long MaxCurrencyAmount = 1_000_000_000;

    public static BackendException Invalid(string message) => new(BackendErrorCode.InvalidRequest, message);

    public static string Required(string? text, string field, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) throw Invalid($"{field} is required.");
        if (text.Length > maxLength) throw Invalid($"{field} is longer than {maxLength} characters.");
        if (HasControl(text)) throw Invalid($"{field} holds control characters.");
        return text;
    }

    public static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c)) return true;
        }
        return false;
    }

    /// <summary>User names (and the e-mail used as one): letters, digits and . _ @ + -, 3 to 100 characters.</summary>
    public static string Username(string? text)
    {
        var name = Required(text, "username", 100);
        if (name.Length < 3) throw Invalid("username needs at least 3 characters.");
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '@' or '+' or '-')) throw Invalid("username may hold only letters, digits and . _ @ + -");
        }
        return name;
    }

    public static string Password(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length < 6) throw Invalid("password needs at least 6 characters.");
        if (text.Length > 100) throw Invalid("password is longer than 100 characters.");
        return text;
    }

    /// <summary>
    /// Display names, normalised (NFKC, so look-alike forms such as full-width letters become the plain ones) and
    /// refused when they hold characters that show nothing or change the text's direction (zero-width spaces,
    /// bidirectional overrides, other format characters, private or unassigned code points, spaces other than the
    /// plain one): such a name could copy another player's. Runs of spaces count as one.
    /// </summary>
    public static string DisplayName(string? text)
    {
        var raw = text ?? "";
        if (HasControl(raw)) throw Invalid("displayName holds control characters.");
        string name;
        try
        {
            name = raw.Normalize(NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            throw Invalid("displayName is not valid Unicode text.");
        }
        foreach (var c in name)
        {
            if (c == ' ') continue;
            if (c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u2800') throw Invalid("displayName holds characters that show nothing.");
            switch (CharUnicodeInfo.GetUnicodeCategory(c))
            {
                case UnicodeCategory.Format:
                case UnicodeCategory.Control:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                case UnicodeCategory.SpaceSeparator:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    throw Invalid("displayName holds invisible, formatting or direction characters.");
            }
        }
        name = string.Join(' ', name.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (name.Length < 3 || name.Length > 25) throw Invalid("displayName must be 3 to 25 characters long.");
        return name;
    }

    /// <summary>
    /// Player-data values hold text: the C0 control characters other than tab, line feed and carriage return (NUL
    /// among them) are refused, the same on every storage.
    /// </summary>
    public static void DataValue(string key, string? value)
    {
        if (value is null) return;
        if (value.Length > MaxValueLength) throw Invalid($"The value of {key} is longer than {MaxValueLength} characters.");
        foreach (var c in value)
        {
            if (c < ' ' && c is not ('\t' or '\n' or '\r')) throw Invalid($"The value of {key} holds control characters (only tab, line feed and carriage return are allowed).");
        }
    }

    /// <summary>A statistic's value: at most <see cref="MaxStatisticMagnitude"/> either way.</summary>
    public static long StatisticValue(string name, long value) =>
        value is >= -MaxStatisticMagnitude and <= MaxStatisticMagnitude ? value : throw Invalid($"The value of {name} is out of range.");

    public static string StatisticName(string? text)
    {
        var name = Required(text, "statistic name", MaxStatisticNameLength);
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) throw Invalid($"statistic name \"{name}\" may hold only letters, digits and _ - .");
        }
        return name;
    }

    /// <summary>A run id as the game makes one: 8 to 64 letters, digits and '-'.</summary>
    public static string RunId(string? text)
    {
        var id = Required(text, "runId", 64);
        if (id.Length < 8) throw Invalid("runId needs at least 8 characters.");
        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) throw Invalid("runId may hold only letters, digits and -.");
        }
        return id;
    }

    public static int Range(int? value, int fallback, int min, int max, string field)
    {
        var v = value ?? fallback;
        if (v < min || v > max) throw Invalid($"{field} must be between {min} and {max}.");
        return v;
    }

    /// <summary>A currency amount as decimal text: digits only, at most <see cref="MaxCurrencyAmount"/>.</summary>
    public static long Amount(string? text)
    {
        if (!WholeNumber.TryParse(text, allowSign: false, out long amount))
            throw Invalid("Amount must be a whole non-negative number written as decimal text.");
        if (amount > MaxCurrencyAmount) throw Invalid($"Amount is larger than {MaxCurrencyAmount}.");
        return amount;
    }

    /// <summary>"a,b,c" to distinct keys; null or empty text means every key.</summary>
    public static IReadOnlyCollection<string>? KeyList(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var keys = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct(StringComparer.Ordinal).ToList();
        if (keys.Count > MaxKeysPerRead) throw Invalid($"At most {MaxKeysPerRead} keys can be read at once.");
        foreach (var key in keys) Required(key, "key", MaxKeyLength);
        return keys;
    }
}
