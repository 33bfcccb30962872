using System.Numerics;
using Raylib_cs;
using Sprintmill.Engine;
using Color = Sprintmill.Engine.Color;
using Rect = Sprintmill.Engine.Rect;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// The scenery at the back of the world (the training room's wall, floor and lamps) drawn once into an image
/// the size of the canvas, over the camera's clear colour, and then laid on the canvas as one opaque quad.
/// Under a software renderer the room's big shapes, drawn one over another every frame, cost more than all the
/// rest of the frame; the image costs one copy. Shown with blending off: the image is opaque, so the result
/// is the same, and the renderer need not read the canvas under it.
/// The image is made only when the same scenery has been asked for on two frames in a row, so scenery that
/// moves (a race's scrolling track, the camera's zoom) is drawn directly as before.
/// </summary>
public sealed class StillLayer : IDisposable
{
    private readonly IStillImage _image;

    public StillLayer(IStillImage image) => _image = image;

    /// <summary>One picture of the layer as it was drawn: everything that makes it look the way it does.</summary>
    public readonly record struct Piece(string id, int frame, Rect dest, Color tint, bool flip, float scroll);

    private readonly List<Piece> _shown = new();
    private readonly List<Piece> _asked = new();
    private Color _shownClear, _askedClear;
    private bool _wanted, _loaded;

    /// <summary>
    /// Shows the image when it holds exactly these pieces over this clear colour; otherwise false, and the
    /// caller draws them itself. Asked for twice in a row, the image is made before the next frame.
    /// </summary>
    public bool TryShow(List<Piece> pieces, Color clear)
    {
        if (pieces.Count == 0) return false;
        if (_loaded && clear == _shownClear && Same(pieces, _shown))
        {
            _image.Show();
            return true;
        }
        _wanted = clear == _askedClear && Same(pieces, _asked);
        _asked.Clear();
        _asked.AddRange(pieces);
        _askedClear = clear;
        return false;
    }

    private static bool Same(List<Piece> a, List<Piece> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>Between frames (outside the canvas): draws the asked-for pieces into the image with <paramref name="draw"/>.</summary>
    public void Prepare(Action draw)
    {
        if (!_wanted) return;
        _wanted = false;
        _image.Render(_askedClear with { a = 1f }, draw);
        _loaded = true;
        _shown.Clear();
        _shown.AddRange(_asked);
        _shownClear = _askedClear;
    }

    public void Dispose()
    {
        _image.Dispose();
        _loaded = false;
    }
}

/// <summary>Where the still layer's picture is kept and how it is laid on the canvas.</summary>
public interface IStillImage : IDisposable
{
    /// <summary>Draws the picture afresh: the clear colour, then what <paramref name="draw"/> draws.</summary>
    void Render(Color clear, Action draw);

    /// <summary>Lays the picture over the whole canvas.</summary>
    void Show();
}

/// <summary>The still layer's picture in the window: a colour-only texture the size of the canvas, made at its first use.</summary>
public sealed class StillImage : IStillImage
{
    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>Counts the quad, for the performance report.</summary>
    public DrawStats? stats { get; set; }

    public void Render(Color clear, Action draw)
    {
        if (!_loaded)
        {
            _target = ColorTarget.Load((int)Canvas.width, (int)Canvas.height);
            _loaded = true;
        }
        stats?.Break();
        Raylib.BeginTextureMode(_target);
        CanvasBlend.Apply();
        Raylib.ClearBackground(RaylibPainter.ToRl(clear));
        draw();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        stats?.Break();
    }

    public void Show()
    {
        // What is batched so far is drawn with blending on; the quad alone with it off, then on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        stats?.Break();
        stats?.Use(_target.Texture.Id, false, Canvas.width * Canvas.height);
        // Texel for pixel: rows of a drawn-into image run bottom-up.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Canvas.width, -Canvas.height), new Rectangle(0, 0, Canvas.width, Canvas.height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        stats?.Break();
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
