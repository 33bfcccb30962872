using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Platform.Ads;

/// <summary>
/// The bidding service of the desktop: bids on a slot now and then (<see cref="AdNetworkSettings.bidFillRate"/>),
/// at a price around the format's usual revenue, answering from <see cref="Pump"/> a fraction of a second later.
/// Its random numbers are its own, so using bids or not never changes what the mediation draws.
/// </summary>
public sealed class SimulatedAdBidder : IAdBiddingClient
{
    public const string NetworkName = "Tideway Bids";

    private readonly AdNetworkSettings _settings;
    private readonly Rng _rng;
    private readonly AnswerQueue _answers = new();

    public SimulatedAdBidder(AdNetworkSettings settings, int seed)
    {
        _settings = settings;
        _rng = new Rng(seed);
    }

    private readonly List<(string slot, int width, int height, bool video)> _requests = new();

    /// <summary>Every bid asked for, in order.</summary>
    public IReadOnlyList<(string slot, int width, int height, bool video)> requests => _requests;

    public string? appKey { get; private set; }
    public string? mediationName { get; private set; }

    public void Initialize(string appKey) => this.appKey = appKey;

    public void SetMediationNetwork(string mediationName) => this.mediationName = mediationName;

    public void RequestBid(string slotIdentifier, int width, int height, bool video, Action<AdBid> bid, Action<AdError> failed)
    {
        _requests.Add((slotIdentifier, width, height, video));
        float delayRoll = _rng.value, fillRoll = _rng.value, priceRoll = _rng.value;
        if (appKey == null || mediationName == null)
        {
            _answers.Later(0, () => failed(new AdError(AdErrorCode.NotInitialized, "The bidder has not been started for a mediation network")));
            return;
        }
        double delay = 0.1 + 0.2 * delayRoll;
        if (!(_settings.bidFillRate >= 1 || fillRoll < _settings.bidFillRate))
        {
            _answers.Later(delay, () => failed(new AdError(AdErrorCode.NoFill, "No bid for this slot")));
            return;
        }
        double usual = _settings.revenuePerImpression.For(video ? AdFormat.Interstitial : AdFormat.Banner);
        double price = Math.Round(usual * (0.6 + 1.2 * priceRoll), 6);
        _answers.Later(delay, () => bid(new AdBid(slotIdentifier, NetworkName, price)));
    }

    public void Pump(double unscaledSeconds) => _answers.Pump(unscaledSeconds);
}
