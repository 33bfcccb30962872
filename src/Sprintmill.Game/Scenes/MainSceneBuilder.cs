using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Options;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Races;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Running;
using static Sprintmill.Game.Scenes.UiBuilder;

using Sprintmill.Game.Texts;
using Sprintmill.Game.Options;

namespace Sprintmill.Game.Scenes;

/// <summary>
/// Builds the main scene: the world (training room, running machine, runner), the canvas over it, and one
/// of every manager, wired to their widgets.
/// </summary>
public static partial class MainSceneBuilder
{
    public static MainScene Build(GameApp app, Scene scene)
    {
        var world = app.world;
        world.camera.position = new Vector3(1.031f, 0.6f, -10f);
        world.camera.orthographicSize = 5f;

        var managers = scene.CreateObject("Managers");
        var challenge = managers.AddComponent(new ChallengeManager());
        var items = managers.AddComponent(new ItemManager(app));

        var (player, body, scenery, playerOpponent, opponent, training) = BuildWorld(scene);
        var runner = player.AddComponent(new PlayerManager(app)
        {
            animator = player.GetComponent<Animator>()!,
            player = player,
            playerOpponent = playerOpponent,
            opponent = opponent,
            trainingBackground = training,
            body = body,
            scenery = scenery,
        });

        var canvas = Node(scene, "Canvas", null, Canvas.full);
        canvas.sortOrder = 10;

        // The tap surface is the first widget, so every other widget lies above it.
        var clickButton = TapSurface(scene, "ClickScreen", canvas);
        var clickScreen = clickButton.sceneObject.AddComponent(new ClickScreen(app));
        clickButton.onPress += clickScreen.ScreenClick;

        var (options, daily) = BuildExitPanel(app, scene, canvas, managers);

        var testText = Label(scene, "TestText", canvas, new Rect(560, 1240, 150, 30), 20, Color.FromHex("#FF6B6B"), TextAnchor.MiddleRight);
        testText.text = "TEST";
        testText.sceneObject.SetActive(app.services.isTestMode);

        var gameManager = managers.AddComponent(new GameManager(app) { TestText = testText.sceneObject });

        var main = new MainScene
        {
            GameManager = gameManager,
            PlayerManager = runner,
            ChallengeManager = challenge,
            ItemManager = items,
            OptionManager = options,
            DailyRewardManager = daily,
            ClickScreen = clickScreen,
        };
        // The managers of each subsystem, in the order their builders need each other.
        var context = new MainSceneContext(scene, canvas, managers, main);
        BuildPanelsAndSound(app, context);
        BuildCoreLoop(app, context);
        // The exit dialog and the test marker stay above every panel the subsystems added.
        options.ExitPanel.SetAsLastSibling();
        testText.sceneObject.SetAsLastSibling();
        return main;
    }

    // Each subsystem's builder lives in a partial file of its own.
    static partial void BuildPanelsAndSound(GameApp app, MainSceneContext context);
    static partial void BuildCoreLoop(GameApp app, MainSceneContext context);

    private static (SceneObject player, RunnerBody body, RunnerScenery scenery, SceneObject group, SceneObject opponent, SceneObject training)
        BuildWorld(Scene scene)
    {
        SpriteRenderer Sprite(string name, SceneObject? parent, string sprite, Vector3 pos, float w, float h, int order)
        {
            var o = scene.CreateObject(name, parent);
            o.localPosition = pos;
            return o.AddComponent(new SpriteRenderer { sprite = sprite, width = w, height = h, sortingOrder = order });
        }

        var training = scene.CreateObject("TrainingBackground");
        Sprite("Wall", training, "bg/training/wall", new Vector3(1.031f, 1.5f, 0), 7f, 8f, -30);
        Sprite("Floor", training, "bg/training/floor", new Vector3(1.031f, -3.2f, 0), 7f, 3.6f, -29);
        var tops = new[]
        {
            Sprite("Top0", training, "bg/training/top", new Vector3(-1.2f, 4.6f, 0), 2.2f, 1.2f, -28),
            Sprite("Top1", training, "bg/training/top", new Vector3(1.031f, 4.6f, 0), 2.2f, 1.2f, -28),
            Sprite("Top2", training, "bg/training/top", new Vector3(3.3f, 4.6f, 0), 2.2f, 1.2f, -28),
        };

        var race = scene.CreateObject("RaceBackground");
        var raceLayers = new[]
        {
            Sprite("Floor", race, "bg/race/floor", new Vector3(1.031f, -3.2f, 0), 7f, 3.6f, -29),
            Sprite("Books0", race, "bg/race/books", new Vector3(1.031f, 0.2f, 0), 7f, 0.8f, -28),
            Sprite("Books1", race, "bg/race/books", new Vector3(1.031f, 1.0f, 0), 7f, 0.8f, -28),
            Sprite("Books2", race, "bg/race/books", new Vector3(1.031f, 1.8f, 0), 7f, 0.8f, -28),
            Sprite("Books3", race, "bg/race/books", new Vector3(1.031f, 2.6f, 0), 7f, 0.8f, -28),
            Sprite("Sky", race, "bg/race/sky", new Vector3(1.031f, 4.0f, 0), 7f, 2.4f, -30),
            Sprite("Top", race, "bg/race/top", new Vector3(1.031f, 4.9f, 0), 7f, 0.8f, -27),
        };
        race.SetActive(false);

        var machineBack = Sprite("RunningMachineBack", null, PlayerManager.MachineBackSprite, new Vector3(1.031f, -1.9f, 0), 3.6f, 1.6f, -10);
        var machineFront = Sprite("RunningMachineFront", null, PlayerManager.MachineFrontSprite, new Vector3(1.031f, -2.3f, 0), 3.8f, 1.0f, 10);

        var group = scene.CreateObject("PlayerOpponent");
        var player = scene.CreateObject("Player", group);
        player.localPosition = new Vector3(1.031f, -0.9f, 0f);
        var figure = player.AddComponent(new SpriteRenderer { sprite = "runner", width = 1.4f, height = 2.4f, sortingOrder = 0 });
        var animator = player.AddComponent(new Animator { controller = RunnerClips.CreateController() });

        SpriteRenderer Part(string name, string sprite) => Sprite(name, player, sprite, Vector3.Zero, 0.5f, 0.5f, 0);
        var body = new RunnerBody
        {
            hair = Part("Hair", "runner/hair"),
            body = Part("Body", "runner/costume"),
            hip = Part("Hip", "runner/costume"),
            armFront = Part("ArmFront", "runner/costume"),
            armBack = Part("ArmBack", "runner/costume"),
            legFront = Part("LegFront", "runner/costume"),
            legBack = Part("LegBack", "runner/costume"),
            footFront = Part("FootFront", "runner/shoes"),
            footBack = Part("FootBack", "runner/shoes"),
            handFront = Part("HandFront", "runner/hand"),
            handBack = Part("HandBack", "runner/hand"),
            face = Part("Face", "runner/face"),
            skins = new[]
            {
                Part("SkinHair", "runner/skin"), Part("SkinBody", "runner/skin"), Part("SkinHip", "runner/skin"),
                Part("SkinArmFront", "runner/skin"), Part("SkinArmBack", "runner/skin"), Part("SkinLegBack", "runner/skin"),
                Part("SkinLegFront", "runner/skin"), Part("SkinFootBack", "runner/skin"), Part("SkinFootFront", "runner/skin"),
            },
        };

        var opponent = scene.CreateObject("Opponent", group);
        opponent.localPosition = new Vector3(-0.6f, -0.9f, 0f);
        opponent.AddComponent(new SpriteRenderer { sprite = "opponent", width = 1.4f, height = 2.4f, sortingOrder = -1 });
        opponent.AddComponent(new Animator { controller = RunnerClips.CreateController() });

        SceneObject Hidden(string name)
        {
            var o = scene.CreateObject(name, player);
            return o;
        }
        var waterBackground = scene.CreateObject("WaterBackground");
        var waterRenderer = waterBackground.AddComponent(new SpriteRenderer { sprite = "bg/water", width = 7f, height = 4f, sortingOrder = -26 });
        var spawn = scene.CreateObject("SuperSprintSpawn", player);
        spawn.localPosition = new Vector3(0, 0.2f, 0);

        var scenery = new RunnerScenery
        {
            machineBack = machineBack,
            machineFront = machineFront,
            raceBackground = race,
            raceLayers = raceLayers,
            raceLayerSprites = Array.ConvertAll(raceLayers, l => l.sprite),
            trainingTop = tops,
            waterCostume = Hidden("WaterCostume"),
            waterHead = Hidden("WaterHead"),
            waterParticles = Hidden("WaterParticles"),
            waterBackground = waterBackground,
            waterBackgroundRenderer = waterRenderer,
            superSprintSpawn = spawn,
        };
        _ = figure;
        _ = animator;
        return (player, body, scenery, group, opponent, training);
    }

    private static (OptionManager options, DailyRewardManager daily) BuildExitPanel(GameApp app, Scene scene, SceneObject canvas, SceneObject managers)
    {
        // A dimmed backdrop that takes every click, so nothing behind the dialog is pressed.
        var exitPanel = Node(scene, "ExitPanel", canvas, Canvas.full);
        exitPanel.AddComponent(new Image { color = new Color(0, 0, 0, 0.6f), raycastTarget = true });
        var box = Image(scene, "Box", exitPanel, new Rect(80, 440, 560, 400), Color.FromHex("#FFF7E6"), "ui/panel", catchesPointer: true);
        box.cornerRadius = 28;
        var title = Label(scene, "Title", box.sceneObject, new Rect(20, 20, 520, 70), 40, Color.FromHex("#3D2C1E"));
        var question = Label(scene, "Question", box.sceneObject, new Rect(30, 95, 500, 90), 32, Color.FromHex("#5B4636"));
        var hint = Label(scene, "Hint", box.sceneObject, new Rect(30, 190, 500, 70), 24, Color.FromHex("#8A6F55"));
        var leave = Button(scene, "ExitBtn", box.sceneObject, new Rect(300, 280, 220, 90), Color.FromHex("#E5533D"), "ui/button/red");
        var stay = Button(scene, "CancleExit", box.sceneObject, new Rect(40, 280, 220, 90), Color.FromHex("#3C9D5D"), "ui/button/green");
        exitPanel.SetActive(false);

        var efx = Audio(scene, "EfxSound", managers);
        var options = managers.AddComponent(new OptionManager(app)
        {
            ExitPanel = exitPanel,
            ExitText = new[] { title, question, hint },
            efxSource = efx,
        });
        var daily = managers.AddComponent(new DailyRewardManager(app));
        leave.onClick += options.ExitBtn;
        stay.onClick += options.CancleExit;
        // The buttons say "Quit Game" and "Cancel".
        LabelOf(leave).sceneObject.AddComponent(new TranslateText(app, 236));
        LabelOf(stay).sceneObject.AddComponent(new TranslateText(app, 207));
        return (options, daily);
    }
}

/// <summary>What every part of the main scene's build shares: the scene, the canvas, the managers' object.</summary>
public sealed record MainSceneContext(Scene scene, SceneObject canvas, SceneObject managers, MainScene main);
