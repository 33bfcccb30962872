/*
 * Builds the widgets shown over the running view and wires them into the UIManager that updates
 * them. Root makes the empty node; Build later fills it, merges the labels of the chrome and the
 * panel frames with its own into one array by slot, and adds UIManager to the managers object.
 * Race bars, arrows, the fever banner and the timed boosts start hidden, and the race, daily,
 * roadmap and prize buttons start greyed, until other code switches them on. The returned HudPiece
 * carries the buttons that the races bind or hide.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Hud;

/// <summary>What the HUD gives the pieces built after it.</summary>
/// <param name="challengeButton">The challenge race's button; the races bind it.</param>
/// <param name="raceButtons">The HUD's buttons a race hides while it runs (the race buttons, the side buttons, the machine).</param>
/// <param name="distanceButton">The distance race's button; the races bind it.</param>
/// <param name="waterButton">The water race's button; the races bind it.</param>
public sealed record HudPiece(UIManager ui, SceneObject root, Button machineButton, Button challengeButton, SceneObject[] raceButtons,
    Button distanceButton, Button waterButton);

/// <summary>
/// The heads-up display over the running view: bars and labels at the top, the race buttons down the right,
/// the side buttons and boost buttons down the left. Its root goes on the canvas first, under the panels;
/// its widgets and manager come once the chrome and panels they share labels with exist.
/// </summary>
public static class HudBuilder
{
    private static readonly Color Pill = SceneLayout.Pill;

    /// <summary>A heavy outline: the gains pop up over the bright wall posters.</summary>
    private static readonly Color GainOutline = new(0.1f, 0.06f, 0.02f, 0.95f);

    /// <summary>
    /// Pass the returned node to Build as hud. Its place among the canvas's children is settled by
    /// when this is called, not by when Build fills it.
    /// </summary>
    public static SceneObject Root(MainSceneContext context) => Node(context.scene, "Hud", context.canvas, Canvas.full);

    /// <summary>
    /// Chrome and frames must be complete: their label maps are read once, and a label added to
    /// them later does not reach UIManager. Call this once per scene, since each call adds another
    /// UIManager.
    /// </summary>
    public static HudPiece Build(MainSceneContext context, SceneObject hud, Chrome chrome, PanelFrames frames,
        BackgroundChanger backgrounds, Image blackScreen)
    {
        var (app, scene) = (context.app, context.scene);
        // The HUD fills slots 6, 7, 10, 12 and 13 itself and the chrome gives 0, 1, 4, 5 and 9.
        // The rest can come only from the frames, and a slot that nobody fills stays null.
        var labels = new Text[14];

        // ---- distance, HP and fever ----
        var distance = OutlinedLabel(scene, "DistanceText", hud, new Rect(100, 108, 520, 62), 44, Color.white);
        var distanceAnimator = distance.sceneObject.AddComponent(new Animator { controller = DistanceTextController() });

        Image(scene, "HpIcon", hud, new Rect(104, 176, 38, 38), Color.FromHex("#FF5A5A"), "icon/hp");
        var hp = Bar(scene, "HpSlider", hud, new Rect(150, 178, 420, 34), SceneLayout.HpGreen);
        var hpText = OutlinedLabel(scene, "HpSliderText", hp.sceneObject, new Rect(0, 0, 420, 34), 24, Color.white);

        var feverImage = Image(scene, "FeverImage", hud, new Rect(104, 218, 38, 38), Color.white, UIManager.FeverSpriteCalm);
        var fever = Bar(scene, "FeverSldier", hud, new Rect(150, 226, 420, 22), SceneLayout.FeverOrange);

        // This banner and the race bars further down take the same strip of the screen, from y 262
        // on; both are built hidden.
        var banner = Image(scene, "RunnersHighTextObj", hud, new Rect(140, 262, 440, 64), new Color(1, 0.35f, 0.1f, 0.85f), "ui/banner/fever");
        banner.cornerRadius = 24;
        var bannerText = OutlinedLabel(scene, "RunnersHighText", banner.sceneObject, new Rect(10, 4, 420, 56), 40, Color.FromHex("#FFF27A"));
        banner.sceneObject.SetActive(false);

        // ---- gain labels: a coin or an experience mark beside each, so it reads which is which ----
        (Text label, SceneObject group) Gain(string name, float y, float height, string icon, Color iconColor, float size, Color color)
        {
            // UIManager gets this group as the gain's transform, so moving it carries the icon and
            // the text together.
            var group = Node(scene, name + "Group", hud, new Rect(210, y, 320, height));
            // The mark is a square with the text size as its side, centred in the group's height:
            // for gold, (60 - 48) / 2 puts it at 6. The text then starts at 48 + 8 = 56 and is 264
            // wide, ending at the group's 320.
            var mark = Image(scene, name + "Icon", group, new Rect(0, (height - size) / 2, size, size), iconColor, icon);
            var label = Label(scene, name, group, new Rect(size + 8, 0, 320 - size - 8, height), size, color, TextAnchor.MiddleLeft);
            label.outline = GainOutline;
            // ShownWithText switches the Image on its own object, so it has to sit on the mark and
            // not on the label or the group.
            mark.sceneObject.AddComponent(new ShownWithText { text = label });
            return (label, group);
        }
        var (goldGain, goldGainGroup) = Gain("GoldAddAmountText", 330, 60, "icon/gold", Color.FromHex("#FFC21A"), 48, Color.FromHex("#FFE066"));
        var (expGain, expGainGroup) = Gain("ExpAddAmountText", 392, 52, "icon/exp", Color.FromHex("#7ED957"), 40, Color.FromHex("#8FE3FF"));

        // ---- race bars (shown by the races) ----
        (SceneObject group, Slider player, Slider other, Image icon, Image? otherIcon, Text? time) RaceBar(string name, string playerSlider,
            string otherSlider, Color otherFill, string? timeLabel, string? otherIconName)
        {
            // Each race's bar uses this same rect and starts inactive; two shown together would
            // lie over each other.
            var group = Node(scene, name, hud, new Rect(100, 262, 520, 70));
            group.AddComponent(new Image { color = Pill, cornerRadius = 16, raycastTarget = false });
            var player = Bar(scene, playerSlider, group, new Rect(60, 10, 440, 20), SceneLayout.HpGreen);
            // The lower bar is the opponent's progress in the challenge and tutorial races, and
            // the time in the distance and water races.
            var other = Bar(scene, otherSlider, group, new Rect(60, 40, 440, 20), otherFill);
            var icon = Image(scene, name + "PlayerIcon", group, new Rect(8, 2, 34, 34), Color.white, "icon/player/0");
            // A race against an opponent shows its face beside its bar.
            var otherIcon = otherIconName == null ? null : Image(scene, otherIconName, group, new Rect(8, 36, 34, 34), Color.white, "opponent/icon/0");
            // Each caller passes either an opponent icon name or a time label name and null for
            // the other. The null-forgiving marks on otherIcon and time in the UIManager
            // initializer below depend on that pairing.
            var time = timeLabel == null ? null : OutlinedLabel(scene, timeLabel, group, new Rect(360, 30, 150, 40), 24, Color.white, TextAnchor.MiddleRight);
            group.SetActive(false);
            return (group, player, other, icon, otherIcon, time);
        }
        var challenge = RaceBar("ChallengeSlider", "PlayerSlider", "OpponentSlider", Color.FromHex("#FF5A5A"), null, "ChallengeOpponentIconImage");
        var distanceRace = RaceBar("DistanceChallengeSlider", "PlayerSliderInDistance", "DistanceChallengeTimeSlider", Color.FromHex("#FFD43B"), "DistanceChallengeTimeText", null);
        var waterRace = RaceBar("WaterChallengeSlider", "PlayerSliderInWater", "WaterChallengeTimeSlider", SceneLayout.ExpBlue, "WaterChallengeTimeText", null);
        var tutorialRace = RaceBar("TutorialChallengeSlider", "PlayerTutorialSlider", "OpponentTutorialSlider", Color.FromHex("#FF5A5A"), null, "TutorialOpponentIconImage");

        // ---- arrows toward an opponent off the screen ----
        (SceneObject arrow, Text label) Arrow(string name, float x, string label)
        {
            // The name picks the sprite, the label's offset and its alignment, and any name but
            // "RightArrow" counts as left. The right arrow at 632 gets a label from 562 to 712,
            // inside the 720-wide screen; the left one at 8 gets a label from 8 to 158.
            var a = Image(scene, name, hud, new Rect(x, 700, 80, 64), Color.FromHex("#FFD43B"), "ui/arrow/" + (name == "RightArrow" ? "right" : "left"));
            // The gap in metres is wider than the arrow: its label reaches in toward the screen.
            var text = OutlinedLabel(scene, label, a.sceneObject, new Rect(name == "RightArrow" ? -70 : 0, 64, 150, 30), 20, Color.white,
                name == "RightArrow" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
            // UIManager.UpdateArrowText reads which arrow is active to choose the label it writes,
            // and takes both down outside a challenge race.
            a.sceneObject.SetActive(false);
            return (a.sceneObject, text);
        }
        var rightArrow = Arrow("RightArrow", 632, "RightArrowInfoText");
        var leftArrow = Arrow("LeftArrow", 8, "LeftArrowInfoText");

        // ---- race buttons down the right ----
        labels[10] = OutlinedLabel(scene, "RacesTitle", hud, new Rect(592, 292, 120, 30), 22, Color.white);
        (Button button, Text status) RaceButton(string name, float y, Color color, string sprite, int captionSlot, string statusName)
        {
            var b = Button(scene, name, hud, new Rect(596, y, 116, 96), color, sprite, 22);
            // The races take these buttons over; until a race can be entered they stay greyed.
            b.interactable = false;
            var caption = LabelOf(b);
            caption.sceneObject.name = "BtnText" + captionSlot;
            // The caption is squeezed into the button's upper part, y 6 to 50, to leave y 52 to 90
            // for the status line that UIManager writes and hides when the race is idle.
            caption.sceneObject.rect = new Rect(6, 6, 104, 44);
            labels[captionSlot] = caption;
            return (b, OutlinedLabel(scene, statusName, b.sceneObject, new Rect(6, 52, 104, 38), 20, Color.white));
        }
        // The captions' slots run 7, 6, 12 down the column, so they do not follow the order on the
        // screen. The buttons are 104 apart: 96 high with a gap of 8.
        var challengeStatus = RaceButton("ChallengeBtn", 326, Color.FromHex("#E5533D"), HudSprites.BtnRed, 7, "ChallengeBtnText");
        var distanceStatus = RaceButton("DistanceChallengeBtn", 430, Color.FromHex("#F2A33A"), HudSprites.BtnYellow, 6, "DistanceChallengeBtnText");
        var waterStatus = RaceButton("WaterChallengeBtn", 534, Color.FromHex("#3A8EF2"), HudSprites.BtnBlue, 12, "WaterChallengeBtnText");

        // ---- side buttons down the left ----
        Button Side(string name, float y, Color color, string sprite) => Button(scene, name, hud, new Rect(8, y, 116, 80), color, sprite, 22);
        var daily = Side("DailyBtn", 326, Color.FromHex("#9B5DE5"), "ui/button/purple");
        var roadmap = Side("RoadmapBtn", 414, Color.FromHex("#2EC4B6"), "ui/button/teal");
        var prizes = Side("PrizeBtn", 502, Color.FromHex("#F15BB5"), HudSprites.PinkButtonCore);
        // Only the prize label goes into the slot array; the daily, roadmap and booster labels
        // reach UIManager as fields of their own.
        labels[13] = Named(LabelOf(prizes), "BtnText13");
        // The daily reward, the roadmap and the prizes open their own panels once they are in the game.
        daily.interactable = roadmap.interactable = prizes.interactable = false;
        // The ad boosts' panel binds this button to itself.
        var boosts = Side("FreeBoostersBtn", 590, Color.FromHex("#3C9D5D"), HudSprites.BtnGreen);

        // ---- ad boosts: a radial fill of the time left ----
        (SceneObject button, Image fill) Boost(string name, float y, string icon)
        {
            var b = Image(scene, name, hud, new Rect(20, y, 84, 84), new Color(0, 0, 0, 0.45f), "ui/boost");
            b.cornerRadius = 42;
            Image(scene, name + "Icon", b.sceneObject, new Rect(14, 14, 56, 56), Color.white, icon);
            var fill = Image(scene, name + "Slider", b.sceneObject, new Rect(0, 0, 84, 84), new Color(1, 1, 0, 1), "ui/boost/ring");
            // UIManager sets this ring's fill to the time left divided by adsCoolTimeMax, so 30
            // left of 120 would show a quarter of the ring.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            fill.fillAmount = 1;
            // UIManager shows the button while its time runs; the auto button also stays up while
            // packageItemLv is not 0.
            b.sceneObject.SetActive(false);
            return (b.sceneObject, fill);
        }
        var auto = Boost("AutoBtn", 690, "icon/boost/auto");
        var x2 = Boost("AdsBuffx2Btn", 782, "icon/boost/x2");
        var goldExp = Boost("AdsGoldExpBtn", 874, "icon/boost/goldexp");

        var machineButton = IconButton(scene, "RunningMachineBtn", hud, new Rect(596, 650, 116, 96), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, "icon/machine");

        // On a shared slot the later writer wins: frames replace chrome, and chrome replaces the
        // HUD's own label. A slot outside 0 to 13 throws, so a new label with a higher slot needs
        // a longer array above.
        foreach (var (slot, label) in chrome.labels) labels[slot] = label;
        foreach (var (slot, label) in frames.titleLabels) labels[slot] = label;

        // UIManager holds these very objects, and BtnText is the labels array itself, not a copy.
        // The Named calls inside the initializer also rename the labels they pass on.
        var ui = context.managers.AddComponent(new UIManager(app)
        {
            GoldText = chrome.GoldText,
            GemText = chrome.GemText,
            LvText = chrome.LvText,
            ExpSlider = chrome.ExpSlider,
            ItemText = chrome.ItemText,
            GoldAddAmountText = goldGain,
            ExpAddAmountText = expGain,
            GoldAddAmountTextTransform = goldGainGroup,
            ExpAddAmountTextTransfom = expGainGroup,
            HpSlider = hp,
            HpSliderText = hpText,
            FeverSldier = fever,
            FeverImage = feverImage,
            RunnersHighTextObj = banner.sceneObject,
            RunnersHighText = bannerText,
            DistanceText = distance,
            DistanceTextAnimator = distanceAnimator,
            ChallengeSlider = challenge.group,
            PlayerSlider = challenge.player,
            OpponentSlider = challenge.other,
            ChanllengePlayerIconImage = challenge.icon,
            ChallengeOpponentIconImage = challenge.otherIcon!,
            DistanceChallengeSlider = distanceRace.group,
            PlayerSliderInDistance = distanceRace.player,
            DistanceChallengeTimeSlider = distanceRace.other,
            DistanceChallengePlayerIconImage = distanceRace.icon,
            DistanceChallengeTimeText = distanceRace.time!,
            WaterChallengeSlider = waterRace.group,
            PlayerSliderInWater = waterRace.player,
            WaterChallengeTimeSlider = waterRace.other,
            WaterChallengePlayerIconImage = waterRace.icon,
            WaterChallengeTimeText = waterRace.time!,
            TutorialChallengeSlider = tutorialRace.group,
            PlayerTutorialSlider = tutorialRace.player,
            OpponentTutorialSlider = tutorialRace.other,
            TutorialPlayerIconImage = tutorialRace.icon,
            TutorialOpponentIconImage = tutorialRace.otherIcon!,
            RightArrow = rightArrow.arrow,
            LeftArrow = leftArrow.arrow,
            RightArrowInfoText = rightArrow.label,
            LeftArrowInfoText = leftArrow.label,
            ChallengeBtnText = challengeStatus.status,
            DistanceChallengeBtnText = distanceStatus.status,
            WaterChallengeBtnText = waterStatus.status,
            DailyText = Named(LabelOf(daily), "DailyText"),
            RoadmapButtonText = Named(LabelOf(roadmap), "RoadmapButtonText"),
            FreeBoosters = Named(LabelOf(boosts), "FreeBoosters"),
            AutoBtn = auto.button,
            AutoBtnSlider = auto.fill,
            AdsBuffx2Btn = x2.button,
            AdsBuffx2BtnSlider = x2.fill,
            AdsGoldExpBtn = goldExp.button,
            AdsGoldExpBtnSlider = goldExp.fill,
            BtnText = labels,
            blackScreen = blackScreen,
            BackgroundChanger = backgrounds,
        });
        // The heading in slot 10 is listed too, so it does not stay behind over an emptied column.
        // The timed boost buttons are left out; UIManager switches those by their time left.
        var raceButtons = new[]
        {
            challengeStatus.button.sceneObject, distanceStatus.button.sceneObject, waterStatus.button.sceneObject, labels[10].sceneObject,
            daily.sceneObject, roadmap.sceneObject, prizes.sceneObject, boosts.sceneObject, machineButton.sceneObject,
        };
        // Several of these arguments are plain Buttons, so swapping two still compiles but binds a
        // race to the wrong button. The distance and water buttons come after the array, not
        // beside the challenge button.
        return new HudPiece(ui, hud, machineButton, challengeStatus.button, raceButtons, distanceStatus.button, waterStatus.button);
    }

    /// <summary>The goal bounce of the distance label: a short clip on each goal paid.</summary>
    private static AnimatorController DistanceTextController()
    {
        // The move state and its trigger take their names from UIManager's constants, so the
        // controller and the code that fires it cannot drift apart.
        const string idle = "Idle", move = UIManager.DistanceTextMoveState;
        // The trigger leads into the move state. The way back to idle has no condition and is
        // taken at the end of the 0.4-long clip, so nothing has to reset the label after a bounce.
        return new AnimatorController(idle,
            new[] { new AnimatorState(idle, new AnimationClip(idle, 1f, true)), new AnimatorState(move, new AnimationClip(move, 0.4f, false)) },
            new[] { (UIManager.DistanceTextMove, ParameterKind.Trigger) },
            new[]
            {
                new AnimatorTransition(null, move, new[] { new Condition(UIManager.DistanceTextMove, ConditionMode.If) }),
                new AnimatorTransition(move, idle, Array.Empty<Condition>(), atEnd: true),
            });
    }
}
