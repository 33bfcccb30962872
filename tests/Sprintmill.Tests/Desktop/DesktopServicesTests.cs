/*
 * Checks the desktop program's dealings with its host: naming the system language, choosing the
 * locale variable, writing the log, opening the data folder and detecting a display. The language,
 * locale and display tests are pure lookups, with environment variables supplied as a function so
 * that the process's own environment is neither read nor changed. The log and data folder tests
 * work on real files under a temporary folder, which is removed after each case. Failure is
 * provoked by putting a plain file where a parent folder is needed, and the code under test must
 * then report a problem and carry on rather than throw.
 */
using System.Globalization;
using Sprintmill.Desktop.Window;
using Sprintmill.Engine;
using Sprintmill.Platform.Host;

namespace Sprintmill.Tests.Desktop;

public class DesktopServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases from seeing
    /// one another's files. The field only names the folder; a test that needs it beforehand
    /// creates it itself.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The language, locale and display cases never make the folder, and Directory.Delete
        // throws on a missing path.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("ko-KR", "Korean")]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("uk-UA", "Ukrainian")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("de-DE", "German")]
    [InlineData("fa-IR", "Unknown")]
    [InlineData("", "Unknown")]
    public void The_system_language_is_named_as_the_game_expects(string culture, string name) =>
        Assert.Equal(name, DesktopDevice.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    // What the culture the runtime makes of each LANG value (with ICU, on Linux) is named today: the
    // character set and modifier are dropped, "C" and "POSIX" are no language, an unlisted or retired code
    // (iw, in) is unknown.
    [Theory]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("ko", "Korean")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("ja_JP.eucJP", "Japanese")]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh_TW.Big5", "ChineseTraditional")]
    [InlineData("zh_HK.UTF-8", "ChineseTraditional")]
    [InlineData("zh_MO", "ChineseTraditional")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_SG", "ChineseSimplified")]
    [InlineData("zh", "Chinese")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("uk_UA", "Ukrainian")]
    [InlineData("nb_NO.UTF-8", "Norwegian")]
    [InlineData("es_ES.ISO-8859-1", "Spanish")]
    [InlineData("fr_CA.UTF-8", "French")]
    [InlineData("vi_VN", "Vietnamese")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("sr_RS@latin", "SerboCroatian")]
    [InlineData("iw_IL", "Unknown")]
    [InlineData("in_ID", "Unknown")]
    [InlineData("fa_IR", "Unknown")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData("C", "Unknown")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData(null, "Unknown")]
    public void A_locale_name_is_named_as_its_culture_would_be(string? locale, string name) =>
        Assert.Equal(name, DesktopDevice.LanguageOfLocale(locale));

    // LC_ALL wins over LC_MESSAGES, which wins over LANG; an empty one counts as unset; LANGUAGE is not read.
    [Theory]
    [InlineData(null, null, "ko_KR.UTF-8", "ko_KR.UTF-8")]
    [InlineData("ko_KR.UTF-8", null, "ja_JP.UTF-8", "ko_KR.UTF-8")]
    [InlineData(null, "ru_RU.UTF-8", "ja_JP.UTF-8", "ru_RU.UTF-8")]
    [InlineData("C", "ru_RU.UTF-8", "ja_JP.UTF-8", "C")]
    [InlineData("", "", "ja_JP.UTF-8", "ja_JP.UTF-8")]
    [InlineData(null, null, null, null)]
    [InlineData("", null, "", null)]
    public void The_locale_comes_from_the_first_variable_set(string? all, string? messages, string? lang, string? expected)
    {
        // LANGUAGE is set in every case, so reading it by mistake would show: with the other three
        // null, the result would be "fr" instead of null.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = "fr" };
        Assert.Equal(expected, DesktopDevice.LocaleOf(v => env.GetValueOrDefault(v)));
    }

    [Fact]
    public void The_log_writes_timed_lines_to_the_console_and_appends_to_game_log()
    {
        // The clock stands still, so both lines carry the same stamp; the last argument, 89, is
        // milliseconds and must be padded to ".089".
        var clock = new ManualClock(new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc));
        var console = new StringWriter();
        var logs = Path.Combine(_dir, "logs");
        // Each using closes its log at the end of the statement, so the second log opens a file
        // that already holds a line and must add to it, not replace it.
        using (var log = new FileLog(clock, logs, console)) log.Write(LogLevel.Info, "first");
        using (var log = new FileLog(clock, logs, console)) log.Write(LogLevel.Warning, "second");
        Assert.Equal(new[] { "05:06:07.089 [Info] first", "05:06:07.089 [Warning] second" }, File.ReadAllLines(Path.Combine(logs, "game.log")));
        // Both logs share this writer, and a disposed StringWriter refuses further writes, so
        // closing the first log must leave the console open.
        Assert.Equal("05:06:07.089 [Info] first" + Environment.NewLine + "05:06:07.089 [Warning] second" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_console()
    {
        Directory.CreateDirectory(_dir);
        // A path that runs through a plain file cannot be created as a folder whatever the user's
        // rights, so the failure also happens when the tests run as an administrator.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var console = new StringWriter();
        using var log = new FileLog(new ManualClock(DateTime.UtcNow), Path.Combine(blocker, "logs"), console);
        log.Write(LogLevel.Error, "still shown");
        Assert.NotNull(log.openProblem);
        // The clock starts at the real time here, so only the part after the time stamp is
        // compared.
        Assert.Contains("[Error] still shown", console.ToString());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_runs_in_memory_and_says_why()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var (folder, problem) = DataFolderChoice.Open(Path.Combine(blocker, "Sprintmill"));
        Assert.NotNull(problem);
        Assert.IsType<MemoryDataFolder>(folder);
        folder.WriteAllText("save.json", "{}");
        Assert.True(folder.Exists("save.json"));
        Assert.Equal("{}", folder.ReadAllText("save.json"));
        // The time goes between the name and its extension: 2025-01-02 03:04:05 turns save.json
        // into save.damaged-20250102-030405.json. The old name must then be gone, for Exists and
        // for reading alike.
        var aside = folder.MoveAside("save.json", new DateTime(2025, 1, 2, 3, 4, 5));
        Assert.Equal("save.damaged-20250102-030405.json", aside);
        Assert.False(folder.Exists("save.json"));
        Assert.Throws<FileNotFoundException>(() => folder.ReadAllText("save.json"));
    }

    [Fact]
    public void A_writable_data_folder_is_used_on_disk()
    {
        // The folder does not exist yet at this point, so this also covers a first start.
        var (folder, problem) = DataFolderChoice.Open(_dir);
        Assert.Null(problem);
        folder.WriteAllText("save.json", "{}");
        Assert.True(File.Exists(Path.Combine(_dir, "save.json")));
        // Trying out whether the folder can be written must leave no test file behind.
        Assert.Empty(Directory.GetFiles(_dir, ".write-test*"));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void Without_a_display_the_player_is_told_before_a_window_is_tried(string? display, string? wayland, bool ok)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Either variable alone is enough for a display; a null result means there is no problem
        // to tell the player.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(ok, problem == null);
        if (!ok) Assert.Contains("DISPLAY", problem);
    }
}
