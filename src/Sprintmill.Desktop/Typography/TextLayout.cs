namespace Sprintmill.Desktop.Typography;

/// <summary>How wide each character is, at a font size of 1 (so a width times the size is pixels).</summary>
public interface IGlyphMeasure
{
    /// <summary>Advance of a code point, in ems.</summary>
    float Advance(int codePoint);

    /// <summary>Distance from one line's top to the next, in ems.</summary>
    float LineHeight { get; }
}

/// <summary>One laid-out line: a range of the text and its width in ems (trailing spaces not counted).</summary>
public readonly record struct LineSpan(int start, int length, float widthEm);

/// <summary>A text fitted into a rectangle: the size it is drawn at and its lines.</summary>
public sealed class TextLayout
{
    public float fontSize { get; internal set; }
    public float lineHeightEm { get; internal set; }
    public List<LineSpan> lines { get; } = new();

    public float height => lines.Count * lineHeightEm * fontSize;

    public float width
    {
        get
        {
            float w = 0;
            foreach (var l in lines) w = Math.Max(w, l.widthEm);
            return w * fontSize;
        }
    }
}

/// <summary>
/// Fits a label into its rectangle so it never spills out. A best-fit label keeps its own size when it fits
/// on its lines, else shrinks (down to its smallest size); only when even the smallest size is too wide are
/// its words wrapped, at the largest size whose wrapped lines fit. A label that cannot fit even so keeps
/// shrinking below its smallest size rather than overflow. A label without best fit wraps at its own size
/// and shrinks only when the wrapped lines are too tall. Words break at spaces, and Chinese and Japanese
/// text between any two characters; a word longer than a line breaks between letters.
/// </summary>
public static class TextFitter
{
    /// <summary>Below this a label is unreadable anyway; it is where shrinking stops.</summary>
    public const float FloorSize = 4f;

    public static void Fit(string text, float maxWidth, float maxHeight, float fontSize, float minFontSize, bool bestFit,
        IGlyphMeasure measure, TextLayout into)
    {
        into.lineHeightEm = measure.LineHeight;
        into.lines.Clear();
        into.fontSize = fontSize;
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        if (maxWidth <= 0 || maxHeight <= 0)
        {
            into.fontSize = 0;
            return;
        }
        float lh = measure.LineHeight;
        float min = Math.Clamp(minFontSize, FloorSize, fontSize);

        if (bestFit)
        {
            // Unwrapped, the size that fits has a closed form, since widths grow linearly with the size.
            Wrap(text, float.PositiveInfinity, measure, into.lines);
            float size = Math.Min(fontSize, SizeThatFits(into, maxWidth, maxHeight, lh));
            if (size >= min)
            {
                into.fontSize = size;
                return;
            }
            if (TryWrapped(text, maxWidth, maxHeight, min, fontSize, measure, into)) return;
            WrappedLastResort(text, maxWidth, maxHeight, min, measure, into);
            return;
        }

        Wrap(text, maxWidth / fontSize, measure, into.lines);
        if (into.lines.Count * lh * fontSize <= maxHeight) return;
        WrappedLastResort(text, maxWidth, maxHeight, fontSize, measure, into);
    }

    private static float SizeThatFits(TextLayout layout, float maxWidth, float maxHeight, float lh)
    {
        float w = 0;
        foreach (var l in layout.lines) w = Math.Max(w, l.widthEm);
        float byWidth = w > 0 ? maxWidth / w : float.PositiveInfinity;
        float byHeight = maxHeight / (layout.lines.Count * lh);
        return Math.Min(byWidth, byHeight);
    }

    private static bool Fits(string text, float size, float maxWidth, float maxHeight, IGlyphMeasure m, List<LineSpan> lines,
        bool wholeWords = false)
    {
        bool broke = Wrap(text, maxWidth / size, m, lines);
        if (wholeWords && broke) return false;
        if (lines.Count * m.LineHeight * size > maxHeight) return false;
        foreach (var l in lines) if (l.widthEm * size > maxWidth + 0.01f) return false; // a single wide glyph
        return true;
    }

    /// <summary>
    /// The largest size in [low, high] whose wrapped lines fit, keeping every word whole where some size in the
    /// range can; false when even <paramref name="low"/> does not fit.
    /// </summary>
    private static bool TryWrapped(string text, float maxWidth, float maxHeight, float low, float high, IGlyphMeasure m, TextLayout into) =>
        TryWrapped(text, maxWidth, maxHeight, low, high, m, into, wholeWords: true)
        || TryWrapped(text, maxWidth, maxHeight, low, high, m, into, wholeWords: false);

    private static bool TryWrapped(string text, float maxWidth, float maxHeight, float low, float high, IGlyphMeasure m, TextLayout into,
        bool wholeWords)
    {
        if (!Fits(text, low, maxWidth, maxHeight, m, into.lines, wholeWords)) return false;
        // Fewer lines and whole words come with a smaller size only, so "fits" turns false once as the size grows.
        float lo = low, hi = high;
        if (Fits(text, hi, maxWidth, maxHeight, m, into.lines, wholeWords))
        {
            into.fontSize = hi;
            return true;
        }
        for (int k = 0; k < 14 && hi - lo > 0.25f; k++)
        {
            float mid = (lo + hi) / 2;
            if (Fits(text, mid, maxWidth, maxHeight, m, into.lines, wholeWords)) lo = mid;
            else hi = mid;
        }
        Wrap(text, maxWidth / lo, m, into.lines);
        into.fontSize = lo;
        return true;
    }

    private static void WrappedLastResort(string text, float maxWidth, float maxHeight, float below, IGlyphMeasure m, TextLayout into)
    {
        if (TryWrapped(text, maxWidth, maxHeight, Math.Min(FloorSize, below), below, m, into)) return;
        Wrap(text, maxWidth / FloorSize, m, into.lines);
        into.fontSize = FloorSize;
    }

    /// <summary>
    /// Greedy line breaking at <paramref name="widthEm"/> ems; infinite width breaks at newlines only. True when
    /// a word longer than a line had to be broken between its letters.
    /// </summary>
    public static bool Wrap(string text, float widthEm, IGlyphMeasure m, List<LineSpan> lines)
    {
        bool brokeWord = false;
        lines.Clear();
        int n = text.Length;
        int lineStart = 0;
        float width = 0, contentWidth = 0;
        int breakAt = -1;
        float widthAtBreak = 0;
        int i = 0;
        while (i < n)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                lines.Add(new LineSpan(lineStart, i - lineStart, contentWidth));
                i++;
                lineStart = i;
                width = contentWidth = 0;
                breakAt = -1;
                continue;
            }
            int cp = CodePointAt(text, i, out int len);
            if (char.IsControl(ch))
            {
                i += len;
                continue;
            }
            float adv = m.Advance(cp);
            if (cp == ' ' || cp == '\u3000')
            {
                width += adv;
                i += len;
                breakAt = i;
                widthAtBreak = contentWidth;
                continue;
            }
            bool ideograph = BreaksAnywhere(cp);
            if (ideograph && i > lineStart && breakAt != i)
            {
                breakAt = i;
                widthAtBreak = contentWidth;
            }
            if (width + adv > widthEm && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    lines.Add(new LineSpan(lineStart, breakAt - lineStart, widthAtBreak));
                    lineStart = breakAt;
                    Measure(text, lineStart, i, m, out width, out contentWidth);
                }
                else
                {
                    lines.Add(new LineSpan(lineStart, i - lineStart, contentWidth));
                    lineStart = i;
                    width = contentWidth = 0;
                    brokeWord |= !ideograph;
                }
                breakAt = -1;
                continue; // the same character again, on the new line
            }
            width += adv;
            contentWidth = width;
            i += len;
            if (ideograph)
            {
                breakAt = i;
                widthAtBreak = contentWidth;
            }
        }
        lines.Add(new LineSpan(lineStart, n - lineStart, contentWidth));
        return brokeWord;
    }

    private static void Measure(string text, int from, int to, IGlyphMeasure m, out float width, out float contentWidth)
    {
        width = contentWidth = 0;
        for (int i = from; i < to;)
        {
            int cp = CodePointAt(text, i, out int len);
            i += len;
            if (cp < 0x10000 && char.IsControl((char)cp)) continue;
            width += m.Advance(cp);
            if (cp != ' ' && cp != '\u3000') contentWidth = width;
        }
    }

    public static int CodePointAt(string text, int i, out int length)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        length = 1;
        return c;
    }

    /// <summary>Chinese characters, kana and full-width signs may start a new line anywhere.</summary>
    public static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF      // radicals
            or >= 0x3000 and <= 0x30FF     // CJK signs, kana
            or >= 0x3400 and <= 0x4DBF     // ideographs, extension A
            or >= 0x4E00 and <= 0x9FFF     // ideographs
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF     // full-width forms
            or >= 0x20000 and <= 0x3FFFF;  // further ideographs
}
