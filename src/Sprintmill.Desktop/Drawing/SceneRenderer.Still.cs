using Sprintmill.Desktop.Art;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Drawing;

/// <summary>The still scenery at the back of the world, shown from one image when it can be.</summary>
public sealed partial class SceneRenderer
{
    private readonly List<(string id, SpriteDraw d)> _shown = new();
    private readonly List<(string id, SpriteDraw d)> _stillRun = new();
    private readonly List<StillLayer.Piece> _pieces = new();
    private readonly List<Rect> _liveAreas = new();
    private readonly BoundsPainter _bounds = new();

    /// <summary>
    /// The sprites at the back, in drawing order, that look the same from frame to frame, are shown from the
    /// still layer's image, their moving parts (the wall clock's hands) drawn over it; returns how many it took.
    /// The moving parts come after the whole run, so the run stops before a sprite that would reach over one.
    /// </summary>
    private int DrawStillRun()
    {
        _pieces.Clear();
        _stillRun.Clear();
        _liveAreas.Clear();
        foreach (var (id, d) in _shown)
        {
            var entry = _art.Find(id);
            var prepared = SpriteCatalogue.Prepared(entry, d);
            if (!entry.IsStill(prepared.frame)) break;
            if (_liveAreas.Count > 0)
            {
                _bounds.Reset();
                entry.draw(_bounds, prepared);
                if (Overlaps(_bounds.bounds)) break;
            }
            if (entry.live != null)
            {
                _bounds.Reset();
                entry.live(_bounds, prepared);
                if (!_bounds.isEmpty) _liveAreas.Add(_bounds.bounds);
            }
            _pieces.Add(new StillLayer.Piece(id, d.frame, d.dest, d.color, d.flipX, d.scroll));
            _stillRun.Add((id, d));
        }
        stats?.Layer("world: scenery");
        if (!_still!.TryShow(_pieces, _world.camera.backgroundColor)) return 0;
        foreach (var (id, d) in _stillRun)
        {
            var entry = _art.Find(id);
            entry.live?.Invoke(_p, SpriteCatalogue.Prepared(entry, d));
        }
        return _stillRun.Count;
    }

    private bool Overlaps(Rect r)
    {
        foreach (var a in _liveAreas)
            if (r.x < a.xMax && a.x < r.xMax && r.y < a.yMax && a.y < r.yMax) return true;
        return false;
    }
}
