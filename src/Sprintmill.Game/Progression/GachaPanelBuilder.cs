/*
 * Builds the scene objects of the gacha panel once and wires them to the GachaManager that runs
 * it. Build makes the kind cards, then the odds sheet, the result sheet and the level slider, each
 * helper returning its pieces in a private record. Those pieces go into the manager through its
 * initializer, and the click handlers are attached last because they call the manager. The arrays
 * are the contract between the two classes: they are indexed by kind, by pack position, or by 3 ×
 * kind + pack position, so an order changed here must change in the manager too.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Progression;

/// <summary>
/// The gacha panel: a card per kind with its picture, name and level, odds and ad buttons and three pack
/// buttons; the result panel with its 1, 11 and 55 slots, re-draw, auto-repeat and OK; the level slider;
/// the odds panel; and the gacha's manager.
/// </summary>
public static class GachaPanelBuilder
{
    /// <summary>
    /// Card k starts at y 92 + k × (204 + 9), so the five cards begin at 92, 305, 518, 731 and 944
    /// and the last ends at 1148. A change to the height or the gap moves each later card as well.
    /// </summary>
    private const float CardX = 16, FirstCardY = 92, CardWidth = 660, CardHeight = 204, CardGap = 9;

    /// <summary>The pictures on each kind's card.</summary>
    private static readonly string[] KindPicture = { "item/hair/6", "item/costume/6", "item/shoes/6", "item/relic/4", "item/skin/1" };

    /// <summary>
    /// Indexed by kind like KindPicture: hair, costume, shoes, relic, skins. A new kind needs an
    /// entry in both arrays, or the card loop runs past their end.
    /// </summary>
    private static readonly string[] KindCardColor = { "#FCE9D2", "#E3ECFB", "#E2F3E2", "#FFF1C4", "#F7E0EC" };

    /// <summary>What each pack holds, written on its button: one draw, ten and one more, fifty and five more.</summary>
    private static readonly string[] PackCaption = { "1", "10+1", "50+5" };

    /// <summary>
    /// The position in this array is the pack's index throughout the builder and must match both
    /// PackCaption and the manager's ResultPanelIndex (1 gives 0, 11 gives 1, 55 gives 2). If the
    /// order changed, a draw would open the panel of another pack size.
    /// </summary>
    private static readonly int[] PackSizes = { GachaManager.SinglePack, GachaManager.ElevenPack, GachaManager.FiftyFivePack };

    /// <summary>The chance of each outcome of a grade roll, as the odds panel writes it.</summary>
    private static readonly string[] OutcomeChance = { "47.0%", "33.0%", "12.0%", "6.0%", "1.5%", "0.4%", "0.1%" };

    /// <summary>The height the result slots have above the auto-repeat, re-draw and OK buttons.</summary>
    private const float SlotRoom = 760;

    /// <summary>
    /// CardBack colours the cover that hides a slot's result; Backdrop is the sheet behind the
    /// result slots.
    /// </summary>
    private static readonly Color CardBack = Color.FromHex("#6A3FB5"), Backdrop = Color.FromHex("#2A1B4A");

    /// <summary>
    /// Needs a panel switcher whose list already holds an object at GachaPanel, with a PanelTitle
    /// child that carries a Text. Call it once per scene, since each call adds another manager and
    /// another set of handlers.
    /// </summary>
    public static GachaManager Build(MainSceneContext context, PanelOnOffManager panels)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = panels.Panel[GachaManager.GachaPanel];
        var ink = SceneLayout.Ink;
        var title = panel.Find("PanelTitle")!.GetComponent<Text>()!;

        const int kinds = GachaManager.KindCount;
        var names = new Text[kinds];
        var infos = new Text[kinds];
        // The pack arrays are flat, three entries per kind: the 11-pack of relics (kind 3,
        // position 1) is entry 3 × 3 + 1 = 10.
        var packImages = new Image[kinds * 3];
        var packTexts = new Text[kinds * 3];
        var packButtons = new Button[kinds * 3];
        var adButtons = new Button[kinds];
        var adImages = new Image[kinds];
        var adTexts = new Text[kinds];
        var adInfos = new Text[kinds];
        var adTimers = new Text[kinds];
        var adIcons = new SceneObject[kinds];
        var oddsButtons = new Button[kinds];
        // Filled in the hair turn of the loop below, which always comes because Hair lies within
        // the kinds; the null-forgiving use further down relies on that.
        Button? free = null;
        for (int k = 0; k < kinds; k++)
        {
            var card = Image(scene, "GachaCard" + k, panel, new Rect(CardX, FirstCardY + k * (CardHeight + CardGap), CardWidth, CardHeight), Color.FromHex(KindCardColor[k]));
            card.cornerRadius = 22;
            var c = card.sceneObject;
            var frame = Image(scene, "GachaKindFrame" + k, c, new Rect(14, 14, 110, 110), Color.white.WithAlpha(0.75f));
            frame.cornerRadius = 18;
            Image(scene, "GachaKindImage" + k, frame.sceneObject, new Rect(8, 8, 94, 94), Color.white, KindPicture[k]);
            names[k] = Label(scene, "GachaNameText" + k, c, new Rect(136, 8, 262, 44), 30, ink, TextAnchor.MiddleLeft);
            infos[k] = Label(scene, "GachaInfoText" + k, c, new Rect(136, 52, 262, 32), 19, SceneLayout.InkSoft, TextAnchor.MiddleLeft);

            oddsButtons[k] = IconButton(scene, "GachaProbabilityBtn" + k, c, new Rect(404, 12, 72, 72), Color.white, HudSprites.BtnBlue, "icon/info");

            var ad = Button(scene, "AdsGachaBtn" + k, c, new Rect(486, 12, 160, 72), Color.white, HudSprites.BtnGreen, 22);
            adButtons[k] = ad;
            adImages[k] = ad.sceneObject.GetComponent<Image>()!;
            adTexts[k] = Named(LabelOf(ad), "AdsGachaBtnText" + k);
            adIcons[k] = Image(scene, "AdsGachaImage" + k, ad.sceneObject, new Rect(10, 14, 38, 38), Color.white, "icon/ad").sceneObject;
            adInfos[k] = Label(scene, "AdsGachaInfoText" + k, ad.sceneObject, new Rect(50, 6, 104, 52), 20, Color.white);
            adInfos[k].outline = SceneLayout.Outline;
            adTimers[k] = Label(scene, "AdsGachaTimerText" + k, ad.sceneObject, new Rect(8, 6, 144, 52), 28, Color.white);
            adTimers[k].outline = SceneLayout.Outline;
            // The timer lies over the same part of the button as the icon and the info text, so it
            // starts hidden to keep them from being drawn on top of each other.
            adTimers[k].sceneObject.SetActive(false);

            for (int p = 0; p < 3; p++)
            {
                int i = 3 * k + p;
                // Buttons 164 wide at steps of 172 start at 136, 308 and 480; the last ends at
                // 644, inside the card's 660. A fourth pack would not fit in this row.
                var buy = Button(scene, "GachaBtn" + k + "_" + PackSizes[p], c, new Rect(136 + p * 172, 96, 164, 98), Color.white, HudSprites.BtnGreen, 28);
                packButtons[i] = buy;
                packImages[i] = buy.sceneObject.GetComponent<Image>()!;
                var caption = Label(scene, "GachaPackCaption" + i, buy.sceneObject, new Rect(8, 4, 148, 30), 22, Color.white);
                caption.text = PackCaption[p];
                caption.outline = SceneLayout.Outline;
                Image(scene, "GachaGemIcon" + i, buy.sceneObject, new Rect(14, 40, 38, 38), Color.white, "icon/gem");
                packTexts[i] = Named(LabelOf(buy), "GachaBtnText" + i);
                // The button's own label is narrowed to start at 54, just right of the gem icon,
                // which ends at 14 + 38 = 52. The caption above keeps its separate label.
                packTexts[i].sceneObject.rect = new Rect(54, 34, 104, 50);
                packTexts[i].outline = SceneLayout.Outline;
            }

            if (k == GachaManager.Hair)
            {
                free = Button(scene, "FreeGachaHairBtn", c, new Rect(14, 132, 110, 62), Color.white, HudSprites.BtnYellow, 22, ink);
                LabelOf(free).sceneObject.AddComponent(new TranslateText(app, 62));
            }
        }

        // Creation order is also stacking order: both sheets come after the cards and so cover
        // them, and the slider has to stay last to remain visible over either sheet.
        var odds = BuildOdds(context, panel);
        var result = BuildResult(context, panel);
        var slider = BuildLevelSlider(context, panel);

        // The initializer runs before AddComponent receives the manager, so the references are set
        // by the time it is attached. Its Start already uses some of them, for instance to hide
        // the free hair button once that draw is used.
        var gacha = context.managers.AddComponent(new GachaManager(app)
        {
            TitleText = title,
            GachaNameText = names,
            GachaInfoText = infos,
            GachaBtnImage = packImages,
            GachaBtnText = packTexts,
            AdsGachaButton = adButtons,
            AdsGachaBtnImage = adImages,
            AdsGachaBtnText = adTexts,
            AdsGachaInfoText = adInfos,
            AdsGachaTimerText = adTimers,
            AdsGachaImage = adIcons,
            FreeGachaHairButton = free!.sceneObject,
            GachaResultPanel = result.root,
            ResultPanel = result.panels,
            ResultSlot1 = result.slots[0],
            ResultSlot11 = result.slots[1],
            ResultSlot55 = result.slots[2],
            ReBtnImage = result.reImages,
            ReBtnText = result.reTexts,
            AutoGachaText = result.autoTexts,
            ResultOkText = result.okTexts,
            AutoGachaCheck = result.autoChecks,
            LvSlider = slider.root,
            GachaLvSlider = slider.slider,
            CurrentLvText = slider.current,
            NextLvText = slider.next,
            GachaProbabilityPanel = odds.root,
            GradeOdds = odds.grades,
            ItemOdds = odds.items,
            OddsKindText = odds.kind,
            gradeText = odds.gradeTexts,
            gachaText2 = odds.chanceLabels,
            OddsItemImage = odds.itemImages,
            OddsItemText = odds.itemTexts,
        });

        // The ad buttons wait, greyed, until a rewarded ad can be asked for.
        foreach (var ad in adButtons) ad.interactable = false;
        for (int k = 0; k < kinds; k++)
        {
            // The handlers run long after the loop and would share the loop variable, which by
            // then is 5. AdKindOf(5) falls to its default, 14, so without this copy each ad button
            // would ask for a skin draw.
            int kind = k;
            oddsButtons[k].onClick += () => gacha.GachaProbabilityPanelOnOff(kind);
            adButtons[k].onClick += () => gacha.AdsGachaBtn(GachaManager.AdKindOf(kind));
            for (int p = 0; p < 3; p++)
            {
                // Copied for the same reason: reading PackSizes[p] inside a handler would happen
                // with p at 3, past the end of the array.
                int size = PackSizes[p];
                // The switch is evaluated now, so each button gets one fixed handler. The five
                // methods differ in the kind they pass to BuyPack, which checks the gems and
                // refuses while a draw is showing; the buttons need no check of their own.
                Action buy = kind switch
                {
                    GachaManager.Hair => () => gacha.GachaHairBtn(size),
                    GachaManager.Costume => () => gacha.GachaCostumeBtn(size),
                    GachaManager.Shose => () => gacha.GachaShoseBtn(size),
                    GachaManager.Relic => () => gacha.GachaRelicBtn(size),
                    _ => () => gacha.GachaSkinsBtn(size),
                };
                packButtons[3 * k + p].onClick += buy;
            }
        }
        free.onClick += gacha.FreeGachaHairBtn;
        for (int p = 0; p < 3; p++)
        {
            int size = PackSizes[p];
            // The size comes from the panel the button sits on, the kind from the manager's
            // gachaKind. After an ad draw for shoes the single panel is up, so this button buys
            // one shoe draw for gems.
            result.reButtons[p].onClick += () => gacha.ReBtn(size);
            // The three auto buttons flip one shared flag, so a repeat switched on in one pack's
            // panel is also on in the others.
            result.autoButtons[p].onClick += gacha.GachaAutoBtn;
            result.okButtons[p].onClick += gacha.GachaResultPanelOff;
        }
        odds.close.onClick += gacha.GachaProbabilityPanelOff;
        // Animator and particle manager refer to each other. The particle manager takes its
        // animator when it is made, so this half of the link can be set only afterwards; it is
        // done here for the 1 + 11 + 55 = 67 slots.
        foreach (var slot in result.slots.SelectMany(s => s)) slot.particle.animator.receiver = slot.particle;

        // Registered after the manager exists because onOpen calls it: the saved levels of hair,
        // costume and shoes are brought up to their draw counts whenever the switcher runs that
        // callback.
        panels.AddPanel(new PanelRow(GachaManager.GachaPanel, panel)
        {
            background = 2, topBar = true, bottomButtons = false, infoButton = false, settingsButton = false,
            onOpen = gacha.UpdateGachaLv,
        });
        return gacha;
    }

    // ---------------- the result panel ----------------

    private sealed record ResultPieces(
        SceneObject root, SceneObject[] panels, GachaResultSlot[][] slots,
        Button[] reButtons, Image[] reImages, Text[] reTexts,
        Button[] autoButtons, SceneObject[] autoChecks, Text[] autoTexts,
        Button[] okButtons, Text[] okTexts);

    /// <summary>
    /// Makes three inner panels in the same place, one per pack size, each with its own slots and
    /// buttons. The manager shows one at a time, so a draw fills slots that already exist instead
    /// of creating objects.
    /// </summary>
    private static ResultPieces BuildResult(MainSceneContext context, SceneObject panel)
    {
        var (app, scene) = (context.app, context.scene);
        var area = SceneLayout.PanelArea;
        // It covers the whole sheet and takes every press meant for the packs under it.
        var back = Image(scene, "GachaResultPanel", panel, new Rect(0, 0, area.width, area.height), Backdrop, catchesPointer: true);
        back.cornerRadius = 28;
        var root = back.sceneObject;
        var heading = Label(scene, "GachaResultTitle", root, new Rect(90, 14, 512, 64), 38, Color.white);
        heading.sceneObject.AddComponent(new TranslateText(app, 70));

        var panels = new SceneObject[3];
        var slots = new GachaResultSlot[3][];
        var reButtons = new Button[3];
        var reImages = new Image[3];
        var reTexts = new Text[3];
        var autoButtons = new Button[3];
        var autoChecks = new SceneObject[3];
        var autoTexts = new Text[3];
        var okButtons = new Button[3];
        var okTexts = new Text[3];
        for (int p = 0; p < 3; p++)
        {
            int size = PackSizes[p];
            // Starts at y 176 to clear the level slider, which covers 92 to 168 of the same sheet.
            var inner = Node(scene, "ResultPanel" + size, root, new Rect(0, 176, area.width, 980));
            inner.SetActive(false);
            panels[p] = inner;
            slots[p] = Slots(context, inner, size);

            // Auto-repeat: a box with its mark, and its label.
            var auto = Button(scene, "GachaAutoBtn" + size, inner, new Rect(60, 772, 330, 70), Color.white.WithAlpha(0.12f));
            autoButtons[p] = auto;
            var box = Image(scene, "GachaAutoBox" + size, auto.sceneObject, new Rect(10, 10, 50, 50), Color.white);
            box.cornerRadius = 10;
            autoChecks[p] = Image(scene, "GachaAutoCheck" + size, box.sceneObject, new Rect(4, 4, 42, 42), Color.white, "icon/check").sceneObject;
            // Starts unticked to match the manager, whose Start sets auto-repeat to off.
            autoChecks[p].SetActive(false);
            autoTexts[p] = Named(LabelOf(auto), "GachaAutoText" + size);
            autoTexts[p].sceneObject.rect = new Rect(72, 6, 250, 58);
            autoTexts[p].alignment = TextAnchor.MiddleLeft;

            // Draw again: the same pack of the same kind.
            var again = Button(scene, "ReBtn" + size, inner, new Rect(60, 858, 300, 104), Color.white, HudSprites.BtnGreen, 30);
            reButtons[p] = again;
            reImages[p] = again.sceneObject.GetComponent<Image>()!;
            var caption = Label(scene, "ReBtnCaption" + size, again.sceneObject, new Rect(10, 4, 280, 34), 22, Color.white);
            caption.outline = SceneLayout.Outline;
            caption.sceneObject.AddComponent(new TranslateText(app, 67));
            Image(scene, "ReBtnGemIcon" + size, again.sceneObject, new Rect(70, 42, 40, 40), Color.white, "icon/gem");
            reTexts[p] = Named(LabelOf(again), "ReBtnText" + size);
            // Shifted right of the gem icon, which ends at 70 + 40 = 110.
            reTexts[p].sceneObject.rect = new Rect(112, 38, 130, 52);
            reTexts[p].outline = SceneLayout.Outline;

            var ok = Button(scene, "GachaResultOkBtn" + size, inner, new Rect(384, 858, 248, 104), Color.white, HudSprites.BtnBlue, 34);
            okButtons[p] = ok;
            okTexts[p] = Named(LabelOf(ok), "GachaResultOkText" + size);
        }
        // The manager's EndDraw turns the sheet on and its OK handler turns it off. Auto-repeat
        // also reads this object's active state and stops once it is hidden.
        root.SetActive(false);
        return new ResultPieces(root, panels, slots, reButtons, reImages, reTexts, autoButtons, autoChecks, autoTexts, okButtons, okTexts);
    }

    /// <summary>The slots of one result panel: one large card, 11 in rows of four, 55 in rows of seven; short last rows centred.</summary>
    private static GachaResultSlot[] Slots(MainSceneContext context, SceneObject inner, int count)
    {
        var area = SceneLayout.PanelArea;
        (int columns, float cell, float size) = count switch
        {
            GachaManager.SinglePack => (1, 320f, 300f),
            GachaManager.ElevenPack => (4, 152f, 138f),
            _ => (7, 94f, 86f),
        };
        // The rows stand in the middle of the room above the buttons.
        int rows = (count + columns - 1) / columns;
        // The row count is rounded up: 55 slots in 7 columns give (55 + 6) / 7 = 8 rows, 752 high,
        // so top is 4. For 11 slots it is 3 rows, 456 high, and top is 152. The lower limit of 0
        // keeps a grid taller than the room from starting above the panel.
        float top = Math.Max(0, (SlotRoom - rows * cell) / 2);
        int sparks = count switch
        {
            GachaManager.SinglePack => GachaParticleManager.LargeBurst,
            GachaManager.ElevenPack => GachaParticleManager.MediumBurst,
            _ => GachaParticleManager.SmallBurst,
        };
        var slots = new GachaResultSlot[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, col = i % columns;
            // The slots really in this row: for 11 slots, row 2 has min(4, 11 − 8) = 3, and for
            // 55, row 7 has 55 − 49 = 6.
            int inRow = Math.Min(columns, count - row * columns);
            // The first part centres the row's cells and the second centres the slot within its
            // cell, (152 − 138) / 2 = 7 for the 11-pack. A row one slot short therefore starts
            // half a cell, 76, further right than a full one.
            float left = (area.width - inRow * cell) / 2 + (cell - size) / 2;
            var rect = new Rect(left + col * cell, top + row * cell, size, size);
            slots[i] = Slot(context, inner, count + "_" + i, rect, sparks);
        }
        return slots;
    }

    /// <summary>
    /// Children are stacked in the order they are made: picture and grade first, the cover over
    /// them, the sparks on top. The manager's Show call later supplies the picture, colour and
    /// grade text.
    /// </summary>
    private static GachaResultSlot Slot(MainSceneContext context, SceneObject parent, string id, Rect rect, int sparkCount)
    {
        var (app, scene) = (context.app, context.scene);
        // Sizes below are fractions of this one side, so the rect passed in must be square. The
        // largest slot (300) and the smallest (86) then share the same proportions.
        float s = rect.width;
        var bg = Image(scene, "GachaSlot" + id, parent, rect, Color.white);
        bg.cornerRadius = s * 0.16f;
        var o = bg.sceneObject;
        var result = Image(scene, "GachaSlotImage" + id, o, new Rect(s * 0.12f, s * 0.06f, s * 0.76f, s * 0.7f), Color.white);
        result.preserveAspect = true;
        var grade = OutlinedLabel(scene, "GachaSlotGrade" + id, o, new Rect(0, s * 0.7f, s, s * 0.28f), Math.Max(16, s * 0.22f), Color.white);

        var cover = Image(scene, "GachaSlotCover" + id, o, new Rect(0, 0, s, s), CardBack);
        cover.cornerRadius = s * 0.16f;
        var mark = Label(scene, "GachaSlotCoverMark" + id, cover.sceneObject, new Rect(0, 0, s, s), s * 0.5f, Color.white.WithAlpha(0.85f));
        mark.text = "?";

        // The sparks fly over the slot and a little past it.
        var holder = Node(scene, "GachaParticle" + id, o, new Rect(-s * 0.5f, -s * 0.5f, s * 2, s * 2));
        var sparks = new Image[sparkCount];
        // A 300 slot gets sparks of 48 and an 86 slot about 13.8; the minimum of 12 takes over for
        // slots under 75.
        float spark = Math.Max(12, s * 0.16f);
        for (int k = 0; k < sparkCount; k++)
        {
            // The holder is twice the slot's size and shifted back by half a slot, so its centre
            // (s, s) lies on the slot's centre. Taking off half a spark makes each one start
            // exactly there.
            sparks[k] = Image(scene, "GachaSpark" + k, holder, new Rect(s - spark / 2, s - spark / 2, spark, spark), Color.FromHex("#FFE27A"), GachaParticleManager.SparkSprite);
        }
        holder.SetActive(false);

        // Added before the particle manager, which is handed this animator in its initializer.
        var animator = o.AddComponent(new Animator { controller = GachaParticleManager.Controller });
        var particle = o.AddComponent(new GachaParticleManager(app)
        {
            animator = animator,
            Cover = cover.sceneObject,
            ResultImage = result.sceneObject,
            ParticleHolder = holder,
            Sparks = sparks,
        });
        return new GachaResultSlot(bg, result, grade, particle);
    }

    // ---------------- the level slider ----------------

    private sealed record SliderPieces(SceneObject root, Slider slider, Text current, Text next);

    /// <summary>Made after the result and odds panels, so it shows over whichever of them is up.</summary>
    private static SliderPieces BuildLevelSlider(MainSceneContext context, SceneObject panel)
    {
        var (app, scene) = (context.app, context.scene);
        // Fills the strip that both sheets leave free between their heading, which ends at 78, and
        // their content, which starts at 176 on the result sheet and 180 on the odds sheet.
        var card = Image(scene, "LvSlider", panel, new Rect(16, 92, 660, 76), Color.FromHex("#FFF7E6"));
        card.cornerRadius = 18;
        var o = card.sceneObject;
        var label = Label(scene, "GachaLvLabel", o, new Rect(16, 4, 300, 26), 18, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
        label.sceneObject.AddComponent(new TranslateText(app, 68));
        var current = Label(scene, "CurrentLvText", o, new Rect(16, 32, 96, 38), 26, SceneLayout.Ink, TextAnchor.MiddleLeft);
        // Fits between the two level labels: the current one ends at 112, the bar runs from 118 to
        // 542, and the next one starts at 548.
        var slider = Bar(scene, "GachaLvSliderBar", o, new Rect(118, 40, 424, 24), Color.FromHex("#8A4FD8"));
        slider.backgroundColor = new Color(0, 0, 0, 0.18f);
        var next = Label(scene, "NextLvText", o, new Rect(548, 32, 96, 38), 26, SceneLayout.Ink, TextAnchor.MiddleRight);
        // Hidden at first; the manager's LvSliderOnOff is run after each draw and when the result
        // sheet closes.
        o.SetActive(false);
        return new SliderPieces(o, slider, current, next);
    }

    // ---------------- the odds panel ----------------

    private sealed record OddsPieces(
        SceneObject root, SceneObject grades, SceneObject items, Text kind, Text[] gradeTexts, Text[] chanceLabels,
        Image[] itemImages, Text[] itemTexts, Button close);

    /// <summary>
    /// Makes two bodies in the same area under one heading: seven grade rows for hair, costume and
    /// shoes, and a picture grid for relics and skins. The manager receives both roots, so it can
    /// show the one that suits the kind.
    /// </summary>
    private static OddsPieces BuildOdds(MainSceneContext context, SceneObject panel)
    {
        var (app, scene) = (context.app, context.scene);
        var area = SceneLayout.PanelArea;
        var ink = SceneLayout.Ink;
        var sheet = Image(scene, "GachaProbabilityPanel", panel, new Rect(0, 0, area.width, area.height), SceneLayout.Sheet, "ui/panel", catchesPointer: true);
        sheet.cornerRadius = 28;
        var root = sheet.sceneObject;
        var heading = Label(scene, "GachaProbabilityTitle", root, new Rect(90, 14, 512, 64), 38, ink);
        heading.sceneObject.AddComponent(new TranslateText(app, 66));
        var close = IconButton(scene, "GachaProbabilityCloseBtn", root, new Rect(area.width - 84, 14, 66, 66), Color.FromHex("#E5533D"), "ui/button/red", "icon/close");
        var kind = Label(scene, "OddsKindText", root, new Rect(40, 180, 612, 50), 32, ink);

        // Grades: one row per outcome, from the level's lowest grade up.
        var grades = Node(scene, "GradeOdds", root, new Rect(60, 246, 572, 560));
        var gradeTexts = new Text[GachaManager.OutcomeCount];
        var chanceLabels = new Text[GachaManager.OutcomeCount];
        for (int i = 0; i < GachaManager.OutcomeCount; i++)
        {
            var row = Image(scene, "GradeOddsRow" + i, grades, new Rect(0, i * 78, 572, 68), i % 2 == 0 ? Color.FromHex("#F6E9CF") : Color.FromHex("#FBF1DC"));
            row.cornerRadius = 14;
            var badge = Image(scene, "GradeOddsBadge" + i, row.sceneObject, new Rect(12, 6, 100, 56), Color.FromHex("#8A4FD8"));
            badge.cornerRadius = 12;
            gradeTexts[i] = Label(scene, "GradeOddsText" + i, badge.sceneObject, new Rect(0, 0, 100, 56), 30, Color.white);
            chanceLabels[i] = Label(scene, "GachaText2_" + i, row.sceneObject, new Rect(140, 8, 220, 52), 26, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var chance = Label(scene, "GradeOddsChance" + i, row.sceneObject, new Rect(380, 8, 170, 52), 30, ink, TextAnchor.MiddleRight);
            // Fixed text, because a gacha level shifts the grades and not the chances: outcome 2
            // stays at 12 % but gives grade index 2 at level 1 and 4 at level 3. These strings
            // repeat the steps of the manager's OutcomeTop (920 − 800 = 120 of 1000), so change
            // both together.
            chance.text = OutcomeChance[i];
        }

        // Relics and skins: every picture with its share.
        var items = Node(scene, "ItemOdds", root, new Rect(46, 246, 600, 620));
        // Relics and skins share this one grid, sized by the relics; a skin numbered past the last
        // relic would have no cell.
        var itemImages = new Image[ItemManager.RelicCount];
        var itemTexts = new Text[ItemManager.RelicCount];
        for (int i = 0; i < itemImages.Length; i++)
        {
            // Four cells to a row: cell 6 is column 2, row 1, at (300, 190). Three rows end at 246
            // + 560 = 806 on the sheet, while a fourth would run into the hints that start at 900,
            // so the grid has room for 12 cells.
            var cell = Image(scene, "ItemOddsCell" + i, items, new Rect(i % 4 * 150, i / 4 * 190, 140, 180), Color.FromHex("#F6E9CF"));
            cell.cornerRadius = 16;
            itemImages[i] = Image(scene, "ItemOddsImage" + i, cell.sceneObject, new Rect(15, 10, 110, 110), Color.white);
            itemTexts[i] = Label(scene, "ItemOddsText" + i, cell.sceneObject, new Rect(4, 126, 132, 46), 28, ink);
        }
        // Starts hidden since it overlaps the grade rows, which are the body left active.
        items.SetActive(false);

        // What moves the odds.
        int[] hints = { 59, 60, 61 };
        for (int i = 0; i < hints.Length; i++)
        {
            var hint = Label(scene, "GachaOddsHint" + i, root, new Rect(40, 900 + i * 56, 612, 50), 24, SceneLayout.InkSoft);
            hint.sceneObject.AddComponent(new TranslateText(app, hints[i]));
        }
        root.SetActive(false);
        return new OddsPieces(root, grades, items, kind, gradeTexts, chanceLabels, itemImages, itemTexts, close);
    }
}
