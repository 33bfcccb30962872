/*
 * Builds the rating dialogue's question, store and support panels under one layer of the main
 * scene and hands their objects to the RateUsManager the app already holds. The manager keeps all
 * the state (answer chosen, gift due, press count), while this code only creates objects and wires
 * clicks to it. Build makes the panels, stores the references, hides everything, reads the gift
 * and then attaches the handlers. Last, it looks up the scene's gem-spending buttons by name, so
 * those must already be on the canvas.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Services;

/// <summary>
/// The rating dialogue's three panels over the main scene, handed to the kept manager, and the gem-spending
/// buttons of the scene bound to its counter.
/// </summary>
public static class RateUsBuilder
{
    /// <summary>The dialogue's texts in the language table.</summary>
    public const int QuestionText = 362, YesText = 363, NoText = 364, ContinueText = 365;
    public const int StoreInviteText = 366, RateText = 367, SupportInviteText = 368, WriteText = 369;

    /// <summary>
    /// Child rects are laid out within this 580 by 520 card: the question text starts at 30 and is
    /// 520 wide, which leaves 30 on the right. Changing the width moves the close button along, but
    /// the fixed rects in Build stay put.
    /// </summary>
    private static readonly Rect CardRect = new(70, 380, 580, 520);

    /// <summary>
    /// Needs app.rateUsManager to be set already, which its Awake does. The manager outlives the
    /// scene, so each build replaces its references with the new scene's objects. Running this
    /// twice on one scene would attach the press counter twice.
    /// </summary>
    public static RateUsManager Build(MainSceneContext context)
    {
        var (app, scene) = (context.app, context.scene);
        var rate = app.rateUsManager;
        var layer = Node(scene, "RateUs", context.canvas, Canvas.full);

        // The question: yes or no, the gift, continue.
        var (question, q) = Panel(context, layer, "RateUsQuestion", rate);
        Translated(app, Label(scene, "RateUsQuestionText", q, new Rect(30, 90, 520, 90), 40, SceneLayout.Ink), QuestionText);
        var yes = Button(scene, "RateUsYesBtn", q, new Rect(50, 200, 220, 90), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 34);
        var no = Button(scene, "RateUsNoBtn", q, new Rect(310, 200, 220, 90), Color.FromHex("#8A6F55"), HudSprites.BtnGray, 34);
        Translated(app, LabelOf(yes), YesText);
        Translated(app, LabelOf(no), NoText);
        // The marks follow LikeGame, and opening the question calls LikeGame(false), so the No
        // mark is lit before the player has chosen.
        var yesMark = Mark(scene, yes.sceneObject);
        var noMark = Mark(scene, no.sceneObject);
        Image(scene, "RateUsGiftIcon", q, new Rect(200, 314, 60, 60), Color.white, "icon/gem").preserveAspect = true;
        var gift = Label(scene, "RateUsRewardNumber", q, new Rect(270, 310, 140, 68), 44, SceneLayout.Ink, TextAnchor.MiddleLeft);
        var next = Button(scene, "RateUsContinueBtn", q, new Rect(140, 400, 300, 90), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 34);
        Translated(app, LabelOf(next), ContinueText);

        // The store invitation: five stars and the button to the store page.
        var (store, s) = Panel(context, layer, "RateUsStore", rate);
        Translated(app, Label(scene, "RateUsStoreText", s, new Rect(30, 90, 520, 130), 38, SceneLayout.Ink), StoreInviteText);
        // The stars are plain pictures without a click handler. They start at 65, 159, 253, 347
        // and 441, and the last ends at 521 of the card's 580.
        for (int i = 0; i < 5; i++)
            Image(scene, "RateUsStar" + i, s, new Rect(65 + i * 94, 240, 80, 80), Color.FromHex("#F2B233"), "icon/star").preserveAspect = true;
        var rateButton = Button(scene, "RateUsStoreBtn", s, new Rect(140, 380, 300, 90), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 34);
        Translated(app, LabelOf(rateButton), RateText);

        // The support invitation: the button shows where to write.
        var (support, u) = Panel(context, layer, "RateUsSupport", rate);
        Translated(app, Label(scene, "RateUsSupportText", u, new Rect(30, 90, 520, 130), 38, SceneLayout.Ink), SupportInviteText);
        var address = Label(scene, "RateUsContactAddress", u, new Rect(30, 236, 520, 110), 32, SceneLayout.InkSoft);
        // Stays hidden until ContactButton fills in the address and shows it; HideAll hides it
        // again.
        address.sceneObject.SetActive(false);
        var contact = Button(scene, "RateUsContactBtn", u, new Rect(140, 380, 300, 90), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 34);
        Translated(app, LabelOf(contact), WriteText);

        // The order must match the panel numbers in RateUsManager: 0 question, 2 store, 3 support.
        // The null holds place 1, and ShowPopup returns early for it.
        rate.rateUsPanel = new SceneObject?[] { question, null, store, support };
        rate._rewardNumber = gift;
        rate.contactAddressText = address;
        rate.likeMark = yesMark;
        rate.dislikeMark = noMark;
        // HideAll and ReadReward work on the references just assigned, so they come after them:
        // one hides the new panels, the other writes the gift into the new label.
        rate.HideAll();
        rate.ReadReward();
        // Yes and No just record the choice and move the mark. Continue pays the gift and opens
        // the next panel.
        yes.onClick += () => rate.LikeGame(true);
        no.onClick += () => rate.LikeGame(false);
        next.onClick += rate.CheckIfLikeGameAndOpenPanel;
        rateButton.onClick += rate.RateUsButton;
        contact.onClick += rate.ContactButton;

        BindGemSpending(context, rate);
        return rate;
    }

    /// <summary>A dimmed backdrop, a card and its close button.</summary>
    private static (SceneObject panel, SceneObject card) Panel(MainSceneContext context, SceneObject layer, string name, RateUsManager rate)
    {
        var scene = context.scene;
        var panel = Node(scene, name, layer, Canvas.full);
        // The backdrop is a raycast target over the full canvas, so presses beside the card don't
        // reach the scene's buttons beneath.
        panel.AddComponent(new Image { color = new Color(0, 0, 0, 0.55f), raycastTarget = true });
        var card = Image(scene, name + "Card", panel, CardRect, SceneLayout.Sheet, "ui/panel", catchesPointer: true);
        card.cornerRadius = 28;
        var close = IconButton(scene, name + "CloseBtn", card.sceneObject, new Rect(CardRect.width - 84, 14, 66, 66), Color.FromHex("#E5533D"), "ui/button/red", "icon/close");
        // Closing the question this way pays no gift, since the payment sits in the Continue
        // handler.
        close.onClick += rate.HideAll;
        return (panel, card.sceneObject);
    }

    /// <summary>The tick on the answer chosen.</summary>
    private static SceneObject Mark(Scene scene, SceneObject button)
    {
        // Overhangs the button's corner: on a 220 wide button the mark starts at 186 and ends at
        // 232, 12 past the edge.
        var mark = Image(scene, "Mark", button, new Rect(button.rect.width - 34, -12, 46, 46), Color.white, "icon/check");
        return mark.sceneObject;
    }

    private static void Translated(GameApp app, Text label, int n) => label.sceneObject.AddComponent(new TranslateText(app, n));

    /// <summary>
    /// Every button of the scene that spends gems counts a press: the training row bought with gems, the
    /// gacha's packs and their draw-again buttons, and the shop's gem-for-gold offers.
    /// </summary>
    private static void BindGemSpending(MainSceneContext context, RateUsManager rate)
    {
        // These names must equal the ones the buttons were created with, so renaming a button
        // means changing it here too.
        var names = new List<string> { "UpgradeRowBtn" + UpgradeManager.SuperSprintSpeedRow };
        int[] packs = { GachaManager.SinglePack, GachaManager.ElevenPack, GachaManager.FiftyFivePack };
        for (int kind = 0; kind < GachaManager.KindCount; kind++)
            foreach (int size in packs) names.Add("GachaBtn" + kind + "_" + size);
        foreach (int size in packs) names.Add("ReBtn" + size);
        for (int offer = 0; offer < Options.ShopManager.OfferCount; offer++) names.Add("GemToGoldBtn" + offer);
        foreach (var name in names)
        {
            // A missing button stops the scene build with its name in the message, rather than
            // leaving presses uncounted unnoticed.
            var button = context.canvas.FindDeep(name)?.GetComponent<Button>()
                         ?? throw new InvalidOperationException("No gem-spending button named " + name + " in the main scene.");
            button.onClick += rate.GemsSpendCounter;
        }
    }
}
