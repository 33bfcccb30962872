/*
 * Checks what the message toast writes, in which colour and with which sound, and when the
 * attention badges switch on and off. Each test starts its own GameHarness in the main scene and
 * writes plain figures into h.data; the message tests then call MessageOn with a kind number and
 * read the widgets or h.audio.plays. A number in braces in an expected text goes through
 * HudTests.Expand, so the wording follows the game's language table. Tests that judge sound clear
 * the audio log first, and tests that judge time step frames before they look.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Rewards;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Hud;

namespace Sprintmill.Tests.Rewards;

public class MessageTests
{
    private const string White = "#FFFFFF", Yellow = "#FFEB04", Green = "#00FF00", Red = "#FF0000";

    /// <summary>
    /// A null source and clip mean silence: kind 17 has a text of its own but no sound. The figures
    /// in the texts come from the values set at the top of the test: 73 is adsGem, 7 is playerLv,
    /// 654321 is userCode, and the 3 of kind 19 is attendanceDay 4 less one. Kind 10 reads 178 only
    /// because currentItemKind is 1.
    /// </summary>
    [Theory]
    [InlineData(1, "{167}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(2, "{168}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(3, "{169}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(4, "{71} 73{27} {170}!", "MessageSource", "PurchaseItem", White)]
    [InlineData(5, "{171}", "EfxSound", "BuffApply", White)]
    [InlineData(6, "{172}", "EfxSound", "BuffApply", White)]
    [InlineData(7, "{173}", "EfxSound", "BuffApply", White)]
    [InlineData(8, "{174} Lv.7 {175}", "MessageSource", "LevelUp", Yellow)]
    [InlineData(9, "{176}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(10, "{178}", "EfxSound", "RefineSuccess", White)]
    [InlineData(14, "{182}", "MessageSource", "PurchaseItem", White)]
    [InlineData(15, "{183}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(17, "{185}", null, null, White)]
    [InlineData(18, "{186}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(19, "3{187}", "MessageSource", "PurchaseItem", White)]
    [InlineData(20, "{188}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(21, "{189}", "MessageSource", "PurchaseItem", White)]
    [InlineData(22, "{190}", "MessageSource", "Message", White)]
    [InlineData(23, "{191}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(24, "{192}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(25, "{193}", "EfxSound", "RefineSuccess", Green)]
    [InlineData(26, "{194}", "EfxSound", "RefineFail", Red)]
    [InlineData(27, "{195}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(28, "{196}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(29, "{197}", "MessageSource", "PurchaseItem", White)]
    [InlineData(31, "{220}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(32, "{227}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(33, "{231}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(34, "{233}", "MessageSource", "PurchaseGold", White)]
    [InlineData(35, "{234}", "MessageSource", "PurchaseItem", White)]
    [InlineData(36, "{243}", "MessageSource", "PurchaseGold", White)]
    [InlineData(37, "{246}", "MessageSource", "BtnNo01Efx", White)]
    [InlineData(38, "654321", "MessageSource", "Message", White)]
    // Unknown kinds keep the last text and make no sound.
    [InlineData(11, "{167}", null, null, White)]
    [InlineData(99, "{167}", null, null, White)]
    public void Each_kind_shows_its_text_colour_and_sound(int kind, string text, string? source, string? clip, string colour)
    {
        using var h = new GameHarness().IntoMain();
        h.data.playerLv = 7;
        h.data.attendanceDay = 4;
        h.data.userCode = 654321;
        h.main.ItemManager.currentItemKind = 1;
        h.main.AdsBuffManager.adsGem = 73;
        var messages = h.main.MessageManager;
        // Kind 1 puts a known text, {167} in white, on the toast, so that kinds 11 and 99 can be
        // seen to leave it alone. Its own sound must be cleared before the kind under test runs,
        // or the silent rows would find a play.
        messages.MessageOn(1);
        h.audio.Clear();
        messages.MessageOn(kind);
        Assert.Equal(HudTests.Expand(h, text), h.TextOf("MessageText"));
        Assert.Equal(Color.FromHex(colour), h.Widget<Text>("MessageText").color);
        // Only the two message sources count, so a sound played elsewhere in the scene does not
        // disturb the check. Assert.Single below also fails if one message plays twice.
        var plays = h.audio.plays.Where(p => p.Source is "MessageSource" or "EfxSound").ToList();
        if (clip == null) Assert.Empty(plays);
        else
        {
            var play = Assert.Single(plays);
            Assert.Equal((source, clip), (play.Source, play.Clip));
        }
    }

    [Theory]
    // distance-race level, the message after the text's own words
    [InlineData(1, "50 m")]
    [InlineData(3, "500 m")]
    [InlineData(6, "10 km")]
    [InlineData(-4, "50 m")] // a damaged level names the first goal rather than reaching before the table
    public void The_next_distance_race_message_names_its_goal(int level, string goal)
    {
        using var h = new GameHarness().IntoMain();
        // The level picks the goal to name: level 1 gives 50 m and level 3 gives 500 m. Long goals
        // are written in kilometres, as level 6 shows with 10 km.
        h.data.distanceChallegeLv = level;
        h.audio.Clear();
        h.main.MessageManager.MessageOn(16);
        Assert.Equal(HudTests.Expand(h, "{184}: ") + goal, h.TextOf("MessageText"));
        Assert.Contains(h.audio.plays, p => p.Source == "MessageSource" && p.Clip == "BtnNo01Efx");
    }

    [Fact]
    public void The_next_distance_race_message_says_so_once_every_distance_race_is_won()
    {
        using var h = new GameHarness().IntoMain();
        // At level 52 no goal is left to name, so kind 16 switches to text 248 instead of reading
        // past the end of the table.
        h.data.distanceChallegeLv = 52;
        h.main.MessageManager.MessageOn(16);
        Assert.Equal(HudTests.Expand(h, "{248}"), h.TextOf("MessageText"));
    }

    /// <summary>
    /// Tabs 0 to 3 use texts 177 to 180, that is 177 plus the tab number; tab 1 is covered by the
    /// kind 10 row above. Tab 4 has no text of its own, so the 167 left by MessageOn(1) must stay.
    /// </summary>
    [Theory]
    [InlineData(0, 177)]
    [InlineData(2, 179)]
    [InlineData(3, 180)]
    [InlineData(4, 167)]
    public void Merge_all_names_the_tab_it_ran_on(int itemKind, int text)
    {
        using var h = new GameHarness().IntoMain();
        h.main.MessageManager.MessageOn(1);
        h.main.ItemManager.currentItemKind = itemKind;
        h.main.MessageManager.MessageOn(10);
        Assert.Equal(h.app.languageManager.str[text], h.TextOf("MessageText"));
    }

    [Fact]
    public void With_effects_off_a_message_is_silent()
    {
        using var h = new GameHarness().IntoMain();
        h.data.isEfx = 0;
        h.audio.Clear();
        // Kind 15 plays through MessageSource and kind 5 through EfxSound, so the pair shows that
        // isEfx silences both.
        h.main.MessageManager.MessageOn(15);
        h.main.MessageManager.MessageOn(5);
        Assert.Empty(h.audio.plays);
    }

    [Fact]
    public void The_toast_shows_for_two_seconds_and_a_second_message_starts_it_again()
    {
        using var h = new GameHarness().IntoMain();
        var messages = h.main.MessageManager;
        var toast = h.Object("Toast");
        Assert.False(toast.activeSelf);
        messages.MessageOn(15);
        h.Step();
        Assert.True(toast.activeSelf);
        // The second message comes 1.5 s into the first toast's two seconds, while it is still up.
        h.StepSeconds(1.5);
        messages.MessageOn(33);
        messages.MessageOn(1); // the same frame: the last one is what shows
        h.Step();
        Assert.Equal(h.app.languageManager.str[167], h.TextOf("MessageText"));
        h.StepSeconds(1.5); // past the first toast's end: the restart keeps it up
        Assert.True(toast.activeSelf);
        // This makes 2.1 s since the restart, just past the two seconds, so the toast must be gone
        // and its animation back in the hidden state.
        h.StepSeconds(0.6);
        Assert.False(toast.activeSelf);
        Assert.Equal(MessageManager.HiddenState, messages.Message.currentStateName);
    }

    [Fact]
    public void Badges_follow_gold_goals_and_achievements_within_a_tenth_of_a_second()
    {
        using var h = new GameHarness().IntoMain();
        var d = h.data;
        // Zero gold and play time put the upgrade and achievement badges out of reach, which gives
        // a known dark start.
        d.gold = 0;
        d.playTime = 0;
        h.StepSeconds(0.2);
        Assert.False(h.Object("CallIconUpgrade").activeSelf);
        Assert.False(h.Object("CallIconMachine").activeSelf);
        Assert.False(h.Object("CallIconAchieve").activeSelf);

        // Gold exactly equal to the cost is enough for the upgrade badge, and adsSum exactly equal
        // to its target is enough for the achievement badge.
        d.gold = d.playerMaxHpCost;
        d.distanceChallegeLv = 3; // goals 0 to 2 are open; goal 0 is chosen
        d.adsSum = d.achieveAdsSum;
        // Six frames stand for the tenth of a second in the test's name: the badges are refreshed
        // at intervals, so a single frame might be too early to look.
        h.Step(6);
        Assert.True(h.Object("CallIconUpgrade").activeSelf);
        Assert.True(h.Object("CallIconMachine").activeSelf);
        Assert.True(h.Object("CallIconAchieve").activeSelf);

        // Goal 2 is the furthest one open at level 3, so nothing better is left to choose and the
        // machine badge goes out. Clearing adsSum leaves the two race levels as the only
        // achievements near their targets.
        d.runningMachineGoalDistance = 2;
        d.adsSum = 0;
        // The race levels count only once past their targets: equal is not enough.
        d.achieveDistanceChallengeLv = 3;
        d.challegeLv = d.achieveChallengeLv;
        h.Step(6);
        Assert.False(h.Object("CallIconMachine").activeSelf);
        Assert.False(h.Object("CallIconAchieve").activeSelf);

        // During a sprint race the badges stay as they were.
        h.main.ChallengeManager.isChallenge = true;
        // With no gold the upgrade badge would go out, as at the start of the test. Twelve frames
        // are twice the wait used above, so a badge that is still lit was held by the race and not
        // by a late refresh.
        d.gold = 0;
        h.Step(12);
        Assert.True(h.Object("CallIconUpgrade").activeSelf);
    }
}
