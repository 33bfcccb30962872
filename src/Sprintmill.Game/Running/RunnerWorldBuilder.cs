using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Scenes;

namespace Sprintmill.Game.Running;

/// <summary>
/// The world behind the canvas: the training room, the race track's layers, the running machine, the runner
/// with its body parts, the opponent beside it and the water race's backdrop, and the runner's manager.
/// </summary>
public static class RunnerWorldBuilder
{
    private const float X = SceneLayout.MachineCentreX;

    /// <summary>The race scenery's extent: its lowest and highest edge and its half width, in world units.</summary>
    public const float RaceSceneryBottom = -12f, RaceSceneryTop = 5.3f, RaceSceneryHalfWidth = 3.5f;

    /// <summary>Where the runners' feet are in a race: the line the scenery stays on as the camera zooms.</summary>
    public const float RaceGroundY = -3.1f;

    // The lamps hang from the ceiling, above the camera's top edge, on cords long enough that the shades
    // clear the top bar.
    private const float LampHeight = 1.9f, LampY = 4.7f;

    public static PlayerManager Build(MainSceneContext context)
    {
        var (app, scene) = (context.app, context.scene);
        app.world.camera.position = new Vector3(X, 0.6f, -10f);
        app.world.camera.orthographicSize = 5f;

        var (training, tops) = BuildTrainingRoom(scene);

        var race = scene.CreateObject("RaceBackground");
        var raceLayers = new[]
        {
            // The track reaches up to the stands, so no gap shows behind the runners, and far down, so the
            // camera's zoom never runs out of it.
            Sprite(scene, "Floor", race, "bg/race/floor", new Vector3(X, (RaceSceneryBottom - 0.2f) / 2, 0), 7f, -0.2f - RaceSceneryBottom, -29),
            Sprite(scene, "Books0", race, "bg/race/books", new Vector3(X, 0.2f, 0), 7f, 0.8f, -28),
            Sprite(scene, "Books1", race, "bg/race/books", new Vector3(X, 1.0f, 0), 7f, 0.8f, -28),
            Sprite(scene, "Books2", race, "bg/race/books", new Vector3(X, 1.8f, 0), 7f, 0.8f, -28),
            Sprite(scene, "Books3", race, "bg/race/books", new Vector3(X, 2.6f, 0), 7f, 0.8f, -28),
            Sprite(scene, "Sky", race, "bg/race/sky", new Vector3(X, 4.0f, 0), 7f, 2.4f, -30),
            Sprite(scene, "Top", race, "bg/race/top", new Vector3(X, 4.9f, 0), 7f, 0.8f, -27),
        };
        race.SetActive(false);

        var (machineBack, machineFront) = BuildMachine(scene);

        var group = scene.CreateObject("PlayerOpponent");
        var (player, animator, body) = BuildRunner(scene, group);

        // The opponent's place beside the runner; the races give it its animator and its figures.
        var opponent = scene.CreateObject("Opponent", group);
        opponent.localPosition = new Vector3(-0.6f, -0.9f, 0f);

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
            waterCostume = scene.CreateObject("WaterCostume", player),
            waterHead = scene.CreateObject("WaterHead", player),
            waterParticles = scene.CreateObject("WaterParticles", player),
            waterBackground = waterBackground,
            waterBackgroundRenderer = waterRenderer,
            superSprintSpawn = spawn,
        };

        return player.AddComponent(new PlayerManager(app)
        {
            animator = animator,
            player = player,
            playerOpponent = group,
            opponent = opponent,
            trainingBackground = training,
            body = body,
            scenery = scenery,
        });
    }

    /// <summary>The training room: wall, floor and the three lamps along the top.</summary>
    public static (SceneObject room, SpriteRenderer[] tops) BuildTrainingRoom(Scene scene)
    {
        var room = scene.CreateObject("TrainingBackground");
        // The wall reaches above the camera's top edge, so no strip shows when the top bar hides.
        Sprite(scene, "Wall", room, "bg/training/wall", new Vector3(X, 1.5f, 0), 7f, 8.4f, -30);
        Sprite(scene, "Floor", room, "bg/training/floor", new Vector3(X, -3.2f, 0), 7f, 3.6f, -29);
        var tops = new[]
        {
            Sprite(scene, "Top0", room, "bg/training/top", new Vector3(-1.2f, LampY, 0), 2.2f, LampHeight, -28),
            Sprite(scene, "Top1", room, "bg/training/top", new Vector3(X, LampY, 0), 2.2f, LampHeight, -28),
            Sprite(scene, "Top2", room, "bg/training/top", new Vector3(3.3f, LampY, 0), 2.2f, LampHeight, -28),
        };
        return (room, tops);
    }

    /// <summary>The running machine: its back behind the runner, its front over the feet.</summary>
    public static (SpriteRenderer back, SpriteRenderer front) BuildMachine(Scene scene) =>
        (Sprite(scene, "RunningMachineBack", null, PlayerManager.MachineBackSprite, new Vector3(X, -1.9f, 0), 3.6f, 1.6f, -10),
         Sprite(scene, "RunningMachineFront", null, PlayerManager.MachineFrontSprite, new Vector3(X, -2.3f, 0), 3.8f, 1.0f, 10));

    /// <summary>The runner on the machine: its figure, its animator and every body part the window poses.</summary>
    public static (SceneObject player, Animator animator, RunnerBody body) BuildRunner(Scene scene, SceneObject? parent)
    {
        var player = scene.CreateObject("Player", parent);
        player.localPosition = new Vector3(X, -0.9f, 0f);
        player.AddComponent(new SpriteRenderer { sprite = RunnerBody.FigureSprite, width = 1.4f, height = 2.4f, sortingOrder = 0 });
        var animator = player.AddComponent(new Animator { controller = RunnerClips.CreateController() });

        SpriteRenderer Part(string name, string sprite) => Sprite(scene, name, player, sprite, Vector3.Zero, 0.5f, 0.5f, 0);
        var body = new RunnerBody
        {
            hair = Part(RunnerBody.Hair, RunnerBody.HairSprite),
            body = Part(RunnerBody.Body, RunnerBody.CostumeSprite),
            hip = Part(RunnerBody.Hip, RunnerBody.CostumeSprite),
            armFront = Part(RunnerBody.ArmFront, RunnerBody.CostumeSprite),
            armBack = Part(RunnerBody.ArmBack, RunnerBody.CostumeSprite),
            legFront = Part(RunnerBody.LegFront, RunnerBody.CostumeSprite),
            legBack = Part(RunnerBody.LegBack, RunnerBody.CostumeSprite),
            footFront = Part(RunnerBody.FootFront, RunnerBody.ShoesSprite),
            footBack = Part(RunnerBody.FootBack, RunnerBody.ShoesSprite),
            handFront = Part(RunnerBody.HandFront, RunnerBody.HandSprite),
            handBack = Part(RunnerBody.HandBack, RunnerBody.HandSprite),
            face = Part(RunnerBody.Face, RunnerBody.FaceSprite),
            skins = new[]
            {
                Part(RunnerBody.SkinHair, RunnerBody.SkinSprite), Part(RunnerBody.SkinBody, RunnerBody.SkinSprite), Part(RunnerBody.SkinHip, RunnerBody.SkinSprite),
                Part(RunnerBody.SkinArmFront, RunnerBody.SkinSprite), Part(RunnerBody.SkinArmBack, RunnerBody.SkinSprite), Part(RunnerBody.SkinLegBack, RunnerBody.SkinSprite),
                Part(RunnerBody.SkinLegFront, RunnerBody.SkinSprite), Part(RunnerBody.SkinFootBack, RunnerBody.SkinSprite), Part(RunnerBody.SkinFootFront, RunnerBody.SkinSprite),
            },
        };
        return (player, animator, body);
    }

    private static SpriteRenderer Sprite(Scene scene, string name, SceneObject? parent, string sprite, Vector3 pos, float w, float h, int order)
    {
        var o = scene.CreateObject(name, parent);
        o.localPosition = pos;
        return o.AddComponent(new SpriteRenderer { sprite = sprite, width = w, height = h, sortingOrder = order });
    }
}
