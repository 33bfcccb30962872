using Sprintmill.Engine;

namespace Sprintmill.Game.Rewards;

/// <summary>The daily and offline rewards. For now: leaving the game records when, for the offline reward.</summary>
public sealed class DailyRewardManager : Behaviour
{
    private readonly GameApp _app;

    public DailyRewardManager(GameApp app) => _app = app;

    /// <summary>Records the moment of leaving (only when online, as the reward needs a trusted clock) and quits.</summary>
    public void SaveRecordTimeStamp()
    {
        if (_app.services.device.isInternetReachable)
            _app.dataCtrl.recordTimeStamp = TimeStamp.Now(_app.world.clock);
        world.Quit();
    }
}
