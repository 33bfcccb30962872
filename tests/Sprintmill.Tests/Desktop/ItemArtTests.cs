using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Desktop;

public class ItemArtTests
{
    private static readonly Rect Box = new(0, 0, 100, 100);

    public static IEnumerable<object[]> Relics() => Enumerable.Range(0, 11).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Relics))]
    public void A_relic_drawn_black_shows_no_colour_of_its_own(int relic)
    {
        // The items panel and the player info draw a relic not yet held in black; its sign must go dark with it.
        var p = new RecordingPainter();
        ArtCatalogue.CreateDefault().Draw(p, "item/relic", new SpriteDraw(Box, relic, Color.black));
        Assert.NotEmpty(p.calls);
        foreach (var (call, c) in p.calls)
            Assert.True(c.r == c.g && c.g == c.b, $"relic {relic}: a {call} in colour ({c.r}, {c.g}, {c.b})");
    }
}
