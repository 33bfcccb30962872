/*
 * Lays out the training panel in code and connects it to the object that runs it. Build makes one
 * card per row under the panel's scene object and keeps the parts that change in arrays indexed by
 * row, then puts dark covers over the two super-sprint rows. The filled arrays go to a new
 * UpgradeManager, which the buttons then call with their row number. Last, the panel is registered
 * with the panel manager, so that opening it refreshes the upgrade costs.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Progression;

/// <summary>The training panel: seven rows, each with its picture, name, level, description, figures and price; and the upgrades' manager.</summary>
public static class UpgradePanelBuilder
{
    /// <summary>The row pictures, in row order.</summary>
    public const string RowIcon = "icon/training/";

    // The seven rows end above the banner's strip: the training panel keeps the banner up.
    private const float RowX = 16, FirstRowY = 96, RowWidth = 660, RowHeight = 132, RowGap = 8;

    /// <summary>The price button at a row's right end, and the coin or gem at its left.</summary>
    private static readonly Rect BuyButton = new(462, 18, 184, 96), CostIconRect = new(12, 24, 40, 40), PriceRect = new(56, 4, 122, 80);

    private static readonly Color RowCard = Color.FromHex("#F6E9CF"), NextGreen = Color.FromHex("#2E8B4E");

    /// <summary>
    /// The panel's scene object must already stand in panels.Panel, since it is looked up there and
    /// only filled here. Each call adds another set of rows, another manager and another panel
    /// entry, so one scene needs one call.
    /// </summary>
    public static UpgradeManager Build(MainSceneContext context, PanelOnOffManager panels)
    {
        var (app, scene) = (context.app, context.scene);
        var panel = panels.Panel[UpgradeManager.UpgradePanel];
        var ink = SceneLayout.Ink;
        // A panel without a PanelTitle child just goes without the translated title.
        panel.Find("PanelTitle")?.AddComponent(new TranslateText(app, 341));

        const int n = UpgradeManager.RowCount;
        var names = new Text[n];
        var levels = new Text[n];
        var infos = new Text[n];
        var nows = new Text[n];
        var nexts = new Text[n];
        var prices = new Text[n];
        var buttonImages = new Image[n];
        var costIcons = new Image[n];
        var buttons = new Button[n];
        var cards = new SceneObject[n];
        for (int k = 0; k < n; k++)
        {
            // Rows step by 132 + 8 = 140, so row 2 starts at 96 + 2 * 140 = 376 and ends at 508.
            // Everything below is placed relative to its card.
            var card = Image(scene, "UpgradeRow" + k, panel, new Rect(RowX, FirstRowY + k * (RowHeight + RowGap), RowWidth, RowHeight), RowCard);
            card.cornerRadius = 20;
            var c = card.sceneObject;
            cards[k] = c;
            Image(scene, "UpgradeIcon" + k, c, new Rect(14, 16, 100, 100), Color.white, RowIcon + k);
            names[k] = Label(scene, "UpgradeNameText" + k, c, new Rect(128, 8, 230, 40), 30, ink, TextAnchor.MiddleLeft);
            levels[k] = Label(scene, "UpgradeLevelText" + k, c, new Rect(360, 8, 90, 40), 24, SceneLayout.InkFaint, TextAnchor.MiddleRight);
            infos[k] = Label(scene, "UpgradeInfoText01_" + k, c, new Rect(128, 48, 322, 32), 20, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            // The figures share one line: the left one spans 128 to 268, the arrow 270 to 296 and
            // the green one 300 to 450, clear of the button at 462.
            nows[k] = Label(scene, "UpgradeInfoText02_" + k, c, new Rect(128, 84, 140, 44), 26, ink, TextAnchor.MiddleLeft);
            Image(scene, "UpgradeArrow" + k, c, new Rect(270, 94, 26, 26), SceneLayout.InkFaint, "icon/arrow/right");
            nexts[k] = Label(scene, "UpgradePercentInfoText" + k, c, new Rect(300, 84, 150, 44), 26, NextGreen, TextAnchor.MiddleLeft);

            // Only this row gets the gem icon and the white button with ink lettering; the others
            // show gold on red.
            bool gems = k == UpgradeManager.SuperSprintSpeedRow;
            var buy = Button(scene, "UpgradeRowBtn" + k, c, BuyButton, Color.white, gems ? HudSprites.BtnWhite : HudSprites.BtnRed, 30, gems ? ink : null);
            buttons[k] = buy;
            buttonImages[k] = buy.sceneObject.GetComponent<Image>()!;
            costIcons[k] = Image(scene, "UpgradeCostIcon" + k, buy.sceneObject, CostIconRect, Color.white, gems ? "icon/gem" : "icon/gold");
            // The price is the button's own label, renamed and moved right of the coin or gem,
            // which ends at 52.
            prices[k] = Named(LabelOf(buy), "UpgradeBtnText" + k);
            prices[k].sceneObject.rect = PriceRect;
        }

        // The locks lie over the super-sprint rows, made last so they take the presses meant for those rows.
        int[] lockedRows = { UpgradeManager.SuperSprintSpeedRow, UpgradeManager.SuperSprintChanceRow };
        var locks = new SceneObject[lockedRows.Length];
        var lockTexts = new Text[lockedRows.Length];
        for (int i = 0; i < lockedRows.Length; i++)
        {
            // Covers are numbered by their place in lockedRows, not by row: 0 is the speed row, 1
            // the chance row. UpgradeManager receives them in that order.
            var cover = Image(scene, "LcokImage" + i, cards[lockedRows[i]], new Rect(0, 0, RowWidth, RowHeight), new Color(0.12f, 0.1f, 0.08f, 0.88f), "ui/panel/locked", catchesPointer: true);
            cover.cornerRadius = 20;
            // The padlock takes the cover's left end, to 85 % of its height.
            float room = RowHeight * 0.9f;
            // The text starts at 132 * 0.9 = 118.8 and is 521.2 wide, which leaves 20 free at the
            // right.
            lockTexts[i] = Label(scene, "LockFrameText" + i, cover.sceneObject, new Rect(room, 10, RowWidth - room - 20, RowHeight - 20), 28, Color.white);
            locks[i] = cover.sceneObject;
        }

        var upgrades = context.managers.AddComponent(new UpgradeManager(app)
        {
            NameText = names,
            LevelText = levels,
            InfoText01 = infos,
            InfoText02 = nows,
            percentInfoText = nexts,
            BtnText = prices,
            BtnImage = buttonImages,
            CostIcon = costIcons,
            LcokImage = locks,
            LockFrameText = lockTexts,
        });
        for (int k = 0; k < n; k++)
        {
            // The lambdas need a copy for each pass: they would share k itself, and every button
            // would pass n once the loop has ended.
            int row = k;
            buttons[k].onPress += () => upgrades.IsUpgradeBtnDownBtn(row);
            buttons[k].onRelease += upgrades.IsUpgradeBtnUp;
            buttons[k].onClick += () => upgrades.UpgradeBtn(row);
        }
        panels.AddPanel(new PanelRow(UpgradeManager.UpgradePanel, panel)
        {
            background = 1, bottomButtons = false, infoButton = false, settingsButton = false,
            onOpen = upgrades.UpdateUpgradeCost,
        });
        return upgrades;
    }
}
