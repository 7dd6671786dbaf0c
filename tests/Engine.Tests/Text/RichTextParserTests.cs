/*
 * Parses markup strings and compares the resulting elements with a compact notation, so that one
 * table covers tags, nesting and malformed input. Describe walks the elements in order and writes
 * each in that notation, calling Hex for colours other than white. A text element holds only a
 * start and a length, so its characters are cut from the parser's PlainText.
 */
using System.Globalization;
using System.Text;
using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.Tests.Text;

public class RichTextParserTests
{
    // Each element written as: text "[size]'chars'" with b for bold and the colour when not white,
    // sprite "{Sheet#index@size}", line break "/".
    [Theory]
    [InlineData("Hello", "[32]'Hello'")]
    [InlineData("+ 10<sprite=\"Coin\" index=0>", "[32]'+ 10' {Coin#0@32}")]
    [InlineData("<size=60>x</size>  2", "[60]'x' [32]'  2'")]
    [InlineData("<color=#FF0000>red</color> plain", "[32 #FF0000]'red' [32]' plain'")]
    [InlineData("<color=#00FF0080>half</color>", "[32 #00FF0080]'half'")]
    [InlineData("<b>bold</b> not", "[32 b]'bold' [32]' not'")]
    [InlineData("a\nb", "[32]'a' / [32]'b'")]
    [InlineData("a<br>b", "[32]'a' / [32]'b'")]
    [InlineData("<size=80><sprite=\"GoldenPass\" index=0></size>\n\nPurchase", "{GoldenPass#0@80} / / [32]'Purchase'")]
    [InlineData("<size=50%>half", "[16]'half'")]
    [InlineData("<sprite=\"Card\" index=3>", "{Card#3@32}")]
    [InlineData("<sprite name=\"GoldBug\">", "{GoldBug#0@32}")]
    [InlineData("<size=40><size=20>a</size>b</size>c", "[20]'a' [40]'b' [32]'c'")]
    // What is not markup stays as written.
    [InlineData("<unknown>tag", "[32]'<unknown>tag'")]
    [InlineData("<size=abc>x", "[32]'<size=abc>x'")]
    [InlineData("<color=#12>x", "[32]'<color=#12>x'")]
    [InlineData("a < b", "[32]'a < b'")]
    [InlineData("<sprite index=0>", "[32]'<sprite index=0>'")]
    // A stray closing tag is harmless.
    [InlineData("</size>x</color>", "[32]'x'")]
    public void Parses_the_games_markup(string markup, string expected)
    {
        var parser = new RichTextParser();
        // Size 32 and white are the base style: a size of 50% gives 16, and closing the last open
        // tag returns to 32.
        parser.Parse(markup, 32f, Color.White);
        Assert.Equal(expected, Describe(parser));
    }

    private static string Describe(RichTextParser parser)
    {
        var sb = new StringBuilder();
        foreach (var e in parser.Elements)
        {
            if (sb.Length > 0) sb.Append(' ');
            switch (e.Kind)
            {
                case RichTextElementKind.LineBreak:
                    sb.Append('/');
                    break;
                case RichTextElementKind.Sprite:
                    // The doubled braces print one literal brace each, giving for example
                    // {Coin#0@32}. The invariant culture keeps a fractional size from being
                    // written with a comma on some machines.
                    sb.Append(CultureInfo.InvariantCulture, $"{{{e.SpriteSheet}#{e.SpriteIndex}@{e.Size}}}");
                    break;
                default:
                    sb.Append('[').Append(e.Size.ToString(CultureInfo.InvariantCulture));
                    if (e.Bold) sb.Append(" b");
                    if (e.Color != Color.White) sb.Append(' ').Append(Hex(e.Color));
                    sb.Append("]'").Append(parser.PlainText.ToString(e.Start, e.Length)).Append('\'');
                    break;
            }
        }
        return sb.ToString();
    }

    private static string Hex(Color c)
    {
        // Rounds because a channel that went through float may come back slightly low: hex 80 is
        // 128, and truncating could turn it into 127.
        static int B(float v) => (int)Math.Round(v * 255);
        var hex = $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
        // Alpha is written only when below 1, so an opaque red is #FF0000 and a half-clear green
        // #00FF0080.
        return c.A < 1f ? hex + $"{B(c.A):X2}" : hex;
    }
}
