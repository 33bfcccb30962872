using Sprintmill.Game.Ads;

namespace Sprintmill.Platform.Ads;

/// <summary>
/// A full-screen ad on the screen: what it is, when it started and how long it runs. An interstitial or an
/// app-open ad can be closed once its time has run; a rewarded ad can be closed at any time but pays only
/// when its time has run.
/// </summary>
public sealed class ShownAd
{
    internal ShownAd(AdInfo info, AdCreative creative, double startedAt, double seconds)
    {
        this.info = info;
        this.creative = creative;
        this.startedAt = startedAt;
        this.seconds = seconds;
    }

    public AdInfo info { get; }
    public AdFormat format => info.format;
    public AdCreative creative { get; }
    public double startedAt { get; }
    public double seconds { get; }
    public double endsAt => startedAt + seconds;

    /// <summary>The reward of a rewarded ad has been earned (its event is on its way or delivered).</summary>
    public bool rewardEarned { get; internal set; }

    public double SecondsLeft(double now) => Math.Max(0, endsAt - now);

    public bool CountdownOver(double now) => now + 1e-6 >= endsAt;

    public bool CanClose(double now) => format == AdFormat.Rewarded || CountdownOver(now);

    /// <summary>An ad of another service shown on this network's screen: told here when it is closed.</summary>
    internal Action? closed;
}

public sealed partial class SimulatedAdNetwork
{
    private static readonly AdReward Reward = new("Reward", 1);

    public void Load(AdFormat format, string adUnitIdentifier)
    {
        RequireFullScreen(format);
        var u = UnitOf(format, adUnitIdentifier);
        if (u.state != UnitState.Empty) return;
        var events = EventsOf(format);
        if (NotStarted() is { } notStarted)
        {
            _answers.Later(0, () => events.RaiseLoadFailed(adUnitIdentifier, notStarted));
            return;
        }
        u.state = UnitState.Loading;
        var o = Draw(format, adUnitIdentifier, TakeBid(u));
        _answers.Later(o.delay, () =>
        {
            if (o.error != null)
            {
                u.state = UnitState.Empty;
                events.RaiseLoadFailed(adUnitIdentifier, o.error);
                return;
            }
            u.state = UnitState.Ready;
            u.ad = o.ad;
            u.creative = o.creative;
            events.RaiseLoaded(o.ad!);
        });
    }

    public bool IsReady(AdFormat format, string adUnitIdentifier) =>
        _units.TryGetValue((format, adUnitIdentifier), out var u) && u.state == UnitState.Ready;

    public void Show(AdFormat format, string adUnitIdentifier)
    {
        RequireFullScreen(format);
        var events = EventsOf(format);
        _units.TryGetValue((format, adUnitIdentifier), out var u);
        var info = u?.ad ?? new AdInfo(adUnitIdentifier, format, "", "", 0);
        if (u == null || u.state != UnitState.Ready)
        {
            _answers.Later(0, () => events.RaiseDisplayFailed(info, new AdError(AdErrorCode.NotReady, "No ad has loaded for this unit")));
            return;
        }
        if (shownAd != null)
        {
            // The loaded ad stays for a later show.
            _answers.Later(0, () => events.RaiseDisplayFailed(info, new AdError(AdErrorCode.AlreadyShowing, "Another ad is on the screen")));
            return;
        }
        float failRoll = _rng.value;
        var creative = u.creative!;
        u.ad = null;
        u.creative = null;
        if (Chance(_settings.displayFailureRate, failRoll))
        {
            u.state = UnitState.Empty;
            _answers.Later(0, () => events.RaiseDisplayFailed(info, new AdError(AdErrorCode.DisplayFailed, "The ad could not be put on the screen")));
            return;
        }
        u.state = UnitState.Showing;
        shownAd = new ShownAd(info, creative, now, _settings.ShowSeconds(format));
        _answers.Later(0, () => events.RaiseDisplayed(info));
        _answers.Later(0, () => events.RaiseRevenuePaid(info));
    }

    /// <summary>
    /// The player closes the ad on the screen (its close button). Refused — false — when there is none, or an
    /// interstitial's time has not run yet. A rewarded ad whose time has run pays before it is hidden.
    /// </summary>
    public bool Close()
    {
        var shown = shownAd;
        if (shown == null || !shown.CanClose(now)) return false;
        EarnReward(shown);
        shownAd = null;
        if (shown.closed != null)
        {
            _answers.Later(0, shown.closed);
            return true;
        }
        var events = EventsOf(shown.format);
        if (_units.TryGetValue((shown.format, shown.info.adUnitIdentifier), out var u)) u.state = UnitState.Empty;
        _answers.Later(0, () => events.RaiseHidden(shown.info));
        return true;
    }

    /// <summary>The player presses the ad itself (its call to action).</summary>
    public void Click()
    {
        var shown = shownAd;
        // Another service's ad counts its clicks itself.
        if (shown == null || shown.closed != null) return;
        var events = EventsOf(shown.format);
        _answers.Later(0, () => events.RaiseClicked(shown.info));
    }

    /// <summary>
    /// Puts a full-screen ad of another service (the native-ad service's app-open ads) on this screen, so one
    /// card shows at a time. The error when it cannot come on the screen; <paramref name="closed"/> runs from
    /// the pump after the player closes it.
    /// </summary>
    internal AdError? ShowOtherServiceAd(AdInfo info, AdCreative creative, Action closed)
    {
        if (shownAd != null) return new AdError(AdErrorCode.AlreadyShowing, "Another ad is on the screen");
        if (Chance(_settings.displayFailureRate, _rng.value)) return new AdError(AdErrorCode.DisplayFailed, "The ad could not be put on the screen");
        shownAd = new ShownAd(info, creative, now, _settings.ShowSeconds(info.format)) { closed = closed };
        return null;
    }

    private void RunCountdown()
    {
        if (shownAd is { } shown) EarnReward(shown);
    }

    private void EarnReward(ShownAd shown)
    {
        if (shown.format != AdFormat.Rewarded || shown.rewardEarned || !shown.CountdownOver(now)) return;
        shown.rewardEarned = true;
        _answers.Later(0, () => rewardedEvents.RaiseRewardReceived(shown.info, Reward));
    }

    private static void RequireFullScreen(AdFormat format)
    {
        if (format is AdFormat.Banner or AdFormat.Native)
            throw new ArgumentException($"{format} ads are not full-screen units.", nameof(format));
    }
}
