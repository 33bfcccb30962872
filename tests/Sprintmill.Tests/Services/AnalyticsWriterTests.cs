/*
 * Runs the JSON-lines event writers and the attribution settings loader against real temporary
 * folders, then reads back what reached the disk or the log. The writer tests share a fixed clock
 * and an in-memory log, so times and warnings can be compared exactly. A writer must be disposed
 * before its file is read, which is why those tests close it in an inner using block. The settings
 * tests write attribution.json in good and damaged forms and expect Load to return built-in values
 * instead of throwing.
 */
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Analytics;

namespace Sprintmill.Tests.Services;

/// <summary>
/// xUnit builds a new instance for each test, so the folder, clock and log start fresh and one
/// test's lines can't be counted in another's.
/// </summary>
public sealed class AnalyticsWriterTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sprintmill-tests", Guid.NewGuid().ToString("N"));
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 23, 9, 30, 0, DateTimeKind.Utc));
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Makes the outer folder but not its "logs" child, so the first two tests also need the writer
    /// to create the folder it is given.
    /// </summary>
    public AnalyticsWriterTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that can't be deleted, for instance because a file in it is still held, must
        // not fail a test that has already passed. Exceptions of other kinds still come out.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_event_is_one_json_object_a_line_with_its_time_and_parameters()
    {
        var logs = Path.Combine(_folder, "logs");
        using (var analytics = new JsonLinesAnalytics(logs, _clock, _log))
        {
            analytics.LogEvent("reach_level5");
            analytics.LogEvent("AD_IMPRESSION", new[]
            {
                AnalyticsParameter.Text("ad_source", "Ünïcode \"quoted\"\nsource"),
                AnalyticsParameter.Number("value", 0.0125),
            });
        }
        // Read after the using block has disposed the writer, so that nothing is left unflushed
        // and the file is no longer held.
        var lines = File.ReadAllLines(Path.Combine(logs, "analytics.jsonl"));
        // The first parameter holds a line break. Written raw it would split the second event and
        // give three lines; escaped inside the JSON text it leaves two.
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("2026-12-23T09:30:00.000Z", first.GetProperty("time").GetString());
        Assert.Equal("reach_level5", first.GetProperty("event").GetString());
        var p = JsonDocument.Parse(lines[1]).RootElement.GetProperty("parameters");
        Assert.Equal("Ünïcode \"quoted\"\nsource", p.GetProperty("ad_source").GetString());
        Assert.Equal(0.0125, p.GetProperty("value").GetDouble());
        Assert.Contains("Ünïcode", lines[1]); // readable, not escaped
    }

    [Fact]
    public void Attribution_writes_its_start_and_each_event_with_its_partner_parameter()
    {
        var logs = Path.Combine(_folder, "logs");
        using (var attribution = new JsonLinesAttribution(logs, _clock, _log))
        {
            attribution.Start("spm1ap", sandbox: true);
            attribution.TrackEvent("rl20sm", "reach_level20", "User 123456 reaches level 20");
        }
        var lines = File.ReadAllLines(Path.Combine(logs, "attribution.jsonl"));
        var start = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(("spm1ap", "sandbox"), (start.GetProperty("start").GetString(), start.GetProperty("environment").GetString()));
        var e = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("rl20sm", e.GetProperty("token").GetString());
        // The partner object has the event's name as its key and the message as its value, beside
        // the token that identifies the event.
        Assert.Equal("User 123456 reaches level 20", e.GetProperty("partner").GetProperty("reach_level20").GetString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        // A file where the logs folder should be.
        var blocked = Path.Combine(_folder, "logs");
        // With a plain file at this path the logs folder can't be created, so both events below
        // fail to be written.
        File.WriteAllText(blocked, "not a folder");
        using var analytics = new JsonLinesAnalytics(blocked, _clock, _log);
        analytics.LogEvent("reach_level5");
        analytics.LogEvent("reach_level10");
        // Two failed events give one warning. The filter leaves other log lines out of the count.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not write "));
    }
}

public class AttributionSettingsFileTests
{
    [Fact]
    public void Tokens_named_in_the_file_replace_the_built_in_ones_and_a_bad_file_is_reported()
    {
        var dir = Directory.CreateTempSubdirectory("sprintmill-attr").FullName;
        try
        {
            var log = new Sprintmill.Engine.MemoryLog();
            // The folder is still empty, so a missing file gives the built-in values. The two
            // instances are built separately and must compare equal by value.
            Assert.Equal(new Sprintmill.Game.Services.AttributionSettings(), Sprintmill.Platform.Analytics.AttributionSettingsFile.Load(dir, log));
            File.WriteAllText(Path.Combine(dir, "attribution.json"), "{\"appToken\": \"abc123\", \"reachLevel5\": \"\"}");
            var s = Sprintmill.Platform.Analytics.AttributionSettingsFile.Load(dir, log);
            // The filled token replaces its built-in value, while the empty one counts as not
            // given.
            Assert.Equal(("abc123", new Sprintmill.Game.Services.AttributionSettings().reachLevel5), (s.appToken, s.reachLevel5));
            File.WriteAllText(Path.Combine(dir, "attribution.json"), "{ nope");
            // Nothing carries over from the previous load: after the broken file appToken is the
            // built-in one again, not "abc123".
            Assert.Equal(new Sprintmill.Game.Services.AttributionSettings(), Sprintmill.Platform.Analytics.AttributionSettingsFile.Load(dir, log));
            Assert.Contains(log.Lines, l => l.Message.Contains("attribution.json could not be read"));
        }
        finally { Directory.Delete(dir, true); }
    }
}

public sealed class DamagedAttributionFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sprintmill-attr").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private static readonly AttributionSettings Defaults = new();

    /// <summary>
    /// The cases are valid JSON of the wrong kind, an empty file, a cut-off object and control
    /// characters. Each must end in the defaults and exactly one log line.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("\"x\"")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("[\"appToken\"]")]
    [InlineData("\"\\ud800\"")]
    [InlineData("")]
    [InlineData("{\"appToken\": ")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_file_that_is_not_an_object_of_tokens_gives_the_built_in_ones_and_one_log_line(string text)
    {
        File.WriteAllText(Path.Combine(_dir, AttributionSettingsFile.FileName), text);

        var s = AttributionSettingsFile.Load(_dir, _log);

        Assert.Equal(Defaults, s);
        Assert.Single(_log.Lines);
        // Loading must leave the player's damaged file as it was, neither repaired nor
        // overwritten.
        Assert.Equal(text, File.ReadAllText(Path.Combine(_dir, AttributionSettingsFile.FileName)));
    }

    [Theory]
    [InlineData("\"\\ud800\"", "a lone surrogate")]
    [InlineData("\"ab\\udc00\"", "a lone low surrogate")]
    [InlineData("5", "a number")]
    [InlineData("null", "null")]
    [InlineData("{\"x\": 1}", "an object")]
    [InlineData("\"\"", "an empty text")]
    public void A_bad_token_keeps_its_built_in_value_and_the_good_ones_are_taken(string value, string what)
    {
        // The value is spliced in as raw JSON between two good tokens, so the case also shows that
        // reading goes on past the bad one to jackpot.
        File.WriteAllText(Path.Combine(_dir, AttributionSettingsFile.FileName),
            "{\"appToken\": \"abc123\", \"reachLevel5\": " + value + ", \"jackpot\": \"jp9\"}");

        var s = AttributionSettingsFile.Load(_dir, _log);

        Assert.Equal(("abc123", Defaults.reachLevel5, "jp9"), (s.appToken, s.reachLevel5, s.jackpot));
        // A bad token is logged once by name. For the empty text this test makes no demand on the
        // log.
        if (what != "an empty text") Assert.Contains("reachLevel5", Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_gives_the_built_in_tokens()
    {
        // The path exists but can't be read as a file, which is a different failure from a missing
        // one and is logged.
        Directory.CreateDirectory(Path.Combine(_dir, AttributionSettingsFile.FileName));
        Assert.Equal(Defaults, AttributionSettingsFile.Load(_dir, _log));
        Assert.Single(_log.Lines);
    }
}
