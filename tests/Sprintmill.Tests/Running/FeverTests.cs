/*
 * Exercises two timed modes, fever and gold mode, by tapping through a simulated game and stepping
 * it frame by frame. Both gauges gain 1 from the first tap of a tap window; fever is full at 500
 * and gold mode at 300. A full fever gauge starts its mode by itself, while gold mode needs its
 * button. The tests put a gauge just short of full, let WindowTap add the last point, then step
 * until the drain ends the mode. LastMusic shows which mode owns the music where the two overlap.
 */
using Sprintmill.Engine;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Running;

public class FeverTests
{
    /// <summary>One drain tick: 0.05 s, three frames of 1/60 s.</summary>
    private const int Tick = 3;

    private static GameHarness InMain()
    {
        var h = new GameHarness().IntoMain();
        h.data.playerSprintProbability = 0;
        return h;
    }

    /// <summary>A tap in a fresh tap window.</summary>
    private static void WindowTap(GameHarness h)
    {
        // A second tap inside an open window adds nothing to the gauges, so the wait is what makes
        // this tap count.
        h.StepUntil(() => h.runner.clickPow <= 0, what: "a new tap window");
        h.Tap();
    }

    private static string? LastMusic(GameHarness h) =>
        h.audio.plays.LastOrDefault(p => p.Source == "BGMSource").Clip;

    [Fact]
    public void A_full_fever_gauge_drains_in_exactly_200_ticks_while_the_bar_blinks()
    {
        using var h = InMain();
        // One point short, so the single counted tap brings the gauge to exactly 500 and starts
        // fever.
        h.data.feverCount = 499;
        WindowTap(h);
        Assert.True(h.runner.isFever);
        Assert.Equal(500f, h.data.feverCount);
        Assert.True(h.Object("RunnersHighTextObj").activeSelf);
        Assert.Equal("FeverBGM", LastMusic(h));
        // The buff is read one frame after fever starts, and again one frame after it ends.
        h.Step();
        Assert.Equal(2, h.runner.feverBuff);

        var fill = h.Widget<Slider>("FeverSldier");
        var sceneColour = Color.FromHex("#FF8A3D");
        var blue = new Color(0, 0.5529412f, 1, 1);
        var image = h.Widget<Image>("FeverImage");
        var seen = new List<(Color, string?)>();
        // Stops at tick 199, where 500 - 2.5 × 199 leaves 2.5; the last tick is stepped separately
        // below. The limit of 4 frames allows one more than a tick takes, so a late drain fails at
        // its own tick. Multiples of 2.5 are exact in a float, which lets the values be compared
        // without tolerance.
        for (int tick = 1; tick < 200; tick++)
        {
            h.StepUntil(() => h.data.feverCount <= 500 - 2.5f * tick, 4, $"tick {tick}");
            Assert.Equal(500 - 2.5f * tick, h.data.feverCount);
            // Four samples are enough to show the colour and the sprite changing together on each
            // tick.
            if (tick <= 4) seen.Add((fill.fillColor, image.sprite));
        }
        (Color, string?) a = (blue, "fx/fever/0"), b = (Color.white, "fx/fever/1");
        Assert.Equal(new[] { a, b, a, b }, seen);
        Assert.True(h.runner.isFever);
        // Tick 200 takes the remaining 2.5 and must end fever within exactly three frames.
        h.Step(Tick);
        Assert.False(h.runner.isFever);
        Assert.Equal(0f, h.data.feverCount);
        Assert.False(h.Object("RunnersHighTextObj").activeSelf);
        Assert.Equal(sceneColour, fill.fillColor);
        Assert.Equal("MainBGM", LastMusic(h));
        h.Step();
        Assert.Equal(1, h.runner.feverBuff);
    }

    [Fact]
    public void Taps_count_once_per_window_and_neither_gauge_fills_while_its_mode_runs()
    {
        using var h = InMain();
        WindowTap(h);
        h.Tap(); // same window
        Assert.Equal((1f, 1f), (h.data.feverCount, h.data.goldModeCount));

        h.data.feverCount = 499;
        WindowTap(h);
        float during = h.data.feverCount;
        // The gauge drains while WindowTap waits for the window to close, so the check below is an
        // upper bound, not an equality.
        WindowTap(h);
        Assert.True(h.data.feverCount <= during, "tapping during fever adds nothing");

        h.data.goldModeCount = 300;
        h.main.GoldModeManager.GoldModeBtn();
        float gold = h.data.goldModeCount;
        WindowTap(h);
        Assert.True(h.data.goldModeCount < gold, "tapping during gold mode adds nothing");
    }

    [Fact]
    public void A_full_gold_gauge_lasts_267_ticks_and_clamps_when_charging()
    {
        using var h = InMain();
        // 299.5 + 1 would be 300.5; the gauge must stop at 300.
        h.data.goldModeCount = 299.5f;
        WindowTap(h);
        Assert.Equal(300f, h.data.goldModeCount);
        h.Step();
        Assert.True(h.Widget<Button>("GoldModeBtn").interactable);
        Assert.Equal(1f, h.Widget<Image>("GoldModeBtn").color.a);

        // A part-run distance, to show that entering gold mode restarts the run from 0.
        h.data.currentDistance = 7;
        h.Press("GoldModeBtn");
        var gold = h.main.GoldModeManager;
        Assert.True(gold.isGoldMode);
        Assert.Equal(0, h.data.currentDistance);
        Assert.Equal("GoldModeBGM", LastMusic(h));
        Assert.Equal("machine/front/gold", h.runner.scenery.machineFront.sprite);
        Assert.False(h.Widget<Button>("GoldModeBtn").interactable);
        Assert.Equal(0.52f, h.Widget<Image>("GoldModeBtn").color.a);

        int frames = 0;
        // The cap turns a gauge that never empties into a failed count instead of an endless loop;
        // the expected run is 267 × 3 = 801 frames.
        while (gold.isGoldMode && frames < 2000) { h.Step(); frames++; }
        // The first tick comes three frames after the press, each further one three frames later.
        Assert.Equal(267 * Tick, frames);
        Assert.Equal(0f, h.data.goldModeCount);
        Assert.Equal("MainBGM", LastMusic(h));
        Assert.Equal("machine/front", h.runner.scenery.machineFront.sprite);
    }

    /// <summary>
    /// The text column is an index into the language strings; -1 means the message must stay as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData("race", 300f, 183, "BtnNo01Efx")]
    [InlineData("short", 299f, 231, "BtnNo01Efx")]
    [InlineData("running", 300f, -1, "BtnNo01Efx")]
    public void The_gold_button_refuses_in_races_with_a_short_gauge_and_during_gold_mode(string when, float gauge, int text, string sound)
    {
        using var h = InMain();
        var gold = h.main.GoldModeManager;
        h.data.goldModeCount = gauge;
        // The gauge is full in this case, so only the race can be the reason for the refusal.
        if (when == "race") h.main.ChallengeManager.isWaterChallenge = true;
        if (when == "running")
        {
            // The first press starts gold mode; the press under test is the second one below. The
            // message is noted and the audio cleared after this, so only the second press is
            // judged.
            gold.GoldModeBtn();
            h.Step();
        }
        string before = h.TextOf("MessageText");
        h.audio.Clear();
        gold.GoldModeBtn();
        Assert.Equal(when == "running", gold.isGoldMode);
        Assert.Equal(text < 0 ? before : h.app.languageManager.str[text], h.TextOf("MessageText"));
        Assert.Contains(h.audio.plays, p => p.Source == "MessageSource" && p.Clip == sound);
        Assert.DoesNotContain(h.audio.plays, p => p.Source == "BGMSource");
    }

    [Fact]
    public void Fever_ending_in_gold_mode_keeps_the_gold_music_and_gold_ending_in_fever_plays_the_fever_music()
    {
        using var h = InMain();
        h.data.goldModeCount = 300;
        h.main.GoldModeManager.GoldModeBtn();
        h.data.feverCount = 499;
        WindowTap(h);
        Assert.True(h.runner.isFever);
        Assert.Equal("GoldModeBGM", LastMusic(h)); // fever starting in gold mode changes nothing
        // Fever lasts 200 ticks, or 600 frames, against 267 ticks for gold mode, so it ends first
        // although it began later.
        h.StepUntil(() => !h.runner.isFever, 700, "the end of fever");
        Assert.Equal("GoldModeBGM", LastMusic(h));

        // Gold mode ending while the runner is in fever.
        h.data.goldModeCount = 1;
        h.data.feverCount = 499;
        WindowTap(h);
        Assert.True(h.runner.isFever && h.main.GoldModeManager.isGoldMode);
        // With only 1 point left gold mode runs out within a few frames, long before the refilled
        // fever gauge does.
        h.StepUntil(() => !h.main.GoldModeManager.isGoldMode, 10, "the end of gold mode");
        Assert.Equal("FeverBGM", LastMusic(h));
    }

    [Fact]
    public void A_gauge_found_full_at_the_start_still_drains()
    {
        using var h = InMain();
        h.data.feverCount = 500; // a game left at the very moment fever began
        // No tap here: a frame alone must notice the full gauge and start fever.
        h.Step();
        Assert.True(h.runner.isFever);
        // 200 ticks of 0.05 s make 10 s; the extra 0.2 s is slack.
        h.StepSeconds(10.2);
        Assert.False(h.runner.isFever);
        Assert.Equal(0f, h.data.feverCount);
    }
}
