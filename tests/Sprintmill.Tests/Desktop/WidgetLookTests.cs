/*
 * Checks two pure drawing rules of SceneRenderer: the colour a button takes in each selection
 * state, and the arcs a radial fill covers and leaves open. Neither needs a window.
 */
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Desktop;

public class WidgetLookTests
{
    /// <summary>
    /// An unweighted channel sum is enough here, since it only ranks tints of one base colour;
    /// alpha is left out.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;

    [Fact]
    public void Buttons_look_pressed_hovered_and_disabled()
    {
        var c = Color.FromHex("#3C9D5D");
        var pressed = SceneRenderer.StateTint(c, SelectionState.Pressed);
        var hover = SceneRenderer.StateTint(c, SelectionState.Highlighted);
        var off = SceneRenderer.StateTint(c, SelectionState.Disabled);
        // Normal must return the colour exactly, or idle widgets would be drawn off their own
        // colour.
        Assert.Equal(c, SceneRenderer.StateTint(c, SelectionState.Normal));
        Assert.True(Brightness(pressed) < Brightness(c));
        Assert.True(Brightness(hover) > Brightness(c));
        // Equal channels mean a disabled button turns grey, whatever its hue was.
        Assert.Equal(off.r, off.g, 3);
        Assert.Equal(off.g, off.b, 3);
        Assert.True(off.a < c.a);
    }

    // fill amount, clockwise → the arc shown, in screen degrees (0 at three o'clock, growing clockwise)
    [Theory]
    [InlineData(0.25f, true, -90f, 0f)]
    [InlineData(0.25f, false, -180f, -90f)]
    [InlineData(1f, true, -90f, 270f)]
    [InlineData(0f, true, -90f, -90f)]
    [InlineData(1.5f, false, -450f, -90f)]
    public void Radial_fills_start_at_twelve_o_clock(float amount, bool clockwise, float from, float to)
    {
        Assert.Equal((from, to), SceneRenderer.FilledArc(amount, clockwise));
        var (a, b) = SceneRenderer.UnfilledArc(amount, clockwise);
        // Both sweeps must make one full turn: a quarter fill covers 90 degrees and leaves 270,
        // while 1.5 is held to a full 360 and leaves 0.
        Assert.Equal(360f, (to - from) + (b - a), 3);
    }
}
