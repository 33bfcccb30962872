/*
 * Serves canned HTTP answers to the web client's tests. The constructor starts listening and
 * leaves AcceptLoop running, which gives each connection its own Serve task. Serve reads the
 * request, notes its path and runs the handler registered for it; Text builds on Body, and Body on
 * Raw. Routes and noted paths are shared between the test's thread and the serving tasks, so both
 * are used under a lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sprintmill.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on the loopback address for the web client's tests: each path is answered by a
/// handler that writes the raw response, so a test can send a wrong length, too many bytes or nothing at all.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide; Url
    /// reads the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<Stream, Task>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _asked = new();

    public LocalHttpServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Returns a copy, so a test can go through it while requests are still being added.
    /// </summary>
    public IReadOnlyList<string> asked { get { lock (_asked) return _asked.ToArray(); } }

    public LocalHttpServer Raw(string path, Func<Stream, Task> answer)
    {
        lock (_routes) _routes[path] = answer;
        return this;
    }

    public LocalHttpServer Body(string path, byte[] body, int status = 200, string type = "application/octet-stream") =>
        Raw(path, async s =>
        {
            // The length is taken from the encoded bytes and not from the text, since the two
            // differ outside ASCII.
            var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
            await s.WriteAsync(body);
        });

    public LocalHttpServer Text(string path, string text, int status = 200) =>
        Body(path, Encoding.UTF8.GetBytes(text), status, "text/tab-separated-values; charset=utf-8");

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync() ?? "";
                // Skips the headers up to the blank line that closes them; a client that hangs up
                // gives null, which ends the loop too.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                // "GET /codes.tsv HTTP/1.1" gives "/codes.tsv". A query string would stay part of
                // the path and has to match the route exactly.
                var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                // Noted before the route is looked up, so paths answered with 404 are listed too.
                lock (_asked) _asked.Add(path);
                Func<Stream, Task>? answer;
                // The lock covers the lookup alone, so a slow handler doesn't hold up other
                // requests.
                lock (_routes) _routes.TryGetValue(path, out answer);
                answer ??= s => s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")).AsTask();
                await answer(stream);
                await stream.FlushAsync();
            }
            catch (Exception) { } // a client that hung up (a timed-out request) is no fault of the server's
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
