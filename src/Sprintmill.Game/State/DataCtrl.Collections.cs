namespace Sprintmill.Game.State;

// Counters of draws, refines and ads; cool-down timers (whole seconds still to run); the next targets of
// the achievements; and the daily-attendance and offline record.
public sealed partial class DataCtrl
{
    // ---------------- gacha and activity counters ----------------

    public int gachaSum { get => GetI("gachaSum", 0); set => SetI("gachaSum", value); }
    public int hairGachaSum { get => GetI("hairGachaSum", 0); set => SetI("hairGachaSum", value); }
    public int costumeGachaSum { get => GetI("costumeGachaSum", 0); set => SetI("costumeGachaSum", value); }
    public int shoseGachaSum { get => GetI("shoseGachaSum", 0); set => SetI("shoseGachaSum", value); }
    public int gachaRelicSum { get => GetI("gachaRelicSum", 0); set => SetI("gachaRelicSum", value); }
    public int hairGachaLv { get => GetI("hairGachaLv", 1); set => SetI("hairGachaLv", value); }
    public int costumeGachaLv { get => GetI("costumeGachaLv", 1); set => SetI("costumeGachaLv", value); }
    public int shoseGachaLv { get => GetI("shoseGachaLv", 1); set => SetI("shoseGachaLv", value); }
    public int adsSum { get => GetI("adsSum", 0); set => SetI("adsSum", value); }
    public int refineSum { get => GetI("refineSum", 0); set => SetI("refineSum", value); }

    // ---------------- cool-down timers ----------------

    public int adsRandomGemRemainTime { get => GetI(_adsRandomGemRemainTimeSlot, 0); set => SetI(_adsRandomGemRemainTimeSlot, value); }
    public int adsAutoTouchRemainTime { get => GetI(_adsAutoTouchRemainTimeSlot, 0); set => SetI(_adsAutoTouchRemainTimeSlot, value); }
    public int adsX2BuffRemainTime { get => GetI(_adsX2BuffRemainTimeSlot, 0); set => SetI(_adsX2BuffRemainTimeSlot, value); }
    public int adsX2GoldRemainTime { get => GetI(_adsX2GoldRemainTimeSlot, 0); set => SetI(_adsX2GoldRemainTimeSlot, value); }
    public int adsGachaHairRemainTime { get => GetI("adsGachaHairRemainTime", 0); set => SetI("adsGachaHairRemainTime", value); }
    public int adsGachaCostumeRemainTime { get => GetI("adsGachaCostumeRemainTime", 0); set => SetI("adsGachaCostumeRemainTime", value); }
    public int adsGachaRelicRemainTime { get => GetI("adsGachaRelicRemainTime", 0); set => SetI("adsGachaRelicRemainTime", value); }
    public int adsGachaSkinsRemainTime { get => GetI("adsGachaSkinsRemainTime", 0); set => SetI("adsGachaSkinsRemainTime", value); }
    public int adsGachaShoseRemainTime { get => GetI("adsGachaShoseRemainTime", 0); set => SetI("adsGachaShoseRemainTime", value); }

    // ---------------- achievement targets ----------------

    public int achieveLv { get => GetI("achieveLv", 2); set => SetI("achieveLv", value); }
    public int achieveChallengeLv { get => GetI("achieveChallengeLv", 1); set => SetI("achieveChallengeLv", value); }
    public int achieveDistanceChallengeLv { get => GetI("achieveDistanceChallengeLv", 1); set => SetI("achieveDistanceChallengeLv", value); }
    public double achieveTotalDistance { get => GetD("achieveTotalDistance", 100); set => SetD("achieveTotalDistance", value); }
    public int achievePlayTime { get => GetI("achievePlayTime", 600); set => SetI("achievePlayTime", value); }
    public int achieveGachaSum { get => GetI("achieveGachaSum", 10); set => SetI("achieveGachaSum", value); }
    public int achieveAdsSum { get => GetI("achieveAdsSum", 10); set => SetI("achieveAdsSum", value); }
    public int achieveRefineSum { get => GetI("achieveRefineSum", 10); set => SetI("achieveRefineSum", value); }

    // ---------------- daily attendance and offline record ----------------

    /// <summary>Day of month, by the time server, of the last claimed attendance reward.</summary>
    public int dayCheck { get => GetI("dayCheck", 0); set => SetI("dayCheck", value); }
    public int monthCheck { get => GetI("monthCheck", 0); set => SetI("monthCheck", value); }
    public int rewardReceived { get => GetI("rewardReceived", 0); set => SetI("rewardReceived", value); }
    public int rewardDoubled { get => GetI("rewardDoubled", 0); set => SetI("rewardDoubled", value); }
    public int attendanceDay { get => GetI("attendanceDay", 1); set => SetI("attendanceDay", value); }

    /// <summary>Whole seconds from 1 January 2022, 00:00 local time, to the moment the player left through the exit panel.</summary>
    public int recordTimeStamp { get => GetI("recordTimeStamp", 0); set => SetI("recordTimeStamp", value); }
}
