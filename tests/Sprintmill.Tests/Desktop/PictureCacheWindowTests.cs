using System.Text.RegularExpressions;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Game.Panels;
using Xunit.Abstractions;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The shared picture image in the real window: the same tour of screens (running, the items panel with each
/// of its tabs, the running-machine panel, running again) once with the normal image, which holds it all, and
/// once with a small one that fills and is emptied every few frames. Every screen of the second tour must
/// look like the first: walls, bars, buttons and panel frames are drawn with plain shapes whose white comes
/// from that image, so a broken refill shows as the window's dark clear colour where they should be.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PictureCacheWindowTests : IDisposable
{
    // The running view without the runner, the clock, the distance and the bars that move with the taps.
    private static readonly Shots.Region[] RunningStill =
    {
        new(0, 0, 720, 100), new(0, 240, 280, 900), new(0, 1160, 720, 120),
    };

    // The clear colour of the main scene's camera, which nothing on a whole screen shows in quantity.
    private static readonly (int, int, int) ClearColour = (31, 31, 41);

    private readonly ITestOutputHelper _out;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-atlas-" + Guid.NewGuid().ToString("N"));

    public PictureCacheWindowTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_picture_image_that_fills_and_empties_again_and_again_keeps_every_screen_whole()
    {
        using var display = new TestDisplay();
        var (normal, _) = Tour(display, "normal");
        var (small, log) = Tour(display, "small", "--atlas-size", "256");

        // Said as it happens at the 1st, 2nd, 4th... time, and in all when the game closes.
        int clears = Regex.Matches(log, @"(?:filled and was emptied \((\d+) so far\)|was emptied (\d+) times? in all)")
            .Select(m => int.Parse(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value)).DefaultIfEmpty(0).Max();
        _out.WriteLine($"the small image was emptied {clears} times");
        Assert.True(clears >= 2, "the small picture image never filled twice, so the tour shows nothing:\n" + log);

        string[] names = { "running", "items panel", "running-machine panel", "running again" };
        for (int i = 0; i < names.Length; i++)
        {
            var (_, _, a) = PngReader.Read(normal[i]);
            var (_, _, b) = PngReader.Read(small[i]);
            bool running = i is 0 or 3;
            double diff = running ? RunningStill.Max(r => Shots.MeanDifference(a, b, r)) : Shots.MeanDifference(a, b);
            double dark = Shots.ShareOf(b, ClearColour);
            _out.WriteLine($"{names[i]}: mean difference {diff:0.00}, clear colour on {dark:P1} of the frame (normal image: {Shots.ShareOf(a, ClearColour):P1})");
            Assert.True(dark < 0.05, $"{names[i]}: the clear colour shows through {dark:P0} of the frame drawn from the small image");
            Assert.True(diff < 6, $"{names[i]}: the frame drawn from the small image differs from the normal one by {diff:0.0} on average");
        }
    }

    [WindowFact]
    public void A_screen_too_full_for_the_picture_image_does_not_empty_it_every_frame()
    {
        // The offline reward over the running view holds more steady pictures than the normal image takes.
        const int Frames = 600;
        using var display = new TestDisplay();
        string folder = Path.Combine(_dir, "offline");
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        int leftAnHourAgo = Sprintmill.Game.Rewards.TimeStamp.Now(new Sprintmill.Platform.Host.SystemClock()) - 3600;
        File.WriteAllText(Path.Combine(folder, "data", "save.json"),
            "{\n  \"Onboarding\": 1,\n  \"tutorialStep_0\": 1,\n  \"tutorialStep_1\": 1,\n  \"tutorialStep_2\": 1,\n  \"tutorialStep_3\": 1,\n  \"tutorialStep_4\": 1,\n"
            + "  \"packageItemLv\": 1,\n  \"recordTimeStamp\": " + leftAnHourAgo.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n}");
        using var run = new GameRun(display.name, folder, "--quit-after", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        run.WaitForScreen(GameRun.Title);
        run.Click(360, 640); // the title starts the game; the offline panel opens after the main scene's first frame
        Assert.Equal(0, run.WaitForExit(120_000));
        string log = run.output;
        _out.WriteLine(log);

        var all = Regex.Match(log, @"was emptied (\d+) times? in all");
        Assert.True(all.Success, "the image never filled, so this screen no longer tests a full image:\n" + log);
        int clears = int.Parse(all.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(clears <= Frames / PictureCache.MinFramesBetweenClears + 1, $"the image was emptied {clears} times in {Frames} frames");
    }

    /// <summary>The same clicks every time; the screenshots of the four screens and what the program logged.</summary>
    private (string[] shots, string log) Tour(TestDisplay display, string name, params string[] args)
    {
        using var run = new GameRun(display.name, Path.Combine(_dir, name), args);
        var shots = new List<string>();
        try
        {
            run.WaitForScreen(GameRun.Title);
            run.Click(360, 640); // the title starts the game
            run.WaitForScreen(GameRun.Main);
            for (int i = 0; i < 5; i++) run.Click(360, 960);
            shots.Add(run.Screenshot());

            run.Click(300, 1220); // Items
            run.WaitForScreen($"{GameRun.Main}, panel {PanelNumber.Items}");
            for (int k = 4; k >= 0; k--) // every tab, ending on the first
            {
                run.Click(98 + k * 138, 235);
                // Each tab must be drawn to put its pictures through the image: a shot is a frame after the click.
                var tab = run.Screenshot();
                if (k == 0) shots.Add(tab);
            }
            run.Click(655, 155); // close
            run.WaitForScreen(GameRun.Main);

            run.Click(654, 698); // the running machine
            run.WaitForScreen($"{GameRun.Main}, panel {PanelNumber.RunningMachine}");
            shots.Add(run.Screenshot());
            run.Click(655, 155);
            run.WaitForScreen(GameRun.Main);
            shots.Add(run.Screenshot());
            Assert.Equal(0, run.LeaveThroughExitDialog());
            return (shots.ToArray(), run.output);
        }
        finally
        {
            _out.WriteLine($"--- {name} ---");
            _out.WriteLine(run.output);
        }
    }
}
