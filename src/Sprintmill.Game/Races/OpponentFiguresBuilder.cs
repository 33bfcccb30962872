using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Running;

namespace Sprintmill.Game.Races;

/// <summary>Everything that shows the opponent on the track, under the opponent's object.</summary>
public sealed record OpponentFigures
{
    public required Animator opponent;
    public required SceneObject[] animals, vehicles, heroes, space;
    public required Animator[] animalAnimators;
    public required Animator jetPack, dash, moonWalker, neo, superMan;
    public required SpriteRenderer bikeRider;
    /// <summary>The wheels the game turns, by vehicle (none for most).</summary>
    public required OpponentWheel[][] vehicleWheels;
    public required SpriteRenderer figure, shadow;
    public required SpriteRenderer head, hair, armFront, armBack, body, hip, legFront, legBack, handFront, handBack, footFront, footBack, face;
    public required SpriteRenderer[] humanPictures;
}

/// <summary>
/// The opponent's figures: the human runner drawn from its parts (in the sprite set of the opponent), ten
/// animals, ten vehicles (the bike's rider sits up at the line and crouches once it rolls; three of them turn
/// their wheels; the jets burn a flame), four heroes with figures of their own and ten space figures. Sizes
/// are world units; every figure stands on the track, the fliers above it.
/// </summary>
public static class OpponentFiguresBuilder
{
    public const string HumanSprite = "opponent/human", PartSprite = "opponent/part", ShadowSprite = "opponent/shadow";
    public const string AnimalSprite = "opponent/animal/", VehicleSprite = "opponent/car/", HeroSprite = "opponent/hero/", SpaceSprite = "opponent/space/";

    /// <summary>Where the opponent's feet are, below its object's centre.</summary>
    private const float Feet = -1.2f;

    // Width, height and lift off the track of each figure.
    private static readonly (float w, float h, float lift)[] AnimalSizes =
    {
        (1.9f, 1.1f, 0), (1.2f, 1.5f, 0), (1.7f, 1.3f, 0), (1.3f, 1.7f, 0), (1.7f, 2.5f, 0),
        (1.7f, 2.9f, 0), (2.7f, 2.5f, 0), (2.2f, 1.5f, 0), (2.1f, 2.1f, 0), (2.5f, 1.5f, 0),
    };
    private static readonly (float w, float h, float lift)[] VehicleSizes =
    {
        (1.7f, 2.6f, 0.35f), (2.3f, 2.4f, 0), (1.8f, 2.5f, 0), (3.7f, 2.7f, 0), (1.5f, 2.6f, 0),
        (2.7f, 2.3f, 0), (3.3f, 1.9f, 0), (3.7f, 1.5f, 0), (6.2f, 1.9f, 0), (4.2f, 1.9f, 0.9f),
    };
    private static readonly (float w, float h, float lift)[] HeroSizes =
    {
        (1.4f, 2.4f, 0), (1.4f, 2.4f, 0), (1.5f, 2.6f, 0), (2.6f, 1.5f, 0.7f),
    };
    private static readonly (float w, float h, float lift)[] SpaceSizes =
    {
        (3.2f, 1.7f, 0.5f), (1.6f, 2.5f, 0), (1.3f, 1.9f, 0), (1.4f, 1.9f, 0), (3.0f, 2.0f, 0.9f),
        (1.6f, 2.6f, 0), (1.7f, 2.5f, 0), (3.0f, 1.7f, 0.7f), (4.2f, 1.9f, 0.9f), (1.9f, 2.9f, 0),
    };

    /// <summary>The human figure's size, which the opponents drawn as runners share.</summary>
    public static readonly (float w, float h, float lift) HumanSize = (1.4f, 2.4f, 0f);

    /// <summary>The width, height and lift off the track of the figure that shows opponent <paramref name="num"/>.</summary>
    public static (float w, float h, float lift) SizeOf(int num) => num switch
    {
        >= 10 and <= 19 => AnimalSizes[num - 10],
        >= 20 and <= 29 => VehicleSizes[num - 20],
        32 => HeroSizes[0],
        33 => HeroSizes[1],
        36 => HeroSizes[2],
        38 => HeroSizes[3],
        >= 40 and <= 49 => SpaceSizes[num - 40],
        _ => HumanSize,
    };

    /// <summary>The footstep event of each animal's run clips.</summary>
    private static readonly string[] AnimalSteps =
    {
        nameof(OpponentStepSounds.AnimalSound_Heavy), nameof(OpponentStepSounds.AnimalSound_Small), nameof(OpponentStepSounds.AnimalSound_Small),
        nameof(OpponentStepSounds.AnimalSound_Small), nameof(OpponentStepSounds.AnimalSound_Medium), nameof(OpponentStepSounds.AnimalSound_Medium),
        nameof(OpponentStepSounds.AnimalSound_Horse), nameof(OpponentStepSounds.AnimalSound_Medium), nameof(OpponentStepSounds.AnimalSound_Pronhorn),
        nameof(OpponentStepSounds.AnimalSound_Medium),
    };

    public static OpponentFigures Build(GameApp app, Scene scene, SceneObject opponent)
    {
        // The opponent's own animator runs its race; the figures below only show it.
        var animator = opponent.AddComponent(new Animator { controller = OpponentClips.CreateController() });

        // ---- the human runner: one picture drawn from its parts ----
        var human = scene.CreateObject("OpponentHuman", opponent);
        var figure = human.AddComponent(new SpriteRenderer { sprite = HumanSprite, width = 1.4f, height = 2.4f, sortingOrder = -1 });
        SpriteRenderer Part(string name) => Sprite(scene, name, human, PartSprite, Vector3.Zero, 0.5f, 0.5f, -1);
        var head = Part("Head");
        var hair = Part("Hair");
        var armFront = Part("ArmFront");
        var armBack = Part("ArmBack");
        var body = Part("Body");
        var hip = Part("Hip");
        var legFront = Part("LegFront");
        var legBack = Part("LegBack");
        var handFront = Part("HandFront");
        var handBack = Part("HandBack");
        var footFront = Part("FootFront");
        var footBack = Part("FootBack");
        var face = Part("Face");
        var shadow = Sprite(scene, "OpponentShadow", opponent, ShadowSprite, new Vector3(0, Feet, 0), 1.3f, 0.3f, -3);
        var pictures = new[] { figure, head, hair, armFront, armBack, body, hip, legFront, legBack, handFront, handBack, footFront, footBack, face };
        foreach (var p in pictures) p.sortingLayerName = SortingLayers.Unused;
        shadow.sortingLayerName = SortingLayers.Unused;

        // ---- animals, with their own run clips and steps ----
        var animals = new SceneObject[10];
        var animalAnimators = new Animator[10];
        for (int k = 0; k < 10; k++)
        {
            var o = Figure(scene, opponent, "AnimalOpponent" + k, AnimalSprite + k, AnimalSizes[k]);
            animalAnimators[k] = o.AddComponent(new Animator { controller = OpponentClips.CreateRunnerFigureController(AnimalSteps[k]) });
            o.AddComponent(new OpponentStepSounds(app));
            animals[k] = o;
        }

        // ---- vehicles ----
        var vehicles = new SceneObject[10];
        for (int k = 0; k < 10; k++) vehicles[k] = Figure(scene, opponent, "CarOpponent" + k, VehicleSprite + k, VehicleSizes[k]);
        var jetPack = vehicles[0].AddComponent(new Animator { controller = OpponentClips.CreateRunController(0.5f) });
        Flame(app, scene, vehicles[0], new Vector3(-0.55f, -0.55f, 0), 0.9f, 0.7f);
        Flame(app, scene, vehicles[9], new Vector3(-2.35f, 0.05f, 0), 1.2f, 0.6f);
        var rider = Sprite(scene, "BikeMan", vehicles[1], "opponent/bikeman/ready", new Vector3(-0.1f, 0.25f, 0), 1.6f, 2.0f, 0);
        var wheels = new OpponentWheel[10][];
        for (int k = 0; k < 10; k++) wheels[k] = Array.Empty<OpponentWheel>();
        foreach (var k in new[] { 1, 2, 6 })
            wheels[k] = new[]
            {
                scene.CreateObject("WheelBack", vehicles[k]).AddComponent(new OpponentWheel()),
                scene.CreateObject("WheelFront", vehicles[k]).AddComponent(new OpponentWheel()),
            };

        // ---- heroes with figures of their own ----
        var heroes = new SceneObject[4];
        for (int k = 0; k < 4; k++) heroes[k] = Figure(scene, opponent, "HeroOpponent" + k, HeroSprite + k, HeroSizes[k]);
        var moonWalker = heroes[0].AddComponent(new Animator { controller = OpponentClips.CreateRunController(1.2f, nameof(OpponentStepSounds.MoonWalkSound)) });
        heroes[0].AddComponent(new OpponentStepSounds(app));
        var dash = heroes[1].AddComponent(new Animator { controller = OpponentClips.CreateRunnerFigureController(nameof(OpponentStepSounds.DashSound), 0.6f, 0.35f) });
        heroes[1].AddComponent(new OpponentStepSounds(app));
        var neo = heroes[2].AddComponent(new Animator { controller = OpponentClips.CreateRunController(0.7f) });
        var superMan = heroes[3].AddComponent(new Animator { controller = OpponentClips.CreateRunController(0.9f) });

        // ---- space ----
        var space = new SceneObject[10];
        for (int k = 0; k < 10; k++) space[k] = Figure(scene, opponent, "SpaceOpponent" + k, SpaceSprite + k, SpaceSizes[k]);
        Flame(app, scene, space[0], new Vector3(-1.85f, -0.1f, 0), 1.1f, 0.55f);
        Flame(app, scene, space[7], new Vector3(-1.75f, 0f, 0), 1.3f, 0.7f);
        Flame(app, scene, space[8], new Vector3(-2.35f, -0.1f, 0), 1.2f, 0.6f);

        foreach (var group in new[] { animals, vehicles, heroes, space })
            foreach (var o in group) o.SetActive(false);

        return new OpponentFigures
        {
            opponent = animator,
            animals = animals, vehicles = vehicles, heroes = heroes, space = space,
            animalAnimators = animalAnimators,
            jetPack = jetPack, dash = dash, moonWalker = moonWalker, neo = neo, superMan = superMan,
            bikeRider = rider,
            vehicleWheels = wheels,
            figure = figure, shadow = shadow,
            head = head, hair = hair, armFront = armFront, armBack = armBack, body = body, hip = hip,
            legFront = legFront, legBack = legBack, handFront = handFront, handBack = handBack,
            footFront = footFront, footBack = footBack, face = face,
            humanPictures = pictures,
        };
    }

    private static SceneObject Figure(Scene scene, SceneObject opponent, string name, string sprite, (float w, float h, float lift) size)
    {
        var o = scene.CreateObject(name, opponent);
        o.localPosition = new Vector3(0, Feet + size.h / 2 + size.lift, 0);
        o.AddComponent(new SpriteRenderer { sprite = sprite, width = size.w, height = size.h, sortingOrder = -2 });
        return o;
    }

    /// <summary>A jet's flame, behind the figure, burning backwards.</summary>
    private static void Flame(GameApp app, Scene scene, SceneObject figure, Vector3 at, float w, float h)
    {
        var o = scene.CreateObject("BoosterFlame", figure);
        o.localPosition = at;
        o.AddComponent(new SpriteRenderer { width = w, height = h, sortingOrder = -3 });
        o.AddComponent(new BoosterAnimManager(app));
    }

    private static SpriteRenderer Sprite(Scene scene, string name, SceneObject parent, string sprite, Vector3 pos, float w, float h, int order)
    {
        var o = scene.CreateObject(name, parent);
        o.localPosition = pos;
        return o.AddComponent(new SpriteRenderer { sprite = sprite, width = w, height = h, sortingOrder = order });
    }
}
