namespace Sprintmill.Game.Services;

/// <summary>The visible part of a push message.</summary>
public sealed record PushNotification(string? title, string? body, string? androidChannelId);

/// <summary>A push message as the messaging client hands it over.</summary>
public sealed record PushMessage(
    PushNotification? notification = null,
    string? from = null,
    string? messageId = null,
    string? link = null,
    IReadOnlyDictionary<string, string>? data = null);

/// <summary>
/// The push-messaging side of the services client. Completions and arriving messages are delivered by
/// <see cref="Pump"/> on the main thread.
/// </summary>
public interface IMessagingClient
{
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;

    /// <summary>Asks for the registration token; the answer carries it (the game never keeps or shows it).</summary>
    void GetToken(Action<ServiceTask, string?> completed);

    void Subscribe(string topic, Action<ServiceTask> completed);

    void RequestPermission(Action<ServiceTask> completed);

    void Pump();
}

/// <summary>
/// Messaging on a machine without a push service: a token of this install, every request granted in the
/// next pump, and only the messages that are handed to <see cref="Deliver"/> (by a test or a tool).
/// </summary>
public sealed class LocalMessaging : IMessagingClient
{
    private List<Action> _queued = new();
    private List<Action> _running = new();
    private readonly List<string> _topics = new();

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public string token { get; init; } = "local-install";
    public IReadOnlyList<string> topics => _topics;
    public int tokenHandlers => TokenReceived?.GetInvocationList().Length ?? 0;
    public int messageHandlers => MessageReceived?.GetInvocationList().Length ?? 0;

    public void GetToken(Action<ServiceTask, string?> completed) => _queued.Add(() => completed(ServiceTask.Completed, token));

    public void Subscribe(string topic, Action<ServiceTask> completed)
    {
        _queued.Add(() =>
        {
            if (!_topics.Contains(topic)) _topics.Add(topic);
            completed(ServiceTask.Completed);
        });
    }

    public void RequestPermission(Action<ServiceTask> completed) => _queued.Add(() => completed(ServiceTask.Completed));

    /// <summary>A message arrives at the next pump.</summary>
    public void Deliver(PushMessage message) => _queued.Add(() => MessageReceived?.Invoke(message));

    /// <summary>The service hands out a fresh token at the next pump.</summary>
    public void RenewToken(string fresh) => _queued.Add(() => TokenReceived?.Invoke(fresh));

    public void Pump()
    {
        if (_queued.Count == 0) return;
        (_running, _queued) = (_queued, _running);
        foreach (var a in _running) a();
        _running.Clear();
    }
}
