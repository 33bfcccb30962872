using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Web;

/// <summary>What the window makes of a downloaded picture: a sprite id and its size, or null when the bytes are no picture.</summary>
public interface IPictureDecoder
{
    DecodedPicture? Decode(byte[] bytes);
    void Release(string pictureId);
}

public readonly record struct DecodedPicture(string id, int width, int height);

/// <summary>
/// The game's web requests over <see cref="HttpClient"/>: GET only, http and https only, each with a time
/// limit covering the whole answer and a cap on its size, so a slow or huge answer cannot hang or swamp the
/// game. Requests run off the main thread; their answers wait in a queue until <see cref="Pump"/> hands
/// them over on the main thread, one pump or more after the request. Pictures are decoded there too, since
/// the window's textures belong to the main thread.
/// The <see cref="HttpClient"/> and its handler are made at the first request that goes out: most sessions
/// never send one (no address is set in the web settings), and the networking assemblies stay unloaded then,
/// a couple of MiB of the window's memory.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private sealed record Finished(int asked, Action deliver);

    // The HttpClient once made and the handler given for it until then, kept as objects: a field of a
    // networking type would load the networking assemblies wherever it is read. Touched only on the main
    // thread: requests start there and so does the closing.
    private object? _http;
    private object? _handler;
    private bool _disposed;
    private readonly IPictureDecoder? _decoder;
    private readonly ILog _log;
    private readonly TimeSpan _timeout;
    private readonly long _maxBytes;
    private readonly CancellationTokenSource _closing = new();
    private readonly ConcurrentQueue<Finished> _arrived = new();
    private readonly List<Finished> _waiting = new();
    private int _pumps;
    private int _inFlight;

    /// <param name="decoder">Turns picture bytes into sprites; without one every picture request fails as unreadable.</param>
    // No networking type in this signature: the runtime loads the types of a signature where a call to it is
    // compiled, which would load the networking assemblies with the game's set-up.
    public HttpWebClient(ILog log, IPictureDecoder? decoder, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        _log = log;
        _decoder = decoder;
        _timeout = timeout ?? DefaultTimeout;
        _maxBytes = maxBytes;
    }

    /// <param name="handler">The message handler underneath, instead of the system's; the client closes it.</param>
    public HttpWebClient(ILog log, IPictureDecoder? decoder, HttpMessageHandler handler, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
        : this(log, decoder, timeout, maxBytes) => _handler = handler;

    /// <summary>The client, made on first use. Once closed, a client made late is closed at once, so a request
    /// then fails as it would on a client closed with the game.</summary>
    private HttpClient Http()
    {
        if (_http == null)
        {
            var http = CreateClient((HttpMessageHandler?)_handler, _timeout, _maxBytes);
            _http = http;
            _handler = null; // the client owns it now
            if (_disposed) http.Dispose();
        }
        return (HttpClient)_http;
    }

    // Kept out of line so that the constructor and the request methods can be compiled without the networking
    // assemblies: the runtime loads them only when this method is compiled, at the first request.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static HttpClient CreateClient(HttpMessageHandler? handler, TimeSpan timeout, long maxBytes)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = timeout,
        };
        var http = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = maxBytes };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Sprintmill", "1.0"));
        return http;
    }

    /// <summary>Requests sent and not yet answered by the server.</summary>
    public int inFlight => Volatile.Read(ref _inFlight);

    /// <summary>Answers that arrived and wait for a pump.</summary>
    public int waiting => _arrived.Count + _waiting.Count;

    public void GetText(string? url, Action<WebTextAnswer> done)
    {
        int asked = _pumps;
        if (!WebAddress.TryParse(url, out var uri))
        {
            _log.LogWarning("Web request refused, not a web address: " + WebAddress.ForLog(url));
            Arrive(asked, () => done(new WebTextAnswer(WebResult.ConnectionError, 0, "", "Not a web address")));
            return;
        }
        _ = Fetch(uri, asked, fetched => () => done(AsText(fetched)));
    }

    public void GetPicture(string? url, Action<WebPictureAnswer> done)
    {
        int asked = _pumps;
        if (!WebAddress.TryParse(url, out var uri))
        {
            _log.LogWarning("Web request refused, not a web address: " + WebAddress.ForLog(url));
            Arrive(asked, () => done(new WebPictureAnswer(WebResult.ConnectionError, 0, null, 0, 0, "Not a web address")));
            return;
        }
        // Decoding waits for the pump: the window's textures are made on the main thread.
        _ = Fetch(uri, asked, fetched => () => done(AsPicture(fetched)));
    }

    public void ReleasePicture(string pictureId) => _decoder?.Release(pictureId);

    public void Pump()
    {
        _pumps++;
        while (_arrived.TryDequeue(out var f)) _waiting.Add(f);
        if (_waiting.Count == 0) return;
        for (int i = 0; i < _waiting.Count;)
        {
            var f = _waiting[i];
            if (f.asked < _pumps) { _waiting.RemoveAt(i); f.deliver(); }
            else i++;
        }
    }

    public void Dispose()
    {
        // The token source is left undisposed: a request still on its way may yet link to it.
        _closing.Cancel();
        _disposed = true;
        if (_http != null || _handler != null) Close(_http, _handler);
        _handler = null;
    }

    // Out of line for the same reason as CreateClient: a game that sent nothing loads no networking at its close.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Close(object? http, object? unused)
    {
        if (http != null) ((HttpClient)http).Dispose();
        else ((HttpMessageHandler?)unused)?.Dispose(); // a handler given and never used is still the client's to close
    }

    private void Arrive(int asked, Action deliver) => _arrived.Enqueue(new Finished(asked, deliver));

    private readonly record struct Fetched(WebResult result, int code, byte[] body, string? charset, string error);

    private async Task Fetch(Uri uri, int asked, Func<Fetched, Action> answer)
    {
        Interlocked.Increment(ref _inFlight);
        Fetched fetched;
        try
        {
            fetched = await Download(uri).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
        var deliver = answer(fetched);
        // Logged with the answer, on the main thread: the log is not written from two threads at once.
        Arrive(asked, () =>
        {
            if (fetched.result != WebResult.Success)
                _log.LogWarning($"Web request to {WebAddress.ForLog(uri.AbsoluteUri)} failed: {fetched.error}");
            deliver();
        });
    }

    private async Task<Fetched> Download(Uri uri)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        limit.CancelAfter(_timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Http().SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is { } length && length > _maxBytes)
                return new Fetched(WebResult.ConnectionError, code, [], null, $"The answer is too large ({length} bytes, at most {_maxBytes})");
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var body = await ReadCapped(stream, limit.Token).ConfigureAwait(false);
            if (body == null)
                return new Fetched(WebResult.ConnectionError, code, [], null, $"The answer is too large (more than {_maxBytes} bytes)");
            if (!response.IsSuccessStatusCode)
                return new Fetched(WebResult.ProtocolError, code, [], null, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
            return new Fetched(WebResult.Success, code, body, response.Content.Headers.ContentType?.CharSet, "");
        }
        catch (OperationCanceledException) when (!_closing.IsCancellationRequested)
        {
            return new Fetched(WebResult.ConnectionError, 0, [], null, $"Request timeout ({_timeout.TotalSeconds:0.#} s)");
        }
        catch (OperationCanceledException)
        {
            return new Fetched(WebResult.ConnectionError, 0, [], null, "The game is closing");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or ObjectDisposedException)
        {
            return new Fetched(WebResult.ConnectionError, 0, [], null, "Cannot connect to destination host: " + e.Message);
        }
    }

    /// <summary>The body, or null once it passes the cap (a server may send more than it announced, or announce nothing).</summary>
    private async Task<byte[]?> ReadCapped(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > _maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    private static WebTextAnswer AsText(Fetched f)
    {
        if (f.result != WebResult.Success) return new WebTextAnswer(f.result, f.code, "", f.error);
        return new WebTextAnswer(WebResult.Success, f.code, Decode(f.body, f.charset), "");
    }

    private WebPictureAnswer AsPicture(Fetched f)
    {
        if (f.result != WebResult.Success) return new WebPictureAnswer(f.result, f.code, null, 0, 0, f.error);
        DecodedPicture? picture = null;
        try { picture = _decoder?.Decode(f.body); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.LogWarning("A downloaded picture could not be decoded: " + e.Message);
        }
        if (picture is not { } p) return new WebPictureAnswer(WebResult.DataError, f.code, null, 0, 0, "The picture could not be read");
        return new WebPictureAnswer(WebResult.Success, f.code, p.id, p.width, p.height, "");
    }

    private static string Decode(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { } // an unknown charset: UTF-8 is the best guess
        }
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
