/*
 * Wires the three races into the main scene in a single pass. Figures, panels and widgets are made
 * first because the managers take them as initial values; the managers come next because the
 * button handlers and panel rows call into them. Afterwards control runs two ways: a start button
 * passes a one-based entry number to ChallengeManager, while opening a race panel runs its row's
 * onOpen, which calls the matching update method of OpponentData. The scene objects handed over
 * are the ones the builders made, so managers and handlers act on the same widgets.
 */
using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Running;
using Sprintmill.Game.Scenes;

namespace Sprintmill.Game.Races;

/// <summary>What the races give the scene: the race controller, the race tables and the opponent.</summary>
public sealed record RacesPiece(ChallengeManager challenge, OpponentData data, OpponentManager opponent, RaceResultWidgets result);

/// <summary>
/// The races' piece of the main scene: the opponent's figures beside the runner, the three race panels and
/// their rows in the panel table, the race's widgets over the running view, the result and completion
/// panels (kept just under the toast, which stays readable over them), and the three managers, with every
/// button bound: the challenge race, the distance race and the water race.
/// </summary>
public static class RacesBuilder
{
    /// <summary>
    /// Each prefix is completed with an opponent's zero-based index, so the first opponent's
    /// sprites are "opponent/thumb/0" and "opponent/icon/0". The sprites' names must keep to this
    /// pattern.
    /// </summary>
    public const string ThumbnailSprite = "opponent/thumb/", IconSprite = "opponent/icon/";

    /// <summary>
    /// Builds the piece. A race hides the HUD's race and side buttons, the gold-mode button and the bars around
    /// the panels; only the top bar with the counters stays. The toast's object stays above the result panels.
    /// </summary>
    public static RacesPiece Build(MainSceneContext context, PlayerManager runner, HudPiece hudPiece, Chrome chrome,
        GoldModeManager goldMode, PanelFrames frames, PanelOnOffManager panels, MessageManager messages)
    {
        // ToArray fixes the list at this moment: a button added to raceButtons later would not be
        // in it, so the HUD piece must be complete before Build is called.
        var objectsToDisable = hudPiece.raceButtons.Concat(new[]
        {
            goldMode._button.sceneObject, chrome.BottomButtons, chrome.InfoButton.sceneObject, chrome.SettingsButton.sceneObject,
            chrome.TopBar,
        }).ToArray();
        var challengeButton = hudPiece.challengeButton;
        var hudRoot = hudPiece.root;
        var toast = messages.sceneObject;
        var (app, scene) = (context.app, context.scene);
        // The figures hang on the runner's opponent object, and both OpponentData and
        // OpponentManager below take parts of this one set.
        var figures = OpponentFiguresBuilder.Build(app, scene, runner.opponent);
        var sheets = frames.sheets;
        var challengePanel = RacePanelsBuilder.Challenge(context, sheets[PanelNumber.Challenge]);
        // The row count comes from OpponentData's own constant, as does the water panel's, so a
        // change there resizes the panel with it.
        var distancePanel = RacePanelsBuilder.Distance(context, sheets[PanelNumber.DistanceChallenge], OpponentData.OpponentCount);
        var waterPanel = RacePanelsBuilder.Water(context, sheets[PanelNumber.WaterChallenge], OpponentData.WaterGoalCount);
        var hud = RaceScreenBuilder.Hud(context, hudRoot);
        var result = RaceScreenBuilder.Result(context);
        var canvas = context.canvas;
        // Sibling order decides what is drawn on top, and an index only means something among
        // children of one parent. When the toast hangs elsewhere, -1 skips the reordering and the
        // panels stay where they were built.
        int toastAt = toast.parent == canvas ? toast.GetSiblingIndex() : -1;
        if (toastAt >= 0)
        {
            // Taking the toast's index pushes the toast up by one. With the toast at 7, the result
            // panel lands at 7 and the toast moves to 8.
            result.panel.SetSiblingIndex(toastAt);
            // The toast's new place is taken in the same way: the completion panel goes to 8 and
            // the toast ends at 9, above both. This counts on both panels having been added after
            // the toast.
            result.complete.SetSiblingIndex(toastAt + 1);
        }

        // Yields one id per opponent in index order, so position i in the array belongs to
        // opponent i. The invariant culture keeps the ids the same whatever the player's locale.
        string[] Ids(string prefix) =>
            Enumerable.Range(0, OpponentData.OpponentCount).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture)).ToArray();

        // Built before the buttons and rows because the tab handlers and all three onOpen
        // callbacks capture it. The distance rows use first for gold and second for experience;
        // the water rows fill only first, with gems.
        var data = context.managers.AddComponent(new OpponentData(app)
        {
            TabBtnText = challengePanel.tabLabels,
            NameText = challengePanel.names,
            GoldInfoText = challengePanel.gold,
            ExpInfoText = challengePanel.exp,
            BtnText = challengePanel.buttonLabels,
            OpponentImage = challengePanel.pictures,
            LockFrame = challengePanel.locks,
            OpponentThumnailSprite = Ids(ThumbnailSprite),
            OpponentIconSprite = Ids(IconSprite),
            DistanceNameText = distancePanel.names,
            DistanceGoldRewardText = distancePanel.first,
            DistanceExpRewardText = distancePanel.second,
            DistanceBtnText = distancePanel.buttonLabels,
            DistanceLockFrame = distancePanel.locks,
            WaterDistanceNameText = waterPanel.names,
            WaterDistanceGemRewardText = waterPanel.first,
            WaterDistanceBtnText = waterPanel.buttonLabels,
            WaterDistanceLockFrame = waterPanel.locks,
            AnimalOpponent = figures.animals,
            CarOpponent = figures.vehicles,
            SpaceOpponent = figures.space,
            HeroOpponent = figures.heroes,
        });

        // OpponentObj is the holder on the runner's side, while Opponent is the figure built under
        // it, whose receiver can be set only once this manager exists.
        var opponent = context.managers.AddComponent(new OpponentManager(app)
        {
            OpponentObj = runner.opponent,
            Opponent = figures.opponent,
            AnimalAnim = figures.animalAnimators,
            ZetPackManAnim = figures.jetPack,
            DashAnim = figures.dash,
            MoonWalkerAnim = figures.moonWalker,
            NeoAnim = figures.neo,
            SuperManAnim = figures.superMan,
            BikeManSr = figures.bikeRider,
            VehicleWheels = figures.vehicleWheels,
            OpponentpriteMeshInstance = figures.humanPictures,
            OpponentShadowSpriteRenderer = figures.shadow,
            OppoenentHead = figures.head,
            OpponentHair = figures.hair,
            OpponentArmFront = figures.armFront,
            OpponentArmBack = figures.armBack,
            OpponentBody = figures.body,
            OpponentHip = figures.hip,
            OpponentLegFront = figures.legFront,
            OpponentLegBack = figures.legBack,
            OpponentHandFront = figures.handFront,
            OpponentHandBack = figures.handBack,
            OpponentFootFront = figures.footFront,
            OpponentFootBack = figures.footBack,
            OpponentFace = figures.face,
        });
        // The opponent's manager lives with the managers, so it keeps time while its figure is away.
        figures.opponent.receiver = opponent;

        // The result's native ad sits under its card, where the banner was before the result hid it.
        var nativeAd = Ads.NativeAdViewBuilder.Build(context, result.panel, 60, 1040, "NativeAdView");
        // OkButton and OkBtn are given the same object, so switching either one on or off switches
        // both. The three give-up fields take scene objects, for showing and hiding; their presses
        // are bound separately below.
        var challenge = context.managers.AddComponent(new ChallengeManager(app)
        {
            nativeAdHandler = nativeAd,
            ChallengeResultPanel = result.panel,
            WinResultPanel = result.winResult,
            LoseResultPanel = result.loseResult,
            WinPanel = result.winPanel,
            LosePanel = result.losePanel,
            ClaimBtn = result.claim,
            AdsMultiptyText = result.adsMultiply,
            ribbon = result.ribbon,
            goldGameobject = result.gold,
            LoseRibbon = result.loseRibbon,
            LoseRibbonText = result.loseRibbonText,
            OkButton = result.ok,
            OkBtn = result.ok,
            upperUi = result.upper,
            RewardBtn = result.rewardRow,
            AdsRewardBtn = result.adsReward,
            RewardBtnText = result.rewardText,
            AdsRewardBtnText = result.adsRewardText,
            OkBtnText = result.okText,
            claimButton = result.claimButton,
            goldText = result.goldText,
            expText = result.expText,
            ChallengeResultText = result.resultText,
            ChallengeGiveUp = hud.giveUp.sceneObject,
            DistanceChalangeGiveUp = hud.distanceGiveUp.sceneObject,
            WaterChallengeGiveUp = hud.waterGiveUp.sceneObject,
            SnowEffect = hud.snow,
            ChallengeTextObj = hud.startTextObject,
            ChallengeStartText = hud.startText,
            ChallengeTextAnimator = hud.startTextAnimator,
            Ready = hud.ready,
            Run = hud.run,
            OpponentChallanges = challengePanel.entries,
            DistanceChallanges = distancePanel.entries,
            WaterChallanges = waterPanel.entries,
            ObjectsToDisable = objectsToDisable,
            VSModeButton = challengeButton.sceneObject,
            ChallengeCompletePanel = result.complete,
            ChallengeCompleteInfoText = result.completeInfo,
            ChallengeCompleteBtnText = result.completeButtonText,
        });
        // Set only now because the animator was built with the widgets, before there was a manager
        // to receive its events.
        hud.startTextAnimator.receiver = challenge;

        // ---- buttons ----
        for (int t = 0; t < challengePanel.tabs.Length; t++)
        {
            // A for loop has one variable shared by all its closures. Without this copy every tab
            // would pass the final value, the tab count, when pressed.
            int tab = t;
            challengePanel.tabs[t].onClick += () => data.ChallengeTabChange(tab);
        }
        for (int j = 0; j < challengePanel.startButtons.Length; j++)
        {
            // Entries count from 1 while the buttons count from 0, so button 0 starts entry 1. The
            // copy also gives each handler its own number, and the distance and water loops do the
            // same.
            int entry = j + 1;
            challengePanel.startButtons[j].onClick += () => challenge.ChallengeStart(entry);
        }
        // Claim and OK share one handler and differ only in the argument: 1 for claim, 0 for OK.
        result.claimButton.onClick += () => challenge.ChallengeResultBtn(1);
        result.okButton.onClick += () => challenge.ChallengeResultBtn(0);
        result.adsRewardButton.onClick += challenge.AdsRewardx3Btn;
        result.completeButton.onClick += challenge.ChallengeCompletePanelOff;
        hud.giveUp.onClick += challenge.ChallengePanelGiveUp;
        // The HUD's race button and the give-up button call the same method with no argument, so
        // the method cannot tell from the call which was pressed. The distance and water pairs are
        // bound alike.
        challengeButton.onClick += challenge.ChallengePanelGiveUp;
        // Enabled after its handler is attached, so a press always has something to run.
        challengeButton.interactable = true;
        for (int n = 0; n < distancePanel.startButtons.Length; n++)
        {
            int entry = n + 1;
            distancePanel.startButtons[n].onClick += () => challenge.DistanceChallengeStart(entry);
        }
        hud.distanceGiveUp.onClick += challenge.ChallengeDistancePanelGiveUp;
        hudPiece.distanceButton.onClick += challenge.ChallengeDistancePanelGiveUp;
        hudPiece.distanceButton.interactable = true;
        for (int n = 0; n < waterPanel.startButtons.Length; n++)
        {
            int entry = n + 1;
            waterPanel.startButtons[n].onClick += () => challenge.WaterChallengeStart(entry);
        }
        hud.waterGiveUp.onClick += challenge.ChallengeWaterPanelGiveUp;
        hudPiece.waterButton.onClick += challenge.ChallengeWaterPanelGiveUp;
        hudPiece.waterButton.interactable = true;

        // ---- the panels' rows ----
        PanelRow Row(int number, Action onOpen) => new(number, sheets[number])
        {
            background = (int)BackgroundChanger.BackgroundType.UpgradeMachinesItem,
            bottomButtons = false, infoButton = false, settingsButton = false, onOpen = onOpen,
        };
        panels.AddPanel(Row(PanelNumber.Challenge, data.UpdateChallengePanel));
        panels.AddPanel(Row(PanelNumber.DistanceChallenge, () =>
        {
            data.UpdateDistanceChallengePanel();
            // The saved level counts from 1 and the pages from 0, so level 1 shows entry 0. The
            // page is chosen after the rows are updated, each time the panel opens.
            distancePanel.pages.ShowEntry(app.dataCtrl.distanceChallegeLv - 1);
        }));
        panels.AddPanel(Row(PanelNumber.WaterChallenge, () =>
        {
            data.UpdateWaterChallengePanel();
            waterPanel.pages.ShowEntry(app.dataCtrl.waterChallegeLv - 1);
        }));

        return new RacesPiece(challenge, data, opponent, result);
    }
}
