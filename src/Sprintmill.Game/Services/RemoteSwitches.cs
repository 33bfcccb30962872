namespace Sprintmill.Game.Services;

/// <summary>
/// The remote values the pop-ups and the rating prompt read, in one place, with the values they have when
/// nothing has been fetched. The remote configuration answers through here once it is in the game.
/// </summary>
public sealed class RemoteSwitches
{
    public bool x3Popup { get; set; } = true;
    public bool x5Popup { get; set; } = true;
    public bool x11SkinsPopup { get; set; } = true;
    public bool boosterPopup { get; set; } = true;
    public bool rateUs { get; set; } = true;
    public long gemsRateUs { get; set; } = 20;
    /// <summary>The rating prompt's gift; no value unless one was fetched.</summary>
    public double? gemsGiveaway { get; set; }

    public bool ProfitPopupx3() => x3Popup;
    public bool ProfitPopupx5() => x5Popup;
    public bool ProfitPopupx11skins() => x11SkinsPopup;
    public bool ProfitPopupBooster() => boosterPopup;
    public bool RateUsActive() => rateUs;
    public long RateUsGemsNumber() => gemsRateUs;
    public double? GemsGiveaway() => gemsGiveaway;
}
