/*
 * Builds the heads-up display and stores its widgets in the UIManager, which shows and updates
 * them later. BuildHud works down the screen with the small helpers here and with local functions
 * for repeated groups such as race bars, arrows and boosts. The UIManager must already hold its
 * sprites and sprite names, since they are read while building. Widgets for passing states start
 * hidden, and of the buttons made here only the gold-mode button gets its click handler here. The
 * distance label's animator is also read by BuildCoreLoop, so that step has to come after this
 * one.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Running;
using static Sprintmill.Game.Scenes.UiBuilder;

using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Scenes;

// The heads-up display over the running view: bars and labels at the top, the race buttons down the right,
// the side buttons and boost buttons down the left, the gold-mode button above the bottom bar.
public static partial class MainSceneBuilder
{
    private static readonly Color Ink = Color.FromHex("#3D2C1E");
    private static readonly Color Outline = new(0, 0, 0, 0.65f);
    private static readonly Color Pill = new(0, 0, 0, 0.38f);
    private static readonly Color HpGreen = Color.FromHex("#3CCB5A");
    private static readonly Color FeverOrange = Color.FromHex("#FF8A3D");
    private static readonly Color ExpBlue = Color.FromHex("#4FB8FF");

    /// <summary>
    /// Text lies directly over the moving running view, so the dark outline keeps light colors
    /// readable on any background.
    /// </summary>
    private static Text OutlinedLabel(Scene scene, string name, SceneObject parent, Rect rect, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Label(scene, name, parent, rect, size, color, alignment);
        t.outline = Outline;
        return t;
    }

    /// <summary>
    /// The range is 0 to 1, so a value is a share of the whole: 30 of 120 is 0.25. No starting
    /// value is set; whoever drives the bar must write one.
    /// </summary>
    private static Slider Bar(Scene scene, string name, SceneObject parent, Rect rect, Color fill)
    {
        var o = Node(scene, name, parent, rect);
        return o.AddComponent(new Slider { minValue = 0, maxValue = 1, fillColor = fill, backgroundColor = new Color(0, 0, 0, 0.45f) });
    }

    /// <summary>
    /// Renames the label's own scene object and returns the same label, so a button's caption can
    /// be named and stored in one expression.
    /// </summary>
    private static Text Named(Text label, string name)
    {
        label.sceneObject.name = name;
        return label;
    }

    /// <summary>A small red dot in a button's corner.</summary>
    private static SceneObject Badge(Scene scene, string name, SceneObject button)
    {
        var r = button.rect;
        // Placed from the button's width so that it hangs over the top right corner: on a button
        // 116 wide it starts at x 90 and ends at 120, 4 past the edge and 6 above the top. The
        // radius of 15 is half its size, which makes it round.
        var badge = Image(scene, name, button, new Rect(r.width - 26, -6, 30, 30), Color.FromHex("#FF3B30"), "ui/badge");
        badge.cornerRadius = 15;
        badge.sceneObject.SetActive(false);
        return badge.sceneObject;
    }

    /// <summary>The counters, bars and labels over the running view, and every HUD button.</summary>
    private static UIManager BuildHud(GameApp app, Scene scene, SceneObject canvas, SceneObject hud, UIManager ui, GoldModeManager goldMode)
    {
        // ---- distance, HP and fever ----
        var distance = OutlinedLabel(scene, "DistanceText", hud, new Rect(100, 108, 520, 62), 44, Color.white);
        ui.DistanceText = distance;
        // The animator sits on the label's own object, and its trigger is fired from outside; see
        // DistanceTextController for the states.
        ui.DistanceTextAnimator = distance.sceneObject.AddComponent(new Animator { controller = DistanceTextController() });

        Image(scene, "HpIcon", hud, new Rect(104, 176, 38, 38), Color.FromHex("#FF5A5A"), "icon/hp");
        ui.HpSlider = Bar(scene, "HpSlider", hud, new Rect(150, 178, 420, 34), HpGreen);
        // A child of the bar with the bar's full size, so the text stays centered on it and moves
        // or hides with it.
        ui.HpSliderText = OutlinedLabel(scene, "HpSliderText", ui.HpSlider.sceneObject, new Rect(0, 0, 420, 34), 24, Color.white);

        // Begins with the first fever sprite, so FeverEffectSprite needs at least one entry before
        // the HUD is built.
        ui.FeverImage = Image(scene, "FeverImage", hud, new Rect(104, 218, 38, 38), Color.white, ui.FeverEffectSprite[0]);
        ui.FeverSldier = Bar(scene, "FeverSldier", hud, new Rect(150, 226, 420, 22), FeverOrange);

        var banner = Image(scene, "RunnersHighTextObj", hud, new Rect(140, 262, 440, 64), new Color(1, 0.35f, 0.1f, 0.85f), "ui/banner/fever");
        banner.cornerRadius = 24;
        ui.RunnersHighTextObj = banner.sceneObject;
        ui.RunnersHighText = OutlinedLabel(scene, "RunnersHighText", banner.sceneObject, new Rect(10, 4, 420, 56), 40, Color.FromHex("#FFF27A"));
        // Hidden until it is needed. It takes the same strip at y 262 as the race bars below, so
        // moving one means checking the other.
        banner.sceneObject.SetActive(false);

        // ---- gain labels ----
        var goldGain = OutlinedLabel(scene, "GoldAddAmountText", hud, new Rect(200, 336, 320, 52), 40, Color.FromHex("#FFD43B"));
        var expGain = OutlinedLabel(scene, "ExpAddAmountText", hud, new Rect(200, 390, 320, 44), 32, ExpBlue);
        ui.GoldAddAmountText = goldGain;
        ui.ExpAddAmountText = expGain;
        // The scene objects are kept beside the labels, giving the UI manager their position and
        // active state as well as their text.
        ui.GoldAddAmountTextTransform = goldGain.sceneObject;
        ui.ExpAddAmountTextTransfom = expGain.sceneObject;

        // ---- race bars (shown by the races) ----
        SceneObject RaceBar(string name, string playerSlider, string otherSlider, Color otherFill, string? timeLabel,
            out Slider player, out Slider other, out Image icon, out Text? time)
        {
            // Builds one race's group: the runner's bar above, the opponent's or the time bar
            // below, an icon and, if a name is given, a time label. The parts come back through
            // out parameters straight into the UIManager, which works only while those members are
            // fields, as C# does not allow a property there. All groups share this rect, so two
            // shown at once would overlap.
            var group = Node(scene, name, hud, new Rect(100, 262, 520, 70));
            // The backing does not catch the pointer, so a tap on it passes to what lies beneath
            // and can still reach the runner.
            group.AddComponent(new Image { color = Pill, cornerRadius = 16, raycastTarget = false });
            player = Bar(scene, playerSlider, group, new Rect(60, 10, 440, 20), HpGreen);
            other = Bar(scene, otherSlider, group, new Rect(60, 40, 440, 20), otherFill);
            icon = Image(scene, name + "PlayerIcon", group, new Rect(8, 4, 32, 32), Color.white, "icon/player/0");
            // Without a label name there is no time text and the out value is null; callers that
            // pass null discard it.
            time = timeLabel == null ? null : OutlinedLabel(scene, timeLabel, group, new Rect(360, 30, 150, 40), 24, Color.white, TextAnchor.MiddleRight);
            group.SetActive(false);
            return group;
        }
        // The four calls differ in the lower bar: the plain and tutorial races show an opponent
        // there, the distance and water races show time and so also ask for a time label.
        ui.ChallengeSlider = RaceBar("ChallengeSlider", "PlayerSlider", "OpponentSlider", Color.FromHex("#FF5A5A"), null,
            out ui.PlayerSlider, out ui.OpponentSlider, out ui.ChanllengePlayerIconImage, out _);
        ui.DistanceChallengeSlider = RaceBar("DistanceChallengeSlider", "PlayerSliderInDistance", "DistanceChallengeTimeSlider", Color.FromHex("#FFD43B"),
            "DistanceChallengeTimeText", out ui.PlayerSliderInDistance, out ui.DistanceChallengeTimeSlider, out ui.DistanceChallengePlayerIconImage, out var dTime);
        ui.WaterChallengeSlider = RaceBar("WaterChallengeSlider", "PlayerSliderInWater", "WaterChallengeTimeSlider", ExpBlue,
            "WaterChallengeTimeText", out ui.PlayerSliderInWater, out ui.WaterChallengeTimeSlider, out ui.WaterChallengePlayerIconImage, out var wTime);
        ui.TutorialChallengeSlider = RaceBar("TutorialChallengeSlider", "PlayerTutorialSlider", "OpponentTutorialSlider", Color.FromHex("#FF5A5A"), null,
            out ui.PlayerTutorialSlider, out ui.OpponentTutorialSlider, out ui.TutorialPlayerIconImage, out _);
        // Never null here, because both calls passed a label name.
        ui.DistanceChallengeTimeText = dTime!;
        ui.WaterChallengeTimeText = wTime!;

        // ---- arrows toward an opponent off the screen ----
        SceneObject Arrow(string name, float x, string label)
        {
            // The sprite follows from the exact name: "RightArrow" gives ui/arrow/right and
            // anything else gives ui/arrow/left, so renaming the right arrow would turn its
            // picture around.
            var a = Image(scene, name, hud, new Rect(x, 700, 80, 64), Color.FromHex("#FFD43B"), "ui/arrow/" + (name == "RightArrow" ? "right" : "left"));
            OutlinedLabel(scene, label, a.sceneObject, new Rect(0, 64, 80, 30), 20, Color.white);
            a.sceneObject.SetActive(false);
            return a.sceneObject;
        }
        ui.RightArrow = Arrow("RightArrow", 632, "RightArrowInfoText");
        ui.LeftArrow = Arrow("LeftArrow", 8, "LeftArrowInfoText");

        // ---- race buttons down the right ----
        var labels = new Text[14];
        // The index is the caption's fixed slot in ui.BtnText. This method fills slots 6, 7, 10,
        // 12 and 13 and leaves the rest null, so code that walks the array must expect gaps.
        labels[10] = OutlinedLabel(scene, "RacesTitle", hud, new Rect(592, 292, 120, 30), 22, Color.white);
        Text RaceButton(string name, float y, Color color, string sprite, int captionSlot, string statusName)
        {
            // Produces two labels: the button's own caption goes into labels at captionSlot, and
            // the status line below it is returned for the caller to store.
            var b = Button(scene, name, hud, new Rect(596, y, 116, 96), color, sprite, 22);
            // The races take these buttons over; until a race can be entered they stay greyed.
            b.interactable = false;
            // The caption is shrunk to the upper part of the button, y 6 to 50, to make room for
            // the status line from 52 to 90. Its object is named after the slot, so slot 7 becomes
            // BtnText7.
            var caption = LabelOf(b);
            caption.sceneObject.name = "BtnText" + captionSlot;
            caption.sceneObject.rect = new Rect(6, 6, 104, 44);
            labels[captionSlot] = caption;
            return OutlinedLabel(scene, statusName, b.sceneObject, new Rect(6, 52, 104, 38), 20, Color.white);
        }
        ui.ChallengeBtnText = RaceButton("ChallengeBtn", 326, Color.FromHex("#E5533D"), ui.BtnRed, 7, "ChallengeBtnText");
        ui.DistanceChallengeBtnText = RaceButton("DistanceChallengeBtn", 430, Color.FromHex("#F2A33A"), ui.BtnYellow, 6, "DistanceChallengeBtnText");
        ui.WaterChallengeBtnText = RaceButton("WaterChallengeBtn", 534, Color.FromHex("#3A8EF2"), ui.BtnBlue, 12, "WaterChallengeBtnText");

        // ---- side buttons down the left ----
        Button Side(string name, float y, Color color, string sprite)
        {
            // Callers place these 88 apart, which is the height of 80 and a gap of 8; a taller
            // button needs new y values in each call.
            var b = Button(scene, name, hud, new Rect(8, y, 116, 80), color, sprite, 22);
            return b;
        }
        var daily = Side("DailyBtn", 326, Color.FromHex("#9B5DE5"), "ui/button/purple");
        ui.DailyText = Named(LabelOf(daily), "DailyText");
        var roadmap = Side("RoadmapBtn", 414, Color.FromHex("#2EC4B6"), "ui/button/teal");
        ui.RoadmapButtonText = Named(LabelOf(roadmap), "RoadmapButtonText");
        var prizes = Side("PrizeBtn", 502, Color.FromHex("#F15BB5"), ui.pinkButtonCore);
        labels[13] = Named(LabelOf(prizes), "BtnText13");
        // The daily reward, the roadmap and the prizes open their own panels once they are in the game.
        daily.interactable = roadmap.interactable = prizes.interactable = false;
        // Not among the three buttons greyed above, so it keeps the state the button builder gave
        // it.
        var boosts = Side("FreeBoostersBtn", 590, Color.FromHex("#3C9D5D"), ui.BtnGreen);
        ui.FreeBoosters = Named(LabelOf(boosts), "FreeBoosters");

        // ---- ad boosts: a radial fill of the time left ----
        SceneObject Boost(string name, float y, string icon)
        {
            // Builds a round button base with an icon and a ring over it. The ring's name is the
            // boost's name plus "Slider", and the lookups below depend on that.
            var b = Image(scene, name, hud, new Rect(20, y, 84, 84), new Color(0, 0, 0, 0.45f), "ui/boost");
            b.cornerRadius = 42;
            Image(scene, name + "Icon", b.sceneObject, new Rect(14, 14, 56, 56), Color.white, icon);
            var fill = Image(scene, name + "Slider", b.sceneObject, new Rect(0, 0, 84, 84), new Color(1, 1, 0, 1), "ui/boost/ring");
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            // A full ring stands for the whole time: with 45 of 180 seconds left the fill would be
            // 0.25.
            fill.fillAmount = 1;
            b.sceneObject.SetActive(false);
            return b.sceneObject;
        }
        ui.AutoBtn = Boost("AutoBtn", 690, "icon/boost/auto");
        ui.AdsBuffx2Btn = Boost("AdsBuffx2Btn", 782, "icon/boost/x2");
        ui.AdsGoldExpBtn = Boost("AdsGoldExpBtn", 874, "icon/boost/goldexp");
        // Finds the ring by the name that Boost composed. If the two names drift apart, Find has
        // nothing to return and the build fails here, since the null checks are waived.
        ui.AutoBtnSlider = ui.AutoBtn.Find("AutoBtnSlider")!.GetComponent<Image>()!;
        ui.AdsBuffx2BtnSlider = ui.AdsBuffx2Btn.Find("AdsBuffx2BtnSlider")!.GetComponent<Image>()!;
        ui.AdsGoldExpBtnSlider = ui.AdsGoldExpBtn.Find("AdsGoldExpBtnSlider")!.GetComponent<Image>()!;

        // ---- the gold-mode button, with its gauge rising inside ----
        var goldButton = Button(scene, "GoldModeBtn", hud, new Rect(596, 1030, 116, 116), Color.FromHex("#FFC21A"), "ui/button/gold", 22, Ink);
        // A translucent white layer the size of the button, filled along its height. The amount is
        // not set here; the gold-mode manager gets the image and drives it.
        var gauge = Image(scene, "GoldModeGauge", goldButton.sceneObject, new Rect(0, 0, 116, 116), new Color(1, 1, 1, 0.35f));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Vertical;
        gauge.cornerRadius = 18;
        // Created after the gauge so that it lies above it and is not tinted as the gauge rises.
        Image(scene, "GoldModeIcon", goldButton.sceneObject, new Rect(28, 22, 60, 60), Color.white, "icon/goldmode");
        // The manager existed before its button, so it gets the image, the button and the gauge
        // here, ahead of the click handler that may need them.
        goldMode.buttonImage = goldButton.sceneObject.GetComponent<Image>()!;
        goldMode._button = goldButton;
        goldMode.gauge = gauge;
        goldButton.onClick += goldMode.GoldModeBtn;

        ui.BtnText = labels;
        _ = app;
        _ = canvas;
        return ui;
    }

    /// <summary>The goal bounce of the distance label: a short clip on each goal paid.</summary>
    private static AnimatorController DistanceTextController()
    {
        // The moving state's name is the UIManager's constant, not a local text, so the code that
        // refers to the state and this controller cannot drift apart.
        const string idle = "Idle", move = UIManager.DistanceTextMoveState;
        // Idle is a looping clip of 1 s and the move a single run of 0.4 s. The trigger's
        // transition names no source state, so it is not tied to Idle. The way back has no
        // condition and waits for the clip's end; without it the label would stay in the move
        // state after the first goal.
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
