using System.Globalization;

namespace Sprintmill.Game.Services;

/// <summary>What the services client found when it checked what it needs to run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>How an asynchronous service operation ended.</summary>
public enum ServiceTaskState { Completed, Faulted, Canceled }

/// <summary>One failure inside a faulted operation; <paramref name="errorName"/> is set when the services client itself raised it.</summary>
public sealed record ServiceError(string message, string? errorName = null);

/// <summary>The end of an asynchronous service operation.</summary>
public sealed record ServiceTask(ServiceTaskState state, IReadOnlyList<ServiceError> errors)
{
    public static readonly ServiceTask Completed = new(ServiceTaskState.Completed, Array.Empty<ServiceError>());
    public static readonly ServiceTask Canceled = new(ServiceTaskState.Canceled, Array.Empty<ServiceError>());
    public static ServiceTask Faulted(params ServiceError[] errors) => new(ServiceTaskState.Faulted, errors);
}

/// <summary>Where the last fetch stands.</summary>
public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason { Unknown, Error, Throttled }

/// <summary>What the client tells about its last fetch once the fetch operation has ended.</summary>
public sealed record FetchInfo(LastFetchStatus lastFetchStatus, FetchFailureReason failureReason, DateTime fetchTimeUtc, DateTime throttledEndTimeUtc);

/// <summary>The kinds a configuration value can have; <see cref="None"/> means the client holds nothing for the key.</summary>
public enum RemoteValueKind { None, Bool, Long, Double, String }

/// <summary>Whether a value came from the server, the registered defaults or neither.</summary>
public enum RemoteValueSource { Static, Default, Remote }

/// <summary>One configuration value as the client holds it, with its kind kept so a mistyped value can be told.</summary>
public readonly record struct RemoteValue(RemoteValueKind kind, bool boolValue, long longValue, double doubleValue, string? stringValue, RemoteValueSource source)
{
    public static readonly RemoteValue Empty = default;
    public static RemoteValue Of(bool v, RemoteValueSource source = RemoteValueSource.Default) => new(RemoteValueKind.Bool, v, 0, 0, null, source);
    public static RemoteValue Of(long v, RemoteValueSource source = RemoteValueSource.Default) => new(RemoteValueKind.Long, false, v, v, null, source);
    public static RemoteValue Of(double v, RemoteValueSource source = RemoteValueSource.Default) => new(RemoteValueKind.Double, false, 0, v, null, source);
    public static RemoteValue Of(string v, RemoteValueSource source = RemoteValueSource.Default) => new(RemoteValueKind.String, false, 0, 0, v, source);

    public RemoteValue From(RemoteValueSource s) => this with { source = s };

    /// <summary>The value as the dump shows it: bools as "True"/"False", numbers in the invariant culture.</summary>
    public override string ToString() => kind switch
    {
        RemoteValueKind.Bool => boolValue ? "True" : "False",
        RemoteValueKind.Long => longValue.ToString(CultureInfo.InvariantCulture),
        RemoteValueKind.Double => doubleValue.ToString("R", CultureInfo.InvariantCulture),
        RemoteValueKind.String => stringValue ?? "",
        _ => "",
    };
}

/// <summary>
/// The remote-configuration side of the services client. Every operation is asynchronous: its completion is
/// queued and delivered by <see cref="Pump"/> on the game's main thread, never inside the call that asked.
/// Values read come from the activated remote values, then the registered defaults, else <see cref="RemoteValue.Empty"/>.
/// </summary>
public interface IRemoteConfigClient
{
    void CheckAndFixDependencies(Action<DependencyStatus> completed);

    void SetDefaults(IReadOnlyDictionary<string, RemoteValue> defaults, Action<ServiceTask> completed);

    /// <summary>Asks the server; <paramref name="cacheExpiration"/> zero always asks instead of using a cached answer.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<ServiceTask, FetchInfo> completed);

    /// <summary>Makes the last fetched values the active ones; the flag says whether anything changed.</summary>
    void Activate(Action<ServiceTask, bool> completed);

    RemoteValue GetValue(string key);

    /// <summary>Runs the completions queued before this pump, in the order they were asked for.</summary>
    void Pump();
}

/// <summary>
/// What every remote configuration keeps the same way: the registered defaults, the values of the last
/// fetch until they are activated, the active values, and the completions queued for the next pump.
/// A client says only how it checks its dependencies and how it fetches.
/// </summary>
public abstract class RemoteConfigStore : IRemoteConfigClient
{
    private readonly Dictionary<string, RemoteValue> _defaults = new();
    private readonly Dictionary<string, RemoteValue> _active = new();
    private Dictionary<string, RemoteValue>? _fetched;
    private List<Action> _queued = new();
    private List<Action> _running = new();

    public abstract void CheckAndFixDependencies(Action<DependencyStatus> completed);

    public abstract void Fetch(TimeSpan cacheExpiration, Action<ServiceTask, FetchInfo> completed);

    public void SetDefaults(IReadOnlyDictionary<string, RemoteValue> defaults, Action<ServiceTask> completed)
    {
        foreach (var (k, v) in defaults) _defaults[k] = v.From(RemoteValueSource.Default);
        Later(() => completed(ServiceTask.Completed));
    }

    /// <summary>A successful fetch hands its values over; they count once activated.</summary>
    protected void Fetched(IReadOnlyDictionary<string, RemoteValue> values) => _fetched = new Dictionary<string, RemoteValue>(values);

    public void Activate(Action<ServiceTask, bool> completed)
    {
        bool changed = _fetched != null;
        if (_fetched != null)
        {
            _active.Clear();
            foreach (var (k, v) in _fetched) _active[k] = v.From(RemoteValueSource.Remote);
            _fetched = null;
        }
        Later(() => completed(ServiceTask.Completed, changed));
    }

    public RemoteValue GetValue(string key) =>
        _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : RemoteValue.Empty;

    public void Pump()
    {
        if (_queued.Count == 0) return;
        (_running, _queued) = (_queued, _running);
        foreach (var a in _running) a();
        _running.Clear();
    }

    /// <summary>Queues a completion for the next pump: never inside the call that asked.</summary>
    protected void Later(Action a) => _queued.Add(a);
}

/// <summary>
/// A remote configuration whose remote values and answers a test (or a tool) sets. It answers in the pump
/// after the question, as the real one does.
/// </summary>
public sealed class ScriptedRemoteConfig : RemoteConfigStore
{
    public DependencyStatus dependencyStatus { get; set; } = DependencyStatus.Available;
    /// <summary>The server's values, handed over by a successful fetch.</summary>
    public Dictionary<string, RemoteValue> serverValues { get; } = new();
    public ServiceTask fetchTask { get; set; } = ServiceTask.Completed;
    public FetchInfo fetchInfo { get; set; } = new(LastFetchStatus.Success, FetchFailureReason.Unknown, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), default);
    public int fetchCount { get; private set; }

    public override void CheckAndFixDependencies(Action<DependencyStatus> completed) => Later(() => completed(dependencyStatus));

    public override void Fetch(TimeSpan cacheExpiration, Action<ServiceTask, FetchInfo> completed)
    {
        fetchCount++;
        var task = fetchTask;
        var info = fetchInfo;
        if (task.state == ServiceTaskState.Completed && info.lastFetchStatus == LastFetchStatus.Success)
            Fetched(serverValues);
        Later(() => completed(task, info));
    }
}
