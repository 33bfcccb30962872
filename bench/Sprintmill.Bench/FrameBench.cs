using BenchmarkDotNet.Attributes;
using Sprintmill.Game;

namespace Sprintmill.Bench;

/// <summary>
/// One frame of the main scene while the player keeps running: five taps a second (every twelfth frame),
/// strides, the HP refill, the readout, the animator. The game is warmed up for a minute of play first, so
/// the frame measured is a steady one. With <see cref="autoSave"/> on, every 300th frame writes the save
/// (its text is the only garbage of steady play); off shows the frame alone.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private BenchGame _game = null!;
    private GameApp _app = null!;

    [Params(true, false)]
    public bool autoSave { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _app = _game.app;
        for (int i = 0; i < 60 * 60; i++) Frame();
        if (!autoSave) _app.googlePlayManager.canSave = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public void Frame() => _game.PlayFrame();
}
