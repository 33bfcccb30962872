using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Options;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Races;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Running;
using Sprintmill.Game.Services;
using Sprintmill.Game.State;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Scenes;

/// <summary>What every piece of the main scene's build shares: the game, the scene, the canvas, the managers' object.</summary>
public sealed record MainSceneContext(GameApp app, Scene scene, SceneObject canvas, SceneObject managers);

/// <summary>
/// Builds the main scene: each subsystem builds its own piece (widgets, world objects and managers) and this
/// list calls them in order. The order matters twice: widgets on the canvas draw in the order they are made
/// (later ones on top), and managers start and update in the order they are made, so the items are counted
/// before the runner sums its abilities and the level table exists before the HUD shows the level.
/// A new subsystem joins the scene with a line here and a member in <see cref="MainScene"/>.
/// </summary>
public static class MainSceneBuilder
{
    public static MainScene Build(GameApp app, Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        var canvas = Node(scene, "Canvas", null, Canvas.full);
        canvas.sortOrder = 10;
        var context = new MainSceneContext(app, scene, canvas, managers);

        var surface = ClickScreenBuilder.Surface(context);              // the canvas's bottom layer
        var hudRoot = HudBuilder.Root(context);
        var backgrounds = PanelsBuilder.Backgrounds(context);
        var frames = PanelsBuilder.Frames(context);
        var chrome = ChromeBuilder.Build(context);
        var items = ItemTabsBuilder.Build(context, frames);
        var runner = RunnerWorldBuilder.Build(context);
        var clickScreen = ClickScreenBuilder.Build(context, surface, runner);
        var game = GameManagerBuilder.Build(context);
        var audio = AudioBuilder.Build(context);
        var messages = ToastBuilder.Build(context);
        var black = PanelsBuilder.BlackScreen(context);
        var hud = HudBuilder.Build(context, hudRoot, chrome, frames, backgrounds, black);
        var goldMode = GoldModeBuilder.Build(context, hud.root);
        chrome.bannerLift.Add(goldMode._button.sceneObject.parent!);     // the gold-mode buttons stand on the bottom bar
        var panels = PanelsBuilder.Build(context, frames, chrome);
        ItemTabsBuilder.AddPanel(panels, items);
        var optionPanel = OptionPanelBuilder.Build(context, panels, frames);
        var races = RacesBuilder.Build(context, runner, hud, chrome, goldMode, frames, panels, messages);
        var badges = BadgesBuilder.Build(context, chrome, hud.machineButton);
        var (lastLayer, camera) = SceneryBuilder.Build(context, runner);
        var goals = RunningMachinePanelBuilder.Build(context, panels, hud.machineButton, races.data);
        var upgrades = UpgradePanelBuilder.Build(context, panels);
        var gacha = GachaPanelBuilder.Build(context, panels);
        var myInfo = MyInfoPanelBuilder.Build(context, panels);
        var adsBuffs = AdsBuffPanelBuilder.Build(context, panels, hud);
        var achieve = AchievePanelBuilder.Build(context, panels);
        var shop = ShopPanelBuilder.Build(context, panels);
        var tutorial = Tutorial.TutorialBuilder.Build(context, hud, chrome, races, clickScreen);
        var randomReward = RandomRewardBuilder.Build(context);          // the token under the panels, its panel over them
        ProfitPopupBuilder.Build(context);                               // offers over the panels
        RateUsBuilder.Build(context);                                    // the rating dialogue over them
        SaveNoticeBuilder.Build(context);                                // says when progress cannot be saved
        var daily = DailyRewardPanelBuilder.Build(context, panels, hud, messages);
        var prizes = PrizeSystemBuilder.Build(context, panels, hud.root.FindDeep("PrizeBtn")!.GetComponent<Button>()!);
        var roadmap = RoadmapBuilder.Build(context, panels, runner, hud.root.FindDeep("RoadmapBtn")!.GetComponent<Button>()!, chrome.InfoButton.sceneObject);
        var options = ExitDialogBuilder.Build(context, optionPanel);    // above every panel
        // The test marker was made early, so the level table starts first; it is drawn above everything.
        game.TestText.SetAsLastSibling();

        var main = new MainScene
        {
            GameManager = game,
            PlayerManager = runner,
            ClickScreen = clickScreen,
            AudioManager = audio,
            PanelOnOffManager = panels,
            UIManager = hud.ui,
            MessageManager = messages,
            CallIconManager = badges,
            GoldModeManager = goldMode,
            GoalManager = goals,
            CameraManager = camera,
            BgManager = lastLayer,
            ChallengeManager = races.challenge,
            OpponentData = races.data,
            OpponentManager = races.opponent,
            ItemManager = items,
            UpgradeManager = upgrades,
            GachaManager = gacha,
            MyInfoManager = myInfo,
            OptionManager = options,
            DailyRewardManager = daily,
            AdsBuffManager = adsBuffs,
            AchieveManager = achieve,
            ShopManager = shop,
            PrizeSystemManager = prizes,
            RoadmapManager = roadmap,
            TutorialManager = tutorial,
            RandomRewardManager = randomReward,
        };
        // Each tap window feeds the fever gauge, then the gold-mode gauge.
        main.tapWindowOpened += hud.ui.AddFeverCount;
        main.tapWindowOpened += goldMode.AddGoldModeCount;
        return main;
    }
}

/// <summary>The scene's housekeeping and the test builds' marker in the corner.</summary>
public static class GameManagerBuilder
{
    public static GameManager Build(MainSceneContext context)
    {
        var app = context.app;
        var testText = Label(context.scene, "TestText", context.canvas, new Rect(560, 1240, 150, 30), 20, Color.FromHex("#FF6B6B"), TextAnchor.MiddleRight);
        testText.text = "TEST";
        testText.sceneObject.SetActive(app.services.isTestMode);
        return context.managers.AddComponent(new GameManager(app) { TestText = testText.sceneObject });
    }
}
