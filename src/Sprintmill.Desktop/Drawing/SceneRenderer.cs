using System.Numerics;
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// Draws one frame of a world onto the canvas: first the world's sprites through the camera, in sorting
/// order, then every widget, roots by sort order and each object before its children. Inactive objects are
/// skipped with everything under them.
/// </summary>
public sealed partial class SceneRenderer
{
    private readonly World _world;
    private readonly SpriteCatalogue _art;
    private readonly IPainter _p;
    private readonly TextDrawer? _text;
    private readonly List<SceneObject> _roots = new();
    private readonly List<(SpriteRenderer r, int n)> _sprites = new();
    private readonly Dictionary<Text, CachedText> _texts = new();
    private readonly TextLayout _scratch = new();
    private int _frames;

    private readonly PictureCache? _cache;
    private readonly StillLayer? _still;

    /// <param name="cache">Keeps still pictures drawn once; null draws everything every frame.</param>
    /// <param name="still">Keeps the still scenery at the back drawn once as a whole; null draws it every frame.</param>
    public SceneRenderer(World world, SpriteCatalogue art, IPainter painter, TextDrawer? text, PictureCache? cache = null, StillLayer? still = null)
    {
        _world = world;
        _art = art;
        _p = painter;
        _text = text;
        _cache = cache;
        _still = still;
    }

    /// <summary>Counts what each part of the screen draws, for the performance report; null when nobody asks.</summary>
    public DrawStats? stats { get; set; }

    /// <summary>Before the canvas is drawn: makes the images of still pictures that were asked for.</summary>
    public void Prepare()
    {
        _cache?.Prepare();
        if (_still == null) return;
        stats?.Layer("still scenery, into its image");
        // The run asked for last frame: the layer makes its image only when that run was asked for twice.
        _still.Prepare(() =>
        {
            foreach (var (id, d) in _stillRun) Picture(id, d, withLive: false, ask: false);
        });
    }

    private void Picture(string id, in SpriteDraw d, bool withLive = true, bool ask = true)
    {
        var entry = _art.Find(id);
        var prepared = SpriteCatalogue.Prepared(entry, d);
        if (_cache != null && entry.IsStill(prepared.frame) && _cache.TryDraw(entry, prepared, withLive, ask)) return;
        entry.draw(_p, prepared);
        if (withLive) entry.live?.Invoke(_p, prepared);
    }

    private double clock => _world.time.unscaledTimeAsDouble;

    public void Draw()
    {
        _world.CollectRoots(_roots);
        DrawSprites();
        foreach (var root in _roots) DrawWidgets(root);
        if (++_frames % 600 == 0) ForgetDestroyedTexts();
    }

    // ---------------- world sprites ----------------

    private void DrawSprites()
    {
        _sprites.Clear();
        foreach (var root in _roots) CollectSprites(root);
        // Stable: equal orders keep the order of the objects.
        _sprites.Sort(static (a, b) => a.r.sortingOrder != b.r.sortingOrder ? a.r.sortingOrder.CompareTo(b.r.sortingOrder) : a.n.CompareTo(b.n));
        var cam = _world.camera;
        float ppu = cam.pixelsPerUnit;
        _shown.Clear();
        foreach (var (r, _) in _sprites)
        {
            if (r.sprite == null) continue;
            var o = r.sceneObject;
            var scale = o.worldScale;
            var centre = cam.WorldToCanvas(o.worldPosition);
            float w = r.width * MathF.Abs(scale.X) * ppu, h = r.height * MathF.Abs(scale.Y) * ppu;
            var dest = new Rect(centre.X - w / 2, centre.Y - h / 2, w, h);
            // Figures reach past their rectangle (a stride, raised arms), so keep a margin before skipping.
            if (dest.xMax + w < 0 || dest.x - w > Canvas.width || dest.yMax + h < 0 || dest.y - h > Canvas.height) continue;
            _shown.Add((r.sprite, new SpriteDraw(dest, r.frame, r.color, r.flipX ^ (scale.X < 0), r.scrollOffset, 0f, o, clock)));
        }
        int first = _still != null ? DrawStillRun() : 0;
        for (int i = first; i < _shown.Count; i++)
        {
            var (id, d) = _shown[i];
            stats?.Layer(id.StartsWith("bg/", StringComparison.Ordinal) ? "world: scenery" : "world: figures and machine");
            Picture(id, d);
        }
    }

    private void CollectSprites(SceneObject o)
    {
        if (!o.activeSelf || o.isDestroyed) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer s && s.enabled && SortingLayers.IsDrawn(s.sortingLayerName)) _sprites.Add((s, _sprites.Count));
        var children = o.children;
        for (int i = 0; i < children.Count; i++) CollectSprites(children[i]);
    }

    // ---------------- widgets ----------------

    private void DrawWidgets(SceneObject o)
    {
        if (!o.activeSelf || o.isDestroyed) return;
        if (stats != null && o.parent is { parent: null }) stats.Layer("widgets: " + o.name);
        var comps = o.components;
        Selectable? sel = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.enabled) { sel = s; break; }
        if (comps.Count > 0)
        {
            var rect = o.worldRect;
            // A widget's own scale grows or shrinks it about its centre (a gain label's pop).
            float scale = o.localScale.X;
            if (scale != 1f && scale > 0f)
                rect = new Rect(rect.x + rect.width * (1f - scale) / 2f, rect.y + rect.height * (1f - o.localScale.Y) / 2f,
                    rect.width * scale, rect.height * o.localScale.Y);
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image img when img.enabled: DrawImage(img, rect, sel); break;
                    case Text txt when txt.enabled && scale != 1f && scale > 0f: DrawScaledText(txt, rect, scale); break;
                    case Text txt when txt.enabled: DrawText(txt, rect); break;
                }
            }
            switch (sel)
            {
                case Toggle t: DrawToggle(t, rect); break;
                case Slider s: DrawSlider(s, rect); break;
                case InputField f: DrawInput(f, rect); break;
            }
        }
        var children = o.children;
        if (o.clipsChildren)
        {
            // A scrolling list: only what lies inside its box is drawn, and rows wholly outside are skipped.
            var box = o.worldRect;
            _p.PushClip(box);
            for (int i = 0; i < children.Count; i++) DrawClipped(children[i], box);
            _p.PopClip();
            return;
        }
        for (int i = 0; i < children.Count; i++) DrawWidgets(children[i]);
    }

    private void DrawClipped(SceneObject o, Rect box)
    {
        if (!o.activeSelf || o.isDestroyed) return;
        if (o.components.Count == 0)
        {
            // A plain group (the list's content sheet): its rectangle need not bound its rows, so each is looked at.
            var children = o.children;
            for (int i = 0; i < children.Count; i++) DrawClipped(children[i], box);
            return;
        }
        // A row wholly outside the box is skipped with what it holds, which lies within it.
        var r = o.worldRect;
        if (r.yMax < box.y || r.y > box.yMax || r.xMax < box.x || r.x > box.xMax) return;
        DrawWidgets(o);
    }


    /// <summary>A widget's look in its state: darker while pressed, lighter under the pointer, grey when off.</summary>
    public static Color StateTint(Color c, SelectionState state) => state switch
    {
        SelectionState.Pressed => c.Darker(0.25f),
        SelectionState.Highlighted => c.Lighter(0.12f),
        SelectionState.Disabled => c.Grey().Lighter(0.2f).Alpha(0.6f),
        _ => c,
    };

    private void DrawImage(Image img, Rect rect, Selectable? sel)
    {
        var color = sel != null && sel is not Slider ? StateTint(img.color, sel.state) : img.color;
        if (color.a <= 0.002f || rect.width <= 0 || rect.height <= 0) return;
        bool filled = img.type == ImageType.Filled;
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        if (filled && fill <= 0f) return;
        if (img.sprite == null)
        {
            if (!filled || fill >= 1f) { _p.RoundedRect(rect, img.cornerRadius, color); return; }
            // Plain shapes are filled by drawing less of them: no clipping, which would cost a draw call each.
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                    _p.RoundedRect(rect with { width = rect.width * fill }, Math.Min(img.cornerRadius, rect.width * fill / 2), color);
                    break;
                case FillMethod.Vertical:
                    float h = rect.height * fill;
                    _p.RoundedRect(new Rect(rect.x, rect.yMax - h, rect.width, h), Math.Min(img.cornerRadius, h / 2), color);
                    break;
                default:
                    RadialFill(rect, fill, img.fillClockwise, color, round: img.cornerRadius * 2 >= Math.Min(rect.width, rect.height) - 0.5f);
                    break;
            }
            return;
        }
        var entry = _art.Find(img.sprite);
        var dest = img.preserveAspect && entry.aspect > 0 ? SpriteCatalogue.Fit(rect, entry.aspect) : rect;
        var draw = new SpriteDraw(dest, 0, color, false, 0f, img.cornerRadius, img.sceneObject, clock,
            filled ? fill : 1f, img.fillClockwise);
        if (!filled || fill >= 1f || (entry.ownFill && img.fillMethod == FillMethod.Radial360)) { Picture(img.sprite, draw); return; }
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                _p.PushClip(dest with { width = dest.width * fill });
                _art.Draw(_p, img.sprite, draw);
                _p.PopClip();
                break;
            case FillMethod.Vertical:
                _p.PushClip(new Rect(dest.x, dest.yMax - dest.height * fill, dest.width, dest.height * fill));
                _art.Draw(_p, img.sprite, draw);
                _p.PopClip();
                break;
            default:
                // A picture cannot be cut into a pie here: the part still to fill is shaded over it instead.
                _art.Draw(_p, img.sprite, draw);
                var (from, to) = UnfilledArc(fill, img.fillClockwise);
                Pie(dest, from, to, new Color(0, 0, 0, 0.55f * color.a), round: false);
                break;
        }
    }

    /// <summary>The part of a radial fill that shows: from twelve o'clock, clockwise or not. Screen angles grow
    /// clockwise from three o'clock, so twelve o'clock is -90.</summary>
    public static (float start, float end) FilledArc(float amount, bool clockwise)
    {
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return clockwise ? (-90f, -90f + sweep) : (-90f - sweep, -90f);
    }

    /// <summary>The rest of the circle, not yet filled.</summary>
    public static (float start, float end) UnfilledArc(float amount, bool clockwise)
    {
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return clockwise ? (-90f + sweep, 270f) : (-90f, 270f - sweep);
    }

    private void RadialFill(Rect r, float amount, bool clockwise, Color c, bool round)
    {
        var (start, end) = FilledArc(amount, clockwise);
        Pie(r, start, end, c, round);
    }

    /// <summary>A pie slice over the rectangle, reaching its corners (or inside its circle when round).</summary>
    private void Pie(Rect r, float start, float end, Color c, bool round)
    {
        if (end <= start) return;
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        if (round)
        {
            _p.Sector(centre, Math.Min(r.width, r.height) / 2, start, end, c);
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = PiePoints(r, start, end, pts);
        _p.Polygon(pts[..n], c);
    }

    /// <summary>
    /// The corners of a pie slice cut from a rectangle: its centre, where the slice's edges meet the border,
    /// and the rectangle's corners in between, in order, so a fan from the centre fills it exactly.
    /// </summary>
    public static int PiePoints(Rect r, float start, float end, Span<Vector2> into)
    {
        var c = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        float hw = r.width / 2, hh = r.height / 2;
        end = Math.Min(end, start + 360f);
        Vector2 Edge(float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float t = MathF.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X), MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y));
            return c + d * t;
        }
        int n = 0;
        into[n++] = c;
        into[n++] = Edge(start);
        float corner = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        // Corners strictly inside the slice, in angle order, over as many turns as the slice spans.
        float first = MathF.Floor(start / 360f) * 360f;
        for (float turn = first; turn < end && n < into.Length - 1; turn += 360f)
            foreach (float k in corners)
            {
                float a = turn + k;
                if (a > start && a < end && n < into.Length - 1) into[n++] = Edge(a);
            }
        into[n++] = Edge(end);
        return n;
    }
}
