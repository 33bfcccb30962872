using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.GamesServices;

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
    private string _folder = "";
    private World _world = null!;
    private GameApp _app = null!;
    private int _frame;

    [Params(true, false)]
    public bool autoSave { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sprintmill-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        _world = new World(new WorldOptions(7, clock, new NullLog(), new MemoryStoredSettings()));
        _app = new GameApp(_world, new GameServices
        {
            dataFolder = new DiskDataFolder(_folder),
            device = new FixedDevice(),
            gamesServices = new FolderGamesServices(Path.Combine(_folder, "cloud"), signInSucceeds: false, clock),
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = new SimulatedAdNetwork(new AdNetworkSettings(), 7),
            adBidding = new SimulatedAdBidder(new AdNetworkSettings(), 8),
        });
        _app.Boot();
        for (int i = 0; i < 5; i++) _world.Step(1f / 60f);
        Tap();
        while (_app.main == null) _world.Step(1f / 60f);
        for (int i = 0; i < 60 * 60; i++) Frame();
        if (!autoSave) _app.googlePlayManager.canSave = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private void Tap()
    {
        _world.input.PointerDown(new Vector2(360, 700));
        _world.input.PointerUp(new Vector2(360, 700));
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % 12 == 0) Tap();
        _world.Step(1f / 60f);
    }
}
