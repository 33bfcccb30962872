namespace Sprintmill.Desktop.Typography;

/// <summary>
/// A font's character map: which glyph each character is drawn with, read from the Unicode subtables of
/// formats 4 and 12. Where two subtables name a character, the later one counts, as it does for the
/// rasteriser the window uses (it reads the last Unicode subtable of the file).
/// </summary>
internal static class CharacterMap
{
    private const int MaxCodePoint = 0x10FFFF;

    /// <summary>Every code point that maps to a real glyph (never to glyph 0, the missing-glyph box), with its glyph.</summary>
    /// <exception cref="InvalidDataException">No readable Unicode character map of format 4 or 12.</exception>
    public static Dictionary<int, int> Read(FontReader reader)
    {
        int cmap = reader.FindTable(FontReader.Tag("cmap"));
        if (cmap < 0)
            throw reader.Damaged("no character map table.");
        int subtableCount = reader.U16(cmap + 2);
        var glyphs = new Dictionary<int, int>();
        bool anyUnicode = false;
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = reader.U16(record);
            int encoding = reader.U16(record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            int subtable = cmap + reader.Offset(record + 4);
            switch (reader.U16(subtable))
            {
                case 4:
                    ReadFormat4(reader, subtable, glyphs);
                    anyUnicode = true;
                    break;
                case 12:
                    ReadFormat12(reader, subtable, glyphs);
                    anyUnicode = true;
                    break;
            }
        }
        if (!anyUnicode)
            throw reader.Damaged("no Unicode character map of format 4 or 12.");
        return glyphs;
    }

    private static void ReadFormat4(FontReader reader, int subtable, Dictionary<int, int> glyphs)
    {
        int segmentCount = reader.U16(subtable + 6) / 2;
        int ends = subtable + 14;
        int starts = ends + segmentCount * 2 + 2;
        int deltas = starts + segmentCount * 2;
        int rangeOffsets = deltas + segmentCount * 2;
        int previousEnd = -1;
        for (int s = 0; s < segmentCount; s++)
        {
            int end = reader.U16(ends + s * 2);
            int start = reader.U16(starts + s * 2);
            int delta = reader.U16(deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = reader.U16(rangeOffsetAt);
            if (start > end)
                throw reader.Damaged($"character map segment {start:X4}-{end:X4} runs backwards.");
            // Segments come in order and never overlap; garbled ones could otherwise send the loop round
            // the whole range again and again.
            if (start <= previousEnd)
                throw reader.Damaged($"character map segment {start:X4}-{end:X4} overlaps the one before it.");
            previousEnd = end;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = reader.U16(rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    glyphs[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(FontReader reader, int subtable, Dictionary<int, int> glyphs)
    {
        long groupCount = reader.U32(subtable + 12);
        int groups = subtable + 16;
        reader.Require(groups, groupCount * 12);
        long previousEnd = -1;
        for (int g = 0; g < groupCount; g++)
        {
            int group = groups + g * 12;
            uint start = reader.U32(group);
            uint end = reader.U32(group + 4);
            uint startGlyph = reader.U32(group + 8);
            if (start > end || end > MaxCodePoint)
                throw reader.Damaged($"character map group {start:X}-{end:X} is not a Unicode range.");
            if (startGlyph + (ulong)(end - start) > int.MaxValue)
                throw reader.Damaged($"character map group {start:X}-{end:X} names glyphs past any font's count.");
            if (start <= previousEnd)
                throw reader.Damaged($"character map group {start:X}-{end:X} overlaps the one before it.");
            previousEnd = end;
            for (uint c = start; c <= end; c++)
            {
                uint glyph = startGlyph + (c - start);
                if (glyph != 0)
                    glyphs[(int)c] = (int)glyph;
            }
        }
    }
}
