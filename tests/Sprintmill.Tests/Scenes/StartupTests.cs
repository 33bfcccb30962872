/*
 * Follows the game from the title into the main scene and covers what spans both: language choice,
 * the exit dialog, play time, the level table and the test-mode keys. A GameHarness supplies the
 * clock, device, input and audio, and time passes only when a test steps it, at 60 frames a
 * second. IntoMain moves past the title; tests of the title itself leave it out or call it late.
 * HarnessOptions are given at construction because the system language and test mode must be set
 * before the game starts.
 */
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Options;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Scenes;

public class StartupTests
{
    [Fact]
    public void Title_shows_the_picture_until_a_language_without_one_is_chosen()
    {
        using var h = new GameHarness(new HarnessOptions { systemLanguage = "Russian" });
        // Before the store is loaded the language is not chosen: the picture with the scene's own sprite.
        Assert.True(h.Object("TitleImage").activeSelf);
        Assert.Equal(TitleManager.TitleSprites[1], h.Widget<Image>("TitleImage").sprite);
        // Language stays at -1 until a choice is made; the extra step afterwards lets the title
        // redraw in it.
        h.StepUntil(() => h.data.Language != -1, what: "the language choice");
        h.Step();
        Assert.Equal(4, h.data.Language);
        // Russian resolves to language 4, which has no title picture, so the image is hidden and
        // written text takes its place.
        Assert.False(h.Object("TitleImage").activeSelf);
        var lm = h.app.languageManager;
        Assert.Equal(lm.str[223], h.TextOf("TitleText"));
        Assert.Equal(lm.str[224], h.TextOf("TouchText"));
        Assert.Equal(lm.str[226], h.TextOf("WarningText"));
        Assert.Equal("ver_0.1.0", h.TextOf("VersionText"));
        Assert.Equal("OtherFont", h.Widget<Text>("TouchText").font!.name);
    }

    [Fact]
    public void One_tap_starts_the_main_scene_a_second_later_and_a_second_tap_changes_nothing()
    {
        using var h = new GameHarness(new HarnessOptions { systemLanguage = "Korean" });
        int mainLoads = 0;
        // The counter is attached before the first step, so a load of the main scene cannot be
        // missed.
        h.world.sceneLoaded += s => { if (s.name == MainScene.Name) mainLoads++; };
        h.Step(3);
        Assert.Equal("TitleText_KR", h.Widget<Image>("TitleImage").sprite);
        h.Tap();
        var starting = h.app.languageManager.str[225];
        Assert.Equal(starting, h.TextOf("TouchText"));
        Assert.Contains(h.audio.plays, p => p.Clip == TitleManager.StartSound);
        // The second tap falls about halfway through the delay. If it restarted the wait, the main
        // scene would not be active after the 62 frames stepped from the first tap.
        h.Step(30);
        h.Tap();
        h.Step(28); // just under a second since the first tap, plus the loading frames
        Assert.Equal(TitleScene.Name, h.world.activeScene!.name);
        h.Step(4);
        Assert.Equal(MainScene.Name, h.world.activeScene!.name);
        // Two more seconds leave time for a second load to show up, had the second tap queued one.
        h.Step(120);
        Assert.Equal(1, mainLoads);
        Assert.Null(h.app.title);
        // The data singleton must survive the change of scene, or progress would be split between
        // two objects.
        Assert.Same(h.app.dataCtrl, h.world.GetSingleton<Sprintmill.Game.State.DataCtrl>());
    }

    [Fact]
    public void The_level_table_doubles_from_50_and_stays_finite()
    {
        using var h = new GameHarness().IntoMain();
        var lvExp = h.main.GameManager.lvExp;
        Assert.Equal(1000, lvExp.Length);
        // From index 1 on the entry is 25 times 2 to the power of the index: index 10 gives 25 *
        // 1024 = 25600. Index 0 is the exception and holds 0.
        Assert.Equal((0d, 50d, 100d, 25600d, 26214400d), (lvExp[0], lvExp[1], lvExp[2], lvExp[10], lvExp[20]));
        // This is about 1.3e302, still below the largest double of about 1.8e308. Doubling is
        // exact in binary floating point, so plain equality works.
        Assert.Equal(25 * Math.Pow(2, 999), lvExp[999]);
        Assert.True(double.IsFinite(lvExp[999]));
    }

    [Fact]
    public void Play_time_counts_seconds_in_the_main_scene()
    {
        using var h = new GameHarness().IntoMain();
        int before = h.data.playTime;
        h.StepSeconds(10);
        Assert.Equal(before + 10, h.data.playTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_asks_and_a_second_escape_records_the_time_when_online_and_quits(bool online)
    {
        using var h = new GameHarness().IntoMain();
        h.device.isInternetReachable = online;
        h.KeyDown(Key.Escape);
        Assert.True(h.Object("ExitPanel").activeSelf);
        Assert.False(h.world.quitRequested);
        Assert.Equal(h.app.languageManager.str[236], h.TextOf("Title"));
        h.KeyDown(Key.Escape);
        Assert.True(h.world.quitRequested);
        // Offline the stamp keeps its starting value of 0, though the game still quits.
        Assert.Equal(online ? TimeStamp.Now(h.clock) : 0, h.data.recordTimeStamp);
    }

    [Fact]
    public void Escape_on_the_title_neither_quits_nor_keeps_the_game_from_starting()
    {
        using var h = new GameHarness();
        h.Step(3);
        h.KeyDown(Key.Escape);
        h.KeyDown(Key.Escape);
        Assert.False(h.world.quitRequested);
        Assert.Equal(Sprintmill.Game.Scenes.TitleScene.Name, h.world.activeScene?.name);
        // The earlier key presses must leave nothing behind: the main scene still starts, and
        // without its exit dialog open.
        h.IntoMain();
        Assert.False(h.Object("ExitPanel").activeSelf);
    }

    [Fact]
    public void The_exit_dialog_stays_on_cancel_and_leaves_on_exit()
    {
        using var h = new GameHarness().IntoMain();
        h.KeyDown(Key.Escape);
        h.Press("CancleExit");
        Assert.False(h.Object("ExitPanel").activeSelf);
        Assert.False(h.world.quitRequested);
        // After a cancel, Escape has to ask again rather than quit, so the dialog is there for the
        // exit button to be pressed.
        h.KeyDown(Key.Escape);
        h.Press("ExitBtn");
        Assert.True(h.world.quitRequested);
        Assert.NotEqual(0, h.data.recordTimeStamp);
    }

    [Fact]
    public void Test_mode_cheats_raise_the_sprint_chance_and_add_items_while_held()
    {
        using var h = new GameHarness(new HarnessOptions { testMode = true }).IntoMain();
        Assert.True(h.main.GameManager.isTest);
        h.KeyDown(Key.P);
        Assert.Equal(990, h.data.playerSprintProbability);
        var items = h.main.ItemManager;
        items.currentItemKind = 1;
        // itemSum is refreshed by ItemSumGet, so the call is repeated before each reading.
        items.ItemSumGet(1);
        int before = items.itemSum[5];
        // SetKey keeps the key down across frames until it is released, so three steps add three
        // items.
        h.world.input.SetKey(Key.I, true);
        h.Step(3); // held: once a frame
        h.world.input.SetKey(Key.I, false);
        items.ItemSumGet(1);
        Assert.Equal(before + 3, items.itemSum[5]);
        items.currentItemKind = 3;
        items.ItemSumGet(3);
        int relic = items.relicSum[0];
        h.KeyDown(Key.I);
        items.ItemSumGet(3);
        // A single press may add several relics, so the check accepts a range instead of an exact
        // count.
        Assert.InRange(items.relicSum[0] - relic, 1, 4);
    }

    [Fact]
    public void Test_mode_arrows_raise_the_race_levels_to_their_limits_and_lower_them_to_one_while_held()
    {
        using var h = new GameHarness(new HarnessOptions { testMode = true }).IntoMain();
        // 26 is the limit for the water race: Up leaves it there while the other two levels go
        // from 1 to 2.
        h.data.waterChallegeLv = 26;
        h.main.PanelOnOffManager.PanelOnOff(Game.Panels.PanelNumber.Challenge);
        Assert.True(h.main.OpponentData.LockFrame[1].activeSelf);
        h.KeyDown(Key.Up);
        Assert.Equal((2, 2, 26), (h.data.challegeLv, h.data.distanceChallegeLv, h.data.waterChallegeLv));
        // The open panel is drawn again with the new level: the second rival is open.
        Assert.False(h.main.OpponentData.LockFrame[1].activeSelf);
        h.world.input.SetKey(Key.Down, true);
        // Five held frames take the water level from 26 to 21, while the other levels reach 1
        // after one frame and stay there.
        h.Step(5);
        h.world.input.SetKey(Key.Down, false);
        Assert.Equal((1, 1, 21), (h.data.challegeLv, h.data.distanceChallegeLv, h.data.waterChallegeLv));
    }

    [Fact]
    public void Outside_test_mode_the_cheat_keys_do_nothing()
    {
        using var h = new GameHarness().IntoMain();
        Assert.False(h.Object("TestText").activeSelf);
        h.KeyDown(Key.P);
        // 10 is the untouched starting chance; in test mode the same key makes it 990.
        Assert.Equal(10, h.data.playerSprintProbability);
        h.KeyDown(Key.Up);
        Assert.Equal(1, h.data.challegeLv);
        h.KeyDown(Key.A);
        Assert.False(h.main.AdsBuffManager.isAuto);
    }

    [Fact]
    public void In_test_mode_A_switches_auto_tap_which_lasts_until_the_next_tick_without_boost_time()
    {
        using var h = new GameHarness(new HarnessOptions { testMode = true }).IntoMain();
        var buffs = h.main.AdsBuffManager;
        h.KeyDown(Key.A);
        Assert.True(buffs.isAuto);
        // With no boost time left, the tick that comes within 1.1 seconds switches auto tap off
        // again.
        h.StepSeconds(1.1);
        Assert.False(buffs.isAuto);

        // The buff itself turns auto tap on, so the first press of A switches it off and the
        // second on. It then outlasts the ticks because boost time remains.
        buffs.GiveBuff(0);
        h.KeyDown(Key.A);
        Assert.False(buffs.isAuto);
        h.KeyDown(Key.A);
        Assert.True(buffs.isAuto);
        h.StepSeconds(2);
        Assert.True(buffs.isAuto);
    }

    [Fact]
    public void Time_stamps_count_seconds_from_the_start_of_2022()
    {
        // One day and 30 seconds after the start of 2022 in UTC. The nine-hour offset must not
        // count, or the result would be 32400 higher.
        var clock = new ManualClock(new DateTime(2022, 1, 2, 0, 0, 30, DateTimeKind.Utc), TimeSpan.FromHours(9));
        Assert.Equal(86400 + 30, TimeStamp.Now(clock));
    }

    [Fact]
    public void Switching_the_language_redraws_shown_texts_fonts_and_texts_shown_later()
    {
        using var h = new GameHarness().IntoMain();
        var lm = h.app.languageManager;
        // This text belongs to the exit dialog, which is still closed at the first switch and open
        // at the second, so both a hidden and a shown text are covered.
        var hidden = h.Object("CancleExit").Find("Text")!;
        h.main.OptionManager.SelectLanguage(2);
        Assert.Equal(lm.Langs[2].value[236], lm.str[236]);
        h.KeyDown(Key.Escape);
        Assert.Equal(lm.Langs[2].value[236], h.TextOf("Title"));
        Assert.Equal("JapaneseFont", h.Widget<Text>("Title").font!.name);
        Assert.Equal(lm.str[207], hidden.GetComponent<Text>()!.text);
        h.main.OptionManager.SelectLanguage(3);
        Assert.Equal("OtherFont", h.Widget<Text>("Title").font!.name);
        Assert.Equal(lm.Langs[3].value[207], hidden.GetComponent<Text>()!.text);
    }
}
