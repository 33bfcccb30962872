/*
 * Checks how a sprite id becomes a picture: unknown ids, frame numbers inside ids, families of
 * ids, tints and the fitting of aspect ratios. Most tests draw into a RecordingPainter and read
 * back its calls, while the frame test registers a picture of its own to see what it is handed.
 * The last test goes through the whole default catalogue and checks each picture at a spread of
 * frames.
 */
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Desktop;

public class SpriteCatalogueTests
{
    /// <summary>
    /// Neither square nor at the origin, so a picture is drawn with a real offset and unequal
    /// sides.
    /// </summary>
    private static readonly Rect Box = new(10, 20, 120, 80);

    [Fact]
    public void An_unknown_id_shows_a_checker_with_its_id_and_is_reported_once()
    {
        var art = ArtCatalogue.CreateDefault();
        var reported = new List<string>();
        art.unknownSprite += reported.Add;
        var p = new RecordingPainter();

        // Drawn twice on purpose: the report must come once, but the placeholder and its text both
        // times.
        art.Draw(p, "icon/no-such-thing", new SpriteDraw(Box));
        art.Draw(p, "icon/no-such-thing", new SpriteDraw(Box));

        Assert.False(art.Knows("icon/no-such-thing"));
        Assert.Equal(new[] { "icon/no-such-thing" }, reported);
        Assert.Contains(p.calls, c => c.call == "Rect" && c.color == SpriteCatalogue.PlaceholderMagenta);
        Assert.Contains(p.calls, c => c.call == "Rect" && c.color == Color.black);
        Assert.Equal(new[] { "icon/no-such-thing", "icon/no-such-thing" }, p.texts);
    }

    [Theory]
    [InlineData("machine/front", "machine/front", 4, 4)]      // the frame as given
    [InlineData("machine/front/3", "machine/front", 4, 3)]    // a frame in the id wins
    [InlineData("item/hair/12", "item/hair", 0, 12)]
    public void A_number_at_the_end_of_an_id_is_the_frame(string id, string picture, int frame, int expectedFrame)
    {
        var art = new SpriteCatalogue();
        // Starts at a value no row expects, so a picture that is never called fails the test.
        int seen = -1;
        art.Add(picture, (IPainter _, in SpriteDraw d) => seen = d.frame);
        art.Draw(new RecordingPainter(), id, new SpriteDraw(Box, frame));
        Assert.True(art.Knows(id));
        Assert.Equal(expectedFrame, seen);
    }

    /// <summary>
    /// A bare "ui/button" is known, but "ui/background/" with nothing after the slash is not.
    /// </summary>
    [Theory]
    [InlineData("ui/button", true)]
    [InlineData("ui/button/green", true)]
    [InlineData("ui/button/pink/core", true)]
    [InlineData("ui/button/green-new", true)]
    [InlineData("ui/button/close", true)]
    [InlineData("ui/button/chartreuse", false)]
    [InlineData("ui/background/Maps", true)]
    [InlineData("ui/background/", false)]
    public void Families_draw_the_ids_they_understand(string id, bool known) =>
        Assert.Equal(known, ArtCatalogue.CreateDefault().Knows(id));

    [Fact]
    public void A_white_button_takes_the_colour_in_its_id_and_a_coloured_one_keeps_its_own()
    {
        var art = ArtCatalogue.CreateDefault();
        var green = new RecordingPainter();
        art.Draw(green, "ui/button/green", new SpriteDraw(Box, tint: Color.white));
        // A white tint leaves the choice to the id; any other, such as this one, must replace the
        // id's green altogether, hence the check that the green is absent.
        var own = new RecordingPainter();
        var mine = Color.FromHex("#123456");
        art.Draw(own, "ui/button/green", new SpriteDraw(Box, tint: mine));
        Assert.Contains(green.calls, c => c.color == Color.FromHex("#3C9D5D"));
        Assert.Contains(own.calls, c => c.color == mine);
        Assert.DoesNotContain(own.calls, c => c.color == Color.FromHex("#3C9D5D"));
    }

    /// <summary>
    /// The aspect is width over height. At 2, a 100 by 100 box is limited by its width and gives
    /// 100 by 50, placed at y = 25; a 100 by 20 box is limited by its height and gives 40 by 20,
    /// placed at x = 30. An aspect of 0 fills the box.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 2f, 100f, 50f)]
    [InlineData(100f, 20f, 2f, 40f, 20f)]
    [InlineData(100f, 100f, 0f, 100f, 100f)]
    public void Pictures_that_keep_their_aspect_fit_inside_and_centre(float w, float h, float aspect, float fw, float fh)
    {
        var r = SpriteCatalogue.Fit(new Rect(0, 0, w, h), aspect);
        Assert.Equal((fw, fh), (r.width, r.height));
        Assert.Equal((w - fw) / 2, r.x, 3);
        Assert.Equal((h - fh) / 2, r.y, 3);
    }

    /// <summary>Every picture, at every frame the game can ask for, draws something and only finite shapes.</summary>
    [Fact]
    public void Every_picture_draws_at_every_frame()
    {
        var art = ArtCatalogue.CreateDefault();
        // The runner's parts may draw nothing by themselves; they still have to pass the finite
        // and clip checks.
        var silent = new HashSet<string>(ArtCatalogue.RunnerParts);
        foreach (var id in art.ids.ToArray())
        {
            foreach (int frame in new[] { -1, 0, 1, 4, 7, 8, 14, 21, 25, 26, 60 })
            {
                var p = new RecordingPainter();
                // The other values follow the frame, so they vary too: frame -1 passes -0.37 and
                // -0.7, frame 60 passes 22.2 and 42.
                art.Draw(p, id, new SpriteDraw(Box, frame, Color.white, frame % 2 == 0, frame * 0.37f, 0f, null, frame * 0.7));
                Assert.False(p.sawNonFinite, $"{id} frame {frame} drew at a position that is not a number");
                Assert.Equal(0, p.clipDepth);
                if (!silent.Contains(id)) Assert.True(p.calls.Count > 0, $"{id} frame {frame} drew nothing");
            }
        }
    }
}
