/*
 * Starts the game with a chosen remote-config.json and checks how its FirebaseManager registers
 * defaults, fetches settings and turns them into the values the game reads. The file is written
 * before start-up; stepping frames then lets the dependency check, the defaults and the fetch be
 * answered in turn, after which a test reads the getters and the captured log. Log lines are
 * compared as exact text and often by position, so rewording or reordering them in the manager
 * breaks tests here. The later tests turn to messaging, task outcomes and a second manager.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Tests.Harness;
using Xunit;

namespace Sprintmill.Tests.Services;

public class RemoteConfigTests
{
    private static GameHarness Game(string? remoteConfig, bool boot = true) => new(new HarnessOptions
    {
        boot = boot,
        prepareFolder = dir =>
        {
            // Null leaves the file out altogether, which ends in a failed fetch. Other text is
            // written as it stands, so broken JSON reaches the reader unchanged.
            if (remoteConfig != null) File.WriteAllText(Path.Combine(dir, "remote-config.json"), remoteConfig);
        },
    });

    private static FirebaseManager Firebase(GameHarness h) => h.app.firebaseManager;

    /// <summary>
    /// Copies the messages at the moment of the call, so a list taken before a step does not grow
    /// with it. Levels are dropped; tests that care about them read h.log.Lines.
    /// </summary>
    private static List<string> Lines(GameHarness h) => h.log.Lines.Select(l => l.Message).ToList();

    [Fact]
    public void Before_the_fetch_the_getters_give_the_defaults_and_after_it_the_remote_values()
    {
        using var h = Game("{ \"QZL804_gems_rateus\": 7, \"QZL804_prize_popup\": 9 }");
        var fb = Firebase(h);
        // Created, dependencies not yet answered.
        Assert.False(fb.RemoteConfigInitialized);
        // The 20 and 2 come from the getters' own fallback here: no default is registered yet,
        // which is why GetDataRecord throws for the same setting.
        Assert.Equal(20, fb.RateUsGemsNumber());
        Assert.Equal(2, fb.PrizePopupStartLevel());
        Assert.Throws<InvalidOperationException>(() => fb.GetDataRecord(RemoteConfigCatalog.PrizePopup));
        // One frame answers the dependency check and registers the defaults, but must not yet
        // answer the fetch. The middle state checked below exists only in that gap.
        h.Step();
        // Defaults registered, the fetch asked but not answered.
        Assert.True(fb.RemoteConfigInitialized);
        Assert.False(fb.RemoteConfigDataFetched);
        Assert.Equal(20, fb.RateUsGemsNumber());
        Assert.Equal(2, fb.PrizePopupStartLevel());
        Assert.Equal(RemoteValueSource.Default, fb.GetDataRecord(RemoteConfigCatalog.PrizePopup).source);
        h.StepUntil(() => fb.RemoteConfigDataFetched, 10, "the fetch");
        Assert.Equal(7, fb.RateUsGemsNumber());
        Assert.Equal(9, fb.PrizePopupStartLevel());
        Assert.Equal(RemoteValueSource.Remote, fb.GetDataRecord(RemoteConfigCatalog.PrizePopup).source);
        // A key the server does not hold keeps its registered default.
        Assert.True(fb.RateUsActive());
        Assert.Equal(new[] { 25, 35, 50 }, fb.SkinLevels());
    }

    [Fact]
    public void A_successful_fetch_logs_its_lines_in_order_and_raises_the_event_once()
    {
        using var h = Game("""
            { "QZL804_OpenApp": true, "QZL804_current_campaign": "spring", "QZL804_xpromo_campaigns": "[]",
              "QZL804_gems_giveaway": 15, "QZL804_x5_popup": false }
            """);
        int raised = 0;
        // The fetch is not asked before the first step, so a handler added here cannot miss the
        // event.
        Firebase(h).FetchCompleated += () => raised++;
        h.Step(30);
        Assert.Equal(1, raised);
        // Keys the file leaves out are listed with their defaults, such as 20 for
        // QZL804_gems_rateus, beside fetched ones such as 15 for QZL804_gems_giveaway. The order
        // is the manager's, not the file's.
        var expected = new[]
        {
            "Fetching data...",
            "Fetch completed successfully!",
            "Remote data loaded and ready (last fetch time 2026-12-23 09:00:00).",
            "QZL804_OpenApp: True",
            "QZL804_OpenApp_Background: False",
            "QZL804_current_campaign: spring",
            "QZL804_xpromo_campaigns: []",
            "QZL804_rate_us: True",
            "QZL804_gems_rateus: 20",
            "QZL804_gems_giveaway: 15",
            "QZL804_x3_popup: True",
            "QZL804_x5_popup: False",
            "QZL804_x11skins_popup: True",
            "QZL804_booster_popup: True",
            "QZL804_prize_popup: 2",
        };
        var lines = Lines(h);
        int start = lines.IndexOf("Fetching data...");
        // Lines that are not expected may stand in between, but an expected line that is missing,
        // repeated or out of order makes the two sequences differ.
        var fetchLines = lines.Skip(start).Where(l => expected.Contains(l)).ToList();
        Assert.Equal(expected, fetchLines);
        // The start-up steps: defaults before the fetch, messaging set up after it was asked.
        Assert.True(lines.IndexOf("RemoteConfig configured and ready!") > start);
        Assert.Contains("GET TOKEN ASYNC ", lines);
        // IndexOf gives -1 for a missing line, so this comparison fails both when the line comes
        // too early and when it is absent.
        Assert.True(lines.IndexOf("Firebase Messaging Initialized") > start);
        Assert.Contains("SubscribeAsync completed", lines);
        Assert.Contains("RequestPermissionAsync completed", lines);
        Assert.Equal(new[] { "TestTopic" }, h.messaging.topics);
        Assert.DoesNotContain(lines, l => l.Contains(h.messaging.token));
    }

    /// <summary>
    /// The first logged line tells how the fetch task ended, the second what the fetch's status
    /// says. The two can disagree: a pending answer completes its task and still brings no values.
    /// The throttled row adds its 60 seconds to the harness's 09:00:00 and so expects 09:01:00.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "Fetch encountered an error.", "Fetch failed for unknown reason" })]
    [InlineData("{ not json", new[] { "Fetch encountered an error.", "Fetch failed for unknown reason" })]
    [InlineData("[1, 2]", new[] { "Fetch encountered an error.", "Fetch failed for unknown reason" })]
    [InlineData("{ \"$answer\": \"throttled\", \"$throttledSeconds\": 60 }", new[] { "Fetch encountered an error.", "Fetch throttled until 2026-12-23 09:01:00" })]
    [InlineData("{ \"$answer\": \"pending\" }", new[] { "Fetch completed successfully!", "Latest Fetch call still pending." })]
    [InlineData("{ \"$answer\": \"canceled\" }", new[] { "Fetch canceled.", "Fetch failed for unknown reason" })]
    public void A_fetch_that_brings_nothing_is_logged_and_keeps_the_defaults(string? file, string[] logged)
    {
        // Scripted answers also get a real value, giving for example { "QZL804_gems_rateus": 3,
        // "$answer": "pending" }. Reading 20 afterwards then proves that the file's 3 was not
        // taken. Each such row has a single opening brace, so Replace inserts the value once.
        string? withValue = file != null && file.Contains("$answer") ? file.Replace("{", "{ \"QZL804_gems_rateus\": 3,") : file;
        using var h = Game(withValue);
        int raised = 0;
        Firebase(h).FetchCompleated += () => raised++;
        h.Step(30);
        var lines = Lines(h);
        int at = lines.IndexOf("Fetching data...");
        // The search starts one past "Fetching data...", because that line begins with "Fetch" too
        // and would otherwise be taken as the first outcome.
        Assert.Equal(logged, lines.Skip(at + 1).Where(l => l.StartsWith("Fetch") || l.StartsWith("Latest")).Take(2));
        // The flag means that the fetch is over, not that it brought anything. Only the event
        // tells that new values arrived.
        Assert.True(Firebase(h).RemoteConfigDataFetched);
        Assert.Equal(0, raised);
        Assert.Equal(20, Firebase(h).RateUsGemsNumber());
        Assert.DoesNotContain(lines, l => l.StartsWith("Remote data loaded"));
    }

    [Fact]
    public void A_failed_dependency_check_starts_nothing()
    {
        // The file holds a 3 for the gems, so the 20 read at the end shows that nothing of it was
        // used.
        using var h = Game("{ \"$answer\": \"dependencyFailure\", \"QZL804_gems_rateus\": 3 }");
        h.Step(30);
        var fb = Firebase(h);
        Assert.Contains("APPOPENLOGS: If firebase not initialized", Lines(h));
        Assert.Contains(h.log.Lines, l => l.Level == LogLevel.Error && l.Message == "Could not resolve all Firebase dependencies: UnavailableOther");
        Assert.False(fb.FirebaseInitialized);
        Assert.False(fb.RemoteConfigInitialized);
        Assert.False(fb.RemoteConfigDataFetched);
        // Without resolved dependencies the defaults are not registered either, so a record cannot
        // be read even after 30 frames.
        Assert.Throws<InvalidOperationException>(() => fb.GetDataRecord(RemoteConfigCatalog.RateUsGemsNumberFlag));
        Assert.DoesNotContain("Fetching data...", Lines(h));
        Assert.Empty(h.messaging.topics);
        // The game goes on with its built-in values.
        Assert.Equal(20, fb.RateUsGemsNumber());
    }

    /// <summary>
    /// The text is split at commas and each place belongs to one skin, with defaults 25, 35 and 50.
    /// In "30,x,40" only the middle piece is bad, so the result is 30, 35, 40. Spaces around a
    /// number are ignored, a missing piece is reported as an empty one, and a fourth piece is
    /// dropped without an error.
    /// </summary>
    [Theory]
    [InlineData("25,35,50", new[] { 25, 35, 50 }, new string[0])]
    [InlineData("30,x,40", new[] { 30, 35, 40 }, new[] { "x" })]
    [InlineData("0, -4 ,51", new[] { 25, 35, 51 }, new[] { "0", "-4" })]
    [InlineData("40,45", new[] { 40, 45, 50 }, new[] { "" })]
    [InlineData("", new[] { 25, 35, 50 }, new[] { "", "", "" })]
    [InlineData("26,36,51,99", new[] { 26, 36, 51 }, new string[0])]
    public void A_bad_missing_or_non_positive_skin_level_keeps_that_skins_default(string text, int[] levels, string[] badPieces)
    {
        using var h = Game("{ \"QZL804_special_skins1\": \"" + text + "\" }");
        h.Step(30);
        Assert.Equal(levels, Firebase(h).SkinLevels());
        var errors = h.log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.StartsWith("Error parsing level string: ")).Select(l => l.Message);
        // Compares the whole sequence, so rows without bad pieces also require that no error was
        // logged.
        Assert.Equal(badPieces.Select(p => "Error parsing level string: " + p), errors);
    }

    /// <summary>
    /// Two rules meet in these rows. A whole number out of range moves to the nearest bound: 5000
    /// becomes 1000 and -7 becomes 1 for the prize popup. A value of the wrong kind gives the
    /// default instead: the text "9" and the fraction 2.5 both read as 2. 7.0 counts as the whole
    /// number 7.
    /// </summary>
    [Theory]
    [InlineData("QZL804_prize_popup", "0", 1)]
    [InlineData("QZL804_prize_popup", "-7", 1)]
    [InlineData("QZL804_prize_popup", "5000", 1000)]
    [InlineData("QZL804_prize_popup", "7.0", 7)]
    [InlineData("QZL804_prize_popup", "\"9\"", 2)]
    [InlineData("QZL804_prize_popup", "2.5", 2)]
    [InlineData("QZL804_gems_rateus", "0", 1)]
    [InlineData("QZL804_gems_rateus", "-20", 1)]
    [InlineData("QZL804_gems_rateus", "true", 20)]
    [InlineData("QZL804_gems_giveaway", "-3", 0)]
    [InlineData("QZL804_gems_giveaway", "99999999", FirebaseManager.GemsGiveawayCap)]
    [InlineData("QZL804_gems_giveaway", "\"lots\"", 0)]
    [InlineData("QZL804_gems_giveaway", "50", 50)]
    public void Remote_numbers_out_of_range_or_of_the_wrong_kind_are_kept_in_bounds(string key, string json, long expected)
    {
        // The row's text goes into the file unquoted, so the quotes inside the row decide whether
        // the value is a JSON number or a string.
        using var h = Game("{ \"" + key + "\": " + json + " }");
        h.Step(30);
        var fb = Firebase(h);
        // Any key without an arm of its own reads the gems giveaway, so a row for another setting
        // needs a new arm here.
        long Read() => key switch
        {
            RemoteConfigCatalog.PrizePopup => fb.PrizePopupStartLevel(),
            RemoteConfigCatalog.RateUsGemsNumberFlag => fb.RateUsGemsNumber(),
            _ => fb.GemsGiveaway(),
        };
        Assert.Equal(expected, Read());
        Assert.Equal(expected, Read());
        // Said once, however often the setting is read; a good value says nothing.
        int warned = h.log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Remote value of " + key));
        // Good values are recognised by their text in the row. A new row with a valid number must
        // be added to this pattern, or the test will wait for a warning.
        Assert.Equal(json is "7.0" or "50" ? 0 : 1, warned);
    }

    [Fact]
    public void A_switch_of_the_wrong_kind_gives_its_default()
    {
        // Each value would flip its setting if it were converted loosely: 0 or "false" to off,
        // "yes" to on, 5 to the text "5". The defaults read below show that no such conversion
        // happens.
        using var h = Game("{ \"QZL804_rate_us\": 0, \"QZL804_x3_popup\": \"false\", \"QZL804_OpenApp\": \"yes\", \"QZL804_current_campaign\": 5 }");
        h.Step(30);
        var fb = Firebase(h);
        Assert.True(fb.RateUsActive());
        Assert.True(fb.ProfitPopupActive_x3());
        Assert.False(fb.OpenApp());
        Assert.Equal("", fb.CurrentCampain());
    }

    [Fact]
    public void A_remote_value_no_setting_takes_is_passed_over_and_the_rest_of_the_file_still_counts()
    {
        // The usable number stands after the two unusable entries, so a reader that stopped at the
        // first bad one would give 20 instead of 30.
        using var h = Game("{ \"QZL804_current_campaign\": { \"name\": \"spring\" }, \"QZL804_xpromo_campaigns\": null, \"QZL804_gems_rateus\": 30 }");
        h.Step(30);
        var fb = Firebase(h);
        Assert.Equal("", fb.CurrentCampain());
        Assert.Equal("", fb.CurrentCampainsData());
        Assert.Equal(30, fb.RateUsGemsNumber());
        Assert.Contains(h.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("QZL804_current_campaign") && l.Message.Contains("passed over"));
    }

    [Fact]
    public void A_remote_value_no_setting_takes_is_said_once_for_the_one_fetch()
    {
        using var h = Game("{ \"QZL804_current_campaign\": { \"name\": \"spring\" }, \"QZL804_gems_rateus\": 30 }");
        h.Step(30);
        Assert.Equal(30, Firebase(h).RateUsGemsNumber());
        // Assert.Single fails on a second matching warning, which the Contains check in the test
        // above would let through.
        Assert.Single(h.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("QZL804_current_campaign") && l.Message.Contains("passed over"));
    }

    [Fact]
    public void Enabling_messaging_twice_leaves_one_handler_of_each_and_disabling_removes_them()
    {
        using var h = Game(null);
        h.Step(5);
        var fb = Firebase(h);
        // If each call simply added its handlers, two calls would leave at least two of each, and
        // a single DisableMessaging could not bring the counts back to 0.
        fb.EnableMessaging();
        fb.EnableMessaging();
        Assert.Equal(1, h.messaging.tokenHandlers);
        Assert.Equal(1, h.messaging.messageHandlers);
        fb.DisableMessaging();
        Assert.Equal(0, h.messaging.tokenHandlers);
        Assert.Equal(0, h.messaging.messageHandlers);
    }

    [Fact]
    public void A_received_message_is_logged_and_a_fresh_token_is_never_written()
    {
        using var h = Game(null);
        h.Step(5);
        h.messaging.Deliver(new PushMessage(
            new PushNotification("Hi", "Come back", "runs"), "sender-1", "m-7", "https://example.org/x",
            new Dictionary<string, string> { ["gift"] = "gems" }));
        h.messaging.RenewToken("secret-token-42");
        h.Step(2);
        var lines = Lines(h);
        int at = lines.IndexOf("Received a new message");
        // Nine consecutive lines are compared, so nothing may be logged between the parts of one
        // message. Data pairs follow "data:" with a two-space indent.
        Assert.Equal(new[]
        {
            "Received a new message", "title: Hi", "body: Come back", "android channel_id: runs",
            "from: sender-1", "Message ID: m-7", "link: https://example.org/x", "data:", "  gift: gems",
        }, lines.Skip(at).Take(9));
        Assert.DoesNotContain(lines, l => l.Contains("secret-token-42"));
        Assert.Contains("Received Registration Token", lines);
    }

    [Fact]
    public void Task_outcomes_are_logged_and_only_a_completed_one_counts()
    {
        // No frame is stepped, so start-up has not subscribed yet and the first "SubscribeAsync
        // completed" in the log is the one caused below.
        using var h = Game(null);
        var fb = Firebase(h);
        Assert.True(fb.LogTaskCompletion(ServiceTask.Completed, "SubscribeAsync"));
        Assert.False(fb.LogTaskCompletion(ServiceTask.Canceled, "SubscribeAsync"));
        // An error with a code is logged as "Error.Unavailable: no network", one without a code as
        // its bare message, each on its own line.
        Assert.False(fb.LogTaskCompletion(ServiceTask.Faulted(new ServiceError("no network", "Unavailable"), new ServiceError("plain")), "SubscribeAsync"));
        var lines = Lines(h);
        Assert.Equal(new[] { "SubscribeAsync completed", "SubscribeAsync canceled.", "SubscribeAsync encounted an error.", "Error.Unavailable: no network", "plain" },
            lines.Skip(lines.IndexOf("SubscribeAsync completed")).Take(5));
    }

    [Fact]
    public void A_second_copy_of_the_manager_removes_itself_and_does_not_fetch_again()
    {
        var config = new ScriptedRemoteConfig();
        using var h = new GameHarness(new HarnessOptions { remoteConfig = config });
        h.IntoMain();
        var first = h.app.firebaseManager;
        // Going back to the title scene is what brings up the second manager. The app must still
        // hold the first one afterwards, and the scripted config must have counted a single fetch.
        h.world.LoadScene(Sprintmill.Game.Scenes.TitleScene.Name);
        h.Step(10);
        Assert.Same(first, h.app.firebaseManager);
        Assert.Equal(1, config.fetchCount);
    }
}
