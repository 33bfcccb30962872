using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Bench;

/// <summary>
/// The steady running frame of <see cref="FrameBench"/> (auto-save off) with every ad boost counting down —
/// the random gems' cool-down, auto-tap, doubled abilities, doubled gold — and the banner on the screen.
/// The boosts are given far more time than a run of the benchmark lasts, so none ends while it is measured.
/// </summary>
[MemoryDiagnoser]
public class BuffedFrameBench
{
    private const int LongerThanTheRun = 1_000_000_000;

    private string _folder = "";
    private World _world = null!;
    private GameApp _app = null!;
    private SimulatedAdNetwork _ads = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sprintmill-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        _world = new World(new WorldOptions(7, clock, new NullLog(), new MemoryStoredSettings()));
        // Every banner request filled: the banner is on the screen for the whole run.
        var adSettings = new AdNetworkSettings { fillRate = PerFormat.All(1), loadErrorRate = 0, displayFailureRate = 0 };
        _ads = new SimulatedAdNetwork(adSettings, 7);
        _app = new GameApp(_world, new GameServices
        {
            dataFolder = new DiskDataFolder(_folder),
            device = new FixedDevice(),
            gamesServices = new FolderGamesServices(Path.Combine(_folder, "cloud"), signInSucceeds: false, clock),
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = _ads,
            adBidding = new SimulatedAdBidder(adSettings, 8),
        });
        _app.Boot();
        for (int i = 0; i < 5; i++) _world.Step(1f / 60f);
        Tap();
        while (_app.main == null) _world.Step(1f / 60f);

        var buffs = _app.main.AdsBuffManager;
        buffs.GiveBuff(0);
        buffs.GiveBuff(1);
        buffs.GiveBuff(2);
        var data = _app.dataCtrl;
        data.adsRandomGemRemainTime = data.adsAutoTouchRemainTime = data.adsX2BuffRemainTime = data.adsX2GoldRemainTime = LongerThanTheRun;
        while (!_app.maxAdsManager.BannerAvailable) _world.Step(1f / 60f);
        _app.maxAdsManager.ShowBanner();
        for (int i = 0; i < 60 * 60; i++) Frame();
        _app.googlePlayManager.canSave = false;
        if (_ads.bannerOnScreen == null) throw new InvalidOperationException("the banner is not on the screen");
        if (!buffs.isAuto || buffs.adsAbilityBuff != 2 || buffs.adsGoldExpBuff != 2) throw new InvalidOperationException("the boosts are not running");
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
