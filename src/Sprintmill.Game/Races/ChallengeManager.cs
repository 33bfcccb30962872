using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

/// <summary>
/// The race flags and counters every other manager reads. The races themselves (entry, countdowns, the
/// finish check, results) build on these.
/// </summary>
public sealed class ChallengeManager : Behaviour
{
    public bool isChallenge, isDistanceChallenge, isWaterChallenge;
    public bool isChallengeFinish, isDistanceChallengeFinish, isWaterChallengeFinish;
    public bool isWin, isLose;
    public bool isTutorial, isOnboardingChallenge;

    /// <summary>The opponent of the sprint race and the entry of the distance race now run.</summary>
    public int opponentNum, distanceNum;

    /// <summary>The runner's distance in the running sprint, distance and water race.</summary>
    public double challengeDistance, distanceChallengeDistance, waterChallengeDistance;

    /// <summary>The length of the race now run (the scenery and camera scale their zoom by it).</summary>
    public double challengeTotalDistance;

    public bool isAnyRace => isChallenge || isDistanceChallenge || isWaterChallenge;
    public bool isAnyFinish => isChallengeFinish || isDistanceChallengeFinish || isWaterChallengeFinish;
}
