using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>The bottom banner: created once the client has started, shown and hidden by the panels.</summary>
public sealed partial class MaxAdsManager
{
    /// <summary>Banner sizes the pre-bid asks for, as the mediation client lays banners out.</summary>
    public const int PhoneBannerWidth = 320, PhoneBannerHeight = 50, TabletBannerWidth = 728, TabletBannerHeight = 90;

    /// <summary>Creates the banner at the bottom centre (after its pre-bid when bids are used); it loads hidden.</summary>
    public void InitializeBannerAds()
    {
        if (!UsedBanner || IsAdsRemoved()) return;
        if (UseAmazon)
        {
            bool tablet = client.isTablet;
            bidding.RequestBid(AmazonBanner, tablet ? TabletBannerWidth : PhoneBannerWidth, tablet ? TabletBannerHeight : PhoneBannerHeight,
                video: false, bid => CreateBanner(BidResponseKey, bid), error => CreateBanner(BidErrorKey, error));
        }
        else client.CreateBanner(BanneradUnitId, BannerPosition.BottomCenter);
        client.SetBannerExtraParameter(BanneradUnitId, "adaptive_banner", "false");
        client.SetBannerBackgroundColor(BanneradUnitId, new Color(0, 0, 0, 1));
        if (_bannerHandlers) return;
        _bannerHandlers = true;
        var e = client.bannerEvents;
        e.loaded += _ => BannerAvailable = true;
        e.revenuePaid += ReportImpression;
    }

    private void CreateBanner(string extraKey, object extra)
    {
        if (BanneradUnitId.Length == 0) return;
        client.SetLocalExtraParameter(AdFormat.Banner, BanneradUnitId, extraKey, extra);
        client.CreateBanner(BanneradUnitId, BannerPosition.BottomCenter);
    }

    /// <summary>Shows the banner; one that has not loaded yet is created again instead, and a later call shows it.</summary>
    public void ShowBanner()
    {
        if (!UsedBanner || IsAdsRemoved()) return;
        if (!BannerAvailable)
        {
            InitializeBannerAds();
            return;
        }
        SendAdjustAdWatchedEvent();
        client.ShowBanner(BanneradUnitId);
        isBannerShown = true;
    }

    /// <summary>Whether the game has the banner up (shown and not hidden or destroyed since).</summary>
    public bool isBannerShown { get; private set; }

    public void HideBanner()
    {
        if (!UsedBanner || IsAdsRemoved()) return;
        client.HideBanner(BanneradUnitId);
        isBannerShown = false;
    }

    public void DestroyBanner()
    {
        if (!UsedBanner || IsAdsRemoved()) return;
        BannerAvailable = false;
        isBannerShown = false;
        client.DestroyBanner(BanneradUnitId);
    }
}
