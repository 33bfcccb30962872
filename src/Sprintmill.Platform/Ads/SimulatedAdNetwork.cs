using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Color = Sprintmill.Engine.Color;

namespace Sprintmill.Platform.Ads;

/// <summary>
/// The ad-mediation service of the desktop: a simulated network that fills requests, fails them and pays for
/// impressions as its <see cref="AdNetworkSettings"/> say, with its own seeded random numbers (so ads never
/// change a draw of the game's). Every answer comes from <see cref="Pump"/>, in a later frame than its
/// request. A shown full-screen ad is <see cref="shownAd"/>: the window draws it as a card over the game and
/// closes it through <see cref="Close"/> when the player presses its close button; a test does the same.
/// A rewarded ad pays when its countdown runs out, so its events run displayed, reward, hidden — or displayed,
/// hidden when it was closed early.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdMediationClient
{
    private enum UnitState { Empty, Loading, Ready, Showing }

    private sealed class Unit
    {
        public required AdFormat format;
        public required string id;
        public UnitState state;
        public AdInfo? ad;
        public AdCreative? creative;
        public readonly Dictionary<string, object?> localExtras = new(StringComparer.Ordinal);
        // Banners only.
        public readonly Dictionary<string, string> extraParameters = new(StringComparer.Ordinal);
        public bool created, visible, impressed;
        public BannerPosition position;
        public Color background = new(0, 0, 0, 0);
        public int generation;
        // What the window is shown, made again only when the banner changes.
        public BannerOnScreen? view;
    }

    /// <summary>What one load will bring: drawn when the load is asked for, so the draws follow the requests.</summary>
    internal readonly record struct Outcome(double delay, AdError? error, AdInfo? ad, AdCreative? creative);

    private AdNetworkSettings _settings;
    private readonly Rng _rng;
    private readonly AnswerQueue _answers = new();
    private readonly Dictionary<(AdFormat, string), Unit> _units = new();
    private readonly Action _beforeAnswers;
    private bool _initialized, _initializing;
    private readonly List<Action> _waitingForStart = new();

    public SimulatedAdNetwork(AdNetworkSettings settings, int seed)
    {
        _settings = settings;
        _rng = new Rng(seed);
        _beforeAnswers = RunCountdown;
    }

    /// <summary>How the network behaves from now on; loads already on their way keep what was drawn for them.</summary>
    public AdNetworkSettings settings
    {
        get => _settings;
        set => _settings = value;
    }

    public AdUnitEvents bannerEvents { get; } = new();
    public AdUnitEvents interstitialEvents { get; } = new();
    public AdUnitEvents rewardedEvents { get; } = new();
    public AdUnitEvents appOpenEvents { get; } = new();

    public bool isInitialized => _initialized;
    public bool isTablet => _settings.tablet;

    /// <summary>Whether the card shows which network and creative filled it.</summary>
    public bool creativeDebuggerEnabled { get; private set; } = true;

    public void SetCreativeDebuggerEnabled(bool enabled) => creativeDebuggerEnabled = enabled;

    /// <summary>The clock as of the last pump.</summary>
    public double now => _answers.now;

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public ShownAd? shownAd { get; private set; }

    public void Initialize(string sdkKey, Action initialized)
    {
        if (_initialized)
        {
            _answers.Later(0, initialized);
            return;
        }
        _waitingForStart.Add(initialized);
        if (_initializing) return;
        _initializing = true;
        _answers.Later(0, () =>
        {
            _initialized = true;
            foreach (var done in _waitingForStart) done();
            _waitingForStart.Clear();
        });
    }

    public void Pump(double unscaledSeconds) => _answers.Pump(unscaledSeconds, _beforeAnswers);

    private AdUnitEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Banner => bannerEvents,
        AdFormat.Interstitial => interstitialEvents,
        AdFormat.Rewarded => rewardedEvents,
        AdFormat.AppOpen => appOpenEvents,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Native ads are loaded with LoadNativeAd."),
    };

    private Unit UnitOf(AdFormat format, string id)
    {
        if (!_units.TryGetValue((format, id), out var u))
        {
            u = new Unit { format = format, id = id };
            _units[(format, id)] = u;
        }
        return u;
    }

    public void SetLocalExtraParameter(AdFormat format, string adUnitIdentifier, string key, object? value) =>
        UnitOf(format, adUnitIdentifier).localExtras[key] = value;

    /// <summary>A local extra parameter as it stands (a pre-bid is used up by the load that takes it).</summary>
    public object? LocalExtraParameter(AdFormat format, string adUnitIdentifier, string key) =>
        _units.TryGetValue((format, adUnitIdentifier), out var u) && u.localExtras.TryGetValue(key, out var v) ? v : null;

    // ---------------- drawing an outcome ----------------

    private static bool Chance(double p, float roll) => p >= 1 || roll < p;

    /// <summary>Six draws for every load, whatever the settings, so one setting never shifts the others' draws.</summary>
    private Outcome Draw(AdFormat format, string unitId, AdBid? bid)
    {
        float delayRoll = _rng.value, errorRoll = _rng.value, fillRoll = _rng.value, revenueRoll = _rng.value;
        int network = _rng.Range(0, _settings.networks.Count);
        int creative = _rng.Range(0, AdCreatives.All.Count);
        double delay = _settings.loadDelayMin + (_settings.loadDelayMax - _settings.loadDelayMin) * delayRoll;
        if (Chance(_settings.loadErrorRate, errorRoll))
            return new Outcome(delay, new AdError(AdErrorCode.NetworkError, "The request did not reach the network"), null, null);
        if (!Chance(_settings.fillRate.For(format), fillRoll))
            return new Outcome(delay, new AdError(AdErrorCode.NoFill, "No ad to show"), null, null);
        string networkName = _settings.networks[network];
        double revenue = Math.Round(_settings.revenuePerImpression.For(format) * (0.5 + revenueRoll), 6);
        // A pre-bid that beats the networks' own price takes the impression.
        if (bid != null && bid.price > revenue)
        {
            networkName = bid.networkName;
            revenue = bid.price;
        }
        var c = AdCreatives.All[creative];
        return new Outcome(delay, null, new AdInfo(unitId, format, networkName, c.id, revenue), c);
    }

    /// <summary>A pre-bid waiting on the unit goes with this load and no other; a bid failure is dropped with it.</summary>
    private static AdBid? TakeBid(Unit u)
    {
        AdBid? bid = null;
        string? bidKey = null, errorKey = null;
        foreach (var (key, value) in u.localExtras)
        {
            if (value is AdBid b) { bid = b; bidKey = key; }
            else if (value is AdError) errorKey = key;
        }
        if (bidKey != null) u.localExtras.Remove(bidKey);
        if (errorKey != null) u.localExtras.Remove(errorKey);
        return bid;
    }

    /// <summary>Queues an answer of a service that shares this network's clock and pump.</summary>
    internal void Later(double seconds, Action answer) => _answers.Later(seconds, answer);

    /// <summary>What a load of a service sharing this network will bring, drawn as the network's own loads are.</summary>
    internal Outcome DrawLoad(AdFormat format, string unitId) => Draw(format, unitId, null);

    private AdError? NotStarted() =>
        _initialized ? null : new AdError(AdErrorCode.NotInitialized, "The ad client has not finished starting");
}
