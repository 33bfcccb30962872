using Sprintmill.Engine;

namespace Sprintmill.Game.Ads;

/// <summary>
/// Sits on a rewarded-ad button and greys it out while no rewarded ad is ready: the button works only when
/// one is, and the optional loading icon shows while it does not.
/// </summary>
public sealed class RewardedVideoAvailabilityListener : Behaviour
{
    public static readonly Color Greyed = new(0.5f, 0.5f, 0.5f, 0.5f);

    private readonly GameApp _app;
    private readonly Action<AdInfo> _onRewardedLoaded;
    private Button? _button;
    private Image? _image;
    private Color _startColor = Color.white;
    private bool _listening, _started;

    public RewardedVideoAvailabilityListener(GameApp app)
    {
        _app = app;
        _onRewardedLoaded = _ => Refresh();
    }

    /// <summary>Shown while no rewarded ad is ready; optional.</summary>
    public SceneObject? LoadingIcon;

    protected override void Awake()
    {
        _button = sceneObject.GetComponent<Button>();
        _image = sceneObject.GetComponent<Image>();
        if (_image != null) _startColor = _image.color;
    }

    protected override void Start()
    {
        _started = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (!_listening)
        {
            _app.services.ads.rewardedEvents.loaded += _onRewardedLoaded;
            _listening = true;
        }
        // An ad that loaded while the button was hidden was not heard: look again each time it shows.
        if (_started) Refresh();
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        _app.services.ads.rewardedEvents.loaded -= _onRewardedLoaded;
        _listening = false;
    }

    private void Refresh()
    {
        if (_button == null) return;
        bool ready = _app.maxAdsManager.IsRewardedAdAvailable();
        _button.enabled = ready;
        ShowLoadingState(ready);
    }

    /// <summary>The loading icon shows exactly when the button is off; the button's image greys out with it.</summary>
    public void ShowLoadingState(bool interactable)
    {
        LoadingIcon?.SetActive(!interactable);
        if (_image != null) _image.color = interactable ? _startColor : Greyed;
    }
}
