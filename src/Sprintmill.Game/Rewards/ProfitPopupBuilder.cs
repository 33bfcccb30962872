/*
 * Prepares the layer for profit offers and builds a pop-up on it each time one is asked for. Build
 * hands the profit pop-up manager a factory that calls Create, so no pop-up exists until the
 * manager uses it. Create makes the widgets for all three kinds of offer and hides them;
 * ProfitPopup then reads the chosen type in Awake and shows the matching group. Closing or paying
 * destroys the whole pop-up, so the next offer starts from fresh objects.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The layer the profit pop-ups appear on, above the panels, and the pop-up itself: a card over a dimmed
/// backdrop with a title, the offer (gold, eleven items or two boosts), the claim button with the ad mark
/// and a close button that comes a few seconds later.
/// </summary>
public static class ProfitPopupBuilder
{
    public const string LayerName = "ProfitPopups", PopupName = "ProfitPopup";

    /// <summary>Card and its parts on the 720x1280 canvas.</summary>
    private static readonly Rect CardRect = new(50, 300, 620, 680);
    /// <summary>
    /// Four cells and three gaps take 4 * 118 + 3 * 14 = 514 of the card's 620, and three rows take
    /// 382 of the holder's 400.
    /// </summary>
    private const float ItemCell = 118, ItemGap = 14;

    public static SceneObject Build(MainSceneContext context)
    {
        var layer = Node(context.scene, LayerName, context.canvas, Canvas.full);
        var manager = context.app.profitPopupManager;
        // The lambda keeps the context and the layer, so every pop-up it makes lands on this same
        // layer.
        manager.profitPopup = () => Create(context, layer);
        manager.ReadSwitches();
        return layer;
    }

    /// <summary>
    /// The manager's profitType must be set before this runs, because the new pop-up's Awake reads
    /// it to choose the offer.
    /// </summary>
    public static ProfitPopup Create(MainSceneContext context, SceneObject layer)
    {
        var (app, scene) = (context.app, context.scene);
        // Backdrop and card both belong to this root, the object ClosePopup destroys, so they
        // disappear together.
        var root = Node(scene, PopupName, layer, Canvas.full);
        // The backdrop takes pointer hits itself, which keeps taps beside the card from reaching
        // the panels below.
        root.AddComponent(new Image { color = new Color(0, 0, 0, 0.55f), raycastTarget = true });
        var card = Image(scene, "ProfitPopupCard", root, CardRect, SceneLayout.Sheet, "ui/panel", catchesPointer: true);
        card.cornerRadius = 28;
        var c = card.sceneObject;
        float w = CardRect.width;

        var ribbon = Image(scene, "Ribbon", c, new Rect(60, 24, w - 120, 84), Color.FromHex("#F2B233"), HudSprites.BtnYellow);
        ribbon.cornerRadius = 24;
        var title = OutlinedLabel(scene, "ProfitTitleText", ribbon.sceneObject, new Rect(14, 6, w - 148, 72), 40, Color.white);

        // Gold: the coin and the amount.
        var rewardHolder = Node(scene, "RewardHolder", c, new Rect(40, 150, w - 80, 300));
        var coin = Image(scene, "CoinImage", rewardHolder, new Rect((w - 80) / 2 - 90, 0, 180, 180), Color.white, "icon/gold");
        coin.preserveAspect = true;
        var rewardText = Label(scene, "ProfitRewardText", rewardHolder, new Rect(0, 196, w - 80, 90), 64, SceneLayout.Ink);
        // SetEarnings shows this group again; the other two offers leave it hidden.
        rewardHolder.SetActive(false);

        // Eleven items: rows of four, four and three, centred.
        var itemsHolder = Node(scene, "RandomItemImagesHolder", c, new Rect(0, 130, w, 400));
        // SetRandomItems writes to all three arrays for every drawn item, so their length has to
        // follow randomItemsNumber.
        var itemImages = new Image[ProfitPopup.randomItemsNumber];
        var itemBacks = new Image[ProfitPopup.randomItemsNumber];
        var itemGrades = new Text[ProfitPopup.randomItemsNumber];
        for (int i = 0; i < ProfitPopup.randomItemsNumber; i++)
        {
            // Item 9 falls in row 2, column 1. That row holds 3 cells and is 382 wide, so x = 119
            // + 132 = 251 and y = 264. The 4, 4, 3 split is written for eleven items, so another
            // count needs a new rule for inRow.
            int row = i / 4, col = i % 4, inRow = row < 2 ? 4 : 3;
            float rowWidth = inRow * ItemCell + (inRow - 1) * ItemGap;
            float x = (w - rowWidth) / 2 + col * (ItemCell + ItemGap);
            float y = row * (ItemCell + ItemGap);
            var back = Image(scene, "RandomItemBG" + i, itemsHolder, new Rect(x, y, ItemCell, ItemCell), Color.white, "ui/panel");
            back.cornerRadius = 16;
            itemBacks[i] = back;
            var picture = Image(scene, "RandomItemImage" + i, back.sceneObject, new Rect(12, 8, ItemCell - 24, ItemCell - 40), Color.white);
            picture.preserveAspect = true;
            itemImages[i] = picture;
            itemGrades[i] = OutlinedLabel(scene, "RandomItemGrade" + i, back.sceneObject, new Rect(4, ItemCell - 38, ItemCell - 8, 34), 26, Color.white);
        }
        itemsHolder.SetActive(false);

        // Two boosts side by side.
        var boostsHolder = Node(scene, "BoostersImagesHolder", c, new Rect(0, 170, w, 260));
        // SetRandomBoosters walks this array and reads boosterIndex at the same positions, so it
        // may not be longer than that pair.
        var boosts = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            // The plates span 70 to 290 and 330 to 550, leaving 70 free at either edge of the card
            // and centring the plus sign between them.
            var plate = Image(scene, "BoosterPlate" + i, boostsHolder, new Rect(70 + i * 260, 0, 220, 220), Color.FromHex("#E8F4FF"), "ui/panel");
            plate.cornerRadius = 24;
            boosts[i] = Image(scene, "BoosterImage" + i, plate.sceneObject, new Rect(30, 30, 160, 160), Color.white);
            boosts[i].preserveAspect = true;
        }
        Label(scene, "Plus", boostsHolder, new Rect(w / 2 - 30, 80, 60, 60), 52, SceneLayout.Ink).text = "+";
        boostsHolder.SetActive(false);

        var claim = Button(scene, "ProfitClaimButton", c, new Rect(w / 2 - 190, 560, 380, 96), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 36);
        var buttonText = LabelOf(claim);
        // The ad mark ends at 74, so the label is moved to start at 84.
        buttonText.sceneObject.rect = new Rect(84, 6, 280, 84);
        var adImage = Image(scene, "AdImage", claim.sceneObject, new Rect(22, 22, 52, 52), Color.white, "icon/ad");

        // The button overhangs the card's corner, by 6 on the right and 18 at the top.
        var close = IconButton(scene, "ProfitCloseButton", c, new Rect(w - 78, -18, 84, 84), Color.FromHex("#E5533D"), "ui/button/red", "icon/close");

        // Added last because Awake uses these references at once: it hides the close button, fills
        // the offer and hooks up the claim button. BoosterSprites needs an entry for each number
        // from 0 to 3 that the boost draw can give, in the numbering GiveBuff takes.
        var popup = root.AddComponent(new ProfitPopup(app)
        {
            closeButton = close.sceneObject,
            claimButton = claim,
            buttonText = buttonText,
            titleText = title,
            rewardText = rewardText,
            adImage = adImage.sceneObject,
            rewardHolder = rewardHolder,
            coinImage = coin.sceneObject,
            RandomItemImagesHolder = itemsHolder,
            randomItemImages = itemImages,
            randomItemBGImage = itemBacks,
            randomItemGradeText = itemGrades,
            boostersImagesHolder = boostsHolder,
            boosterImages = boosts,
            boosterSprite = BoosterSprites,
        });
        close.onClick += popup.ClosePopup;
        return popup;
    }

    /// <summary>The boosts' pictures by boost number: auto-tap, doubled abilities, doubled gold, gems.</summary>
    public static readonly string[] BoosterSprites = { "icon/boost/auto", "icon/boost/x2", "icon/boost/goldexp", "icon/gem" };
}
