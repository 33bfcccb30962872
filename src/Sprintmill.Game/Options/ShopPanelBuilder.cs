/*
 * Lays out one card per gold offer on the shop's sheet and gathers the cards' texts and buttons
 * into arrays indexed by offer. Those arrays go into a new ShopManager, which must exist before
 * the buy buttons get their handlers, since each handler calls it with its card's index. The
 * panel's row is registered last, with the manager's text refresh as its opening step.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Options;

/// <summary>The shop's gold exchange: five cards, each with its gold and its price in gems; and the shop's manager.</summary>
public static class ShopPanelBuilder
{
    /// <summary>
    /// Card tops lie CardHeight + CardGap = 192 apart: card 0 starts at y 100, card 1 at 292, card
    /// 2 at 484.
    /// </summary>
    private const float CardX = 16, FirstCardY = 100, CardWidth = 660, CardHeight = 180, CardGap = 12;

    private static readonly Rect BuyButton = new(462, 38, 180, 104), GemRect = new(12, 32, 40, 40), PriceRect = new(56, 6, 116, 92);

    private static readonly Color CardColor = Color.FromHex("#FFF1C4"), GoldInk = Color.FromHex("#8A5A00");

    public static ShopManager Build(MainSceneContext context, PanelOnOffManager panels)
    {
        var scene = context.scene;
        var panel = panels.Panel[ShopManager.ShopPanel];
        // Found by object name, so it relies on Frames leaving this sheet's title called
        // PanelTitle; sheets with a title slot get theirs renamed.
        var title = panel.Find("PanelTitle")!.GetComponent<Text>()!;

        const int n = ShopManager.OfferCount;
        var golds = new Text[n];
        var prices = new Text[n];
        var buttons = new Button[n];
        for (int k = 0; k < n; k++)
        {
            var card = Image(scene, "GemToGoldCard" + k, panel, new Rect(CardX, FirstCardY + k * (CardHeight + CardGap), CardWidth, CardHeight), CardColor);
            card.cornerRadius = 22;
            // For card 2 the coins land at (20, 50), (34, 42) and (48, 34): the last coin keeps y
            // 34 and a longer pile starts lower.
            var c = card.sceneObject;
            // A bigger offer shows a bigger pile of coins.
            for (int coin = 0; coin <= k; coin++)
                Image(scene, "GemToGoldCoin" + k + "_" + coin, c, new Rect(20 + coin * 14, 34 + (k - coin) * 8, 100, 100), Color.white, "icon/gold");
            golds[k] = Label(scene, "GemToGoldInfoText" + k, c, new Rect(196, 30, 252, 120), 46, GoldInk);

            var buy = Button(scene, "GemToGoldBtn" + k, c, BuyButton, Color.white, HudSprites.BtnRed, 34);
            buttons[k] = buy;
            Image(scene, "GemToGoldGemIcon" + k, buy.sceneObject, GemRect, Color.white, "icon/gem");
            // The price reuses the button's own label, moved to x 56 to clear the gem icon, which
            // ends at x 52.
            prices[k] = Named(LabelOf(buy), "GemToGoldBtnText" + k);
            prices[k].sceneObject.rect = PriceRect;
            prices[k].outline = SceneLayout.Outline;
        }

        var shop = context.managers.AddComponent(new ShopManager(context.app)
        {
            ItemInfoText = golds,
            PurchaseBtnText = prices,
            ExchangeTitleText = title,
            GemToGoldBtn = buttons.Select(b => b.sceneObject).ToArray(),
        });
        for (int k = 0; k < n; k++)
        {
            // A for loop's variable is shared by the lambdas made in it, so without this copy
            // every button would pass n.
            int kind = k;
            buttons[k].onClick += () => shop.PurchaseGold(kind);
        }
        // AddPanel throws if the number already has a row that is not waiting, so Build can run
        // once per switcher.
        panels.AddPanel(new PanelRow(ShopManager.ShopPanel, panel)
        {
            background = 2, topBar = true, bottomButtons = false, infoButton = false, settingsButton = false,
            onOpen = shop.UpdateShopPanelText,
        });
        return shop;
    }
}
