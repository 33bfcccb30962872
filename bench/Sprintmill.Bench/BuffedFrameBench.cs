using BenchmarkDotNet.Attributes;
using Sprintmill.Game;
using Sprintmill.Platform.Ads;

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

    private BenchGame _game = null!;
    private GameApp _app = null!;
    private SimulatedAdNetwork _ads = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Every banner request filled: the banner is on the screen for the whole run.
        var adSettings = new AdNetworkSettings { fillRate = PerFormat.All(1), loadErrorRate = 0, displayFailureRate = 0 };
        _game = new BenchGame(adSettings: adSettings);
        _app = _game.app;
        _ads = _game.ads;

        var buffs = _game.main.AdsBuffManager;
        buffs.GiveBuff(0);
        buffs.GiveBuff(1);
        buffs.GiveBuff(2);
        var data = _app.dataCtrl;
        data.adsRandomGemRemainTime = data.adsAutoTouchRemainTime = data.adsX2BuffRemainTime = data.adsX2GoldRemainTime = LongerThanTheRun;
        while (!_app.maxAdsManager.BannerAvailable) _game.Step();
        _app.maxAdsManager.ShowBanner();
        for (int i = 0; i < 60 * 60; i++) Frame();
        _app.googlePlayManager.canSave = false;
        if (_ads.bannerOnScreen == null) throw new InvalidOperationException("the banner is not on the screen");
        if (!buffs.isAuto || buffs.adsAbilityBuff != 2 || buffs.adsGoldExpBuff != 2) throw new InvalidOperationException("the boosts are not running");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
    }

    [Benchmark]
    public void Frame() => _game.PlayFrame();
}
