using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// The services client's side of the game: checks the client can run, registers the remote-setting
/// defaults, fetches and activates the remote values once per start, offers a typed getter for every
/// setting and tells listeners when fresh values are active; sets up push messaging. Lives on a kept object.
/// The clients' completions are pumped from <see cref="Update"/>, so they arrive on the main thread.
/// </summary>
public sealed partial class FirebaseManager : Behaviour
{
    private readonly GameApp _app;

    public FirebaseManager(GameApp app) => _app = app;

    private IRemoteConfigClient config => _app.services.remoteConfig;
    private IMessagingClient messaging => _app.services.messaging;
    private ILog log => _app.log;

    public bool FirebaseInitialized { get; private set; }
    /// <summary>The defaults are registered: values can be read.</summary>
    public bool RemoteConfigInitialized { get; private set; }
    /// <summary>The start's one fetch has ended, however it ended.</summary>
    public bool RemoteConfigDataFetched { get; private set; }

    /// <summary>What the client's dependency check found; unavailable until it answers.</summary>
    public DependencyStatus dependencyStatus { get; private set; } = DependencyStatus.UnavailableOther;

    /// <summary>The push topic every install subscribes to.</summary>
    public string _topic = "TestTopic";

    /// <summary>Raised once fresh remote values are active; never when the fetch failed.</summary>
    public event Action? FetchCompleated;

    private bool _messagingOn;

    protected override void Awake()
    {
        // A second copy (the title scene visited again) must not fetch a second time: it removes itself.
        if (!world.KeepSingleton(this, sceneObject)) return;
        _app.firebaseManager = this;
        config.CheckAndFixDependencies(DependenciesChecked);
    }

    protected override void Update()
    {
        config.Pump();
        messaging.Pump();
    }

    protected override void OnDestroy()
    {
        if (_app.firebaseManager == this) DisableMessaging();
    }

    private void DependenciesChecked(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            log.Log("APPOPENLOGS: If firebase not initialized");
            log.LogError("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        FirebaseInitialized = true;
        RegisterDefaults();
        FetchDataAsync();
        messaging.GetToken((task, _) =>
        {
            if (task.state == ServiceTaskState.Completed) log.Log("GET TOKEN ASYNC ");
            else LogTaskCompletion(task, "GetTokenAsync");
        });
        EnableMessaging();
        messaging.Subscribe(_topic, task => LogTaskCompletion(task, "SubscribeAsync"));
        log.Log("Firebase Messaging Initialized");
        messaging.RequestPermission(task => LogTaskCompletion(task, "RequestPermissionAsync"));
    }

    private void RegisterDefaults()
    {
        config.SetDefaults(RemoteConfigCatalog.Defaults, task =>
        {
            if (task.state == ServiceTaskState.Completed) log.Log("RemoteConfig configured and ready!");
            else LogTaskCompletion(task, "SetDefaultsAsync");
        });
        // Values can be read at once: until the registration completes the getters fall back on the same defaults.
        RemoteConfigInitialized = true;
    }

    private void FetchDataAsync()
    {
        log.Log("Fetching data...");
        config.Fetch(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete(ServiceTask task, FetchInfo info)
    {
        log.Log(task.state switch
        {
            ServiceTaskState.Canceled => "Fetch canceled.",
            ServiceTaskState.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        switch (info.lastFetchStatus)
        {
            case LastFetchStatus.Pending:
                log.Log("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                log.Log(info.failureReason == FetchFailureReason.Throttled
                    ? "Fetch throttled until " + info.throttledEndTimeUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
                    : "Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success when task.state == ServiceTaskState.Completed:
                config.Activate((activated, _) =>
                {
                    if (activated.state == ServiceTaskState.Completed)
                    {
                        log.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
                            info.fetchTimeUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
                        ShowFetchData();
                        RemoteConfigDataFetched = true;
                        FetchCompleated?.Invoke();
                    }
                    else
                    {
                        LogTaskCompletion(activated, "ActivateAsync");
                        RemoteConfigDataFetched = true;
                    }
                });
                // Readers waiting for the fetch see the fresh values: the flag is set once they are active.
                return;
        }
        RemoteConfigDataFetched = true;
    }

    /// <summary>Writes every setting the game reads, one line each, as it stands now.</summary>
    public void ShowFetchData()
    {
        void Line(string key, string value) => log.Log(key + ": " + value);
        string B(bool v) => v ? "True" : "False";
        Line(RemoteConfigCatalog.OpenAppAndroid, B(OpenApp()));
        Line(RemoteConfigCatalog.OpenAppBackgroundAndroid, B(OpenAppBackground()));
        Line(RemoteConfigCatalog.m_XPromoCampaignConfig, CurrentCampain());
        Line(RemoteConfigCatalog.m_XPromoCampaignsConfig, CurrentCampainsData());
        Line(RemoteConfigCatalog.RateUsActiveFlag, B(RateUsActive()));
        Line(RemoteConfigCatalog.RateUsGemsNumberFlag, RateUsGemsNumber().ToString(CultureInfo.InvariantCulture));
        Line(RemoteConfigCatalog.m_GamesGiveaway, GemsGiveaway().ToString(CultureInfo.InvariantCulture));
        Line(RemoteConfigCatalog.ProfitPopupx3, B(ProfitPopupActive_x3()));
        Line(RemoteConfigCatalog.ProfitPopupx5, B(ProfitPopupActive_x5()));
        Line(RemoteConfigCatalog.ProfitPopupx11skins, B(ProfitPopupActive_x11skins()));
        Line(RemoteConfigCatalog.ProfitPopupBooster, B(ProfitPopupActive_Booster()));
        Line(RemoteConfigCatalog.PrizePopup, PrizePopupStartLevel().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Logs how an operation ended; true only when it completed.</summary>
    public bool LogTaskCompletion(ServiceTask task, string operation)
    {
        switch (task.state)
        {
            case ServiceTaskState.Canceled:
                log.Log(operation + " canceled.");
                return false;
            case ServiceTaskState.Faulted:
                log.Log(operation + " encounted an error.");
                foreach (var e in task.errors)
                    log.Log(e.errorName != null ? "Error." + e.errorName + ": " + e.message : e.message);
                return false;
            default:
                log.Log(operation + " completed");
                return true;
        }
    }

    /// <summary>Registers the token and message handlers, once however often it is called.</summary>
    public void EnableMessaging()
    {
        DisableMessaging();
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
        _messagingOn = true;
    }

    public void DisableMessaging()
    {
        messaging.TokenReceived -= OnTokenReceived;
        messaging.MessageReceived -= OnMessageReceived;
        _messagingOn = false;
    }

    public bool messagingEnabled => _messagingOn;

    // The token is the player's address at the push service: it is neither kept nor written anywhere.
    private void OnTokenReceived(string token) => log.Log("Received Registration Token");

    private void OnMessageReceived(PushMessage m)
    {
        log.Log("Received a new message");
        if (m.notification is { } n)
        {
            log.Log("title: " + n.title);
            log.Log("body: " + n.body);
            if (n.androidChannelId != null) log.Log("android channel_id: " + n.androidChannelId);
        }
        if (!string.IsNullOrEmpty(m.from))
        {
            log.Log("from: " + m.from);
            log.Log("Message ID: " + m.messageId);
        }
        if (!string.IsNullOrEmpty(m.link)) log.Log("link: " + m.link);
        if (m.data is { Count: > 0 } data)
        {
            log.Log("data:");
            foreach (var (k, v) in data) log.Log("  " + k + ": " + v);
        }
    }
}
