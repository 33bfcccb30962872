using BenchmarkDotNet.Attributes;
using Sprintmill.Sim;
using Sprintmill.Sim.Policies;

namespace Sprintmill.Bench;

/// <summary>
/// The balance simulator's speed: one simulated minute (3,600 frames) of a game under a policy, after ten
/// minutes of play so the game is a steady one. Reported per frame; a frame is 1/60 s of play, so the
/// simulated seconds per wall second are 1 / (60 x the time per frame).
/// </summary>
[MemoryDiagnoser]
public class SimulatorBench
{
    private const int Minute = 3600;
    private SimGame _game = null!;
    private IPolicy _policy = null!;
    private long _frame;

    [Params("idle", "greedy")]
    public string policy { get; set; } = "greedy";

    [GlobalSetup]
    public void Setup()
    {
        _game = new SimGame(seed: 11);
        _policy = PolicySpec.Parse(policy).create();
        for (int i = 0; i < 10 * Minute; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private void Frame()
    {
        _policy.Act(_game, _frame++);
        _game.StepFrame();
    }

    [Benchmark(OperationsPerInvoke = Minute)]
    public void SimulatedMinute()
    {
        for (int i = 0; i < Minute; i++) Frame();
    }
}
