using System.Numerics;
using Raylib_cs;
using Sprintmill.Desktop.Art;
using Sprintmill.Engine;
using Rect = Sprintmill.Engine.Rect;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// Pictures that do not change from frame to frame (walls, panels, buttons, most icons) drawn once into an
/// image of their own and then shown as a single quad. With software rendering every shape costs, so the
/// room and the screen's furniture are drawn once instead of sixty times a second. A picture asked for the
/// first time is drawn directly and made ready before the next frame; images not used for a while go.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private const int Margin = 16;
    private const long MaxPixels = 12_000_000;
    private const int ForgetAfterFrames = 600;

    private readonly record struct Key(string id, int frame, int w, int h, uint tint, bool flip, int corner, int fill);

    private sealed class Picture
    {
        public RenderTexture2D target;
        public int lastUsed;
    }

    private readonly Dictionary<Key, Picture> _pictures = new();
    private readonly Dictionary<Key, (SpriteEntry entry, SpriteDraw draw)> _wanted = new();
    private readonly IPainter _painter;
    private long _pixels;
    private int _frame;

    public PictureCache(IPainter painter) => _painter = painter;

    public int count => _pictures.Count;

    private static uint Pack(Color c) =>
        (uint)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255) << 24 | (uint)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255) << 16
        | (uint)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255) << 8 | (uint)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255);

    /// <summary>Shows the picture from its image when it has one; false when it must be drawn directly this time.</summary>
    public bool TryDraw(SpriteEntry entry, in SpriteDraw prepared)
    {
        var r = prepared.dest;
        int w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (w < 2 || h < 2 || (long)(w + 2 * Margin) * (h + 2 * Margin) > MaxPixels / 4) return false;
        var key = new Key(entry.id, prepared.frame, w, h, Pack(prepared.color), prepared.flipX, (int)MathF.Round(prepared.cornerRadius),
            (int)MathF.Round(prepared.fill * 1000));
        if (!_pictures.TryGetValue(key, out var pic))
        {
            _wanted.TryAdd(key, (entry, prepared));
            return false;
        }
        pic.lastUsed = _frame;
        float x = MathF.Round(r.x) - Margin, y = MathF.Round(r.y) - Margin;
        int tw = w + 2 * Margin, th = h + 2 * Margin;
        // The image holds colours already weighed by their coverage; it is laid over the canvas accordingly.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(pic.target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(x, y, tw, th), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        CanvasBlend.Apply();
        entry.live?.Invoke(_painter, prepared);
        return true;
    }

    /// <summary>Between frames (outside the canvas): draws the pictures asked for, and lets unused ones go.</summary>
    public void Prepare()
    {
        _frame++;
        if (_frame % 120 == 0) Forget();
        foreach (var (key, (entry, d)) in _wanted)
        {
            int tw = key.w + 2 * Margin, th = key.h + 2 * Margin;
            if (_pixels + (long)tw * th > MaxPixels) Forget(all: true);
            var target = Raylib.LoadRenderTexture(tw, th);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            CanvasBlend.Apply();
            var at = d with { dest = new Rect(Margin, Margin, key.w, key.h) };
            entry.draw(_painter, at);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _pictures[key] = new Picture { target = target, lastUsed = _frame };
            _pixels += (long)tw * th;
        }
        _wanted.Clear();
    }

    private void Forget(bool all = false)
    {
        List<Key>? gone = null;
        foreach (var (key, pic) in _pictures)
            if (all || _frame - pic.lastUsed > ForgetAfterFrames) (gone ??= new()).Add(key);
        if (gone == null) return;
        foreach (var key in gone)
        {
            Raylib.UnloadRenderTexture(_pictures[key].target);
            _pixels -= (long)(key.w + 2 * Margin) * (key.h + 2 * Margin);
            _pictures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var pic in _pictures.Values) Raylib.UnloadRenderTexture(pic.target);
        _pictures.Clear();
        _pixels = 0;
    }
}

/// <summary>
/// How the canvas mixes colours: as usual for colour, but coverage adds up, so the canvas stays opaque (and a
/// picture drawn into an empty image keeps its true edges).
/// </summary>
public static class CanvasBlend
{
    public static void Apply()
    {
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
