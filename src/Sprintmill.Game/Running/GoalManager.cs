using Sprintmill.Engine;
using Sprintmill.Game.Races;

namespace Sprintmill.Game.Running;

/// <summary>
/// The goals of free running: how far each goal is, what it pays, how far the gold-mode goal is at each
/// distance-race level, and the running-machine panel where the player browses the goals and picks one.
/// Only goals below the distance-race level are open; winning distance races opens longer ones.
/// </summary>
public sealed partial class GoalManager : Behaviour
{
    /// <summary>How many goals there are: one for each distance-race goal.</summary>
    public const int DistanceGoalCount = OpponentData.OpponentCount;

    private readonly GameApp _app;

    /// <summary>The race tables, whose distance-race goals the goal tables are built from.</summary>
    private readonly OpponentData _races;

    public GoalManager(GameApp app, OpponentData races)
    {
        _app = app;
        _races = races;
        // The tables exist from the start: the runner's first sums may come before this manager's start.
        BuildTables();
    }

    /// <summary>Goal distance per goal index, metres.</summary>
    public double[] goalDistance = Array.Empty<double>();

    /// <summary>Gold-mode goal per distance-race level (index level - 1), metres.</summary>
    public double[] goldModeDistance = Array.Empty<double>();

    /// <summary>Base gold and experience per goal index, before the runner's factors.</summary>
    public double[] goldReward = Array.Empty<double>();
    public double[] expReward = Array.Empty<double>();

    /// <summary>The goal index the panel shows (the browse position), not a distance.</summary>
    public int currentDistance;

    private MainScene Main => _app.main!;

    /// <summary>The chosen goal's index, kept within the table so a damaged save cannot break a lookup.</summary>
    public int ChosenGoal => Math.Clamp(_app.dataCtrl.runningMachineGoalDistance, 0, Math.Max(0, goalDistance.Length - 1));

    /// <summary>The gold-mode goal's index at the distance-race level now, kept within the table.</summary>
    public int GoldModeGoal => Math.Clamp(_app.dataCtrl.distanceChallegeLv - 1, 0, Math.Max(0, goldModeDistance.Length - 1));

    /// <summary>
    /// Builds the tables, shows the chosen goal on the panel and hands the race tables their rewards. The race
    /// tables start it and so does its own start; a second start finds the same tables and changes nothing.
    /// </summary>
    public void GoalManagerStart()
    {
        BuildTables();
        currentDistance = ChosenGoal;
        UpdateRunningMachinePanelWithSavedData();
        Cells.SetCells(goalDistance.Length, currentDistance);
        _races.ChallengeRewardSetting();
    }

    private void BuildTables()
    {
        int n = _races.distanceGoal.Length;
        if (goalDistance.Length != n)
        {
            goalDistance = new double[n];
            goldModeDistance = new double[n];
            goldReward = new double[n];
            expReward = new double[n];
        }
        GoalDistanceSetting();
    }

    protected override void Start()
    {
        GoalManagerStart();
        UpdateText();
    }

    /// <summary>
    /// Goal 0 is a 10 m warm-up; goal i runs the distance of race goal i - 1 and pays that distance times a
    /// factor that grows a tenth per goal (single-precision factors, as the rewards have always been paid).
    /// </summary>
    public void GoalDistanceSetting()
    {
        if (goalDistance.Length == 0) return;
        goalDistance[0] = 10;
        goldModeDistance[0] = 15;
        goldReward[0] = 5;
        expReward[0] = 10;
        for (int i = 1; i < goalDistance.Length; i++)
        {
            double d = _races.distanceGoal[i - 1];
            float goldFactor = i * 0.1f + 0.5f;
            float expFactor = i * 0.1f + 1f;
            goalDistance[i] = d;
            goldModeDistance[i] = d * 1.5;
            goldReward[i] = d * goldFactor;
            expReward[i] = d * expFactor;
        }
    }

    protected override void Update()
    {
        var panels = Main.PanelOnOffManager.Panel;
        if (panels.Count > RunningMachinePanel && panels[RunningMachinePanel].activeSelf) UpdateDistanceText();
    }
}
