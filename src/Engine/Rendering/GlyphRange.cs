namespace ArcherFish.Engine.Rendering;

/// <summary>An inclusive range of Unicode code points a font is rasterised for.</summary>
public readonly record struct GlyphRange(int First, int Last)
{
    public int Count => Last >= First ? Last - First + 1 : 0;

    /// <summary>Letters, digits and punctuation of English.</summary>
    public static readonly GlyphRange BasicLatin = new(0x20, 0x7E);
    /// <summary>Accented letters of western European languages, ×, ÷, °, ©.</summary>
    public static readonly GlyphRange Latin1 = new(0xA0, 0xFF);
    /// <summary>Accented letters of central European languages.</summary>
    public static readonly GlyphRange LatinExtendedA = new(0x100, 0x17F);
    /// <summary>Dashes, curly quotes, bullet, ellipsis.</summary>
    public static readonly GlyphRange GeneralPunctuation = new(0x2010, 0x2027);
    /// <summary>Currency signs such as the euro.</summary>
    public static readonly GlyphRange CurrencySymbols = new(0x20A0, 0x20BF);

    /// <summary>The ranges the game's texts need.</summary>
    public static ReadOnlySpan<GlyphRange> GameText => GameTextRanges;

    private static readonly GlyphRange[] GameTextRanges = [BasicLatin, Latin1, LatinExtendedA, GeneralPunctuation, CurrencySymbols];
}
