/*
 * Feeds batches of mouse button edges through WindowInput into a test world and checks what two
 * buttons log. Edges are written in canvas coordinates and turned into window coordinates by the
 * letterbox, so the feed has to map them back. Feeding only queues input; the buttons react when
 * the fixture steps the world, so each test feeds first, steps next and then reads the log.
 */
using System.Numerics;
using Sprintmill.Desktop.Window;
using Sprintmill.Engine;
using Sprintmill.Tests.Engine;

namespace Sprintmill.Tests.Desktop;

/// <summary>The window's presses and releases as the game's pointer routing receives them.</summary>
public class WindowInputTests
{
    // A 1080x1280 window: the canvas at full size between bars of 180 pixels on each side.
    private static readonly Letterbox Box = Letterbox.Fit(1080, 1280);

    /// <summary>
    /// With side bars of 180 pixels, canvas point (50, 50) becomes window point (230, 50).
    /// </summary>
    private static ButtonEdge Press(float canvasX, float canvasY) => new(true, Box.CanvasToWindow(new Vector2(canvasX, canvasY)));
    private static ButtonEdge Release(float canvasX, float canvasY) => new(false, Box.CanvasToWindow(new Vector2(canvasX, canvasY)));

    /// <summary>
    /// Builds A over x 0 to 100 and B over x 200 to 300, with a gap between them, so (50, 50) hits
    /// only A and (250, 50) only B. Both write to one shared list, which is how the order across
    /// buttons can be compared.
    /// </summary>
    private static (EngineFixture f, List<string> log) TwoButtons()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        foreach (var (name, rect) in new[] { ("A", new Rect(0, 0, 100, 100)), ("B", new Rect(200, 0, 100, 100)) })
        {
            var o = f.world.CreateObject(name);
            o.rect = rect;
            o.AddComponent(new Image());
            var b = o.AddComponent(new Button());
            // The loop variables are new on each pass, so each handler keeps its own button's
            // name.
            b.onPress += () => log.Add(name + " press");
            b.onClick += () => log.Add(name + " click");
        }
        return (f, log);
    }

    public static IEnumerable<object[]> Frames => new[]
    {
        new object[] { "a press and release inside one window frame is a click", new[] { Press(50, 50), Release(50, 50) }, "A press,A click" },
        new object[] { "two quick clicks inside one frame are two", new[] { Press(50, 50), Release(50, 50), Press(250, 50), Release(250, 50) },
            "A press,A click,B press,B click" },
        new object[] { "each at its own place: pressed on A, let go on B, is no click", new[] { Press(50, 50), Release(250, 50) }, "A press" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void One_window_frame_of_clicks_reaches_the_buttons_in_order_and_once_over_several_steps(string why, ButtonEdge[] edges, string expected)
    {
        var (f, log) = TwoButtons();
        // Wherever the mouse ends up, each edge is routed where it happened.
        WindowInput.FeedPointer(f.world.input, edges, Box.CanvasToWindow(new Vector2(600, 600)), Box);
        // The edges must be used up once: if later steps replayed them, the log would hold extra
        // presses and clicks.
        f.Step(3); // a window frame that runs three fixed steps
        Assert.True(expected == string.Join(",", log), $"{why}: got {string.Join(",", log)}");
        // Each batch ends with a release, so nothing may stay held, even though several edges
        // shared one frame.
        Assert.False(f.world.input.pointerHeld);
        // The pointer ends at the mouse's last place, not at the last edge, and in canvas units
        // again.
        Assert.Equal(new Vector2(600, 600), f.world.input.pointerPosition);
    }

    [Fact]
    public void A_window_frame_that_runs_no_step_keeps_its_click_for_the_next()
    {
        var (f, log) = TwoButtons();
        WindowInput.FeedPointer(f.world.input, new[] { Press(50, 50), Release(50, 50) }, Vector2.Zero, Box);
        // The second feed has no edges and comes before any step; it must add nothing and must not
        // drop the press and release already waiting.
        WindowInput.FeedPointer(f.world.input, Array.Empty<ButtonEdge>(), Vector2.Zero, Box);
        f.Step();
        Assert.Equal(new[] { "A press", "A click" }, log);
    }
}
