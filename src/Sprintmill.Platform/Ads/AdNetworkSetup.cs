using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Platform.Ads;

/// <summary>The desktop's ad services made from ads.json: the mediation network and the bidder, each with its own seed.</summary>
public static class AdNetworkSetup
{
    /// <summary>Without a seed of its own in ads.json the network follows the game's seed, through a mix of it.</summary>
    public static int NetworkSeed(AdNetworkSettings settings, int gameSeed) => settings.seed ?? unchecked(gameSeed * 1_103_515_245 + 12_345);

    public static int BidderSeed(int networkSeed) => unchecked(networkSeed ^ 0x5BD1E995);

    public static (SimulatedAdNetwork network, SimulatedAdBidder bidder) Create(AdNetworkSettings settings, int gameSeed)
    {
        int seed = NetworkSeed(settings, gameSeed);
        return (new SimulatedAdNetwork(settings, seed), new SimulatedAdBidder(settings, BidderSeed(seed)));
    }

    /// <summary>
    /// "removeAds": true in ads.json stands for the purchase: it sets the stored flag the ad gateway reads.
    /// False leaves the flag as it is, so a purchase is never taken back by a default file.
    /// </summary>
    public static void ApplyPurchase(AdNetworkSettings settings, IStoredSettings stored)
    {
        if (settings.removeAds && stored.GetInt(MaxAdsManager.RemoveAdsKey, 0) == 0) stored.SetInt(MaxAdsManager.RemoveAdsKey, 1);
    }
}
