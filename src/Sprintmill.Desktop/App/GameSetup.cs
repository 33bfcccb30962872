using System.Runtime.ExceptionServices;
using Raylib_cs;
using Sprintmill.Desktop.Ads;
using Sprintmill.Desktop.Audio;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Desktop.Dev;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Platform.Ads;
using Sprintmill.Platform.Analytics;
using Sprintmill.Platform.GamesServices;
using Sprintmill.Platform.Host;
using Sprintmill.Platform.RemoteConfig;
using Sprintmill.Platform.Web;

namespace Sprintmill.Desktop.App;

/// <summary>
/// Everything of the game that needs no window: the stored settings, the world, the logs of events, the
/// simulated ad networks and the game itself with its title scene built. None of it calls the graphics
/// library, so it is put together on a worker thread while the window opens (<see cref="Start"/>), and the
/// frame loop takes it over once the window is ready.
/// </summary>
public sealed class GameSetup : IDisposable
{
    public required RaylibAudioOutput audio { get; init; }
    public required ClipLibrary clips { get; init; }
    /// <summary>The title's own sounds, made first.</summary>
    public required Task titleSounds { get; init; }
    private Task? _otherSounds;
    public required DownloadedPictures downloaded { get; init; }
    public required IStoredSettings settings { get; init; }
    public required int seed { get; init; }
    public required World world { get; init; }
    public required JsonLinesAnalytics analytics { get; init; }
    public required JsonLinesAttribution attribution { get; init; }
    public required HttpWebClient web { get; init; }
    public required AdInputGate adInput { get; init; }
    public required AdCardView adView { get; init; }
    public required AdCardView overlayView { get; init; }
    /// <summary>The game; null for the widget demo, or when its boot failed.</summary>
    public GameApp? app { get; private set; }
    private ExceptionDispatchInfo? _bootError;

    /// <summary>What the window needs to give the set-up; all of it is handed over before the worker starts.</summary>
    public sealed record Inputs(DesktopOptions options, IDataFolder folder, bool folderWritable, IClock clock, ILog log);

    /// <summary>
    /// Starts the set-up on a worker thread. Why this is safe: the worker only creates objects of its own and
    /// reaches nothing the window's thread touches while it runs, apart from the log (which locks) and the
    /// clock (which keeps no state). Of the library it opens only the sound device, whose state is apart from
    /// the window's (the window's thread makes no sound call before it has waited for the set-up). The picture
    /// decoder makes textures only when the game's web pump hands it a download, in a game step, on the
    /// window's thread. The window's thread waits for the set-up before its first frame, which also makes
    /// everything the worker wrote visible to it; from then on the world is only used from that thread.
    /// </summary>
    public static Task<GameSetup> Start(Inputs inputs) => Task.Run(() => Build(inputs));

    private static GameSetup Build(Inputs i)
    {
        var (o, folder, writable, clock, log) = (i.options, i.folder, i.folderWritable, i.clock, i.log);
        var clips = new ClipLibrary();
        // Every sound is made off the frame loop's thread: the title's own now, while the window and the game are
        // set up, the rest once the first frame is up (MakeOtherSounds); a sound asked for before it is ready is
        // made or waited for then (the same sound either way).
        var titleSounds = Task.Run(() =>
        {
            foreach (var id in new[] { Game.Scenes.TitleManager.TitleMusic, Game.Scenes.TitleManager.StartSound }) clips.TryGet(id, out _);
        });
        bool audioReady = false;
        if (!o.noAudio)
        {
            Raylib.InitAudioDevice();
            audioReady = Raylib.IsAudioDeviceReady();
        }
        var audio = new RaylibAudioOutput(clips, log, audioReady);
        var downloaded = new DownloadedPictures(); // textures: unloaded by the window before it closes
        IStoredSettings settings = new FileStoredSettings(Path.Combine(folder.path, "settings.json"), log, clock, readOnly: !writable);
        int seed = o.seed ?? Environment.TickCount;
        var world = new World(new WorldOptions(seed, clock, log, settings, audio));
        var web = new HttpWebClient(log, downloaded);
        var analytics = new JsonLinesAnalytics(Path.Combine(folder.path, "logs"), clock, log);
        var attribution = new JsonLinesAttribution(Path.Combine(folder.path, "logs"), clock, log);
        var adSettings = AdSettingsFile.Load(folder, log, clock.utcNow);
        AdNetworkSetup.ApplyPurchase(adSettings, settings);
        var (ads, adBidder) = AdNetworkSetup.Create(adSettings, seed);
        var nativeAds = new SimulatedNativeAdClient(ads, folder, log);
        // The cross-promotion overlay's cards come from a network of their own, drawn and clicked above the ads.
        var overlay = new SimulatedCrossPromoOverlay(new SimulatedAdNetwork(adSettings, unchecked(AdNetworkSetup.NetworkSeed(adSettings, seed) + 7919)));
        var setup = new GameSetup
        {
            audio = audio,
            clips = clips,
            titleSounds = titleSounds,
            downloaded = downloaded,
            settings = settings,
            seed = seed,
            world = world,
            analytics = analytics,
            attribution = attribution,
            web = web,
            adInput = new AdInputGate(new AdInputGate(world.input, ads, nativeAds), overlay.network),
            adView = new AdCardView(ads, nativeAds),
            overlayView = new AdCardView(overlay.network),
        };
        // A failing boot is the game's own error: the frame loop reports it and saves what it can, as it does
        // for an error in a frame.
        try
        {
            if (o.widgetDemo) WidgetDemoScene.Open(world);
            else
            {
                var device = new DesktopDevice(o.systemLanguage);
                var services = new GameServices
                {
                    dataFolder = folder,
                    device = device,
                    timeServer = new SystemTimeServer(clock, device),
                    // Without a writable folder the saved games have nowhere to go: stay signed out.
                    gamesServices = new FolderGamesServices(Path.Combine(folder.path, FolderGamesServices.FolderName), signInSucceeds: writable, clock),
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
                    isTestMode = o.testMode,
                };
                setup.app = new GameApp(world, services);
                setup.app.Boot();
            }
        }
        catch (Exception e)
        {
            setup._bootError = ExceptionDispatchInfo.Capture(e);
        }
        return setup;
    }

    /// <summary>
    /// Starts making every other sound, in the background. They take all the processor's cores for a while,
    /// which the window's opening and its first frame need more; the title plays none of them.
    /// </summary>
    public void MakeOtherSounds() => _otherSounds ??= Task.Run(clips.MakeAll);

    /// <summary>Every sound made, the others included; false until they have been started and finished.</summary>
    public bool allSoundsMade => titleSounds.IsCompleted && _otherSounds is { IsCompleted: true };

    /// <summary>Every sound started so far made; waited for before the window closes.</summary>
    public Task soundsMade => Task.WhenAll(titleSounds, _otherSounds ?? Task.CompletedTask);

    /// <summary>Throws, on the caller's thread, the error the game's boot stopped on, if it did.</summary>
    public void ThrowIfBootFailed() => _bootError?.Throw();

    public void Dispose()
    {
        attribution.Dispose();
        analytics.Dispose();
        web.Dispose();
    }
}
