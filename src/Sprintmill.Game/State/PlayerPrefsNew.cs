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
        _legacyCounted = legacySettings as MemoryStoredSettings;
    }

    public string saveFilePath => _folder.path + "/" + SaveFile;
    public string saveBackupPath => _folder.path + "/" + BackupFile;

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
    /// <summary>A value that is not finite has no place in a save (JSON has none): it is refused, logged, and the entry kept as it was.</summary>
    public void SetFloat(string key, float value)
    {
        if (FloatRefused(key, value)) return;
        data.Set(SaveEntry.Float(key, value));
    }
    public void SetString(string key, string value) => data.Set(SaveEntry.String(key, value ?? ""));

    // The same writes and reads through a slot: the values every frame touches (see SaveSet.Slot).

    public void SetInt(SaveSet.Slot slot, int value) => data.Set(slot, SaveEntry.Int(slot.key, value));
    public void SetFloat(SaveSet.Slot slot, float value)
    {
        if (FloatRefused(slot.key, value)) return;
        data.Set(slot, SaveEntry.Float(slot.key, value));
    }
    public void SetDoubleText(SaveSet.Slot slot, double value) => data.Set(slot, SaveEntry.DoubleAsText(slot.key, value));

    public int GetInt(SaveSet.Slot slot, int defaultValue) => IntAt(slot.key, ref data.Locate(slot, out int i), i, defaultValue);
    public float GetFloat(SaveSet.Slot slot, float defaultValue) => FloatAt(slot.key, ref data.Locate(slot, out int i), i, defaultValue);
    public double GetDoubleText(SaveSet.Slot slot, double defaultValue) => DoubleTextAt(slot.key, ref data.Locate(slot, out int i), i, defaultValue);

    private bool FloatRefused(string key, float value)
    {
        if (float.IsFinite(value)) return false;
        _log.LogWarning($"Saving: {key} cannot hold {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}; kept what it had.");
        return true;
    }

    public int GetInt(string key, int defaultValue) => IntAt(key, ref data.Locate(key, out int i), i, defaultValue);

    public float GetFloat(string key, float defaultValue) => FloatAt(key, ref data.Locate(key, out int i), i, defaultValue);

    // A read at the place the current set gave for the key (index -1: no entry), with the note kept there.
    private int IntAt(string key, ref long note, int i, int defaultValue)
    {
        if (InLegacy(key, ref note))
        {
            MoveLegacyInt(key, defaultValue);
            return GetIntSimple(key, defaultValue);
        }
        if (i < 0) return defaultValue;
        ref readonly var e = ref data.EntryAt(i);
        return e.kind == SaveKind.Int ? e.intValue : defaultValue;
    }

    private float FloatAt(string key, ref long note, int i, float defaultValue)
    {
        if (InLegacy(key, ref note))
        {
            MoveLegacyFloat(key, defaultValue);
            return GetFloatSimple(key, defaultValue);
        }
        if (i < 0) return defaultValue;
        ref readonly var e = ref data.EntryAt(i);
        return e.kind == SaveKind.Float ? e.floatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (InLegacy(key, ref data.Locate(key, out _))) MoveLegacyString(key, defaultValue);
        return data.TryGet(key, out var e) && e.kind == SaveKind.String ? e.text : defaultValue;
    }

    /// <summary>Stores a double as its text (see <see cref="SaveEntry"/>: the text is made when needed).</summary>
    public void SetDoubleText(string key, double value) => data.Set(SaveEntry.DoubleAsText(key, value));

    /// <summary>
    /// Reads a double kept as text: the default when the key is absent, else the stored number, or the
    /// stored text read as a number (the default when it is not one). Runs the legacy move of a string read.
    /// </summary>
    public double GetDoubleText(string key, double defaultValue) => DoubleTextAt(key, ref data.Locate(key, out int i), i, defaultValue);

    private double DoubleTextAt(string key, ref long note, int i, double defaultValue)
    {
        if (i < 0) return defaultValue;
        if (InLegacy(key, ref note))
        {
            MoveLegacyString(key, "");
            if (!data.TryGet(key, out var moved)) return DoubleText.Parse("", defaultValue);
            return DoubleOf(moved, defaultValue);
        }
        return DoubleOf(data.EntryAt(i), defaultValue);
    }

    private static double DoubleOf(in SaveEntry e, double defaultValue)
    {
        if (e.kind != SaveKind.String) return DoubleText.Parse("", defaultValue);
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

    // Every read asks whether the old version still holds the key, and almost always it does not: once a key
    // is known to be absent, the settings' write count is noted beside the key's place in the current set,
    // and the answer holds until the old settings are next written or deleted from.
    private readonly MemoryStoredSettings? _legacyCounted;

    private bool InLegacy(string key, ref long note)
    {
        if (_legacyCounted == null) return _legacy.HasKey(key);
        long version = _legacyCounted.version;
        if (note == version) return false;
        if (_legacy.HasKey(key)) return true;
        note = version;
        return false;
    }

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
        if (!float.IsFinite(old))
            _log.LogWarning($"Saving: the old setting {key} holds {old.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which a save cannot hold; kept {key} as it was.");
        else if (old > GetFloatSimple(key, defaultValue)) SetFloat(key, old);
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

    /// <summary>
    /// Why this session's progress is not reaching the disk, for the screen ("Cannot save: the disk is
    /// full."); null while saves are written. A failed write is tried again at the next save, and a save
    /// that goes through clears it; a folder that cannot keep files, or a save file that could not be read
    /// and must not be written over, holds it for the whole session.
    /// </summary>
    public string? saveProblem => _blockedText ?? _saveFailure ?? _backupFailure;

    // The texts are made when a problem starts or changes, never per read: the screens ask every frame.
    private string? _blocked, _blockedText;
    private string? _saveFailure, _backupFailure;
    private string? _notice, _noticeLoad, _noticeSave;

    /// <summary>Everything the player should know about the save: what could not be loaded, then what cannot be saved.</summary>
    public string? notice
    {
        get
        {
            var load = loadProblem;
            var save = saveProblem;
            if (!ReferenceEquals(load, _noticeLoad) || !ReferenceEquals(save, _noticeSave))
            {
                (_noticeLoad, _noticeSave) = (load, save);
                _notice = load == null ? save : save == null ? load : load + "\n" + save;
            }
            return _notice;
        }
    }

    /// <summary>Writes the current set to save.json and, while signed in, to the cloud; guarded (see the class).</summary>
    public void Save()
    {
        // Nothing is written this session: there is no need to read back what is stored either.
        if (_blocked != null) return;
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
            SaveWorked(ref _saveFailure);
            var cloud = _cloud();
            if (cloud is { Active: true }) cloud.OpenSavedGame(saveFileName, true);
        }
        catch (Exception e)
        {
            SaveFailed(ref _saveFailure, e);
        }
    }

    /// <summary>Writes the current set to saveBackup.json, without the play-time guard or the cloud.</summary>
    public void SaveBackup()
    {
        try
        {
            if (_blocked != null) return;
            string text = Serialise();
            if (text.Length == 0)
            {
                _log.LogWarning("No data to save.");
                return;
            }
            if (MayReplace(BackupFile, text)) _folder.WriteAllText(BackupFile, text);
            SaveWorked(ref _backupFailure);
        }
        catch (Exception e)
        {
            SaveFailed(ref _backupFailure, e);
        }
    }

    // One log line when saving starts failing or fails for another reason, not one every five seconds.
    private void SaveFailed(ref string? failure, Exception e)
    {
        string problem = "Cannot save: " + (FileProblems.IsFileProblem(e) ? FileProblems.Describe(e) : e.Message) + ".";
        if (problem == failure) return;
        _log.LogError("Error while saving data: " + e.Message);
        failure = problem;
    }

    private void SaveWorked(ref string? failure)
    {
        if (failure == null) return;
        failure = null;
        _log.Log("Saving: saved again.");
    }

    private bool MayReplace(string fileName, string text) =>
        text.Length > ShortTextLength || !_folder.Exists(fileName) || _folder.ReadAllText(fileName).Length <= ShortTextLength;

    /// <summary>The current set as the save text, in UTF-8: what the cloud copy receives.</summary>
    public byte[] GetDataToSave() => Utf8.GetBytes(Serialise());

    /// <summary>
    /// The current set as the save text. A save writes the file and, a frame or two later, hands the cloud
    /// the same text: it is made once and kept until the set changes.
    /// </summary>
    public string Serialise()
    {
        if (_serialised != null && _serialisedVersion == data.version) return _serialised;
        _text.Clear();
        SaveJson.Write(data, _text);
        _serialised = _text.ToString();
        _serialisedVersion = data.version;
        return _serialised;
    }

    private string? _serialised;
    private long _serialisedVersion;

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
        if (_blocked == null && _folder.writeProblem is { } folderProblem) Block(folderProblem);
        if (!_folder.Exists(SaveFile))
        {
            if (isLoadingPreviousData)
            {
                prevData.Clear();
                return;
            }
            data.Clear();
            CreateEmptySaveFile();
            MarkLoaded();
            return;
        }

        string text;
        try
        {
            text = _folder.ReadAllText(SaveFile);
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e))
        {
            // There, but not readable (a folder in its place, no permission, a failing disk): it may hold
            // the player's progress, so it is left exactly as it is and nothing is saved over it.
            string reason = FileProblems.Describe(e);
            if (isLoadingPreviousData)
            {
                _log.LogError($"Saving: save.json could not be read ({e.Message}).");
                return;
            }
            Block("save.json could not be read");
            RecoverFromBackup(reason, "left as it is", e.Message);
            return;
        }

        if (isLoadingPreviousData)
        {
            // A damaged file leaves the previous set as it was; it is moved aside so no save lands on it.
            if (TryParse(text, out var previous, out string reason)) prevData.ReplaceWith(previous);
            else _log.LogError($"Saving: save.json could not be read ({reason}); {KeepAside(SaveFile)}.");
            return;
        }
        if (!string.IsNullOrWhiteSpace(text))
        {
            if (!TryParse(text, out var loaded, out string reason))
            {
                RecoverFromBackup(null, KeepAside(SaveFile), reason);
                return;
            }
            data.ReplaceWith(loaded);
        }
        _log.Log("Saving: Loaded from existing file...");
        MarkLoaded();
    }

    // A fresh install starts with an empty save file. When even that cannot be made there is nothing on the
    // disk to protect: the game plays on, saving is tried again at every save, and the screen says why.
    private void CreateEmptySaveFile()
    {
        if (_blocked != null) return;
        try
        {
            _folder.WriteAllText(SaveFile, "");
            _log.Log("Saving: created new save file...");
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e))
        {
            SaveFailed(ref _saveFailure, e);
        }
    }

    private void Block(string reason)
    {
        if (_blocked != null) return;
        _blocked = reason;
        _blockedText = "Cannot save: " + reason + ".";
        _log.LogError("Saving: progress cannot be saved this session: " + reason + ".");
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
        var loaded = Parse(text, "the cloud copy");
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
        prevData.ReplaceWith(Parse(text, "the stored copy"));
    }

    private static int PlayTimeOf(SaveSet set) =>
        set.TryGet(PlayTimeKey, out var e) && e.kind == SaveKind.Int ? e.intValue : 0;

    /// <summary>Raised each time a load has replaced (or kept) the current set, before saving is allowed.</summary>
    public event Action? currentSetLoaded;

    private void MarkLoaded()
    {
        currentSetLoaded?.Invoke();
        var cloud = _cloud();
        if (cloud != null) cloud.CanSave = true;
    }

    /// <summary>Reads a stored text; a number it holds that a save cannot (an infinity) is left out and logged.</summary>
    private SaveSet Parse(string text, string what)
    {
        var leftOut = new List<string>();
        var set = SaveJson.Parse(text, leftOut);
        if (leftOut.Count > 0)
            _log.LogWarning($"Saving: {what} holds numbers that are not finite ({string.Join(", ", leftOut)}); they read as their defaults.");
        return set;
    }

    /// <summary>Reads a stored text; false with the reason when it is not a save.</summary>
    private bool TryParse(string text, out SaveSet set, out string reason, string what = "save.json")
    {
        try
        {
            set = Parse(text, what);
            reason = "";
            return true;
        }
        catch (FormatException e)
        {
            set = null!;
            reason = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves a file that could not be read aside under a dated name, so it is kept and no save lands on it;
    /// says where it went. Where it cannot be moved (a read-only folder) it stays, and nothing is saved.
    /// </summary>
    private string KeepAside(string fileName)
    {
        if (_blocked != null) return "left as it is";
        try
        {
            return "kept as " + _folder.MoveAside(fileName, _clock.utcNow);
        }
        catch (Exception e) when (FileProblems.IsFileProblem(e))
        {
            Block(fileName + " could not be moved aside (" + FileProblems.Describe(e) + ")");
            return "left as it is";
        }
    }

    // A save.json that cannot be read is kept (aside, or where it is) and the backup taken in its place,
    // so the game goes on from the last backup instead of starting afresh.
    private void RecoverFromBackup(string? shortReason, string kept, string detail)
    {
        string backupNote = "no backup to load, started a new game";
        bool fromBackup = false;
        if (_folder.Exists(BackupFile))
        {
            string? text = null;
            try { text = _folder.ReadAllText(BackupFile); }
            catch (Exception e) when (FileProblems.IsFileProblem(e)) { backupNote = "the backup could not be read either, started a new game"; }
            if (text != null)
            {
                if (!TryParse(text, out var backup, out _, BackupFile))
                    backupNote = $"the backup could not be read either ({KeepAside(BackupFile)}), started a new game";
                else if (backup.Count > 0)
                {
                    data.ReplaceWith(backup);
                    fromBackup = true;
                    backupNote = "loaded the backup";
                }
            }
        }
        if (!fromBackup) data.Clear();
        loadProblem = "save.json could not be read" + (shortReason == null ? "" : " (" + shortReason + ")") + "; " + kept + ", " + backupNote;
        _log.LogError($"Saving: save.json could not be read ({detail}); {kept}, {backupNote}");
        MarkLoaded();
    }
}
