using Sprintmill.Game.Ads;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Ads;

/// <summary>
/// The desktop's cross-promotion overlay service: a rewarded card of a simulated network of its own (so its
/// events never reach the ad gateway's rewarded unit), shown in the window above everything like an ad.
/// A request loads the card and shows it as soon as it is filled; a card closed after its countdown pays.
/// </summary>
public sealed class SimulatedCrossPromoOverlay : ICrossPromoOverlayClient
{
    public const string Placement = "xpromo_overlay";
    public const string UnitId = "spm-xpromo-overlay";
    private const string Key = "spm-xpromo-key";

    private readonly SimulatedAdNetwork _network;
    private bool _asked;

    public SimulatedCrossPromoOverlay(SimulatedAdNetwork network)
    {
        _network = network;
        var events = network.rewardedEvents;
        events.loaded += ad => { if (_asked && ad.adUnitIdentifier == UnitId) _network.Show(AdFormat.Rewarded, UnitId); };
        events.loadFailed += (_, error) => End(() => failed?.Invoke(Placement, error.ToString()));
        events.displayFailed += (_, error) => End(() => failed?.Invoke(Placement, error.ToString()));
        events.displayed += _ => videoStarted?.Invoke(Placement);
        events.rewardReceived += (_, _) => rewarded?.Invoke(Placement);
        events.hidden += _ => End(() => closed?.Invoke(Placement));
    }

    /// <summary>The network whose card the window draws and whose close button it routes.</summary>
    public SimulatedAdNetwork network => _network;

    public event Action<string>? videoStarted;
    public event Action<string>? rewarded;
    public event Action<string>? closed;
    public event Action<string, string>? failed;

    public void DisplayOverlay(OverlayFormat format, OverlayPosition position, bool withCloseButton, bool isRewarded)
    {
        if (_asked) return;
        _asked = true;
        if (_network.isInitialized) _network.Load(AdFormat.Rewarded, UnitId);
        else _network.Initialize(Key, () => _network.Load(AdFormat.Rewarded, UnitId));
    }

    public void Pump(double unscaledSeconds) => _network.Pump(unscaledSeconds);

    private void End(Action report)
    {
        if (!_asked) return;
        _asked = false;
        report();
    }
}
