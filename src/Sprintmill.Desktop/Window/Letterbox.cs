using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Window;

/// <summary>
/// How the portrait canvas sits in the window: scaled to fit whole, centred, with bars on the sides or at the
/// top and bottom. The one place where window pixels and canvas pixels are converted.
/// </summary>
public readonly record struct Letterbox(float scale, float offsetX, float offsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, float canvasWidth = Canvas.width, float canvasHeight = Canvas.height)
    {
        // A minimised window reports 0×0; keep a usable mapping instead of dividing by zero.
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = Math.Min(w / canvasWidth, h / canvasHeight);
        return new Letterbox(scale, (w - canvasWidth * scale) / 2f, (h - canvasHeight * scale) / 2f);
    }

    /// <summary>Where the canvas is drawn in the window.</summary>
    public Rect canvasInWindow => new(offsetX, offsetY, Canvas.width * scale, Canvas.height * scale);

    /// <summary>A window point (the mouse) on the canvas; points on the bars land outside 0..720 × 0..1280.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - offsetX) / scale, (window.Y - offsetY) / scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * scale + offsetX, canvas.Y * scale + offsetY);
}
