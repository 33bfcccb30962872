/*
 * Builds a scene that puts the game's machine, runner and widgets on one screen and lets a
 * developer change them by hand. Open registers Build under Name and loads it; Build lays
 * everything out at fixed positions, then passes the objects that change to one DemoDriver on the
 * canvas. The state buttons call the animator directly, while the skin and face buttons only step
 * counters in the driver. Its Update reads those counters, the slider and the toggles each frame
 * and sets the parts, machine, belt and labels from them.
 */
using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Running;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;

namespace Sprintmill.Desktop.Dev;

/// <summary>
/// A development screen (--widget-demo): every widget kind in its states, the icons, a missing picture, the
/// language names in their own fonts, and the runner on its machine with buttons for each animator state,
/// its grades, skins and faces.
/// </summary>
public static class WidgetDemoScene
{
    public const string Name = "WidgetDemo";
    /// <summary>
    /// These names go straight to Animator.Play, and DemoDriver compares the current state with
    /// some of them to pick hands and move the belt, so a rename must be made in both places.
    /// </summary>
    private static readonly string[] States = { "Idle", "SlowRun", "FastRun", "SuperFastRun", "Ready", "OutOfHp", "Win", "Lose" };
    /// <summary>
    /// Each entry serves as both object name and picture name. The 48 entries fill four rows of
    /// twelve; a 49th would start a row at y 738 and run into the language names at 742.
    /// </summary>
    private static readonly string[] Icons =
    {
        "icon/gold", "icon/gem", "icon/exp", "icon/hp", "icon/speed", "icon/fever", "icon/distance", "icon/settings", "icon/close",
        "icon/check", "icon/lock", "icon/info", "icon/ad", "icon/trophy", "icon/gift", "icon/shop", "icon/upgrade", "icon/clock",
        "icon/auto", "icon/sound", "icon/music", "icon/x2", "icon/runner", "demo/missing",
        "item/hair/2", "item/hair/24", "item/costume/9", "item/costume/25", "item/shoes/5", "item/shoes/20",
        "item/relic/0", "item/relic/4", "item/relic/8", "item/skin/0", "item/skin/1", "item/skin/2",
        "icon/goldmode", "icon/machine", "icon/boost/goldexp", "fx/fever/1", "ui/badge", "ui/dot/on",
        "ui/switch/on", "ui/switch/off", "ui/grade/a", "ui/grade/e", "ui/arrow/right", "ui/boost",
    };

    public static void Open(World world)
    {
        // Registered first, because the next line loads the scene by this name.
        world.RegisterScene(Name, Build);
        world.LoadScene(Name);
    }

    private static void Build(Scene scene)
    {
        var world = scene.world;
        world.camera.position = new Vector3(SceneLayout.MachineCentreX, 0.6f, -10f);
        world.camera.orthographicSize = 5f;

        // The same room, machine and runner as the game's.
        RunnerWorldBuilder.BuildTrainingRoom(scene);
        // Both layers are kept for DemoDriver, which must give them matching pictures, frames and
        // scroll.
        var (back, front) = RunnerWorldBuilder.BuildMachine(scene);
        var (player, animator, _) = RunnerWorldBuilder.BuildRunner(scene, null);
        // Both run speeds are set once and DemoDriver leaves them alone, so the state buttons
        // change the state and not these values.
        animator.SetFloat(RunnerParameters.SlowRunSpeed, 1f);
        animator.SetFloat(RunnerParameters.FastRunSpeed, 1f);
        // Keyed by object name, which is how DemoDriver decides what each part shows. Only direct
        // children with a SpriteRenderer get in, and a second child of the same name would replace
        // the first.
        var parts = new Dictionary<string, SpriteRenderer>();
        foreach (var child in player.children)
            if (child.GetComponent<SpriteRenderer>() is { } part) parts[child.name] = part;

        // One small runner per animator state along the floor, and an opponent, for judging the poses.
        for (int i = 0; i < States.Length; i++)
        {
            // Poses stand 0.7 apart, from x -1.45 to 3.45 for the eight states.
            var o = scene.CreateObject("Pose" + States[i]);
            o.localPosition = new Vector3(-1.45f + i * 0.7f, -3.85f, 0f);
            o.localScale = new Vector3(0.5f, 0.5f, 1f);
            // Even positions show the runner and odd ones the opponent; the frame steps by 7, from
            // 0 to 49, so each pose has a different one.
            o.AddComponent(new SpriteRenderer { sprite = i % 2 == 0 ? "runner" : "opponent", frame = i * 7, width = 1.4f, height = 2.4f, sortingOrder = 20 });
            // Each pose has its own animator and stays out of reach of the state buttons, which
            // drive only the large runner.
            var a = o.AddComponent(new Animator { controller = RunnerClips.CreateController() });
            a.SetFloat(RunnerParameters.SlowRunSpeed, 1f);
            a.SetFloat(RunnerParameters.FastRunSpeed, 1f);
            a.Play(States[i]);
        }

        var canvas = UiBuilder.Node(scene, "Canvas", null, Canvas.full);
        canvas.sortOrder = 10;
        var title = UiBuilder.Label(scene, "Title", canvas, new Rect(20, 16, 680, 56), 44, Color.white);
        title.outline = Color.FromHex("#1A365D");
        title.text = "Sprintmill widget demo";

        // Animator states.
        var stateLabel = UiBuilder.Label(scene, "State", canvas, new Rect(20, 80, 680, 34), 26, Color.white);
        stateLabel.outline = new Color(0, 0, 0, 0.6f);
        for (int i = 0; i < States.Length; i++)
        {
            // The click handler needs its own copy: the loop variable is shared, and by the time
            // of a click it would be past the end of States.
            string s = States[i];
            // Four buttons to a row: index 5 lands in the second column of the second row, at x
            // 192, y 182.
            var b = UiBuilder.Button(scene, "State" + s, canvas, new Rect(20 + (i % 4) * 172, 120 + (i / 4) * 62, 164, 54),
                Color.FromHex("#3D7DD8"), "ui/button", 22);
            UiBuilder.LabelOf(b).text = s;
            b.onClick += () => animator.Play(s);
        }

        // Grade, skin and face controls.
        var gradeText = UiBuilder.Label(scene, "GradeText", canvas, new Rect(20, 250, 200, 40), 26, Color.white, TextAnchor.MiddleLeft);
        gradeText.outline = new Color(0, 0, 0, 0.6f);
        var gradeObject = UiBuilder.Node(scene, "Grade", canvas, new Rect(220, 258, 480, 26));
        // Whole steps from 0 to 25; DemoDriver uses the value as the frame of the ordinary body
        // parts and, modulo 6, of the machine.
        var grade = gradeObject.AddComponent(new Slider
        {
            minValue = 0, maxValue = 25, wholeNumbers = true, interactable = true,
            fillColor = Color.FromHex("#F2C230"), backgroundColor = new Color(0, 0, 0, 0.45f),
        });
        // Drawn clear, and there only as a raycast target over the slider's area.
        gradeObject.AddComponent(new Image { color = Color.clear, raycastTarget = true });
        var skinToggleObject = UiBuilder.Node(scene, "SkinToggle", canvas, new Rect(20, 300, 220, 56));
        skinToggleObject.AddComponent(new Image { color = new Color(0, 0, 0, 0.35f), cornerRadius = 12, raycastTarget = true });
        // No handler is attached, since DemoDriver reads isOn every frame; the gold toggle works
        // the same way.
        var skinToggle = skinToggleObject.AddComponent(new Toggle());
        var skinLabel = UiBuilder.Label(scene, "Text", skinToggleObject, new Rect(64, 0, 150, 56), 24, Color.white, TextAnchor.MiddleLeft);
        skinLabel.text = "Skin on";
        var skinButton = UiBuilder.Button(scene, "NextSkin", canvas, new Rect(250, 300, 210, 56), Color.white, "ui/button/purple", 22);
        UiBuilder.LabelOf(skinButton).text = "Next skin";
        var faceButton = UiBuilder.Button(scene, "NextFace", canvas, new Rect(470, 300, 230, 56), Color.white, "ui/button/orange", 22);
        UiBuilder.LabelOf(faceButton).text = "Next face";
        var goldToggleObject = UiBuilder.Node(scene, "GoldToggle", canvas, new Rect(20, 362, 220, 56));
        goldToggleObject.AddComponent(new Image { color = new Color(0, 0, 0, 0.35f), cornerRadius = 12, raycastTarget = true });
        var goldToggle = goldToggleObject.AddComponent(new Toggle());
        UiBuilder.Label(scene, "Text", goldToggleObject, new Rect(64, 0, 150, 56), 24, Color.white, TextAnchor.MiddleLeft).text = "Gold";
        var disabled = UiBuilder.Button(scene, "Disabled", canvas, new Rect(250, 362, 210, 56), Color.white, "ui/button/green", 22);
        UiBuilder.LabelOf(disabled).text = "Disabled";
        // Set by hand to show the disabled look; the button has no click handler either.
        disabled.interactable = false;
        var input = UiBuilder.Node(scene, "Input", canvas, new Rect(470, 362, 230, 56));
        input.AddComponent(new Image { color = Color.white, cornerRadius = 12, raycastTarget = true });
        input.AddComponent(new InputField { placeholder = "Coupon code", characterLimit = 16 });

        // Fills, shapes and icons.
        var radial = UiBuilder.Image(scene, "Radial", canvas, new Rect(20, 430, 80, 80), Color.FromHex("#00BBFF"));
        // A radius of half the 80-unit side turns the square into a circle.
        radial.cornerRadius = 40;
        // The fill method is left at its default here and on the icon beside it, while the two
        // bars below set theirs.
        radial.type = ImageType.Filled;
        var radialIcon = UiBuilder.Image(scene, "RadialIcon", canvas, new Rect(110, 430, 80, 80), Color.white, "icon/auto");
        radialIcon.type = ImageType.Filled;
        var horizontal = UiBuilder.Image(scene, "Horizontal", canvas, new Rect(200, 440, 240, 26), Color.FromHex("#5CC96B"));
        horizontal.cornerRadius = 13;
        horizontal.type = ImageType.Filled;
        horizontal.fillMethod = FillMethod.Horizontal;
        var vertical = UiBuilder.Image(scene, "Vertical", canvas, new Rect(450, 430, 26, 80), Color.FromHex("#F25252"));
        vertical.type = ImageType.Filled;
        vertical.fillMethod = FillMethod.Vertical;
        var fit = UiBuilder.Label(scene, "Fit", canvas, new Rect(200, 474, 240, 40), 30, Color.white);
        fit.text = "A long label shrinks and wraps so it never spills out of its box";
        // The text is far too long for the box at size 30, so the label has to shrink, but not
        // below 14.
        fit.minFontSize = 14;
        UiBuilder.Image(scene, "Panel", canvas, new Rect(490, 424, 210, 92), Color.FromHex("#FFF7E6"), "ui/panel");
        for (int i = 0; i < Icons.Length; i++)
            UiBuilder.Image(scene, Icons[i], canvas, new Rect(20 + (i % 12) * 58, 522 + (i / 12) * 54, 50, 50), Color.white, Icons[i]).preserveAspect = true;

        // Every language's own name in its font.
        var langs = LanguageTable.Parse(LanguageTable.LoadBuiltIn());
        // Two rows of five at most; languages after the tenth are left out.
        for (int i = 0; i < langs.Count && i < 10; i++)
        {
            var l = UiBuilder.Label(scene, "Lang" + i, canvas, new Rect(20 + (i % 5) * 138, 742 + (i / 5) * 36, 134, 34), 24, Color.white);
            l.outline = new Color(0, 0, 0, 0.7f);
            l.text = langs[i].langLocalize;
            // The font is chosen by position, so this relies on Korean being first in the table
            // and Japanese third; a reordered table would need new indexes here.
            l.font = new Font(i == 0 ? "KoreanFont" : i == 2 ? "JapaneseFont" : "OtherFont");
        }

        // Created last because it needs the objects made above, and the two handlers after it need
        // the driver.
        var demo = canvas.AddComponent(new DemoDriver
        {
            animator = animator, parts = parts, machineBack = back, machineFront = front, stateLabel = stateLabel,
            gradeText = gradeText, grade = grade, skinToggle = skinToggle, goldToggle = goldToggle,
            radial = radial, radialIcon = radialIcon, horizontal = horizontal, vertical = vertical,
        });
        skinButton.onClick += demo.NextSkin;
        faceButton.onClick += demo.NextFace;
    }

    /// <summary>
    /// Works by polling: apart from the two counters and the belt offset it keeps no state, and it
    /// sets every picture again each frame.
    /// </summary>
    private sealed class DemoDriver : Behaviour
    {
        public required Animator animator;
        public required Dictionary<string, SpriteRenderer> parts;
        public required SpriteRenderer machineBack, machineFront;
        public required Text stateLabel, gradeText;
        public required Slider grade;
        public required Toggle skinToggle, goldToggle;
        public required Image radial, radialIcon, horizontal, vertical;
        /// <summary>
        /// The skin runs from 0 to 2 and the face from 0 to 6; the frame sums in Update rely on
        /// these ranges.
        /// </summary>
        private int _skin, _face;
        /// <summary>
        /// Added up frame by frame, not worked out from the time, so the belt doesn't jump when the
        /// running state changes.
        /// </summary>
        private float _belt;

        /// <summary>
        /// Only the counter moves here; the picture follows at the next Update.
        /// </summary>
        public void NextSkin() => _skin = (_skin + 1) % 3;
        public void NextFace() => _face = (_face + 1) % 7;

        protected override void Update()
        {
            float t = time.time;
            // Goes from 0 to 1 every four seconds and starts again: at 5 seconds it is 0.25.
            float f = (t * 0.25f) % 1f;
            radial.fillAmount = radialIcon.fillAmount = horizontal.fillAmount = vertical.fillAmount = f;
            int g = (int)grade.value;
            gradeText.text = "Grade " + g;
            foreach (var (name, part) in parts)
            {
                // The prefix is tested first, so SkinHair is handled as a skin part and the Hair
                // branch sees only the plain hair.
                bool isSkin = name.StartsWith("Skin", StringComparison.Ordinal);
                // Face frames are 0 to 6 with the skin off. With it on, skin 0 has the single
                // frame 7 whatever the face, skin 1 uses 8 to 14 and skin 2 uses 15 to 21. A part
                // that matches no name takes the grade as its frame.
                if (isSkin)
                {
                    // Skin 0 shows no SkinHair, and the plain hair is hidden whenever the toggle
                    // is on, so that choice leaves both off.
                    part.sceneObject.SetActive(skinToggle.isOn && (name != "SkinHair" || _skin != 0));
                    part.frame = _skin;
                }
                else if (name == "Hair") part.sceneObject.SetActive(!skinToggle.isOn);
                else if (name == "Face") part.frame = skinToggle.isOn ? (_skin == 0 ? 7 : 7 * _skin + 1 + _face) : _face;
                else if (name.StartsWith("Hand", StringComparison.Ordinal)) part.frame = animator.currentStateName switch { "Ready" or "Win" => 1, "Lose" => 2, "OutOfHp" => 3, _ => 0 };
                else part.frame = g;
            }
            bool gold = goldToggle.isOn;
            machineBack.sprite = gold ? "machine/back/gold" : "machine/back";
            machineFront.sprite = gold ? "machine/front/gold" : "machine/front";
            // Six machine frames repeat over the grades: grade 6 is back at frame 0 and grade 25
            // shows frame 1.
            machineBack.frame = machineFront.frame = g % 6;
            bool running = animator.currentStateName is "SlowRun" or "FastRun" or "SuperFastRun";
            // SlowRun moves the belt at 0.4 a second and both faster states at 0.9; in any other
            // state it stays where it stopped.
            _belt += running ? time.deltaTime * (animator.currentStateName == "SlowRun" ? 0.4f : 0.9f) : 0f;
            // Front and back share one offset so the two halves of the belt move together.
            machineBack.scrollOffset = machineFront.scrollOffset = _belt;
            stateLabel.text = $"{animator.currentStateName}  t={animator.normalizedTime:0.00}  machine {g % 6}{(gold ? " gold" : "")}";
        }
    }
}
