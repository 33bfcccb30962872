using System.Reflection;
using BenchmarkDotNet.Attributes;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Services;
using Sprintmill.Platform.Ads;
using Sprintmill.Game.State;

namespace Sprintmill.Bench;

/// <summary>
/// The part of a save that runs before the disk: the whole state turned into the save text and its
/// UTF-8 bytes (what the file and the cloud copy receive). The state is a long-played game: every game-state
/// property set, plus the item counts of the three graded kinds — about 160 entries.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private PlayerPrefsNew _store = null!;
    private string _text = "";
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sprintmill-bench-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions(1, new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc)), new NullLog(), new MemoryStoredSettings()));
        var app = new GameApp(world, new GameServices
        {
            dataFolder = new DiskDataFolder(_folder),
            device = new FixedDevice(),
            gamesServices = new NoGamesServices(),
            analytics = new RecordingAnalytics(),
            attribution = new RecordingAttribution(),
            ads = new SimulatedAdNetwork(new AdNetworkSettings(), 7),
            adBidding = new SimulatedAdBidder(new AdNetworkSettings(), 8),
            web = new ScriptedWebClient(),
            browser = new RecordingBrowser(),
        });
        app.PlayerPrefsNew = new PlayerPrefsNew(app);
        var data = world.CreateObject("DataCtrl").AddComponent(new DataCtrl(app));

        int n = 0;
        foreach (var p in typeof(DataCtrl).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (!p.CanWrite) continue;
            n++;
            object value = p.PropertyType == typeof(int) ? 1000 + n * 37
                : p.PropertyType == typeof(float) ? 1.5f + n / 7f
                : p.PropertyType == typeof(double) ? 1.2345678901234567e15 * n
                : "RUN" + n;
            p.SetValue(data, value);
        }
        foreach (var kind in new[] { "hairSum", "costumeSum", "shoseSum" })
            for (int grade = 0; grade < 26; grade++)
                app.PlayerPrefsNew.SetInt(kind + "G" + grade, 26 - grade);
        _store = app.PlayerPrefsNew;
        _text = _store.Serialise();
        if (_store.data.Count < 150) throw new InvalidOperationException("The state is smaller than a long-played game's.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    // The store keeps its text until the state changes; each call changes one figure first, as play does
    // between two saves, so what is measured is a real serialisation.
    private int _tick;

    [Benchmark]
    public byte[] GetDataToSave()
    {
        _store.SetInt("playTime", ++_tick);
        return _store.GetDataToSave();
    }

    [Benchmark]
    public string Serialise()
    {
        _store.SetInt("playTime", ++_tick);
        return _store.Serialise();
    }

    /// <summary>A second read of an unchanged state, as the cloud copy takes it after the file: the kept text.</summary>
    [Benchmark]
    public string SerialiseUnchanged() => _store.Serialise();

    [Benchmark]
    public int Parse() => SaveJson.Parse(_text).Count;

    private sealed class NoGamesServices : IGamesServicesClient
    {
        public void Activate() { }
        public void Authenticate(Action<SignInStatus> completed) { }
        public void OpenSavedGame(string name, SavedGameConflictPolicy policy, Action<SavedGameStatus, SavedGame?> completed) { }
        public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> completed) { }
        public void CommitSavedGame(SavedGame game, SavedGameChanges changes, byte[] data, Action<SavedGameStatus, SavedGame?> completed) { }
        public void Pump() { }
        public bool hasPendingWork => false;
    }
}
