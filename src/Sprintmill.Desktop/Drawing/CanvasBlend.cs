using Raylib_cs;

namespace Sprintmill.Desktop.Drawing;

/// <summary>
/// How the canvas mixes colours: every colour is weighed by its coverage before it is drawn (see
/// <see cref="RaylibPainter.ToRl"/>, and the font images), and laid over what is there. So the canvas stays
/// opaque, a picture drawn into an empty image keeps its true edges, and such an image is laid on the canvas
/// like any shape, without switching how colours mix (each switch costs a draw call).
/// </summary>
public static class CanvasBlend
{
    public static void Apply() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
}
