using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sprintmill.Desktop.Typography;

/// <summary>
/// One font file's glyphs, rasterised when a text first needs them and packed into atlas pages. A glyph
/// keeps its place for good, so a text that was drawn once costs nothing more. Glyphs asked for many at a
/// time (a language's texts) get a page of their own, sized to them; glyphs that come a few at a time (a
/// name in another script) share small spare pages. Every page is mipmapped, so small labels stay smooth.
/// </summary>
internal sealed class GlyphFace
{
    private const int AtlasPadding = 3;
    private const int SparePageSize = 512;

    /// <summary>Fewer glyphs than this at once go to a spare page; more get a page of their own.</summary>
    public const int OwnPageFrom = 48;

    internal readonly record struct Glyph(int page, float x, float y, float w, float h, float offX, float offY, float advance);

    private readonly byte[]? _bytes;
    private readonly OpenTypeFace? _file;
    private readonly IReadOnlySet<int> _coverage;
    private readonly int _baseSize;
    private readonly Dictionary<int, int> _index = new();
    private readonly List<Glyph> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private int _spare = -1, _spareX, _spareY, _spareShelf;
    private byte[] _sparePixels = Array.Empty<byte>();

    /// <summary>A font file, read and parsed, of which nothing is rasterised yet.</summary>
    public GlyphFace(string name, byte[] bytes, OpenTypeFace file, IReadOnlySet<int> coverage, int baseSize)
    {
        this.name = name;
        _bytes = bytes;
        _file = file;
        _coverage = coverage;
        _baseSize = baseSize;
        var m = _file.metrics;
        pxPerEm = m.PixelsPerEm(baseSize);
        ascentEm = m.ascent;
        lineHeightEm = m.lineHeight;
    }

    private GlyphFace(string name, IReadOnlySet<int> coverage, float pxPerEm, float ascentEm, float lineHeightEm)
    {
        this.name = name;
        _coverage = coverage;
        this.pxPerEm = pxPerEm;
        this.ascentEm = ascentEm;
        this.lineHeightEm = lineHeightEm;
    }

    /// <summary>Raylib's built-in font, for when no font file can be read, copied weighed by coverage; all of it at once.</summary>
    public static unsafe GlyphFace FromDefault()
    {
        var f = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(f.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var codes = new HashSet<int>();
        for (int i = 0; i < f.GlyphCount; i++) codes.Add(f.Glyphs[i].Value);
        var face = new GlyphFace("built-in", codes, Math.Max(1, f.BaseSize), 0.85f, 1.25f);
        face._pages.Add(texture);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var r = f.Recs[i];
            var g = f.Glyphs[i];
            face.AddGlyph(g.Value, new Glyph(0, r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : r.Width + 1));
        }
        return face;
    }

    public string name { get; }
    public float pxPerEm { get; }
    public float ascentEm { get; }
    public float lineHeightEm { get; }

    /// <summary>Glyphs rasterised so far.</summary>
    public int count => _glyphs.Count;

    public int pageCount => _pages.Count;

    /// <summary>The bytes of every page's texture with its mipmaps (two a pixel: grey and alpha).</summary>
    public long textureBytes { get; private set; }

    /// <summary>Whether the file has a glyph for the character (control characters are never drawn).</summary>
    public bool Covers(int cp) => cp >= 0x20 && _coverage.Contains(cp);

    /// <summary>The rasterised glyph's number, or -1 when it has not been rasterised (yet).</summary>
    public int Find(int cp) => _index.TryGetValue(cp, out int g) ? g : -1;

    public ref readonly Glyph this[int glyph] => ref CollectionsMarshal.AsSpan(_glyphs)[glyph];

    public Texture2D Page(int page) => _pages[page];

    /// <summary>
    /// A glyph's advance in ems as the window draws it, without rasterising it where the file alone tells
    /// (see <see cref="HeadlessFontMeasure"/>, which these figures agree with); NaN when only drawing would.
    /// </summary>
    public float AdvanceWithoutRaster(int cp) =>
        _file != null && HeadlessFontMeasure.TryWindowAdvance(_file, cp, _baseSize, out float em) ? em : float.NaN;

    /// <summary>Rasterises the characters among <paramref name="cps"/> this file covers and lacks, all at once.</summary>
    public unsafe void Rasterise(IReadOnlyCollection<int> cps)
    {
        if (_bytes == null) return; // the built-in font has every glyph it has from the start
        var wanted = cps.Where(c => Covers(c) && !_index.ContainsKey(c)).Distinct().Order().ToArray();
        if (wanted.Length == 0) return;
        GlyphInfo* info;
        fixed (byte* data = _bytes)
        fixed (int* codes = wanted)
            info = Raylib.LoadFontData(data, _bytes.Length, _baseSize, codes, wanted.Length, FontType.Default);
        if (info == null) throw new InvalidDataException($"Raylib could not read the font {name}.");
        try
        {
            if (wanted.Length >= OwnPageFrom) PackOwnPage(info, wanted.Length);
            else PackIntoSpare(info, wanted.Length);
        }
        finally
        {
            Raylib.UnloadFontData(info, wanted.Length);
        }
    }

    private unsafe void Add(in GlyphInfo g, int page, int x, int y) =>
        AddGlyph(g.Value, new Glyph(page, x, y, g.Image.Width, g.Image.Height, g.OffsetX, g.OffsetY, FontLibrary.PixelAdvanceOf(g, _file!, _baseSize)));

    private void AddGlyph(int cp, Glyph glyph)
    {
        _index[cp] = _glyphs.Count;
        _glyphs.Add(glyph);
    }

    /// <summary>Shelf packing, tallest first, into one new page just big enough: one upload, one mipmap build.</summary>
    private unsafe void PackOwnPage(GlyphInfo* info, int n)
    {
        var order = Enumerable.Range(0, n).OrderByDescending(i => info[i].Image.Height).ThenByDescending(i => info[i].Image.Width).ToArray();
        long area = 0;
        for (int i = 0; i < n; i++) area += (long)(info[i].Image.Width + 2 * AtlasPadding) * (info[i].Image.Height + 2 * AtlasPadding);
        int width = area > 2048L * 2048 ? 4096 : area > 1024L * 1024 ? 2048 : area > 512L * 512 ? 1024 : 512;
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
        int page = _pages.Count;
        for (int i = 0; i < n; i++)
        {
            var (x0, y0) = place[i];
            Blit(info[i].Image, pixels, width, x0, y0);
            Add(info[i], page, x0, y0);
        }
        _pages.Add(Upload(pixels, width, height));
    }

    /// <summary>A few glyphs into the spare page, a new spare when it is full; the page is sent again with its new glyphs.</summary>
    private unsafe void PackIntoSpare(GlyphInfo* info, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var img = info[i].Image;
            int w = img.Width + 2 * AtlasPadding, h = img.Height + 2 * AtlasPadding;
            if (_spare >= 0 && _spareX + w > SparePageSize) { _spareX = 0; _spareY += _spareShelf; _spareShelf = 0; }
            if (_spare < 0 || _spareY + h > SparePageSize)
            {
                if (_spare >= 0) ResendSpare(); // the full one keeps what it got
                _spare = _pages.Count;
                _sparePixels = new byte[SparePageSize * SparePageSize * 2];
                _pages.Add(Upload(_sparePixels, SparePageSize, SparePageSize));
                _spareX = _spareY = _spareShelf = 0;
            }
            int x0 = _spareX + AtlasPadding, y0 = _spareY + AtlasPadding;
            _spareX += w;
            _spareShelf = Math.Max(_spareShelf, h);
            Blit(img, _sparePixels, SparePageSize, x0, y0);
            Add(info[i], _spare, x0, y0);
        }
        ResendSpare();
    }

    private void ResendSpare()
    {
        // Lines already queued may show glyphs of the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(_pages[_spare]);
        textureBytes -= Mipmaps.Bytes(SparePageSize, SparePageSize);
        _pages[_spare] = Upload(_sparePixels, SparePageSize, SparePageSize);
    }

    // White weighed by coverage: the grey and the alpha both carry the glyph (see CanvasBlend).
    private static unsafe void Blit(in Raylib_cs.Image img, byte[] pixels, int width, int x0, int y0)
    {
        if (img.Data == null || img.Format != PixelFormat.UncompressedGrayscale) return;
        byte* src = (byte*)img.Data;
        for (int y = 0; y < img.Height; y++)
        for (int x = 0; x < img.Width; x++)
        {
            int at = ((y0 + y) * width + x0 + x) * 2;
            pixels[at] = pixels[at + 1] = src[y * img.Width + x];
        }
    }

    /// <summary>Sends a page with its mipmaps (see <see cref="Mipmaps"/>).</summary>
    private unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        var all = Mipmaps.Of(pixels, width, height, out int levels);
        Texture2D texture;
        fixed (byte* data = all)
        {
            // The image points at managed memory: Raylib copies it to the texture and must never free it.
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textureBytes += all.Length;
        return texture;
    }

    public void Unload()
    {
        foreach (var t in _pages)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _pages.Clear();
    }
}

