using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Running;
using Sprintmill.Tests.Harness;
using RunState = Sprintmill.Game.Running.PlayerManager.State;

namespace Sprintmill.Tests.Running;

public class RunnerTests
{
    /// <summary>A game in the main scene with the runner at rest and sprints switched off (every roll fails).</summary>
    private static GameHarness Resting(int sprintChance = 0)
    {
        var h = new GameHarness().IntoMain();
        h.data.playerSprintProbability = sprintChance;
        h.StepUntil(() => h.runner.runCount == 0 && h.runner.state == RunState.Idle, what: "rest");
        return h;
    }

    /// <summary>Several taps between two frames, as fast clicking gives.</summary>
    private static void Taps(GameHarness h, int count)
    {
        for (int i = 0; i < count; i++)
        {
            h.world.input.PointerDown(new Vector2(360, 700));
            h.world.input.PointerUp(new Vector2(360, 700));
        }
        h.Step();
    }

    [Fact]
    public void Taps_within_a_quarter_second_share_one_roll_and_one_count()
    {
        using var h = Resting();
        int windows = h.main.tapWindowCount;
        h.Tap();
        int roll = h.runner.criticalNum;
        h.StepSeconds(0.1);
        h.Tap();
        Assert.Equal(roll, h.runner.criticalNum);
        Assert.Equal(windows + 1, h.main.tapWindowCount);
        h.StepSeconds(0.2);
        h.Tap();
        Assert.Equal(windows + 2, h.main.tapWindowCount);
    }

    [Fact]
    public void Failed_rolls_climb_to_six_and_no_further_and_never_reach_fast_run()
    {
        using var h = Resting();
        Taps(h, 7); // the seventh changes nothing: 6 + 1 is not below 7
        // The frame's decay follows the taps.
        Assert.Equal(6f - 3f / 60f, h.runner.runCount, 5);
        Assert.Equal(RunState.SlowRun, h.runner.state);
        Assert.True(h.runner.animator.GetBool("IsSlowRun"));
        for (int i = 0; i < 40; i++) { h.Tap(); h.Step(2); }
        Assert.Equal(RunState.SlowRun, h.runner.state);
        Assert.True(h.runner.runCount < 7);
    }

    [Fact]
    public void A_sprint_roll_jumps_to_fast_run_and_a_second_one_only_resets_the_count()
    {
        using var h = Resting(sprintChance: 999);
        h.Tap();
        Assert.True(h.runner.criticalNum <= 999, "this seed's roll must be a sprint");
        Assert.Equal(RunState.FastRun, h.runner.state);
        Assert.True(h.runner.animator.GetBool("IsFastRun"));
        h.Step(20); // past the tap window; the count decays from 10
        Assert.True(h.runner.runCount < 10);
        h.runner.animator.SetBool("IsFastRun", false); // would be set again if the state were shown again
        h.Tap();
        Assert.True(h.runner.criticalNum <= 999, "this seed's second roll must be a sprint too");
        Assert.Equal(10f - 10f / 60f, h.runner.runCount, 4);
        Assert.False(h.runner.animator.GetBool("IsFastRun"));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(1000)]
    public void Certain_sprints_show_the_fast_clips_and_a_super_sprint_the_super_fast_one(int superChance)
    {
        using var h = Resting();
        h.data.playerSprintProbability = 1000;
        h.data.playerSuperSprintProbability = superChance;
        h.Tap();
        // A failed roll still jumps to the sprint count and shows the fast clip; a won roll the super-fast one.
        bool super = h.runner.criticalNum <= superChance;
        Assert.True(h.runner.runCount > 9.8f);
        Assert.True(h.runner.animator.GetBool(super ? "IsSuperFastRun" : "IsFastRun"));
        Assert.Equal(super ? RunState.FastRun : RunState.SlowRun, h.runner.state);
    }

    [Fact]
    public void A_steady_rhythm_runs_at_the_pace_the_clips_give()
    {
        using var h = Resting();
        // Five taps a second for ten seconds settles in slow run below the fast-run count.
        for (int i = 0; i < 50; i++) { h.Tap(); h.Step(11); }
        Assert.Equal(RunState.SlowRun, h.runner.state);
        Assert.InRange(h.runner.runCount, 5f, 6.99f);
        Assert.Equal(RunnerClips.SlowRun, h.runner.animator.currentStateName);

        // Over the next five seconds the clip advances by its speed parameter each frame, two strides a
        // pass, 0.125 m a stride at speed 1.
        double start = h.data.currentDistance, passes = 0;
        for (int i = 0; i < 25; i++)
        {
            h.Tap();
            passes += h.runner.slowRunSpeed * GameHarness.Frame / RunnerClips.SlowRunClip.length;
            for (int k = 0; k < 11; k++)
            {
                h.Step();
                passes += h.runner.slowRunSpeed * GameHarness.Frame / RunnerClips.SlowRunClip.length;
            }
        }
        double perStride = 0.125 * h.runner.playerSpeedSum;
        Assert.InRange(h.data.currentDistance - start, (2 * passes - 1) * perStride, (2 * passes + 1) * perStride);
        // The clip speed is the run count's share plus the level factor.
        double lv = h.runner.playerLvBuff;
        Assert.InRange(passes, 5 * (0.2 * 5 + lv) / RunnerClips.SlowRunClip.length, 5 * (0.2 * 7 + lv) / RunnerClips.SlowRunClip.length);
        Assert.Equal(h.data.totalDistance, h.data.currentDistance, 9);
        // Slow strides spend 0.05 HP each, far less than the refill of 1 a second: HP stays within a stride of full.
        Assert.InRange(h.data.playerCurrentHp, h.runner.playerMaxHpSum - 0.05 - 1e-9, h.runner.playerMaxHpSum);

        h.StepSeconds(3);
        Assert.Equal(RunState.Idle, h.runner.state);
        Assert.Equal(0f, h.runner.runCount);
        h.Step();
        Assert.Equal(RunnerClips.Idle, h.runner.animator.currentStateName);
    }

    [Fact]
    public void An_empty_runner_is_knocked_out_refuses_taps_and_gets_up_after_the_clip()
    {
        using var h = Resting();
        h.data.playerRestoreHp = 0;
        h.runner.AbilitySumUpdate();
        h.data.playerCurrentHp = 0.12;
        for (int i = 0; i < 30 && !h.runner.isHpRecovering; i++) { h.Tap(); h.Step(5); }
        Assert.True(h.runner.isHpRecovering);
        Assert.Equal(RunState.OutOfHp, h.runner.state);
        Assert.Equal(0d, h.data.playerCurrentHp);
        h.Step();
        Assert.Equal(RunnerClips.OutOfHp, h.runner.animator.currentStateName);

        float count = h.runner.runCount;
        h.Tap();
        Assert.True(h.runner.runCount <= count, "a knocked-out runner takes no taps");

        h.StepSeconds(RunnerClips.OutOfHpClip.length + 0.1);
        Assert.False(h.runner.isHpRecovering);
        // Taps are still refused in the knocked-out state until the decay brings it back to rest.
        Assert.Equal(RunState.Idle, h.runner.state);
    }

    [Fact]
    public void A_tap_at_no_hp_knocks_out_at_once_and_hp_refills_meanwhile()
    {
        using var h = Resting();
        h.data.playerCurrentHp = -0.5;
        h.Tap();
        Assert.True(h.runner.isHpRecovering);
        Assert.InRange(h.data.playerCurrentHp, 0, h.runner.playerRestoreHpSum * 0.05); // set to 0, and the same frame's refill may follow
        h.StepSeconds(1);
        // The restore figure a second, 0.05 s at a time.
        Assert.InRange(h.data.playerCurrentHp, 0.95 * h.runner.playerRestoreHpSum, 1.05 * h.runner.playerRestoreHpSum + 1e-9);
    }

    [Fact]
    public void In_the_water_race_strides_cost_four_times_the_hp_and_refill_is_halved()
    {
        using var h = Resting();
        var races = h.main.ChallengeManager;
        races.isWaterChallenge = true;
        h.data.playerCurrentHp = 5;
        h.runner.RestoreHpStep();
        Assert.Equal(5 + h.runner.playerRestoreHpSum * 0.05 * 0.5, h.data.playerCurrentHp, 12);
        double before = h.data.playerCurrentHp, total = h.data.totalDistance;
        h.runner.AddDistanceSlowRun();
        double speed = h.runner.playerSpeedSum;
        Assert.Equal(before - speed / 1.0 * (double)(0.05f * 4f) * 1f, h.data.playerCurrentHp, 9);
        Assert.Equal(0.125 * speed, races.waterChallengeCurrentDistance, 12);
        Assert.Equal(total, h.data.totalDistance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // where a held Space is the auto-tapper, read as held rather than pressed
    public void A_space_shorter_than_a_frame_taps_once(bool testMode)
    {
        using var h = new GameHarness(new HarnessOptions { testMode = testMode }).IntoMain();
        h.data.playerSprintProbability = 0;
        h.StepUntil(() => h.runner.runCount == 0 && h.runner.state == RunState.Idle, what: "rest");
        int windows = h.main.tapWindowCount;
        // Pressed and let go between two frames, as a quick key press in the window arrives.
        h.world.input.PressKey(Key.Space);
        h.world.input.SetKey(Key.Space, false);
        h.Step();
        Assert.Equal(windows + 1, h.main.tapWindowCount);
        Assert.True(h.runner.runCount > 0.9f, $"the tap did not count: run count {h.runner.runCount}");
        h.StepSeconds(1);
        Assert.Equal(windows + 1, h.main.tapWindowCount);
    }

    [Fact]
    public void Test_mode_space_taps_five_times_a_second_and_never_past_the_fast_count()
    {
        using var h = new GameHarness(new HarnessOptions { testMode = true }).IntoMain();
        h.data.playerSprintProbability = 0;
        h.world.input.SetKey(Key.Space, true);
        int windows = h.main.tapWindowCount;
        h.StepSeconds(4);
        // Taps every 0.2 s against 0.25 s windows: every second tap opens a window.
        Assert.InRange(h.main.tapWindowCount - windows, 9, 11);
        Assert.True(h.runner.runCount < 7);
        Assert.Equal(RunState.SlowRun, h.runner.state);
    }

    [Theory]
    // skin, won, lost, recovering, fever, hp of 10 → face frame
    [InlineData(-1, false, false, false, false, 10.0, 0)]
    [InlineData(-1, false, false, false, false, 4.9, 1)]
    [InlineData(-1, false, false, false, false, 0.5, 2)]
    [InlineData(-1, false, false, false, true, 0.5, 4)]
    [InlineData(-1, false, false, true, true, 0.5, 3)]
    [InlineData(-1, false, true, true, false, 10.0, 6)]
    [InlineData(-1, true, true, false, false, 10.0, 5)]
    [InlineData(0, true, false, false, false, 0.5, 7)]
    [InlineData(2, false, false, false, false, 4.0, 16)]
    public void The_face_shows_how_the_runner_feels(int skin, bool won, bool lost, bool recovering, bool fever, double hp, int frame)
    {
        using var h = Resting();
        h.main.ItemManager.currentSkin = skin;
        h.main.ChallengeManager.isWin = won;
        h.main.ChallengeManager.isLose = lost;
        h.runner.isHpRecovering = recovering;
        h.runner.isFever = fever;
        h.data.playerCurrentHp = hp;
        h.runner.UpdatePlayerFace();
        Assert.Equal(frame, h.runner.body.face.frame);
    }

    [Fact]
    public void Dressing_follows_the_equipped_items_and_skins_replace_the_body()
    {
        using var h = Resting();
        var items = h.main.ItemManager;
        (items.currentHair, items.currentCostume, items.currentShose, items.currentSkin) = (3, 7, 11, -1);
        h.runner.PlayerSpriteUpdate();
        var b = h.runner.body;
        Assert.Equal((3, 7, 7, 11, 11), (b.hair.frame, b.body.frame, b.legBack.frame, b.footFront.frame, b.footBack.frame));
        Assert.All(b.skins, s => Assert.False(s.sceneObject.activeSelf));
        items.currentSkin = 1;
        h.runner.EquipSkin();
        Assert.All(b.skins, s => Assert.True(s.sceneObject.activeSelf && s.frame == 1));
        Assert.False(b.hair.sceneObject.activeSelf);
        Assert.False(b.body.enabled);
        h.runner.RunHand();
        Assert.Equal((4, 1), (b.handFront.frame, b.handBack.frame));
        items.currentSkin = 0;
        h.runner.EquipSkin();
        Assert.False(b.skins[0].sceneObject.activeSelf); // skin 0 wears its own head
    }

    [Fact]
    public void Race_backgrounds_take_the_water_picture_only_in_the_water_race()
    {
        using var h = Resting();
        var races = h.main.ChallengeManager;
        var floor = h.runner.scenery.raceLayers[0];
        races.isWaterChallenge = true;
        h.runner.BgSpriteSetting();
        Assert.Equal("bg/water", floor.sprite);
        Assert.False(h.runner.trainingBackground.activeSelf);
        races.isWaterChallenge = false;
        races.isChallenge = true;
        races.opponentNum = 23;
        h.runner.BgSpriteSetting();
        Assert.Equal(("bg/race/floor", 2), (floor.sprite, floor.frame));
        races.isChallenge = false;
        h.runner.BgSpriteSetting();
        Assert.True(h.runner.trainingBackground.activeSelf);
    }

    [Theory]
    [InlineData("Win")]
    [InlineData("Lose")]
    public void A_race_result_pose_holds_while_the_run_count_dies_away_until_the_way_back_to_idle(string result)
    {
        using var h = Resting();
        var animator = h.runner.animator;
        h.runner.runCount = 5;
        h.runner.runCountResetPow = 10;
        h.runner.state = result == "Win" ? RunState.Win : RunState.Lose;
        h.runner.StateUpdate(h.runner.state);
        h.Step(2);
        Assert.True(animator.IsInState(result));
        // The count reaches 0 and the runner is set to idle, but the result clip stays on.
        h.StepUntil(() => h.runner.runCount == 0, 300, "the count's end");
        h.Step(2);
        Assert.True(animator.IsInState(result));
        animator.SetTrigger(RunnerParameters.ResetToIdle);
        h.Step();
        Assert.True(animator.IsInState("Idle"));
    }
}
