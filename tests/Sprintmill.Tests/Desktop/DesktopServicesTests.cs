/*
 * Covers the services the desktop window gets from its host: the language name, the log file, the
 * data folder and the check for a display. The shared theme is failure at start: when a folder
 * cannot be used, the log still reaches the console and the data folder works in memory, each with
 * a problem to report. Clock, console and environment are passed in, so the results do not depend
 * on the machine's own.
 */
using System.Globalization;
using Sprintmill.Desktop.Window;
using Sprintmill.Engine;
using Sprintmill.Platform.Host;

namespace Sprintmill.Tests.Desktop;

public class DesktopServicesTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here; nothing is created. Tests that need the folder make it
    /// themselves, and Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Chinese is told apart by script or region: CN goes with Hans and TW with Hant, while plain
    /// "zh" names neither and stays "Chinese".
    /// </summary>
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

    [Fact]
    public void The_log_writes_timed_lines_to_the_console_and_appends_to_game_log()
    {
        // The clock stands still, so both lines carry the same stamp. Its 89 milliseconds check
        // that the fraction is padded to three digits, ".089".
        var clock = new ManualClock(new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc));
        var console = new StringWriter();
        var logs = Path.Combine(_dir, "logs");
        // Each log is disposed before the next opens, which releases game.log. The second opening
        // must append, or "first" would be lost.
        using (var log = new FileLog(clock, logs, console)) log.Write(LogLevel.Info, "first");
        using (var log = new FileLog(clock, logs, console)) log.Write(LogLevel.Warning, "second");
        Assert.Equal(new[] { "05:06:07.089 [Info] first", "05:06:07.089 [Warning] second" }, File.ReadAllLines(Path.Combine(logs, "game.log")));
        Assert.Equal("05:06:07.089 [Info] first" + Environment.NewLine + "05:06:07.089 [Warning] second" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_console()
    {
        Directory.CreateDirectory(_dir);
        // An ordinary file where a parent folder should be makes creation fail for any user, root
        // included, which permission bits would not.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        var console = new StringWriter();
        using var log = new FileLog(new ManualClock(DateTime.UtcNow), Path.Combine(blocker, "logs"), console);
        log.Write(LogLevel.Error, "still shown");
        Assert.NotNull(log.openProblem);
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
        // The time passed in is written between "damaged-" and the extension, with 03:04:05
        // becoming 030405. The old name must be free afterwards, as the two checks below show.
        var aside = folder.MoveAside("save.json", new DateTime(2025, 1, 2, 3, 4, 5));
        Assert.Equal("save.damaged-20250102-030405.json", aside);
        Assert.False(folder.Exists("save.json"));
        Assert.Throws<FileNotFoundException>(() => folder.ReadAllText("save.json"));
    }

    [Fact]
    public void A_writable_data_folder_is_used_on_disk()
    {
        var (folder, problem) = DataFolderChoice.Open(_dir);
        Assert.Null(problem);
        folder.WriteAllText("save.json", "{}");
        Assert.True(File.Exists(Path.Combine(_dir, "save.json")));
        // Opening may try the folder with a test file, and none may remain.
        Assert.Empty(Directory.GetFiles(_dir, ".write-test*"));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void Without_a_display_the_player_is_told_before_a_window_is_tried(string? display, string? wayland, bool ok)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is handed in as a function, so the cases need not change the process's real
        // variables. Either variable is enough, and an empty one counts as unset.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(ok, problem == null);
        if (!ok) Assert.Contains("DISPLAY", problem);
    }
}
