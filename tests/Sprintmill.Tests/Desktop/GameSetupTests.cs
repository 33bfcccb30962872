using Sprintmill.Desktop.App;
using Sprintmill.Engine;
using Sprintmill.Game.State;
using Sprintmill.Platform.Host;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// The window builds the world and the game on a worker thread while it opens, then plays them on its own
/// thread. What the worker hands over must be the whole game, wired to the folder and the options given.
/// </summary>
public class GameSetupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sprintmill-setup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(true, "Japanese", 7)]
    [InlineData(false, "Korean", 11)]
    [InlineData(true, "Russian", 12345)]
    public async Task The_game_built_on_the_worker_plays_on_the_callers_thread(bool writable, string systemLanguage, int seed)
    {
        Directory.CreateDirectory(_dir);
        var clock = new ManualClock(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        using var session = DataFolderChoice.Open(_dir);
        using var log = new FileLog(clock, null, new StringWriter());
        var options = new DesktopOptions { dataDir = _dir, noAudio = true, seed = seed, systemLanguage = systemLanguage };

        using var setup = await GameSetup.Start(new GameSetup.Inputs(options, session.folder, writable, clock, log));
        setup.ThrowIfBootFailed();
        var app = setup.app!;
        Assert.Equal(seed, setup.seed);
        Assert.Equal("Title", setup.world.activeScene?.name);

        // Played from here on, as the window's loop plays it.
        for (int i = 0; i < 300; i++) setup.world.Step(1f / 60f);

        Assert.Equal(DataCtrl.LanguageOf(systemLanguage), app.dataCtrl.Language);
        Assert.Equal(app.languageManager.Text(224), app.title!.touchText.text);
        // Without a folder to write, the saved games have nowhere to go: the game stays signed out.
        Assert.Equal(writable, app.googlePlayManager.Active);
        await setup.titleSounds.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(setup.clips.TryGet(Sprintmill.Game.Scenes.TitleManager.TitleMusic, out var music) && music.samples.Length > 0);
    }
}
