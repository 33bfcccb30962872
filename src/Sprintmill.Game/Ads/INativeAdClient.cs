namespace Sprintmill.Game.Ads;

/// <summary>One native ad as it loaded: the parts the game lays out in its own view.</summary>
public sealed record NativeAd(AdInfo info, string headline, string advertiser, string callToAction, string iconTexture, string adChoicesTexture);

/// <summary>
/// An app-open ad of the native-ad service, loaded and waiting to be shown. Its full-screen events arrive
/// through the handlers given to <see cref="INativeAdClient.ShowAppOpenAd"/>.
/// </summary>
public sealed class AppOpenAd
{
    public AppOpenAd(AdInfo info, object token)
    {
        this.info = info;
        this.token = token;
    }

    public AdInfo info { get; }

    /// <summary>What the client keeps of the ad; the game never looks inside.</summary>
    public object token { get; }
}

/// <summary>The full-screen events of one shown app-open ad.</summary>
public sealed class AppOpenAdEvents
{
    public Action? opened;
    public Action? closed;
    public Action<AdError>? failedToPresent;
    public Action? impression;
    /// <summary>The currency and value of the paid impression.</summary>
    public Action<string, double>? paid;
}

/// <summary>
/// The native-ad and consent service: the advertising consent asked where the law wants it, native ads the
/// game draws itself, and its own app-open ads. Every answer arrives from a later pump of the mediation
/// client's frame, on the main thread, never inside the call that asked.
/// </summary>
public interface INativeAdClient
{
    /// <summary>Answers are delivered on the game's main thread (the desktop client always does).</summary>
    void SetRaiseEventsOnMainThread(bool value);

    /// <summary>Asks whether consent is needed where the player is; one of the two handlers runs once.</summary>
    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action succeeded, Action<AdError> failed);

    /// <summary>
    /// Puts up the consent form when one is required and waits for the player's answer. <paramref name="dismissed"/>
    /// runs once: with the form's error, or null when it was answered — or was not required at all.
    /// </summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> dismissed);

    /// <summary>Whether ads may be requested: consent given, or none needed.</summary>
    bool canRequestAds { get; }

    /// <summary>Starts the client; <paramref name="completed"/> runs once from a later pump.</summary>
    void Initialize(Action completed);

    /// <summary>Loads one native ad; one of the two handlers runs once.</summary>
    void LoadNativeAd(string adUnitIdentifier, Action<NativeAd> loaded, Action<AdError> failed);

    /// <summary>Hands the view's parts to the ad for click and impression tracking.</summary>
    void RegisterNativeAdViews(NativeAd ad, params object[] views);

    /// <summary>Loads one app-open ad; one of the two handlers runs once.</summary>
    void LoadAppOpenAd(string adUnitIdentifier, Action<AppOpenAd> loaded, Action<AdError> failed);

    /// <summary>Shows a loaded app-open ad; an ad that cannot be shown reports it through failedToPresent.</summary>
    void ShowAppOpenAd(AppOpenAd ad, AppOpenAdEvents events);

    /// <summary>Drops a loaded ad that will not be shown.</summary>
    void DestroyAppOpenAd(AppOpenAd ad);
}
