namespace Sprintmill.Desktop.Typography;

/// <summary>
/// A font role's glyph widths as the window draws them, read from the font files alone, with no window and
/// no rasteriser: so a label's fit can be checked on any machine and agree with the screen.
/// <para>
/// It follows <see cref="FontLibrary"/> step by step. Each character comes from the first file of the role's
/// chain that has it. A file's glyphs are rasterised at <see cref="FontLibrary.BaseSizeOf"/> pixels from
/// ascender to descender, and the rasteriser keeps each advance in whole pixels, cut towards zero, at that
/// size; a glyph with ink whose advance comes to nothing takes its ink's width instead. Those pixels are
/// turned back into ems by the same pixels per em the window uses, so widths here are a little narrower
/// than the fonts' own advances, exactly as on screen.
/// The line height is the first file's ascender to descender plus its line gap.
/// </para>
/// </summary>
public sealed class HeadlessFontMeasure : IGlyphMeasure
{
    private readonly Dictionary<int, float> _advances;
    private readonly float _standIn;

    private HeadlessFontMeasure(FontRole role, Dictionary<int, float> advances, float lineHeight, float standIn)
    {
        this.role = role;
        _advances = advances;
        LineHeight = lineHeight;
        _standIn = standIn;
    }

    public FontRole role { get; }

    public float LineHeight { get; }

    /// <summary>
    /// The window's advance of a character, in ems. A character this measure does not know (see
    /// <see cref="Measures"/>) counts as wide as the first file's question mark.
    /// </summary>
    public float Advance(int codePoint) => _advances.TryGetValue(codePoint, out float em) ? em : _standIn;

    /// <summary>
    /// Whether <see cref="Advance"/> is the window's own width for the character. It is not for a character
    /// no file of the chain has, which the window draws in Raylib's built-in font (whose widths only an open
    /// window knows), nor for a mark with no advance in a CFF file, which takes its ink's width, and only
    /// drawing its outline would tell that.
    /// </summary>
    public bool Measures(int codePoint) => _advances.ContainsKey(codePoint);

    /// <summary>Reads every file the chains use from <paramref name="fontsDirectory"/> and makes each role's measure.</summary>
    /// <exception cref="FileNotFoundException">A font file is missing.</exception>
    /// <exception cref="InvalidDataException">A font file is damaged.</exception>
    public static IReadOnlyDictionary<FontRole, HeadlessFontMeasure> Load(string fontsDirectory)
    {
        var faces = FontChains.Files.ToDictionary(file => file, file => OpenTypeFace.Read(Path.Combine(fontsDirectory, file)));
        return Enum.GetValues<FontRole>().ToDictionary(role => role, role => For(role, faces));
    }

    /// <summary>A role's measure from its chain's faces, by file name.</summary>
    public static HeadlessFontMeasure For(FontRole role, IReadOnlyDictionary<string, OpenTypeFace> facesByFile)
    {
        var chain = FontChains.ChainOf(role).Select(file => (face: facesByFile[file], baseSize: FontLibrary.BaseSizeOf(file))).ToList();
        var advances = new Dictionary<int, float>();
        var claimed = new HashSet<int>();
        foreach (var (face, baseSize) in chain)
        {
            foreach (int cp in face.CodePoints)
            {
                // The window loads no glyphs for control characters; they are never drawn.
                if (cp < 0x20 || !claimed.Add(cp)) continue;
                if (TryWindowAdvance(face, cp, baseSize, out float em)) advances[cp] = em;
            }
        }
        var primary = chain[0].face;
        float standIn = TryWindowAdvance(primary, '?', chain[0].baseSize, out float question) ? question : 0.5f;
        return new HeadlessFontMeasure(role, advances, primary.metrics.lineHeight, standIn);
    }

    /// <summary>
    /// The advance of a character in ems as the window has it, the file rasterised at <paramref name="baseSize"/>;
    /// false when the file lacks the character or its width cannot be known without drawing it.
    /// </summary>
    public static bool TryWindowAdvance(OpenTypeFace face, int codePoint, int baseSize, out float em)
    {
        em = 0;
        if (!face.TryGlyph(codePoint, out int glyph) || !TryRasterAdvance(face, glyph, codePoint, baseSize, out int pixels))
            return false;
        em = pixels / face.metrics.PixelsPerEm(baseSize);
        return true;
    }

    /// <summary>
    /// The advance in whole pixels the rasteriser hands the window, in its own single-precision steps: the
    /// scale is the pixel size over ascender minus descender, and the advance (read as a signed number, as the
    /// rasteriser does) times that scale is cut towards zero.
    /// </summary>
    public static int ScaledAdvance(OpenTypeFace face, int glyph, int baseSize)
    {
        float scale = (float)baseSize / (face.ascender - face.descender);
        return Math.Max(0, (int)((short)face.Advance(glyph) * scale));
    }

    /// <summary>
    /// A glyph's advance in whole pixels in the window: its <see cref="ScaledAdvance"/>, except that a glyph
    /// with ink but no advance takes its bitmap's width (see <see cref="FontLibrary.PixelAdvanceOf"/>). That
    /// width is known from a TrueType glyph's header; a CFF glyph must be drawn for it, so such a glyph gives false.
    /// </summary>
    public static bool TryRasterAdvance(OpenTypeFace face, int glyph, int codePoint, int baseSize, out int pixels)
    {
        pixels = ScaledAdvance(face, glyph, baseSize);
        // The space and every other blank glyph leave no bitmap and keep the font's advance.
        if (pixels > 0 || codePoint == ' ' || face.IsBlank(glyph)) return true;
        if (!face.TryInkBox(glyph, out var box)) return false;
        float scale = (float)baseSize / (face.ascender - face.descender);
        int width = (int)MathF.Ceiling(box.xMax * scale) - (int)MathF.Floor(box.xMin * scale);
        int height = (int)MathF.Ceiling(-box.yMin * scale) - (int)MathF.Floor(-box.yMax * scale);
        // A box too thin for a pixel leaves no bitmap either, and then the advance (none) stands.
        if (width > 0 && height > 0) pixels = width;
        return true;
    }
}
