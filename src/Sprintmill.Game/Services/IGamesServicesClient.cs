namespace Sprintmill.Game.Services;

/// <summary>Outcome of a sign-in.</summary>
public enum SignInStatus
{
    Success,
    Canceled,
    Offline,
    InternalError,
}

/// <summary>Outcome of a saved-game operation (open, read, commit).</summary>
public enum SavedGameStatus
{
    Success,
    NotAuthenticated,
    TimedOut,
    BadInput,
    InternalError,
}

/// <summary>How the service settles two versions of one saved game that disagree.</summary>
public enum SavedGameConflictPolicy
{
    /// <summary>The version played the longest wins.</summary>
    LongestPlayedTime,
}

/// <summary>An opened saved game, as the service hands it back. Read and commit take it.</summary>
public sealed record SavedGame(string name, TimeSpan playedTime, string description, DateTime lastModifiedUtc);

/// <summary>What a commit changes besides the bytes. A null field is left as it was.</summary>
public sealed record SavedGameChanges(TimeSpan? playedTime, string? description = null);

/// <summary>
/// The games service: sign-in and saved games opened by name. Every operation is asynchronous; its
/// completion is queued by the client and delivered, on the game's main thread, by <see cref="Pump"/> —
/// never inside the call that asked for it. The cloud-save component pumps once per frame, so a
/// completion arrives in a later frame's update.
/// </summary>
public interface IGamesServicesClient
{
    /// <summary>Makes the client ready for use; called once before the first sign-in.</summary>
    void Activate();

    void Authenticate(Action<SignInStatus> completed);

    /// <summary>Opens (creating when missing) the saved game of that name, settling conflicts by the policy.</summary>
    void OpenSavedGame(string name, SavedGameConflictPolicy policy, Action<SavedGameStatus, SavedGame?> completed);

    /// <summary>Reads the whole content of an opened saved game.</summary>
    void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> completed);

    /// <summary>Replaces the content of an opened saved game and applies the metadata changes.</summary>
    void CommitSavedGame(SavedGame game, SavedGameChanges changes, byte[] data, Action<SavedGameStatus, SavedGame?> completed);

    /// <summary>
    /// Runs the queued completions that are due, in the order they were asked for. A completion queued
    /// while pumping waits for a later pump.
    /// </summary>
    void Pump();

    /// <summary>Some asked-for operation has not completed yet (its completion waits for a pump).</summary>
    bool hasPendingWork { get; }
}
