using System.Globalization;
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.RemoteConfig;

/// <summary>
/// Remote settings on a desktop: the registered defaults, then the values of "remote-config.json" in the data
/// folder, read when the game fetches and made active when it activates. Without the file, or with a file
/// that is not a JSON object, the fetch fails and the defaults stay. Every answer comes in a pump after
/// the question, as a server's would.
///
/// The service's rarer answers can be asked for in the file itself with "$answer": "throttled" (with
/// "$throttledSeconds", default 3600), "pending", "canceled" or "dependencyFailure"; the keys of the game
/// never start with "$".
/// </summary>
public sealed class FileRemoteConfig : RemoteConfigStore
{
    public const string FileName = "remote-config.json";
    public const string AnswerMember = "$answer";
    public const string ThrottledSecondsMember = "$throttledSeconds";

    private readonly IDataFolder _folder;
    private readonly IClock _clock;
    private readonly ILog _log;

    public FileRemoteConfig(IDataFolder folder, IClock clock, ILog log)
    {
        _folder = folder;
        _clock = clock;
        _log = log;
    }

    public override void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        // Only the asked-for answer counts here; the values, and what is wrong with them, are the fetch's to say.
        var status = Read(out _, out _, out var answer, out _, report: false) && answer == "dependencyFailure"
            ? DependencyStatus.UnavailableOther
            : DependencyStatus.Available;
        Later(() => completed(status));
    }

    public override void Fetch(TimeSpan cacheExpiration, Action<ServiceTask, FetchInfo> completed)
    {
        var now = _clock.utcNow;
        ServiceTask task;
        FetchInfo info;
        if (!Read(out var values, out var problem, out var answer, out double throttledSeconds))
        {
            task = ServiceTask.Faulted(new ServiceError(problem!, "RemoteConfigFetch"));
            info = new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Error, default, default);
        }
        else switch (answer)
        {
            case "throttled":
                task = ServiceTask.Faulted(new ServiceError("fetch throttled", "RemoteConfigFetch"));
                info = new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, default, now.AddSeconds(throttledSeconds));
                break;
            case "pending":
                task = ServiceTask.Completed;
                info = new FetchInfo(LastFetchStatus.Pending, FetchFailureReason.Unknown, default, default);
                break;
            case "canceled":
                task = ServiceTask.Canceled;
                info = new FetchInfo(LastFetchStatus.Failure, FetchFailureReason.Unknown, default, default);
                break;
            default:
                task = ServiceTask.Completed;
                info = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.Unknown, now, default);
                Fetched(values);
                break;
        }
        Later(() => completed(task, info));
    }


    /// <summary>
    /// Reads the file; false (with the reason) when it is missing, unreadable or not a JSON object. Values no
    /// setting takes are logged only when <paramref name="report"/> is set.
    /// </summary>
    private bool Read(out Dictionary<string, RemoteValue> values, out string? problem, out string? answer, out double throttledSeconds, bool report = true)
    {
        values = new Dictionary<string, RemoteValue>();
        answer = null;
        throttledSeconds = 3600;
        problem = null;
        string text;
        try
        {
            if (!_folder.Exists(FileName))
            {
                problem = FileName + " not found";
                return false;
            }
            text = _folder.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = FileName + " could not be read: " + e.Message;
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = FileName + " is not a JSON object";
                return false;
            }
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                if (m.Name == AnswerMember)
                {
                    answer = m.Value.ValueKind == JsonValueKind.String ? m.Value.GetString() : null;
                    continue;
                }
                if (m.Name == ThrottledSecondsMember)
                {
                    if (m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetDouble(out var s) && s >= 0 && s < 1e9) throttledSeconds = s;
                    continue;
                }
                var v = ToValue(m.Value);
                if (v.kind == RemoteValueKind.None)
                {
                    if (report) _log.LogWarning(FileName + ": \"" + m.Name + "\" holds " + m.Value.ValueKind.ToString().ToLowerInvariant() + ", which no setting takes; passed over.");
                }
                else values[m.Name] = v;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = FileName + " is not valid JSON: " + e.Message;
            return false;
        }
    }

    private static RemoteValue ToValue(JsonElement e)
    {
        const RemoteValueSource remote = RemoteValueSource.Remote;
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return RemoteValue.Of(true, remote);
            case JsonValueKind.False: return RemoteValue.Of(false, remote);
            case JsonValueKind.String: return RemoteValue.Of(e.GetString() ?? "", remote);
            case JsonValueKind.Number:
                if (e.TryGetInt64(out long l)) return RemoteValue.Of(l, remote);
                double d = double.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
                return double.IsFinite(d) ? RemoteValue.Of(d, remote) : RemoteValue.Empty;
            default: return RemoteValue.Empty;
        }
    }
}
