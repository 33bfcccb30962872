/*
 * Draws a scrolled list through the whole SceneRenderer into a RecordingPainter and looks at which
 * rows arrive. Each row's number is coded in its red value, so the recorded colours tell which
 * rows were drawn and in what order. The clip list and clip depth then show that the box was set
 * as a clip and removed again.
 */
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;
using Sprintmill.Tests.Engine;

namespace Sprintmill.Tests.Desktop;

public class ScrollListDrawingTests
{
    /// <summary>Ten 100-pixel rows, each a plain shape of its own colour, in a 300-pixel box scrolled by 250.</summary>
    [Fact]
    public void Only_the_rows_in_the_box_are_drawn_and_inside_a_clip_that_is_taken_down_after()
    {
        var f = new EngineFixture();
        var viewport = f.world.CreateObject("List");
        viewport.rect = new Rect(0, 100, 400, 300);
        viewport.clipsChildren = true;
        viewport.AddComponent(new Image { color = Color.clear });
        var content = f.world.CreateObject("Content", viewport);
        content.rect = new Rect(0, 0, 400, 1000);
        var list = viewport.AddComponent(new ScrollRect { content = content });
        for (int i = 0; i < 10; i++)
        {
            var row = f.world.CreateObject("Row" + i, content);
            row.rect = new Rect(0, i * 100, 400, 100);
            row.AddComponent(new Image { color = new Color(i / 10f, 0, 0) });
        }
        // The box now shows 250 to 550 of the content: row 2 (200 to 300) is the first to reach
        // into it, row 5 (500 to 600) the last.
        list.offset = 250;
        var painter = new RecordingPainter();
        new SceneRenderer(f.world, ArtCatalogue.CreateDefault(), painter, null).Draw();

        // The alpha test leaves out the list's own clear background; rounding undoes the float
        // error of i / 10.
        var drawn = painter.calls.Where(c => c.call == "RoundedRect" && c.color.a > 0).Select(c => (int)Math.Round(c.color.r * 10)).ToArray();
        Assert.Equal(new[] { 2, 3, 4, 5 }, drawn); // rows 2 and 5 show in part, cut by the clip
        Assert.Contains(new Rect(0, 100, 400, 300), painter.clips);
        Assert.Equal(0, painter.clipDepth);
    }
}
