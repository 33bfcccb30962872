using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The map: one location on view at a time, by region, with its picture, what it takes to run there and the
/// button that moves the runner there.
/// </summary>
public sealed class RoadmapPanel : Behaviour
{
    /// <summary>The first and last location of Asia and America; Europe's one view follows them.</summary>
    public const int AsiaFirst = 0, AsiaLast = 3, AmericaFirst = 4, AmericaLast = 6, EuropeView = 7;

    private static readonly Color SelectedInk = Color.FromHex("#3C9D5D");

    private readonly GameApp _app;

    public RoadmapPanel(GameApp app) => _app = app;

    // ---- scene: per location ----
    /// <summary>The distance-race level a location needs to be passed before it can be chosen.</summary>
    public required int[] targetDistanceLevel;
    public required string[] locationTargetDistance;
    public required string[] backgroundPopupSprite;

    // ---- scene: widgets ----
    public required Text titleText, youAreHereText, locationText, targetDistanceText, buttonText;
    public required Image popupBackgroundImage, selectButtonImage;
    public required Slider slider;
    public required SceneObject leftArrow, rightArrow, lockSubtitle, lockImageMask, selectedLocation;
    public required Button selectButton;
    public required CellsManager cellsManager;

    // ---- state ----
    public int index;
    public Region _currentRegion;

    private MainScene Main => _app.main!;
    private int LastPicture => backgroundPopupSprite.Length - 1;

    /// <summary>The map coming on screen: the first Asian location.</summary>
    public void OnShown()
    {
        index = 0;
        _currentRegion = Region.Asia;
        UpdateElements();
    }

    /// <summary>A region tab: first the location it opens on, then the region.</summary>
    public void SetupIndex(int value) => index = Math.Clamp(value, 0, LastPicture);

    public void SetupCurrentRegion(int region)
    {
        _currentRegion = region switch { 1 => Region.America, 2 => Region.Europe, _ => Region.Asia };
        UpdateElements();
    }

    public void RightArrowClicked()
    {
        bool may = _currentRegion switch
        {
            Region.Asia => index <= AsiaLast - 1,
            Region.America => index <= AmericaLast - 1,
            _ => false,
        };
        if (!may) return;
        index++;
        UpdateElements();
    }

    public void LeftArrowClicked()
    {
        bool may = _currentRegion switch
        {
            Region.Asia => index - 1 >= AsiaFirst,
            Region.America => index - 1 >= AmericaFirst,
            _ => false,
        };
        if (!may) return;
        index--;
        UpdateElements();
    }

    public void SelectButtonClicked()
    {
        if (!IsUnlocked(index)) return;
        _app.PlayerPrefsNew.SetInt(RoadmapManager.SelectedKey, index);
        UpdateSelection();
        Main.RoadmapManager.SetNewBackground(index);
    }

    /// <summary>A location opens once the distance-race level is past its threshold: equal is not enough.</summary>
    public bool IsUnlocked(int location) => targetDistanceLevel[location] < _app.dataCtrl.distanceChallegeLv;

    public void UpdateElements()
    {
        if (_currentRegion == Region.Asia && index > AsiaLast) return;
        if (_currentRegion == Region.America && (index < AmericaFirst || index > AmericaLast)) return;
        if (_currentRegion == Region.Europe) index = EuropeView;
        var lm = _app.languageManager;
        titleText.text = lm.Text(305) + " - " + lm.Text(333 + (int)_currentRegion);
        youAreHereText.text = lm.Text(345);
        popupBackgroundImage.sprite = backgroundPopupSprite[index];
        targetDistanceText.text = locationTargetDistance[index];
        locationText.text = lm.Text(287 + index);

        switch (_currentRegion)
        {
            case Region.Asia:
                rightArrow.SetActive(index != AsiaLast);
                leftArrow.SetActive(index != AsiaFirst);
                break;
            case Region.America:
                rightArrow.SetActive(index != AmericaLast);
                leftArrow.SetActive(index != AmericaFirst);
                break;
            default:
                rightArrow.SetActive(false);
                leftArrow.SetActive(false);
                break;
        }

        bool open = IsUnlocked(index);
        selectButton.sceneObject.SetActive(open);
        selectButton.interactable = open;
        lockSubtitle.SetActive(!open);
        lockImageMask.SetActive(!open);
        UpdateSelection();

        // The bar shows how far the distance race has come toward the location's threshold.
        slider.sceneObject.SetActive(index != 0);
        if (index != 0)
        {
            slider.minValue = 0;
            slider.maxValue = targetDistanceLevel[index] + 1;
            slider.value = _app.dataCtrl.distanceChallegeLv;
        }

        switch (_currentRegion)
        {
            case Region.Asia: cellsManager.SetDots(AsiaLast - AsiaFirst + 1, index - AsiaFirst); break;
            case Region.America: cellsManager.SetDots(AmericaLast - AmericaFirst + 1, index - AmericaFirst); break;
            default: cellsManager.SetDots(1, 0); break;
        }
        lm.UpdateFont(new[] { titleText, youAreHereText, locationText, targetDistanceText, buttonText });
    }

    private void UpdateSelection()
    {
        var lm = _app.languageManager;
        if (index == Main.RoadmapManager.SelectedRoadmap)
        {
            buttonText.text = lm.Text(274);
            // Without its button face the label stands on the sheet, so it takes the sheet's ink.
            buttonText.color = SelectedInk;
            selectButtonImage.enabled = false;
            selectButton.interactable = false;
            selectedLocation.SetActive(true);
            lockSubtitle.SetActive(false);
        }
        else
        {
            selectedLocation.SetActive(false);
            selectButtonImage.enabled = true;
            buttonText.color = Color.white;
            buttonText.text = lm.Text(273);
        }
        lm.UpdateFont(buttonText);
    }
}
