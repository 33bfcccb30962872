using System.Text;
using Sprintmill.Engine;

namespace Sprintmill.Game.State;

/// <summary>
/// The save store: every persistent value of the game, held in memory as an ordered set of integer, float
/// and string entries and written whole as <c>save.json</c> (with a backup copy and a cloud copy). Values an
/// older version kept in the engine's stored settings move over the first time their key is read.
///
/// Two sets: <see cref="data"/> is what the running game reads and writes; <see cref="prevData"/> is the
/// last stored state read back (from the file or the cloud), used only so that a save never overwrites a
/// state that has been played longer. The first save switches to previous-data mode for good: from then
/// on every load fills only the previous set.
/// </summary>
public sealed class PlayerPrefsNew
{
    public const string saveFileName = "UserGameSave";
    public const string SaveFile = "save.json";
    public const string BackupFile = "saveBackup.json";

    /// <summary>
    /// A text this long or shorter (in UTF-16 code units) is a near-empty set: it replaces a file only when
    /// that file is itself no longer than this, so it never wipes out a real save, yet a new player's first
    /// saves, which stay this short for a whole session, are kept.
    /// </summary>
    public const int ShortTextLength = 471;

    private const string PlayTimeKey = "playTime";
    private const string PrizeKey = "PrizeSystem24h";
    private const string MarkerSuffix = "_Old";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IDataFolder _folder;
    private readonly IStoredSettings _legacy;
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly Func<ISaveCloud?> _cloud;
    private readonly StringBuilder _text = new(8192);
    private bool _legacyMoved;

    /// <summary>The store of a game: its data folder, the engine's stored settings, its log, its cloud component.</summary>
    public PlayerPrefsNew(GameApp app)
        : this(app.services.dataFolder, app.world.settings, app.log, app.world.clock, () => app.googlePlayManager)
    {
    }

    /// <param name="cloud">Asked each time: the cloud component may be created after the store.</param>
    public PlayerPrefsNew(IDataFolder dataFolder, IStoredSettings legacySettings, ILog log, IClock clock, Func<ISaveCloud?> cloud)
    {
        _folder = dataFolder;
        _legacy = legacySettings;
        _log = log;
        _clock = clock;
        _cloud = cloud;
    }

    public string saveFilePath => _folder.Path + "/" + SaveFile;
    public string saveBackupPath => _folder.Path + "/" + BackupFile;

    /// <summary>The current set: every persistent value of the running game.</summary>
    public SaveSet data { get; } = new();

    /// <summary>The previous set: the last stored state read back, used only to guard <see cref="Save"/>.</summary>
    public SaveSet prevData { get; } = new();

    /// <summary>While true every load fills <see cref="prevData"/>; switched on by the first save, never off.</summary>
    public bool isLoadingPreviousData { get; private set; }

    /// <summary>What went wrong reading the save file at start-up, for the title screen; null when nothing did.</summary>
    public string? loadProblem { get; private set; }

    // ---------------- typed access ----------------

    public void SetInt(string key, int value) => data.Set(SaveEntry.Int(key, value));
    public void SetFloat(string key, float value) => data.Set(SaveEntry.Float(key, value));
    public void SetString(string key, string value) => data.Set(SaveEntry.String(key, value ?? ""));

    public int GetInt(string key, int defaultValue)
    {
        if (_legacy.HasKey(key)) MoveLegacyInt(key, defaultValue);
        return GetIntSimple(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (_legacy.HasKey(key)) MoveLegacyFloat(key, defaultValue);
        return GetFloatSimple(key, defaultValue);
    }

    public string GetString(string key, string defaultValue)
    {
        if (_legacy.HasKey(key)) MoveLegacyString(key, defaultValue);
        return data.TryGet(key, out var e) && e.kind == SaveKind.String ? e.text : defaultValue;
    }

    /// <summary>Stores a double as its text (see <see cref="SaveEntry"/>: the text is made when needed).</summary>
    public void SetDoubleText(string key, double value) => data.Set(SaveEntry.DoubleAsText(key, value));

    /// <summary>
    /// Reads a double kept as text: the default when the key is absent, else the stored number, or the
    /// stored text read as a number (the default when it is not one). Runs the legacy move of a string read.
    /// </summary>
    public double GetDoubleText(string key, double defaultValue)
    {
        if (!data.ContainsKey(key)) return defaultValue;
        if (_legacy.HasKey(key)) MoveLegacyString(key, "");
        if (!data.TryGet(key, out var e) || e.kind != SaveKind.String) return DoubleText.Parse("", defaultValue);
        return e.isDoubleText ? e.doubleValue : DoubleText.Parse(e.stringValue, defaultValue);
    }

    public int GetIntSimple(string key, int defaultValue) =>
        data.TryGet(key, out var e) && e.kind == SaveKind.Int ? e.intValue : defaultValue;

    public float GetFloatSimple(string key, float defaultValue) =>
        data.TryGet(key, out var e) && e.kind == SaveKind.Float ? e.floatValue : defaultValue;

    public bool HasKey(string key) => data.ContainsKey(key);

    public bool HasPrevKey(string key) => prevData.ContainsKey(key);

    public int GetPrevInt(string key, int defaultValue) =>
        prevData.TryGet(key, out var e) && e.kind == SaveKind.Int ? e.intValue : defaultValue;

    // The larger number wins, so a value the old version kept higher is never lost; a text moves over
    // unless it is empty. The "_Old" marker records that the key has been moved.

    private void MoveLegacyInt(string key, int defaultValue)
    {
        int old = _legacy.GetInt(key);
        if (GetIntSimple(key, defaultValue) < old) SetInt(key, old);
        _legacy.DeleteKey(key);
        _legacy.SetInt(key + MarkerSuffix, defaultValue);
        _legacyMoved = true;
    }

    private void MoveLegacyFloat(string key, float defaultValue)
    {
        float old = _legacy.GetFloat(key);
        if (old > GetFloatSimple(key, defaultValue)) SetFloat(key, old);
        _legacy.DeleteKey(key);
        _legacy.SetFloat(key + MarkerSuffix, defaultValue);
        _legacyMoved = true;
    }

    private void MoveLegacyString(string key, string defaultValue)
    {
        string old = _legacy.GetString(key);
        if (!string.IsNullOrEmpty(old)) SetString(key, old);
        _legacy.DeleteKey(key);
        _legacy.SetString(key + MarkerSuffix, defaultValue ?? "");
        _legacyMoved = true;
    }

    // ---------------- saving ----------------

    /// <summary>Writes the current set to save.json and, while signed in, to the cloud; guarded (see the class).</summary>
    public void Save()
    {
        try
        {
            if (!prevData.ContainsKey(PlayTimeKey))
            {
                isLoadingPreviousData = true;
                LoadFromCloudData();
            }
            if (!data.ContainsKey(PlayTimeKey) && !data.ContainsKey(PrizeKey)) return;
            // A stored state that has been played longer is never overwritten.
            if (prevData.ContainsKey(PlayTimeKey) && GetInt(PlayTimeKey, 0) < GetPrevInt(PlayTimeKey, 0)) return;

            string text = Serialise();
            if (text.Length == 0)
            {
                _log.LogWarning("No data to save.");
                return;
            }
            if (MayReplace(SaveFile, text))
            {
                _folder.WriteAllText(SaveFile, text);
                FlushLegacyMoves();
            }
            var cloud = _cloud();
            if (cloud is { Active: true }) cloud.OpenSavedGame(saveFileName, true);
        }
        catch (Exception e)
        {
            _log.LogError("Error while saving data: " + e.Message);
        }
    }

    /// <summary>Writes the current set to saveBackup.json, without the play-time guard or the cloud.</summary>
    public void SaveBackup()
    {
        try
        {
            string text = Serialise();
            if (text.Length == 0)
            {
                _log.LogWarning("No data to save.");
                return;
            }
            if (MayReplace(BackupFile, text)) _folder.WriteAllText(BackupFile, text);
        }
        catch (Exception e)
        {
            _log.LogError("Error while saving data: " + e.Message);
        }
    }

    private bool MayReplace(string fileName, string text) =>
        text.Length > ShortTextLength || !_folder.Exists(fileName) || _folder.ReadAllText(fileName).Length <= ShortTextLength;

    /// <summary>The current set as the save text, in UTF-8: what the cloud copy receives.</summary>
    public byte[] GetDataToSave() => Utf8.GetBytes(Serialise());

    /// <summary>The current set as the save text.</summary>
    public string Serialise()
    {
        _text.Clear();
        SaveJson.Write(data, _text);
        return _text.ToString();
    }

    // The legacy store forgets a moved key only once the save file holds the value: a crash before that
    // moves it again on the next start instead of losing it.
    private void FlushLegacyMoves()
    {
        if (!_legacyMoved) return;
        _legacyMoved = false;
        _legacy.Save();
    }

    // ---------------- loading ----------------

    /// <summary>Loads save.json into the current set, or into the previous set in previous-data mode.</summary>
    public void LoadFromFile()
    {
        _log.Log("Saving: Loaded from file...");
        if (!_folder.Exists(SaveFile))
        {
            if (isLoadingPreviousData)
            {
                prevData.Clear();
                return;
            }
            data.Clear();
            _folder.WriteAllText(SaveFile, "");
            _log.Log("Saving: created new save file...");
            MarkLoaded();
            return;
        }

        string text = _folder.ReadAllText(SaveFile);
        if (isLoadingPreviousData)
        {
            // A damaged file leaves the previous set as it was; it is moved aside so no save lands on it.
            if (TryParseFile(SaveFile, text, out var previous, out string keptAs, out string reason)) prevData.ReplaceWith(previous);
            else _log.LogError($"Saving: save.json could not be read ({reason}); kept as {keptAs}.");
            return;
        }
        if (!string.IsNullOrWhiteSpace(text))
        {
            if (!TryParseFile(SaveFile, text, out var loaded, out string keptAs, out string reason))
            {
                RecoverFromBackup(keptAs, reason);
                return;
            }
            data.ReplaceWith(loaded);
        }
        _log.Log("Saving: Loaded from existing file...");
        MarkLoaded();
    }

    /// <summary>Reads the cloud copy while signed in, else the file.</summary>
    public void LoadFromCloudData()
    {
        var cloud = _cloud();
        if (cloud is { Active: true }) cloud.OpenSavedGame(saveFileName, false);
        else LoadFromFile();
    }

    /// <summary>
    /// Takes the bytes of the cloud copy. Before the first save they replace the current set — unless the
    /// copy has been played for less time than what the game already holds (a cloud copy left behind while
    /// the player played offline), which is kept instead. Throws <see cref="SaveFormatException"/> on a text
    /// that is not a save; the sets are then unchanged.
    /// </summary>
    public void LoadData(byte[] encodedData)
    {
        if (isLoadingPreviousData)
        {
            LoadPreviousData(encodedData);
            return;
        }
        string text = Utf8.GetString(encodedData);
        _log.Log("Saving: decoded to json data := " + text);
        var loaded = SaveJson.Parse(text);
        int cloudPlayTime = PlayTimeOf(loaded);
        int localPlayTime = GetIntSimple(PlayTimeKey, 0);
        if (cloudPlayTime < localPlayTime)
            _log.LogWarning($"Saving: the cloud copy has {cloudPlayTime} s of play, this game {localPlayTime} s; kept this game's data.");
        else data.ReplaceWith(loaded);
        MarkLoaded();
    }

    /// <summary>Loads the bytes of a stored copy into the previous set.</summary>
    public void LoadPreviousData(byte[] encodedData)
    {
        prevData.Clear();
        string text = Utf8.GetString(encodedData);
        _log.Log("Saving: decoded to json data := " + text);
        if (text.Length == 0) return;
        prevData.ReplaceWith(SaveJson.Parse(text));
    }

    private static int PlayTimeOf(SaveSet set) =>
        set.TryGet(PlayTimeKey, out var e) && e.kind == SaveKind.Int ? e.intValue : 0;

    private void MarkLoaded()
    {
        var cloud = _cloud();
        if (cloud != null) cloud.CanSave = true;
    }

    /// <summary>Parses a stored file; one that does not parse is moved aside under a dated name.</summary>
    private bool TryParseFile(string fileName, string text, out SaveSet set, out string keptAs, out string reason)
    {
        try
        {
            set = SaveJson.Parse(text);
            keptAs = reason = "";
            return true;
        }
        catch (SaveFormatException e)
        {
            set = null!;
            reason = e.Message;
            keptAs = _folder.MoveAside(fileName, _clock.UtcNow);
            return false;
        }
    }

    // A damaged save.json is kept aside and the backup taken in its place, so the game goes on from the
    // last backup instead of refusing to save for the whole session.
    private void RecoverFromBackup(string keptAs, string reason)
    {
        string backupNote = "no backup to load, started a new game";
        bool fromBackup = false;
        if (_folder.Exists(BackupFile))
        {
            if (!TryParseFile(BackupFile, _folder.ReadAllText(BackupFile), out var backup, out string backupKeptAs, out _))
                backupNote = $"the backup could not be read either (kept as {backupKeptAs}), started a new game";
            else if (backup.Count > 0)
            {
                data.ReplaceWith(backup);
                fromBackup = true;
                backupNote = "loaded the backup";
            }
        }
        if (!fromBackup) data.Clear();
        loadProblem = $"save.json could not be read; kept as {keptAs}, {backupNote}";
        _log.LogError($"Saving: save.json could not be read ({reason}); kept as {keptAs}, {backupNote}");
        MarkLoaded();
    }
}
