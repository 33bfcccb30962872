using System.Numerics;
using Sprintmill.Desktop.Window;

namespace Sprintmill.Tests.Desktop;

public class LetterboxTests
{
    // window size → where a window point lands on the 720×1280 canvas
    [Theory]
    [InlineData(540, 960, 270f, 480f, 360f, 640f)]      // exact fit: the centre is the centre
    [InlineData(540, 960, 0f, 0f, 0f, 0f)]              // top-left corner
    [InlineData(1280, 960, 640f, 480f, 360f, 640f)]     // wide window: bars left and right
    [InlineData(1280, 960, 370f, 0f, 0f, 0f)]           // the canvas starts after the 370-pixel bar
    [InlineData(1280, 960, 100f, 480f, -360f, 640f)]    // a point on the bar is off the canvas
    [InlineData(720, 2000, 360f, 360f, 360f, 0f)]       // tall window: bars at top and bottom
    [InlineData(1440, 2560, 720f, 1280f, 360f, 640f)]   // double size
    public void Window_points_map_onto_the_canvas(int w, int h, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.Fit(w, h);
        var p = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, p.X, 3);
        Assert.Equal(cy, p.Y, 3);
        var back = box.CanvasToWindow(p);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Theory]
    [InlineData(1280, 960)]
    [InlineData(720, 2000)]
    [InlineData(333, 777)]
    public void The_canvas_fills_one_side_and_is_centred(int w, int h)
    {
        var r = Letterbox.Fit(w, h).canvasInWindow;
        Assert.True(Math.Abs(r.width - w) < 0.01f || Math.Abs(r.height - h) < 0.01f);
        Assert.Equal(w - r.xMax, r.x, 3);
        Assert.Equal(h - r.yMax, r.y, 3);
        Assert.Equal(720f / 1280f, r.width / r.height, 4);
    }

    [Fact]
    public void A_minimised_window_still_maps_to_numbers()
    {
        var p = Letterbox.Fit(0, 0).WindowToCanvas(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
