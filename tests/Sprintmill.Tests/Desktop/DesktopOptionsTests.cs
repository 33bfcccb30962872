/*
 * Feeds argument arrays to DesktopOptions.Parse and checks the pair it returns: options with a
 * null error, or null options with a reason. One full command line, one empty one and a table of
 * faulty ones cover both outcomes.
 */
using Sprintmill.Desktop.App;

namespace Sprintmill.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // "-42" shows that a value may begin with a single dash, while the refused "--data-dir
        // --test-mode" below shows that another option is not taken as a value.
        var (o, error) = DesktopOptions.Parse(new[]
        {
            "--data-dir", "/tmp/x", "--test-mode", "--seed", "-42", "--size", "720x1280", "--system-language", "Korean",
            "--no-audio", "--screenshot", "shot.png", "--screenshot-after", "30", "--quit-after", "90", "--perf-report", "--widget-demo",
            "--atlas-size", "256", "--tour", "2.5",
        });
        Assert.Null(error);
        // Compared by value with a separately built object, so an option that is parsed but stored
        // in the wrong property fails. "720x1280" fills width and height in that order.
        Assert.Equal(new DesktopOptions
        {
            dataDir = "/tmp/x", testMode = true, seed = -42, windowWidth = 720, windowHeight = 1280, systemLanguage = "Korean",
            noAudio = true, screenshotPath = "shot.png", screenshotAfterFrames = 30, quitAfterFrames = 90, perfReport = true, widgetDemo = true,
            atlasSize = 256, tourMinutes = 2.5,
        }, o);
    }

    [Fact]
    public void No_options_give_the_defaults()
    {
        var (o, error) = DesktopOptions.Parse(Array.Empty<string>());
        Assert.Null(error);
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal((540, 960), (o!.windowWidth, o.windowHeight));
    }

    /// <summary>
    /// Several cases sit beside an accepted value: an atlas of 128 is refused where 256 passes, and
    /// a tour must be above 0 and below 601 minutes. "--screenshot-after 5" is well formed and
    /// fails only because its partner option is absent.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "Unknown option \"--frobnicate\"")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --test-mode", "--data-dir needs a folder")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--size 10x10", "--size needs a size")]
    [InlineData("--size 540", "--size needs a size")]
    [InlineData("--quit-after 0", "--quit-after needs a number of frames")]
    [InlineData("--screenshot-after -3", "--screenshot-after needs a number of frames")]
    [InlineData("--screenshot-after 5", "--screenshot-after needs --screenshot PATH")]
    [InlineData("--atlas-size 128", "--atlas-size needs a side in pixels")]
    [InlineData("--atlas-size big", "--atlas-size needs a side in pixels")]
    [InlineData("--tour 0", "--tour needs a number of minutes")]
    [InlineData("--tour -1", "--tour needs a number of minutes")]
    [InlineData("--tour 601", "--tour needs a number of minutes")]
    [InlineData("--tour ten", "--tour needs a number of minutes")]
    public void A_wrong_command_line_is_refused_with_a_reason(string line, string reason)
    {
        // Splitting at spaces means that no argument in the table can itself contain one.
        var (o, error) = DesktopOptions.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(reason, error);
        Assert.EndsWith("Try --help.", error);
    }
}
