using Xunit.Abstractions;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// A rewarded ad in the real window: the test build's R key shows it as a card over the whole game (its yellow
/// "Ad" mark top left), its two-second countdown runs out, and the close button ends it; the watched ad is
/// counted in the attribution log and its test reward in the game's log.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-adwindow-" + Guid.NewGuid().ToString("N"));

    public AdWindowTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_rewarded_ad_is_a_card_over_the_game_that_pays_when_watched_and_closed()
    {
        File.WriteAllText(Path.Combine(_dir, "data", "ads.json"), """
            { "fillRate": { "rewarded": 1 }, "loadDelaySeconds": { "min": 0.2, "max": 0.2 }, "loadErrorRate": 0,
              "displayFailureRate": 0, "showSeconds": { "rewarded": 2 }, "consent": { "formRequired": true } }
            """);
        using var display = new TestDisplay();
        using var run = new GameRun(display.name, _dir, "--test-mode");
        try
        {
            run.WaitForScreen(GameRun.Title);
            run.Click(360, 640);
            run.WaitForScreen(GameRun.Main);
            run.Key("r");
            run.WaitForScreen(s => s.StartsWith(GameRun.Main + ", ad card", StringComparison.Ordinal), "with the ad card");
            var (w, h, rgba) = PngReader.Read(run.Screenshot());
            Assert.Equal((720, 1280), (w, h));
            int at = (56 * w + 40) * 4; // inside the "Ad" mark, beside its letters
            Assert.True(rgba[at] > 220 && rgba[at + 1] > 170 && rgba[at + 1] < 230 && rgba[at + 2] < 70,
                $"no ad card on the screen (the mark's pixel is {rgba[at]},{rgba[at + 1]},{rgba[at + 2]})");

            run.WaitForScreen(GameRun.Main + ", ad card, countdown over");
            run.Click(660, 58);   // the close button
            run.WaitForScreen(GameRun.Main);
            Assert.Equal(0, run.LeaveThroughExitDialog());

            Assert.Contains("watches a Rewarded AD", File.ReadAllText(Path.Combine(run.data, "logs", "attribution.jsonl")));
            Assert.Contains("Test build: the rewarded ad paid its test reward", File.ReadAllText(Path.Combine(run.data, "logs", "game.log")));
        }
        finally
        {
            _out.WriteLine(run.output);
        }
    }
}
