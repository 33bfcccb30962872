namespace Sprintmill.Game.Services;

/// <summary>
/// A web client whose answers a test sets: each address is served a text, a picture or a failure; any other
/// address is a 404. It keeps the real client's contract (web addresses only, answers one pump later) and
/// records every request.
/// </summary>
public sealed class ScriptedWebClient : IWebClient
{
    private abstract record Reply;
    private sealed record TextReply(WebTextAnswer answer) : Reply;
    private sealed record PictureReply(int width, int height) : Reply;
    private sealed record FailReply(WebResult result, int code, string error) : Reply;

    private readonly Dictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private readonly List<(int asked, Action deliver)> _queued = new();
    private readonly HashSet<string> _live = new(StringComparer.Ordinal);
    private int _pumps;
    private int _nextPicture = 1;

    /// <summary>Every address asked for, in order, refused ones included.</summary>
    public List<string?> requests { get; } = new();

    /// <summary>While set, answers stay queued (a slow server); clearing it lets the next pump deliver them.</summary>
    public bool holdAnswers { get; set; }

    public int pending => _queued.Count;

    /// <summary>The pictures handed out and not yet released.</summary>
    public IReadOnlyCollection<string> livePictures => _live;

    public ScriptedWebClient ServeText(string url, string text, int responseCode = 200)
    {
        var result = responseCode >= 400 ? WebResult.ProtocolError : WebResult.Success;
        _replies[url] = new TextReply(new WebTextAnswer(result, responseCode, result == WebResult.Success ? text : "",
            result == WebResult.Success ? "" : "HTTP/1.1 " + responseCode));
        return this;
    }

    public ScriptedWebClient ServePicture(string url, int width = 64, int height = 64)
    {
        _replies[url] = new PictureReply(width, height);
        return this;
    }

    /// <summary>The address fails: a connection error, a protocol error or, for a picture, unreadable data.</summary>
    public ScriptedWebClient Fail(string url, WebResult result = WebResult.ConnectionError, string error = "Cannot connect to destination host", int responseCode = 0)
    {
        _replies[url] = new FailReply(result, responseCode, error);
        return this;
    }

    public void GetText(string? url, Action<WebTextAnswer> done)
    {
        requests.Add(url);
        WebTextAnswer answer;
        if (!WebAddress.IsWeb(url)) answer = new WebTextAnswer(WebResult.ConnectionError, 0, "", "Not a web address");
        else answer = _replies.GetValueOrDefault(url!) switch
        {
            TextReply t => t.answer,
            FailReply f => new WebTextAnswer(f.result, f.code, "", f.error),
            PictureReply => new WebTextAnswer(WebResult.Success, 200, "\u0089PNG", ""),
            _ => new WebTextAnswer(WebResult.ProtocolError, 404, "", "HTTP/1.1 404 Not Found"),
        };
        _queued.Add((_pumps, () => done(answer)));
    }

    public void GetPicture(string? url, Action<WebPictureAnswer> done)
    {
        requests.Add(url);
        Func<WebPictureAnswer> answer;
        if (!WebAddress.IsWeb(url)) answer = () => new WebPictureAnswer(WebResult.ConnectionError, 0, null, 0, 0, "Not a web address");
        else answer = _replies.GetValueOrDefault(url!) switch
        {
            PictureReply p => () =>
            {
                var id = "web/picture/" + _nextPicture++;
                _live.Add(id);
                return new WebPictureAnswer(WebResult.Success, 200, id, p.width, p.height, "");
            },
            FailReply f => () => new WebPictureAnswer(f.result, f.code, null, 0, 0, f.error),
            // A text where a picture was expected cannot be decoded.
            TextReply => () => new WebPictureAnswer(WebResult.DataError, 200, null, 0, 0, "The picture could not be read"),
            _ => () => new WebPictureAnswer(WebResult.ProtocolError, 404, null, 0, 0, "HTTP/1.1 404 Not Found"),
        };
        _queued.Add((_pumps, () => done(answer())));
    }

    public void ReleasePicture(string pictureId) => _live.Remove(pictureId);

    public void Pump()
    {
        _pumps++;
        if (holdAnswers || _queued.Count == 0) return;
        var due = _queued.FindAll(q => q.asked < _pumps);
        _queued.RemoveAll(q => q.asked < _pumps);
        foreach (var (_, deliver) in due) deliver();
    }
}

/// <summary>A browser that records what it was asked to open, for tests; opens nothing.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> opened { get; } = new();

    /// <summary>What the next opens answer, as a browser that failed to start would.</summary>
    public bool succeeds { get; set; } = true;

    public bool OpenURL(string? url)
    {
        if (!WebAddress.IsWeb(url)) return false;
        opened.Add(url!);
        return succeeds;
    }
}
