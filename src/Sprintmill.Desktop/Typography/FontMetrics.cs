using System.Buffers.Binary;

namespace Sprintmill.Desktop.Typography;

/// <summary>
/// A font file's vertical metrics, in ems: how far the letters reach above and below the baseline. Raylib
/// sizes glyphs by ascent-to-descent height, and fonts differ in that height, so mixing two fonts on one
/// line needs these to put both on the same baseline at the same letter size.
/// </summary>
public readonly record struct FontMetrics(float ascent, float descent, float lineGap)
{
    /// <summary>Ascent to descent, the height raylib rasterises a font's pixel size over.</summary>
    public float height => ascent - descent;

    /// <summary>From one line's top to the next: ascent to descent and the line gap.</summary>
    public float lineHeight => height + lineGap;

    /// <summary>How many pixels an em takes when the font is rasterised <paramref name="pixelSize"/> pixels from ascent to descent.</summary>
    public float PixelsPerEm(int pixelSize) => pixelSize / height;

    /// <summary>Reads head.unitsPerEm and hhea's ascender, descender and line gap.</summary>
    /// <exception cref="InvalidDataException">The data is not a font or lacks those tables.</exception>
    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new InvalidDataException("Not a font file: too short.");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) throw new InvalidDataException("Not a font file: table directory cut short.");
            var tag = font.Slice(rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 10 > font.Length)
            throw new InvalidDataException("Not a font file: no head or hhea table.");
        int upem = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        if (upem <= 0) throw new InvalidDataException("Not a font file: zero units per em.");
        short asc = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        short desc = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        short gap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
        return new FontMetrics(asc / (float)upem, desc / (float)upem, gap / (float)upem);
    }
}
