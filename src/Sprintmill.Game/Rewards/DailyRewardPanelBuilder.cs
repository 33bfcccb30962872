/*
 * Builds the daily reward calendar and the offline reward pop-up in code, then hands their parts
 * to one DailyRewardManager and returns it. Build first creates the scene objects, then the time
 * check and the manager whose fields point at them, and last the button handlers, which need the
 * finished manager. BuildOffline makes the pop-up and passes its parts back in the private
 * OfflinePanel record. No reward rule lives here: the buttons wired here call methods of the
 * manager. The daily panel with its CloseBtn and the HUD with its DailyBtn must exist before Build
 * runs.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The daily calendar (ten cards in two rows, the time left until the next day, the claim buttons), the
/// offline reward's panel over everything, the time check and the manager; the HUD's daily button opens
/// the calendar once the time server has answered.
/// </summary>
public static class DailyRewardPanelBuilder
{
    /// <summary>
    /// Both names also go to the manager, so a card can be switched between the two looks; the
    /// cards are built with the inactive one.
    /// </summary>
    public const string ActiveCardSprite = HudSprites.BtnYellow, InactiveCardSprite = HudSprites.BtnWhite;

    public static DailyRewardManager Build(MainSceneContext context, PanelOnOffManager panels, HudPiece hud, MessageManager messages)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = panels.Panel[PanelNumber.DailyReward];
        var ink = SceneLayout.Ink;

        var ribbon = Image(scene, "DailyRibbon", panel, new Rect(40, 96, 612, 64), Color.FromHex("#9B5DE5"), HudSprites.BtnBlue);
        ribbon.color = Color.FromHex("#9B5DE5");
        var name = OutlinedLabel(scene, "DailyNameText", ribbon.sceneObject, new Rect(10, 4, 592, 56), 34, Color.white);

        // These six arrays run in parallel: index i means the same card in each of them, and the
        // manager receives them in that order, so they must be filled together.
        var rewardTexts = new Text[DailyRewardManager.CardCount];
        var dayTexts = new Text[DailyRewardManager.CardCount];
        var checks = new SceneObject[DailyRewardManager.CardCount];
        var shadows = new SceneObject[DailyRewardManager.CardCount];
        var cardImages = new Image[DailyRewardManager.CardCount];
        var cardButtons = new Button[DailyRewardManager.CardCount];
        for (int i = 0; i < DailyRewardManager.CardCount; i++)
        {
            // Five cards to a row, with integer division picking the row. Card 7 gets x = 20 + 2 *
            // 132 = 284 and y = 186 + 1 * 236 = 422. A card is 124 by 220, which leaves gaps of 8
            // across and 16 down.
            float x = 20 + i % 5 * 132, y = 186 + i / 5 * 236;
            var card = Button(scene, "DailyCard" + i, panel, new Rect(x, y, 124, 220), Color.white, InactiveCardSprite, 24, ink);
            cardButtons[i] = card;
            cardImages[i] = card.sceneObject.GetComponent<Image>()!;
            var c = card.sceneObject;
            // The button's own label is hidden because the card carries separate day and reward
            // texts.
            LabelOf(card).sceneObject.SetActive(false);
            dayTexts[i] = Label(scene, "DayText" + i, c, new Rect(4, 8, 116, 40), 26, ink);
            var gem = Image(scene, "DailyGem" + i, c, new Rect(22, 56, 80, 80), Color.white, "icon/gem");
            gem.preserveAspect = true;
            rewardTexts[i] = Label(scene, "RewardText" + i, c, new Rect(4, 150, 116, 50), 28, ink);
            var shadow = Image(scene, "DailyCardShadowInactive" + i, c, new Rect(0, 0, 124, 220), new Color(0.1f, 0.08f, 0.06f, 0.45f), "ui/panel");
            shadow.cornerRadius = 18;
            // The shade and the check are stored as scene objects, so the manager can switch them
            // on and off per card. Neither is switched off here.
            shadows[i] = shadow.sceneObject;
            var check = Image(scene, "CheckImage" + i, c, new Rect(22, 60, 80, 80), Color.FromHex("#3CCB5A"), "icon/check");
            check.preserveAspect = true;
            checks[i] = check.sceneObject;
        }

        // Until the next attendance day, and the two ways to claim today's card.
        var header = Label(scene, "DailyHeader", panel, new Rect(40, 672, 612, 44), 28, SceneLayout.InkSoft);
        var timerImage = Image(scene, "DailyTimerImage", panel, new Rect(230, 724, 48, 48), Color.white, "icon/clock");
        var timer = Label(scene, "DailyTimer", panel, new Rect(286, 722, 200, 52), 36, ink, TextAnchor.MiddleLeft);
        var claim = Button(scene, "DailyClaimBtn", panel, new Rect(70, 800, 260, 96), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 34);
        var claim2X = Button(scene, "DailyClaim2XBtn", panel, new Rect(362, 800, 260, 96), Color.FromHex("#F2B233"), HudSprites.BtnYellow, 34);
        Image(scene, "DailyAdIcon", claim2X.sceneObject, new Rect(20, 24, 48, 48), Color.white, "icon/ad");
        var x5 = LabelOf(claim2X);
        // The ad icon takes x 20 to 68 of this 260 wide button, so the label is moved to start at
        // 76 and end at 252, clear of it.
        x5.sceneObject.rect = new Rect(76, 4, 176, 88);
        x5.text = "x5";

        // The pop-up and the time check come before the manager because its initialiser below
        // needs both.
        var offline = BuildOffline(context);
        var timeCheck = context.managers.AddComponent(new UTimeFun(app));
        // The initialiser has run by the time AddComponent receives the manager, so the scene
        // references are already set when it joins the managers object.
        var daily = context.managers.AddComponent(new DailyRewardManager(app)
        {
            DailyRewardPanel = panel,
            RewardText = rewardTexts,
            DayText = dayTexts,
            CheckImage = checks,
            DailyCardShadowInactive = shadows,
            DailyCardImage = cardImages,
            activeDailyCardSprite = ActiveCardSprite,
            inactiveDailyCardSprite = InactiveCardSprite,
            NameText = name,
            OkBtnText = LabelOf(claim),
            header = header,
            timer = timer,
            _timerImage = timerImage.sceneObject,
            claim = claim.sceneObject,
            claim2XButton = claim2X.sceneObject,
            messageManager = messages,
            uTimeFun = timeCheck,
            OffLineRewardPanel = offline.panel,
            OffLineRewardText = offline.title,
            OffLineRewardInfo01Text = offline.info1,
            OffLineRewardInfo02Text = offline.info2,
            OffLineRewardInfo03Text = offline.info3,
            GoldRewardText = offline.gold,
            ExpRewardText = offline.exp,
            OffLineOkBtnText = LabelOf(offline.ok),
            OffLineAdsBtnText = offline.adsText,
        });
        for (int i = 0; i < DailyRewardManager.CardCount; i++)
        {
            // Card numbers count from 1 and the last card wraps to 0: with ten cards, index 0
            // gives 1, index 8 gives 9 and index 9 gives 0. The variable is declared inside the
            // loop so that each handler keeps its own number; capturing i would leave them all
            // with its final value.
            int num = (i + 1) % DailyRewardManager.CardCount;
            cardButtons[i].onClick += () => daily.GetRewardBtn(num);
        }
        // The sheet's close button closes every panel first; the calendar then puts the banner back.
        panel.Find("CloseBtn")!.GetComponent<Button>()!.onClick += daily.PanelClosed;
        // Handlers are bound to this one manager instance, so they can be attached only after it
        // has been created.
        claim.onClick += daily.Claim;
        claim2X.onClick += daily.ClaimDoubleReward;
        offline.ok.onClick += daily.GetOffLineReward;
        offline.ads.onClick += daily.GetOffLineAdsReward;

        // The calendar opens on the time server's answer, not straight from its button.
        panels.AddPanel(new PanelRow(PanelNumber.DailyReward, panel) { topBar = false });
        // The search relies on the HUD already holding an object of this name with a Button on it;
        // a null result would throw here, while the scene is being built.
        var button = hud.root.FindDeep("DailyBtn")!.GetComponent<Button>()!;
        button.interactable = true;
        button.onClick += daily.DailyRewardPanelOnOff;
        return daily;
    }

    /// <summary>
    /// Carries the pop-up's parts from BuildOffline to Build. The panel member is the dark cover,
    /// not the card on it, so switching it off hides the pop-up as a whole.
    /// </summary>
    private sealed record OfflinePanel(SceneObject panel, Text title, Text info1, Text info2, Text info3, Text gold, Text exp, Button ok, Button ads, Text adsText);

    /// <summary>
    /// Creates the pop-up on the canvas itself rather than inside the calendar's panel, so it does
    /// not depend on the calendar being open. The amounts and wording are left to the manager,
    /// which gets the texts through the returned record.
    /// </summary>
    private static OfflinePanel BuildOffline(MainSceneContext context)
    {
        var scene = context.scene;
        var ink = SceneLayout.Ink;
        var soft = SceneLayout.InkSoft;
        // A cover over the whole game: the reward is taken or not before anything else.
        var cover = Image(scene, "OffLineRewardPanel", context.canvas, Canvas.full, new Color(0, 0, 0, 0.6f), catchesPointer: true);
        var p = cover.sceneObject;
        // Positions of the parts below are measured from this card's corner, so moving the card
        // moves them with it.
        var card = Image(scene, "OffLineRewardCard", p, new Rect(50, 250, 620, 760), SceneLayout.Sheet, "ui/panel", catchesPointer: true);
        card.cornerRadius = 28;
        var c = card.sceneObject;
        var title = Label(scene, "OffLineRewardText", c, new Rect(30, 20, 560, 70), 40, ink);
        var info1 = Label(scene, "OffLineRewardInfo01Text", c, new Rect(30, 100, 560, 54), 30, soft);
        // The gold and experience rows share one layout: each is 100 high and they start 116
        // apart, at 170 and 286, which leaves a gap of 16. The second info text follows at 404.
        var goldRow = Image(scene, "OffLineGoldRow", c, new Rect(60, 170, 500, 100), new Color(0, 0, 0, 0.06f), "ui/panel");
        goldRow.cornerRadius = 20;
        Image(scene, "OffLineGoldIcon", goldRow.sceneObject, new Rect(20, 16, 68, 68), Color.white, "icon/gold");
        var gold = Label(scene, "OffLineGoldRewardText", goldRow.sceneObject, new Rect(104, 10, 380, 80), 44, ink, TextAnchor.MiddleLeft);
        var expRow = Image(scene, "OffLineExpRow", c, new Rect(60, 286, 500, 100), new Color(0, 0, 0, 0.06f), "ui/panel");
        expRow.cornerRadius = 20;
        Image(scene, "OffLineExpIcon", expRow.sceneObject, new Rect(20, 16, 68, 68), Color.white, "icon/exp");
        var exp = Label(scene, "OffLineExpRewardText", expRow.sceneObject, new Rect(104, 10, 380, 80), 44, ink, TextAnchor.MiddleLeft);
        var info2 = Label(scene, "OffLineRewardInfo02Text", c, new Rect(30, 404, 560, 90), 28, soft);
        var info3 = Label(scene, "OffLineRewardInfo03Text", c, new Rect(30, 500, 560, 70), 26, soft);
        var ok = Button(scene, "OffLineOkBtn", c, new Rect(40, 600, 250, 110), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 34);
        var ads = Button(scene, "OffLineAdsBtn", c, new Rect(330, 600, 250, 110), Color.FromHex("#F2B233"), HudSprites.BtnYellow, 30);
        Image(scene, "OffLineAdIcon", ads.sceneObject, new Rect(16, 31, 48, 48), Color.white, "icon/ad");
        var adsText = LabelOf(ads);
        // The ad icon ends at x 64, so the label starts at 70 and ends at 242 of the button's 250.
        adsText.sceneObject.rect = new Rect(70, 4, 172, 102);
        // The cover starts switched off, and its children with it, so the pop-up stays out of
        // sight and takes no clicks until something activates it.
        p.SetActive(false);
        return new OfflinePanel(p, title, info1, info2, info3, gold, exp, ok, ads, adsText);
    }
}
