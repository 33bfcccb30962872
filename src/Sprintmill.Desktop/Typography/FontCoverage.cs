using System.Buffers.Binary;

namespace Sprintmill.Desktop.Typography;

/// <summary>
/// The characters a TrueType or OpenType font file has glyphs for, read from its character map (the Unicode
/// subtables of formats 4 and 12). Pure file reading: the renderer is not needed to know what a font covers,
/// and the glyph list it reads is what the renderer is asked to load.
/// </summary>
public sealed class FontCoverage
{
    private const int MaxCodePoint = 0x10FFFF;

    private readonly HashSet<int> codePoints;

    private FontCoverage(HashSet<int> codePoints) => this.codePoints = codePoints;

    /// <summary>Every code point that maps to a real glyph (never to the missing-glyph box).</summary>
    public IReadOnlySet<int> CodePoints => codePoints;

    public bool Has(int codePoint) => codePoints.Contains(codePoint);

    /// <exception cref="InvalidDataException">The file is not a single-face font with a readable character map.</exception>
    public static FontCoverage Read(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <exception cref="InvalidDataException">The data is not a single-face font with a readable character map.</exception>
    public static FontCoverage Parse(ReadOnlySpan<byte> data, string sourceName = "font data")
    {
        var reader = new Reader(data, sourceName);
        uint version = reader.U32(0);
        if (version == Tag("ttcf"))
            throw new InvalidDataException($"{sourceName}: a font collection, not a single font face.");
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            throw new InvalidDataException($"{sourceName}: not a TrueType or OpenType font.");

        int cmap = FindTable(reader, Tag("cmap"));
        int subtableCount = reader.U16(cmap + 2);
        var found = new HashSet<int>();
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
                    ReadFormat4(reader, subtable, found);
                    anyUnicode = true;
                    break;
                case 12:
                    ReadFormat12(reader, subtable, found);
                    anyUnicode = true;
                    break;
            }
        }
        if (!anyUnicode)
            throw new InvalidDataException($"{sourceName}: no Unicode character map of format 4 or 12.");
        return new FontCoverage(found);
    }

    private static int FindTable(Reader reader, uint tag)
    {
        int tableCount = reader.U16(4);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + i * 16;
            if (reader.U32(record) == tag)
                return reader.Offset(record + 8);
        }
        throw new InvalidDataException($"{reader.sourceName}: no character map table.");
    }

    private static void ReadFormat4(Reader reader, int subtable, HashSet<int> found)
    {
        int segmentCount = reader.U16(subtable + 6) / 2;
        int ends = subtable + 14;
        int starts = ends + segmentCount * 2 + 2;
        int deltas = starts + segmentCount * 2;
        int rangeOffsets = deltas + segmentCount * 2;
        for (int s = 0; s < segmentCount; s++)
        {
            int end = reader.U16(ends + s * 2);
            int start = reader.U16(starts + s * 2);
            int delta = reader.U16(deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = reader.U16(rangeOffsetAt);
            if (start > end)
                throw new InvalidDataException($"{reader.sourceName}: character map segment {start:X4}-{end:X4} runs backwards.");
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
                    found.Add(c);
            }
        }
    }

    private static void ReadFormat12(Reader reader, int subtable, HashSet<int> found)
    {
        long groupCount = reader.U32(subtable + 12);
        int groups = subtable + 16;
        reader.Require(groups, groupCount * 12);
        for (int g = 0; g < groupCount; g++)
        {
            int group = groups + g * 12;
            uint start = reader.U32(group);
            uint end = reader.U32(group + 4);
            uint startGlyph = reader.U32(group + 8);
            if (start > end || end > MaxCodePoint)
                throw new InvalidDataException($"{reader.sourceName}: character map group {start:X}-{end:X} is not a Unicode range.");
            for (uint c = start; c <= end; c++)
            {
                if (startGlyph + (c - start) != 0)
                    found.Add((int)c);
            }
        }
    }

    private static uint Tag(string tag) =>
        (uint)tag[0] << 24 | (uint)tag[1] << 16 | (uint)tag[2] << 8 | tag[3];

    /// <summary>Big-endian reads that turn every out-of-range offset into a clear error.</summary>
    private readonly ref struct Reader(ReadOnlySpan<byte> data, string sourceName)
    {
        private readonly ReadOnlySpan<byte> data = data;
        public readonly string sourceName = sourceName;

        public int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(offset, 2));

        public uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(offset, 4));

        /// <summary>A 32-bit offset that must point inside the file.</summary>
        public int Offset(int offset)
        {
            uint value = U32(offset);
            if (value >= (uint)data.Length)
                throw Truncated();
            return (int)value;
        }

        public void Require(int offset, long length)
        {
            if (offset < 0 || length < 0 || offset + length > data.Length)
                throw Truncated();
        }

        private ReadOnlySpan<byte> Slice(int offset, int length)
        {
            Require(offset, length);
            return data.Slice(offset, length);
        }

        private InvalidDataException Truncated() =>
            new($"{sourceName}: truncated or damaged font file (an offset points past its {data.Length} bytes).");
    }
}
