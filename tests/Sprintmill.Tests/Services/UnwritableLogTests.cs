using Sprintmill.Engine;
using Sprintmill.Platform.Analytics;
using Sprintmill.Platform.Host;

namespace Sprintmill.Tests.Services;

/// <summary>
/// Every writer of log lines (the game's log, the analytics and attribution events) on a disk that refuses
/// them: a line that cannot be written is dropped, never thrown into the game, and writing goes on once the
/// disk takes lines again.
/// </summary>
public sealed class UnwritableLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sprintmill-logs").FullName;
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 23, 9, 30, 0, DateTimeKind.Utc));
    private readonly MemoryLog _log = new();
    private readonly StringWriter _console = new();

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private string Logs => Path.Combine(_folder, "logs");

    private (IDisposable Writer, Action<string> Line, string File) Make(string writer) => writer switch
    {
        "analytics" => Wrap(new JsonLinesAnalytics(Logs, _clock, _log), (a, t) => a.LogEvent(t), JsonLinesAnalytics.FileName),
        "attribution" => Wrap(new JsonLinesAttribution(Logs, _clock, _log), (a, t) => a.TrackEvent("tok", "p", t), JsonLinesAttribution.FileName),
        _ => Wrap(new FileLog(_clock, Logs, _console), (l, t) => l.Write(LogLevel.Info, t), "game.log"),
    };

    private static (IDisposable, Action<string>, string) Wrap<T>(T writer, Action<T, string> line, string file) where T : IDisposable =>
        (writer, t => line(writer, t), file);

    // The ways a disk refuses a line: full (writes to /dev/full fail with "No space left on device"),
    // a folder where the file should be, a file where the folder should be.
    private void Refuse(string how, string file)
    {
        switch (how)
        {
            case "full":
                Directory.CreateDirectory(Logs);
                File.CreateSymbolicLink(Path.Combine(Logs, file), "/dev/full");
                break;
            case "folder in the way":
                Directory.CreateDirectory(Path.Combine(Logs, file));
                break;
            default:
                File.WriteAllText(Logs, "not a folder");
                break;
        }
    }

    private void Allow(string how, string file)
    {
        switch (how)
        {
            case "full": File.Delete(Path.Combine(Logs, file)); break;
            case "folder in the way": Directory.Delete(Path.Combine(Logs, file)); break;
            default: File.Delete(Logs); break;
        }
    }

    [Theory]
    [InlineData("analytics", "full")]
    [InlineData("attribution", "full")]
    [InlineData("game log", "full")]
    [InlineData("analytics", "folder in the way")]
    [InlineData("game log", "folder in the way")]
    [InlineData("analytics", "no logs folder")]
    [InlineData("game log", "no logs folder")]
    public void A_line_that_cannot_be_written_is_dropped_and_writing_resumes_when_the_disk_takes_it(string writer, string how)
    {
        if (how == "full" && !File.Exists("/dev/full")) return;
        var file = writer == "game log" ? "game.log" : writer + ".jsonl";
        Refuse(how, file);
        var (w, line, name) = Make(writer);
        using (w)
        {
            line("lost 1");
            line("lost 2");
            Allow(how, file);
            line("kept");
        }

        var written = File.ReadAllLines(Path.Combine(Logs, name));
        Assert.Single(written);
        Assert.Contains("kept", written[0]);
        if (writer == "game log")
        {
            Assert.Contains("lost 1", _console.ToString());
            Assert.Single(_console.ToString().Split('\n'), l => l.Contains("The log file cannot be written"));   // said once, not every line
        }
        else Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not write ", StringComparison.Ordinal));
    }
}
