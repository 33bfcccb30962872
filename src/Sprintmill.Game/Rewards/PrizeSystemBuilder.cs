/*
 * Lays out the prize ladder inside an existing panel sheet and connects it to the code that runs
 * it. Build makes the six slot rows first, links each to the one above it in number, then adds the
 * reward pop-up, because the panel component takes both and the manager takes the panel. Variants
 * and SlotButton supply the fixed prizes and button types that Build reads. After that the manager
 * picks one variant per slot, and opening the panel passes those variants to the rows.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The prize panel (six ladder slots, the reward pop-up) and its kept schedule; the HUD's prize button opens it.
/// </summary>
public static class PrizeSystemBuilder
{
    /// <summary>The three prize variants of each slot, richer the higher the slot.</summary>
    public static PrizeRewardSO[][] Variants() => new[]
    {
        new PrizeRewardSO[] { new() { gems = 10 }, new() { goldPackMultiplier = 1 }, new() { hair = 1 } },
        new PrizeRewardSO[] { new() { goldPackMultiplier = 2 }, new() { gems = 20 }, new() { costume = 1 } },
        new PrizeRewardSO[] { new() { shoes = 1, gems = 10 }, new() { boosters = true }, new() { goldPackMultiplier = 3 } },
        new PrizeRewardSO[] { new() { gems = 30 }, new() { hair = 1, costume = 1 }, new() { relic = 1 } },
        new PrizeRewardSO[] { new() { goldPackMultiplier = 5, gems = 20 }, new() { boosters = true, gems = 10 }, new() { shoes = 2 } },
        new PrizeRewardSO[]
        {
            new() { relic = 1, goldPackMultiplier = 5, boosters = true }, new() { hair = 1, costume = 1, shoes = 1, gems = 50 },
            new() { gems = 100, goldPackMultiplier = 10 },
        },
    };

    /// <summary>Free and ad slots take turns up the ladder, starting with a free one.</summary>
    public static ButtonType SlotButton(int slot) => slot % 2 == 0 ? ButtonType.Free : ButtonType.RewardAd;

    /// <summary>
    /// The position is the meaning here: entry k is the picture of icon Reward k in each row. The
    /// loops below run to 7, so a new picture also needs longer icon and count arrays.
    /// </summary>
    private static readonly string[] IconSprites = { "icon/gem", "icon/gold", "item/hair/3", "item/costume/3", "item/shoes/3", "item/relic/0", PrizeSystemPanel.BoostSprite };

    /// <summary>
    /// The prize sheet must already be in the panel table and hold a PanelTitle child, or the first
    /// lines throw. Each call adds a new set of rows, a pop-up and a manager.
    /// </summary>
    public static PrizeSystemManager Build(MainSceneContext context, PanelOnOffManager panels, Button prizeButton)
    {
        var (app, scene) = (context.app, context.scene);
        var sheet = panels.Panel[PanelNumber.Prize];
        var ink = SceneLayout.Ink;
        var title = sheet.Find("PanelTitle")!.GetComponent<Text>()!;

        // ---- the six slots, the first at the top ----
        var slots = new PrizeSlot[PrizeSystemManager.SlotCount];
        // The loop index serves as slot number, ladder position and index into the prize
        // configuration, so the three always agree.
        for (int i = 0; i < slots.Length; i++)
        {
            // Rows are 146 high on a step of 160, which leaves gaps of 14. The sixth row starts at
            // 900 and ends at 1046, just above the reset button at 1072.
            float y = 100 + i * 160;
            var row = Image(scene, "PrizeSlot" + i, sheet, new Rect(24, y, 644, 146), Color.white, "ui/panel");
            row.cornerRadius = 22;
            var r = row.sceneObject;
            // The rail linking the rungs; it shows on rungs that are open or claimed.
            var rail = Image(scene, "ProgressImage", r, new Rect(38, i == 0 ? 73 : -14, 12, i == slots.Length - 1 ? 87 : 174), Color.FromHex("#F2C230"));
            // The rail starts at the row's middle (73 of 146) on the first slot and stops there on
            // the last. On rows between, it runs from -14 to 160, across the gap on either side,
            // so neighbouring rails join into one line.
            rail.cornerRadius = 6;
            var badge = Image(scene, "IndexBadge", r, new Rect(14, 43, 60, 60), Color.FromHex("#F26FA8"), "ui/badge");
            badge.cornerRadius = 30;
            var index = OutlinedLabel(scene, "IndexText", badge.sceneObject, new Rect(0, 0, 60, 60), 32, Color.white);
            var lockImage = Image(scene, "LockImage", r, new Rect(58, 86, 34, 34), Color.white, "icon/lock");

            var icons = new SceneObject[7];
            var counts = new Text[7];
            for (int k = 0; k < 7; k++)
            {
                var icon = Image(scene, "Reward" + k, r, new Rect(96 + k * 52, 20, 50, 50), Color.white, IconSprites[k]);
                icon.preserveAspect = true;
                // The count hangs under its icon's object, so hiding the icon hides the number
                // too.
                counts[k] = OutlinedLabel(scene, "PrizeCountText" + k, icon.sceneObject, new Rect(-8, 52, 66, 32), 22, Color.white);
                icon.sceneObject.SetActive(false);
                icons[k] = icon.sceneObject;
            }
            var type = SlotButton(i);
            var button = Button(scene, "PrizeCollectBtn" + i, r, new Rect(462, 44, 168, 58),
                Color.FromHex(type == ButtonType.Free ? "#3C9D5D" : "#3D7DD8"), type == ButtonType.Free ? HudSprites.BtnGreen : HudSprites.BtnBlue, 24);
            var label = LabelOf(button);
            var adIcon = Image(scene, "AdImage", button.sceneObject, new Rect(8, 13, 32, 32), Color.white, "icon/ad");
            // The ad mark covers 8 to 40 across the button, so the label of an ad slot starts at
            // 40 to stay clear of it.
            if (type == ButtonType.RewardAd) label.sceneObject.rect = new Rect(40, 4, 122, 50);
            adIcon.sceneObject.SetActive(false);
            var listener = button.sceneObject.AddComponent(new RewardedVideoAvailabilityListener(app));
            // Each button carries a listener so that PrizeSlot gets one whatever its type, but
            // only ad slots leave it switched on.
            listener.enabled = type == ButtonType.RewardAd;
            string buttonSkin = type == ButtonType.Free ? HudSprites.BtnGreen : HudSprites.BtnBlue;
            // slotIndex must match the place in the array: the manager and the panel both use it
            // to look up the slot's prize in RewardsConfigurationSlot.
            slots[i] = r.AddComponent(new PrizeSlot(app)
            {
                slotIndex = i,
                buttonType = type,
                buttonCollect = button,
                buttonText = label,
                buttonImage = button.sceneObject.GetComponent<Image>()!,
                buttonSprite = new[] { HudSprites.BtnGray, buttonSkin },
                buttonAdImage = adIcon.sceneObject,
                backgroundImage = row,
                backgroundColorLocked = Color.FromHex("#D9D2C5"),
                backgroundColorUnlocked = Color.FromHex("#FFFFFF"),
                backgroundColorClaimed = Color.FromHex("#E3F4DF"),
                lockImage = lockImage,
                lockedSprite = "icon/lock",
                claimedSprite = "icon/check",
                progressImage = rail.sceneObject,
                indexText = index,
                rewardedVideoAvailabilityListener = listener,
                rewards = icons,
                rewardTexts = counts,
                iconLeft = 110, iconStep = 80,
            });
        }
        // Linking waits for a second pass because slot i + 1 does not exist yet while slot i is
        // made. The last slot gets no successor.
        for (int i = 0; i + 1 < slots.Length; i++) slots[i].nextSlot = slots[i + 1];

        // ---- the reward pop-up over the ladder ----
        var cover = Image(scene, "PrizeRewardsPanel", sheet, new Rect(0, 0, SceneLayout.PanelArea.width, SceneLayout.PanelArea.height), new Color(0, 0, 0, 0.55f), catchesPointer: true);
        cover.cornerRadius = 28;
        var card = Image(scene, "PrizeRewardsCard", cover.sceneObject, new Rect(36, 300, 620, 520), SceneLayout.Sheet, "ui/panel", catchesPointer: true);
        card.cornerRadius = 26;
        var rewardText = Label(scene, "PrizeRewardText", card.sceneObject, new Rect(20, 18, 580, 60), 36, ink);
        var container = Node(scene, "PrizeRewardsContainer", card.sceneObject, new Rect(20, 90, 580, 320));
        var frames = new GachaItemFramePrizeSystem[10];
        for (int f = 0; f < frames.Length; f++)
        {
            // Frames fill two rows of five: frame 7 is column 2 of the second row, at (232, 160).
            // The last column ends at 572 and the second row at 310, inside the 580 by 320
            // container.
            var back = Image(scene, "PrizeFrame" + f, container, new Rect((f % 5) * 116, (f / 5) * 160, 108, 150), Color.white, "ui/panel");
            back.cornerRadius = 14;
            var picture = Image(scene, "PrizeFramePicture", back.sceneObject, new Rect(14, 10, 80, 80), Color.white, "icon/gem");
            picture.preserveAspect = true;
            var grade = Label(scene, "PrizeFrameText", back.sceneObject, new Rect(2, 96, 104, 46), 26, ink);
            frames[f] = back.sceneObject.AddComponent(new GachaItemFramePrizeSystem(app) { background = back, picture = picture, gradeText = grade });
            // ShowRewardsPanel switches on as many frames as the claimed prize needs, taking them
            // in array order.
            back.sceneObject.SetActive(false);
        }
        var collect = Button(scene, "PrizeRewardsCloseBtn", card.sceneObject, new Rect(190, 430, 240, 70), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 30);
        cover.sceneObject.SetActive(false);

        // ShowRewardsPanel quietly skips whatever finds no free frame, so a prize that is too long
        // would be paid but not fully listed. Checking here turns that into an error while the
        // scene is built.
        foreach (var variants in Variants())
            foreach (var v in variants)
                if (v.FrameCount > frames.Length) throw new InvalidOperationException("a prize lists more frames than the pop-up holds");

        var panel = sheet.AddComponent(new PrizeSystemPanel(app)
        {
            prizeSlot = slots,
            rewardsPanel = cover.sceneObject,
            rewardsItemContainer = container,
            frames = frames,
            titleText = title,
            claimButtonText = LabelOf(collect),
            rewardText = rewardText,
        });
        // Closing must go through this method rather than just hide the cover, since it also
        // brings back the banner ad that ShowRewardsPanel hid.
        collect.onClick += panel.CloseRewardPanel;

        // Test builds clear the day's claims from a small button at the foot of the ladder.
        var reset = Button(scene, "PrizeResetBtn", sheet, new Rect(560, 1072, 110, 52), Color.FromHex("#8E949C"), HudSprites.BtnGray, 22);
        LabelOf(reset).text = "Reset";

        // Outer index 0 becomes rewardsSlot1, and so on up to rewardsSlot6. The weekly draw picks
        // an index from 0 to 2 and stores only that number, so a slot needs three variants, and
        // reordering them changes the prize a saved index stands for.
        var v6 = Variants();
        // The manager sits on an object of its own, apart from the sheet, because its Awake
        // registers that object as the kept singleton.
        var kept = scene.CreateObject("PrizeSystemManager");
        var manager = kept.AddComponent(new PrizeSystemManager(app)
        {
            rewardsSlot1 = v6[0], rewardsSlot2 = v6[1], rewardsSlot3 = v6[2],
            rewardsSlot4 = v6[3], rewardsSlot5 = v6[4], rewardsSlot6 = v6[5],
            prizeButton = prizeButton,
            prizePanel = sheet,
            prizeSystemPanel = panel,
            resetButton = reset.sceneObject,
        });
        // This only resets the slots' status; the handler itself starts no new day, so the stored
        // day end stays as it was.
        reset.onClick += manager.Reset24hPrizeProgress;
        // The remote settings say at which level the ladder opens; they keep the value within whole levels.
        manager.PrizePopupStartLevel = () => app.firebaseManager is { } remote ? (int)remote.PrizePopupStartLevel() : PrizeSystemManager.DefaultStartLevel;

        // OnShown runs on opening, so the texts follow the current language and the rows take the
        // prizes drawn most recently.
        panels.AddPanel(new PanelRow(PanelNumber.Prize, sheet)
        {
            background = (int)BackgroundChanger.BackgroundType.GatchaShopPrize,
            topBar = true, bottomButtons = false, infoButton = false, settingsButton = false,
            onOpen = panel.OnShown,
        });
        // The button's visibility is the manager's affair: Start sets it by player level, and a
        // new ladder day shows it.
        panels.BindButton(prizeButton, PanelNumber.Prize);
        return manager;
    }
}
