namespace Sprintmill.Desktop.Typography;

/// <summary>
/// The characters a TrueType or OpenType font file has glyphs for, read from its character map (the Unicode
/// subtables of formats 4 and 12). Pure file reading: the renderer is not needed to know what a font covers,
/// and the glyph list it reads is what the renderer is asked to load.
/// </summary>
public sealed class FontCoverage
{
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
        var reader = new FontReader(data, sourceName);
        reader.RequireSingleFace();
        return new FontCoverage(CharacterMap.Read(reader).Keys.ToHashSet());
    }
}
