using System.Globalization;
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Game.State;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Tests.State;

internal static class TempFolder
{
    public static string Create()
    {
        var path = Path.Combine(Path.GetTempPath(), "sprintmill-state", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Delete(string path)
    {
        try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The cloud component as the store sees it, recording what the store asks of it.</summary>
internal sealed class FakeCloud : ISaveCloud
{
    public bool Active { get; set; }
    public bool CanSave { get; set; }
    public readonly List<(string Name, bool Saving)> opens = new();
    public void OpenSavedGame(string filename, bool saving) => opens.Add((filename, saving));
    public int commits => opens.Count(o => o.Saving);
}

/// <summary>A save store alone, on a temporary folder, with a recording cloud component.</summary>
internal sealed class StoreFixture : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    public StoreFixture(IDataFolder? folder = null)
    {
        folderPath = TempFolder.Create();
        disk = new DiskDataFolder(folderPath);
        store = new PlayerPrefsNew(folder ?? disk, legacy, log, clock, () => cloud);
    }

    public readonly string folderPath;
    public readonly DiskDataFolder disk;
    public readonly MemoryStoredSettings legacy = new();
    public readonly MemoryLog log = new();
    public readonly ManualClock clock = new(Now);
    public readonly FakeCloud cloud = new();
    public readonly PlayerPrefsNew store;

    public string PathOf(string file) => Path.Combine(folderPath, file);
    public bool Exists(string file) => File.Exists(PathOf(file));
    public string Read(string file) => File.ReadAllText(PathOf(file));
    public void Write(string file, string text) => File.WriteAllText(PathOf(file), text);

    /// <summary>Pads the current set with a text entry so that its save text is exactly this long.</summary>
    public void PadTo(int length)
    {
        store.SetString("pad", "");
        int missing = length - store.Serialise().Length;
        if (missing < 0) throw new InvalidOperationException("The set is already longer.");
        store.SetString("pad", new string('x', missing));
    }

    public void Dispose() => TempFolder.Delete(folderPath);
}

/// <summary>
/// A data folder whose writes can be made to die half way, as a crash or a full disk would: the first half
/// of the text reaches a temporary file beside the target, then the write throws.
/// </summary>
internal sealed class TornWriteFolder(DiskDataFolder disk) : IDataFolder
{
    public bool tearWrites;
    public string path => disk.path;
    public bool Exists(string fileName) => disk.Exists(fileName);
    public string ReadAllText(string fileName) => disk.ReadAllText(fileName);
    public string MoveAside(string fileName, DateTime utcNow) => disk.MoveAside(fileName, utcNow);

    public void WriteAllText(string fileName, string text)
    {
        if (!tearWrites)
        {
            disk.WriteAllText(fileName, text);
            return;
        }
        var temp = AtomicFile.TempPathFor(System.IO.Path.Combine(disk.path, fileName));
        File.WriteAllText(temp, text[..(text.Length / 2)]);
        throw new IOException("No space left on device");
    }
}

/// <summary>
/// A data folder on a disk that can be made full: while <see cref="full"/> holds, every write fails as the
/// file system fails it ("No space left on device", with the system's error number) and changes nothing.
/// </summary>
internal sealed class FullDiskFolder(IDataFolder disk) : IDataFolder
{
    public bool full;
    public int refusedWrites;
    public string path => disk.path;
    public bool Exists(string fileName) => disk.Exists(fileName);
    public string ReadAllText(string fileName) => disk.ReadAllText(fileName);
    public string MoveAside(string fileName, DateTime utcNow) => disk.MoveAside(fileName, utcNow);

    public void WriteAllText(string fileName, string text)
    {
        if (!full)
        {
            disk.WriteAllText(fileName, text);
            return;
        }
        refusedWrites++;
        throw new IOException("No space left on device : '" + System.IO.Path.Combine(path, fileName) + "'",
            OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
    }
}

/// <summary>Every file under a folder with its content, to show that nothing in it changed.</summary>
internal static class FolderSnapshot
{
    /// <param name="except">A sub-folder left out (the logs, which every session appends to).</param>
    public static string Of(string folder, string? except = null) => string.Join("\n",
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => System.IO.Path.GetRelativePath(folder, p))
            .Where(r => except == null || (r != except && !r.StartsWith(except + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            .Order(StringComparer.Ordinal)
            .Select(r => r + (File.Exists(System.IO.Path.Combine(folder, r)) ? " = " + File.ReadAllText(System.IO.Path.Combine(folder, r)) : "/")));
}

/// <summary>A games service whose answers a test sets; completions wait for the next pump.</summary>
internal sealed class ScriptedGamesServices : IGamesServicesClient
{
    private readonly List<Action> _queued = new();
    private Action<SignInStatus>? _heldSignIn;

    public SignInStatus signInStatus = SignInStatus.Success;
    /// <summary>The sign-in answer waits until <see cref="ReleaseSignIn"/>.</summary>
    public bool holdSignIn;
    public SavedGameStatus openStatus = SavedGameStatus.Success;
    public SavedGameStatus readStatus = SavedGameStatus.Success;
    public byte[]? readData = Array.Empty<byte>();
    public SavedGameStatus commitStatus = SavedGameStatus.Success;

    public bool activated;
    public readonly List<(string Name, SavedGameConflictPolicy Policy)> opens = new();
    public readonly List<(byte[] Data, SavedGameChanges Changes)> commits = new();
    public int reads;

    public void Activate() => activated = true;

    public void Authenticate(Action<SignInStatus> completed)
    {
        if (holdSignIn) _heldSignIn = completed;
        else _queued.Add(() => completed(signInStatus));
    }

    public void ReleaseSignIn()
    {
        var completed = _heldSignIn ?? throw new InvalidOperationException("No sign-in is waiting.");
        _heldSignIn = null;
        _queued.Add(() => completed(signInStatus));
    }

    public void OpenSavedGame(string name, SavedGameConflictPolicy policy, Action<SavedGameStatus, SavedGame?> completed)
    {
        opens.Add((name, policy));
        var status = openStatus;
        _queued.Add(() => completed(status, status == SavedGameStatus.Success ? new SavedGame(name, TimeSpan.Zero, "", DateTime.MinValue) : null));
    }

    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> completed)
    {
        reads++;
        var (status, data) = (readStatus, readData);
        _queued.Add(() => completed(status, data));
    }

    public void CommitSavedGame(SavedGame game, SavedGameChanges changes, byte[] data, Action<SavedGameStatus, SavedGame?> completed)
    {
        var status = commitStatus;
        _queued.Add(() =>
        {
            commits.Add((data, changes));
            completed(status, game);
        });
    }

    public bool hasPendingWork => _queued.Count > 0;

    public void Pump()
    {
        var due = _queued.ToArray();
        _queued.Clear();
        foreach (var work in due) work();
    }
}

/// <summary>
/// The game-state objects of one game, without scenes: a world stepped at 1/60 s with a fixed clock, a
/// temporary data folder, and the save store, <see cref="DataCtrl"/> and <see cref="GooglePlayManager"/>
/// created as the title scene creates them.
/// </summary>
internal sealed class StateGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime StartUtc = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    /// <param name="services">The games service; without it, <paramref name="servicesFor"/> builds one on the
    /// folder, else a folder service whose sign-in fails.</param>
    public StateGame(IGamesServicesClient? services = null, string systemLanguage = "English",
        Action<string>? prepareFolder = null, IStoredSettings? legacy = null,
        Func<string, IGamesServicesClient>? servicesFor = null)
    {
        folderPath = TempFolder.Create();
        prepareFolder?.Invoke(folderPath);
        clock = new ManualClock(StartUtc);
        world = new World(new WorldOptions(7, clock, log, legacy ?? new MemoryStoredSettings()));
        device = new FixedDevice { systemLanguage = systemLanguage };
        gamesServices = services ?? servicesFor?.Invoke(folderPath)
            ?? new FolderGamesServices(Path.Combine(folderPath, "cloud"), signInSucceeds: false, clock);
        app = new GameApp(world, new GameServices
        {
            dataFolder = new DiskDataFolder(folderPath),
            device = device,
            gamesServices = gamesServices,
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = new SimulatedAdNetwork(new AdNetworkSettings(), 7),
            adBidding = new SimulatedAdBidder(new AdNetworkSettings(), 8),
            web = new ScriptedWebClient(),
            browser = new RecordingBrowser(),
        });
        app.PlayerPrefsNew = new PlayerPrefsNew(app);
        world.CreateObject("DataCtrl").AddComponent(new DataCtrl(app)).languageSet = () => languageAnnouncements++;
        world.CreateObject("GooglePlayManager").AddComponent(new GooglePlayManager(app));
    }

    public readonly string folderPath;
    public readonly ManualClock clock;
    public readonly MemoryLog log = new();
    public readonly World world;
    public readonly FixedDevice device;
    public readonly IGamesServicesClient gamesServices;
    public readonly GameApp app;
    public int languageAnnouncements;

    public PlayerPrefsNew store => app.PlayerPrefsNew;
    public DataCtrl data => app.dataCtrl;
    public GooglePlayManager cloud => app.googlePlayManager;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(Frame));
            world.Step(Frame);
        }
    }

    public string PathOf(string file) => Path.Combine(folderPath, file);
    public bool Exists(string file) => File.Exists(PathOf(file));
    public string Read(string file) => File.ReadAllText(PathOf(file));

    public void Dispose() => TempFolder.Delete(folderPath);
}

/// <summary>Save texts for tests, written by hand so they do not depend on the writer under test.</summary>
internal static class SaveTexts
{
    /// <summary>An indented save text of whole-number entries, long enough that a save always rewrites it.</summary>
    public static string Ints(params (string Key, int Value)[] entries)
    {
        var sb = new StringBuilder("{\n");
        foreach (var (key, value) in entries) sb.Append("  \"").Append(key).Append("\": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"note\": \"").Append('n', 500).Append("\"\n}");
        return sb.ToString();
    }
}

/// <summary>Runs a block under a culture that writes decimal commas, to show a text does not depend on it.</summary>
internal sealed class CommaCulture : IDisposable
{
    private readonly CultureInfo _before = CultureInfo.CurrentCulture;
    public CommaCulture() => CultureInfo.CurrentCulture = new CultureInfo("de-DE");
    public void Dispose() => CultureInfo.CurrentCulture = _before;
}
