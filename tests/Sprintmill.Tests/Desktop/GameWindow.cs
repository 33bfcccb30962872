using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// Window tests take turns: clicks go to whatever window lies under the pointer, and every game window opens
/// at the same place.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}

/// <summary>The display a window test draws on: the one DISPLAY names, or an Xvfb of the test's own.</summary>
internal sealed class TestDisplay : IDisposable
{
    private Process? _xvfb;

    public TestDisplay()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        name = display.Length > 0 ? display : StartXvfb();
    }

    public string name { get; }

    // Xvfb picks a free display itself and says which (-displayfd): on a machine where earlier servers were
    // killed and left their sockets behind, guessing numbers runs out.
    private string StartXvfb()
    {
        _xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        // A loaded machine can take its time over starting a server; only a server that never answers fails.
        if (!line.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(line.Result, out int n))
            throw new InvalidOperationException("Xvfb did not say its display within 60 s.");
        return ":" + n;
    }

    public void Dispose()
    {
        // Only the Xvfb this test started is stopped.
        if (_xvfb == null) return;
        // Asked to stop, Xvfb removes its socket and lock; killed, it leaves them behind.
        try
        {
            if (!_xvfb.HasExited)
            {
                using (var term = Process.Start(new ProcessStartInfo("kill", "-TERM " + _xvfb.Id) { UseShellExecute = false })) term?.WaitForExit(5000);
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { _xvfb.Kill(entireProcessTree: true); }
        _xvfb.Dispose();
    }
}

/// <summary>
/// One run of the real program in its window (540x960, so the 720x1280 canvas is shown at three quarters),
/// driven with xdotool: clicks at canvas points, keys, screenshots through F12, and leaving through the
/// game's exit dialog.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private const float WindowScale = 0.75f;

    /// <summary>
    /// How long any one wait for the game may take. The runs wait for what they mean (the window, a screen
    /// the game reports, a written file), never for a guessed time; this only ends a wait for something
    /// that does not come, on a machine that may be loaded many times over.
    /// </summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);

    public const string Title = Sprintmill.Game.Scenes.TitleScene.Name;
    public const string Main = Sprintmill.Game.MainScene.Name;

    private readonly string _display;
    private readonly string _shot;
    private readonly System.Text.StringBuilder _output = new();
    private readonly Process _game;
    private int _shots;

    public GameRun(string display, string folder, params string[] extraArgs)
    {
        _display = display;
        data = Path.Combine(folder, "data");
        _shot = Path.Combine(folder, "shot.png");
        // The window tests play the running game: their player has had the first race and the walk-through.
        if (!File.Exists(Path.Combine(data, "save.json")))
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "save.json"), FirstMinutesDone);
        }
        // A player who declined the advertising consent: the app-open cover and its ad never come over the title
        // these runs click through (one of them writes its own ads.json, with the same consent setting). No
        // banner comes either: the bottom bar stays where the runs click it, instead of standing on a banner.
        Directory.CreateDirectory(data);
        if (!File.Exists(Path.Combine(data, "ads.json")))
            File.WriteAllText(Path.Combine(data, "ads.json"), "{ \"fillRate\": { \"banner\": 0 }, \"consent\": { \"formRequired\": true } }\n");
        File.WriteAllText(Path.Combine(data, "consent.json"), "{ \"answer\": \"declined\" }\n");
        var dll = Path.Combine(AppContext.BaseDirectory, "Sprintmill.Desktop.dll");
        Assert.True(File.Exists(dll), "the Desktop program is not beside the tests: " + dll);

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", dll, "--data-dir", data, "--screenshot", _shot, "--no-audio", "--seed", "5", "--report-screens" }.Concat(extraArgs))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _game.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        window = WaitForWindow();
    }

    /// <summary>A save that has only the first race and the walk-through's steps done.</summary>
    public const string FirstMinutesDone =
        "{\n  \"Onboarding\": 1,\n  \"tutorialStep_0\": 1,\n  \"tutorialStep_1\": 1,\n  \"tutorialStep_2\": 1,\n  \"tutorialStep_3\": 1,\n  \"tutorialStep_4\": 1\n}";

    public string data { get; }
    public string window { get; }

    /// <summary>What the program printed so far (its log goes to the console too).</summary>
    public string output { get { lock (_output) return _output.ToString(); } }

    private string WaitForWindow()
    {
        var until = DateTime.UtcNow + Deadline;
        while (DateTime.UtcNow < until)
        {
            Assert.False(_game.HasExited, "the game ended before its window showed:\n" + output);
            var found = Xdotool("search", "--all", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Sprintmill$").Trim();
            if (found.Length > 0) return found.Split('\n')[0];
            Thread.Sleep(200);
        }
        throw new TimeoutException($"the game's window did not show within {Deadline.TotalSeconds:0} s:\n" + output);
    }

    /// <summary>What the game last reported on its screen ("Main, panel 3", "Title"...); null before its first frame.</summary>
    public string? screen
    {
        get
        {
            var all = Regex.Matches(output, @"Screen at frame \d+: (.*)\.\r?$", RegexOptions.Multiline);
            return all.Count == 0 ? null : all[^1].Groups[1].Value;
        }
    }

    /// <summary>
    /// Waits until the game reports exactly this screen (the scene, then any open panels, exit dialog or ad
    /// card), so the next click or shot meets what the test means.
    /// </summary>
    public void WaitForScreen(string expected) => WaitForScreen(s => s == expected, "\"" + expected + "\"");

    /// <summary>Waits until the screen the game reports fits; <paramref name="what"/> says what was awaited.</summary>
    public void WaitForScreen(Func<string, bool> fits, string what)
    {
        var until = DateTime.UtcNow + Deadline;
        while (DateTime.UtcNow < until)
        {
            if (screen is { } now && fits(now)) return;
            Assert.False(_game.HasExited, $"the game ended while the test waited for the screen {what} (last screen: {screen ?? "none"}):\n" + output);
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the screen {what} did not come within {Deadline.TotalSeconds:0} s (last screen: {screen ?? "none"}):\n" + output);
    }

    /// <summary>
    /// A click at a canvas point as a tap-to-click touchpad gives it: xdotool presses and releases at once, so
    /// both reach the window between two of its frames.
    /// </summary>
    public void Click(int canvasX, int canvasY)
    {
        Xdotool("mousemove", "--window", window, Window(canvasX), Window(canvasY), "click", "1");
        Thread.Sleep(80);
    }

    private static string Window(int canvas) => ((int)MathF.Round(canvas * WindowScale)).ToString(CultureInfo.InvariantCulture);

    public void Key(string key) => Xdotool("key", "--window", window, key);

    /// <summary>F12, and the path of the PNG the game wrote for it.</summary>
    public string Screenshot()
    {
        Key("F12");
        _shots++;
        string path = _shots == 1 ? _shot : Path.Combine(Path.GetDirectoryName(_shot)!, $"shot-{_shots}.png");
        var until = DateTime.UtcNow + Deadline;
        while (DateTime.UtcNow < until)
        {
            if (EndsWholePng(path)) return path;
            Assert.False(_game.HasExited, "the game ended before it wrote the screenshot " + path + ":\n" + output);
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no whole screenshot at {path} within {Deadline.TotalSeconds:0} s:\n" + output);
    }

    // A PNG is whole once its closing chunk is written: an empty IEND and its fixed checksum.
    private static readonly byte[] PngEnd = { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 };

    private static bool EndsWholePng(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length < PngEnd.Length) return false;
            f.Seek(-PngEnd.Length, SeekOrigin.End);
            var tail = new byte[PngEnd.Length];
            f.ReadExactly(tail);
            return tail.AsSpan().SequenceEqual(PngEnd);
        }
        catch (FileNotFoundException) { return false; }
        catch (IOException) { return false; }
    }

    /// <summary>Escape opens the exit dialog and a second Escape leaves; the program's exit code.</summary>
    public int LeaveThroughExitDialog()
    {
        Key("Escape");
        // The second Escape must meet the dialog: sent before the game drew it, both could fall in one frame.
        WaitForScreen(s => s.EndsWith(", exit dialog", StringComparison.Ordinal), "with the exit dialog");
        Key("Escape");
        Assert.True(_game.WaitForExit((int)Deadline.TotalMilliseconds), $"the game did not close within {Deadline.TotalSeconds:0} s of the second Escape on its exit dialog:\n" + output);
        _game.WaitForExit();
        return _game.ExitCode;
    }

    /// <summary>Waits for the program to end by itself (--quit-after); its exit code.</summary>
    public int WaitForExit(int milliseconds)
    {
        Assert.True(_game.WaitForExit(milliseconds), $"the game did not end by itself within {milliseconds / 1000} s:\n" + output);
        _game.WaitForExit();
        return _game.ExitCode;
    }

    /// <summary>The distance the last save holds (save.json, else its backup); null when none does.</summary>
    public double? SavedDistance()
    {
        foreach (var f in new[] { "save.json", "saveBackup.json" })
        {
            var path = Path.Combine(data, f);
            if (!File.Exists(path)) continue;
            var m = Regex.Match(File.ReadAllText(path), "\"totalDistance\": \"([0-9.Ee+-]+)\"");
            if (m.Success) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        return null;
    }

    private string Xdotool(params string[] args)
    {
        var si = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) si.ArgumentList.Add(a);
        si.Environment["DISPLAY"] = _display;
        using var p = Process.Start(si)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    public void Dispose()
    {
        // Only the game this run started is stopped. A kill is only asked for: the process, and the data
        // folder's lock with it, go some time later, so the run ends once the process has.
        try
        {
            if (!_game.HasExited) _game.Kill(entireProcessTree: true);
            if (!_game.WaitForExit((int)Deadline.TotalMilliseconds))
                throw new TimeoutException($"the killed game was still running {Deadline.TotalSeconds:0} s later");
        }
        catch (InvalidOperationException) { }
        _game.Dispose();
    }
}

/// <summary>Measures on 720x1280 RGBA screenshots, every fourth pixel of the region.</summary>
internal static class Shots
{
    public readonly record struct Region(int x, int y, int width, int height)
    {
        public static readonly Region Whole = new(0, 0, 720, 1280);
    }

    public static double Spread(byte[] rgba, Region? region = null)
    {
        double sum = 0, sq = 0;
        int n = 0;
        foreach (int i in Pixels(region ?? Region.Whole))
        {
            double v = rgba[i] * 0.3 + rgba[i + 1] * 0.59 + rgba[i + 2] * 0.11;
            sum += v;
            sq += v * v;
            n++;
        }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    /// <summary>The mean difference of the colour channels, 0 to 255.</summary>
    public static double MeanDifference(byte[] a, byte[] b, Region? region = null)
    {
        double sum = 0;
        int n = 0;
        foreach (int i in Pixels(region ?? Region.Whole))
        {
            sum += (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2])) / 3.0;
            n++;
        }
        return sum / n;
    }

    /// <summary>The share of the region within a few steps of one colour in every channel.</summary>
    public static double ShareOf(byte[] rgba, (int r, int g, int b) colour, Region? region = null)
    {
        int hit = 0, n = 0;
        foreach (int i in Pixels(region ?? Region.Whole))
        {
            if (Math.Abs(rgba[i] - colour.r) <= 4 && Math.Abs(rgba[i + 1] - colour.g) <= 4 && Math.Abs(rgba[i + 2] - colour.b) <= 4) hit++;
            n++;
        }
        return (double)hit / n;
    }

    private static IEnumerable<int> Pixels(Region r)
    {
        for (int y = r.y; y < r.y + r.height; y += 2)
        for (int x = r.x; x < r.x + r.width; x += 2)
            yield return (y * 720 + x) * 4;
    }
}
