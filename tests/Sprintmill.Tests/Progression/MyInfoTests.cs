/*
 * Checks the texts, images and visibility of the player-info panel by running a whole game without
 * a real screen. Apart from the first test, which needs the state before the press, the tests go
 * through Open: it enters the main scene, lets the test write to the save, recomputes the runner's
 * sums and opens the panel. Widgets are then read by name. A value changed after opening needs one
 * more Step before the panel shows it.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;
using Sprintmill.Game.State;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Progression;

/// <summary>The player-info panel: the abilities, worn grades, set marks and relic levels as they stand.</summary>
public class MyInfoTests
{
    /// <summary>
    /// The order matters: the save is edited first, then the sums are recomputed from it, and only
    /// then is the panel opened. Without a callback the save stays fresh. The caller owns the
    /// returned harness and disposes of it.
    /// </summary>
    private static GameHarness Open(Action<PlayerPrefsNew>? save = null)
    {
        var h = new GameHarness().IntoMain();
        save?.Invoke(h.app.PlayerPrefsNew);
        h.runner.AbilitySumUpdate();
        h.Press("InfoBtn");
        h.Step();
        return h;
    }

    private static string Value(GameHarness h, int row) => h.TextOf("MyInfoValue" + row);

    [Fact]
    public void The_info_button_opens_the_panel_over_the_running_view()
    {
        using var h = new GameHarness().IntoMain();
        Assert.True(h.Widget<Button>("InfoBtn").interactable);
        Assert.False(h.main.PanelOnOffManager.IsWaiting(PanelNumber.MyInfo));
        h.Press("InfoBtn");
        Assert.True(h.main.PanelOnOffManager.Panel[PanelNumber.MyInfo].activeSelf);
    }

    [Fact]
    public void A_fresh_save_shows_grade_e_everywhere_no_set_marks_no_relic_and_no_super_sprint_row()
    {
        using var h = Open();
        var lm = h.app.languageManager;
        var names = h.main.UpgradeManager.UpgradeName;
        foreach (var slot in new[] { "Hair", "Costume", "Shose" }) Assert.Equal("E", h.TextOf("ItemGradeText" + slot));
        // With nothing worn above grade E the three slots do match, yet that match earns no marks.
        for (int k = 0; k < 3; k++) Assert.False(h.Object("SetBuffImage" + k).activeSelf);
        for (int r = 0; r < ItemManager.RelicCount; r++)
        {
            Assert.Equal("Lv.0", h.TextOf("MyInfoRelicLvText" + r));
            Assert.Equal(Color.black, h.Widget<Image>("MyInfoRelicImage" + r).color);
        }
        Assert.Equal("1.01 m", Value(h, 0));
        Assert.Equal(names[0], h.TextOf("MyInfoName0"));
        Assert.Equal(names[0] + ": 1.01 m", h.TextOf("MyInfoText"));
        Assert.Equal(lm.Text(20), h.TextOf("MyInfoName5"));
        Assert.Equal(lm.Text(21), h.TextOf("MyInfoName6"));
        Assert.Equal("1.0%", Value(h, 4));   // a sprint chance of 10 tenths
        Assert.StartsWith("+", Value(h, 2));
        Assert.EndsWith("/" + lm.Text(22), Value(h, 2));
        Assert.False(h.Object("MyInfoCell7").activeSelf);
        Assert.False(h.Object("MyInfoRelicBgImage10").activeSelf);
    }

    /// <summary>
    /// The unit changes at 1000 m: 999.994 stays in metres and is cut to two decimals, while 1234.5
    /// m becomes 1.2345 km and rounds to 1.235.
    /// </summary>
    [Theory]
    [InlineData(999.994, "999.99 m")]
    [InlineData(1234.5, "1.235 km")]
    [InlineData(9_999_999.0, "9,999.999 km")]
    public void The_speed_row_shows_metres_then_kilometres_with_three_decimals(double speed, string shown)
    {
        using var h = Open();
        // Written straight into the finished sum, so no level or relic factor comes between this
        // number and the row.
        h.runner.playerSpeedSum = speed;
        h.Step();
        Assert.Equal(shown, Value(h, 0));
        Assert.EndsWith(": " + shown, h.TextOf("MyInfoText"));
    }

    [Fact]
    public void A_speed_of_fifteen_million_metres_goes_through_the_big_number_text_in_kilometres()
    {
        using var h = Open();
        h.runner.playerSpeedSum = 15_000_000;
        h.Step();
        // 15,000,000 m is 15000 km. The expected text comes from the game's own ChangeNumber, so
        // this pins the route and the unit, not the wording of big numbers.
        Assert.Equal(h.main.UIManager.ChangeNumber("15000") + " km", Value(h, 0));
    }

    /// <summary>
    /// The second case has three equal grades but of grade 0, which is E; the third has only two
    /// that match.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, true)]
    [InlineData(0, 0, 0, false)]
    [InlineData(2, 2, 1, false)]
    public void The_set_marks_show_only_for_three_of_one_grade_above_e(int hair, int costume, int shoes, bool marks)
    {
        using var h = Open(save =>
        {
            save.SetInt("currentHair", hair);
            save.SetInt("currentCostume", costume);
            save.SetInt("currentShose", shoes);
        });
        for (int k = 0; k < 3; k++) Assert.Equal(marks, h.Object("SetBuffImage" + k).activeSelf);
        // In the third case hair is 2 and shoes are 1, so a panel that mixed up the slots would
        // fail on these two lines.
        Assert.Equal(h.main.ItemManager.ItemGrade[hair], h.TextOf("ItemGradeTextHair"));
        Assert.Equal(h.main.ItemManager.gradeSprite[shoes], h.Widget<Image>("ItemBgImagShose").sprite);
    }

    [Fact]
    public void A_certain_sprint_opens_the_super_sprint_row_and_slot_and_relic_levels_show_as_loaded_on_opening()
    {
        using var h = Open(save =>
        {
            // Save keys count relics from 01 and widgets from 0: relicLv11 appears in slot 10 and
            // relicLv02 in slot 1.
            save.SetInt("relicSum11", 1);
            save.SetInt("relicLv11", 3);
            save.SetInt("relicLv02", 4);
        });
        h.data.playerSprintProbability = 1000;
        h.Step();
        Assert.True(h.Object("MyInfoCell7").activeSelf);
        Assert.True(h.Object("MyInfoRelicBgImage10").activeSelf);
        Assert.Equal("Lv.3", h.TextOf("MyInfoRelicLvText10"));
        Assert.Equal("Lv.4", h.TextOf("MyInfoRelicLvText1"));
        Assert.Equal(Color.white, h.Widget<Image>("MyInfoRelicImage1").color);
        // The sprint row multiplies by the sprint relic: 1.5 × 1.4 × 100, in single precision.
        Assert.Equal(h.main.UIManager.ChangeNumber(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:#0}", 1.5f * (1f + 0.1f * 4) * 100f)) + "%", Value(h, 3));
    }
}
