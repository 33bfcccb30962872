using Sprintmill.Game.Races;
using Sprintmill.Game.Running;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Running;

/// <summary>
/// The runner's and the opponent's stride speeds reach their animators only when they change; through a
/// run that speeds up, rests and starts again, and a race, each animator holds the speed of that frame.
/// </summary>
public class StrideSpeedTests
{
    [Fact]
    public void The_animators_hold_the_stride_speeds_of_every_frame_through_runs_rests_and_a_race()
    {
        using var h = new GameHarness().IntoMain();
        var runner = h.runner;
        var opponent = h.main.OpponentManager;
        var seen = new HashSet<float>();
        var opponentSeen = new HashSet<float>();

        void Check(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                h.Step();
                Assert.Equal(runner.slowRunSpeed, runner.animator.GetFloat(RunnerParameters.SlowRunSpeed));
                Assert.Equal(runner.fastRunSpeed, runner.animator.GetFloat(RunnerParameters.FastRunSpeed));
                Assert.Equal(opponent.runCount * 0.2f + 1f, opponent.Opponent.GetFloat(OpponentClips.SlowRunSpeed));
                Assert.Equal((opponent.runCount - 0.9f * 7) * 0.2f + 1f, opponent.Opponent.GetFloat(OpponentClips.FastRunSpeed));
                seen.Add(runner.slowRunSpeed);
                opponentSeen.Add(opponent.runCount);
            }
        }

        Check(5);
        for (int i = 0; i < 12; i++) { h.Tap(); Check(4); }
        h.StepUntil(() => runner.runCount == 0, 600, "the runner's rest");
        Check(30);
        h.Tap();
        Check(10);
        // The opponent (its run limit is 7) taps while a race runs, and its count falls back once the race is over.
        var races = h.main.ChallengeManager;
        races.isChallenge = true;
        Check(120);
        races.isChallenge = false;
        Check(300);
        Assert.True(seen.Count > 10, "the runner's speed changed along the way");
        Assert.True(opponentSeen.Count > 10, "the opponent's count changed along the way");
    }
}
