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
/// texts), drawn once into one shared image and then shown as quads cut from it. With software rendering each
/// change of texture costs a draw call, and each shape costs setting up; drawn from one image, with the plain
/// shapes taking their white from the same image, most of a frame is a single draw call. A picture asked for
/// the first time is drawn directly and made ready before the next frame. When the image is full it is
/// cleared and filled again as pictures are asked for.
/// While the image is drawn into (its pictures, and the white block after a clear) the shapes take their
/// white from where Raylib keeps its own (a block of its built-in font's image): a texture cannot be read
/// while it is drawn into, and right after a clear the image's white block is not there to read. Taken from
/// the image itself, the block came out as transparent as the cleared image, and from then on every shape
/// was drawn invisible.
/// </summary>
public sealed class PictureCache : IDisposable
{
    public const int DefaultSize = 2048;
    private const int Margin = 12;
    private const int Gap = 2;
    private const int WhiteBlock = 8;

    private readonly record struct Key(string id, int frame, int w, int h, uint tint, bool flip, int corner, int fill, uint outline, int anchor);

    /// <summary>A place in the image, and within it (from its corner) the part the picture drew into: only
    /// that part is laid on the canvas, the transparent rest would change no pixel and still cost filling.</summary>
    private readonly record struct Slot(int x, int y, int w, int h, int usedX = 0, int usedY = 0, int usedW = 0, int usedH = 0);

    private sealed record Request(Key key, SpriteEntry? entry, SpriteDraw draw, string? text, TextRequest textArgs);

    public readonly record struct TextRequest(float size, float min, bool bestFit, FontRole role, TextAnchor anchor, Color color, Color? outline);

    private readonly Dictionary<Key, Slot> _slots = new();
    private readonly Dictionary<Key, Request> _wanted = new();
    private readonly IPainter _painter;
    private readonly TextDrawer? _text;
    private readonly TextLayout _layout = new();
    private readonly BoundsPainter _bounds = new();
    private readonly int _size;
    private readonly ILog? _log;
    private RenderTexture2D _atlas;
    private int _shelfX, _shelfY, _shelfH;
    private readonly Texture2D _plainWhite;
    private readonly Rectangle _plainWhiteRect;
    private bool _forShapes;
    private long _prepared, _clearedAt;

    /// <summary>The fewest frames between two emptyings of a full image.</summary>
    public const int MinFramesBetweenClears = 60;

    public PictureCache(IPainter painter, TextDrawer? text, int size = DefaultSize, ILog? log = null)
    {
        _painter = painter;
        _text = text;
        _size = size;
        _log = log;
        _atlas = ColorTarget.Load(_size, _size);
        _plainWhite = Raylib.GetShapesTexture();
        _plainWhiteRect = Raylib.GetShapesTextureRectangle();
        Clear();
    }

    public int count => _slots.Count;

    /// <summary>Counts what is drawn from the shared image and into it, for the performance report.</summary>
    public DrawStats? stats { get; set; }

    /// <summary>How often the image filled and was emptied since the start.</summary>
    public int clears { get; private set; }

    /// <summary>The shapes' white comes from the same image, so shapes and pictures share draw calls.</summary>
    public void UseForShapes()
    {
        _forShapes = true;
        ShapesFromImage();
    }

    // Inside the block, away from its edges, so smoothing never reaches past it.
    private void ShapesFromImage() => Raylib.SetShapesTexture(_atlas.Texture, new Rectangle(2, 2, WhiteBlock - 4, WhiteBlock - 4));

    /// <summary>The shared image becomes the drawing target; nothing is drawn from it until <see cref="EndDrawingInto"/>.</summary>
    private void BeginDrawingInto()
    {
        Raylib.SetShapesTexture(_plainWhite, _plainWhiteRect);
        stats?.Break();
        Raylib.BeginTextureMode(_atlas);
    }

    private void EndDrawingInto()
    {
        Raylib.EndTextureMode(); // draws everything batched for the image first
        stats?.Break();
        if (_forShapes) ShapesFromImage();
    }

    private static uint Pack(Color c) =>
        (uint)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255) << 24 | (uint)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255) << 16
        | (uint)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255) << 8 | (uint)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255);

    /// <summary>Shows a still picture from the shared image; false when it must be drawn directly this time.</summary>
    public bool TryDraw(SpriteEntry entry, in SpriteDraw prepared, bool withLive = true)
    {
        var r = prepared.dest;
        int w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (!Fits(w, h)) return false;
        var key = new Key(entry.id, prepared.frame, w, h, Pack(prepared.color), prepared.flipX, (int)MathF.Round(prepared.cornerRadius),
            (int)MathF.Round(prepared.fill * 1000), 0, 0);
        if (!Show(key, r)) { _wanted.TryAdd(key, new Request(key, entry, prepared, null, default)); return false; }
        if (withLive) entry.live?.Invoke(_painter, prepared);
        return true;
    }

    /// <summary>Shows a steady label from the shared image; false when it must be drawn directly this time.</summary>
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

    private bool Fits(int w, int h) => w >= 2 && h >= 2 && w + 2 * Margin <= _size / 2 && h + 2 * Margin <= _size / 2;

    private bool Show(Key key, Rect r)
    {
        if (!_slots.TryGetValue(key, out var s)) return false;
        if (s.usedW <= 0 || s.usedH <= 0) return true; // drew nothing
        float x = MathF.Round(r.x) - Margin + s.usedX, y = MathF.Round(r.y) - Margin + s.usedY;
        // Rows of the image run bottom-up, as a drawn-into texture's do.
        var src = new Rectangle(s.x + s.usedX, _size - s.y - s.usedY - s.usedH, s.usedW, -s.usedH);
        stats?.Use(_atlas.Texture.Id, false, s.usedW * s.usedH);
        Raylib.DrawTexturePro(_atlas.Texture, src, new Rectangle(x, y, s.usedW, s.usedH), Vector2.Zero, 0f, Raylib_cs.Color.White);
        return true;
    }

    /// <summary>Between frames (outside the canvas): draws what was asked for into the shared image.</summary>
    public void Prepare()
    {
        _prepared++;
        if (_wanted.Count == 0) return;
        var pending = _wanted.Values.ToList();
        _wanted.Clear();
        BeginDrawingInto();
        CanvasBlend.Apply();
        foreach (var q in pending)
        {
            int w = q.key.w + 2 * Margin, h = q.key.h + 2 * Margin;
            if (!Place(w, h, out var slot))
            {
                // A screen whose steady pictures do not all fit would otherwise empty the image every frame and
                // draw every picture into it again, slower than drawing them directly: soon after an emptying,
                // what does not fit is drawn directly and asked for again later.
                if (clears > 0 && _prepared - _clearedAt < MinFramesBetweenClears) continue;
                _clearedAt = _prepared;
                Raylib.EndBlendMode();
                EndDrawingInto();
                Clear();
                clears++;
                // Said at the 1st, 2nd, 4th, 8th... time: how often it happens, without a line every frame when
                // the image is too small for one screen.
                if ((clears & (clears - 1)) == 0) _log?.Log($"Picture cache: the shared image filled and was emptied ({clears} so far).");
                BeginDrawingInto();
                CanvasBlend.Apply();
                if (!Place(w, h, out slot)) continue;
            }
            // Each picture stays inside its own place, whatever it reaches out to.
            stats?.Break();
            Raylib.BeginScissorMode(slot.x, slot.y, slot.w, slot.h);
            var inner = new Rect(slot.x + Margin, slot.y + Margin, q.key.w, q.key.h);
            _bounds.Reset();
            if (q.entry != null)
            {
                q.entry.draw(_painter, q.draw with { dest = inner });
                q.entry.draw(_bounds, q.draw with { dest = inner });
            }
            else if (q.text != null && _text != null)
            {
                var t = q.textArgs;
                _text.Layout(q.text, inner, t.size, t.min, t.bestFit, t.role, _layout);
                _text.Draw(q.text, _layout, inner, t.anchor, t.role, t.color, t.outline);
                if (_layout.lines.Count > 0) _bounds.Rect(_text.Extent(_layout, inner, t.anchor, t.outline != null), Color.white);
            }
            stats?.Break();
            Raylib.EndScissorMode();
            _slots[q.key] = _bounds.isEmpty ? slot with { usedW = 0, usedH = 0 } : Used(slot, _bounds.bounds);
        }
        Raylib.EndBlendMode();
        EndDrawingInto();
    }

    /// <summary>The slot with the part of it that <paramref name="drawn"/> (in image pixels) reaches, a pixel
    /// wider all round for edges that round outwards.</summary>
    private static Slot Used(Slot slot, Rect drawn)
    {
        int x0 = Math.Max(slot.x, (int)MathF.Floor(drawn.x) - 1), y0 = Math.Max(slot.y, (int)MathF.Floor(drawn.y) - 1);
        int x1 = Math.Min(slot.x + slot.w, (int)MathF.Ceiling(drawn.xMax) + 1), y1 = Math.Min(slot.y + slot.h, (int)MathF.Ceiling(drawn.yMax) + 1);
        return x1 <= x0 || y1 <= y0 ? slot with { usedW = 0, usedH = 0 } : slot with { usedX = x0 - slot.x, usedY = y0 - slot.y, usedW = x1 - x0, usedH = y1 - y0 };
    }

    private bool Place(int w, int h, out Slot slot)
    {
        if (_shelfX + w > _size) { _shelfX = 0; _shelfY += _shelfH + Gap; _shelfH = 0; }
        if (_shelfY + h > _size - WhiteBlock - Gap) { slot = default; return false; }
        slot = new Slot(_shelfX, _shelfY, w, h, 0, 0, w, h);
        _shelfX += w + Gap;
        _shelfH = Math.Max(_shelfH, h);
        return true;
    }

    /// <summary>Empties the image and draws the white block the shapes use again (at the bottom-left, it is the
    /// texture's first rows), in Raylib's plain white.</summary>
    private void Clear()
    {
        _slots.Clear();
        _shelfX = _shelfY = _shelfH = 0;
        BeginDrawingInto();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.DrawRectangle(0, _size - WhiteBlock, WhiteBlock, WhiteBlock, Raylib_cs.Color.White);
        EndDrawingInto();
    }

    public void Dispose()
    {
        if (clears > 0) _log?.Log($"Picture cache: the shared image was emptied {clears} time{(clears == 1 ? "" : "s")} in all.");
        _forShapes = false;
        Raylib.SetShapesTexture(_plainWhite, _plainWhiteRect);
        Raylib.UnloadRenderTexture(_atlas);
        _slots.Clear();
    }
}
