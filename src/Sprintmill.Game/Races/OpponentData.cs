using Sprintmill.Engine;
using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Races;

/// <summary>
/// The race tables: the 52 opponents of the challenge race (finish distance, speed, rewards, name), the 52
/// goals of the distance race and the 26 of the water race, and the three race panels that show them with
/// the current buffs. The tables are built when the scene starts (and once at construction, so anything
/// that reads them before the first frame finds them filled).
/// </summary>
public sealed partial class OpponentData : Behaviour
{
    /// <summary>Opponents on one tab of the challenge panel; the opponent index is entry + 10 × tab.</summary>
    public const int EntriesPerTab = 10;

    /// <summary>The tabs of the challenge panel.</summary>
    public const int TabCount = 5;

    /// <summary>Language text of the first opponent's name; the others follow in order.</summary>
    public const int FirstNameText = 88;

    /// <summary>How many opponents (and distance goals) and water goals the tables hold.</summary>
    public const int OpponentCount = 52, WaterGoalCount = 26;

    private readonly GameApp _app;

    public OpponentData(GameApp app)
    {
        _app = app;
        BuildTables();
    }

    // ---- tables ----
    public int availableOpponentLimit, availableDistanceLimit, availableWaterChallengeLimit;
    public double[] opponentDistanceGoal = Array.Empty<double>();
    public double[] opponentSpeed = Array.Empty<double>();
    public double opponentTutorialSpeed = 0.5;
    public double[] challengeGoldReward = Array.Empty<double>(), challengeExpReward = Array.Empty<double>();
    public double[] distanceGoal = Array.Empty<double>();
    public double[] distanceChallengeGoldReward = Array.Empty<double>(), distanceChallengeExpReward = Array.Empty<double>();
    public double[] waterDistanceGoal = Array.Empty<double>();
    public int waterChallengeGemReward;
    public string[] OpponentName = Array.Empty<string>();

    /// <summary>The selected tab of the challenge panel, 0 to 4.</summary>
    public int currentChallengeKind;

    /// <summary>The HUD's yellow button picture, which the panels' start buttons wear.</summary>
    public string BtnYellow = HudSprites.BtnYellow;

    // ---- scene references: the challenge panel (ten entries, five tabs) ----
    public required Text[] TabBtnText;
    public required Text[] NameText, GoldInfoText, ExpInfoText, BtnText;
    public required Image[] OpponentImage;
    public required SceneObject[] LockFrame;
    /// <summary>Each opponent's picture on the panel and its icon on the HUD's race bar.</summary>
    public required string[] OpponentThumnailSprite, OpponentIconSprite;

    // ---- the distance panel ----
    public required Text[] DistanceNameText, DistanceGoldRewardText, DistanceExpRewardText, DistanceBtnText;
    public required LockedFrame[] DistanceLockFrame;

    // ---- the water panel ----
    public required Text[] WaterDistanceNameText, WaterDistanceGemRewardText, WaterDistanceBtnText;
    public required LockedFrame[] WaterDistanceLockFrame;

    // ---- the figures that stand in for the human runner ----
    public required SceneObject[] AnimalOpponent, CarOpponent, SpaceOpponent, HeroOpponent;

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        BtnYellow = Main.UIManager.BtnYellow;
        BuildTables();
        OpponentNameUpdate();
        // The goal tables follow the distance goals; the goal manager then hands the rewards back here.
        Main.GoalManager.GoalManagerStart();
    }

    /// <summary>Limits, goals and speeds: everything that does not depend on another manager.</summary>
    public void BuildTables()
    {
        availableOpponentLimit = OpponentCount;
        availableDistanceLimit = availableOpponentLimit;
        availableWaterChallengeLimit = WaterGoalCount;
        waterChallengeGemReward = 300;
        var t = BuildChallengeTables(availableOpponentLimit);
        opponentDistanceGoal = t.goal;
        opponentSpeed = t.speed;
        distanceGoal = DistanceGoals(availableDistanceLimit);
        waterDistanceGoal = WaterGoals(availableWaterChallengeLimit);
        if (challengeGoldReward.Length != availableOpponentLimit)
        {
            challengeGoldReward = new double[availableOpponentLimit];
            challengeExpReward = new double[availableOpponentLimit];
            distanceChallengeGoldReward = new double[availableDistanceLimit];
            distanceChallengeExpReward = new double[availableDistanceLimit];
        }
        if (OpponentName.Length != availableOpponentLimit) OpponentName = new string[availableOpponentLimit];
    }

    /// <summary>
    /// The challenge race's finish distances grow tenfold every two opponents (75, 250, 750, 2 500, ...).
    /// Each opponent covers its distance in 50 + 5 × (index mod 10) of its speed units, so within a tab the
    /// later opponents need longer; the divisor is counted in single precision. The last opponent runs at 1.
    /// </summary>
    public static (double[] goal, double[] speed) BuildChallengeTables(int count)
    {
        var goal = new double[count];
        var speed = new double[count];
        for (int i = 0; i < count; i++) goal[i] = i == 0 ? 75 : i == 1 ? 250 : goal[i - 2] * 10;
        for (int i = 0; i < count; i++)
        {
            if (i == 0) speed[i] = 1.5;
            else if (i == 1) speed[i] = 250.0 / 55;
            else
            {
                float divisor = 50 + 5 * (i % 10);
                speed[i] = goal[i] / divisor;
            }
        }
        if (count > 51) speed[51] = 1;
        return (goal, speed);
    }

    /// <summary>The distance races' goals: 50 m, 100 m, then each ten times the one two places before.</summary>
    public static double[] DistanceGoals(int count)
    {
        var goals = new double[count];
        for (int i = 0; i < count; i++) goals[i] = i == 0 ? 50 : i == 1 ? 100 : goals[i - 2] * 10;
        return goals;
    }

    /// <summary>The water races' goals: 1 km, 10 km, 100 km, ... each the power of ten itself, not a product rounded twice.</summary>
    public static double[] WaterGoals(int count)
    {
        var goals = new double[count];
        for (int i = 0; i < count; i++) goals[i] = Math.Pow(10, i + 3);
        return goals;
    }

    /// <summary>The race rewards from the goal rewards: ten times for the challenge race, eleven for the distance race.</summary>
    public void ChallengeRewardSetting()
    {
        var goals = Main.GoalManager;
        int n = Math.Min(availableOpponentLimit, Math.Min(goals.goldReward.Length, goals.expReward.Length));
        for (int i = 0; i < n; i++)
        {
            challengeGoldReward[i] = goals.goldReward[i] * 10;
            challengeExpReward[i] = goals.expReward[i] * 10;
            distanceChallengeGoldReward[i] = goals.goldReward[i] * 11;
            distanceChallengeExpReward[i] = goals.expReward[i] * 11;
        }
    }

    /// <summary>The opponents' names in the display language.</summary>
    public void OpponentNameUpdate()
    {
        var lm = _app.languageManager;
        for (int i = 0; i < OpponentName.Length; i++) OpponentName[i] = lm.Text(FirstNameText + i);
    }

    /// <summary>The race-bar icon of an opponent index, kept within the table.</summary>
    public string IconOf(int opponent) => OpponentIconSprite[Math.Clamp(opponent, 0, OpponentIconSprite.Length - 1)];
}

/// <summary>A race entry's lock: the frame over the entry, and the entry's picture it switches off while locked.</summary>
public sealed class LockedFrame : Component
{
    public required Image imageForChallange;
}
