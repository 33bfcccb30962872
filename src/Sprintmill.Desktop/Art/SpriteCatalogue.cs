using System.Globalization;
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>What a picture is drawn into: the canvas rectangle, the frame and tint of the sprite, and the
/// object it belongs to (the runner reads its body parts and animator from there).</summary>
public readonly record struct SpriteDraw(
    Rect dest,
    int frame = 0,
    Color? tint = null,
    bool flipX = false,
    float scroll = 0f,
    float cornerRadius = 0f,
    SceneObject? owner = null,
    double time = 0,
    float fill = 1f,
    bool fillClockwise = true)
{
    public Color color => tint ?? Color.white;
    public Vector2 centre => new(dest.x + dest.width / 2, dest.y + dest.height / 2);
}

public delegate void SpriteDrawer(IPainter p, in SpriteDraw d);

/// <summary>A known picture: how to draw it and its natural width-to-height ratio (0 = fills any rectangle).</summary>
/// <param name="ownFill">The drawing shows a radial fill by itself (a ring that runs round), instead of being shaded.</param>
/// <param name="still">Whether the picture looks the same every frame for the same frame, size and tint (no
/// animation, no scroll), so the window may draw it once and reuse the image; <paramref name="live"/> is drawn
/// over that image every frame (a clock's hands).</param>
public sealed record SpriteEntry(string id, SpriteDrawer draw, float aspect = 0f, int frame = -1, bool isPlaceholder = false,
    bool ownFill = false, Func<int, bool>? still = null, SpriteDrawer? live = null)
{
    public bool IsStill(int frame) => still != null && still(frame);
}

/// <summary>
/// Every picture of the game, by sprite id, each drawn in code. An id is looked up as written; failing that,
/// an id ending in "/N" is picture "…" at frame N ("machine/front/3"); then a family that draws a whole set of
/// ids ("ui/button/…"); anything else is a magenta-and-black checker with its id on it, so a missing picture
/// shows and never stops the game.
/// </summary>
public sealed class SpriteCatalogue
{
    private readonly Dictionary<string, SpriteEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<(string prefix, Func<string, SpriteEntry?> make)> _families = new();
    private readonly Dictionary<string, SpriteEntry> _resolved = new(StringComparer.Ordinal);

    /// <summary>Told once for every id that has no picture.</summary>
    public event Action<string>? unknownSprite;

    public SpriteCatalogue Add(string id, SpriteDrawer draw, float aspect = 0f, bool ownFill = false, Func<int, bool>? still = null, SpriteDrawer? live = null)
    {
        _entries[id] = new SpriteEntry(id, draw, aspect, ownFill: ownFill, still: still, live: live);
        _resolved.Clear();
        return this;
    }

    /// <summary>A family of ids sharing a prefix; <paramref name="make"/> gets the rest of the id and may refuse it.</summary>
    public SpriteCatalogue AddFamily(string prefix, Func<string, SpriteEntry?> make)
    {
        _families.Add((prefix, make));
        _families.Sort((a, b) => b.prefix.Length.CompareTo(a.prefix.Length)); // the longest prefix answers first
        _resolved.Clear();
        return this;
    }

    public IEnumerable<string> ids => _entries.Keys;

    public bool Knows(string id) => !Find(id).isPlaceholder;

    public SpriteEntry Find(string id)
    {
        if (_resolved.TryGetValue(id, out var e)) return e;
        e = Resolve(id);
        _resolved[id] = e;
        if (e.isPlaceholder) unknownSprite?.Invoke(id);
        return e;
    }

    private SpriteEntry Resolve(string id)
    {
        if (_entries.TryGetValue(id, out var exact)) return exact;
        int slash = id.LastIndexOf('/');
        if (slash > 0 && int.TryParse(id.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
            && _entries.TryGetValue(id[..slash], out var framed))
            return framed with { id = id, frame = frame };
        foreach (var (prefix, make) in _families)
        {
            if (!id.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var made = make(id[prefix.Length..]);
            if (made != null) return made with { id = id };
        }
        return new SpriteEntry(id, (IPainter p, in SpriteDraw d) => Placeholder(p, d, id), 0f, -1, isPlaceholder: true);
    }

    /// <summary>Draws the picture for <paramref name="id"/> (a placeholder if none).</summary>
    public void Draw(IPainter p, string id, in SpriteDraw d)
    {
        var e = Find(id);
        var draw = Prepared(e, d);
        e.draw(p, draw);
        e.live?.Invoke(p, draw);
    }

    /// <summary>The drawing as the entry sees it: fitted to its aspect, with the frame its id names.</summary>
    public static SpriteDraw Prepared(SpriteEntry e, in SpriteDraw d)
    {
        var dest = e.aspect > 0 ? Fit(d.dest, e.aspect) : d.dest;
        return e.frame >= 0 ? d with { dest = dest, frame = e.frame } : d with { dest = dest };
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="r"/>.</summary>
    public static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0 || r.width <= 0 || r.height <= 0) return r;
        float w = r.width, h = r.width / aspect;
        if (h > r.height)
        {
            h = r.height;
            w = h * aspect;
        }
        return new Rect(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
    }

    public static readonly Color PlaceholderMagenta = new(1f, 0f, 1f);

    /// <summary>Magenta and black squares with the id written across: impossible to mistake for art.</summary>
    public static void Placeholder(IPainter p, in SpriteDraw d, string id)
    {
        var r = d.dest;
        if (r.width <= 0 || r.height <= 0) return;
        float cell = Math.Max(6f, Math.Min(r.width, r.height) / 4f);
        int cols = Math.Min(64, (int)MathF.Ceiling(r.width / cell));
        int rows = Math.Min(64, (int)MathF.Ceiling(r.height / cell));
        float a = d.color.a;
        p.Rect(r, Color.black.Alpha(a));
        for (int y = 0; y < rows; y++)
        for (int x = (y & 1); x < cols; x += 2)
        {
            float x0 = r.x + x * cell, y0 = r.y + y * cell;
            p.Rect(new Rect(x0, y0, Math.Min(cell, r.xMax - x0), Math.Min(cell, r.yMax - y0)), PlaceholderMagenta.Alpha(a));
        }
        float size = Math.Clamp(r.height / 5f, 10f, 20f);
        p.Rect(new Rect(r.x, r.y + r.height / 2 - size * 0.6f, r.width, size * 1.2f), new Color(0, 0, 0, 0.75f * a));
        p.DebugText(id, new Vector2(r.x + 3, r.y + r.height / 2 - size / 2), size, Color.white.Alpha(a));
    }
}
