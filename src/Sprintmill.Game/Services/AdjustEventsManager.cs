using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// The milestones the attribution service hears about: one token per milestone (from
/// <see cref="AttributionSettings"/>) and one partner parameter naming the event and telling it in words,
/// with the player's code.
/// </summary>
public sealed class AdjustEventsManager
{
    private readonly GameApp _app;

    public AdjustEventsManager(GameApp app)
    {
        _app = app;
        var t = app.services.attributionSettings;
        adjustReach_level5 = t.reachLevel5;
        adjustReach_level10 = t.reachLevel10;
        adjustReach_level20 = t.reachLevel20;
        adjustReach_level40 = t.reachLevel40;
        adjustChallenge_50m = t.challenge50m;
        adjustChallenge_100m = t.challenge100m;
        adjustWatch_ad = t.watchAd;
        adjustWatch_rewarded = t.watchRewarded;
        adjustJackpot = t.jackpot;
    }

    public string adjustReach_level5 { get; }
    public string adjustReach_level10 { get; }
    public string adjustReach_level20 { get; }
    public string adjustReach_level40 { get; }
    public string adjustChallenge_50m { get; }
    public string adjustChallenge_100m { get; }
    public string adjustWatch_ad { get; }
    public string adjustWatch_rewarded { get; }
    public string adjustJackpot { get; }

    /// <summary>The token of a milestone level (5, 10, 20, 40); null for any other level.</summary>
    public string? ReachLevelToken(int level) => level switch
    {
        5 => adjustReach_level5,
        10 => adjustReach_level10,
        20 => adjustReach_level20,
        40 => adjustReach_level40,
        _ => null,
    };

    /// <summary>"User ", the player's code, a space and the text: "User 123456 reaches level 20".</summary>
    public string message(string text) => "User " + _app.dataCtrl.userCode.ToString(CultureInfo.InvariantCulture) + " " + text;

    public void CallCustomEvent(string eventToken, string eventName, string message)
    {
        _app.services.attribution.TrackEvent(eventToken, eventName, message);
        _app.log.Log("Adjust custom event sent, token: " + eventToken + " eventName: " + eventName + " message: " + message);
    }
}
