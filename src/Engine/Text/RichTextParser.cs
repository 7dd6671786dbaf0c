/*
 * Turns markup into a buffer of plain characters and a list of elements that point into it with
 * their style. Parse walks the markup once, copying characters and handing what stands between '<'
 * and '>' to TryApplyTag, which changes the current style or refuses the tag. Text gathered so far
 * is flushed as an element in its old style before the new one applies. Buffer and list are
 * reused, so each Parse replaces the previous result.
 */
using System.Globalization;
using System.Text;

namespace ArcherFish.Engine.Text;

/// <summary>
/// Reads the label markup the game writes: <c>&lt;size=N&gt;</c> (pixels or N%), <c>&lt;color=#RRGGBB[AA]&gt;</c>
/// or a colour name, <c>&lt;b&gt;</c>, <c>&lt;sprite="Sheet" index=N&gt;</c>, <c>&lt;br&gt;</c> and line breaks,
/// each style tag closed by its <c>&lt;/tag&gt;</c>. A tag it does not understand stays in the text as written,
/// so a typo shows on screen instead of silently eating words.
/// </summary>
public sealed class RichTextParser
{
    private readonly StringBuilder plain = new();
    private readonly List<RichTextElement> elements = new();
    /// <summary>
    /// Sizes to return to, one per open size tag. colorStack does the same for colours, and text is
    /// marked as custom-coloured while it is not empty.
    /// </summary>
    private readonly List<float> sizeStack = new();
    private readonly List<Color> colorStack = new();

    /// <summary>Characters of every text element, in order; elements index into it.</summary>
    public StringBuilder PlainText => plain;

    public IReadOnlyList<RichTextElement> Elements => elements;

    /// <summary>
    /// A style tag left open lasts to the end of the markup but not into the next call, since the
    /// stacks and the bold count start afresh.
    /// </summary>
    public void Parse(string markup, float baseSize, Color baseColor)
    {
        plain.Clear();
        elements.Clear();
        sizeStack.Clear();
        colorStack.Clear();
        float size = baseSize;
        Color color = baseColor;
        int boldDepth = 0;
        int runStart = 0;

        // Emits the characters since runStart, or nothing when there are none, so adjacent tags
        // leave no empty elements.
        void Flush(float s, Color c, bool b, bool custom)
        {
            if (plain.Length > runStart)
                elements.Add(new RichTextElement(RichTextElementKind.Text, runStart, plain.Length - runStart, s, c, b, null, 0, custom));
            runStart = plain.Length;
        }

        int i = 0;
        while (i < markup.Length)
        {
            char ch = markup[i];
            // Dropped so that "\r\n" counts as one break.
            if (ch == '\r')
            {
                i++;
                continue;
            }
            if (ch == '\n')
            {
                Flush(size, color, boldDepth > 0, colorStack.Count > 0);
                // Carries the size because the layout takes a blank line's height from it.
                elements.Add(new RichTextElement(RichTextElementKind.LineBreak, plain.Length, 0, size, color, false, null, 0));
                i++;
                continue;
            }
            if (ch == '<')
            {
                // The tag ends at the first '>', even one inside quotes. With none left, the '<'
                // is ordinary text.
                int close = markup.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = markup.AsSpan(i + 1, close - i - 1);
                    // TryApplyTag overwrites the style in place, yet the pending text still needs
                    // the old one.
                    float sizeBefore = size;
                    Color colorBefore = color;
                    bool bold = boldDepth > 0;
                    bool custom = colorStack.Count > 0;
                    if (TryApplyTag(tag, baseSize, baseColor, ref size, ref color, ref boldDepth, out var sprite, out bool lineBreak))
                    {
                        Flush(sizeBefore, colorBefore, bold, custom);
                        if (sprite.Sheet is not null)
                            elements.Add(new RichTextElement(RichTextElementKind.Sprite, plain.Length, 0, size, color, bold, sprite.Sheet, sprite.Index, custom));
                        if (lineBreak)
                            elements.Add(new RichTextElement(RichTextElementKind.LineBreak, plain.Length, 0, size, color, false, null, 0));
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A refused tag arrives here and only its '<' is copied; scanning resumes at the next
            // character. In "1 < 2" followed by a bold tag, the first '<' stays as text and the
            // bold tag still works.
            plain.Append(ch);
            i++;
        }
        Flush(size, color, boldDepth > 0, colorStack.Count > 0);
    }

    /// <summary>
    /// Refuses a tag before touching size, colour, bold count or stacks, so false means the style
    /// is unchanged.
    /// </summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag, float baseSize, Color baseColor, ref float size, ref Color color,
        ref int boldDepth, out (string? Sheet, int Index) sprite, out bool lineBreak)
    {
        sprite = (null, 0);
        lineBreak = false;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            // Counted, so bold tags nest: with two open, one closing tag leaves the text bold.
            boldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth > 0) boldDepth--;
            return true;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            lineBreak = true;
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            // With no size tag open this gives the base size, and the stray closing tag still
            // disappears from the text.
            size = Pop(sizeStack, baseSize);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            color = Pop(colorStack, baseColor);
            return true;
        }
        if (StartsWithName(tag, "size"))
        {
            var value = ValueOf(tag, 4);
            bool percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0) return false;
            sizeStack.Add(size);
            // A percentage refers to the base size, not the enclosing one: at base 32, 50% is 16
            // even inside a tag that set 64.
            size = percent ? baseSize * n / 100f : n;
            return true;
        }
        if (StartsWithName(tag, "color"))
        {
            var value = Unquote(ValueOf(tag, 5));
            if (!Color.TryParseHex(value, out var parsed) && !TryNamedColor(value, out parsed)) return false;
            colorStack.Add(color);
            color = parsed;
            return true;
        }
        if (StartsWithName(tag, "sprite"))
            return TryParseSprite(tag[6..], out sprite);
        return false;
    }

    /// <summary>
    /// Requires '=' or a space after the name, so "sizes=3" is not taken for a size tag.
    /// </summary>
    private static bool StartsWithName(ReadOnlySpan<char> tag, string name) =>
        tag.Length > name.Length && tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)
        && (tag[name.Length] == '=' || tag[name.Length] == ' ');

    /// <summary>
    /// Empty when no '=' follows the name, as in "size 20", where the number parse then refuses the
    /// tag.
    /// </summary>
    private static ReadOnlySpan<char> ValueOf(ReadOnlySpan<char> tag, int nameLength)
    {
        var rest = tag[nameLength..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return ReadOnlySpan<char>.Empty;
        return rest[1..].Trim();
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) return value[1..^1];
        return value;
    }

    // Accepts <sprite="Coin" index=0>, <sprite=Coin>, <sprite name="Coin" index=2>.
    private static bool TryParseSprite(ReadOnlySpan<char> rest, out (string? Sheet, int Index) sprite)
    {
        sprite = (null, 0);
        string? sheet = null;
        int index = 0;
        rest = rest.Trim();
        // Reads one key and value per round. For ="Coin" index=0 the first key is empty and counts
        // as the sheet name; the second sets the index, which is 0 if absent. A repeated key takes
        // its last value.
        while (rest.Length > 0)
        {
            int eq = rest.IndexOf('=');
            if (eq < 0) return false;
            var key = rest[..eq].Trim();
            rest = rest[(eq + 1)..].TrimStart();
            ReadOnlySpan<char> value;
            if (rest.Length > 0 && rest[0] == '"')
            {
                int end = rest[1..].IndexOf('"');
                if (end < 0) return false;
                value = rest.Slice(1, end);
                // end counts from after the opening quote, so adding 2 skips both quotes: for
                // "Coin" end is 4 and the rest starts at 6.
                rest = rest[(end + 2)..].TrimStart();
            }
            else
            {
                int end = rest.IndexOf(' ');
                if (end < 0) end = rest.Length;
                value = rest[..end];
                rest = rest[end..].TrimStart();
            }
            if (key.Length == 0 || key.Equals("name", StringComparison.OrdinalIgnoreCase))
                sheet = value.ToString();
            else if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                // A bad index refuses the whole tag, as an unknown key does. Whether the sheet has
                // that index is not checked here.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0) return false;
            }
            else
                return false;
        }
        if (string.IsNullOrEmpty(sheet)) return false;
        sprite = (sheet, index);
        return true;
    }

    private static T Pop<T>(List<T> stack, T fallback)
    {
        if (stack.Count == 0) return fallback;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        color = Color.White;
        if (name.Equals("white", StringComparison.OrdinalIgnoreCase)) color = Color.White;
        else if (name.Equals("black", StringComparison.OrdinalIgnoreCase)) color = Color.Black;
        else if (name.Equals("red", StringComparison.OrdinalIgnoreCase)) color = new Color(1f, 0f, 0f);
        else if (name.Equals("green", StringComparison.OrdinalIgnoreCase)) color = new Color(0f, 1f, 0f);
        else if (name.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = new Color(0f, 0f, 1f);
        else if (name.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = new Color(1f, 0.92f, 0.016f);
        else if (name.Equals("orange", StringComparison.OrdinalIgnoreCase)) color = new Color(1f, 0.5f, 0f);
        else return false;
        return true;
    }
}
