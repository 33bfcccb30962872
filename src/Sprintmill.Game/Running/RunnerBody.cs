using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>The runner's body parts as the window draws them: each shows one frame of its sheet.</summary>
public sealed class RunnerBody
{
    /// <summary>The pictures the window draws the runner with; the figure's own id carries the animator's pose.</summary>
    public const string FigureSprite = "runner";
    public const string HairSprite = "runner/hair", CostumeSprite = "runner/costume", ShoesSprite = "runner/shoes";
    public const string HandSprite = "runner/hand", FaceSprite = "runner/face", SkinSprite = "runner/skin";

    /// <summary>The parts' object names under the runner; the window finds the parts it colours by these.</summary>
    public const string Hair = "Hair", Body = "Body", Hip = "Hip", ArmFront = "ArmFront", ArmBack = "ArmBack";
    public const string LegFront = "LegFront", LegBack = "LegBack", FootFront = "FootFront", FootBack = "FootBack";
    public const string HandFront = "HandFront", HandBack = "HandBack", Face = "Face";
    public const string SkinHair = "SkinHair", SkinBody = "SkinBody", SkinHip = "SkinHip", SkinArmFront = "SkinArmFront";
    public const string SkinArmBack = "SkinArmBack", SkinLegBack = "SkinLegBack", SkinLegFront = "SkinLegFront";
    public const string SkinFootBack = "SkinFootBack", SkinFootFront = "SkinFootFront";

    public required SpriteRenderer hair, body, armFront, armBack, handFront, handBack, hip, legFront, legBack, footFront, footBack;
    public required SpriteRenderer face;

    /// <summary>Skin parts, in the order hair, body, hip, arm front, arm back, leg back, leg front, foot back, foot front.</summary>
    public required SpriteRenderer[] skins;

    /// <summary>The normal body drawn under a skin (hair is handled on its own).</summary>
    public IReadOnlyList<SpriteRenderer> CoveredBySkin => _covered ??= new[] { body, hip, armFront, armBack, legFront, legBack };
    private SpriteRenderer[]? _covered;
}

/// <summary>What surrounds the runner: the machine, the training room, the race backgrounds, the water.</summary>
public sealed class RunnerScenery
{
    public required SpriteRenderer machineBack, machineFront;
    public required SceneObject raceBackground;
    /// <summary>Floor, four book rows, sky, top row: each shows the sprite of the race's background set.</summary>
    public required SpriteRenderer[] raceLayers;

    /// <summary>The own picture of each race layer, in the order of <see cref="raceLayers"/>.</summary>
    public required string?[] raceLayerSprites;
    public required SpriteRenderer[] trainingTop;
    public required SceneObject waterCostume, waterHead, waterParticles, waterBackground;
    public required SpriteRenderer waterBackgroundRenderer;
    public required SceneObject superSprintSpawn;

    public void HideWaterObjects()
    {
        waterCostume.SetActive(false);
        waterHead.SetActive(false);
        waterParticles.SetActive(false);
        waterBackground.SetActive(false);
    }

    /// <summary>Water speed and spray follow the run count.</summary>
    public float waterParticleSpeed { get; private set; }
    public float waterEmissionRate { get; private set; }
    public float waterScrollSpeed { get; private set; }

    public void SetWaterFlow(float runCount)
    {
        waterParticleSpeed = runCount + 0.5f;
        waterEmissionRate = (runCount + 1) * 10f;
        waterScrollSpeed = runCount * 0.1f + 1f;
    }
}
