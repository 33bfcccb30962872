/*
 * Rasterises rectangles, lines and text into one RGB byte array, which Plot fills and hands to
 * Png.Encode. Line and Text paint through Fill, and Fill through Set, so clipping holds for them
 * too and a shape may lie partly or wholly outside the picture. New pixels replace old ones
 * without blending, so what should be on top must be drawn last. TinyFont turns its table of drawn
 * glyphs into row bit masks once, and Text reads those masks character by character.
 */
namespace Sprintmill.Sim.Output;

/// <summary>An RGB picture to draw a plot on: filled rectangles, lines, and text in a small 5x7 font.</summary>
public sealed class Canvas
{
    public Canvas(int width, int height, (byte r, byte g, byte b) background)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 3];
        Fill(0, 0, width, height, background);
    }

    public int width { get; }
    public int height { get; }
    /// <summary>
    /// Rows run from the top, pixels from the left, three bytes each in the order r, g, b with no
    /// padding; Png.Encode relies on this layout and length.
    /// </summary>
    public byte[] pixels { get; }

    public void Set(int x, int y, (byte r, byte g, byte b) c)
    {
        // The cast turns a negative coordinate into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both sides.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int at = (y * width + x) * 3;
        pixels[at] = c.r;
        pixels[at + 1] = c.g;
        pixels[at + 2] = c.b;
    }

    public void Fill(int x, int y, int w, int h, (byte, byte, byte) c)
    {
        // Limiting the loops to the picture keeps a far too large rectangle cheap; a zero or
        // negative width or height paints nothing.
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++)
                Set(i, j, c);
    }

    /// <summary>A line <paramref name="thickness"/> pixels wide (Bresenham, widened by a square brush).</summary>
    public void Line(int x0, int y0, int x1, int y1, (byte, byte, byte) c, int thickness = 1)
    {
        // dy is kept negative, so err = dx + dy weighs the two directions against each other in
        // whole numbers.
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0), sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        int half = thickness / 2;
        while (true)
        {
            // The brush reaches half a thickness up and left: 3 covers -1 to +1 around the point,
            // 2 covers -1 and 0.
            Fill(x0 - half, y0 - half, thickness, thickness, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            // Both tests use the e2 taken before either step, so both may pass and move
            // diagonally. From (0,0) to (2,1), err starts at 1 and e2 is 2: both pass, giving
            // (1,1); then e2 is 4 and only x moves, reaching (2,1).
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Text with its top-left at (x, y), each font pixel <paramref name="scale"/> pixels square; returns the width drawn.</summary>
    public int Text(int x, int y, string text, (byte, byte, byte) c, int scale = 2)
    {
        int start = x;
        foreach (char ch in text)
        {
            var rows = TinyFont.Rows(ch);
            for (int r = 0; r < rows.Length; r++)
                for (int col = 0; col < 5; col++)
                    if ((rows[r] >> (4 - col) & 1) != 0) Fill(x + col * scale, y + r * scale, scale, scale, c);
            // Five columns and one blank, so the returned width includes the gap after the last
            // character. TextWidth must use the same advance, or labels aligned by it shift.
            x += 6 * scale;
        }
        return x - start;
    }

    public static int TextWidth(string text, int scale = 2) => text.Length * 6 * scale;
}

/// <summary>A 5x7 pixel font of the letters, figures and signs the plot writes; lower case is drawn as upper.</summary>
internal static class TinyFont
{
    private static readonly Dictionary<char, byte[]> Glyphs = Build();

    /// <summary>
    /// A character without a glyph is drawn as '?', so that entry must stay in the table.
    /// </summary>
    public static byte[] Rows(char c) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g : Glyphs['?'];

    private static Dictionary<char, byte[]> Build()
    {
        // Each glyph: seven rows of five pixels, '#' set.
        string[] table =
        {
            "0 .###. #...# #..## #.#.# ##..# #...# .###.", "1 ..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###.",
            "2 .###. #...# ....# ...#. ..#.. .#... #####", "3 ####. ....# ....# .###. ....# ....# ####.",
            "4 ...#. ..##. .#.#. #..#. ##### ...#. ...#.", "5 ##### #.... ####. ....# ....# #...# .###.",
            "6 .###. #.... #.... ####. #...# #...# .###.", "7 ##### ....# ...#. ..#.. .#... .#... .#...",
            "8 .###. #...# #...# .###. #...# #...# .###.", "9 .###. #...# #...# .#### ....# ....# .###.",
            "A .###. #...# #...# ##### #...# #...# #...#", "B ####. #...# #...# ####. #...# #...# ####.",
            "C .###. #...# #.... #.... #.... #...# .###.", "D ####. #...# #...# #...# #...# #...# ####.",
            "E ##### #.... #.... ####. #.... #.... #####", "F ##### #.... #.... ####. #.... #.... #....",
            "G .###. #...# #.... #.### #...# #...# .####", "H #...# #...# #...# ##### #...# #...# #...#",
            "I .###. ..#.. ..#.. ..#.. ..#.. ..#.. .###.", "J ..### ...#. ...#. ...#. ...#. #..#. .##..",
            "K #...# #..#. #.#.. ##... #.#.. #..#. #...#", "L #.... #.... #.... #.... #.... #.... #####",
            "M #...# ##.## #.#.# #.#.# #...# #...# #...#", "N #...# #...# ##..# #.#.# #..## #...# #...#",
            "O .###. #...# #...# #...# #...# #...# .###.", "P ####. #...# #...# ####. #.... #.... #....",
            "Q .###. #...# #...# #...# #.#.# #..#. .##.#", "R ####. #...# #...# ####. #.#.. #..#. #...#",
            "S .#### #.... #.... .###. ....# ....# ####.", "T ##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
            "U #...# #...# #...# #...# #...# #...# .###.", "V #...# #...# #...# #...# #...# .#.#. ..#..",
            "W #...# #...# #...# #.#.# #.#.# #.#.# .#.#.", "X #...# #...# .#.#. ..#.. .#.#. #...# #...#",
            "Y #...# #...# .#.#. ..#.. ..#.. ..#.. ..#..", "Z ##### ....# ...#. ..#.. .#... #.... #####",
            ". ..... ..... ..... ..... ..... .##.. .##..", ", ..... ..... ..... ..... .##.. ..#.. .#...",
            "- ..... ..... ..... .###. ..... ..... .....", "+ ..... ..#.. ..#.. ##### ..#.. ..#.. .....",
            "/ ....# ...#. ...#. ..#.. .#... .#... #....", ": ..... .##.. .##.. ..... .##.. .##.. .....",
            "( ...#. ..#.. .#... .#... .#... ..#.. ...#.", ") .#... ..#.. ...#. ...#. ...#. ..#.. .#...",
            "% ##..# ##..# ...#. ..#.. .#... #..## #..##", "? .###. #...# ....# ...#. ..#.. ..... ..#..",
            "^ ..#.. .#.#. #...# ..... ..... ..... .....", "= ..... ..... ##### ..... ##### ..... .....",
            "_ ..... ..... ..... ..... ..... ..... #####", "' ..#.. ..#.. ..... ..... ..... ..... .....",
        };
        // Space is added by hand because it separates the fields in the table; its seven zero rows
        // draw nothing.
        var glyphs = new Dictionary<char, byte[]> { [' '] = new byte[7] };
        foreach (var line in table)
        {
            var parts = line.Split(' ');
            var rows = new byte[7];
            // The leftmost column goes to bit 4, as Text reads it: ".###." becomes 01110, or 14.
            // An entry with fewer than seven rows, or a row shorter than five, would throw here.
            for (int r = 0; r < 7; r++)
                for (int c = 0; c < 5; c++)
                    if (parts[r + 1][c] == '#') rows[r] |= (byte)(1 << (4 - c));
            glyphs[parts[0][0]] = rows;
        }
        return glyphs;
    }
}
