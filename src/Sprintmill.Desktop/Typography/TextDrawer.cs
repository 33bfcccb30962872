using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Typography;

/// <summary>Places laid-out lines in a rectangle by anchor and draws them, with an optional outline.</summary>
public sealed class TextDrawer
{
    private readonly FontLibrary _fonts;

    public TextDrawer(FontLibrary fonts) => _fonts = fonts;

    public FontLibrary fonts => _fonts;

    public void Layout(string text, Rect r, float size, float minSize, bool bestFit, FontRole role, TextLayout into) =>
        TextFitter.Fit(text, r.width, r.height, size, minSize, bestFit, _fonts.MeasureFor(role), into);

    /// <summary>
    /// A rectangle sure to hold everything <see cref="Draw"/> puts down for this layout: the lines where Draw
    /// places them, an em wider all round for glyphs that reach past their advance or their line (accents,
    /// a fallback font's taller ascent), and the outline's width.
    /// </summary>
    public Rect Extent(TextLayout layout, Rect r, TextAnchor anchor, bool outline)
    {
        if (layout.lines.Count == 0 || layout.fontSize <= 0) return new Rect(r.x, r.y, 0, 0);
        float size = layout.fontSize;
        float y = BlockTop(layout, r, anchor);
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var line in layout.lines)
        {
            float w = line.widthEm * size;
            float x = MathF.Round(LineLeft(w, r, anchor));
            x0 = Math.Min(x0, x);
            x1 = Math.Max(x1, x + w);
        }
        float pad = size + (outline ? OutlineWidth(size) : 0f) + 1f;
        return new Rect(x0 - pad, MathF.Round(y) - pad, x1 - x0 + 2 * pad, BlockHeight(layout) + 2 * pad);
    }

    // Where Draw puts a layout's lines; Extent reaches round the same places.
    private static float BlockTop(TextLayout layout, Rect r, TextAnchor anchor)
    {
        float blockH = BlockHeight(layout);
        return ((int)anchor / 3) switch { 0 => r.y, 1 => r.y + (r.height - blockH) / 2f, _ => r.yMax - blockH };
    }

    private static float BlockHeight(TextLayout layout) => layout.lines.Count * (layout.lineHeightEm * layout.fontSize);

    private static float LineLeft(float width, Rect r, TextAnchor anchor) =>
        ((int)anchor % 3) switch { 0 => r.x, 1 => r.x + (r.width - width) / 2f, _ => r.xMax - width };

    private static float OutlineWidth(float size) => Math.Max(1f, size * 0.07f);

    public void Draw(string text, TextLayout layout, Rect r, TextAnchor anchor, FontRole role, Color color, Color? outline)
    {
        if (layout.lines.Count == 0 || layout.fontSize <= 0 || color.a <= 0.002f) return;
        float size = layout.fontSize;
        float lineH = layout.lineHeightEm * size;
        float y = BlockTop(layout, r, anchor);
        var fill = RaylibPainter.ToRl(color);
        var edge = outline is { } o ? RaylibPainter.ToRl(o with { a = o.a * color.a }) : default;
        float t = OutlineWidth(size);
        for (int i = 0; i < layout.lines.Count; i++)
        {
            var line = layout.lines[i];
            float w = line.widthEm * size;
            float x = LineLeft(w, r, anchor);
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineH));
            if (outline != null)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    _fonts.DrawLine(text, line.start, line.length, at + new Vector2(MathF.Cos(a) * t, MathF.Sin(a) * t), size, role, edge);
                }
            }
            _fonts.DrawLine(text, line.start, line.length, at, size, role, fill);
        }
    }
}
