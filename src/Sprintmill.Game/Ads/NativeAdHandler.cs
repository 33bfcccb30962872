using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>
/// One native-ad view that a reward panel shows while it is open: the ad's icon, headline, advertiser, call to
/// action and AdChoices mark. It loads one ad for the life of its object when the scene starts; until the ad
/// has come (and for good when it failed) the view shows its loading state.
/// </summary>
public sealed class NativeAdHandler : Behaviour
{
    /// <summary>The native-ad service's unit for the game's reward panels.</summary>
    public const string AdUnitId = "spm-native-n01";

    private readonly GameApp _app;

    public NativeAdHandler(GameApp app) => _app = app;

    // ---- scene references ----
    public required SceneObject nativeAdHolder;
    public required Image adIconTexture, adChoices;
    public required Text adHeadline, adAdvertiser, adCallToAction;
    public required SceneObject adLoaded, adLoading;

    /// <summary>The loaded ad, or null while loading or after a failure.</summary>
    public NativeAd? nativeAd { get; private set; }

    private INativeAdClient client => _app.services.nativeAds;

    protected override void Start()
    {
        adLoaded.SetActive(false);
        adLoading.SetActive(true);
        client.Initialize(RequestNativeAd);
    }

    private void RequestNativeAd() => client.LoadNativeAd(AdUnitId, HandleNativeAdLoaded, HandleNativeAdFailedToLoad);

    // A failure is not tried again: the view stays in its loading state.
    private void HandleNativeAdFailedToLoad(AdError error) => _app.log.Log("Native ad failed to load: " + error.message);

    private void HandleNativeAdLoaded(NativeAd ad)
    {
        _app.log.Log("Native ad loaded.");
        nativeAd = ad;
        adIconTexture.sprite = ad.iconTexture;
        adChoices.sprite = ad.adChoicesTexture;
        adHeadline.text = ad.headline;
        adAdvertiser.text = ad.advertiser;
        adCallToAction.text = ad.callToAction;
        client.RegisterNativeAdViews(ad, adIconTexture, adChoices, adHeadline, adCallToAction, adAdvertiser);
        adLoaded.SetActive(true);
        adLoading.SetActive(false);
    }

    /// <summary>Shows the view: the ad, or its loading state while the ad has not come.</summary>
    public void ShowNativeAd() => nativeAdHolder.SetActive(true);

    public void HideNativeAd() => nativeAdHolder.SetActive(false);
}
