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
using Sprintmill.Platform.Host;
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
    private readonly QuietCollector _quiet = new();
    private readonly PerfMeter _perf;
    private readonly CHeap _heap = CHeap.OfThisProcess();

    // The C heaps' settings (see CHeap), chosen by measuring ten-minute sessions of every panel.
    private const int HeapArenas = 2, HeapTrimFrames = 300, HeapMmapThreshold = 256 * 1024;
    private int _shots;
    private string? _shotPath;
    private WindowInput? _input;

    public DesktopHost(DesktopOptions options)
    {
        _o = options;
        _perf = new PerfMeter(draws: options.perfReport ? new DrawStats() : null);
    }

    public int Run()
    {
        _perf.BootStep("runtime to Main");
        // Before the threads that start from here on, the software renderer's among them (see CHeap).
        _heap.LimitArenas(HeapArenas);
        _heap.FixMmapThreshold(HeapMmapThreshold);
        var warmed = JitWarmer.Start();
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

        _perf.BootStep("data folder and log");

        // The pictures' catalogue needs no window: it is put together while the window opens.
        var artReady = Task.Run(ArtCatalogue.CreateDefault);
        var fontFiles = Task.Run(() => FontLibrary.ReadFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sounds, the sound device, the world and the game are set up while the window opens; see
        // GameSetup.Start for why that is safe.
        var setupTask = GameSetup.Start(new GameSetup.Inputs(_o, folder, folderProblem == null, clock, log));

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_o.windowWidth, _o.windowHeight, "Sprintmill");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Sprintmill could not open its window: the display refused it (is a display running?).");
            try
            {
                using var unused = setupTask.Result;
                unused.audio.Dispose();
                if (unused.audio.hasDevice) Raylib.CloseAudioDevice();
            }
            catch (AggregateException) { } // the window's refusal is the news; the set-up is left unused either way
            return 2;
        }
        _perf.BootStep("window");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game: it asks before leaving
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(0); // the loop paces itself, so it can measure its own work
        _input = new WindowInput(log);

        var started = Stopwatch.StartNew();
        var fonts = FontLibrary.Load(fontFiles.Result);
        var text = new TextDrawer(fonts);
        var art = artReady.Result;
        art.unknownSprite += id => log.LogWarning($"No picture for sprite \"{id}\"; a placeholder shows.");
        _perf.BootStep("input, fonts, art");
        var canvas = ColorTarget.Load((int)Canvas.width, (int)Canvas.height);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        var painter = new RaylibPainter(text);
        var pictures = new PictureCache(painter, text, _o.atlasSize ?? PictureCache.DefaultSize, log);
        pictures.UseForShapes();
        _perf.BootStep("canvas and picture cache");

        // An error of the set-up outside the game's boot (a settings file, the world) stops the program as it
        // always did; the game's own boot error is reported by the loop's handler below.
        using var setup = setupTask.GetAwaiter().GetResult();
        _perf.BootStep("waited for the set-up");
        var (world, seed, app, audio, downloaded) = (setup.world, setup.seed, setup.app, setup.audio, setup.downloaded);
        art.AddFamily(DownloadedPictures.Prefix, downloaded.Entry);
        var stillImage = new StillImage();
        var stillLayer = new StillLayer(stillImage); // its image: unloaded in the finally below
        var renderer = new SceneRenderer(world, art, painter, text, pictures, stillLayer);
        if (_o.perfReport) renderer.stats = painter.stats = pictures.stats = fonts.stats = stillImage.stats = _perf.draws;

        int exit = 0;
        bool quitTold = false;
        try
        {
            setup.ThrowIfBootFailed();
            log.Log($"Started in {started.ElapsedMilliseconds} ms (seed {seed}).");
            var tour = app != null && _o.tourMinutes is { } minutes ? new PanelTour(app, setup.adInput, minutes) : null;
            var screens = _o.reportScreens ? new ScreenReport(world, app, setup.adView, log) : null;
            Loop(world, audio, renderer, setup.adInput, setup.adView, setup.overlayView, painter, canvas, new GlyphWarmer(fonts, app, log), setup.MakeOtherSounds, tour,
                () => Busy(app, world, setup), screens);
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
            try { setup.soundsMade.Wait(); }
            catch (AggregateException e) { log.LogError("Making the sounds failed: " + e.InnerException?.Message); }
            _input.Dispose();
            audio.Dispose();
            pictures.Dispose();
            stillLayer.Dispose();
            downloaded.Dispose();
            fonts.Dispose();
            Raylib.UnloadRenderTexture(canvas);
            if (audio.hasDevice) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        if (_o.perfReport)
        {
            if (warmed.IsCompletedSuccessfully)
                Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "jit warm-up: {0} methods compiled ahead in {1:0} ms",
                    warmed.Result.methods, warmed.Result.milliseconds));
            Console.WriteLine(_perf.Report());
            Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "quiet collections: {0}, the longest {1:0.0} ms",
                _quiet.collections, _quiet.longestMs));
        }
        return exit;
    }

    /// <summary>Whether the moment is no quiet one for a full collection: the start-up is not over (the title,
    /// the sounds still being made) or a panel is open.</summary>
    private static bool Busy(Game.GameApp? app, World world, GameSetup setup)
    {
        if (app?.main is not { } main || world.activeScene?.name == Game.Scenes.TitleScene.Name || !setup.allSoundsMade) return true;
        return main.PanelOnOffManager.IsAnyPanelOpen();
    }

    private void Loop(World world, RaylibAudioOutput audio, SceneRenderer renderer, AdInputGate adInput, AdCardView adView, AdCardView overlayView, IPainter painter,
        RenderTexture2D canvas, GlyphWarmer glyphs, Action afterFirstFrame, PanelTour? tour, Func<bool> busy, ScreenReport? screens)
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
            screens?.Frame(frame);
            if (frame == 0) _perf.BootStep("first frame: input and game steps");
            double mark = clock.Elapsed.TotalSeconds;
            _perf.Phase(0, mark - frameStart);

            glyphs.Update();
            _perf.draws?.Layer("picture cache, into its image");
            renderer.Prepare();
            _perf.Phase(1, clock.Elapsed.TotalSeconds - mark);
            mark = clock.Elapsed.TotalSeconds;
            Raylib.BeginTextureMode(canvas);
            CanvasBlend.Apply();
            Raylib.ClearBackground(RaylibPainter.ToRl(world.camera.backgroundColor with { a = 1f }));
            renderer.Draw();
            _perf.draws?.Layer("ads");
            adView.Draw(painter); // ads cover the game
            overlayView.Draw(painter);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _perf.draws?.Break();
            _perf.Phase(2, clock.Elapsed.TotalSeconds - mark);
            mark = clock.Elapsed.TotalSeconds;
            if (shoot) Screenshot(canvas);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var dest = box.canvasInWindow;
            _perf.draws?.Layer("canvas to window");
            _perf.draws?.Use(canvas.Texture.Id, false, dest.width * dest.height);
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Canvas.width, -Canvas.height),
                new Rectangle(dest.x, dest.y, dest.width, dest.height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            if (frame == 0)
            {
                _perf.BootStep("first frame: glyphs and drawing");
                afterFirstFrame();
            }
            _perf.Phase(3, clock.Elapsed.TotalSeconds - mark);
            // After the frame is shown: the collection's pause comes out of the wait for the next one.
            _quiet.Frame(busy());
            frame++;
            if (_o.perfReport) _perf.Frame(clock.Elapsed.TotalSeconds - frameStart, world.activeScene?.name);

            // Every few seconds, in the frame's spare time: the renderer's freed buffers go back to the system
            // instead of staying in the heaps as the session goes on.
            if (frame % HeapTrimFrames == 0) _heap.Trim();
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
