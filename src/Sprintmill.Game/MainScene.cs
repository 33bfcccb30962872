using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Options;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Races;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Running;
using Sprintmill.Game.Scenes;

namespace Sprintmill.Game;

/// <summary>
/// The main scene's managers, one of each, reachable from each other through here. The scene's build list
/// (<see cref="MainSceneBuilder"/>) has each subsystem build its piece and hands the managers to this one
/// object initializer, so a manager left out fails to compile.
/// </summary>
public sealed class MainScene
{
    public const string Name = "Main";

    public required GameManager GameManager { get; init; }
    public required PlayerManager PlayerManager { get; init; }
    public required ClickScreen ClickScreen { get; init; }

    /// <summary>The sound channels.</summary>
    public required AudioManager AudioManager { get; init; }

    /// <summary>The panels over the running view and the chrome around them.</summary>
    public required PanelOnOffManager PanelOnOffManager { get; init; }

    /// <summary>The heads-up display, fever included.</summary>
    public required UIManager UIManager { get; init; }

    /// <summary>The toast.</summary>
    public required MessageManager MessageManager { get; init; }

    /// <summary>The attention badges on the upgrade, running-machine and achievement buttons.</summary>
    public required CallIconManager CallIconManager { get; init; }

    public required GoldModeManager GoldModeManager { get; init; }

    /// <summary>The goal tables and the running-machine panel.</summary>
    public required GoalManager GoalManager { get; init; }

    /// <summary>The camera's zoom in races.</summary>
    public required CameraManager CameraManager { get; init; }

    /// <summary>The last scrolling background layer made; the camera reads its run and zoom values.</summary>
    public required BgManager BgManager { get; init; }

    /// <summary>The race controller: the race flags and distances, the challenge race, its result and levels.</summary>
    public required ChallengeManager ChallengeManager { get; init; }

    /// <summary>The race tables and the three race panels.</summary>
    public required OpponentData OpponentData { get; init; }

    /// <summary>The computer opponent of the challenge race.</summary>
    public required OpponentManager OpponentManager { get; init; }
    public required ItemManager ItemManager { get; init; }

    /// <summary>The training panel: the runner's base stats bought with gold and gems.</summary>
    public required UpgradeManager UpgradeManager { get; init; }

    /// <summary>The gacha panel: items, relics and skins drawn for gems or an ad.</summary>
    public required GachaManager GachaManager { get; init; }

    /// <summary>The player-info panel: abilities, worn items and relic levels.</summary>
    public required MyInfoManager MyInfoManager { get; init; }
    public required OptionManager OptionManager { get; init; }
    public required DailyRewardManager DailyRewardManager { get; init; }

    /// <summary>The ad-paid boosts and the payer of every rewarded ad.</summary>
    public required AdsBuffManager AdsBuffManager { get; init; }

    /// <summary>The achievements panel: eight goals that pay gems.</summary>
    public required AchieveManager AchieveManager { get; init; }

    /// <summary>The shop's exchange of gems for gold.</summary>
    public required ShopManager ShopManager { get; init; }
    /// <summary>The prize ladder's schedule and its panel.</summary>
    public required PrizeSystemManager PrizeSystemManager { get; init; }

    /// <summary>The running view's location and the map.</summary>
    public required RoadmapManager RoadmapManager { get; init; }
    /// <summary>The new player's walk-through; it keeps the panels shut until it reaches the races.</summary>
    public required Tutorial.TutorialManager TutorialManager { get; init; }
    /// <summary>The reward token over the running view and its panel.</summary>
    public required RandomRewardManager RandomRewardManager { get; init; }

    /// <summary>Raised once per 0.25 s tap window; the fever and gold-mode gauges count these.</summary>
    public event Action? tapWindowOpened;

    /// <summary>How many tap windows have opened since the scene started.</summary>
    public int tapWindowCount { get; private set; }

    internal void TapWindowOpened()
    {
        tapWindowCount++;
        tapWindowOpened?.Invoke();
    }

    /// <summary>Redraws the scene's texts after a language change.</summary>
    public void UpdateText()
    {
        OptionManager.UpdateExitPanelText();
        UIManager.UpdateText();
        UpgradeManager.UpdateText();
        GoalManager.UpdateText();
        OpponentData.OpponentNameUpdate();
        GachaManager.UpdateGachaPanelText();
        AdsBuffManager.UpdateText();
    }

    /// <summary>Closes every panel over the running view.</summary>
    public void AllPanelOff()
    {
        PanelOnOffManager.AllPanelOff();
    }

    public static void Build(GameApp app, Scene scene) => app.main = MainSceneBuilder.Build(app, scene);
}
