using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sprintmill.Desktop.Ads;
using Sprintmill.Desktop.Art;
using Sprintmill.Desktop.Audio;
using Sprintmill.Desktop.Dev;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Desktop.Typography;
using Sprintmill.Desktop.Window;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.Analytics;
using Sprintmill.Platform.Host;
using Sprintmill.Platform.Web;
using Sprintmill.Platform.GamesServices;
using Sprintmill.Platform.RemoteConfig;
using Color = Sprintmill.Engine.Color;
using Rect = Sprintmill.Engine.Rect;

namespace Sprintmill.Desktop.App;

/// <summary>
/// The program's window: opens it, starts the game on a world, and runs the frame loop — input in, fixed
/// 1/60 s game steps, the canvas drawn into a texture and letterboxed into the window — until the player
/// closes the window or the game quits; then tells the game, saves, and unloads everything in order.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _o;
    private readonly FixedStepper _stepper = new();
    private readonly PerfMeter _perf = new();
    private int _shots;
    private string? _shotPath;
    private WindowInput? _input;

    public DesktopHost(DesktopOptions options) => _o = options;

    public int Run()
    {
        // The folder's lock comes first: a second copy on the same folder must leave before it reads or writes anything.
        using var session = DataFolderChoice.Open(_o.dataDir);
        if (session.alreadyRunning)
        {
            Console.Error.WriteLine($"Sprintmill is already running on the data folder {session.path}; only one copy can use a data folder at a time.");
            return 2;
        }
        var (folder, folderProblem) = session;
        // Raylib itself saves "screenshotNNN.png" into the working folder on F12; let that be the data folder,
        // never wherever the game was started from. Paths from the command line are fixed first.
        _shotPath = _o.screenshotPath == null ? null : Path.GetFullPath(_o.screenshotPath);
        if (folderProblem == null) Directory.SetCurrentDirectory(folder.path);
        var clock = new SystemClock();
        using var log = new FileLog(clock, folderProblem == null ? Path.Combine(folder.path, "logs") : null);
        if (folderProblem != null) log.LogError($"The data folder {folder.path} cannot be written ({session.problemDetail}); its files are read and left as they are, and progress is not saved.");
        if (session.removedTemporaryFiles.Count > 0)
            log.Log("Removed what an interrupted session left unfinished: " + string.Join(", ", session.removedTemporaryFiles) + ".");

        // The pictures' catalogue needs no window: it is put together while the window opens.
        var artReady = Task.Run(ArtCatalogue.CreateDefault);
        var fontFiles = Task.Run(() => FontLibrary.ReadFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_o.windowWidth, _o.windowHeight, "Sprintmill");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Sprintmill could not open its window: the display refused it (is a display running?).");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game: it asks before leaving
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(0); // the loop paces itself, so it can measure its own work
        _input = new WindowInput(log);

        bool audioReady = false;
        if (!_o.noAudio)
        {
            Raylib.InitAudioDevice();
            audioReady = Raylib.IsAudioDeviceReady();
        }

        var started = Stopwatch.StartNew();
        var fonts = FontLibrary.Load(fontFiles.Result);
        var clips = new ClipLibrary();
        // Every sound is made off the frame loop's thread, the title's own first, while the window, the art and
        // the game are set up; a sound asked for before it is ready is waited for (the same sound either way).
        var titleSounds = Task.Run(() =>
        {
            foreach (var id in new[] { Game.Scenes.TitleManager.TitleMusic, Game.Scenes.TitleManager.StartSound }) clips.TryGet(id, out _);
        });
        var madeAll = Task.WhenAll(titleSounds, Task.Run(clips.MakeAll));
        var audio = new RaylibAudioOutput(clips, log, audioReady);
        var text = new TextDrawer(fonts);
        var art = artReady.Result;
        var downloaded = new DownloadedPictures(); // textures: unloaded in the finally below, before the window closes
        art.AddFamily(DownloadedPictures.Prefix, downloaded.Entry);
        using var web = new HttpWebClient(log, downloaded);
        art.unknownSprite += id => log.LogWarning($"No picture for sprite \"{id}\"; a placeholder shows.");
        var canvas = ColorTarget.Load((int)Canvas.width, (int)Canvas.height);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);

        IStoredSettings settings = new FileStoredSettings(Path.Combine(folder.path, "settings.json"), log, clock, readOnly: folderProblem != null);
        int seed = _o.seed ?? Environment.TickCount;
        var world = new World(new WorldOptions(seed, clock, log, settings, audio));
        var painter = new RaylibPainter(text);
        var pictures = new PictureCache(painter, text, _o.atlasSize ?? PictureCache.DefaultSize, log);
        pictures.UseForShapes();
        var renderer = new SceneRenderer(world, art, painter, text, pictures);
        using var analytics = new JsonLinesAnalytics(Path.Combine(folder.path, "logs"), clock, log);
        using var attribution = new JsonLinesAttribution(Path.Combine(folder.path, "logs"), clock, log);
        var adSettings = AdSettingsFile.Load(folder, log, clock.utcNow);
        AdNetworkSetup.ApplyPurchase(adSettings, settings);
        var (ads, adBidder) = AdNetworkSetup.Create(adSettings, seed);
        var nativeAds = new SimulatedNativeAdClient(ads, folder, log);
        // The cross-promotion overlay's cards come from a network of their own, drawn and clicked above the ads.
        var overlay = new SimulatedCrossPromoOverlay(new SimulatedAdNetwork(adSettings, unchecked(AdNetworkSetup.NetworkSeed(adSettings, seed) + 7919)));
        var adInput = new AdInputGate(new AdInputGate(world.input, ads, nativeAds), overlay.network);
        var adView = new AdCardView(ads, nativeAds);
        var overlayView = new AdCardView(overlay.network);

        int exit = 0;
        bool quitTold = false;
        GameApp? app = null;
        try
        {
            if (_o.widgetDemo) WidgetDemoScene.Open(world);
            else
            {
                var device = new DesktopDevice(_o.systemLanguage);
                var services = new GameServices
                {
                    dataFolder = folder,
                    device = device,
                    timeServer = new SystemTimeServer(clock, device),
                    // Without a writable folder the saved games have nowhere to go: stay signed out.
                    gamesServices = new FolderGamesServices(Path.Combine(folder.path, FolderGamesServices.FolderName), signInSucceeds: folderProblem == null, clock),
                    analytics = analytics,
                    attribution = attribution,
                    ads = ads,
                    adBidding = adBidder,
                    nativeAds = nativeAds,
                    web = web,
                    browser = new DesktopBrowser(log),
                    crossPromo = overlay,
                    attributionSettings = AttributionSettingsFile.Load(folder.path, log),
                    webSettings = WebSettingsFile.Load(folder.path, log),
                    remoteConfig = new FileRemoteConfig(folder, clock, log),
                    isTestMode = _o.testMode,
                };
                app = new GameApp(world, services);
                app.Boot();
            }
            log.Log($"Started in {started.ElapsedMilliseconds} ms (seed {seed}).");
            var tour = app != null && _o.tourMinutes is { } minutes ? new PanelTour(app, adInput, minutes) : null;
            Loop(world, audio, renderer, adInput, adView, overlayView, painter, canvas, new GlyphWarmer(fonts, app, log), tour);
            if (tour != null) log.Log($"Tour: {tour.opened} panels opened.");
            quitTold = true;
            world.ApplicationQuit();
            world.settings.Save();
        }
        catch (Exception e)
        {
            log.LogError("The game stopped on an error: " + e);
            exit = 1;
            if (!quitTold)
            {
                // Still give the game its chance to save what it has.
                try { world.ApplicationQuit(); world.settings.Save(); }
                catch (Exception again) { log.LogError("Saving at the error failed too: " + again.Message); }
            }
        }
        finally
        {
            try { madeAll.Wait(); }
            catch (AggregateException e) { log.LogError("Making the sounds failed: " + e.InnerException?.Message); }
            _input.Dispose();
            audio.Dispose();
            pictures.Dispose();
            downloaded.Dispose();
            fonts.Dispose();
            Raylib.UnloadRenderTexture(canvas);
            if (audioReady) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        if (_o.perfReport) Console.WriteLine(_perf.Report());
        return exit;
    }

    private void Loop(World world, RaylibAudioOutput audio, SceneRenderer renderer, AdInputGate adInput, AdCardView adView, AdCardView overlayView, IPainter painter,
        RenderTexture2D canvas, GlyphWarmer glyphs, PanelTour? tour)
    {
        var clock = Stopwatch.StartNew();
        double last = 0, nextFrame = 0;
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        int frame = 0;

        while (true)
        {
            double frameStart = clock.Elapsed.TotalSeconds;
            if (Raylib.WindowShouldClose() || world.quitRequested) break;
            if (_o.quitAfterFrames is { } q && frame >= q) break;
            if (tour is { done: true }) break;

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) { focused = nowFocused; world.ApplicationFocus(focused); }
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised) { minimised = nowMinimised; world.ApplicationPause(minimised); }

            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool shoot = _input!.Read(adInput, box); // past any ad on the screen
            if (_o.screenshotAfterFrames == frame + 1) shoot = true;
            tour?.Update();
            if (tour != null && tour.TakeShot()) shoot = true;

            double now = clock.Elapsed.TotalSeconds;
            int steps = _stepper.Advance(now - last);
            last = now;
            for (int i = 0; i < steps && !world.quitRequested; i++) world.Step(FixedStepper.Step);
            audio.Update(world.time.unscaledTimeAsDouble);
            double mark = clock.Elapsed.TotalSeconds;
            _perf.Phase(0, mark - frameStart);

            glyphs.Update();
            renderer.Prepare();
            _perf.Phase(1, clock.Elapsed.TotalSeconds - mark);
            mark = clock.Elapsed.TotalSeconds;
            Raylib.BeginTextureMode(canvas);
            CanvasBlend.Apply();
            Raylib.ClearBackground(RaylibPainter.ToRl(world.camera.backgroundColor with { a = 1f }));
            renderer.Draw();
            adView.Draw(painter); // ads cover the game
            overlayView.Draw(painter);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _perf.Phase(2, clock.Elapsed.TotalSeconds - mark);
            mark = clock.Elapsed.TotalSeconds;
            if (shoot) Screenshot(canvas);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var dest = box.canvasInWindow;
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Canvas.width, -Canvas.height),
                new Rectangle(dest.x, dest.y, dest.width, dest.height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            _perf.Phase(3, clock.Elapsed.TotalSeconds - mark);
            frame++;
            if (_o.perfReport) _perf.Frame(clock.Elapsed.TotalSeconds - frameStart, world.activeScene?.name);

            // Frames are due at fixed times, 1/60 s apart. Sleep, not spin, until the next one: waking up to a
            // millisecond early still makes one step (see FixedStepper), the rate stays 60 a second, and the
            // loop's processor time stays its own work. A loop that fell behind starts counting afresh.
            nextFrame += FixedStepper.Step;
            double now2 = clock.Elapsed.TotalSeconds;
            if (now2 > nextFrame + FixedStepper.Step) nextFrame = now2;
            double wait = nextFrame - now2;
            if (wait >= 0.001) Thread.Sleep((int)(wait * 1000));
        }
    }

    private unsafe void Screenshot(RenderTexture2D canvas)
    {
        if (_shotPath == null) return;
        _shots++;
        string path = _shots == 1 ? _shotPath
            : Path.Combine(Path.GetDirectoryName(_shotPath)!, Path.GetFileNameWithoutExtension(_shotPath) + "-" + _shots + Path.GetExtension(_shotPath));
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
