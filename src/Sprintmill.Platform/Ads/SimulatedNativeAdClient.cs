using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Platform.Ads;

/// <summary>The player's answer to the consent dialog, as kept in consent.json.</summary>
public enum ConsentAnswer { None, Accepted, Declined }

/// <summary>
/// The native-ad and consent service of the desktop, on the simulated network's clock, pump, random numbers
/// and screen. Consent: ads.json says whether the player is where a form is required and whether the
/// service can be reached; a required form is put up as <see cref="consentFormOnScreen"/> (the window draws it
/// as a dialog and answers through <see cref="AnswerConsentForm"/>) until the player has answered once; the
/// answer is kept in consent.json in the data folder, so it survives restarts. Ads are requested only with
/// consent given or none required: loads asked without it fail.
/// </summary>
public sealed class SimulatedNativeAdClient : INativeAdClient
{
    public const string ConsentFileName = "consent.json";
    public const string AdChoicesTexture = "ad/adchoices";

    private readonly SimulatedAdNetwork _network;
    private readonly IDataFolder _folder;
    private readonly ILog _log;
    private bool _initialized, _infoUpdated;
    private Action<AdError?>? _formDismissed;

    public SimulatedNativeAdClient(SimulatedAdNetwork network, IDataFolder folder, ILog log)
    {
        _network = network;
        _folder = folder;
        _log = log;
        answer = ReadAnswer();
    }

    private AdNetworkSettings settings => _network.settings;

    /// <summary>The answer kept from an earlier start, or given since.</summary>
    public ConsentAnswer answer { get; private set; }

    /// <summary>The consent dialog is up, waiting for the player.</summary>
    public bool consentFormOnScreen => _formDismissed != null;

    public bool eventsOnMainThread { get; private set; }

    public void SetRaiseEventsOnMainThread(bool value) => eventsOnMainThread = value;

    private bool formRequired => _infoUpdated && settings.consentFormRequired && answer == ConsentAnswer.None;

    public bool canRequestAds => _infoUpdated && (!settings.consentFormRequired || answer == ConsentAnswer.Accepted);

    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action succeeded, Action<AdError> failed)
    {
        _network.Later(0, () =>
        {
            if (settings.consentUpdateFails)
            {
                failed(new AdError(AdErrorCode.NetworkError, "The consent service could not be reached"));
                return;
            }
            _infoUpdated = true;
            succeeded();
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> dismissed)
    {
        if (!_infoUpdated)
        {
            _network.Later(0, () => dismissed(new AdError(AdErrorCode.NotInitialized, "Consent information has not been updated")));
            return;
        }
        if (consentFormOnScreen)
        {
            _network.Later(0, () => dismissed(new AdError(AdErrorCode.AlreadyShowing, "The consent form is already on the screen")));
            return;
        }
        // Nothing to ask: the form is over as soon as it began.
        if (!formRequired)
        {
            _network.Later(0, () => dismissed(null));
            return;
        }
        _formDismissed = dismissed;
    }

    /// <summary>The player's press on the dialog: kept in consent.json, then the form is dismissed. False with no dialog up.</summary>
    public bool AnswerConsentForm(bool accept)
    {
        var dismissed = _formDismissed;
        if (dismissed == null) return false;
        _formDismissed = null;
        answer = accept ? ConsentAnswer.Accepted : ConsentAnswer.Declined;
        try
        {
            _folder.WriteAllText(ConsentFileName, $"{{\n  \"answer\": \"{(accept ? "accepted" : "declined")}\"\n}}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept for this session; the dialog asks again at the next start.
            _log.LogWarning($"{ConsentFileName} could not be written ({e.Message}); the consent answer holds until the game closes.");
        }
        _network.Later(0, () => dismissed(null));
        return true;
    }

    private ConsentAnswer ReadAnswer()
    {
        if (!_folder.Exists(ConsentFileName)) return ConsentAnswer.None;
        try
        {
            using var doc = JsonDocument.Parse(_folder.ReadAllText(ConsentFileName));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("answer", out var a) && a.ValueKind == JsonValueKind.String)
            {
                switch (a.GetString())
                {
                    case "accepted": return ConsentAnswer.Accepted;
                    case "declined": return ConsentAnswer.Declined;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.LogWarning($"{ConsentFileName} could not be read ({e.Message}); consent is asked again.");
            return ConsentAnswer.None;
        }
        _log.LogWarning($"{ConsentFileName} holds no answer; consent is asked again.");
        return ConsentAnswer.None;
    }

    // ---------------- ads ----------------

    public void Initialize(Action completed)
    {
        _initialized = true;
        _network.Later(0, completed);
    }

    private AdError? Refusal() =>
        !_initialized ? new AdError(AdErrorCode.NotInitialized, "The native-ad client has not been started")
        : !canRequestAds ? new AdError(AdErrorCode.NotReady, "Ads may not be requested without the player's consent")
        : null;

    public void LoadNativeAd(string adUnitIdentifier, Action<NativeAd> loaded, Action<AdError> failed)
    {
        if (Refusal() is { } refused)
        {
            _network.Later(0, () => failed(refused));
            return;
        }
        var o = _network.DrawLoad(AdFormat.Native, adUnitIdentifier);
        _network.Later(o.delay, () =>
        {
            if (o.error != null) failed(o.error);
            else loaded(new NativeAd(o.ad!, o.creative!.headline, o.creative.advertiser, o.creative.callToAction, o.creative.iconId, AdChoicesTexture));
        });
    }

    /// <summary>The views the game registered with each native ad, for its impression and clicks.</summary>
    public int registeredViewCount { get; private set; }

    public void RegisterNativeAdViews(NativeAd ad, params object[] views) => registeredViewCount += views.Length;

    private sealed class LoadedAppOpen
    {
        public required AdCreative creative;
        public bool used;
    }

    public void LoadAppOpenAd(string adUnitIdentifier, Action<AppOpenAd> loaded, Action<AdError> failed)
    {
        if (Refusal() is { } refused)
        {
            _network.Later(0, () => failed(refused));
            return;
        }
        var o = _network.DrawLoad(AdFormat.AppOpen, adUnitIdentifier);
        _network.Later(o.delay, () =>
        {
            if (o.error != null) failed(o.error);
            else loaded(new AppOpenAd(o.ad!, new LoadedAppOpen { creative = o.creative! }));
        });
    }

    public void ShowAppOpenAd(AppOpenAd ad, AppOpenAdEvents events)
    {
        if (ad.token is not LoadedAppOpen l || l.used)
        {
            _network.Later(0, () => events.failedToPresent?.Invoke(new AdError(AdErrorCode.NotReady, "The ad was shown or dropped already")));
            return;
        }
        l.used = true;
        var error = _network.ShowOtherServiceAd(ad.info, l.creative, () => events.closed?.Invoke());
        if (error != null)
        {
            _network.Later(0, () => events.failedToPresent?.Invoke(error));
            return;
        }
        _network.Later(0, () => events.opened?.Invoke());
        _network.Later(0, () => events.impression?.Invoke());
        _network.Later(0, () => events.paid?.Invoke("USD", ad.info.revenue));
    }

    public void DestroyAppOpenAd(AppOpenAd ad)
    {
        if (ad.token is LoadedAppOpen l) l.used = true;
    }
}
