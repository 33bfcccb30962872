using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Races;

/// <summary>What a race shows over the running view: the start text, the give-up buttons, the snow.</summary>
public sealed record RaceHudWidgets
{
    public required SceneObject startTextObject, ready, run, snow;
    public required Text startText;
    public required Animator startTextAnimator;
    public required Button giveUp, distanceGiveUp, waterGiveUp;
}

/// <summary>The result panel and the completion panel.</summary>
public sealed record RaceResultWidgets
{
    public required SceneObject panel, winResult, loseResult, winPanel, losePanel, claim, adsMultiply, ribbon, gold;
    public required SceneObject loseRibbon, upper, rewardRow, adsReward, ok;
    public required Text loseRibbonText, rewardText, adsRewardText, okText, goldText, expText, resultText;
    public required Button claimButton, adsRewardButton, okButton;
    public required SceneObject complete;
    public required Text[] completeInfo;
    public required Text completeButtonText;
    public required Button completeButton;
}

/// <summary>
/// The race's widgets outside the panels: over the running view the ready-and-go text with its two lamps,
/// the give-up buttons and the snow of the winter track; above everything but the toast the result panel
/// (a win and a lose layout sharing one card) and the panel that marks every race of a kind won.
/// </summary>
public static class RaceScreenBuilder
{
    private static readonly Color Card = SceneLayout.Sheet;

    public static RaceHudWidgets Hud(MainSceneContext context, SceneObject hud)
    {
        var (app, scene) = (context.app, context.scene);
        var snow = Image(scene, "SnowEffect", hud, Canvas.full, Color.white, "fx/snow");
        snow.raycastTarget = false;
        snow.sceneObject.SetSiblingIndex(0); // under every HUD widget, over the track
        snow.sceneObject.SetActive(false);

        var textObject = Node(scene, "ChallengeTextObj", hud, new Rect(110, 470, 500, 200));
        var start = OutlinedLabel(scene, "ChallengeStartText", textObject, new Rect(0, 0, 500, 120), 84, Color.FromHex("#FFF27A"));
        var ready = Image(scene, "Ready", textObject, new Rect(190, 126, 120, 64), Color.white, "ui/race/ready").sceneObject;
        var run = Image(scene, "Run", textObject, new Rect(190, 126, 120, 64), Color.white, "ui/race/go").sceneObject;
        var animator = textObject.AddComponent(new Animator { controller = ChallengeManager.CreateStartTextController() });
        textObject.SetActive(false);

        Button GiveUp(string name)
        {
            var b = Button(scene, name, hud, new Rect(8, 262, 88, 70), Color.FromHex("#E5533D"), HudSprites.BtnRed, 20);
            LabelOf(b).sceneObject.AddComponent(new TranslateText(app, 164));
            b.sceneObject.SetActive(false);
            return b;
        }
        return new RaceHudWidgets
        {
            startTextObject = textObject, ready = ready, run = run, snow = snow.sceneObject, startText = start,
            startTextAnimator = animator,
            giveUp = GiveUp("ChallengeGiveUp"),
            // The timed races bind their own give-up buttons.
            distanceGiveUp = GiveUp("DistanceChalangeGiveUp"),
            waterGiveUp = GiveUp("WaterChallengeGiveUp"),
        };
    }

    public static RaceResultWidgets Result(MainSceneContext context)
    {
        var (app, scene, canvas) = (context.app, context.scene, context.canvas);
        var panel = Image(scene, "ChallengeResultPanel", canvas, Canvas.full, new Color(0, 0, 0, 0.55f), catchesPointer: true).sceneObject;
        var card = Image(scene, "ResultCard", panel, new Rect(60, 300, 600, 700), Card, "ui/panel", catchesPointer: true);
        card.cornerRadius = 30;
        var c = card.sceneObject;

        // The top of the card: laurels around the race's word.
        var upper = Node(scene, "upperUi", c, new Rect(0, -70, 600, 130));
        Image(scene, "StarLeft", upper, new Rect(150, 20, 70, 70), Color.white, "icon/star");
        Image(scene, "StarMiddle", upper, new Rect(255, 0, 90, 90), Color.white, "icon/star");
        Image(scene, "StarRight", upper, new Rect(380, 20, 70, 70), Color.white, "icon/star");

        // A win: a shining trophy, the ribbon, the reward.
        var winPanel = Node(scene, "WinPanel", c, new Rect(0, 0, 600, 700));
        var winResult = Image(scene, "WinResultPanel", winPanel, new Rect(170, 170, 260, 220), Color.white, "ui/race/win").sceneObject;
        var ribbon = Image(scene, "ribbon", c, new Rect(40, 60, 520, 110), Color.FromHex("#F2A33A"), "ui/banner").sceneObject;
        var gold = Node(scene, "goldGameobject", c, new Rect(60, 400, 480, 130));
        Image(scene, "GoldIcon", gold, new Rect(20, 8, 52, 52), Color.white, "icon/gold");
        var goldText = Label(scene, "goldText", gold, new Rect(84, 4, 380, 60), 40, SceneLayout.Ink, TextAnchor.MiddleLeft);
        Image(scene, "ExpIcon", gold, new Rect(20, 72, 52, 52), Color.white, "icon/exp");
        var expText = Label(scene, "expText", gold, new Rect(84, 68, 380, 60), 40, SceneLayout.Ink, TextAnchor.MiddleLeft);

        // A loss: a grey cloud and a grey ribbon.
        var losePanel = Node(scene, "LosePanel", c, new Rect(0, 0, 600, 700));
        var loseResult = Image(scene, "LoseResultPanel", losePanel, new Rect(170, 200, 260, 220), Color.white, "ui/race/lose").sceneObject;
        var loseRibbon = Image(scene, "LoseRibbon", c, new Rect(150, 440, 300, 70), Color.FromHex("#7C8494"), "ui/banner").sceneObject;
        var loseRibbonText = OutlinedLabel(scene, "LoseRibbonText", c, new Rect(160, 444, 280, 62), 34, Color.white);

        var resultText = OutlinedLabel(scene, "ChallengeResultText", c, new Rect(60, 66, 480, 96), 54, Color.white);

        // The buttons along the bottom: the claim or the way back, and the multiplied reward.
        var row = Node(scene, "RewardBtn", c, new Rect(40, 560, 520, 110));
        var claim = Button(scene, "ClaimBtn", row, new Rect(0, 10, 250, 90), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 32);
        var ok = Button(scene, "OkBtn", row, new Rect(135, 10, 250, 90), Color.FromHex("#6C757D"), HudSprites.BtnGray, 32);
        var adsReward = Button(scene, "AdsRewardBtn", c, new Rect(310, 570, 250, 90), Color.FromHex("#9B5DE5"), "ui/button/purple", 26);
        // The buttons say what they do from the first result on; the result relabels them as it lays them out.
        LabelOf(claim).sceneObject.AddComponent(new TranslateText(app, ChallengeManager.ClaimText));
        LabelOf(adsReward).sceneObject.AddComponent(new TranslateText(app, ChallengeManager.WatchAndClaimText));
        LabelOf(ok).sceneObject.AddComponent(new TranslateText(app, ChallengeManager.BackText));
        var multiply = OutlinedLabel(scene, "AdsMultiptyText", c, new Rect(330, 530, 210, 40), 26, Color.FromHex("#FFD43B"));
        multiply.sceneObject.AddComponent(new TranslateText(app, 232));
        winResult.SetActive(false);
        loseResult.SetActive(false);
        panel.SetActive(false);

        // Every race of a kind won.
        var complete = Image(scene, "ChallengeCompletePanel", canvas, Canvas.full, new Color(0, 0, 0, 0.6f), catchesPointer: true).sceneObject;
        var box = Image(scene, "CompleteCard", complete, new Rect(70, 380, 580, 520), Card, "ui/panel", catchesPointer: true);
        box.cornerRadius = 30;
        Image(scene, "Trophy", box.sceneObject, new Rect(230, 24, 120, 120), Color.white, "icon/trophy");
        var info = new[]
        {
            Label(scene, "ChallengeCompleteInfoText0", box.sceneObject, new Rect(30, 150, 520, 64), 40, SceneLayout.Ink),
            Label(scene, "ChallengeCompleteInfoText1", box.sceneObject, new Rect(30, 222, 520, 80), 30, SceneLayout.InkSoft),
            Label(scene, "ChallengeCompleteInfoText2", box.sceneObject, new Rect(30, 306, 520, 80), 28, SceneLayout.InkFaint),
        };
        var completeButton = Button(scene, "ChallengeCompleteBtn", box.sceneObject, new Rect(165, 408, 250, 88), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 34);
        complete.SetActive(false);

        return new RaceResultWidgets
        {
            panel = panel, winResult = winResult, loseResult = loseResult, winPanel = winPanel, losePanel = losePanel,
            claim = claim.sceneObject, adsMultiply = multiply.sceneObject, ribbon = ribbon, gold = gold, loseRibbon = loseRibbon,
            upper = upper, rewardRow = row, adsReward = adsReward.sceneObject, ok = ok.sceneObject,
            loseRibbonText = loseRibbonText, rewardText = LabelOf(claim), adsRewardText = LabelOf(adsReward), okText = LabelOf(ok),
            goldText = goldText, expText = expText, resultText = resultText,
            claimButton = claim, adsRewardButton = adsReward, okButton = ok,
            complete = complete, completeInfo = info, completeButtonText = LabelOf(completeButton), completeButton = completeButton,
        };
    }
}
