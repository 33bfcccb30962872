using BenchmarkDotNet.Attributes;
using Sprintmill.Game;

namespace Sprintmill.Bench;

/// <summary>
/// One frame of the main scene during a challenge race: the runner tapping five times a second, the opponent
/// (the bike, whose wheels turn) tapping on its own, both striding and checking the finish, the race bars,
/// the arrows, the camera's zoom and the scenery following it, the engine's volume. The race is against an
/// opponent whose finish lies far beyond any run of the benchmark (its speed turned down), so every frame
/// measured is a frame of a race under way; a minute of racing comes first. The auto-save is off, so the
/// frame is measured alone.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBench
{
    private BenchGame _game = null!;
    private GameApp _app = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _app = _game.app;
        for (int i = 0; i < 60 * 10; i++) Frame();

        var main = _game.main;
        _app.dataCtrl.challegeLv = 22;
        main.OpponentData.currentChallengeKind = 2;
        main.ChallengeManager.ChallengeStart(2);
        if (main.ChallengeManager.opponentNum != 21) throw new InvalidOperationException("the bike race did not start");
        // A bike that covers a metre a minute: the race stays under way for as long as the benchmark runs.
        main.OpponentManager.OpponentSpeed = 1e-4;
        for (int i = 0; i < 60 * 60; i++) Frame();
        if (!main.ChallengeManager.isChallenge || main.ChallengeManager.isChallengeFinish)
            throw new InvalidOperationException("the race ended before it was measured");
        _app.googlePlayManager.canSave = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public void Frame() => _game.PlayFrame();
}
