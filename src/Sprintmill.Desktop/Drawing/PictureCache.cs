using System.Numerics;
using Raylib_cs;
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;
using Color = Sprintmill.Engine.Color;
using Rect = Sprintmill.Engine.Rect;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// Pictures and labels that do not change from frame to frame (walls, panels, buttons, most icons, steady
/// texts), drawn once into shared images and then shown as quads cut from them. With software rendering each
/// change of texture costs a draw call, and each shape costs setting up; drawn from one image, with the plain
/// shapes taking their white from the same image, most of a frame is a single draw call. A picture asked for
/// the first time is drawn directly; asked for on a few frames in a row, it is made ready before the next.
/// The images are pages (see <see cref="PicturePages"/>) made as the ones there fill: a software renderer
/// holds every texel of an image from the moment it is made, so one big image cost its whole size even on a
/// screen that filled a corner of it. When the most pages are full, the one shown least recently is emptied
/// and filled again as pictures are asked for; a page nothing was shown from for a while is given back.
/// The shapes take their white from the page last shown from, so a run of pictures from one page and the
/// shapes between them stay one draw call.
/// While a page is drawn into (its pictures, and the white block after a clear) the shapes take their
/// white from where Raylib keeps its own (a block of its built-in font's image): a texture cannot be read
/// while it is drawn into, and right after a clear the page's white block is not there to read. Taken from
/// the page itself, the block came out as transparent as the cleared page, and from then on every shape
/// was drawn invisible.
/// </summary>
public sealed class PictureCache : IDisposable
{
    /// <summary>Twice a page's side (the one image of old was this big; a page is a quarter of it).</summary>
    public const int DefaultSize = 2048;
    private const int Margin = 12;
    private const int Gap = 2;
    private const int WhiteBlock = 8;

    /// <summary>Frames without anything shown from a page before it is given back.</summary>
    public const int IdleFrames = 600;

    private readonly record struct Key(string id, int frame, int w, int h, uint tint, bool flip, int corner, int fill, uint outline, int anchor);

    /// <summary>Where on a page the part a picture draws into is kept (<paramref name="page"/> -1: it draws
    /// nothing), and where that part lies from the corner of the picture's rectangle widened by the margin.
    /// Only that part takes room and is laid on the canvas: the transparent rest would change no pixel and
    /// still cost filling, and a label takes a small part of its rectangle.</summary>
    private readonly record struct Slot(int page, int x, int y, int w, int h, int offX, int offY);

    private sealed record Request(Key key, SpriteEntry? entry, SpriteDraw draw, string? text, TextRequest textArgs);

    public readonly record struct TextRequest(float size, float min, bool bestFit, FontRole role, TextAnchor anchor, Color color, Color? outline);

    private readonly Dictionary<Key, Slot> _slots = new();
    private readonly Dictionary<Key, Request> _wanted = new();
    private Dictionary<Key, int> _streak = new(), _nextStreak = new();

    /// <summary>Frames in a row a picture is asked for before it is given a place: a panel growing into place
    /// asks for its pictures at a new size every frame, and the scenery that the still layer takes over is
    /// drawn directly for two frames before its image is there; neither would be shown from the page again.</summary>
    public const int AsksBeforePlacing = 3;
    private readonly List<Request> _pending = new();
    private readonly List<(Request q, int x, int y, int w, int h)> _reach = new();
    private readonly List<(int w, int h)> _sizes = new();
    private readonly List<Key> _forget = new();
    private readonly IPainter _painter;
    private readonly TextDrawer? _text;
    private readonly TextLayout _layout = new();
    private readonly BoundsPainter _bounds = new();
    private readonly PicturePages _pages;
    private readonly RenderTexture2D[] _images;
    private readonly int _pageSize;
    private readonly ILog? _log;
    private readonly Texture2D _plainWhite;
    private readonly Rectangle _plainWhiteRect;
    private bool _forShapes;
    private int _into = -1, _shapesPage = -1;
    private long _prepared;

    /// <summary>The fewest frames between two emptyings of a full page.</summary>
    public const int MinFramesBetweenClears = 60;

    /// <summary>The most pages there may be at once.</summary>
    public const int MostPages = 2;

    /// <param name="size">Twice a page's side (see <see cref="DefaultSize"/>).</param>
    public PictureCache(IPainter painter, TextDrawer? text, int size = DefaultSize, ILog? log = null)
    {
        _painter = painter;
        _text = text;
        _pageSize = size / 2;
        _log = log;
        _pages = new PicturePages(_pageSize, MostPages, WhiteBlock, Gap, MinFramesBetweenClears);
        _images = new RenderTexture2D[MostPages];
        _plainWhite = Raylib.GetShapesTexture();
        _plainWhiteRect = Raylib.GetShapesTextureRectangle();
    }

    public int count => _slots.Count;

    /// <summary>Counts what is drawn from the shared images and into them, for the performance report.</summary>
    public DrawStats? stats { get; set; }

    /// <summary>How often a full page was emptied since the start.</summary>
    public int clears => _pages.emptyings;

    /// <summary>How many pages there are now, and the most there have been at once.</summary>
    public (int now, int most) pages => (_pages.count, _pages.mostAtOnce);

    /// <summary>The shapes' white comes from the pages, so shapes and pictures share draw calls.</summary>
    public void UseForShapes()
    {
        _forShapes = true;
        ShapesFromPage();
    }

    // Inside the block, away from its edges, so smoothing never reaches past it; Raylib's own white while no
    // page is there.
    private void ShapesFromPage()
    {
        if (_shapesPage >= 0) Raylib.SetShapesTexture(_images[_shapesPage].Texture, new Rectangle(2, 2, WhiteBlock - 4, WhiteBlock - 4));
        else Raylib.SetShapesTexture(_plainWhite, _plainWhiteRect);
    }

    /// <summary>A page becomes the drawing target; nothing is drawn from the pages until <see cref="StopDrawingInto"/>.</summary>
    private void DrawInto(int page)
    {
        if (_into == page) return;
        if (_into >= 0) StopDrawingInto();
        else Raylib.SetShapesTexture(_plainWhite, _plainWhiteRect);
        stats?.Break();
        Raylib.BeginTextureMode(_images[page]);
        CanvasBlend.Apply();
        _into = page;
    }

    private void StopDrawingInto()
    {
        if (_into < 0) return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode(); // draws everything batched for the page first
        stats?.Break();
        _into = -1;
        if (_forShapes) ShapesFromPage();
    }

    private static uint Pack(Color c) =>
        (uint)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255) << 24 | (uint)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255) << 16
        | (uint)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255) << 8 | (uint)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255);

    /// <summary>Shows a still picture from the shared images; false when it must be drawn directly this time.</summary>
    /// <param name="ask">False: shown when it is there, but not asked for (the still layer's scenery, which
    /// its own image keeps).</param>
    public bool TryDraw(SpriteEntry entry, in SpriteDraw prepared, bool withLive = true, bool ask = true)
    {
        var r = prepared.dest;
        int w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (!Fits(w, h)) return false;
        var key = new Key(entry.id, prepared.frame, w, h, Pack(prepared.color), prepared.flipX, (int)MathF.Round(prepared.cornerRadius),
            (int)MathF.Round(prepared.fill * 1000), 0, 0);
        if (!Show(key, r))
        {
            if (ask) _wanted.TryAdd(key, new Request(key, entry, prepared, null, default));
            return false;
        }
        if (withLive) entry.live?.Invoke(_painter, prepared);
        return true;
    }

    /// <summary>Shows a steady label from the shared images; false when it must be drawn directly this time.</summary>
    public bool TryDrawText(string text, Rect r, in TextRequest t)
    {
        if (_text == null) return false;
        int w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (!Fits(w, h)) return false;
        var key = new Key(text, (int)(t.size * 16) ^ ((int)(t.min * 16) << 12) ^ (t.bestFit ? 1 << 30 : 0), w, h, Pack(t.color), false,
            (int)t.role, 0, t.outline is { } o ? Pack(o) : 0, (int)t.anchor);
        if (!Show(key, r)) { _wanted.TryAdd(key, new Request(key, null, default, text, t)); return false; }
        return true;
    }

    private bool Fits(int w, int h) => w >= 2 && h >= 2 && _pages.Fits(w + 2 * Margin, h + 2 * Margin);

    private bool Show(Key key, Rect r)
    {
        if (!_slots.TryGetValue(key, out var s)) return false;
        if (s.page < 0) return true; // drew nothing
        _pages.Shown(s.page, _prepared);
        if (_forShapes && s.page != _shapesPage)
        {
            _shapesPage = s.page;
            ShapesFromPage();
        }
        float x = MathF.Round(r.x) - Margin + s.offX, y = MathF.Round(r.y) - Margin + s.offY;
        // Rows of a page run bottom-up, as a drawn-into texture's do.
        var texture = _images[s.page].Texture;
        var src = new Rectangle(s.x, _pageSize - s.y - s.h, s.w, -s.h);
        stats?.Use(texture.Id, false, s.w * s.h);
        Raylib.DrawTexturePro(texture, src, new Rectangle(x, y, s.w, s.h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        return true;
    }

    /// <summary>Between frames (outside the canvas): gives back pages nothing was shown from for a while and
    /// draws what was asked for into the pages.</summary>
    public void Prepare()
    {
        _prepared++;
        for (int idle; (idle = _pages.GiveUpIdle(_prepared, IdleFrames)) >= 0;)
        {
            Forget(idle);
            Raylib.UnloadRenderTexture(_images[idle]);
            _images[idle] = default;
        }
        // Only what was asked for on enough frames in a row (see AsksBeforePlacing).
        _pending.Clear();
        _nextStreak.Clear();
        foreach (var (key, q) in _wanted)
        {
            int n = _streak.GetValueOrDefault(key) + 1;
            if (n >= AsksBeforePlacing) _pending.Add(q);
            else _nextStreak[key] = n;
        }
        _wanted.Clear();
        (_streak, _nextStreak) = (_nextStreak, _streak);
        if (_pending.Count == 0) return;
        // What each picture reaches, worked out where it would lie with its rectangle widened by the margin at
        // the page's corner; then only that part is given a place, and the picture is drawn shifted so that
        // the part falls on it.
        _reach.Clear();
        _sizes.Clear();
        foreach (var q in _pending)
        {
            int w = q.key.w + 2 * Margin, h = q.key.h + 2 * Margin;
            var atCorner = new Rect(Margin, Margin, q.key.w, q.key.h);
            _bounds.Reset();
            if (q.entry != null) q.entry.draw(_bounds, q.draw with { dest = atCorner });
            else if (q.text != null && _text != null)
            {
                var t = q.textArgs;
                _text.Layout(q.text, atCorner, t.size, t.min, t.bestFit, t.role, _layout);
                if (_layout.lines.Count > 0) _bounds.Rect(_text.Extent(_layout, atCorner, t.anchor, t.outline != null), Color.white);
            }
            if (_bounds.isEmpty || !Reach(_bounds.bounds, w, h, out int ux, out int uy, out int uw, out int uh))
            {
                _slots[q.key] = new Slot(-1, 0, 0, 0, 0, 0, 0);
                continue;
            }
            _reach.Add((q, ux, uy, uw, uh));
        }
        // Tallest first: the shelves waste less of a page under short pictures beside tall ones.
        _reach.Sort(static (a, b) => b.h.CompareTo(a.h));
        foreach (var r in _reach) _sizes.Add((r.w, r.h));
        _pages.KeepTogether(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_sizes), _prepared);
        foreach (var (q, ux, uy, uw, uh) in _reach)
        {
            // Soon after an emptying, what does not fit is drawn directly and asked for again later (see
            // PicturePages): a screen whose steady pictures do not all fit would otherwise empty a page every
            // frame and draw its pictures into it again, slower than drawing them directly.
            var room = _pages.TryPlace(uw, uh, _prepared, out var place);
            if (room == PicturePages.Room.None)
            {
                _streak[q.key] = AsksBeforePlacing - 1; // still steady: tried again as soon as it is asked for
                continue;
            }
            if (room == PicturePages.Room.NewPage)
            {
                StopDrawingInto();
                _images[place.page] = ColorTarget.Load(_pageSize, _pageSize);
            }
            if (room == PicturePages.Room.Emptied)
            {
                Forget(place.page);
                // Said at the 1st, 2nd, 4th, 8th... time: how often it happens, without a line every frame when
                // the pages are too small for one screen.
                if ((clears & (clears - 1)) == 0) _log?.Log($"Picture cache: the shared image filled and was emptied ({clears} so far).");
            }
            DrawInto(place.page);
            if (room != PicturePages.Room.Placed) ClearPage();
            // Each picture stays inside its own place, whatever it reaches out to.
            stats?.Break();
            Raylib.BeginScissorMode(place.x, place.y, uw, uh);
            var inner = new Rect(place.x - ux + Margin, place.y - uy + Margin, q.key.w, q.key.h);
            if (q.entry != null) q.entry.draw(_painter, q.draw with { dest = inner });
            else if (q.text != null && _text != null)
            {
                var t = q.textArgs;
                _text.Layout(q.text, inner, t.size, t.min, t.bestFit, t.role, _layout);
                _text.Draw(q.text, _layout, inner, t.anchor, t.role, t.color, t.outline);
            }
            stats?.Break();
            Raylib.EndScissorMode();
            _slots[q.key] = new Slot(place.page, place.x, place.y, uw, uh, ux, uy);
        }
        _pending.Clear();
        _reach.Clear();
        StopDrawingInto();
    }

    /// <summary>The part of a <paramref name="w"/> by <paramref name="h"/> place (from its corner) that
    /// <paramref name="drawn"/> reaches, a pixel wider all round for edges that round outwards; false when
    /// nothing of it is inside.</summary>
    private static bool Reach(Rect drawn, int w, int h, out int x, out int y, out int rw, out int rh)
    {
        x = Math.Max(0, (int)MathF.Floor(drawn.x) - 1);
        y = Math.Max(0, (int)MathF.Floor(drawn.y) - 1);
        rw = Math.Min(w, (int)MathF.Ceiling(drawn.xMax) + 1) - x;
        rh = Math.Min(h, (int)MathF.Ceiling(drawn.yMax) + 1) - y;
        return rw > 0 && rh > 0;
    }

    /// <summary>Forgets every picture on a page that is emptied or given back; the shapes stop taking their white from it.</summary>
    private void Forget(int page)
    {
        _forget.Clear();
        foreach (var (key, slot) in _slots)
            if (slot.page == page) _forget.Add(key);
        foreach (var key in _forget) _slots.Remove(key);
        _forget.Clear();
        if (_shapesPage != page) return;
        _shapesPage = -1;
        for (int p = 0; p < MostPages; p++)
            if (p != page && _pages.IsLive(p)) { _shapesPage = p; break; }
        if (_forShapes && _into < 0) ShapesFromPage();
    }

    /// <summary>Empties the page being drawn into and draws the white block the shapes use again (at the
    /// bottom-left, it is the texture's first rows), in Raylib's plain white.</summary>
    private void ClearPage()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.DrawRectangle(0, _pageSize - WhiteBlock, WhiteBlock, WhiteBlock, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (clears > 0) _log?.Log($"Picture cache: the shared image was emptied {clears} time{(clears == 1 ? "" : "s")} in all.");
        _log?.Log($"Picture cache: at most {_pages.mostAtOnce} of {MostPages} pages of {_pageSize}x{_pageSize} at once.");
        _forShapes = false;
        Raylib.SetShapesTexture(_plainWhite, _plainWhiteRect);
        for (int p = 0; p < MostPages; p++)
            if (_pages.IsLive(p)) Raylib.UnloadRenderTexture(_images[p]);
        _pages.Reset();
        _slots.Clear();
    }
}
