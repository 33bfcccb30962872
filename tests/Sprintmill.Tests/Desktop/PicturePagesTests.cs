using Sprintmill.Desktop.Drawing;
using Room = Sprintmill.Desktop.Drawing.PicturePages.Room;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// Where the picture cache's pictures go: pages made only as the ones there fill, the page shown least recently
/// emptied when the most pages are full, idle pages given back. Small pages (100 pixels, 10 rows kept at the end,
/// 2 between places) so a few pictures fill one.
/// </summary>
public class PicturePagesTests
{
    private const int FewestFrames = 60;

    private static PicturePages Pages(int most = 2) => new(100, most, reserved: 8, gap: 2, FewestFrames);

    [Theory]
    [InlineData(100, 90, true)] // as wide as a page, as tall as it is without its kept rows and gap
    [InlineData(101, 10, false)] // wider than a page
    [InlineData(10, 91, false)] // would reach into the kept rows
    [InlineData(0, 10, false)]
    public void A_picture_fits_a_page_only_beside_the_rows_kept_at_its_end(int w, int h, bool fits)
    {
        var pages = Pages();
        Assert.Equal(fits, pages.Fits(w, h));
        Assert.Equal(fits ? Room.NewPage : Room.None, pages.TryPlace(w, h, 1, out _));
        Assert.Equal(fits ? 1 : 0, pages.count);
    }

    [Fact]
    public void Pictures_fill_shelves_and_a_second_page_is_made_only_when_the_first_is_full()
    {
        var pages = Pages();
        Assert.Equal(0, pages.count);
        Assert.Equal(Room.NewPage, pages.TryPlace(40, 30, 1, out var a));
        Assert.Equal(Room.Placed, pages.TryPlace(40, 20, 1, out var b));
        Assert.Equal(Room.Placed, pages.TryPlace(40, 30, 1, out var c)); // no room left on the shelf: the next one
        Assert.Equal(new PicturePages.Place(0, 0, 0), a);
        Assert.Equal(new PicturePages.Place(0, 42, 0), b);
        Assert.Equal(new PicturePages.Place(0, 0, 32), c);
        Assert.Equal(1, pages.count);

        Assert.Equal(Room.Placed, pages.TryPlace(40, 30, 1, out var d));
        Assert.Equal(new PicturePages.Place(0, 42, 32), d);
        // The third shelf would start at 64 and end at 94, past the 90 rows a page gives.
        Assert.Equal(Room.NewPage, pages.TryPlace(40, 30, 2, out var e));
        Assert.Equal(new PicturePages.Place(1, 0, 0), e);
        Assert.Equal(2, pages.count);
        Assert.Equal(2, pages.mostAtOnce);
        Assert.Equal(0, pages.emptyings);
    }

    [Fact]
    public void With_every_page_full_the_one_shown_least_recently_is_emptied_and_filled_again()
    {
        var pages = Pages();
        pages.TryPlace(100, 90, 1, out _); // page 0, full
        pages.TryPlace(100, 90, 2, out _); // page 1, full
        pages.Shown(1, 5);
        pages.Shown(0, 9); // page 0 was on the screen last

        Assert.Equal(Room.Emptied, pages.TryPlace(50, 50, 10, out var place));
        Assert.Equal(new PicturePages.Place(1, 0, 0), place);
        Assert.Equal(1, pages.emptyings);
        Assert.Equal(2, pages.count);
        Assert.Equal(Room.Placed, pages.TryPlace(40, 40, 10, out var next));
        Assert.Equal(1, next.page);
    }

    [Fact]
    public void Full_pages_are_not_emptied_again_soon_after_an_emptying()
    {
        var pages = Pages(most: 1);
        pages.TryPlace(100, 90, 1, out _);
        Assert.Equal(Room.Emptied, pages.TryPlace(100, 90, 100, out _));
        // What does not fit so soon after is drawn directly by the cache, and asked for again later.
        Assert.Equal(Room.None, pages.TryPlace(100, 90, 100 + FewestFrames - 1, out _));
        Assert.Equal(1, pages.emptyings);
        Assert.Equal(Room.Emptied, pages.TryPlace(100, 90, 100 + FewestFrames, out var place));
        Assert.Equal(0, place.page);
        Assert.Equal(2, pages.emptyings);
    }

    [Fact]
    public void A_page_nothing_was_shown_from_is_given_back_and_made_again_when_needed()
    {
        var pages = Pages();
        pages.TryPlace(100, 90, 1, out _); // page 0
        pages.TryPlace(50, 50, 1, out _); // page 1, being filled
        pages.Shown(0, 500);
        Assert.Equal(1, pages.GiveUpIdle(now: 400, frames: 300)); // page 1 last shown at 1
        Assert.Equal(-1, pages.GiveUpIdle(now: 400, frames: 300)); // page 0 shown at 500
        Assert.False(pages.IsLive(1));
        Assert.Equal(1, pages.count);

        // The page that was being filled is gone: the next picture goes to a page made again, from its corner.
        Assert.Equal(Room.NewPage, pages.TryPlace(50, 50, 401, out var place));
        Assert.Equal(new PicturePages.Place(1, 0, 0), place);
        Assert.Equal(2, pages.count);
        Assert.Equal(0, pages.emptyings);
    }

    [Fact]
    public void Reset_forgets_every_page_and_filling_starts_again_at_the_first()
    {
        var pages = Pages();
        pages.TryPlace(100, 90, 1, out _);
        pages.TryPlace(100, 90, 1, out _);
        pages.Reset();
        Assert.Equal(0, pages.count);
        Assert.Equal(Room.NewPage, pages.TryPlace(30, 30, 2, out var place));
        Assert.Equal(new PicturePages.Place(0, 0, 0), place);
        Assert.Equal(2, pages.mostAtOnce);
    }

    [Fact]
    public void Pictures_that_come_together_go_to_a_fresh_page_rather_than_split_over_two()
    {
        var pages = Pages(most: 3);
        pages.TryPlace(100, 60, 1, out _); // page 0 keeps 28 rows below its first shelf

        // Two 30-row pictures would not both fit what is left (one would spill to a new page): both go to a new one.
        pages.KeepTogether(new[] { (60, 30), (60, 30) }, 2);
        Assert.Equal(Room.NewPage, pages.TryPlace(60, 30, 2, out var a));
        Assert.Equal(Room.Placed, pages.TryPlace(60, 30, 2, out var b));
        Assert.Equal((1, 1), (a.page, b.page));

        // What fits where the page being filled is left keeps filling it.
        pages.KeepTogether(new[] { (30, 20) }, 3);
        Assert.Equal(Room.Placed, pages.TryPlace(30, 20, 3, out var c));
        Assert.Equal(1, c.page);

        // More than any one page holds: no point starting another, it is filled as far as it goes.
        pages.KeepTogether(new[] { (100, 90), (100, 90) }, 4);
        Assert.Equal(Room.Placed, pages.TryPlace(10, 10, 4, out var d));
        Assert.Equal(1, d.page);
    }

    [Fact]
    public void Pictures_that_come_together_still_fill_the_page_being_filled_when_no_other_page_can_be_had()
    {
        var pages = Pages(most: 2);
        pages.TryPlace(100, 90, 1, out _); // page 0, full
        pages.TryPlace(100, 60, 2, out _); // page 1
        Assert.Equal(Room.Emptied, pages.TryPlace(100, 40, 3, out var emptied)); // page 0 again, 48 rows left
        Assert.Equal(0, emptied.page);

        // A fresh page would take both, but both pages are there and one was just emptied: the first still
        // goes where there is room, rather than both being drawn directly for a second.
        pages.KeepTogether(new[] { (60, 30), (60, 30) }, 10);
        Assert.Equal(Room.Placed, pages.TryPlace(60, 30, 10, out var first));
        Assert.Equal(new PicturePages.Place(0, 0, 42), first);
        Assert.Equal(Room.None, pages.TryPlace(60, 30, 10, out _));
    }
}
