using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// The campaign pop-up promoting another game: which campaign runs and what it shows come from the remote
/// settings; the pop-up is offered once, at the moment the player reaches level 10. Lives on a kept object.
/// Nothing is downloaded unless the remote settings name a campaign with a web address for its picture.
/// </summary>
public sealed class XpromoManager : Behaviour
{
    private readonly GameApp _app;

    public XpromoManager(GameApp app) => _app = app;

    /// <summary>The name of the campaign the remote settings say runs now; null until they are read.</summary>
    public string? _currentCampain;

    /// <summary>The remote campaign list; null until read, or when it could not be read.</summary>
    public XPromoCampaignsData? _xPromoCampaignsDatas;

    /// <summary>Builds a pop-up in the running scene, hidden; set by the builder.</summary>
    public required Func<XpromoManager, XPromoPopup> _xPromoPopup { get; init; }

    /// <summary>The pop-up made last; null once it has closed.</summary>
    public XPromoPopup? currentPopup;

    private FirebaseManager? remote => _app.firebaseManager;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.xpromoManager = this;
    }

    protected override void Start()
    {
        if (_app.xpromoManager != this || remote == null) return;
        remote.FetchCompleated += ReadCurrentCampaign;
        remote.FetchCompleated += ReadCampaignsData;
        // The fetch may have ended before this start: fresh values already active are read now.
        if (remote.RemoteConfigDataFetched)
        {
            ReadCurrentCampaign();
            ReadCampaignsData();
        }
    }

    protected override void OnDestroy()
    {
        if (remote == null || _app.xpromoManager != this) return;
        remote.FetchCompleated -= ReadCurrentCampaign;
        remote.FetchCompleated -= ReadCampaignsData;
    }

    private void ReadCurrentCampaign() => _currentCampain = remote!.CurrentCampain();

    private void ReadCampaignsData()
    {
        var text = remote!.CurrentCampainsData();
        _xPromoCampaignsDatas = XPromoCampaignsData.Parse(text, out var problem);
        // An empty list is simply no campaign; a list that is there but unreadable is worth a line.
        if (_xPromoCampaignsDatas == null && !string.IsNullOrWhiteSpace(text))
            _app.log.LogWarning("The cross-promotion campaigns could not be read: " + problem);
    }

    /// <summary>The campaign that runs now: the first of the list with the current name; null when there is none.</summary>
    public XPromoCampaign? GetCurrentCampaign()
    {
        if (string.IsNullOrEmpty(_currentCampain) || _xPromoCampaignsDatas == null) return null;
        foreach (var c in _xPromoCampaignsDatas.xpromo_campaigns)
            if (c.campaign_name == _currentCampain) return c;
        return null;
    }

    /// <summary>The player's level became 10: the current campaign's pop-up, once its picture has arrived.</summary>
    public void ShowPopup()
    {
        if (GetCurrentCampaign() == null) return;
        // Only one pop-up at a time: a pop-up still waiting or showing is replaced, not stacked.
        currentPopup?.Close();
        currentPopup = _xPromoPopup(this);
        currentPopup.sceneObject.SetActive(false);
        currentPopup.SetUp();
    }

    /// <summary>Downloads the picture of <paramref name="popup"/>; it shows when the picture arrives, and goes when it fails.</summary>
    public void DownloadImage(string url, XPromoPopup popup)
    {
        _app.services.web.GetPicture(url, answer =>
        {
            if (!answer.isOk)
            {
                _app.log.LogError("Error downloading image: " + answer.error);
                // Nothing will ever show on it: the hidden pop-up goes instead of lingering.
                popup.Close();
                return;
            }
            if (popup.isClosed || popup != currentPopup)
            {
                _app.services.web.ReleasePicture(answer.pictureId!);
                return;
            }
            popup.PictureArrived(answer.pictureId!);
        });
    }

    internal void Forget(XPromoPopup popup)
    {
        if (currentPopup == popup) currentPopup = null;
    }
}
