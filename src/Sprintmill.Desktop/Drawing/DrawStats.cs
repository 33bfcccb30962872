using System.Globalization;
using System.Text;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// What a frame asks of the renderer, part by part of the screen: the draw calls Raylib's batch turns it into,
/// the texture switches among them, and the pixels covered (the area of every quad, triangle and glyph,
/// transparent edges included: a software renderer shades and blends them all).
/// It follows Raylib's batching: a vertex for a texture or a primitive kind other than the batch's last one
/// starts a new draw call, and a change of clip, blend mode or target draws the batch out, so the next
/// vertex starts a new call. Only kept for the performance report; null everywhere else.
/// </summary>
public sealed class DrawStats
{
    private sealed class Part
    {
        public long draws, switches;
        public double pixels;
    }

    private readonly Dictionary<string, Part> _parts = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private Part _part;
    private uint _texture;
    private bool _triangles, _open;
    private int _frames;

    public DrawStats() => _part = PartOf("other");

    private Part PartOf(string name)
    {
        if (!_parts.TryGetValue(name, out var p))
        {
            p = new Part();
            _parts[name] = p;
            _order.Add(name);
        }
        return p;
    }

    /// <summary>What is drawn from here on is counted under <paramref name="name"/>.</summary>
    public void Layer(string name) => _part = PartOf(name);

    /// <summary>One shape or quad is batched: drawn with <paramref name="texture"/>, as triangles or quads, over about <paramref name="pixels"/>.</summary>
    public void Use(uint texture, bool triangles, double pixels)
    {
        if (!_open || texture != _texture || triangles != _triangles)
        {
            _part.draws++;
            if (_open && texture != _texture) _part.switches++;
            _open = true;
            _texture = texture;
            _triangles = triangles;
        }
        _part.pixels += pixels;
    }

    /// <summary>The batch is drawn out (a clip, blend mode or target changed): the next shape starts a new draw call.</summary>
    public void Break() => _open = false;

    /// <summary>Ends a measured frame; counts so far become part of the report's averages.</summary>
    public void EndFrame()
    {
        _frames++;
        _open = false;
    }

    /// <summary>Starts the count afresh (after the warm-up frames, or in a new scene).</summary>
    public void Reset()
    {
        foreach (var p in _parts.Values) p.draws = p.switches = 0;
        foreach (var p in _parts.Values) p.pixels = 0;
        _frames = 0;
    }

    public (double draws, double switches, double pixels) PerFrame(string layer)
    {
        if (!_parts.TryGetValue(layer, out var p) || _frames == 0) return (0, 0, 0);
        return ((double)p.draws / _frames, (double)p.switches / _frames, p.pixels / _frames);
    }

    /// <summary>One line a part, then the whole frame: draw calls, texture switches and thousands of pixels, averaged per frame.</summary>
    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"draws per frame ({_frames} frames): draw calls, texture switches, pixels covered");
        double d = 0, s = 0, px = 0;
        foreach (var name in _order)
        {
            var (pd, ps, pp) = PerFrame(name);
            if (pd == 0 && pp == 0) continue;
            d += pd; s += ps; px += pp;
            sb.Append(inv, $"\n  {name}: {pd:0.0} draws, {ps:0.0} switches, {pp / 1000:0}K px");
        }
        sb.Append(inv, $"\n  all: {d:0.0} draws, {s:0.0} switches, {px / 1000:0}K px ({px / (720.0 * 1280):0.00} canvases)");
        return sb.ToString();
    }
}
