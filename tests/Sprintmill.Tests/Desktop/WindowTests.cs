using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The real program in a real window: the title screen, a tap that starts the game, twenty taps on the
/// running machine, then Escape twice through the game's exit dialog, on a fresh data folder.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-window-" + Guid.NewGuid().ToString("N"));
    private Process? _xvfb;
    private Process? _game;

    public WindowTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // Only what this test started is stopped.
        foreach (var p in new[] { _game, _xvfb })
        {
            if (p == null) continue;
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Title_then_running_then_leaving_through_the_exit_dialog()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0) display = StartXvfb();
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shot.png");
        var output = StartGame(display, data, shot);

        try
        {
            string window = WaitForWindow(display);
            Thread.Sleep(1500); // the title settles: fonts, sounds, first frames
            Key(display, window, "F12");
            var title = WaitForFile(shot);

            Click(display, window, 270, 480); // the whole title screen starts the game
            Thread.Sleep(3000);               // one second's delay, then the main scene loads
            for (int i = 0; i < 20; i++) Click(display, window, 270, 720);
            Thread.Sleep(500);
            Key(display, window, "F12");
            var running = WaitForFile(Path.Combine(_dir, "shot-2.png"));

            var (tw, th, tp) = PngReader.Read(title);
            var (rw, rh, rp) = PngReader.Read(running);
            Assert.Equal((720, 1280), (tw, th));
            Assert.Equal((720, 1280), (rw, rh));
            Assert.True(Spread(rp) > 20, "the running screen is blank");
            double diff = MeanDifference(tp, rp);
            _out.WriteLine($"title vs running: mean difference {diff:0.0}, spreads {Spread(tp):0.0} / {Spread(rp):0.0}");
            Assert.True(diff > 25, $"the running screen looks like the title (mean difference {diff:0.0})");

            Key(display, window, "Escape"); // the exit dialog
            Thread.Sleep(700);
            Key(display, window, "Escape"); // and leave
            Assert.True(_game.WaitForExit(15000), "the game did not close after Escape twice");
            _game.WaitForExit();
            Assert.Equal(0, _game.ExitCode);

            Assert.True(File.Exists(Path.Combine(data, "save.json")), "no save.json in the data folder");
            // The taps ran the runner: the last save holds the distance it covered.
            var saved = string.Join("\n", new[] { "save.json", "saveBackup.json" }
                .Select(f => Path.Combine(data, f)).Where(File.Exists).Select(File.ReadAllText));
            var m = Regex.Match(saved, "\"totalDistance\": \"([0-9.Ee+-]+)\"");
            Assert.True(m.Success, "the save holds no distance: " + saved);
            Assert.True(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
        }
        finally
        {
            lock (output) _out.WriteLine(output.ToString());
        }
    }

    /// <summary>Starts the program on the display with a data folder and a screenshot path; its output is gathered.</summary>
    private System.Text.StringBuilder StartGame(string display, string data, string shot, params string[] more)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Sprintmill.Desktop.dll");
        Assert.True(File.Exists(dll), "the Desktop program is not beside the tests: " + dll);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", dll, "--data-dir", data, "--screenshot", shot, "--no-audio", "--seed", "5" }.Concat(more)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        var output = new System.Text.StringBuilder();
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        _game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        return output;
    }

    /// <summary>
    /// The test build's R key shows a rewarded ad: a card over the whole game (its yellow "Ad" mark top left),
    /// a two-second countdown, and the close button that ends it; the watched ad is counted in the attribution
    /// log and its test reward in the game's log.
    /// </summary>
    [WindowFact]
    public void A_rewarded_ad_is_a_card_over_the_game_that_pays_when_watched_and_closed()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0) display = StartXvfb();
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "ads.json"), """
            { "fillRate": { "rewarded": 1 }, "loadDelaySeconds": { "min": 0.2, "max": 0.2 }, "loadErrorRate": 0,
              "displayFailureRate": 0, "showSeconds": { "rewarded": 2 } }
            """);
        var shot = Path.Combine(_dir, "ad.png");
        var output = StartGame(display, data, shot, "--test-mode");
        try
        {
            string window = WaitForWindow(display);
            Thread.Sleep(1500);
            Click(display, window, 270, 480);
            Thread.Sleep(3000);
            Key(display, window, "r");
            Thread.Sleep(500);
            Key(display, window, "F12");
            var (w, h, rgba) = PngReader.Read(WaitForFile(shot));
            Assert.Equal((720, 1280), (w, h));
            int at = (56 * w + 40) * 4; // inside the "Ad" mark, beside its letters
            Assert.True(rgba[at] > 220 && rgba[at + 1] > 170 && rgba[at + 1] < 230 && rgba[at + 2] < 70,
                $"no ad card on the screen (the mark's pixel is {rgba[at]},{rgba[at + 1]},{rgba[at + 2]})");

            Thread.Sleep(2500); // the countdown runs out
            Click(display, window, 495, 44); // the close button, in the 540x960 window
            Thread.Sleep(700);
            Key(display, window, "Escape");
            Thread.Sleep(700);
            Key(display, window, "Escape");
            Assert.True(_game!.WaitForExit(15000), "the game did not close after Escape twice");
            _game.WaitForExit();
            Assert.Equal(0, _game.ExitCode);

            var attribution = File.ReadAllText(Path.Combine(data, "logs", "attribution.jsonl"));
            Assert.Contains("watches a Rewarded AD", attribution);
            Assert.Contains("Test build: the rewarded ad paid its test reward", File.ReadAllText(Path.Combine(data, "logs", "game.log")));
        }
        finally
        {
            lock (output) _out.WriteLine(output.ToString());
        }
    }

    private string StartXvfb()
    {
        for (int n = 90 + Environment.ProcessId % 50; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            });
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
        }
        throw new InvalidOperationException("Xvfb did not start.");
    }

    private string WaitForWindow(string display)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            Assert.False(_game!.HasExited, "the game ended before its window showed");
            var found = Xdotool(display, "search", "--name", "^Sprintmill$").Trim();
            if (found.Length > 0) return found.Split('\n')[0];
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not show within 30 s");
    }

    private static string WaitForFile(string path)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(path) && new FileInfo(path).Length > 0)
            {
                Thread.Sleep(200); // let the writer finish
                return path;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("no screenshot at " + path);
    }

    /// <summary>A press long enough for the window to see it, then the release.</summary>
    private static void Click(string display, string window, int x, int y)
    {
        Xdotool(display, "mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1");
        Thread.Sleep(60);
        Xdotool(display, "mouseup", "1");
        Thread.Sleep(60);
    }

    private static void Key(string display, string window, string key) => Xdotool(display, "key", "--window", window, key);

    private static string Xdotool(string display, params string[] args)
    {
        var si = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) si.ArgumentList.Add(a);
        si.Environment["DISPLAY"] = display;
        using var p = Process.Start(si)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return text;
    }

    private static double Spread(byte[] rgba)
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int i = 0; i < rgba.Length; i += 16)
        {
            double v = rgba[i] * 0.3 + rgba[i + 1] * 0.59 + rgba[i + 2] * 0.11;
            sum += v;
            sq += v * v;
            n++;
        }
        double mean = sum / n;
        return Math.Sqrt(sq / n - mean * mean);
    }

    private static double MeanDifference(byte[] a, byte[] b)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < a.Length; i += 16)
        {
            sum += (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2])) / 3.0;
            n++;
        }
        return sum / n;
    }
}
