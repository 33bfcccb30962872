using BenchmarkDotNet.Attributes;
using Sprintmill.Game;

namespace Sprintmill.Bench;

/// <summary>
/// One frame of the main scene during a distance race or a water race: the runner tapping five times a second,
/// its strides and the finish check, the 0.05 s countdown, the race bar and its countdown label, the camera's
/// zoom and the scenery. The goal is the last of its table, far beyond any run; the clock is filled again
/// before it runs out, so every frame measured is a frame of a race under way. The auto-save is off.
/// </summary>
[MemoryDiagnoser]
public class TimedRaceFrameBench
{
    private BenchGame _game = null!;
    private GameApp _app = null!;

    [Params("distance", "water")]
    public string race { get; set; } = "distance";

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _app = _game.app;
        for (int i = 0; i < 60 * 10; i++) Frame();

        var races = _game.main.ChallengeManager;
        var tables = _game.main.OpponentData;
        if (race == "water")
        {
            _app.dataCtrl.waterChallegeLv = tables.availableWaterChallengeLimit;
            races.WaterChallengeStart(tables.availableWaterChallengeLimit);
        }
        else
        {
            _app.dataCtrl.distanceChallegeLv = tables.availableDistanceLimit;
            races.DistanceChallengeStart(tables.availableDistanceLimit);
        }
        if (!races.isDistanceChallenge && !races.isWaterChallenge) throw new InvalidOperationException("the race did not start");
        for (int i = 0; i < 60 * 20; i++) Frame();
        if (races.isAnyFinish) throw new InvalidOperationException("the race ended before it was measured");
        _app.googlePlayManager.canSave = false;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame()
    {
        var ui = _game.main.UIManager;
        if (ui.DistanceChallengeRemainTime is > 0 and < 5) ui.DistanceChallengeRemainTime = 30;
        if (ui.WaterChallengeRemainTime is > 0 and < 5) ui.WaterChallengeRemainTime = 30;
        _game.PlayFrame();
    }
}
