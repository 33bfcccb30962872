/*
 * Drives the computer opponent of a race and checks its taps, run states, distance, place on the
 * screen, figure and sounds. Tests of a single rule set OpponentManager's fields or call its
 * methods directly, without a race. Tests of racing behaviour go through StartRace and mostly
 * ThroughReady, then step frames or write the distances held by ChallengeManager, which the
 * opponent's place, arrows and engine volume follow on the next step. Some decide a race early by
 * putting the opponent's distance at the total and calling ChallegeFinishCheck.
 */
using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Races;
using Sprintmill.Tests.Harness;
using OppState = Sprintmill.Game.Races.OpponentManager.State;

namespace Sprintmill.Tests.Races;

public class OpponentTests
{
    /// <summary>One tap from a standing start: a burst lands straight on the sprint count.</summary>
    private static bool TapBursts(OpponentManager o, ChallengeManager races, OppState from = OppState.Idle)
    {
        // Count and state are reset for each trial because the previous tap changed them. From
        // zero an ordinary tap gives 1, so exactly 10 means a burst.
        o.runCount = 0;
        o.state = from;
        o.Tap(races);
        return o.runCount == 10;
    }

    /// <summary>
    /// The rows follow opponent % 10 chances in 50, with 10 and 20 counting as ten and opponent 0
    /// as none: 15 gives 5 in 50, a rate of 0.1.
    /// </summary>
    [Theory]
    // opponent, bursts in 50 draws
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(15, 5)]
    [InlineData(10, 10)]
    [InlineData(20, 10)]
    public void Later_entries_of_a_tab_burst_into_a_sprint_more_often_and_the_first_rival_never(int opponent, int per50)
    {
        using var h = new GameHarness().IntoMain();
        var o = h.Opponent();
        o.opponentNum = opponent;
        // At a rate of 0.2 the standard deviation over 4000 independent draws is sqrt(0.2 * 0.8 /
        // 4000), about 0.006, so the band of 0.02 is roughly three of them. Fewer taps would need
        // a wider band.
        const int taps = 4000;
        int bursts = 0;
        for (int i = 0; i < taps; i++)
            if (TapBursts(o, h.Races())) bursts++;
        // Opponent 0 needs an exact zero; the band used for the others would let up to 80 bursts
        // in 4000 pass.
        if (per50 == 0) Assert.Equal(0, bursts);
        else Assert.InRange(bursts / (double)taps, per50 / 50.0 - 0.02, per50 / 50.0 + 0.02);
    }

    [Fact]
    public void A_tap_that_does_not_burst_steps_the_run_state_like_the_runner()
    {
        using var h = new GameHarness().IntoMain();
        var o = h.Opponent();
        // Opponent 0 does not burst, which makes the result of each tap below predictable.
        o.opponentNum = 0;
        o.runCount = 0;
        o.state = OppState.Idle;
        o.Tap(h.Races());
        Assert.Equal((1f, OppState.SlowRun), (o.runCount, o.state));
        o.runCount = 6.5f;
        o.Tap(h.Races());
        Assert.Equal((7.5f, OppState.FastRun), (o.runCount, o.state));
        o.runCount = 14;
        o.Tap(h.Races());
        Assert.Equal(14f, o.runCount);
    }

    [Fact]
    public void A_tap_in_the_ready_phase_can_burst_the_opponent_into_a_sprint_and_otherwise_leaves_it_ready()
    {
        using var h = new GameHarness().IntoMain();
        var o = h.Opponent();
        o.opponentNum = 10;
        bool burst = false, stayed = false;
        // With a burst about one time in five, 200 tries are practically certain to show both
        // outcomes. The loop stops once it has seen each, and TapBursts puts the state back to
        // Ready every time.
        for (int i = 0; i < 200 && !(burst && stayed); i++)
        {
            if (TapBursts(o, h.Races(), OppState.Ready))
            {
                Assert.Equal(OppState.FastRun, o.state);
                burst = true;
            }
            else
            {
                Assert.Equal(OppState.Ready, o.state);
                stayed = true;
            }
        }
        Assert.True(burst && stayed);
    }

    [Fact]
    public void Taps_stop_counting_once_the_race_is_decided()
    {
        using var h = new GameHarness().IntoMain();
        h.Races().isChallengeFinish = true;
        var o = h.Opponent();
        o.runCount = 3;
        o.Tap(h.Races());
        Assert.Equal(3f, o.runCount);
    }

    [Fact]
    public void The_run_count_dies_away_from_a_sprint_to_a_jog_to_a_stand()
    {
        using var h = new GameHarness().IntoMain();
        var o = h.Opponent();
        o.runCount = 10;
        o.state = OppState.FastRun;
        h.StepUntil(() => o.runCount < 7, 60, "the end of the sprint");
        Assert.Equal(OppState.SlowRun, o.state);
        // The exact comparison with 0 works only because the decay stops at zero instead of
        // running past it or merely approaching it.
        h.StepUntil(() => o.runCount == 0, 600, "a stand");
        Assert.Equal(OppState.Idle, o.state);
        Assert.Equal(1f, o.Opponent.GetFloat(OpponentClips.SlowRunSpeed));
        // The fast clip's speed is not clamped at a stand: for count 0 it comes to -6.3 * 0.2 + 1
        // = -0.26.
        Assert.Equal((0 - 0.9f * 7) * 0.2f + 1f, o.Opponent.GetFloat(OpponentClips.FastRunSpeed), 5);
    }

    [Fact]
    public void A_whole_race_the_opponent_covers_in_its_own_step_sizes_and_never_runs_out_of_breath()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(5);
        var races = h.Races();
        var o = h.Opponent();
        double step = o.OpponentSpeed * 0.125;
        Assert.Equal(h.Tables().opponentSpeed[5], o.OpponentSpeed);
        double last = 0;
        int steps = 0;
        bool sawFast = false;
        // The bound only ends a loop whose race is not decided; isLose below then fails the test.
        // Nothing here taps for the runner, so the opponent wins on its own.
        for (int frame = 0; frame < 40000 && !races.isChallengeFinish; frame++)
        {
            h.Step();
            Assert.NotEqual(OppState.OutOfHp, o.state);
            Assert.False(o.Opponent.IsInState(OpponentClips.OutOfHp));
            double d = races.challengeOpponentDistance - last;
            // Frames between steps leave the distance alone and are skipped, so last stays at the
            // position after the latest step.
            if (d == 0) continue;
            // Every frame's gain is a whole number of slow steps (a fast step is two).
            double units = d / step;
            Assert.Equal(Math.Round(units), units, 6);
            Assert.True(Math.Round(units) >= 1, $"frame {frame}: {last} -> {races.challengeOpponentDistance}");
            sawFast |= o.isSprintForBooster;
            steps++;
            last = races.challengeOpponentDistance;
        }
        Assert.True(races.isLose);
        Assert.True(steps > 10 && sawFast);
        Assert.Equal(OppState.Win, o.state);
    }

    [Fact]
    public void The_opponent_stands_off_by_its_share_of_the_race_and_eases_there()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(10);
        h.ThroughReady();
        var races = h.Races();
        var o = h.Opponent();
        races.challengeCurrentDistance = 0;
        races.challengeOpponentDistance = races.challengeTotalDistance * 0.25;
        float before = o.OpponentObj.localPosition.X;
        h.Step();
        // A quarter of the race maps to a quarter of a 270-unit span, 67.5.
        Assert.Equal(0.25f * (10 * 10 + 170), o.betweenDistance, 3);
        // The figure heads for half that gap from the runner, and one frame closes about a tenth
        // of what is left. That is why its place before the step was recorded.
        float target = h.runner.player.localPosition.X + o.betweenDistance * 0.5f;
        // The runner's strides have moved its own distance on a little; the gap is what the opponent follows.
        Assert.InRange(o.OpponentObj.localPosition.X, before + (target - before) * 0.09f, before + (target - before) * 0.11f);
    }

    [Theory]
    [InlineData(0.25, "RightArrow", "1,875.000 km")]
    [InlineData(-1, "LeftArrow", "640 m")]
    public void An_opponent_beyond_the_screen_shows_the_arrow_toward_it_and_how_far_it_is(double share, string arrow, string label)
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(share > 0 ? 10 : 0);
        h.ThroughReady();
        var races = h.Races();
        var ui = h.main.UIManager;
        // The opponent eases toward its place by a fraction each frame, so it takes many frames to
        // settle beyond the screen. Writing the distances again every time keeps strides from
        // adding up in the gap.
        for (int i = 0; i < 200; i++)
        {
            // A quarter of opponent 10's 7,500,000 m gives 1,875.000 km. In the other case the
            // runner leads by 640.5 - 0.5 = 640 m, and the share of -1 only selects that branch.
            if (share > 0) (races.challengeCurrentDistance, races.challengeOpponentDistance) = (0, races.challengeTotalDistance * share);
            else (races.challengeCurrentDistance, races.challengeOpponentDistance) = (640.5, 0.5);
            h.Step();
        }
        var shown = arrow == "RightArrow" ? ui.RightArrow : ui.LeftArrow;
        var other = arrow == "RightArrow" ? ui.LeftArrow : ui.RightArrow;
        Assert.True(shown.activeSelf);
        Assert.False(other.activeSelf);
        Assert.Equal(label, (arrow == "RightArrow" ? ui.RightArrowInfoText : ui.LeftArrowInfoText).text);
        // The arrow sits at the opponent's height on the screen (placed before the camera's zoom of the frame).
        float y = h.world.camera.WorldToCanvas(h.Opponent().OpponentObj.worldPosition).Y;
        Assert.InRange(shown.rect.y + shown.rect.height / 2, y - 2, y + 2);
    }

    /// <summary>
    /// Animal, car and space figures are indexed from the start of their tab, so opponent 25 is car
    /// 5. The heroes differ: 32, 33, 36 and 38 are figures 0 to 3, while 34 and 39 are human with
    /// sprite set n - 20.
    /// </summary>
    [Theory]
    // opponent, figure shown (null: the human figure), human sprite set
    [InlineData(0, null, 0)]
    [InlineData(7, null, 7)]
    [InlineData(12, "AnimalOpponent2", -1)]
    [InlineData(25, "CarOpponent5", -1)]
    [InlineData(32, "HeroOpponent0", -1)]
    [InlineData(33, "HeroOpponent1", -1)]
    [InlineData(34, null, 14)]
    [InlineData(36, "HeroOpponent2", -1)]
    [InlineData(38, "HeroOpponent3", -1)]
    [InlineData(39, null, 19)]
    [InlineData(47, "SpaceOpponent7", -1)]
    [InlineData(50, "", -1)]
    public void Each_opponent_is_shown_by_its_own_figure(int n, string? figure, int set)
    {
        using var h = new GameHarness().IntoMain();
        var o = h.Opponent();
        o.OpponentSpriteUpdate(n);
        var t = h.Tables();
        var shown = t.AnimalOpponent.Concat(t.CarOpponent).Concat(t.HeroOpponent).Concat(t.SpaceOpponent).Where(f => f.activeSelf).Select(f => f.name).ToArray();
        Assert.Equal(figure is null or "" ? Array.Empty<string>() : new[] { figure }, shown);
        // null and the empty string both expect no figure, but only null keeps the human renderers
        // on the opponent layer; opponent 50 shows neither.
        string layer = figure == null ? OpponentManager.OpponentLayer : SortingLayers.Unused;
        Assert.All(o.OpponentpriteMeshInstance, r => Assert.Equal(layer, r.sortingLayerName));
        Assert.Equal(layer, o.OpponentShadowSpriteRenderer.sortingLayerName);
        if (set < 0) return;
        // Each set takes three consecutive frames for head and hand: set 14 starts at 42, so the
        // hand is 43 at first, 42 when running and 44 after a loss.
        Assert.Equal((set, set, 3 * set, 3 * set + 1), (o.opponentSprintNum, o.OpponentBody.frame, o.OppoenentHead.frame, o.OpponentHandFront.frame));
        o.RunHand();
        Assert.Equal(3 * set, o.OpponentHandFront.frame);
        o.LoseHand();
        Assert.Equal(3 * set + 2, o.OpponentHandFront.frame);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    public void The_opponents_face_answers_the_runners_result(bool runnerWon, bool runnerLost, int add)
    {
        using var h = new GameHarness().IntoMain();
        h.Opponent().OpponentSpriteUpdate(4);
        (h.Races().isWin, h.Races().isLose) = (runnerWon, runnerLost);
        h.Step();
        // Opponent 4's faces start at 3 * 4 = 12; the runner's win adds 1 and the runner's loss
        // adds 2.
        Assert.Equal(12 + add, h.Opponent().OpponentFace.frame);
    }

    /// <summary>
    /// Opponents 33 and 35 share a tab yet differ, so the figure decides and not the tab.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(35, true)]
    [InlineData(33, false)]
    [InlineData(12, false)]
    [InlineData(24, false)]
    public void Only_opponents_on_their_own_feet_make_the_runners_footstep(int n, bool heard)
    {
        using var h = new GameHarness().IntoMain();
        h.Opponent().OpponentSpriteUpdate(n);
        h.audio.Clear();
        h.Opponent().FootSound();
        Assert.Equal(heard, h.audio.plays.Any(p => p.Source == "OpponentFootSound" && p.Clip == "FootSound1"));
    }

    [Fact]
    public void The_animals_step_with_their_own_sounds()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(16);
        h.ThroughReady();
        h.audio.Clear();
        h.StepSeconds(1);
        Assert.Contains(h.audio.plays, p => p.Source == "OpponentFootSound" && p.Clip == "AnimalSound_Horse");
        Assert.True(h.Opponent().AnimalAnim[6].GetBool(OpponentClips.IsChallenge));
    }

    [Fact]
    public void The_bike_turns_its_wheels_while_racing_and_stops_them_when_the_race_is_decided()
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(21);
        h.ThroughReady();
        var o = h.Opponent();
        h.StepUntil(() => h.Races().challengeCurrentDistance > 0, 120, "the runner's first stride");
        Assert.Equal(-30f, o.wheelRotateSpeed);
        Assert.Equal(o.BikeManRun, o.BikeManSr.sprite);
        var wheel = h.Tables().CarOpponent[1].Find("WheelFront")!.GetComponent<OpponentWheel>()!;
        float angle = wheel.angle;
        h.Step(3);
        Assert.NotEqual(angle, wheel.angle);
        // Writing the total distance and calling the check decides the race at once; the wheel
        // speed must drop without a further frame.
        h.Races().challengeOpponentDistance = h.Races().challengeTotalDistance;
        h.Races().ChallegeFinishCheck();
        Assert.Equal(0f, o.wheelRotateSpeed);
        Assert.Equal(o.BikeManReady, o.BikeManSr.sprite);
        angle = wheel.angle;
        h.Step(3);
        Assert.Equal(angle, wheel.angle);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(20, true)]
    public void A_jets_flame_burns_once_it_has_moved_and_only_the_jet_pack_keeps_burning_after_the_result(int n, bool afterResult)
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(n);
        var figure = h.Tables().CarOpponent[n - 20];
        var flame = figure.Find("BoosterFlame")!.GetComponent<SpriteRenderer>()!;
        h.Step();
        if (n != 20) Assert.Null(flame.sprite);
        h.ThroughReady();
        h.StepUntil(() => h.Races().challengeOpponentDistance > 0, 600, "the opponent's first step");
        h.Step();
        Assert.StartsWith("fx/booster/", flame.sprite);
        h.Races().challengeOpponentDistance = h.Races().challengeTotalDistance;
        h.Races().ChallegeFinishCheck();
        h.Step();
        Assert.Equal(afterResult, flame.sprite != null);
    }

    /// <summary>
    /// Volume is 1 minus twice the gap as a share of the race, not below 0: gaps of 0.25 and 0.2
    /// give 0.5 and 0.6, and 0.9 gives silence. Opponent 23 stays at 1 while ahead and fades the
    /// same way once behind, a gap of 0.1 giving 0.8.
    /// </summary>
    [Theory]
    // opponent, the runner's and the opponent's share of the race, volume
    [InlineData(22, 0.0, 0.25, 0.5f)]
    [InlineData(22, 0.3, 0.1, 0.6f)]
    [InlineData(23, 0.0, 0.3, 1f)]
    [InlineData(23, 0.4, 0.3, 0.8f)]
    [InlineData(44, 0.0, 0.9, 0f)]
    public void A_vehicles_engine_fades_with_the_gap_and_the_ice_cream_truck_plays_loud_until_passed(int n, double runner, double opponent, float volume)
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(n);
        h.ThroughReady();
        var races = h.Races();
        races.challengeCurrentDistance = races.challengeTotalDistance * runner;
        races.challengeOpponentDistance = races.challengeTotalDistance * opponent;
        h.Step();
        Assert.Equal(volume, h.main.AudioManager.VehicleSoundSource.volume, 2);
    }

    [Theory]
    [InlineData(20, "VehicleSound0")]
    [InlineData(27, "VehicleSound7")]
    [InlineData(40, "VoyageSound")]
    [InlineData(48, "UFOSound")]
    public void Engines_start_with_the_go(int n, string clip)
    {
        using var h = new GameHarness().IntoMain();
        h.StartRace(n);
        // The log is cleared once the race is set up, so the engine must start during or after the
        // ready phase to count.
        h.audio.Clear();
        h.ThroughReady();
        h.Step(10);
        Assert.Contains(h.audio.plays, p => p.Source == "VehicleSoundSource" && p.Clip == clip);
    }
}
