/*
 * Drives HttpWebClient against a local HTTP server, or a handler that answers by itself, and
 * checks what reaches the caller and on which thread. A request only starts the work: the answer
 * is handed to its callback from a later Pump, so the Await helper pumps in a loop the way game
 * frames would. Text and picture requests share that path, and pictures also pass through the
 * decoder. Failures come back as answers with a result code, not as exceptions.
 */
using System.Net;
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Web;

namespace Sprintmill.Tests.Web;

/// <summary>
/// xUnit makes a new instance for each test, so the server, log, decoder and client below are never
/// shared between tests.
/// </summary>
public sealed class HttpWebClientTests : IDisposable
{
    /// <summary>Reads bytes starting with "PIC" as a 3x2 picture, anything else as no picture.</summary>
    private sealed class FakeDecoder : IPictureDecoder
    {
        /// <summary>
        /// Ids in the order they were released, repeats included, so a test can see exactly which
        /// releases reached the decoder.
        /// </summary>
        public readonly List<string> released = new();
        /// <summary>
        /// Counts only successful decodes, so the first readable picture is "web/picture/1"
        /// whatever failed before it.
        /// </summary>
        private int _next;
        /// <summary>
        /// Null until Decode has run; afterwards the thread of the latest call.
        /// </summary>
        public int? decodedOnThread;

        public DecodedPicture? Decode(byte[] bytes)
        {
            // Recorded before the bytes are examined, so unreadable ones leave a thread id too.
            decodedOnThread = Environment.CurrentManagedThreadId;
            return bytes.AsSpan().StartsWith("PIC"u8) ? new DecodedPicture("web/picture/" + ++_next, 3, 2) : null;
        }

        public void Release(string pictureId) => released.Add(pictureId);
    }

    /// <summary>
    /// Tests register paths on it before asking; its asked list shows which requests really
    /// arrived.
    /// </summary>
    private readonly LocalHttpServer _server = new();
    private readonly MemoryLog _log = new();
    private readonly FakeDecoder _decoder = new();
    private readonly HttpWebClient _web;

    /// <summary>
    /// The 1000-byte cap is what the size test's 1001 and 1000 byte bodies are measured against.
    /// </summary>
    public HttpWebClientTests() =>
        // A busy test machine may take a while to answer: only the stalling server's test waits for its limit.
        _web = new HttpWebClient(_log, _decoder, timeout: TimeSpan.FromSeconds(30), maxBytes: 1000);

    /// <summary>
    /// The client closes before the server it talks to. The closed-port test has already disposed
    /// the server by then, so the server's Dispose must bear a second call.
    /// </summary>
    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
    }

    /// <summary>Pumps as the game's frames would until the answer has come; the answer is read on this thread.</summary>
    private T Await<T>(Action<Action<T>> ask) where T : class => Await(_web, ask);

    /// <summary>
    /// Takes the client as an argument for tests that build their own. T is a class so that null
    /// can mean "no answer yet".
    /// </summary>
    private static T Await<T>(HttpWebClient web, Action<Action<T>> ask) where T : class
    {
        T? answer = null;
        int thread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        ask(a => { answer = a; answeredOn = Environment.CurrentManagedThreadId; });
        Assert.Null(answer); // never inside the call that asked
        // Twice the 30 seconds most clients here are given, so a client's own time limit arrives
        // as an answer before this loop gives up.
        var giveUp = DateTime.UtcNow.AddSeconds(60);
        while (answer == null && DateTime.UtcNow < giveUp)
        {
            // Callbacks run inside this call, on this thread; without it the answer would never be
            // delivered.
            web.Pump();
            if (answer == null) Thread.Sleep(5);
        }
        // Reached with null only when the 60 seconds ran out.
        Assert.NotNull(answer);
        Assert.Equal(thread, answeredOn);
        return answer!;
    }

    private WebTextAnswer Text(string? url) => Await<WebTextAnswer>(done => _web.GetText(url, done));
    private WebPictureAnswer Picture(string? url) => Await<WebPictureAnswer>(done => _web.GetPicture(url, done));

    [Fact]
    public void A_text_comes_back_whole_with_its_status()
    {
        _server.Text("/codes.tsv", "SPRING\t250\r\n");
        var answer = Text(_server.Url("/codes.tsv"));
        Assert.Equal(WebResult.Success, answer.result);
        Assert.Equal(200, answer.responseCode);
        Assert.Equal("SPRING\t250\r\n", answer.text);
        Assert.True(answer.isOk);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_without_the_body()
    {
        _server.Text("/gone", "Not here", status: 500);
        var answer = Text(_server.Url("/gone"));
        Assert.Equal(WebResult.ProtocolError, answer.result);
        Assert.Equal(500, answer.responseCode);
        Assert.Equal("", answer.text);
        Assert.False(answer.isOk);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/a")]
    [InlineData("/relative/path")]
    public void A_non_web_address_is_refused_logged_and_answered_as_failed_in_a_later_pump(string? url)
    {
        // Await isn't used here because it would hide how many pumps were needed: the refusal must
        // be ready at the very first one.
        WebTextAnswer? answer = null;
        _web.GetText(url, a => answer = a);
        Assert.Null(answer);
        _web.Pump();
        Assert.NotNull(answer);
        Assert.Equal(WebResult.ConnectionError, answer!.result);
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("Web request refused, not a web address"));
        Assert.Empty(_server.asked);
    }

    [Fact]
    public void An_answer_larger_than_the_cap_fails_whether_announced_or_not()
    {
        // One byte over the cap; the "/fits" body below is exactly 1000 and must pass, so the
        // limit is inclusive.
        _server.Body("/announced", new byte[1001]);
        // No length announced: the body simply goes on past the cap until the server hangs up.
        _server.Raw("/unannounced", async s =>
        {
            await s.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray());
            await s.WriteAsync(new byte[5000]);
        });
        _server.Body("/fits", Encoding.ASCII.GetBytes(new string('a', 1000)));

        Assert.Equal(WebResult.ConnectionError, Text(_server.Url("/announced")).result);
        var unannounced = Text(_server.Url("/unannounced"));
        Assert.Equal(WebResult.ConnectionError, unannounced.result);
        // Refused addresses, timeouts and closed ports give ConnectionError as well, so the text
        // is what proves the cap was the cause.
        Assert.Contains("too large", unannounced.error);
        Assert.Equal(1000, Text(_server.Url("/fits")).text.Length);
    }

    [Fact]
    public void A_server_that_never_finishes_answering_times_out()
    {
        // The headers and 3 of the 100 promised bytes arrive at once, so the limit has to cover
        // reading the body and not just the wait for headers.
        _server.Raw("/stalls", async s =>
        {
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nSPR"u8.ToArray());
            await s.FlushAsync();
            await Task.Delay(TimeSpan.FromSeconds(40));
        });
        using var web = new HttpWebClient(_log, _decoder, timeout: TimeSpan.FromSeconds(1));
        var answer = Await<WebTextAnswer>(web, done => web.GetText(_server.Url("/stalls"), done));
        Assert.Equal(WebResult.ConnectionError, answer.result);
        Assert.Contains("timeout", answer.error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Keeps the writing thread beside each message, which the closed-port test needs.
    /// </summary>
    private sealed class ThreadLog : ILog
    {
        public readonly List<(int thread, string message)> lines = new();
        /// <summary>
        /// Locked because a client could log from a worker thread, which is the very thing the test
        /// looks for.
        /// </summary>
        public void Write(LogLevel level, string message) { lock (lines) lines.Add((Environment.CurrentManagedThreadId, message)); }
    }

    [Fact]
    public void A_closed_port_is_a_connection_error_logged_on_the_thread_that_pumps()
    {
        // The address is taken while the server is up; disposing it then leaves a port where
        // nothing listens.
        var url = _server.Url("/x");
        _server.Dispose();
        var log = new ThreadLog();
        using var web = new HttpWebClient(log, _decoder, timeout: TimeSpan.FromSeconds(30));
        Assert.Equal(WebResult.ConnectionError, Await<WebTextAnswer>(web, done => web.GetText(url, done)).result);
        // Exactly one line: a failure must not be logged twice.
        var line = Assert.Single(log.lines);
        Assert.StartsWith("Web request to " + url + " failed: Cannot connect", line.message);
        Assert.Equal(Environment.CurrentManagedThreadId, line.thread);
    }

    [Fact]
    public void A_picture_is_decoded_on_the_main_thread_and_unreadable_bytes_count_as_a_failure()
    {
        _server.Body("/promo.png", "PIC-data"u8.ToArray());
        _server.Body("/broken.png", "<html>not a picture</html>"u8.ToArray());

        var good = Picture(_server.Url("/promo.png"));
        Assert.True(good.isOk);
        Assert.Equal(("web/picture/1", 3, 2), (good.pictureId, good.width, good.height));
        // Checked before the second picture is asked for, since that decode overwrites the
        // recorded thread.
        Assert.Equal(Environment.CurrentManagedThreadId, _decoder.decodedOnThread);

        var broken = Picture(_server.Url("/broken.png"));
        // The download itself succeeded, so this is DataError and not ConnectionError.
        Assert.Equal(WebResult.DataError, broken.result);
        Assert.Null(broken.pictureId);
        Assert.False(broken.isOk);

        _web.ReleasePicture("web/picture/1");
        // A single entry also shows that the broken picture released nothing.
        Assert.Equal(new[] { "web/picture/1" }, _decoder.released);
    }

    [Fact]
    public void Without_a_decoder_every_picture_is_unreadable()
    {
        // The same bytes decode well with FakeDecoder, so the failure below comes from the missing
        // decoder alone.
        using var web = new HttpWebClient(_log, decoder: null, timeout: TimeSpan.FromSeconds(30));
        _server.Body("/promo.png", "PIC-data"u8.ToArray());
        var answer = Await<WebPictureAnswer>(web, done => web.GetPicture(_server.Url("/promo.png"), done));
        Assert.Equal(WebResult.DataError, answer.result);
    }

    /// <summary>Answers every request itself and remembers what it was asked and whether it was closed.</summary>
    private sealed class AnsweringHandler : HttpMessageHandler
    {
        public readonly List<HttpRequestMessage> asked = new();
        public bool closed;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // Locked since the client may send from a thread other than the test's.
            lock (asked) asked.Add(request);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("from the handler") });
        }

        protected override void Dispose(bool disposing)
        {
            closed = true;
            base.Dispose(disposing);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_given_handler_carries_the_first_request_with_the_game_s_name_and_is_closed_with_the_client(bool sendOne)
    {
        // The client underneath is made at the first request: it must still be the one set up with the
        // handler and the game's name, and a handler never used must still be closed.
        var handler = new AnsweringHandler();
        var web = new HttpWebClient(_log, _decoder, handler, timeout: TimeSpan.FromSeconds(30));
        if (sendOne)
        {
            // The .invalid domain is reserved and never resolves, so a success can only have come
            // from the handler.
            var answer = Await<WebTextAnswer>(web, done => web.GetText("http://example.invalid/codes.tsv", done));
            Assert.Equal((WebResult.Success, "from the handler"), (answer.result, answer.text));
            var request = Assert.Single(handler.asked);
            // Product is null for a comment entry in the header; the pattern passes over those.
            Assert.Contains(request.Headers.UserAgent, p => p.Product is { Name: "Sprintmill", Version: "1.0" });
        }
        // Answering a request must not close the handler; only disposing the client does.
        Assert.False(handler.closed);
        web.Dispose();
        Assert.True(handler.closed);
    }

    [Fact]
    public void A_request_after_the_client_is_closed_fails_without_reaching_the_server()
    {
        // The path is served, so an empty asked list at the end means the request was never sent.
        _server.Text("/codes.tsv", "SPRING\t250\r\n");
        var web = new HttpWebClient(_log, _decoder, timeout: TimeSpan.FromSeconds(30));
        web.Dispose(); // closed before it ever sent anything
        // Even a disposed client must accept the call and deliver the failure through Pump, or a
        // waiting caller would hear nothing.
        var answer = Await<WebTextAnswer>(web, done => web.GetText(_server.Url("/codes.tsv"), done));
        Assert.Equal(WebResult.ConnectionError, answer.result);
        Assert.Empty(_server.asked);
    }
}
