/*
 * Assembles the tutorial's scene objects, starts nearly all of them hidden, and hands them to the
 * behaviours that show them later. Build makes the five walk-through steps and their
 * TutorialManager first, then the first race's hand window, splash and match view, which come from
 * the private helpers. Several pieces are shared between steps, so one step's leftovers are
 * visible to the next. The last part of Build wires the results into the race's challenge object,
 * which was built earlier and runs the first race.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Races;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Tutorial;

/// <summary>
/// The new player's first minutes in the main scene: the splash and match view of the first race, the hand
/// and rocket window, the walk-through's hints, hands, frames and buttons, and their three managers. Built
/// over the panels, so its hints read above whatever they point at.
/// </summary>
public static class TutorialBuilder
{
    public const string HandSprite = "tutorial/hand", RocketSprite = "tutorial/rocket", SplashSprite = "ui/title/background";
    public const string BoostSprite = "ui/boost";

    private static readonly Color HintBack = new(0.05f, 0.06f, 0.12f, 0.86f);
    /// <summary>
    /// Used behind both the versus view and the match view; at alpha 0.62, 38% of the screen
    /// beneath still shows through.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 0.62f);
    private static readonly Color HintInk = Color.FromHex("#FFF27A");

    /// <summary>
    /// Needs the HUD, chrome and races finished beforehand, because it reads their buttons and
    /// fills in fields on the challenge. The caller gets only the walk-through's manager; the
    /// onboarding manager is reached through the challenge.
    /// </summary>
    public static TutorialManager Build(MainSceneContext context, HudPiece hud, Chrome chrome, RacesPiece races, ClickScreen clickScreen)
    {
        var (app, scene, canvas) = (context.app, context.scene, context.canvas);
        var challenge = races.challenge;
        // What the walk-through keeps back until its end: the race's own list of main-screen buttons, less the
        // counters at the top, which the player watches grow from the first step on.
        var gameUi = challenge.ObjectsToDisable.Where(o => o != chrome.TopBar).ToArray();
        var challengeButton = hud.challengeButton.sceneObject;
        var info = chrome.InfoButton.sceneObject;
        var hands = new List<TutorialHand>();

        // Makes a hidden pointing hand with an animator and controller of its own, so each step
        // can show its hand without disturbing another's.
        TutorialHand Hand(string name, SceneObject parent, Rect rect)
        {
            var image = Image(scene, name, parent, rect, Color.white, HandSprite);
            var animator = image.sceneObject.AddComponent(new Animator { controller = TutorialHand.CreateController() });
            image.sceneObject.SetActive(false);
            var hand = new TutorialHand(image.sceneObject, animator);
            hands.Add(hand);
            return hand;
        }

        (SceneObject box, Text text) Box(string name, SceneObject parent, Rect rect, float size)
        {
            var box = Image(scene, name, parent, rect, HintBack);
            box.cornerRadius = 24;
            // The label is placed relative to its box, with a margin of 16 at the sides and 8
            // above and below: the 600 by 130 hint leaves 568 by 114 for words.
            var text = OutlinedLabel(scene, name + "Text", box.sceneObject, new Rect(16, 8, rect.width - 32, rect.height - 16), size, HintInk);
            box.sceneObject.SetActive(false);
            return (box.sceneObject, text);
        }

        var root = Node(scene, "Tutorial", canvas, Canvas.full);
        // One hint box serves the first four steps. Each gets the same box and label, so a change
        // to its size or place affects all four.
        var hint = Box("TutorialHint", root, new Rect(60, 430, 600, 130), 40);

        // ---- the walk-through's steps ----
        var managers = context.managers;
        var first = managers.AddComponent(new FirstTutorialStep(app)
        {
            hint = hint.box,
            hintText = hint.text,
            hand = Hand("TutorialTapHand", root, new Rect(330, 640, 120, 120)),
            button = challengeButton,
            _upperUi = new[] { chrome.TopBar },
            _lowerUi = new[] { chrome.BottomButtons },
            _objectsToDisable = gameUi,
            clickScreen = clickScreen,
        });

        // Shared by the second and third steps, so the distance readout keeps its place when one
        // hands over to the other.
        var frame = Box("TutorialDistanceFrame", root, new Rect(160, 330, 400, 80), 44);
        var distanceTip = Box("TutorialDistanceTip", root, new Rect(90, 420, 540, 90), 36);
        var second = managers.AddComponent(new SecondTutorialStep(app)
        {
            hint = hint.box,
            hintText = hint.text,
            _toolTip = distanceTip.box,
            toolTipText = distanceTip.text,
            hand = Hand("TutorialDistanceHand", root, new Rect(520, 360, 110, 110)),
            _challangeButton = challengeButton,
            _distanceFrame = frame.box,
            distanceText = frame.text,
        });

        var boost = Button(scene, "TutorialBoostBtn", root, new Rect(270, 960, 180, 180), Color.FromHex("#FF8A3D"), BoostSprite);
        // A child of the button, so it appears and disappears with it; the inset of 40 centres a
        // 100-wide icon in the 180-wide button.
        Image(scene, "TutorialBoostIcon", boost.sceneObject, new Rect(40, 40, 100, 100), Color.white, "icon/speed");
        boost.sceneObject.SetActive(false);
        // Ends at 840 + 90 = 930, which leaves a gap of 30 above the boost button at 960; move the
        // two together.
        var boostTip = Box("TutorialBoostTip", root, new Rect(90, 840, 540, 90), 36);
        var third = managers.AddComponent(new ThirdTutorialStep(app)
        {
            hint = hint.box,
            hintText = hint.text,
            _toolTip = boostTip.box,
            toolTipText = boostTip.text,
            hand = Hand("TutorialBoostHand", root, new Rect(400, 1060, 110, 110)),
            _challangeButton = challengeButton,
            _distanceFrame = frame.box,
            boostButton = boost,
            clickScreen = clickScreen,
            distanceText = frame.text,
        });

        var vsButton = Button(scene, "TutorialVsModeBtn", root, new Rect(210, 940, 300, 140), Color.FromHex("#E8484F"), "ui/button/red", 64);
        LabelOf(vsButton).text = "VS";
        vsButton.sceneObject.SetActive(false);
        // Fills the canvas and catches touches, so the screen below does not react while it is up.
        // It is made after the versus button and before the versus view, which must stay on top of
        // it to be tapped.
        var vsBack = Image(scene, "TutorialVsBackground", root, Canvas.full, Dim, catchesPointer: true).sceneObject;
        vsBack.SetActive(false);
        // Its children are placed from the view's own corner, not the canvas: the start button at
        // (150, 420) lands at (210, 750) on screen.
        var vsView = Node(scene, "TutorialVsView", root, new Rect(60, 330, 600, 620));
        var vsCard = Image(scene, "TutorialVsCard", vsView, new Rect(0, 0, 600, 620), HintBack);
        vsCard.cornerRadius = 32;
        Image(scene, "TutorialVsPlayerIcon", vsView, new Rect(50, 90, 180, 180), Color.white, "icon/player/0");
        OutlinedLabel(scene, "TutorialVsText", vsView, new Rect(230, 130, 140, 100), 72, HintInk).text = "VS";
        Image(scene, "TutorialVsOpponentIcon", vsView, new Rect(370, 90, 180, 180), Color.white, RacesBuilder.IconSprite + "0");
        var start = Button(scene, "TutorialStartChallengeBtn", vsView, new Rect(150, 420, 300, 120), Color.FromHex("#3C9D5D"), "ui/button/green", 44);
        // TranslateText refills this label whenever it is enabled and on a language switch, so
        // neither the step nor the handler at the end of Build has to.
        LabelOf(start).sceneObject.AddComponent(new Texts.TranslateText(app, OpponentData.RaceButtonText));
        vsView.SetActive(false);
        // The start button starts the race itself; the step only watches whether it did.
        start.onClick += () => challenge.ChallengeStart(1);
        var fourth = managers.AddComponent(new FourthTutorialStep(app)
        {
            hint = hint.box,
            hintText = hint.text,
            _vsModeButton = vsButton,
            hand = Hand("TutorialVsHand", root, new Rect(440, 1010, 110, 110)),
            _vsView = vsView,
            info = info,
            _backGround = vsBack,
            _startChallengeButton = start,
            _covered = new[] { chrome.BottomButtons, chrome.SettingsButton.sceneObject },
        });

        // The manager and the fifth step need each other, so the manager is made with an empty
        // list that is filled once all steps exist. It has to be a List, because the cast below
        // relies on it. The order added there is the step number used for saved progress: the
        // versus step is fourth, index 3, which must match TutorialManager.PanelsOpenStep.
        // Inserting a step earlier shifts both that index and what existing saves mean.
        var tutorial = managers.AddComponent(new TutorialManager(app)
        {
            _tutorialSteps = new List<TutorialStep>(),
            _gameUi = gameUi,
        });
        var fifth = managers.AddComponent(new TutorialFifthStep(app)
        {
            info = info,
            // On the HUD, so the race's result panel comes up over it.
            _handIcon = Hand("TutorialRaceHand", hud.root, new Rect(330, 700, 120, 120)),
            _objectToTurnOn = gameUi,
            manager = tutorial,
        });
        ((List<TutorialStep>)tutorial._tutorialSteps).AddRange(new TutorialStep[] { first, second, third, fourth, fifth });

        // ---- the first race ----
        var hand = BuildHandWindow(context, root, clickScreen);
        // The walk-through and the challenge share this one window, so both see the same armed and
        // finished state.
        tutorial.handWindow = hand;
        var splash = BuildSplash(context, root);
        // Made after the splash because both fill the canvas and the match view has to appear over
        // it.
        var view = BuildMatchView(context, root);
        // Takes the race's unfiltered list, so the top bar is hidden as well during the first
        // race, whereas the walk-through's gameUi leaves it visible.
        var onboarding = managers.AddComponent(new OnBoardingManager(app) { _splashScreen = splash, _gameUi = challenge.ObjectsToDisable });
        challenge._matchPanelWithButton = view;
        challenge._handWindow = hand;
        challenge._splashScreen = splash;
        challenge._bottomButtons = new[] { chrome.BottomButtons };
        challenge.onBoardingManager = onboarding;
        // The player's own touches of the running view; the window's automatic taps do not count.
        clickScreen.sceneObject.GetComponent<Button>()!.onPress += hand.OnScreenTouched;
        // A hidden match view can be skipped, since its OnEnable rewrites the texts in the current
        // language when it is next shown.
        app.LanguageChange += () =>
        {
            if (view.sceneObject.activeSelf) view.UpdateText();
        };
        return tutorial;
    }

    private static HandWIndow BuildHandWindow(MainSceneContext context, SceneObject root, ClickScreen clickScreen)
    {
        var (app, scene) = (context.app, context.scene);
        // Active from the start with nothing of it shown, so it settles the rocket before any race arms it.
        var window = Node(scene, "HandWindow", root, Canvas.full);
        var run = OutlinedLabel(scene, "HandWindowRunText", window, new Rect(60, 520, 600, 90), 52, HintInk);
        run.sceneObject.SetActive(false);
        var handIcon = Image(scene, "HandWindowHand", window, new Rect(330, 660, 130, 130), Color.white, HandSprite).sceneObject;
        // Drives only the hand that asks for the first tap; the rocket's hand below is a plain
        // image without an animator.
        var animator = handIcon.AddComponent(new Animator { controller = TutorialHand.CreateController() });
        handIcon.SetActive(false);
        // Hangs on the window rather than on the rocket view, because tapping the rocket hides
        // that view and then shows this effect until the race is decided.
        var boostVfx = Image(scene, "HandWindowBoostVFX", window, new Rect(250, 880, 220, 120), Color.white, "icon/fever").sceneObject;
        boostVfx.SetActive(false);
        // Covers the canvas and catches touches while time is stopped, leaving the rocket as the
        // thing to tap; its tap is what sets the time scale back to 1.
        var rocketView = Image(scene, "HandWindowRocketView", window, Canvas.full, new Color(0, 0, 0, 0.45f), catchesPointer: true).sceneObject;
        var rocket = Button(scene, "HandWindowRocketBtn", rocketView, new Rect(240, 500, 240, 240), Color.FromHex("#FF8A3D"), BoostSprite);
        Image(scene, "HandWindowRocketIcon", rocket.sceneObject, new Rect(30, 30, 180, 180), Color.white, RocketSprite);
        Hand(scene, rocketView, new Rect(420, 680, 120, 120));
        rocketView.SetActive(false);
        return window.AddComponent(new HandWIndow(app)
        {
            _clickScreen = clickScreen,
            _handIcon = handIcon,
            _rocketView = rocketView,
            _rocketButton = rocket,
            _boostVFX = boostVfx,
            _run = run,
            _animator = animator,
        });

        static void Hand(Scene scene, SceneObject parent, Rect rect) => Image(scene, "HandWindowRocketHand", parent, rect, Color.white, HandSprite);
    }

    private static SceneObject BuildSplash(MainSceneContext context, SceneObject root)
    {
        var scene = context.scene;
        // Catches touches so the main screen cannot be used while the splash is up. The logo is
        // its child, so switching the splash off removes both.
        var splash = Image(scene, "SplashScreen", root, Canvas.full, Color.white, SplashSprite, catchesPointer: true).sceneObject;
        Image(scene, "SplashLogo", splash, new Rect(110, 380, 500, 250), Color.white, "ui/title");
        splash.SetActive(false);
        return splash;
    }

    private static OnBoardingViewWIthButton BuildMatchView(MainSceneContext context, SceneObject root)
    {
        var (app, scene) = (context.app, context.scene);
        var view = Image(scene, "MatchView", root, Canvas.full, Dim, catchesPointer: true).sceneObject;
        // The view fills the canvas, so positions here are canvas positions, and the card is a
        // backdrop beside the texts rather than their parent.
        var card = Image(scene, "MatchViewCard", view, new Rect(50, 260, 620, 720), HintBack);
        card.cornerRadius = 36;
        var top = OutlinedLabel(scene, "MatchViewTopText", view, new Rect(80, 290, 560, 90), 52, HintInk);
        Image(scene, "MatchViewPlayerIcon", view, new Rect(100, 410, 180, 180), Color.white, "icon/player/0");
        OutlinedLabel(scene, "MatchViewVsText", view, new Rect(290, 450, 140, 100), 72, Color.white).text = "VS";
        Image(scene, "MatchViewOpponentIcon", view, new Rect(440, 410, 180, 180), Color.white, RacesBuilder.IconSprite + "0");
        // Left empty here, like the top and bottom labels; UpdateText fills all three with wording
        // and font, while "VS" is fixed.
        var text = OutlinedLabel(scene, "MatchViewText", view, new Rect(80, 620, 560, 110), 40, Color.white);
        var bottom = OutlinedLabel(scene, "MatchViewBottomText", view, new Rect(80, 740, 560, 70), 32, Color.white);
        var button = Button(scene, "MatchViewBtn", view, new Rect(210, 830, 300, 120), Color.FromHex("#3C9D5D"), "ui/button/green", 44);
        // Stands in the middle of the 300 by 120 button: (300 - 80) / 2 = 110 across and (120 -
        // 80) / 2 = 20 down.
        Image(scene, "MatchViewBtnIcon", button.sceneObject, new Rect(110, 20, 80, 80), Color.white, "icon/ad");
        // Hidden before the component is added, so its OnEnable, which hides the ad banner and
        // writes the texts, waits until the view is really shown.
        view.SetActive(false);
        return view.AddComponent(new OnBoardingViewWIthButton(app)
        {
            _button = button,
            _text = text,
            _topText = top,
            _bottomText = bottom,
        });
    }
}
