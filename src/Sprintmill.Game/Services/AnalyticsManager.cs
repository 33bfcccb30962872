using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// Starts the attribution service once, with the app's token: its sandbox in test builds (where it also
/// logs every event), its production environment otherwise. Lives on a kept object.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    private readonly GameApp _app;

    public AnalyticsManager(GameApp app)
    {
        _app = app;
        adjustAppKey = app.services.attributionSettings.appToken;
    }

    /// <summary>The attribution service's app token.</summary>
    public string adjustAppKey;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.analyticsManager = this;
    }

    protected override void Start()
    {
        var attribution = _app.services.attribution;
        bool test = _app.services.isTestMode;
        if (test) attribution.SetLogLevel(AttributionLogLevel.Verbose);
        attribution.Start(adjustAppKey, sandbox: test);
    }
}
