using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The prize ladder's schedule: six slots climbed one after another, cleared every 24 hours (UTC), their
/// prize variants redrawn at local midnight of each Monday. Lives on a kept object; a second copy removes itself.
/// </summary>
public sealed class PrizeSystemManager : Behaviour
{
    public const int SlotCount = 6;
    public const string OpenedKey = "PrizeSystemOpened", NextMondayKey = "NextMonday", DayEndKey = "PrizeSystem24h";
    public const string IndexKey = "PrizeIndexSlot", UnlockedKey = "SlotUnlocked", ClaimedKey = "SlotClaimed", CoinsKey = "CoinsReward";

    /// <summary>The level the ladder opens at while no remote value says otherwise.</summary>
    public const int DefaultStartLevel = 2;

    private static readonly TimeSpan Day = TimeSpan.FromHours(24), Week = TimeSpan.FromDays(7);

    private readonly GameApp _app;

    public PrizeSystemManager(GameApp app) => _app = app;

    // ---- scene ----
    public required PrizeRewardSO[] rewardsSlot1, rewardsSlot2, rewardsSlot3, rewardsSlot4, rewardsSlot5, rewardsSlot6;
    public required Button prizeButton;
    public required SceneObject prizePanel;
    public required PrizeSystemPanel prizeSystemPanel;

    /// <summary>The reset-all button; only test builds have it.</summary>
    public SceneObject? resetButton;

    // ---- state ----
    public PrizeRewardSO[] RewardsConfigurationSlot = new PrizeRewardSO[SlotCount];
    public int[] randomSlotIndex = new int[SlotCount];
    public int minimumLevelToUnlock = DefaultStartLevel;
    public DateTime saved24hTime;
    public DateTime nextMondayMidnight;

    private State.PlayerPrefsNew Prefs => _app.PlayerPrefsNew;
    private IClock Clock => world.clock;

    /// <summary>The level at which the ladder opens: the remote value, which the scene hands in.</summary>
    public Func<int> PrizePopupStartLevel = () => DefaultStartLevel;

    /// <summary>
    /// A gold pack's worth: one goal's gold as the shop works it out, times the shop's 100-gem pack factor, times
    /// the pack's size, so the prize keeps pace with the shop's own exchange.
    /// </summary>
    public double GoldPackValue(float multiplier)
    {
        var shop = _app.main!.ShopManager;
        return shop.GoalGold() * shop.purchaseGold100Pow * multiplier;
    }

    public PrizeRewardSO[] VariantsOf(int slot) => slot switch
    {
        0 => rewardsSlot1, 1 => rewardsSlot2, 2 => rewardsSlot3, 3 => rewardsSlot4, 4 => rewardsSlot5, _ => rewardsSlot6,
    };

    protected override void Awake() => world.KeepSingleton(this, sceneObject);

    protected override void Start()
    {
        resetButton?.SetActive(_app.services.isTestMode);
        minimumLevelToUnlock = PrizePopupStartLevel();
        prizeButton.sceneObject.SetActive(_app.dataCtrl.playerLv >= minimumLevelToUnlock);
        if (Prefs.GetInt(OpenedKey, 0) == 0)
        {
            Prefs.SetInt(OpenedKey, 1);
            Reset1WeekPrizesConfiguration();
            StoreNextMonday();
        }
        if (!PrizeDates.TryReadLocal(Prefs.GetString(NextMondayKey, ""), out nextMondayMidnight))
            nextMondayMidnight = DateTime.MinValue;     // unreadable: the first check redraws and writes a good one
        // A missing or unreadable day end reads as now, so a new ladder day starts at once at the level.
        if (!PrizeDates.TryReadUtc(Prefs.GetString(DayEndKey, ""), out saved24hTime)) saved24hTime = Clock.utcNow;
        CheckIfNextWeek();
        SetRewardSlotConfig();
        // The slots read their claims now, so the ladder's state is right before its panel first shows.
        foreach (var slot in prizeSystemPanel.prizeSlot) slot.UpdateTheme();
    }

    protected override void Update()
    {
        CheckIfNextWeek();
        CheckIfNextDay();
    }

    /// <summary>The HUD's prize button.</summary>
    public void ShowPrizePanel()
    {
        if (!prizePanel.activeSelf) _app.main!.PanelOnOffManager.PanelOnOff(PanelNumber.Prize);
    }

    // ---- the weekly redraw ----

    public void Reset1WeekPrizesConfiguration()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            randomSlotIndex[i] = world.random.Range(0, 3);
            Prefs.SetInt(IndexKey + i, randomSlotIndex[i]);
        }
    }

    public void SetRewardSlotConfig()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var variants = VariantsOf(i);
            // A stored index from another version of the ladder falls back to the first variant.
            int v = Prefs.GetInt(IndexKey + i, 0);
            if (v < 0 || v >= variants.Length) v = 0;
            randomSlotIndex[i] = v;
            RewardsConfigurationSlot[i] = variants[v];
        }
    }

    private void StoreNextMonday()
    {
        nextMondayMidnight = PrizeDates.NextMonday(Clock.now);
        Prefs.SetString(NextMondayKey, PrizeDates.WriteLocal(nextMondayMidnight));
    }

    public void CheckIfNextWeek()
    {
        var now = Clock.now;
        // A redraw more than a week ahead can only come from a clock that was set back: it counts as passed,
        // or the ladder would keep last week's prizes for years.
        if (now <= nextMondayMidnight && nextMondayMidnight - now <= Week) return;
        StoreNextMonday();
        Reset1WeekPrizesConfiguration();
        SetRewardSlotConfig();
        foreach (var slot in prizeSystemPanel.prizeSlot)
        {
            slot.HideRewards();
            slot.SetRewards(RewardsConfigurationSlot[slot.slotIndex]);
            slot.ResetSlotStatus();
        }
        StartNewDay();
    }

    // ---- the daily ladder ----

    public void CheckIfNextDay()
    {
        if (_app.dataCtrl.playerLv < minimumLevelToUnlock) return;
        var now = Clock.utcNow;
        // Likewise a day end more than 24 hours ahead: the clock went back, and the day counts as over.
        if (now <= saved24hTime && saved24hTime - now <= Day) return;
        StartNewDay();
        prizeButton.sceneObject.SetActive(true);
    }

    private void StartNewDay()
    {
        var end = Clock.utcNow + Day;
        Prefs.SetString(DayEndKey, PrizeDates.WriteUtc(end));
        if (!PrizeDates.TryReadUtc(Prefs.GetString(DayEndKey, ""), out saved24hTime)) saved24hTime = end;
        Reset24hPrizeProgress();
    }

    /// <summary>Clears every slot's claim: slot 1 open, the others locked.</summary>
    public void Reset24hPrizeProgress()
    {
        foreach (var slot in prizeSystemPanel.prizeSlot) slot.ResetSlotStatus();
    }
}
