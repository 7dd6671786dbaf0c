/*
 * Turns a text and a box into runs placed at final coordinates. Setters only store a value and
 * mark the layout stale; Update then parses the text into elements, cuts these into measured
 * pieces, gathers the pieces into lines and emits runs. The stages refer to one another by index,
 * so each must be rebuilt after the one before it. Parsing works at FontSize and the later stages
 * multiply by a scale, which lets auto-size try many sizes without parsing again.
 */
namespace ArcherFish.Engine.Text;

/// <summary>
/// Lays rich text out in a box: word wrapping, alignment, line breaks, mixed sizes sharing a baseline, inline icons,
/// and optional auto-size (the largest size between a minimum and a maximum at which the text fits).
/// The result is cached: <see cref="Update"/> only works again after an input changed, so a label that keeps its
/// text costs nothing per frame.
/// </summary>
public sealed class RichTextLayout
{
    /// <summary>Icons are squares of this many times the font size.</summary>
    public const float SpriteScale = 1.1f;

    private readonly RichTextParser parser = new();
    private readonly List<Piece> pieces = new();
    private readonly List<Line> lines = new();
    private readonly List<TextRun> runs = new();
    private bool dirty = true;
    /// <summary>
    /// Kept apart from dirty so that a new width or alignment reuses the parsed elements; only the
    /// text, FontSize and RichText invalidate them.
    /// </summary>
    private bool parsed;

    private string text = "";
    private float fontSize = 32f;
    private float width = 100f;
    private float height = 100f;
    private bool wrap = true;
    private bool richText = true;
    private HorizontalAlignment horizontal = HorizontalAlignment.Left;
    private VerticalAlignment vertical = VerticalAlignment.Top;
    private bool autoSize;
    private float minSize = 10f;
    private float maxSize = 72f;
    private float lineSpacing = 1f;
    /// <summary>
    /// Compared by reference in Update: another metrics object forces a new layout even when no
    /// property changed.
    /// </summary>
    private IFontMetrics? laidOutWith;

    public string Text { get => text; set => Set(ref text, value ?? "", reparse: true); }
    public float FontSize { get => fontSize; set => Set(ref fontSize, value, reparse: true); }
    public float Width { get => width; set => Set(ref width, value, reparse: false); }
    public float Height { get => height; set => Set(ref height, value, reparse: false); }
    public bool Wrap { get => wrap; set => Set(ref wrap, value, reparse: false); }

    /// <summary>When false the markup is shown as written (player names, typed text).</summary>
    public bool RichText { get => richText; set => Set(ref richText, value, reparse: true); }
    public HorizontalAlignment Horizontal { get => horizontal; set => Set(ref horizontal, value, reparse: false); }
    public VerticalAlignment Vertical { get => vertical; set => Set(ref vertical, value, reparse: false); }
    public bool AutoSize { get => autoSize; set => Set(ref autoSize, value, reparse: false); }
    public float MinSize { get => minSize; set => Set(ref minSize, value, reparse: false); }
    public float MaxSize { get => maxSize; set => Set(ref maxSize, value, reparse: false); }

    /// <summary>Multiplier of the font's own line height.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value, reparse: false); }

    /// <summary>The laid-out pieces, positioned in the box.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The base size actually used: <see cref="FontSize"/>, or the auto-size result.</summary>
    public float UsedSize { get; private set; }
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }
    /// <summary>
    /// At least 1 after an Update, since empty text still yields one empty line.
    /// </summary>
    public int LineCount => lines.Count;

    /// <summary>Number of times the text was laid out; lets tests and benchmarks see the cache at work.</summary>
    public int LayoutCount { get; private set; }

    public bool IsDirty => dirty;

    private void Set<T>(ref T field, T value, bool reparse)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
        if (reparse) parsed = false;
    }

    /// <summary>Lays the text out again when something changed since the last call; true when it did.</summary>
    public bool Update(IFontMetrics metrics)
    {
        if (!dirty && ReferenceEquals(metrics, laidOutWith)) return false;
        laidOutWith = metrics;
        dirty = false;
        LayoutCount++;
        if (!parsed)
        {
            // White is the colour outside color tags; CustomColor stays false there, which tells
            // such text from text that a tag made white.
            if (richText) parser.Parse(text, fontSize, Color.White);
            else ParsePlain();
            parsed = true;
        }
        // Auto-size expresses sizes as a ratio to fontSize, so a size of zero or less must not
        // reach that division.
        if (autoSize && fontSize > 0f) LayoutAutoSized(metrics);
        else LayoutAt(metrics, 1f);
        EmitRuns(metrics);
        return true;
    }

    /// <summary>
    /// Makes one text element per non-empty line and one break per '\n'. For "ab", a break and "cd"
    /// that is text at 0, a break at 2 and text at 3. The characters go into the parser's buffer,
    /// so later stages read both modes from one place.
    /// </summary>
    private void ParsePlain()
    {
        // The parser keeps markup-free text as it is apart from line breaks, so escape every '<' by parsing
        // the characters straight into elements here.
        parser.Parse("", fontSize, Color.White);
        var plain = parser.PlainText;
        plain.Clear();
        plain.Append(text);
        plainElements.Clear();
        int start = 0;
        // Goes one step past the end so that the last stretch is closed without a trailing '\n'.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                if (i > start) plainElements.Add(new RichTextElement(RichTextElementKind.Text, start, i - start, fontSize, Color.White, false, null, 0));
                if (i < text.Length) plainElements.Add(new RichTextElement(RichTextElementKind.LineBreak, i, 0, fontSize, Color.White, false, null, 0));
                start = i + 1;
            }
        }
    }

    private readonly List<RichTextElement> plainElements = new();

    private IReadOnlyList<RichTextElement> Elements => richText ? parser.Elements : plainElements;

    /// <summary>
    /// Halves the range of scales to find the largest that fits. FontSize 32 with sizes 10 to 72
    /// gives scales 0.3125 to 2.25; ten halvings narrow that to about 0.002, or 0.06 pixels. When
    /// no size tried fits, the minimum is used and the text overflows.
    /// </summary>
    private void LayoutAutoSized(IFontMetrics metrics)
    {
        float lo = Math.Max(0.01f, minSize / fontSize);
        float hi = Math.Max(lo, maxSize / fontSize);
        LayoutAt(metrics, hi);
        if (Fits()) return;
        for (int step = 0; step < 10; step++)
        {
            float mid = (lo + hi) * 0.5f;
            LayoutAt(metrics, mid);
            if (Fits()) lo = mid;
            else hi = mid;
        }
        // The last size tried may have failed, so pieces and lines are rebuilt at the best one
        // known.
        LayoutAt(metrics, lo);
    }

    /// <summary>
    /// Allows half a pixel of slack. Widths are checked even with wrapping on, because a single
    /// word wider than the box is not broken.
    /// </summary>
    private bool Fits()
    {
        if (ContentHeight > height + 0.5f) return false;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Width > width + 0.5f) return false;
        return true;
    }

    private void LayoutAt(IFontMetrics metrics, float scale)
    {
        UsedSize = fontSize * scale;
        BuildPieces(metrics, scale);
        FillLines(metrics, scale);
    }

    /// <summary>
    /// Cuts text into alternating words and stretches of spaces: "big  red" gives pieces of 3, 2
    /// and 3 characters. Only ' ' separates words; a tab stays inside its word. Each piece keeps
    /// its element's index, through which EmitRuns finds the style or icon.
    /// </summary>
    private void BuildPieces(IFontMetrics metrics, float scale)
    {
        pieces.Clear();
        var elements = Elements;
        var plain = parser.PlainText;
        for (int e = 0; e < elements.Count; e++)
        {
            var el = elements[e];
            float size = el.Size * scale;
            switch (el.Kind)
            {
                case RichTextElementKind.LineBreak:
                    pieces.Add(new Piece(PieceKind.Break, e, el.Start, 0, 0f, size));
                    break;
                case RichTextElementKind.Sprite:
                    pieces.Add(new Piece(PieceKind.Sprite, e, el.Start, 0, size * SpriteScale, size));
                    break;
                default:
                    int end = el.Start + el.Length;
                    int i = el.Start;
                    while (i < end)
                    {
                        bool space = plain[i] == ' ';
                        int j = i + 1;
                        while (j < end && (plain[j] == ' ') == space) j++;
                        float w = Measure(metrics, i, j - i, size, el.Bold);
                        pieces.Add(new Piece(space ? PieceKind.Space : PieceKind.Word, e, i, j - i, w, size));
                        i = j;
                    }
                    break;
            }
        }
    }

    private readonly char[] measureBuffer = new char[256];

    /// <summary>
    /// Copies the characters first because a StringBuilder may hold them in separate chunks, while
    /// the metrics take one contiguous span.
    /// </summary>
    private float Measure(IFontMetrics metrics, int start, int length, float size, bool bold)
    {
        var plain = parser.PlainText;
        if (length <= measureBuffer.Length)
        {
            plain.CopyTo(start, measureBuffer, 0, length);
            return metrics.MeasureWidth(measureBuffer.AsSpan(0, length), size, bold);
        }
        var big = new char[length];
        plain.CopyTo(start, big, 0, length);
        return metrics.MeasureWidth(big, size, bold);
    }

    /// <summary>
    /// Wraps greedily, with x as the width used so far. At width 100, a word of 60, a space of 5
    /// and a word of 40 need 105, so the second word starts a new line at x 0.
    /// </summary>
    private void FillLines(IFontMetrics metrics, float scale)
    {
        lines.Clear();
        int lineStart = 0;
        float x = 0f;
        int i = 0;
        float lastSize = fontSize * scale;
        while (i < pieces.Count)
        {
            var p = pieces[i];
            if (p.Kind == PieceKind.Break)
            {
                // The break belongs to neither line. Its size sets the height only if the line is
                // blank.
                CloseLine(metrics, lineStart, i, p.Size);
                lineStart = i + 1;
                x = 0f;
                lastSize = p.Size;
                i++;
                continue;
            }
            if (p.Kind == PieceKind.Space)
            {
                x += p.Width;
                i++;
                continue;
            }
            // Words and icons with no space between them move as one unit, so a style change
            // inside a word offers no place to wrap.
            int j = i;
            float w = 0f;
            while (j < pieces.Count && (pieces[j].Kind == PieceKind.Word || pieces[j].Kind == PieceKind.Sprite))
            {
                w += pieces[j].Width;
                j++;
            }
            // Without HasContent, leading spaces before a too-wide first word would become a blank
            // line; instead the word stays and overflows.
            if (wrap && i > lineStart && x + w > width && HasContent(lineStart, i))
            {
                CloseLine(metrics, lineStart, i, p.Size);
                lineStart = i;
                x = 0f;
            }
            x += w;
            lastSize = pieces[j - 1].Size;
            i = j;
        }
        // Also runs when no pieces are left, which gives empty text, or the end after a final
        // break, a line of its own.
        CloseLine(metrics, lineStart, pieces.Count, lastSize);

        float total = 0f;
        for (int l = 0; l < lines.Count; l++) total += lines[l].Height;
        ContentHeight = total;
    }

    private bool HasContent(int from, int to)
    {
        for (int k = from; k < to; k++)
            if (pieces[k].Kind != PieceKind.Space) return true;
        return false;
    }

    /// <summary>
    /// Drops trailing spaces, so they count neither for fit nor for alignment. The largest line
    /// height and the largest baseline among the pieces win, which lets mixed sizes share one
    /// baseline. emptySize is used only when nothing but spaces was there.
    /// </summary>
    private void CloseLine(IFontMetrics metrics, int from, int to, float emptySize)
    {
        int end = to;
        while (end > from && pieces[end - 1].Kind == PieceKind.Space) end--;
        int start = from;
        float lineHeight = 0f, baseline = 0f, w = 0f;
        for (int k = start; k < end; k++)
        {
            var p = pieces[k];
            w += p.Width;
            lineHeight = Math.Max(lineHeight, metrics.LineHeight(p.Size));
            baseline = Math.Max(baseline, metrics.Baseline(p.Size));
        }
        if (end == start)
        {
            lineHeight = metrics.LineHeight(emptySize);
            baseline = metrics.Baseline(emptySize);
        }
        lines.Add(new Line(start, end, w, lineHeight * lineSpacing, baseline));
    }

    /// <summary>
    /// Places each line's runs from x 0 and shifts them afterwards, because alignment needs the
    /// width of the whole line.
    /// </summary>
    private void EmitRuns(IFontMetrics metrics)
    {
        runs.Clear();
        var elements = Elements;
        var plain = parser.PlainText;
        // Negative when the content is taller than the box: middle alignment then overflows at
        // both ends, bottom alignment at the top.
        float top = vertical switch
        {
            VerticalAlignment.Middle => (height - ContentHeight) * 0.5f,
            VerticalAlignment.Bottom => height - ContentHeight,
            _ => 0f,
        };
        float contentWidth = 0f;
        float y = top;
        int firstRunOfLine;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            firstRunOfLine = runs.Count;
            float x = 0f;
            // Line.Height already includes lineSpacing. A natural height of 20 at spacing 1.5 is
            // 30, so 10 is extra and 5 of it goes above the text.
            float extraLeading = line.Height - line.Height / lineSpacing;
            float baselineY = y + extraLeading * 0.5f + line.Baseline;
            int k = line.Start;
            while (k < line.End)
            {
                var p = pieces[k];
                var el = elements[p.Element];
                if (p.Kind == PieceKind.Sprite)
                {
                    float side = p.Width;
                    // 82% of the icon stands above the baseline: about 18 of a side of 22.
                    runs.Add(new TextRun(null, el.SpriteSheet, el.SpriteIndex, x, baselineY - side * 0.82f, side, side, p.Size, el.Color, el.Bold, el.CustomColor));
                    x += side;
                    k++;
                    continue;
                }
                // Joins the neighbouring pieces of one element, spaces included, into one run. The
                // joined string is measured afresh, as its width can differ from the sum of its
                // pieces.
                int m = k + 1;
                while (m < line.End && pieces[m].Element == p.Element && pieces[m].Kind != PieceKind.Sprite) m++;
                int start = p.Start;
                int length = pieces[m - 1].Start + pieces[m - 1].Length - start;
                string s = plain.ToString(start, length);
                float w = metrics.MeasureWidth(s, p.Size, el.Bold);
                runs.Add(new TextRun(s, null, 0, x, baselineY - metrics.Baseline(p.Size), w, metrics.LineHeight(p.Size), p.Size, el.Color, el.Bold, el.CustomColor));
                x += w;
                k = m;
            }
            float shift = horizontal switch
            {
                HorizontalAlignment.Center => (width - x) * 0.5f,
                HorizontalAlignment.Right => width - x,
                _ => 0f,
            };
            if (shift != 0f)
                for (int r = firstRunOfLine; r < runs.Count; r++)
                    runs[r] = runs[r] with { X = runs[r].X + shift };
            lines[l] = line with { Width = x };
            contentWidth = Math.Max(contentWidth, x);
            y += line.Height;
        }
        ContentWidth = contentWidth;
    }

    private enum PieceKind
    {
        Word,
        Space,
        Sprite,
        Break,
    }

    private readonly record struct Piece(PieceKind Kind, int Element, int Start, int Length, float Width, float Size);

    /// <summary>
    /// Start and End index pieces, with End excluded. Height includes LineSpacing; Baseline does
    /// not.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Height, float Baseline);
}
