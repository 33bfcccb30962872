namespace Sprintmill.Desktop.Typography;

/// <summary>
/// What a font file says about the width of its glyphs, read straight from its tables: the character map
/// (cmap) to glyph numbers, the horizontal metrics (hhea, hmtx) for advances, the units per em (head) and,
/// from the outlines (glyf and loca, or CFF), which glyphs are blank and how wide a TrueType glyph's ink
/// is. Enough to lay text out without a window. Every table is checked while it is read, so damaged data
/// fails here with an <see cref="InvalidDataException"/> and never gives a width read from elsewhere.
/// </summary>
public sealed class OpenTypeFace
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;
    private readonly bool[] _blank;
    private readonly Box[]? _boxes;

    private OpenTypeFace(string name, int unitsPerEm, short ascender, short descender, FontMetrics metrics,
        Dictionary<int, int> glyphOf, ushort[] advances, bool[] blank, Box[]? boxes)
    {
        this.name = name;
        this.unitsPerEm = unitsPerEm;
        this.ascender = ascender;
        this.descender = descender;
        this.metrics = metrics;
        _glyphOf = glyphOf;
        _advances = advances;
        _blank = blank;
        _boxes = boxes;
    }

    /// <summary>A glyph's ink box in font units, y upwards.</summary>
    public readonly record struct Box(short xMin, short yMin, short xMax, short yMax);

    public string name { get; }
    public int unitsPerEm { get; }

    /// <summary>hhea's ascender and descender, in font units (the descender below zero).</summary>
    public short ascender { get; }
    public short descender { get; }

    /// <summary>The same figures in ems, as the window reads them.</summary>
    public FontMetrics metrics { get; }

    public int glyphCount => _advances.Length;

    /// <summary>Every code point with a real glyph (never glyph 0, the missing-glyph box).</summary>
    public IEnumerable<int> CodePoints => _glyphOf.Keys;

    public bool TryGlyph(int codePoint, out int glyph) => _glyphOf.TryGetValue(codePoint, out glyph);

    /// <summary>A glyph's advance width in font units.</summary>
    public int Advance(int glyph) => _advances[glyph];

    /// <summary>True for a glyph with no outline (a space), which leaves no ink.</summary>
    public bool IsBlank(int glyph) => _blank[glyph];

    /// <summary>The ink's box in font units; only TrueType outlines carry it in a header, CFF ones must be drawn for it.</summary>
    public bool TryInkBox(int glyph, out Box box)
    {
        box = default;
        if (_boxes == null || _blank[glyph]) return false;
        box = _boxes[glyph];
        return true;
    }

    /// <exception cref="InvalidDataException">The file is not a readable single-face font.</exception>
    public static OpenTypeFace Read(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <exception cref="InvalidDataException">The data is not a readable single-face font.</exception>
    public static OpenTypeFace Parse(ReadOnlySpan<byte> data, string sourceName = "font data")
    {
        var reader = new FontReader(data, sourceName);
        reader.RequireSingleFace();

        var (head, _) = reader.Table("head", 54);
        if (reader.U32(head + 12) != 0x5F0F3CF5)
            throw reader.Damaged("the head table lacks its magic number.");
        int unitsPerEm = reader.U16(head + 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384)
            throw reader.Damaged($"{unitsPerEm} units per em is outside 16 to 16384.");
        int locaFormat = reader.I16(head + 50);

        var (hhea, _) = reader.Table("hhea", 36);
        short ascender = reader.I16(hhea + 4), descender = reader.I16(hhea + 6), lineGap = reader.I16(hhea + 8);
        if (ascender - descender <= 0)
            throw reader.Damaged($"ascender {ascender} and descender {descender} leave no height.");
        int longMetrics = reader.U16(hhea + 34);

        var (maxp, _) = reader.Table("maxp", 6);
        int glyphCount = reader.U16(maxp + 4);
        if (glyphCount == 0)
            throw reader.Damaged("the font has no glyphs.");
        if (longMetrics == 0 || longMetrics > glyphCount)
            throw reader.Damaged($"{longMetrics} horizontal metrics for {glyphCount} glyphs.");

        var (hmtx, _) = reader.Table("hmtx", longMetrics * 4);
        var advances = new ushort[glyphCount];
        for (int g = 0; g < glyphCount; g++)
            advances[g] = (ushort)reader.U16(hmtx + 4 * Math.Min(g, longMetrics - 1));

        var glyphOf = CharacterMap.Read(reader);
        foreach (var (cp, g) in glyphOf)
        {
            if (g >= glyphCount)
                throw reader.Damaged($"the character map sends U+{cp:X4} to glyph {g} of {glyphCount}.");
        }

        var blank = new bool[glyphCount];
        Box[]? boxes = null;
        if (reader.FindTable(FontReader.Tag("glyf")) >= 0)
        {
            boxes = new Box[glyphCount];
            ReadTrueTypeOutlines(reader, locaFormat, blank, boxes);
        }
        else if (reader.FindTable(FontReader.Tag("CFF ")) >= 0)
        {
            CompactFontOutlines.ReadBlanks(reader, blank);
        }
        else
        {
            throw reader.Damaged("no glyph outlines (neither glyf nor CFF).");
        }

        // The tables are read and checked already: the metrics in ems come from the same figures.
        var metrics = new FontMetrics(ascender / (float)unitsPerEm, descender / (float)unitsPerEm, lineGap / (float)unitsPerEm);
        return new OpenTypeFace(sourceName, unitsPerEm, ascender, descender, metrics, glyphOf, advances, blank, boxes);
    }

    private static void ReadTrueTypeOutlines(FontReader reader, int locaFormat, bool[] blank, Box[] boxes)
    {
        if (locaFormat is not (0 or 1))
            throw reader.Damaged($"glyph location format {locaFormat} is neither 0 nor 1.");
        int glyphCount = blank.Length;
        int entry = locaFormat == 0 ? 2 : 4;
        var (loca, _) = reader.Table("loca", (glyphCount + 1) * entry);
        var (glyf, glyfLength) = reader.Table("glyf", 0);
        long start = Location(reader, loca, locaFormat, 0);
        for (int g = 0; g < glyphCount; g++)
        {
            long end = Location(reader, loca, locaFormat, g + 1);
            if (end < start || end > glyfLength)
                throw reader.Damaged($"glyph {g} runs from {start} to {end} in a glyf table of {glyfLength} bytes.");
            if (end == start)
            {
                blank[g] = true;
            }
            else
            {
                // A glyph starts with its contour count and its box: xMin, yMin, xMax, yMax.
                if (end - start < 10)
                    throw reader.Damaged($"glyph {g} is {end - start} bytes, too short for its header.");
                int header = (int)(glyf + start);
                var box = new Box(reader.I16(header + 2), reader.I16(header + 4), reader.I16(header + 6), reader.I16(header + 8));
                if (box.xMax < box.xMin || box.yMax < box.yMin)
                    throw reader.Damaged($"glyph {g}'s box runs backwards ({box}).");
                boxes[g] = box;
            }
            start = end;
        }
    }

    private static long Location(FontReader reader, int loca, int locaFormat, int glyph) =>
        locaFormat == 0 ? reader.U16(loca + 2 * glyph) * 2L : reader.U32(loca + 4 * glyph);
}

/// <summary>
/// Just enough of a CFF table to tell blank glyphs from inked ones: the top dictionary's CharStrings offset
/// and each glyph's Type 2 charstring, read up to its first drawing operator.
/// </summary>
internal static class CompactFontOutlines
{
    private const int CharStringsOperator = 17, EndChar = 14, HintMask = 19, CounterMask = 20;

    public static void ReadBlanks(FontReader reader, bool[] blank)
    {
        var (cff, cffLength) = reader.Table("CFF ", 4);
        var table = new FontReader(reader.Slice(cff, cffLength), reader.sourceName + " (CFF)");
        if (table.U8(0) != 1)
            throw table.Damaged($"CFF version {table.U8(0)} is not 1.");
        int at = table.U8(2);                         // the header's size
        at = SkipIndex(table, at);                    // font names
        var (topDicts, dictCount) = Index(table, at); // one top dictionary per font: one here
        if (dictCount != 1)
            throw table.Damaged($"{dictCount} fonts in one CFF table.");
        var (dictStart, dictEnd) = Item(table, topDicts, 0);
        int charStrings = CharStringsOffset(table, dictStart, dictEnd);
        var (glyphs, count) = Index(table, charStrings);
        if (count != blank.Length)
            throw table.Damaged($"{count} charstrings for {blank.Length} glyphs.");
        for (int g = 0; g < count; g++)
        {
            var (s, e) = Item(table, glyphs, g);
            blank[g] = IsBlank(table, s, e, g);
        }
    }

    /// <summary>An INDEX: its count and where its offsets start; read items with <see cref="Item"/>.</summary>
    private readonly record struct IndexAt(int offsets, int offSize, int dataBase, int count);

    private static (IndexAt index, int count) Index(FontReader t, int at)
    {
        int count = t.U16(at);
        if (count == 0)
            return (new IndexAt(at + 2, 1, at + 2, 0), 0);
        int offSize = t.U8(at + 2);
        if (offSize is < 1 or > 4)
            throw t.Damaged($"an INDEX with offsets of {offSize} bytes.");
        int offsets = at + 3;
        t.Require(offsets, (long)(count + 1) * offSize);
        // Offsets count from the byte before the data, which follows the last offset.
        int dataBase = offsets + (count + 1) * offSize - 1;
        return (new IndexAt(offsets, offSize, dataBase, count), count);
    }

    private static int SkipIndex(FontReader t, int at)
    {
        var (index, count) = Index(t, at);
        return count == 0 ? at + 2 : Item(t, index, count - 1).end;
    }

    private static (int start, int end) Item(FontReader t, IndexAt index, int i)
    {
        long start = index.dataBase + OffsetAt(t, index, i), end = index.dataBase + OffsetAt(t, index, i + 1);
        if (OffsetAt(t, index, i) < 1 || end < start)
            throw t.Damaged($"INDEX item {i} runs from {start} to {end}.");
        t.Require(start, end - start);
        return ((int)start, (int)end);
    }

    private static long OffsetAt(FontReader t, IndexAt index, int i)
    {
        long value = 0;
        int at = index.offsets + i * index.offSize;
        for (int k = 0; k < index.offSize; k++) value = value << 8 | (uint)t.U8(at + k);
        return value;
    }

    private static int CharStringsOffset(FontReader t, int at, int end)
    {
        long last = -1;
        int operands = 0;
        while (at < end)
        {
            int b0 = t.U8(at);
            if (b0 <= 21)
            {
                int op = b0 == 12 ? 1200 + t.U8(at + 1) : b0;
                at += b0 == 12 ? 2 : 1;
                if (op == CharStringsOperator)
                {
                    if (operands == 0 || last <= 0 || last >= t.length)
                        throw t.Damaged($"the CharStrings offset {last} is outside the table.");
                    return (int)last;
                }
                if (op == 1206 && last != 2) // CharstringType
                    throw t.Damaged($"charstrings of type {last}, not 2.");
                operands = 0;
                continue;
            }
            at = DictOperand(t, at, out last);
            operands++;
        }
        throw t.Damaged("the top dictionary names no CharStrings.");
    }

    private static int DictOperand(FontReader t, int at, out long value)
    {
        int b0 = t.U8(at);
        switch (b0)
        {
            case 28:
                value = (short)(t.U8(at + 1) << 8 | t.U8(at + 2));
                return at + 3;
            case 29:
                value = (int)t.U32(at + 1);
                return at + 5;
            case 30:
                // A real number, nibble by nibble up to an end nibble; never an offset.
                value = 0;
                for (int i = at + 1; ; i++)
                {
                    int b = t.U8(i);
                    if ((b & 0x0F) == 0x0F || (b >> 4) == 0x0F) return i + 1;
                }
            case >= 32 and <= 246:
                value = b0 - 139;
                return at + 1;
            case >= 247 and <= 250:
                value = (b0 - 247) * 256 + t.U8(at + 1) + 108;
                return at + 2;
            case >= 251 and <= 254:
                value = -(b0 - 251) * 256 - t.U8(at + 1) - 108;
                return at + 2;
            default:
                throw t.Damaged($"byte {b0} at {at} of the top dictionary is neither operand nor operator.");
        }
    }

    /// <summary>
    /// Blank when the charstring ends with nothing but stem hints before it: any drawing operator or
    /// subroutine call means ink, and so does an endchar that builds an accented glyph (four operands or more).
    /// </summary>
    private static bool IsBlank(FontReader t, int at, int end, int glyph)
    {
        int stack = 0, stems = 0;
        bool first = true;
        while (at < end)
        {
            int b0 = t.U8(at);
            if (b0 == 28) { at += 3; stack++; continue; }
            if (b0 >= 32) { at += b0 <= 246 ? 1 : b0 <= 254 ? 2 : 5; stack++; continue; }
            at += b0 == 12 ? 2 : 1;
            switch (b0)
            {
                case 1 or 3 or 18 or 23: // hstem, vstem, hstemhm, vstemhm: the first may carry the width
                    stems += (first ? stack & ~1 : stack) / 2;
                    break;
                case HintMask or CounterMask:
                    stems += (first ? stack & ~1 : stack) / 2; // stems given just before the mask
                    at += (stems + 7) / 8;
                    break;
                case EndChar:
                    return (first ? stack & ~1 : stack) < 4;
                default:
                    return false;
            }
            stack = 0;
            first = false;
        }
        throw t.Damaged($"glyph {glyph}'s charstring stops before its end.");
    }
}
