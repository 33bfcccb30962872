/*
 * Checks that a ScrollRect turns wheel and drag input into an offset kept within its range, and
 * that the buttons inside it get only the clicks meant for them. ListFixture builds the list and
 * records row events in log, while the tests send pointer input, step a frame and read offset and
 * log. The box spans y 100 to 400 on the canvas, so a pointer at y lies over content position y -
 * 100 + offset, and the row index is that position divided by 100.
 */
using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

/// <summary>A list of ten 100-pixel rows in a 300-pixel box at the canvas's top left, each row a button.</summary>
public class ScrollRectTests
{
    private sealed class ListFixture
    {
        public readonly EngineFixture f = new();
        public readonly ScrollRect list;
        public readonly List<string> log = new();
        public readonly Button[] rows = new Button[10];

        public ListFixture()
        {
            var viewport = f.world.CreateObject("List");
            viewport.rect = new Rect(0, 100, 400, 300);
            viewport.clipsChildren = true;
            viewport.AddComponent(new Image { color = Color.clear });
            var content = f.world.CreateObject("Content", viewport);
            content.rect = new Rect(0, 0, 400, 1000);
            list = viewport.AddComponent(new ScrollRect { content = content });
            for (int i = 0; i < rows.Length; i++)
            {
                var o = f.world.CreateObject("Row" + i, content);
                o.rect = new Rect(0, i * 100, 400, 100);
                o.AddComponent(new Image());
                // The handlers need a copy for each row. A lambda captures the loop variable
                // itself, and all rows would then log its final value, 10.
                int row = i;
                rows[i] = o.AddComponent(new Button());
                rows[i].onClick += () => log.Add("click " + row);
                rows[i].onRelease += () => log.Add("release " + row);
            }
        }

        public Input input => f.world.input;

        /// <summary>
        /// Press and release both come before the one Step, so a tap that is over within a single
        /// frame still has to count.
        /// </summary>
        public void Tap(float x, float y)
        {
            input.PointerDown(new Vector2(x, y));
            input.PointerUp(new Vector2(x, y));
            f.Step();
        }
    }

    [Fact]
    public void The_wheel_over_the_list_moves_it_within_its_ends_and_elsewhere_does_nothing()
    {
        var l = new ListFixture();
        l.input.PointerMove(new Vector2(200, 250));
        // A negative scroll moves down the list and raises the offset; a positive one lowers it.
        l.input.Scroll(-2);
        l.f.Step();
        Assert.Equal(2 * l.list.wheelStep, l.list.offset);
        l.input.Scroll(-100);
        l.f.Step();
        Assert.Equal(700, l.list.offset); // 1000 of rows in a 300 box
        l.input.Scroll(+100);
        l.f.Step();
        Assert.Equal(0, l.list.offset);

        l.input.PointerMove(new Vector2(600, 250)); // beside the list
        l.input.Scroll(-1);
        l.f.Step();
        Assert.Equal(0, l.list.offset);
    }

    [Fact]
    public void A_row_scrolled_out_of_the_box_takes_no_click_and_one_scrolled_in_does()
    {
        var l = new ListFixture();
        l.Tap(200, 450);  // row 3 would lie here, below the box
        Assert.Empty(l.log);
        // The offset is set with no Step before the next tap, which must already find the rows at
        // their new places.
        l.list.offset = 250;
        // Content position 120 - 100 + 250 = 270 falls in row 2.
        l.Tap(200, 120);  // the box's top now shows row 2's lower half
        Assert.Equal(new[] { "release 2", "click 2" }, l.log);
        l.log.Clear();
        l.Tap(200, 50);   // above the box: row 1 lies there, clipped away
        Assert.Empty(l.log);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_list_and_lets_the_row_go_without_a_click()
    {
        var l = new ListFixture();
        l.input.PointerDown(new Vector2(200, 350));
        l.f.Step();
        l.input.PointerMove(new Vector2(200, 345)); // a wobble is still a press
        l.f.Step();
        Assert.Equal(0, l.list.offset);
        Assert.Empty(l.log);
        l.input.PointerMove(new Vector2(200, 150));
        l.f.Step();
        // The offset is the whole way from the press point, 350 - 150, so the 5 pixels of the
        // wobble are included once the drag begins.
        Assert.Equal(200, l.list.offset);
        Assert.Equal(new[] { "release 2" }, l.log);
        // The content moved along with the pointer, so content position 150 - 100 + 200 = 250 is
        // still in row 2. It is the drag that rules out the click, not the place of release.
        l.input.PointerUp(new Vector2(200, 150));
        l.f.Step();
        Assert.Equal(new[] { "release 2" }, l.log); // no click when let go over another row
        Assert.Equal(200, l.list.offset);
    }

    [Fact]
    public void A_drag_from_a_greyed_row_or_between_rows_scrolls_too_and_stops_at_the_ends()
    {
        var l = new ListFixture();
        l.rows[1].interactable = false;
        // Content position 150 is in row 1, the greyed one. It takes no press, so the log stays
        // empty to the end, yet the drag still reaches the list.
        l.input.PointerDown(new Vector2(200, 250));
        l.input.PointerMove(new Vector2(200, 100));
        l.f.Step();
        Assert.Equal(150, l.list.offset);
        // The drag goes on outside the box: 250 + 2000 would give 2250, which is cut to the end at
        // 700.
        l.input.PointerMove(new Vector2(200, -2000));
        l.f.Step();
        Assert.Equal(700, l.list.offset);
        l.input.PointerUp(new Vector2(200, -2000));
        l.f.Step();
        Assert.Empty(l.log);
    }

    [Fact]
    public void A_list_shorter_than_its_box_does_not_move()
    {
        var l = new ListFixture();
        // The range comes from the content's own height, not from the rows in it. Here 200 - 300
        // is negative, and the offset must stay at 0 instead of following it.
        l.list.content.rect = l.list.content.rect with { height = 200 };
        l.input.PointerMove(new Vector2(200, 250));
        l.input.Scroll(-3);
        l.f.Step();
        Assert.Equal(0, l.list.offset);
    }
}
