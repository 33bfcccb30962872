using Sprintmill.Game.Progression;
using Sprintmill.Game.Races;
using Sprintmill.Game.Rewards;

namespace Sprintmill.Sim.Policies;

/// <summary>
/// A player who wants everything now: taps five times a second, watches every ad to its end, and once a
/// second, when no race runs, claims every reward there is (race results, achievements, the prize ladder's
/// open slots, the day's calendar card and its doubling, the offline earnings times five), buys the cheapest
/// upgrade the gold pays for (trading gems for gold in the shop when it falls short), takes every ad boost that is free to take, and races the next opponent once
/// the runner's speed is at least the opponent's. A profit offer is claimed with an ad, or closed when no ad is
/// ready. Everything goes through the handlers the game's buttons
/// call, or the buttons themselves, so the game's own refusals apply.
/// </summary>
public sealed class GreedyPolicy : IPolicy
{
    private const int TapEvery = 12, ThinkEvery = 60;

    public void Act(SimGame game, long frame)
    {
        var main = game.main;
        if (main == null) return;
        // An ad on the screen takes the whole screen: wait it out and close it. The overlay's cards alike.
        if (game.ads.shownAd is { } shown)
        {
            if (shown.CountdownOver(game.ads.now)) game.ads.Close();
            return;
        }
        var overlay = game.crossPromo.network;
        if (overlay.shownAd is { } card)
        {
            if (card.CountdownOver(overlay.now)) overlay.Close();
            return;
        }
        var races = main.ChallengeManager;
        if (frame % TapEvery == 0) game.Tap();
        if (frame % ThinkEvery != 0) return;

        // A profit offer covers the whole screen, races and result panels too: it is dealt with first.
        if (DealWithProfitOffer(game)) return;

        if (races.ChallengeResultPanel.activeInHierarchy)
        {
            // A won race offers its claim, a lost one its OK.
            if (!game.Press("ClaimBtn")) game.Press("OkBtn");
            return;
        }
        if (races.isAnyRace) return;
        if (ClaimRewards(game, frame)) return;

        BuyCheapestUpgrade(game);
        for (int boost = 1; boost <= 4; boost++)
            if (BoostFree(game, boost)) { main.AdsBuffManager.AdsBtn(boost); return; }
        RaceNextOpponent(game);
    }

    private static readonly ProfitPopupType[] OfferTypes =
        { ProfitPopupType.Earningsx3, ProfitPopupType.Earningsx5, ProfitPopupType.RandomItems, ProfitPopupType.RandomBoosters };

    /// <summary>
    /// The top-most profit offer on the screen is claimed with an ad when one is ready, as every other offer
    /// is, or closed once its close button shows; until then the player waits. True while an offer is open.
    /// </summary>
    private static bool DealWithProfitOffer(SimGame game)
    {
        var offers = game.app.profitPopupManager;
        ProfitPopup? top = null;
        int topIndex = -1;
        foreach (var type in OfferTypes)
        {
            var popup = offers.OpenPopup(type);
            if (popup == null || !popup.sceneObject.activeInHierarchy) continue;
            int index = popup.sceneObject.GetSiblingIndex();
            if (index > topIndex) (top, topIndex) = (popup, index);
        }
        if (top == null) return false;
        if (game.app.maxAdsManager.IsRewardedAdAvailable()) game.Press(top.claimButton.sceneObject);
        else if (top.closeButton.activeInHierarchy) game.Press(top.closeButton);
        return true;
    }

    private const int DailyEvery = 60 * 60 * 10;

    /// <summary>One claim a second at most, as a player taps them one by one; true when something was done.</summary>
    private static bool ClaimRewards(SimGame game, long frame)
    {
        var main = game.main!;
        var daily = main.DailyRewardManager;
        if (daily.OffLineRewardPanel.activeInHierarchy)
        {
            if (game.app.maxAdsManager.IsRewardedAdAvailable()) daily.GetOffLineAdsReward();
            else daily.GetOffLineReward();
            return true;
        }
        var prizes = main.PrizeSystemManager.prizeSystemPanel;
        if (prizes.rewardsPanel.activeInHierarchy)
        {
            prizes.CloseRewardPanel();
            return true;
        }
        if (daily.DailyRewardPanel.activeInHierarchy)
        {
            // The time server answers a frame after the panel opens; then the day's card, then its doubling.
            daily.Claim();
            if (game.app.maxAdsManager.IsRewardedAdAvailable()) daily.ClaimDoubleReward();
            main.PanelOnOffManager.AllPanelOff();
            return true;
        }
        var achieve = main.AchieveManager;
        for (int i = 0; i < Game.Progression.AchieveManager.Count; i++)
            if (achieve.IsAchievable(i)) { achieve.GetAchieveRewardBtn(i); return true; }
        foreach (var slot in prizes.prizeSlot)
        {
            if (!slot.unlocked || slot.claimed) continue;
            if (slot.buttonType == Game.Rewards.ButtonType.Free) slot.FreeButtonCLick();
            else if (game.app.maxAdsManager.IsRewardedAdAvailable()) slot.RewardedAdButtonCLick();
            else continue;
            return true;
        }
        if (frame % DailyEvery == 0)
        {
            daily.DailyRewardPanelOnOff();
            return true;
        }
        return false;
    }

    private static void BuyCheapestUpgrade(SimGame game)
    {
        var upgrades = game.main!.UpgradeManager;
        if (upgrades.upgradeCost.Length != UpgradeManager.RowCount) upgrades.UpgradeNameInfoSetting();
        var data = game.data;
        int best = -1;
        for (int row = 0; row < UpgradeManager.RowCount; row++)
        {
            if (row == UpgradeManager.SuperSprintSpeedRow) continue; // paid in gems, kept for the gacha
            bool superRow = row == UpgradeManager.SuperSprintChanceRow;
            if (superRow && data.playerSprintProbability < UpgradeManager.ChanceCap) continue;
            if (row == UpgradeManager.SprintChanceRow && data.playerSprintProbability >= UpgradeManager.ChanceCap) continue;
            if (superRow && data.playerSuperSprintProbability >= UpgradeManager.ChanceCap) continue;
            double price = upgrades.upgradeCost[row];
            if (price <= data.gold && (best < 0 || price < upgrades.upgradeCost[best])) best = row;
        }
        if (best >= 0) upgrades.UpgradeBtn(best);
        else SpendGemsOnGold(game);
    }

    /// <summary>Short of gold for any upgrade: the dearest gem-for-gold offer the gems pay for.</summary>
    private static void SpendGemsOnGold(SimGame game)
    {
        var offers = Game.Options.ShopManager.OfferGems;
        for (int kind = offers.Length - 1; kind >= 0; kind--)
            if (game.data.gem >= offers[kind]) { game.main!.ShopManager.PurchaseGold(kind); return; }
    }

    private static bool BoostFree(SimGame game, int boost)
    {
        var d = game.data;
        if (!game.app.maxAdsManager.IsRewardedAdAvailable()) return false;
        return boost switch
        {
            1 => d.adsRandomGemRemainTime <= 0,
            2 => d.adsAutoTouchRemainTime <= 0 && d.packageItemLv <= 0,
            3 => d.adsX2BuffRemainTime <= 0,
            4 => d.adsX2GoldRemainTime <= 0,
            _ => false,
        };
    }

    private static void RaceNextOpponent(SimGame game)
    {
        var main = game.main!;
        var tables = main.OpponentData;
        int n = game.data.challegeLv - 1;
        if (n < 0 || n >= tables.opponentSpeed.Length || game.data.challengeCoolTimeRemain > 0) return;
        var runner = main.PlayerManager;
        if (runner.isHpRecovering || runner.playerSpeedSum < tables.opponentSpeed[n]) return;
        tables.currentChallengeKind = n / OpponentData.EntriesPerTab;
        main.ChallengeManager.ChallengeStart(n % OpponentData.EntriesPerTab + 1);
    }
}
