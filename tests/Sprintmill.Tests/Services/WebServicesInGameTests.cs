using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Services;

public class WebServicesInGameTests
{
    [Fact]
    public void The_games_frames_deliver_web_answers_in_the_title_and_the_main_scene()
    {
        using var game = new GameHarness();
        game.web.ServeText("https://example.com/a", "first").ServeText("https://example.com/b", "second");
        var answers = new List<string>();

        game.Step();
        game.app.services.web.GetText("https://example.com/a", a => answers.Add(a.text));
        // GetText must not call back at once; the answer waits for the next frame.
        Assert.Empty(answers);
        game.Step();
        Assert.Equal(new[] { "first" }, answers);

        // Delivery has to go on after the scene change, with the same service.
        game.IntoMain();
        game.app.services.web.GetText("https://example.com/b", a => answers.Add(a.text));
        game.Step();
        Assert.Equal(new[] { "first", "second" }, answers);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("")]
    public void The_games_browser_opens_no_address_but_a_web_one_and_logs_the_refusal(string url)
    {
        using var game = new GameHarness();
        game.Step();
        Assert.False(game.app.browser.OpenURL(url));
        Assert.True(game.app.browser.OpenURL("https://example.com/terms"));
        // The refused address must be missing from this list, and a refusal must not block the
        // good address after it.
        Assert.Equal(new[] { "https://example.com/terms" }, game.browser.opened);
        Assert.Contains(game.log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Refused to open a non-web address"));
    }
}
