/*
 * Covers the main scene's panel switching together with the interface parts around it:
 * backgrounds, chrome, sounds, settings switches, page dots and the running machine's goal text.
 * Every test starts its own harness in the main scene, acts through buttons, keys or the managers,
 * and reads the result from activeSelf flags, widgets and the list of recorded sounds. PanelOnOff
 * is a toggle, so the outcome of a call depends on which panel is already open. The sound list
 * keeps growing from scene start, so tests that look for a sound made by one action clear it just
 * before.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Panels;

public class PanelTests
{
    /// <summary>
    /// Returns the names in the fixed order of this array, so a caller comparing with another order
    /// has to sort both sides.
    /// </summary>
    private static string[] Shown(GameHarness h) =>
        new[] { "TopBar", "BottomButtons", "InfoBtn", "SettingsBtn" }.Where(n => h.Object(n).activeSelf).ToArray();

    [Theory]
    // panel, background shown (-1 none), chrome left on
    [InlineData(0, 0, "BottomButtons InfoBtn SettingsBtn")]
    [InlineData(1, 1, "TopBar")]
    [InlineData(2, 1, "TopBar")]
    [InlineData(3, 1, "TopBar")]
    [InlineData(4, 2, "TopBar")]
    [InlineData(5, 2, "TopBar")]
    [InlineData(6, 1, "TopBar")]
    [InlineData(7, 1, "TopBar")]
    [InlineData(8, -1, "BottomButtons")]
    [InlineData(9, 1, "TopBar BottomButtons")]
    [InlineData(10, 1, "TopBar")]
    [InlineData(11, 2, "TopBar")]
    [InlineData(12, -1, "BottomButtons")]
    [InlineData(13, -1, "BottomButtons InfoBtn SettingsBtn")]
    [InlineData(14, 4, "TopBar BottomButtons SettingsBtn")]
    public void Each_panel_opens_alone_with_its_background_and_chrome(int num, int background, string chrome)
    {
        using var h = new GameHarness().IntoMain();
        var panels = h.main.PanelOnOffManager;
        // The remainder wraps the last panel round to panel 0, so the panel opened first is valid
        // and differs from the one under test.
        panels.PanelOnOff((num + 1) % PanelOnOffManager.PanelCount); // another panel open first
        panels.PanelOnOff(num);
        // Comparing with i == num checks both directions: the requested panel is on, and the one
        // opened before it has been closed.
        for (int i = 0; i < PanelOnOffManager.PanelCount; i++) Assert.Equal(i == num, panels.Panel[i].activeSelf);
        var changer = h.main.UIManager.BackgroundChanger;
        // Gathering all the active backgrounds lets Assert.Single below catch an old background
        // left on beside the new one, which checking the expected one alone would miss.
        var shownBackgrounds = changer._backgrounds.Where(b => b.activeSelf).ToList();
        if (background < 0) Assert.Empty(shownBackgrounds);
        else Assert.Equal(changer._backgrounds[background], Assert.Single(shownBackgrounds));
        // Both sides are sorted, so the order of names in the test data carries no meaning.
        Assert.Equal(chrome.Split(' ').OrderBy(s => s), Shown(h).OrderBy(s => s));
    }

    [Fact]
    public void The_button_of_an_open_panel_closes_it_and_restores_the_chrome_with_the_panel_sound()
    {
        using var h = new GameHarness().IntoMain();
        Assert.DoesNotContain(h.audio.plays, p => p.Clip == "PanelOnEfx"); // the scene's own first close is silent
        h.Press("ItemBtn");
        Assert.True(h.Object("ItemPanel").activeSelf);
        Assert.False(h.Object("BottomButtons").activeSelf);
        h.audio.Clear();
        // Asking for the panel that is already open closes it, and with nothing open all four
        // chrome objects return and no background stays.
        h.main.PanelOnOffManager.PanelOnOff(PanelNumber.Items);
        Assert.All(h.main.PanelOnOffManager.Panel, p => Assert.False(p.activeSelf));
        Assert.Equal(4, Shown(h).Length);
        Assert.All(h.main.UIManager.BackgroundChanger._backgrounds, b => Assert.False(b.activeSelf));
        Assert.Contains(h.audio.plays, p => p.Source == "PanelSource" && p.Clip == "PanelOnEfx");
    }

    [Fact]
    public void During_a_race_no_panel_opens_and_the_refusal_shows()
    {
        using var h = new GameHarness().IntoMain();
        var panels = h.main.PanelOnOffManager;
        panels.PanelOnOff(1);
        // Raising the flag is enough to make the switcher refuse; no race has to be run.
        h.main.ChallengeManager.isDistanceChallenge = true;
        h.audio.Clear();
        // Both routes are tried, the plain toggle for panel 3 and the shop shortcut for panel 5,
        // since each must respect the race. Panel 1 was opened before the flag was set and serves
        // as the witness that a refusal changes nothing.
        panels.PanelOnOff(3);
        panels.ShopPanelOpen();
        Assert.True(panels.Panel[1].activeSelf); // nothing was even closed
        Assert.False(panels.Panel[3].activeSelf || panels.Panel[5].activeSelf);
        Assert.Equal(h.app.languageManager.str[183], h.TextOf("MessageText"));
        Assert.Contains(h.audio.plays, p => p.Source == "MessageSource" && p.Clip == "BtnNo01Efx");
    }

    [Fact]
    public void A_panel_waiting_for_its_subsystem_has_greyed_buttons_and_opens_from_nowhere_until_its_row_arrives()
    {
        // Every panel of the game has its subsystem now, so the table is tried on a switcher of its own,
        // over fresh sheets of the running scene.
        using var h = new GameHarness().IntoMain();
        SceneObject Sheet(string name) => h.world.CreateObject(name);
        var sheets = Enumerable.Range(0, PanelNumber.Count).Select(i => Sheet("TestSheet" + i)).ToList();
        // The sheets are switched off by hand, so one found active later can only have been opened
        // by this switcher.
        foreach (var sheet in sheets) sheet.SetActive(false);
        var panels = new PanelOnOffManager(h.app)
        {
            Panel = sheets, TopBar = Sheet("TestTop"), BottomButtons = Sheet("TestBottom"), InfoButton = Sheet("TestInfo"), SettingsButton = Sheet("TestSettings"),
        };
        var button = Sheet("TestInfoBtn").AddComponent(new Button());
        // The waiting row is added before its button is bound, so BindButton must pick up the
        // waiting state and grey the button at once.
        panels.AddPanel(new PanelRow(PanelNumber.MyInfo, sheets[PanelNumber.MyInfo]) { waiting = true });
        panels.BindButton(button, PanelNumber.MyInfo);
        // A second panel with an ordinary row acts as the control: its button must stay usable
        // while the first is greyed.
        var other = Sheet("TestItemBtn").AddComponent(new Button());
        panels.AddPanel(new PanelRow(PanelNumber.Items, sheets[PanelNumber.Items]));
        panels.BindButton(other, PanelNumber.Items);

        Assert.True(panels.IsWaiting(PanelNumber.MyInfo));
        Assert.False(button.interactable);
        Assert.True(other.interactable);
        // Clicking the greyed button must have no effect, so the grey state blocks the action as
        // well as changing the look.
        button.Click();
        Assert.False(sheets[PanelNumber.MyInfo].activeSelf);
        // A button bound to a number nobody has added is greyed as well.
        var nobody = Sheet("TestShopBtn").AddComponent(new Button());
        panels.BindButton(nobody, PanelNumber.Shop);
        Assert.False(nobody.interactable);

        // A full row may take the place of a waiting one for the same number. The button bound
        // earlier must come alive without being bound again.
        panels.AddPanel(new PanelRow(PanelNumber.MyInfo, sheets[PanelNumber.MyInfo]) { background = 0, topBar = false });
        Assert.True(button.interactable);
        Assert.False(panels.IsWaiting(PanelNumber.MyInfo));
        button.Click();
        Assert.True(sheets[PanelNumber.MyInfo].activeSelf);
        // Only a waiting row can be replaced: now that a full row holds the number, a further one
        // is rejected.
        Assert.Throws<InvalidOperationException>(() => panels.AddPanel(new PanelRow(PanelNumber.MyInfo, sheets[PanelNumber.MyInfo])));
        // The row's sheet must be the one listed in Panel at the row's number; here the shop's
        // number comes with the items sheet.
        Assert.Throws<ArgumentException>(() => panels.AddPanel(new PanelRow(PanelNumber.Shop, sheets[PanelNumber.Items])));
    }

    [Fact]
    public void The_shop_opens_from_elsewhere_only_when_it_is_closed()
    {
        using var h = new GameHarness().IntoMain();
        var panels = h.main.PanelOnOffManager;
        panels.ShopPanelOpen();
        Assert.True(panels.Panel[5].activeSelf);
        panels.ShopPanelOpen(); // a second call would toggle it shut
        Assert.True(panels.Panel[5].activeSelf);
        h.Press("CloseBtn");
        Assert.False(panels.Panel[5].activeSelf);
    }

    [Fact]
    public void Escape_closes_the_open_panel_before_asking_to_leave()
    {
        using var h = new GameHarness().IntoMain();
        h.Press("ItemBtn");
        Assert.True(h.Object("ItemPanel").activeSelf);
        // One key press does both things: the open panel closes and the exit question appears,
        // with no second Escape needed.
        h.KeyDown(Key.Escape);
        Assert.False(h.Object("ItemPanel").activeSelf);
        Assert.True(h.Object("ExitPanel").activeSelf);
    }

    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(0, 0.25f)]
    public void Effects_play_on_their_channels_only_when_switched_on_and_music_always_at_its_volume(int isEfx, float volume)
    {
        using var h = new GameHarness().IntoMain();
        var audio = h.main.AudioManager;
        h.data.isEfx = isEfx;
        h.data.BGMVolume = volume;
        // Drops the music and other sounds of scene start, because the whole list is compared
        // below.
        h.audio.Clear();
        // One call goes to each effect channel and the music comes last. The expected list below
        // follows the same order, so calls and entries have to be moved together.
        audio.PlayEfx(audio.UpgradeEfx);
        audio.PanelEfx(audio.PanelOnEfx);
        audio.PlayMessageEfx(audio.Message);
        audio.PlayRewardEfx(audio.Coin01Efx);
        audio.PlayGachaEfx(audio.GachaRoll);
        audio.PlayAmbient(audio.WindAmbient);
        audio.PlayerFootSoundEfx(audio.FootSound[0]);
        audio.OpponentFootSoundEfx(audio.HorseStep);
        audio.VehicleSoundEfx("Vehicle");
        audio.PlayMusic(audio.ChallengeBGM);
        var expected = new List<(string, string, bool)>();
        // With effects off, the nine effect calls must leave no record at all, and only the music
        // entry added afterwards remains.
        if (isEfx == 1)
        {
            expected.AddRange(new[]
            {
                ("EfxSound", "UpgradeEfx", false), ("PanelSource", "PanelOnEfx", false), ("MessageSource", "Message", false),
                ("RewardSource", "Coin01Efx", false), ("GachaEfxSource", "GachaRoll", false), ("AmbientSource", "WindAmbient", false),
                ("PlayerFootSound", "FootSound0", false), ("OpponentFootSound", "AnimalSound_Horse", false), ("VehicleSoundSource", "Vehicle", false),
            });
        }
        expected.Add(("BGMSource", "ChallengeBGM", false));
        Assert.Equal(expected, h.audio.plays);
        // Checked in both cases, so the music volume is shown to come from BGMVolume and not to
        // depend on the effects switch.
        Assert.Equal(volume, audio.BGMSource.volume);
    }

    [Fact]
    public void The_main_scene_starts_its_music()
    {
        using var h = new GameHarness().IntoMain();
        // The list is deliberately not cleared first, because the music starts while the scene is
        // being entered.
        Assert.Contains(h.audio.plays, p => p.Source == "BGMSource" && p.Clip == "MainBGM");
        Assert.True(h.main.AudioManager.BGMSource.loop);
    }

    [Fact]
    public void The_sound_switches_show_and_store_the_settings()
    {
        using var h = new GameHarness().IntoMain();
        // Set before the settings open, so the switches have to take their state from the save.
        // Music is left at its starting value, which is on, giving one switch in each position.
        h.data.isEfx = 0;
        h.Press("SettingsBtn");
        var music = h.Object("MusicSetting").Find("Switch")!;
        var effects = h.Object("EfxSetting").Find("Switch")!;
        Assert.True(music.GetComponent<Toggle>()!.isOn);
        Assert.False(effects.GetComponent<Toggle>()!.isOn);
        Assert.False(effects.Find("On")!.activeSelf);
        Assert.True(effects.Find("Off")!.activeSelf);

        // The click lands on the centre of the switch's world rectangle, so it passes through
        // pointer hit testing instead of calling the toggle directly.
        var r = effects.worldRect;
        h.Click(r.x + r.width / 2, r.y + r.height / 2);
        Assert.Equal(1, h.data.isEfx);
        Assert.True(effects.Find("On")!.activeSelf);
        Assert.Equal("ui/switch/on", effects.GetComponent<Image>()!.sprite);

        r = music.worldRect;
        h.Click(r.x + r.width / 2, r.y + r.height / 2);
        Assert.Equal(0, h.data.isBGM);
        Assert.Equal(0f, h.main.AudioManager.BGMSource.volume); // the music goes quiet at once
        Assert.Equal("ui/switch/off", music.GetComponent<Image>()!.sprite);
    }

    /// <summary>
    /// The values are the first number of dots and its marked index, then the second number and its
    /// marked index. Both cases grow from an empty row and then shrink.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, 0)]
    [InlineData(52, 0, 4, 3)]
    public void Page_dots_grow_and_shrink_with_one_marked(int first, int firstActive, int second, int secondActive)
    {
        using var h = new GameHarness().IntoMain();
        var row = h.world.CreateObject("Dots", h.Object("Hud"));
        // The width matters for the 52-dot case: the last dot must still end inside 600, with a
        // hundredth allowed for rounding.
        row.rect = new Rect(0, 0, 600, 20);
        var cells = row.AddComponent(new CellsManager());
        cells.SetDots(first, firstActive);
        Assert.Equal(first, cells.cells.Count);
        Assert.Equal(firstActive, cells.cells.ToList().FindIndex(c => c.isSelected));
        Assert.True(cells.cells[^1].sceneObject.rect.xMax <= 600.01f);
        // Remembered to prove that shrinking keeps the existing cells and does not rebuild the
        // row.
        var kept = cells.cells[0];
        cells.SetDots(second, secondActive);
        // A frame passes before the children are counted, so surplus dots only have to be gone by
        // then.
        h.Step();
        Assert.Equal(second, row.children.Count);
        Assert.Same(kept, cells.cells[0]);
        // Comparing the full list of selected indices also fails if the earlier mark was left on,
        // for example index 2 after going from 5 dots to 3.
        Assert.Equal(new[] { secondActive }, Enumerable.Range(0, second).Where(i => cells.cells[i].isSelected));
        Assert.Equal(cells.selectedSprite, cells.cells[secondActive].image.sprite);
    }

    [Fact]
    public void Opening_the_running_machine_shows_the_chosen_goal_again_after_browsing()
    {
        using var h = new GameHarness().IntoMain();
        var panels = h.main.PanelOnOffManager;
        panels.PanelOnOff(2);
        // This only browses from the 10 m goal to the 50 m one; nothing is chosen, so 10 m stays
        // the goal in force.
        h.main.GoalManager.ChangeGoalDistance(1);
        Assert.Equal("50 m", h.TextOf("GoalDistanceText"));
        // The first call closes the machine and the second reopens it; the reopening is what must
        // bring the chosen goal back.
        panels.PanelOnOff(2);
        panels.PanelOnOff(2);
        Assert.Equal("10 m", h.TextOf("GoalDistanceText"));
    }
}
