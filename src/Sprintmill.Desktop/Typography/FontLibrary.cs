using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sprintmill.Engine;
using RlColor = Raylib_cs.Color;

namespace Sprintmill.Desktop.Typography;

/// <summary>
/// The game's fonts in the window: every glyph each font file covers, rasterised once at a large size into
/// one texture per file (mipmapped, so small labels stay smooth), and drawn glyph by glyph, each from the
/// first font of the text's role that has it. Without the font files every role falls back to Raylib's
/// built-in font, with one warning.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at (ascent to descent).</summary>
    public const int CjkBaseSize = 64, LatinBaseSize = 96;
    private const int AtlasPadding = 3, DrawPadding = 1;

    /// <summary>The pixel size (ascent to descent) a font file's glyphs are rasterised at.</summary>
    public static int BaseSizeOf(string file) => file == FontChains.LatinFile ? LatinBaseSize : CjkBaseSize;

    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<FontRole, RoleFonts> _roles = new();
    private readonly FontFace _fallback;

    private FontLibrary(FontFace fallback) => _fallback = fallback;

    /// <summary>Loads the fonts of <paramref name="fontsDirectory"/>; the window must be open.</summary>
    public static FontLibrary Load(string fontsDirectory, ILog log)
    {
        var lib = new FontLibrary(FontFace.FromDefault());
        FontChains? chains = null;
        try
        {
            chains = FontChains.Load(fontsDirectory);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.LogWarning($"Fonts could not be read from {fontsDirectory} ({e.Message}); texts use the built-in font.");
        }
        var byFile = new Dictionary<string, FontFace>();
        if (chains != null)
        {
            foreach (var file in FontChains.Files)
            {
                try
                {
                    var bytes = File.ReadAllBytes(Path.Combine(fontsDirectory, file));
                    var face = FontFace.Rasterise(file, bytes, chains.CoverageOf(file).CodePoints, BaseSizeOf(file));
                    lib._faces.Add(face);
                    byFile[file] = face;
                    GC.Collect(); // one face's glyph pixels at a time, not all four at once
                }
                catch (Exception e) when (e is IOException or InvalidDataException)
                {
                    log.LogWarning($"Font {file} could not be loaded ({e.Message}); its glyphs come from the next font.");
                }
            }
        }
        foreach (var role in Enum.GetValues<FontRole>())
        {
            var chain = new List<FontFace>();
            foreach (var file in FontChains.ChainOf(role))
                if (byFile.TryGetValue(file, out var f)) chain.Add(f);
            lib._roles[role] = new RoleFonts(chain, lib._fallback);
        }
        return lib;
    }

    public int glyphCount => _faces.Sum(f => f.count);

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

    /// <summary>Draws one laid-out line with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void DrawLine(string text, int start, int length, Vector2 topLeft, float size, FontRole role, RlColor color)
    {
        var fonts = _roles[role];
        float baseline = topLeft.Y + fonts.ascentEm * size;
        float x = topLeft.X;
        int end = Math.Min(text.Length, start + length);
        for (int i = start; i < end;)
        {
            int cp = TextFitter.CodePointAt(text, i, out int len);
            i += len;
            if (cp < 0x10000 && char.IsControl((char)cp)) continue;
            var (face, g) = fonts.Find(cp);
            ref readonly var glyph = ref face.glyphs[g];
            float scale = size / face.pxPerEm;
            if (glyph.w > 0 && cp != ' ')
            {
                float top = baseline - face.ascentEm * size;
                var src = new Rectangle(glyph.x - DrawPadding, glyph.y - DrawPadding, glyph.w + 2 * DrawPadding, glyph.h + 2 * DrawPadding);
                var dst = new Rectangle(x + (glyph.offX - DrawPadding) * scale, top + (glyph.offY - DrawPadding) * scale,
                    (glyph.w + 2 * DrawPadding) * scale, (glyph.h + 2 * DrawPadding) * scale);
                Raylib.DrawTexturePro(face.texture, src, dst, Vector2.Zero, 0f, color);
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

    internal readonly record struct Glyph(float x, float y, float w, float h, float offX, float offY, float advance);

    /// <summary>One font file's glyphs in one texture.</summary>
    internal sealed class FontFace
    {
        public string name = "";
        public Texture2D texture;
        public Glyph[] glyphs = Array.Empty<Glyph>();
        public readonly Dictionary<int, int> index = new();
        public float pxPerEm, ascentEm, lineHeightEm;
        public int count;
        private bool _owned;

        public int Find(int cp) => index.TryGetValue(cp, out int g) ? g : -1;

        public static unsafe FontFace Rasterise(string name, byte[] bytes, IReadOnlySet<int> coverage, int baseSize)
        {
            var m = FontMetrics.Read(bytes);
            var file = OpenTypeFace.Parse(bytes, name);
            var cps = coverage.Where(c => c >= 0x20).Order().ToArray();
            if (cps.Length == 0) throw new InvalidDataException("The font covers no characters.");
            GlyphInfo* info;
            fixed (byte* data = bytes)
            fixed (int* codes = cps)
                info = Raylib.LoadFontData(data, bytes.Length, baseSize, codes, cps.Length, FontType.Default);
            if (info == null) throw new InvalidDataException("Raylib could not read the font.");
            try
            {
                return Pack(name, info, cps.Length, baseSize, m, file);
            }
            finally
            {
                Raylib.UnloadFontData(info, cps.Length);
            }
        }

        private static unsafe FontFace Pack(string name, GlyphInfo* info, int n, int baseSize, FontMetrics m, OpenTypeFace file)
        {
            // Shelf packing, tallest first, into a texture 2048 or 4096 wide and only as tall as needed.
            var order = Enumerable.Range(0, n).OrderByDescending(i => info[i].Image.Height).ThenByDescending(i => info[i].Image.Width).ToArray();
            long area = 0;
            for (int i = 0; i < n; i++) area += (long)(info[i].Image.Width + 2 * AtlasPadding) * (info[i].Image.Height + 2 * AtlasPadding);
            int width = area > 2048L * 2048 ? 4096 : area > 1024L * 1024 ? 2048 : 1024;
            var place = new (int x, int y)[n];
            int px = 0, py = 0, shelf = 0;
            foreach (int i in order)
            {
                int w = info[i].Image.Width + 2 * AtlasPadding, h = info[i].Image.Height + 2 * AtlasPadding;
                if (px + w > width) { px = 0; py += shelf; shelf = 0; }
                place[i] = (px + AtlasPadding, py + AtlasPadding);
                px += w;
                shelf = Math.Max(shelf, h);
            }
            int height = Math.Max(4, (py + shelf + 3) & ~3);
            var pixels = new byte[width * height * 2];
            // White weighed by coverage: the grey and the alpha both carry the glyph (see CanvasBlend).
            var face = new FontFace { name = name, glyphs = new Glyph[n], count = n, _owned = true };
            face.pxPerEm = m.PixelsPerEm(baseSize);
            face.ascentEm = m.ascent;
            face.lineHeightEm = m.lineHeight;
            for (int i = 0; i < n; i++)
            {
                var g = info[i];
                var img = g.Image;
                var (x0, y0) = place[i];
                if (img.Data != null && img.Format == PixelFormat.UncompressedGrayscale)
                {
                    byte* src = (byte*)img.Data;
                    for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++)
                    {
                        int at = ((y0 + y) * width + x0 + x) * 2;
                        pixels[at] = pixels[at + 1] = src[y * img.Width + x];
                    }
                }
                face.glyphs[i] = new Glyph(x0, y0, img.Width, img.Height, g.OffsetX, g.OffsetY, PixelAdvanceOf(g, file, baseSize));
                face.index[g.Value] = i;
            }
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                // The image points at managed memory: Raylib copies it to the texture and must never free it.
                var image = new Raylib_cs.Image { Data = (void*)handle.AddrOfPinnedObject(), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                face.texture = Raylib.LoadTextureFromImage(image);
            }
            finally
            {
                handle.Free();
            }
            Raylib.GenTextureMipmaps(ref face.texture);
            Raylib.SetTextureFilter(face.texture, TextureFilter.Trilinear);
            return face;
        }

        /// <summary>Raylib's built-in font, for when no font file can be read, copied weighed by coverage.</summary>
        public static unsafe FontFace FromDefault()
        {
            var f = Raylib.GetFontDefault();
            var image = Raylib.LoadImageFromTexture(f.Texture);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            var face = new FontFace { name = "built-in", texture = texture, glyphs = new Glyph[f.GlyphCount], count = f.GlyphCount, _owned = true };
            face.pxPerEm = Math.Max(1, f.BaseSize);
            face.ascentEm = 0.85f;
            face.lineHeightEm = 1.25f;
            for (int i = 0; i < f.GlyphCount; i++)
            {
                var r = f.Recs[i];
                var g = f.Glyphs[i];
                face.glyphs[i] = new Glyph(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : r.Width + 1);
                face.index[g.Value] = i;
            }
            return face;
        }

        public void Unload()
        {
            if (_owned && texture.Id != 0) Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    /// <summary>A role's chain of faces, with the built-in font last, and the answer per character remembered.</summary>
    private sealed class RoleFonts : IGlyphMeasure
    {
        private readonly List<FontFace> _chain;
        private readonly FontFace _fallback;
        private readonly Dictionary<int, (FontFace face, int glyph)> _found = new();

        public RoleFonts(List<FontFace> chain, FontFace fallback)
        {
            _chain = chain;
            _fallback = fallback;
            var primary = chain.Count > 0 ? chain[0] : fallback;
            ascentEm = primary.ascentEm;
            LineHeight = primary.lineHeightEm;
        }

        public float ascentEm { get; }
        public float LineHeight { get; }

        public (FontFace face, int glyph) Find(int cp)
        {
            if (_found.TryGetValue(cp, out var hit)) return hit;
            foreach (var f in _chain)
            {
                int g = f.Find(cp);
                if (g >= 0) return _found[cp] = (f, g);
            }
            int d = _fallback.Find(cp);
            if (d < 0) d = _fallback.Find('?');
            if (d < 0) d = 0;
            return _found[cp] = (_fallback, d);
        }

        public float Advance(int codePoint)
        {
            var (face, g) = Find(codePoint);
            return face.glyphs[g].advance / face.pxPerEm;
        }
    }
}
