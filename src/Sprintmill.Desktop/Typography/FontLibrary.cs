using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sprintmill.Engine;
using RlColor = Raylib_cs.Color;

namespace Sprintmill.Desktop.Typography;

/// <summary>
/// The game's fonts in the window. Each font file's glyphs are rasterised at a large size when a text first
/// needs them (<see cref="GlyphFace"/>): the texts of the language being played at start and at each change
/// of language, all at once, and any other character the first time a line shows it. Each glyph is drawn
/// from the first font of the text's role that has it. Without the font files every role falls back to
/// Raylib's built-in font, with one warning.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at (ascent to descent).</summary>
    public const int CjkBaseSize = 64, LatinBaseSize = 96;
    private const int DrawPadding = 1;

    /// <summary>The pixel size (ascent to descent) a font file's glyphs are rasterised at.</summary>
    public static int BaseSizeOf(string file) => file == FontChains.LatinFile ? LatinBaseSize : CjkBaseSize;

    private readonly List<GlyphFace> _faces = new();
    private readonly Dictionary<FontRole, RoleFonts> _roles = new();
    private readonly GlyphFace _fallback;

    private FontLibrary(GlyphFace fallback) => _fallback = fallback;

    /// <summary>A font file as read from the disk, parsed, before any window exists.</summary>
    public sealed record FontFile(string name, byte[] bytes, OpenTypeFace face, IReadOnlySet<int> coverage);

    /// <summary>
    /// Reads and parses the font files of <paramref name="fontsDirectory"/>; no window is needed, so it can run
    /// while the window opens. A file that cannot be read is left out, with a warning.
    /// </summary>
    public static IReadOnlyList<FontFile> ReadFiles(string fontsDirectory, ILog log)
    {
        FontChains chains;
        try
        {
            chains = FontChains.Load(fontsDirectory);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.LogWarning($"Fonts could not be read from {fontsDirectory} ({e.Message}); texts use the built-in font.");
            return Array.Empty<FontFile>();
        }
        var files = new List<FontFile>();
        foreach (var file in FontChains.Files)
        {
            try
            {
                var bytes = File.ReadAllBytes(Path.Combine(fontsDirectory, file));
                files.Add(new FontFile(file, bytes, OpenTypeFace.Parse(bytes, file), chains.CoverageOf(file).CodePoints));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.LogWarning($"Font {file} could not be loaded ({e.Message}); its glyphs come from the next font.");
            }
        }
        return files;
    }

    /// <summary>Reads the fonts of <paramref name="fontsDirectory"/>, rasterising nothing yet; the window must be open.</summary>
    public static FontLibrary Load(string fontsDirectory, ILog log) => Load(ReadFiles(fontsDirectory, log));

    /// <summary>The fonts of files read before; the window must be open (the built-in font is its texture).</summary>
    public static FontLibrary Load(IReadOnlyList<FontFile> files)
    {
        var lib = new FontLibrary(GlyphFace.FromDefault());
        var byFile = new Dictionary<string, GlyphFace>();
        foreach (var f in files)
        {
            var face = new GlyphFace(f.name, f.bytes, f.face, f.coverage, BaseSizeOf(f.name));
            lib._faces.Add(face);
            byFile[f.name] = face;
        }
        foreach (var role in Enum.GetValues<FontRole>())
        {
            var chain = new List<GlyphFace>();
            foreach (var file in FontChains.ChainOf(role))
                if (byFile.TryGetValue(file, out var f)) chain.Add(f);
            lib._roles[role] = new RoleFonts(chain, lib._fallback);
        }
        return lib;
    }

    /// <summary>Glyphs rasterised so far, over all files.</summary>
    public int glyphCount => _faces.Sum(f => f.count);

    /// <summary>Atlas pages made so far, and the bytes their textures take with mipmaps.</summary>
    public (int pages, long bytes) atlas => (_faces.Sum(f => f.pageCount), _faces.Sum(f => f.textureBytes));

    /// <summary>
    /// Rasterises, all at once, every glyph the <paramref name="texts"/> need in <paramref name="role"/>'s
    /// fonts: one page per file and one mipmap build, where line by line would build them again and again.
    /// </summary>
    public void Prepare(IEnumerable<string> texts, FontRole role)
    {
        var cps = new HashSet<int>();
        for (int c = 0x20; c < 0x7f; c++) cps.Add(c); // figures and signs every language shows
        foreach (var text in texts) AddCodePoints(cps, text, 0, text.Length);
        _roles[role].Rasterise(cps);
    }

    private static void AddCodePoints(HashSet<int> into, string text, int start, int end)
    {
        for (int i = start; i < end;)
        {
            into.Add(TextFitter.CodePointAt(text, i, out int len));
            i += len;
        }
    }

    /// <summary>
    /// A rasterised glyph's advance in pixels. Raylib leaves the advance at 0 for a glyph it made no bitmap
    /// for, which would draw a no-break or an ideographic space as nothing: such a glyph takes the font's own
    /// advance at the raster size, as Raylib gives the plain space. A glyph with ink but no advance (a
    /// combining mark) takes its bitmap's width.
    /// </summary>
    public static unsafe float PixelAdvanceOf(in GlyphInfo g, OpenTypeFace face, int baseSize)
    {
        if (g.AdvanceX > 0) return g.AdvanceX;
        if (g.Image.Data == null && face.TryGlyph(g.Value, out int glyph)) return HeadlessFontMeasure.ScaledAdvance(face, glyph, baseSize);
        return g.Image.Width;
    }

    /// <summary>The font role of a widget's font name.</summary>
    public static FontRole RoleOf(Engine.Font? font) => font?.name switch
    {
        "KoreanFont" => FontRole.Korean,
        "JapaneseFont" => FontRole.Japanese,
        _ => FontRole.Other,
    };

    public IGlyphMeasure MeasureFor(FontRole role) => _roles[role];

    /// <summary>Counts the glyphs drawn, for the performance report; null when nobody asks.</summary>
    public Drawing.DrawStats? stats { get; set; }

    /// <summary>Draws one laid-out line with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void DrawLine(string text, int start, int length, Vector2 topLeft, float size, FontRole role, RlColor color)
    {
        var fonts = _roles[role];
        float baseline = topLeft.Y + fonts.ascentEm * size;
        float x = topLeft.X;
        int end = Math.Min(text.Length, start + length);
        for (int i = start; i < end;)
        {
            int at = i;
            int cp = TextFitter.CodePointAt(text, i, out int len);
            i += len;
            if (cp < 0x10000 && char.IsControl((char)cp)) continue;
            var (face, g) = fonts.Find(cp);
            if (g < 0)
            {
                // The first line to show new characters rasterises the rest of its own in one go.
                fonts.RasteriseLine(text, at, end);
                (face, g) = fonts.Find(cp);
            }
            ref readonly var glyph = ref face[g];
            float scale = size / face.pxPerEm;
            if (glyph.w > 0 && cp != ' ')
            {
                float top = baseline - face.ascentEm * size;
                var src = new Rectangle(glyph.x - DrawPadding, glyph.y - DrawPadding, glyph.w + 2 * DrawPadding, glyph.h + 2 * DrawPadding);
                var dst = new Rectangle(x + (glyph.offX - DrawPadding) * scale, top + (glyph.offY - DrawPadding) * scale,
                    (glyph.w + 2 * DrawPadding) * scale, (glyph.h + 2 * DrawPadding) * scale);
                var page = face.Page(glyph.page);
                stats?.Use(page.Id, false, dst.Width * dst.Height);
                Raylib.DrawTexturePro(page, src, dst, Vector2.Zero, 0f, color);
            }
            x += glyph.advance * scale;
        }
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Unload();
        _faces.Clear();
        _fallback.Unload();
    }

    /// <summary>
    /// A role's chain of faces, with the built-in font last. A character is drawn from the first face that
    /// covers it, rasterised there when first needed; the answer per character is remembered once rasterised.
    /// </summary>
    private sealed class RoleFonts : IGlyphMeasure
    {
        private readonly List<GlyphFace> _chain;
        private readonly GlyphFace _fallback;
        private readonly Dictionary<int, (GlyphFace face, int glyph)> _found = new();
        private readonly Dictionary<int, float> _advances = new();
        private readonly List<int> _scratch = new();
        private readonly HashSet<int> _unreadable = new();

        public RoleFonts(List<GlyphFace> chain, GlyphFace fallback)
        {
            _chain = chain;
            _fallback = fallback;
            var primary = chain.Count > 0 ? chain[0] : fallback;
            ascentEm = primary.ascentEm;
            LineHeight = primary.lineHeightEm;
        }

        public float ascentEm { get; }
        public float LineHeight { get; }

        /// <summary>The face a character is drawn from and its glyph there, -1 while it waits to be rasterised.</summary>
        public (GlyphFace face, int glyph) Find(int cp)
        {
            if (_found.TryGetValue(cp, out var hit)) return hit;
            var face = FaceOf(cp);
            if (face == null)
            {
                int d = _fallback.Find(cp);
                if (d < 0) d = _fallback.Find('?');
                if (d < 0) d = 0;
                return _found[cp] = (_fallback, d);
            }
            int g = face.Find(cp);
            return g >= 0 ? _found[cp] = (face, g) : (face, -1);
        }

        private GlyphFace? FaceOf(int cp)
        {
            if (_unreadable.Contains(cp)) return null;
            foreach (var f in _chain)
                if (f.Covers(cp)) return f;
            return null;
        }

        /// <summary>Rasterises every character of the set this role draws from a font file and does not have yet.</summary>
        public void Rasterise(IReadOnlyCollection<int> cps)
        {
            foreach (var face in _chain)
            {
                _scratch.Clear();
                foreach (int cp in cps)
                    if (FaceOf(cp) == face && face.Find(cp) < 0) _scratch.Add(cp);
                if (_scratch.Count == 0) continue;
                face.Rasterise(_scratch);
                // A glyph the rasteriser would not make is drawn from the built-in font, not asked for again.
                foreach (int cp in _scratch)
                    if (face.Find(cp) < 0) _unreadable.Add(cp);
            }
        }

        public void RasteriseLine(string text, int start, int end)
        {
            var cps = new HashSet<int>();
            AddCodePoints(cps, text, start, end);
            Rasterise(cps);
        }

        /// <summary>
        /// Widths for laying text out. A character not rasterised yet takes the width its file gives, which is
        /// the width it will be drawn with, so a label fits the same before and after its glyphs are made.
        /// </summary>
        public float Advance(int codePoint)
        {
            var (face, g) = Find(codePoint);
            if (g >= 0) return face[g].advance / face.pxPerEm;
            if (_advances.TryGetValue(codePoint, out float known)) return known;
            float em = face.AdvanceWithoutRaster(codePoint);
            if (float.IsNaN(em))
            {
                // Only drawing the glyph tells its width (an ink-only mark of an outline font).
                Rasterise(new[] { codePoint });
                (face, g) = Find(codePoint);
                return g >= 0 ? face[g].advance / face.pxPerEm : 0f;
            }
            return _advances[codePoint] = em;
        }
    }
}
