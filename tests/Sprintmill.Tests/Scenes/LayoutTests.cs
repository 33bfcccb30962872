/*
 * Checks the geometry and drawing order of the built scenes by reading rectangles, positions and
 * sibling order from the objects, without rendering anything. Most tests enter the main scene,
 * while the warning test stays on the title. Canvas checks compare Rects, largely through Inside,
 * and the lamp test converts canvas units to world units to compare the two. Objects are looked up
 * by name, so these names are part of what the tests hold fixed. Where a label or mark is
 * refreshed by a frame update, a Step has to come between the change and the check.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Running;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Scenes;

/// <summary>Where things sit on the canvas: nothing sticks out of its frame, covers its words or says a thing twice.</summary>
public class LayoutTests
{
    /// <summary>
    /// Touching edges count as inside when the margin is 0. A margin shrinks the outer rectangle on
    /// all four sides: with 16, an outer span of 0 to 100 accepts 16 to 84. Both rectangles must be
    /// in the same coordinate space, so callers pass either two worldRects or two rects of
    /// siblings.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float margin = 0) =>
        inner.x >= outer.x + margin && inner.y >= outer.y + margin
        && inner.xMax <= outer.xMax - margin && inner.yMax <= outer.yMax - margin;

    [Fact]
    public void The_item_tabs_and_the_running_machine_card_stay_inside_their_sheets()
    {
        using var h = new GameHarness().IntoMain();
        var panels = h.main.PanelOnOffManager;
        // The panel is opened before its rectangle and those of its tabs are measured.
        panels.PanelOnOff(ItemManager.ItemsPanel);
        var items = panels.Panel[ItemManager.ItemsPanel].worldRect;
        for (int k = 0; k < 5; k++) Assert.True(Inside(h.Object("ItemTab" + k).worldRect, items), $"tab {k} sticks out");

        panels.PanelOnOff(GoalManager.RunningMachinePanel);
        var sheet = panels.Panel[GoalManager.RunningMachinePanel].worldRect;
        // These parts need 16 units of clearance, so one that merely touches the sheet's edge
        // fails too.
        foreach (var name in new[] { "RunningMachineCard", "MachineInfo3", "TotalDistanceText", "SelectGoalBtn" })
            Assert.True(Inside(h.Object(name).worldRect, sheet, margin: 16), $"{name} is on or past the sheet's edge");
    }

    [Fact]
    public void The_locked_note_starts_its_words_after_its_padlock()
    {
        using var h = new GameHarness().IntoMain();
        var note = h.Object("LockedInfo").rect;
        var text = h.Object("LockedInfoText").rect;
        // The padlock is drawn from 15% to 85% of the note's height in from its left edge.
        Assert.True(text.x >= note.height * 0.85f, $"text starts at {text.x}, the padlock ends at {note.height * 0.85f}");
        // The text's x is read as measured from the note's left edge, so its right end may go no
        // further than the note's width.
        Assert.True(text.xMax <= note.width);
    }

    [Theory]
    [InlineData(1)] // English
    [InlineData(2)] // Japanese
    [InlineData(8)] // Vietnamese
    public void An_idle_race_button_does_not_say_its_name_twice_but_a_cool_down_shows(int language)
    {
        using var h = new GameHarness().IntoMain();
        h.main.OptionManager.SelectLanguage(language);
        // Gives the managers two frames to write their texts in the new language before captions
        // and status lines are compared.
        h.Step(2);
        foreach (var (caption, status) in new[] { ("BtnText7", "ChallengeBtnText"), ("BtnText6", "DistanceChallengeBtnText"), ("BtnText12", "WaterChallengeBtnText") })
        {
            var line = h.Object(status);
            // A status line passes if it is hidden or if its words differ from the caption, so a
            // visible line with other news is allowed.
            Assert.False(line.activeSelf && h.TextOf(status) == h.TextOf(caption), $"{caption} and {status} both say \"{h.TextOf(caption)}\"");
        }
        // Only the distance race gets a cool-down; its line must then appear and begin with the
        // seconds left, whatever text follows the number.
        h.data.challengeDistanceCoolTimeRemain = 42;
        h.Step();
        Assert.True(h.Object("DistanceChallengeBtnText").activeSelf);
        Assert.StartsWith("42", h.TextOf("DistanceChallengeBtnText"));
    }

    [Fact]
    public void Each_gain_label_carries_its_mark_only_while_it_shows_a_gain()
    {
        using var h = new GameHarness().IntoMain();
        var goldMark = h.Widget<Image>("GoldAddAmountTextIcon");
        var expMark = h.Widget<Image>("ExpAddAmountTextIcon");
        Assert.Equal("icon/gold", goldMark.sprite);
        Assert.Equal("icon/exp", expMark.sprite);
        // A frame without any gain comes first, so both marks must have been switched off by the
        // update.
        h.Step();
        Assert.False(goldMark.enabled || expMark.enabled);
        // Only the gold label gets text, which proves that each mark follows its own label and not
        // a shared switch.
        h.main.UIManager.GoldAddAmountText.text = "+5";
        h.Step();
        Assert.True(goldMark.enabled);
        Assert.False(expMark.enabled);
        // The mark grows with its label: both hang from the object the gain pops.
        Assert.Same(h.main.UIManager.GoldAddAmountTextTransform, goldMark.sceneObject.parent);
        Assert.Same(h.main.UIManager.GoldAddAmountTextTransform, h.main.UIManager.GoldAddAmountText.sceneObject.parent);
    }

    [Fact]
    public void The_lamps_hang_from_above_the_screen_and_their_shades_clear_the_top_bar()
    {
        using var h = new GameHarness().IntoMain();
        var camera = h.world.camera;
        float screenTop = camera.position.Y + camera.orthographicSize;
        // The canvas is 1280 units high and the view is twice orthographicSize, so a bar of 128
        // units at a size of 5 covers 1 world unit.
        float barBottom = screenTop - h.Object("TopBar").rect.height / 1280f * 2 * camera.orthographicSize;
        foreach (var lamp in h.runner.scenery.trainingTop)
        {
            // The lamp's position is its centre, so its upper end is half a height above. Local
            // position and unscaled height stand for world values here, which holds only while the
            // lamp and its parents are unscaled and the parents sit at the origin.
            float top = lamp.sceneObject.localPosition.Y + lamp.height / 2;
            Assert.True(top >= screenTop, $"the cord ends at {top}, below the screen's top {screenTop}");
            // The lamp's art spends all but its lower 54% on the cord.
            float shadeTop = top - lamp.height * (1 - 0.35f * 1.55f);
            Assert.True(shadeTop <= barBottom, $"the shade starts at {shadeTop}, under the top bar (to {barBottom})");
        }
        var wall = h.Object("Wall").GetComponent<SpriteRenderer>()!;
        Assert.True(wall.sceneObject.localPosition.Y + wall.height / 2 >= screenTop);
    }

    [Fact]
    public void The_title_warning_sits_on_a_sheet_the_runners_pass_behind()
    {
        using var h = new GameHarness();
        // A few frames let the title scene load before its objects are looked up.
        h.Step(3);
        var sheet = h.Object("WarningSheet");
        var warning = h.Object("WarningText");
        Assert.True(Inside(warning.rect, sheet.rect));
        Assert.True(sheet.GetComponent<Image>()!.color.a >= 0.7f);
        // Later siblings are drawn over earlier ones, so the required order is background, sheet,
        // warning; an alpha of at least 0.7 keeps what passes behind from disturbing the words.
        var siblings = sheet.parent!.children.ToList();
        Assert.True(siblings.IndexOf(sheet) < siblings.IndexOf(warning), "the sheet is drawn under the words");
        Assert.True(siblings.IndexOf(h.Object("Background")) < siblings.IndexOf(sheet));
    }
}
