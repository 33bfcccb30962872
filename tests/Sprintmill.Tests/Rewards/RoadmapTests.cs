/*
 * Plays a whole game and checks the location map: which locations are open, how the arrows move,
 * and how a choice reaches the running view and the save. Most tests open the map through its
 * button and then call the panel's methods directly, reading the result from its texts and from
 * which objects are active. The running view is judged by the wall sprite it shows, so a stored
 * number alone is not enough to pass. Saved states are set up by writing a save file before the
 * game starts.
 */
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Rewards;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.State;

namespace Sprintmill.Tests.Rewards;

/// <summary>The map in a whole game: which locations open, what choosing one does, and what the save keeps.</summary>
public class RoadmapTests
{
    /// <summary>
    /// Without a dictionary no file is written and the game starts fresh. The keys must match the
    /// save's own spelling, for example distanceChallegeLv.
    /// </summary>
    private static GameHarness Game(Dictionary<string, object>? save = null) =>
        new GameHarness(new HarnessOptions
        {
            prepareFolder = save == null ? null : dir => File.WriteAllText(Path.Combine(dir, "save.json"), JsonSerializer.Serialize(save)),
        }).IntoMain();

    private static string Wall(GameHarness h) => h.runner.trainingBackground.Find("Wall")!.GetComponent<SpriteRenderer>()!.sprite!;

    private static RoadmapPanel OpenMap(GameHarness h)
    {
        // The map is opened by a real button press, and the panel number is checked before the
        // component is handed out.
        h.Press("RoadmapBtn");
        Assert.True(h.main.PanelOnOffManager.Panel[PanelNumber.Roadmap].activeSelf);
        return h.main.RoadmapManager.roadmapPopup.GetComponent<RoadmapPanel>()!;
    }

    [Fact]
    public void A_fresh_game_runs_at_the_first_location_and_the_map_shows_it_chosen()
    {
        using var h = Game();
        Assert.Equal(RoadmapBuilder.LocationSprites[0], Wall(h));
        Assert.True(h.Widget<Button>("RoadmapBtn").interactable);
        var map = OpenMap(h);
        Assert.Equal(0, map.index);
        Assert.True(h.Object("SelectedLocation").activeSelf);
        Assert.Equal(h.app.languageManager.Text(274), map.buttonText.text);
        // Index 0 is the first location, so there is nothing to the left and that arrow is hidden.
        Assert.False(h.Object("RoadmapLeftArrow").activeSelf);
        Assert.True(h.Object("RoadmapRightArrow").activeSelf);
    }

    [Theory]
    [InlineData(2, false)]     // the threshold itself is not enough
    [InlineData(3, true)]      // one level past it is
    public void A_location_opens_one_level_past_its_threshold(int distanceLevel, bool open)
    {
        using var h = Game(new() { ["distanceChallegeLv"] = distanceLevel });
        var map = OpenMap(h);
        map.RightArrowClicked();                       // location 1 needs the distance race past level 2
        Assert.Equal(1, map.index);
        Assert.Equal(open, h.Object("SelectBtn").activeSelf);
        Assert.Equal(!open, h.Object("LockImageMask").activeSelf);
        // The handler is called even when the button is hidden, so a locked location must also be
        // refused by the handler itself. At level 2 the stored choice stays 0, at level 3 it
        // becomes 1.
        map.SelectButtonClicked();
        Assert.Equal(open ? 1 : 0, h.app.PlayerPrefsNew.GetInt(RoadmapManager.SelectedKey, 0));
    }

    [Fact]
    public void Choosing_a_location_changes_the_running_view_and_survives_a_restart()
    {
        var folder = TempFolder.Create();
        try
        {
            // The block disposes the first game before the second one opens the same folder.
            using (var h = new GameHarness(new HarnessOptions { dataPath = folder, signInSucceeds = false }).IntoMain())
            {
                h.StepSeconds(6); // saving is possible from the first auto-save on
                h.data.distanceChallegeLv = 10;
                var map = OpenMap(h);
                // The index and the region are set separately and have to agree: location 4
                // belongs to region 1, as the title check confirms.
                map.SetupIndex(4);
                map.SetupCurrentRegion(1);
                Assert.Equal(h.app.languageManager.Text(305) + " - " + h.app.languageManager.Text(334), map.titleText.text);
                h.Press("SelectBtn");
                Assert.Equal(RoadmapBuilder.LocationSprites[4], Wall(h));
                Assert.Equal(h.app.languageManager.Text(274), map.buttonText.text);
                Assert.True(h.Object("SelectedLocation").activeSelf);
                // Losing focus makes the game save, so this must come after the choice and before
                // the game is disposed.
                h.world.ApplicationFocus(false);
            }
            using var again = new GameHarness(new HarnessOptions { dataPath = folder, signInSucceeds = false }).IntoMain();
            Assert.Equal(RoadmapBuilder.LocationSprites[4], Wall(again));
        }
        finally
        {
            // The second game is declared inside the try block, so it is disposed before the
            // folder is deleted, even when a check fails.
            TempFolder.Delete(folder);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MaxValue)]
    public void A_stored_location_outside_the_map_runs_at_the_first_one(int stored)
    {
        using var h = Game(new() { ["SelectedRoadmap"] = stored });
        Assert.Equal(RoadmapBuilder.LocationSprites[0], Wall(h));
        // A stored number outside the map, below 0 or from 8 up, is read as location 0.
        Assert.Equal(0, h.main.RoadmapManager.SelectedRoadmap);
        var map = OpenMap(h);
        Assert.True(h.Object("SelectedLocation").activeSelf);     // the first location shows as the chosen one
        // The bad number is also passed in directly, since this path does not go through the
        // stored value.
        h.main.RoadmapManager.SetNewBackground(stored);
        Assert.Equal(RoadmapBuilder.LocationSprites[0], Wall(h));
        Assert.Equal(0, map.index);
    }

    [Fact]
    public void The_arrows_stay_inside_each_region()
    {
        using var h = Game();
        var map = OpenMap(h);
        // Five presses from index 0 would reach 5 if nothing stopped them at the end of the
        // region.
        for (int i = 0; i < 5; i++) map.RightArrowClicked();
        Assert.Equal(RoadmapPanel.AsiaLast, map.index);         // right at the last Asian location does nothing
        Assert.False(h.Object("RoadmapRightArrow").activeSelf);
        map.SetupIndex(RoadmapPanel.AmericaFirst);
        map.SetupCurrentRegion((int)Region.America);
        map.LeftArrowClicked();
        Assert.Equal(RoadmapPanel.AmericaFirst, map.index);     // left at the first American location does nothing
        Assert.False(h.Object("RoadmapLeftArrow").activeSelf);
        // A step is taken so that the cells of the new region are in place before they are
        // counted.
        h.Step();
        Assert.Equal(3, h.Object("RoadmapCells").children.Count);
        map.SetupIndex(RoadmapPanel.EuropeView);
        map.SetupCurrentRegion((int)Region.Europe);
        // Both arrows are hidden because this region has a single view, with nowhere to move.
        Assert.False(h.Object("RoadmapLeftArrow").activeSelf);
        Assert.False(h.Object("RoadmapRightArrow").activeSelf);
        // Location names start at text 287, so the index is added to that number.
        Assert.Equal(h.app.languageManager.Text(287 + RoadmapPanel.EuropeView), map.locationText.text);
    }
}
