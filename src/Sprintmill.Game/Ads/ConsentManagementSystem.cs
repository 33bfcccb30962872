using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>
/// Asks for advertising consent where the law wants it, before the objects that request ads of the native-ad
/// service come to life: they are built inactive and activated here once ads may be requested. A failed
/// update or a form that reports an error activates them anyway, so a consent service that cannot be reached
/// never blocks the game; a refusal leaves them inactive. Lives on a kept object; a second copy removes itself.
/// </summary>
public sealed class ConsentManagementSystem : Behaviour
{
    private readonly GameApp _app;

    public ConsentManagementSystem(GameApp app) => _app = app;

    /// <summary>The objects activated only after the consent step.</summary>
    public required List<SceneObject> gameObjects;

    /// <summary>The consent step has ended, whatever its outcome.</summary>
    public bool isConsentFinished { get; private set; }

    private INativeAdClient client => _app.services.nativeAds;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.consentManagementSystem = this;
    }

    protected override void Start()
    {
        client.SetRaiseEventsOnMainThread(true);
        client.RequestConsentInfoUpdate(tagForUnderAgeOfConsent: false, OnConsentInfoUpdated, OnConsentInfoUpdateFailed);
    }

    private void OnConsentInfoUpdateFailed(AdError error)
    {
        ActivateObjects();
        _app.log.LogError(error.ToString());
    }

    private void OnConsentInfoUpdated() => client.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);

    private void OnConsentFormDismissed(AdError? error)
    {
        if (error != null)
        {
            ActivateObjects();
            _app.log.LogError(error.ToString());
            return;
        }
        if (client.canRequestAds) ActivateObjects();
        else isConsentFinished = true;
    }

    private void ActivateObjects()
    {
        isConsentFinished = true;
        foreach (var o in gameObjects)
            if (!o.isDestroyed) o.SetActive(true);
    }
}
