using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// The campaign pop-up: the campaign's picture with a button that opens its store page. It shows once its
/// picture has arrived and closes by itself after <see cref="preventCloseTime"/> + <see cref="closeTime"/>
/// seconds; a tap beside it closes it only after the first <see cref="preventCloseTime"/> seconds.
/// </summary>
public sealed class XPromoPopup : Behaviour
{
    private readonly GameApp _app;
    private readonly XpromoManager _manager;
    private string? _pictureId;

    public XPromoPopup(GameApp app, XpromoManager manager)
    {
        _app = app;
        _manager = manager;
    }

    public required Image bgImage { get; init; }
    public required Text buttonText { get; init; }

    public float preventCloseTime = 4f;
    public float closeTime = 3f;

    /// <summary>A tap beside the pop-up closes it.</summary>
    public bool canBeClosed;

    /// <summary>The campaign shown.</summary>
    public XPromoCampaign? xPromoCampaign;

    public bool isClosed { get; private set; }

    /// <summary>Looks the campaign up, asks for its picture and words the button.</summary>
    public void SetUp()
    {
        xPromoCampaign = _manager.GetCurrentCampaign();
        if (xPromoCampaign == null)
        {
            Close();
            return;
        }
        buttonText.text = xPromoCampaign.buttonText;
        _manager.DownloadImage(xPromoCampaign.promoImage_url, this);
    }

    /// <summary>The picture is in: the pop-up shows, and its time on the screen starts now.</summary>
    public void PictureArrived(string pictureId)
    {
        if (_pictureId != null) _app.services.web.ReleasePicture(_pictureId);
        _pictureId = pictureId;
        bgImage.sprite = pictureId;
        sceneObject.SetActive(true);
        canBeClosed = false;
        StopAllCoroutines();
        StartCoroutine(Timer());
    }

    private IEnumerator<object?> Timer()
    {
        yield return new WaitForSeconds(preventCloseTime);
        canBeClosed = true;
        yield return new WaitForSeconds(closeTime);
        Close();
    }

    /// <summary>The button: the campaign's store page in the browser (web addresses only), and the pop-up goes.</summary>
    public void OpenURL()
    {
        if (isClosed) return;
        _app.browser.OpenURL(xPromoCampaign?.store_url);
        Close();
    }

    /// <summary>The dim background: closes the pop-up once it may be closed.</summary>
    public void TapOutside()
    {
        if (canBeClosed) Close();
    }

    public void Close()
    {
        if (isClosed) return;
        isClosed = true;
        if (_pictureId != null) _app.services.web.ReleasePicture(_pictureId);
        _pictureId = null;
        _manager.Forget(this);
        world.Destroy(sceneObject);
    }

    protected override void OnDestroy()
    {
        // Left with its scene: the picture is given back all the same.
        if (isClosed) return;
        isClosed = true;
        if (_pictureId != null) _app.services.web.ReleasePicture(_pictureId);
        _manager.Forget(this);
    }
}
