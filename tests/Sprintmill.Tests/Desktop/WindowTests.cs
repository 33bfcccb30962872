using Xunit.Abstractions;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The real program in a real window: the title screen, a tap that starts the game, ten taps on the running
/// machine, a bottom button that opens its panel and the panel's close button, then Escape twice through the
/// game's exit dialog, on a fresh data folder. Every click is an instant one (press and release sent together,
/// as a touchpad's tap-to-click does), so each reaches the window inside a single frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Title_then_running_then_leaving_through_the_exit_dialog()
    {
        using var display = new TestDisplay();
        using var run = new GameRun(display.name, _dir);
        try
        {
            run.WaitForScreen(GameRun.Title);
            var title = run.Screenshot();

            run.Click(360, 640); // the whole title screen starts the game
            run.WaitForScreen(GameRun.Main); // one second's delay, then the main scene loads
            for (int i = 0; i < 10; i++) run.Click(360, 960);
            var running = run.Screenshot(); // F12 comes after the clicks, so its frame has had them

            run.Click(300, 1220); // the bottom bar's Items button
            run.WaitForScreen($"{GameRun.Main}, panel {Sprintmill.Game.Panels.PanelNumber.Items}");
            var panel = run.Screenshot();
            run.Click(655, 155);  // the panel's close button
            run.WaitForScreen(GameRun.Main);
            var closed = run.Screenshot();

            var (tw, th, tp) = PngReader.Read(title);
            var (rw, rh, rp) = PngReader.Read(running);
            Assert.Equal((720, 1280), (tw, th));
            Assert.Equal((720, 1280), (rw, rh));
            Assert.True(Shots.Spread(rp) > 20, "the running screen is blank");
            double diff = Shots.MeanDifference(tp, rp);
            _out.WriteLine($"title vs running: mean difference {diff:0.0}, spreads {Shots.Spread(tp):0.0} / {Shots.Spread(rp):0.0}");
            Assert.True(diff > 25, $"the running screen looks like the title (mean difference {diff:0.0})");

            var (_, _, pp) = PngReader.Read(panel);
            var (_, _, cp) = PngReader.Read(closed);
            // The panel's sheet covers the walls on the left; closing it shows them again.
            var walls = new Shots.Region(0, 120, 280, 1000);
            double opened = Shots.MeanDifference(rp, pp, walls), back = Shots.MeanDifference(rp, cp, walls);
            _out.WriteLine($"walls, running vs panel: {opened:0.0}; running vs after closing: {back:0.0}");
            Assert.True(opened > 25, $"one click on the Items button did not open its panel (difference {opened:0.0})");
            Assert.True(back < 8, $"one click on the panel's close button did not close it (difference {back:0.0})");

            Assert.Equal(0, run.LeaveThroughExitDialog());
            Assert.True(File.Exists(Path.Combine(run.data, "save.json")), "no save.json in the data folder");
            // The taps ran the runner: the last save holds the distance it covered.
            double? distance = run.SavedDistance();
            _out.WriteLine($"distance after ten instant clicks: {distance} m");
            Assert.True(distance > 0, $"ten instant clicks left the runner at {distance?.ToString() ?? "no saved distance"}");
        }
        finally
        {
            _out.WriteLine(run.output);
        }
    }

    [WindowFact]
    public void A_second_copy_on_the_same_data_folder_leaves_at_once_and_a_killed_copy_frees_the_folder()
    {
        using var display = new TestDisplay();
        var data = Path.Combine(_dir, "data");
        var first = new GameRun(display.name, _dir);
        try
        {
            var (code, errors) = RunToEnd(display.name, "--data-dir", data, "--no-audio", "--quit-after", "600");
            Assert.Equal(2, code);
            Assert.Contains("already running on the data folder " + Path.GetFullPath(data), errors);
        }
        finally
        {
            // A kill gives the game no chance to let go: the system drops the lock with the process.
            first.Dispose();
        }
        var stale = Path.Combine(data, "cloud", ".UserGameSave.meta.0a1b2c3d.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "left by a kill during the cloud commit");

        var (after, afterErrors) = RunToEnd(display.name, "--data-dir", data, "--no-audio", "--quit-after", "30");
        Assert.True(after == 0, "the copy after the kill failed: " + afterErrors);
        Assert.False(File.Exists(stale), "the kill's leftover is still in cloud/");
    }

    /// <summary>Runs the program to its end (it quits by itself or refuses to start); its exit code and errors.</summary>
    private static (int code, string errors) RunToEnd(string display, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Sprintmill.Desktop.dll");
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(start)!;
        // Nobody reads the console here; let it drain so the game never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        string errors = p.StandardError.ReadToEnd();
        if (!p.WaitForExit((int)GameRun.Deadline.TotalMilliseconds))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program ({string.Join(' ', args)}) did not end within {GameRun.Deadline.TotalSeconds:0} s:\n" + errors);
        }
        return (p.ExitCode, errors);
    }
}
