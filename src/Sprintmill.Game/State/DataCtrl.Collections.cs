/*
 * Forwards each property to the save store through the GetI, SetI, GetD and SetD helpers, so no
 * copy is held here and a default is simply what an absent key reads as. Properties read every
 * frame or by the achievement badge go through a slot, which spares the lookup by key; the others
 * pass their key as text. The setters check no range: of these values, only the three gacha levels
 * and attendanceDay are corrected, by KeepIndexesInTables after a load.
 */
namespace Sprintmill.Game.State;

// Counters of draws, refines and ads; cool-down timers (whole seconds still to run); the next targets of
// the achievements; and the daily-attendance and offline record.
public sealed partial class DataCtrl
{
    // ---------------- gacha and activity counters ----------------

    public int gachaSum { get => GetI("gachaSum", 0); set => SetI("gachaSum", value); }
    /// <summary>
    /// The saved key is the text the slot was made with, so changing it there would make existing
    /// saves read 0 here.
    /// </summary>
    public int hairGachaSum { get => GetI(_hairGachaSumSlot, 0); set => SetI(_hairGachaSumSlot, value); }
    public int costumeGachaSum { get => GetI(_costumeGachaSumSlot, 0); set => SetI(_costumeGachaSumSlot, value); }
    public int shoseGachaSum { get => GetI(_shoseGachaSumSlot, 0); set => SetI(_shoseGachaSumSlot, value); }
    public int gachaRelicSum { get => GetI(_gachaRelicSumSlot, 0); set => SetI(_gachaRelicSumSlot, value); }
    /// <summary>
    /// Levels start at 1, and a loaded value is clamped to 1 through GachaLevelCount: a saved 25
    /// becomes 20. A value set during play is not clamped until the next load, so the caller keeps
    /// it in range.
    /// </summary>
    public int hairGachaLv { get => GetI("hairGachaLv", 1); set => SetI("hairGachaLv", value); }
    public int costumeGachaLv { get => GetI("costumeGachaLv", 1); set => SetI("costumeGachaLv", value); }
    /// <summary>
    /// The same key text stands in the Indexes table; changed in one place only, this level would
    /// escape the clamp.
    /// </summary>
    public int shoseGachaLv { get => GetI("shoseGachaLv", 1); set => SetI("shoseGachaLv", value); }
    public int adsSum { get => GetI(_adsSumSlot, 0); set => SetI(_adsSumSlot, value); }
    public int refineSum { get => GetI(_refineSumSlot, 0); set => SetI(_refineSumSlot, value); }

    // ---------------- cool-down timers ----------------

    public int adsRandomGemRemainTime { get => GetI(_adsRandomGemRemainTimeSlot, 0); set => SetI(_adsRandomGemRemainTimeSlot, value); }
    /// <summary>
    /// Nothing counts down here: the remaining seconds change only when a caller writes them.
    /// </summary>
    public int adsAutoTouchRemainTime { get => GetI(_adsAutoTouchRemainTimeSlot, 0); set => SetI(_adsAutoTouchRemainTimeSlot, value); }
    public int adsX2BuffRemainTime { get => GetI(_adsX2BuffRemainTimeSlot, 0); set => SetI(_adsX2BuffRemainTimeSlot, value); }
    public int adsX2GoldRemainTime { get => GetI(_adsX2GoldRemainTimeSlot, 0); set => SetI(_adsX2GoldRemainTimeSlot, value); }
    public int adsGachaHairRemainTime { get => GetI("adsGachaHairRemainTime", 0); set => SetI("adsGachaHairRemainTime", value); }
    public int adsGachaCostumeRemainTime { get => GetI("adsGachaCostumeRemainTime", 0); set => SetI("adsGachaCostumeRemainTime", value); }
    public int adsGachaRelicRemainTime { get => GetI("adsGachaRelicRemainTime", 0); set => SetI("adsGachaRelicRemainTime", value); }
    public int adsGachaSkinsRemainTime { get => GetI("adsGachaSkinsRemainTime", 0); set => SetI("adsGachaSkinsRemainTime", value); }
    public int adsGachaShoseRemainTime { get => GetI("adsGachaShoseRemainTime", 0); set => SetI("adsGachaShoseRemainTime", value); }

    // ---------------- achievement targets ----------------

    public int achieveLv { get => GetI(_achieveLvSlot, 2); set => SetI(_achieveLvSlot, value); }
    public int achieveChallengeLv { get => GetI(_achieveChallengeLvSlot, 1); set => SetI(_achieveChallengeLvSlot, value); }
    public int achieveDistanceChallengeLv { get => GetI(_achieveDistanceChallengeLvSlot, 1); set => SetI(_achieveDistanceChallengeLvSlot, value); }
    /// <summary>
    /// A double, so the store keeps it as text; reading it through GetI would ask for the wrong
    /// kind.
    /// </summary>
    public double achieveTotalDistance { get => GetD(_achieveTotalDistanceSlot, 100); set => SetD(_achieveTotalDistanceSlot, value); }
    public int achievePlayTime { get => GetI(_achievePlayTimeSlot, 600); set => SetI(_achievePlayTimeSlot, value); }
    public int achieveGachaSum { get => GetI(_achieveGachaSumSlot, 10); set => SetI(_achieveGachaSumSlot, value); }
    public int achieveAdsSum { get => GetI(_achieveAdsSumSlot, 10); set => SetI(_achieveAdsSumSlot, value); }
    public int achieveRefineSum { get => GetI(_achieveRefineSumSlot, 10); set => SetI(_achieveRefineSumSlot, value); }

    // ---------------- daily attendance and offline record ----------------

    /// <summary>Day of month, by the time server, of the last claimed attendance reward.</summary>
    public int dayCheck { get => GetI("dayCheck", 0); set => SetI("dayCheck", value); }
    /// <summary>
    /// No calendar month is 0, so the default cannot match a real date.
    /// </summary>
    public int monthCheck { get => GetI("monthCheck", 0); set => SetI("monthCheck", value); }
    public int rewardReceived { get => GetI("rewardReceived", 0); set => SetI("rewardReceived", value); }
    public int rewardDoubled { get => GetI("rewardDoubled", 0); set => SetI("rewardDoubled", value); }
    /// <summary>
    /// A loaded value below 1 becomes 1, but there is no upper limit, so code indexing by it must
    /// bound it.
    /// </summary>
    public int attendanceDay { get => GetI("attendanceDay", 1); set => SetI("attendanceDay", value); }

    /// <summary>Whole seconds from 1 January 2022, 00:00 local time, to the moment the player left through the exit panel.</summary>
    public int recordTimeStamp { get => GetI("recordTimeStamp", 0); set => SetI("recordTimeStamp", value); }
}
