namespace Sprintmill.Game.Services;

/// <summary>
/// A time server: tells whether it can be reached and what the UTC time is. Both answers come through their
/// callbacks on the main thread, in a pump after the question (<see cref="Pump"/>), never inside the call.
/// </summary>
public interface ITimeServerClient
{
    void HasConnection(Action<bool> completed);

    /// <summary>The server's UTC time; on failure <c>success</c> is false and <c>error</c> says why.</summary>
    void GetUtcTimeAsync(Action<bool, string, DateTime> completed);

    void Pump();
}
