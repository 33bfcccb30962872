using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Host;

/// <summary>
/// The time server of a desktop: the machine's own UTC clock, asked only while the machine reports a way to
/// the internet (the attendance day needs a time the player's offline clock alone does not give). Answers
/// in the pump after the question; <see cref="failing"/> makes every answer a failure, as an unreachable
/// server's would be.
/// </summary>
public sealed class SystemTimeServer : ITimeServerClient
{
    private readonly IClock _clock;
    private readonly IDevice _device;
    private List<Action> _queued = new();
    private List<Action> _running = new();

    public SystemTimeServer(IClock clock, IDevice device)
    {
        _clock = clock;
        _device = device;
    }

    public bool failing { get; set; }

    private bool reachable => !failing && _device.isInternetReachable;

    public void HasConnection(Action<bool> completed) => _queued.Add(() => completed(reachable));

    public void GetUtcTimeAsync(Action<bool, string, DateTime> completed) =>
        _queued.Add(() =>
        {
            if (reachable) completed(true, "", DateTime.SpecifyKind(_clock.utcNow, DateTimeKind.Utc));
            else completed(false, "time server unreachable", default);
        });

    public void Pump()
    {
        if (_queued.Count == 0) return;
        (_running, _queued) = (_queued, _running);
        foreach (var a in _running) a();
        _running.Clear();
    }
}
