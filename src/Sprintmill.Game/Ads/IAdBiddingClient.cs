namespace Sprintmill.Game.Ads;

/// <summary>A pre-bid for one slot: handed to the mediation client, which lets it compete with its own networks.</summary>
public sealed record AdBid(string slotIdentifier, string networkName, double price);

/// <summary>
/// The ad-bidding service: asked for a price before a unit loads, so that its bid competes in the mediation's
/// auction. Answers come from <see cref="Pump"/>, like the mediation client's.
/// </summary>
public interface IAdBiddingClient
{
    void Initialize(string appKey);

    /// <summary>Which mediation client the bids go to; no bid is made before it is known.</summary>
    void SetMediationNetwork(string mediationName);

    /// <summary>Asks for a bid on a slot of that size; exactly one of the two answers follows.</summary>
    void RequestBid(string slotIdentifier, int width, int height, bool video, Action<AdBid> bid, Action<AdError> failed);

    void Pump(double unscaledSeconds);
}
