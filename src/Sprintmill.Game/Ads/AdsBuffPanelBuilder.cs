/*
 * Builds the four boost rows in one loop, storing each row's widgets in parallel arrays where
 * index j is the same boost throughout. Those arrays, the detail labels and the hidden free-boost
 * button then go into one manager object, which holds the widgets from then on. Clicks are wired
 * last, because their handlers are methods of that manager. The panel is then registered, bound to
 * its HUD button, and the manager is returned.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Ads;

/// <summary>
/// The ad-boost panel (four rows, each a boost with its button), the free boost on the running view, and
/// the manager; the HUD's free-boosts button opens the panel and its auto-tap button switches auto-tap.
/// </summary>
public static class AdsBuffPanelBuilder
{
    /// <summary>The pictures of the four boosts, in the panel's order.</summary>
    public static readonly string[] BoostSprites = { "icon/gem", "icon/boost/auto", "icon/boost/x2", "icon/boost/goldexp" };

    /// <summary>
    /// Needs the panel to be in the panels table already with a PanelTitle child, and the HUD to
    /// hold FreeBoostersBtn with a Button and AutoBtn with an Image. The null-forgiving marks check
    /// nothing at run time, so a missing one ends in a null reference exception. Every call adds
    /// another manager, so call it once per scene.
    /// </summary>
    public static AdsBuffManager Build(MainSceneContext context, PanelOnOffManager panels, HudPiece hud)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = panels.Panel[PanelNumber.AdsBuff];
        var ink = SceneLayout.Ink;
        var soft = SceneLayout.InkSoft;

        panel.Find("PanelTitle")!.AddComponent(new TranslateText(app, 313));
        // Four rows between the title and the bottom bar, which stays up under this panel.
        var card = Image(scene, "AdsBuffCard", panel, new Rect(26, 96, 640, 920), Color.clear, catchesPointer: true);
        var c = card.sceneObject;

        var btnImages = new Image[4];
        var names = new Text[4];
        var btnTexts = new Text[4];
        var adIcons = new Image[4];
        var pictures = new Image[4];
        var x2Marks = new Text?[4];
        var buttons = new Button[4];
        string[] rowColors = { "#E8F4FF", "#FFF1D6", "#E6F7E6", "#FFE8EC" };
        // The count 4 must match BoostSprites and rowColors; a shorter array throws here.
        for (int j = 0; j < 4; j++)
        {
            // Rows are 220 high with a gap of 12, so row 3 starts at 696 and ends at 916, just
            // inside the card's 920.
            float y = j * 232;
            var row = Image(scene, "AdsBuffRow" + j, c, new Rect(0, y, 640, 220), Color.FromHex(rowColors[j]), "ui/panel");
            row.cornerRadius = 22;
            var r = row.sceneObject;
            pictures[j] = Image(scene, "AdsImage" + j, r, new Rect(20, 40, 140, 140), Color.white, BoostSprites[j]);
            pictures[j].preserveAspect = true;
            names[j] = Label(scene, "AdsNameText" + j, r, new Rect(180, 14, 440, 54), 36, ink, TextAnchor.MiddleLeft);
            var button = Button(scene, "AdsBtn" + j, r, new Rect(380, 144, 240, 66), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 28);
            buttons[j] = button;
            btnImages[j] = button.sceneObject.GetComponent<Image>()!;
            btnTexts[j] = LabelOf(button);
            // Starts the label at 56, clear of the ad icon, which spans 12 to 52.
            btnTexts[j].sceneObject.rect = new Rect(56, 4, 176, 58);
            adIcons[j] = Image(scene, "AdsAdIcImage" + j, button.sceneObject, new Rect(12, 13, 40, 40), Color.white, "icon/ad");
            // Entries 0 and 1 stay null, so code that walks x2Marks must check for it.
            if (j >= 2)
            {
                x2Marks[j] = OutlinedLabel(scene, "Adsx2Text" + j, pictures[j].sceneObject, new Rect(70, 90, 70, 50), 34, Color.FromHex("#FFE066"));
                x2Marks[j]!.text = "x2";
            }
        }
        var rows = new SceneObject[4];
        // Each button was created directly under its row, so the button's parent is the row.
        for (int j = 0; j < 4; j++) rows[j] = btnImages[j].sceneObject.parent!;

        // Holds entries for rows 0 and 1 only; index 2 or 3 would be out of range.
        var infos = new[]
        {
            Label(scene, "AdsInfoText0", rows[0], new Rect(180, 70, 440, 80), 26, soft, TextAnchor.UpperLeft),
            Label(scene, "AdsInfoText1", rows[1], new Rect(180, 70, 440, 80), 26, soft, TextAnchor.UpperLeft),
        };
        // The doubling rows list what they double and for how long.
        Text Line(SceneObject row, string name, float x, float y, float w) => Label(scene, name, row, new Rect(x, y, w, 40), 24, soft, TextAnchor.MiddleLeft);
        var abilityMinutes = Line(rows[2], "abilityMinutesText", 180, 68, 200);
        var abilitySpeed = Line(rows[2], "abilitySpeedText", 180, 108, 240);
        var abilityMultiplier = Line(rows[2], "abilityMultiplayerText", 430, 108, 80);
        // Ends at 370 because the button begins at 380 and at the same height, 144.
        var abilityRecovery = Line(rows[2], "abilityRecoveryText", 180, 144, 190);
        var goldMinutes = Line(rows[3], "goldBuffMinutesText", 180, 68, 200);
        var goldGain = Line(rows[3], "goldBuffText", 180, 108, 240);
        var goldMultiplier = Line(rows[3], "goldBuffMultiplayerText", 430, 108, 80);
        var experience = Line(rows[3], "ExperienceText", 180, 144, 190);

        // The free boost: a small offer beside the free-boosts button once one is on offer.
        var free = IconButton(scene, "MainScreenRandomBuff", hud.root, new Rect(132, 594, 72, 72), Color.FromHex("#F2B233"), HudSprites.BtnYellow, "icon/ad");
        free.sceneObject.SetActive(false);

        // BoostSprites is passed as the shared static array, not a copy, so writing to an element
        // would change it for all users.
        var buffs = context.managers.AddComponent(new AdsBuffManager(app)
        {
            AdsBtnImage = btnImages,
            AdsNameText = names,
            AdsInfoText = infos,
            AdsBtnText = btnTexts,
            AdsAdIcImage = adIcons,
            AdsImage = pictures,
            AdsAdIcSprite = BoostSprites,
            Adsx2Text = x2Marks,
            MainScreenRandomBuff = free.sceneObject,
            abilityMinutesText = abilityMinutes,
            abilitySpeedText = abilitySpeed,
            abilityMultiplayerText = abilityMultiplier,
            abilityRecoveryText = abilityRecovery,
            goldBuffMinutesText = goldMinutes,
            goldBuffText = goldGain,
            goldBuffMultiplayerText = goldMultiplier,
            ExperienceText = experience,
            maxPowerStateImages = new[] { pictures[1] },
        });

        for (int j = 0; j < 4; j++)
        {
            // Boost numbers start at 1: row 0 calls AdsBtn(1), row 3 AdsBtn(4). The local also
            // gives each handler its own value; capturing j would leave them all reading 4 after
            // the loop.
            int kind = j + 1;
            buttons[j].onClick += () => buffs.AdsBtn(kind);
        }
        free.onClick += buffs.FreeBufferPressed;
        hud.ui.AutoBtn.AddComponent(new Button()).onClick += buffs.AutoOnOff;
        // The image must accept pointer hits for the Button just added to receive clicks.
        hud.ui.AutoBtn.GetComponent<Image>()!.raycastTarget = true;

        panels.AddPanel(new PanelRow(PanelNumber.AdsBuff, panel)
        {
            topBar = false, infoButton = false, settingsButton = false,
            onOpen = buffs.HideBannerForPanel,
        });
        var boosts = hud.root.FindDeep("FreeBoostersBtn")!.GetComponent<Button>()!;
        panels.BindButton(boosts, PanelNumber.AdsBuff);
        return buffs;
    }
}
