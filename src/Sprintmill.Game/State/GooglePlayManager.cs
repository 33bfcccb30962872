using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Game.State;

/// <summary>
/// The cloud-save component: loads the save file when the game starts, signs in to the games service and
/// reads the cloud copy, commits every save to the cloud while signed in, and runs the save schedule — an
/// auto-save every <see cref="savingTime"/> seconds and a save plus backup on every pause, resume, focus
/// change and quit. Lives on a kept object; a second copy removes itself. The games-service client's
/// completions are pumped from <see cref="Update"/>, so they arrive on the main thread in a later frame.
/// </summary>
public sealed class GooglePlayManager : Behaviour, ISaveCloud
{
    /// <summary>The played time every commit records.</summary>
    public static readonly TimeSpan CommittedPlayedTime = new(2, 15, 0);

    private readonly GameApp _app;

    public GooglePlayManager(GameApp app) => _app = app;

    private IGamesServicesClient client => _app.services.gamesServices;
    private PlayerPrefsNew store => _app.PlayerPrefsNew;
    private ILog log => _app.log;

    /// <summary>Signed in to the games service: true only after a successful sign-in.</summary>
    public bool Active { get; private set; }

    /// <summary>The store has been loaded at least once; no save happens before.</summary>
    public bool canSave;

    public bool CanSave
    {
        get => canSave;
        set => canSave = value;
    }

    /// <summary>Whether the saved game being opened is to be written (true) or read (false); the latest open decides.</summary>
    public bool isSaving;

    /// <summary>Seconds between auto-saves.</summary>
    public float savingTime = 5f;

    /// <summary>What went wrong reading the save file at start-up, for the title screen; null when nothing did.</summary>
    public string? loadProblem => _app.PlayerPrefsNew?.loadProblem;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.googlePlayManager = this;
    }

    protected override void Start()
    {
        try
        {
            store.LoadFromFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is saved this session (canSave stays false), so the file is not written over unread.
            log.LogError("Saving: save.json could not be opened: " + e.Message);
        }
        client.Activate();
        client.Authenticate(ProcessAuthentication);
        StartCoroutine(SaveProgress());
    }

    protected override void Update() => client.Pump();

    /// <summary>The auto-save routine: every <see cref="savingTime"/> seconds, a save while saving is possible.</summary>
    public IEnumerator<object?> SaveProgress()
    {
        while (true)
        {
            yield return new WaitForSeconds(savingTime);
            if (canSave) store.Save();
        }
    }

    // ---------------- sign-in ----------------

    public void ProcessAuthentication(SignInStatus status)
    {
        log.Log("Sign-in status: " + status);
        if (status == SignInStatus.Success)
        {
            Active = true;
            store.LoadFromCloudData();
        }
        else
        {
            log.LogError("Sign-in failed: " + status + "; saving to this device only.");
            Active = false;
        }
    }

    // ---------------- saved game ----------------

    public void OpenSavedGame(string filename, bool saving)
    {
        isSaving = saving;
        client.OpenSavedGame(filename, SavedGameConflictPolicy.LongestPlayedTime, OnSavedGameOpened);
    }

    public void OnSavedGameOpened(SavedGameStatus status, SavedGame? game)
    {
        if (status != SavedGameStatus.Success || game == null) return;
        // The text is taken now, when the open completes, not when the save was asked for.
        if (isSaving) SaveGame(game, store.GetDataToSave(), CommittedPlayedTime);
        else LoadGame(game);
    }

    public void SaveGame(SavedGame game, byte[] savedData, TimeSpan totalPlaytime) =>
        client.CommitSavedGame(game, new SavedGameChanges(totalPlaytime), savedData, OnSavedGameWritten);

    public void LoadGame(SavedGame game)
    {
        log.Log("Saving: Started loading from cloud...");
        client.ReadSavedGame(game, OnSavedGameDataRead);
    }

    public void OnSavedGameDataRead(SavedGameStatus status, byte[]? data)
    {
        log.Log("Saving: Data recived := " + (data == null ? "" : Encoding.UTF8.GetString(data)));
        if (data == null || data.Length == 0) return;
        if (status != SavedGameStatus.Success)
        {
            log.LogError("Loading data failed");
            return;
        }
        log.Log("Loading Succeed");
        try
        {
            store.LoadData(data);
        }
        catch (SaveFormatException e)
        {
            // A damaged cloud copy changes nothing; the game goes on with what it holds.
            log.LogError("Saving: the cloud copy could not be read (" + e.Message + "); kept the data as it was.");
        }
    }

    public void OnSavedGameWritten(SavedGameStatus status, SavedGame? game)
    {
        if (status == SavedGameStatus.Success) log.Log("Game saved successfully!");
        else log.LogError("Failed to save game.");
    }

    // ---------------- application events ----------------

    protected override void OnApplicationPause(bool paused) => SaveWithBackup();

    protected override void OnApplicationFocus(bool focused) => SaveWithBackup();

    protected override void OnApplicationQuit()
    {
        SaveWithBackup();
        FinishCloudWork();
    }

    /// <summary>At most this many pumps at quit: enough for an open, a read and a commit, and a bound on the wait.</summary>
    public const int QuitPumps = 8;

    // No frame runs after the quit, so the cloud commit the quit-time save asked for would never be made and
    // the cloud copy would lag the file. Its operations are run to their end here, each taking one pump.
    private void FinishCloudWork()
    {
        for (int i = 0; i < QuitPumps && client.hasPendingWork; i++) client.Pump();
        if (client.hasPendingWork) log.LogWarning("Saving: the cloud copy was still being written at quit; it is updated at the next start.");
    }

    private void SaveWithBackup()
    {
        if (!canSave) return;
        store.Save();
        store.SaveBackup();
    }
}
