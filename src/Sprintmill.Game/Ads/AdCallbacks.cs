namespace Sprintmill.Game.Ads;

/// <summary>Whoever asked for a rewarded ad: paid once, when the player has earned the reward.</summary>
public interface IRewardCallBack
{
    void GiveReward();
}

/// <summary>Whoever asked for an interstitial and wants to know when it came on the screen.</summary>
public interface IInterstitialCallBack
{
    void IntersittialAdDisplayed();
}

/// <summary>How a requested full-screen ad ended, for callers that cover the game while they wait.</summary>
public enum AdOutcome
{
    /// <summary>The ad was on the screen and the player closed it.</summary>
    Hidden,
    /// <summary>No ad came on the screen: none ready, the format switched off, ads removed, or a display failure.</summary>
    NotShown,
}
