using System.Globalization;
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.GamesServices;

/// <summary>
/// The games service of the desktop: saved games kept as files in a folder (<c>cloud/</c> in the data
/// folder). A saved game "N" is <c>N.save</c> (its bytes) with <c>N.meta</c> beside it (played
/// seconds, description, last change, one "name=value" line each). Both are written atomically.
///
/// Sign-in succeeds unless the client was made with <c>signInSucceeds: false</c> or a file
/// <c>offline</c> exists in the folder when the sign-in is asked for (so a player can keep the game off the
/// "cloud" without any option). Versions of a saved game copied in from elsewhere as
/// <c>N~anything.save</c> (+ .meta) are conflicts: opening settles them by the policy, the winner
/// becomes N and the other versions are removed.
///
/// Every operation does its work and calls back from <see cref="Pump"/>, one pump after it was asked
/// for: in a later frame than the one that asked.
/// </summary>
public sealed class FolderGamesServices : IGamesServicesClient
{
    public const string FolderName = "cloud";
    public const string OfflineMarker = "offline";
    private const string DataExtension = ".save";
    private const string MetaExtension = ".meta";
    private const char ConflictMark = '~';

    private readonly string _folder;
    private readonly IClock _clock;
    private readonly bool _signInSucceeds;
    private readonly Queue<(int Pump, Action Work)> _queue = new();
    private int _pumps;
    private bool _signedIn;

    /// <param name="cloudFolderPath">The <c>cloud/</c> folder (inside the data folder); created on first use.</param>
    /// <param name="signInSucceeds">False makes every sign-in fail, as when the machine is offline.</param>
    /// <param name="clock">Stamps the saved game's last change; the machine's clock when not given.</param>
    public FolderGamesServices(string cloudFolderPath, bool signInSucceeds = true, IClock? clock = null)
    {
        _folder = Path.GetFullPath(cloudFolderPath);
        _clock = clock ?? new Host.SystemClock();
        _signInSucceeds = signInSucceeds;
    }

    public string folderPath => _folder;

    public bool isActivated { get; private set; }

    public void Activate() => isActivated = true;

    public void Authenticate(Action<SignInStatus> completed) => Later(() =>
    {
        SignInStatus status;
        if (!isActivated) status = SignInStatus.InternalError;
        else if (!_signInSucceeds || File.Exists(Path.Combine(_folder, OfflineMarker))) status = SignInStatus.Offline;
        else status = SignInStatus.Success;
        _signedIn = status == SignInStatus.Success;
        completed(status);
    });

    public void OpenSavedGame(string name, SavedGameConflictPolicy policy, Action<SavedGameStatus, SavedGame?> completed) =>
        Later(() =>
        {
            var status = Check(name);
            if (status != SavedGameStatus.Success) { completed(status, null); return; }
            SavedGame game;
            try
            {
                Directory.CreateDirectory(_folder);
                ResolveConflicts(name, policy);
                game = ReadMeta(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                completed(SavedGameStatus.InternalError, null);
                return;
            }
            completed(SavedGameStatus.Success, game);
        });

    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> completed) => Later(() =>
    {
        var status = Check(game.name);
        if (status != SavedGameStatus.Success) { completed(status, null); return; }
        byte[] data;
        try
        {
            var path = DataPath(game.name);
            // A saved game opened but never committed has no content yet.
            data = File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            completed(SavedGameStatus.InternalError, null);
            return;
        }
        completed(SavedGameStatus.Success, data);
    });

    public void CommitSavedGame(SavedGame game, SavedGameChanges changes, byte[] data, Action<SavedGameStatus, SavedGame?> completed)
    {
        var bytes = (byte[])data.Clone(); // the content as it was when the commit was asked for
        Later(() =>
        {
            var status = Check(game.name);
            if (status != SavedGameStatus.Success) { completed(status, null); return; }
            SavedGame updated;
            try
            {
                var before = ReadMeta(game.name);
                updated = before with
                {
                    playedTime = changes.playedTime ?? before.playedTime,
                    description = changes.description ?? before.description,
                    lastModifiedUtc = _clock.utcNow,
                };
                AtomicFile.WriteAllBytes(DataPath(game.name), bytes);
                AtomicFile.WriteAllText(MetaPath(game.name), MetaText(updated));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                completed(SavedGameStatus.InternalError, null);
                return;
            }
            completed(SavedGameStatus.Success, updated);
        });
    }

    public void Pump()
    {
        // Work queued during this pump (a read asked for from an open's completion) waits for the next one.
        while (_queue.Count > 0 && _queue.Peek().Pump < _pumps) _queue.Dequeue().Work();
        _pumps++;
    }

    public bool hasPendingWork => _queue.Count > 0;

    private void Later(Action work) => _queue.Enqueue((_pumps, work));

    private SavedGameStatus Check(string name)
    {
        if (!_signedIn) return SavedGameStatus.NotAuthenticated;
        return IsValidName(name) ? SavedGameStatus.Success : SavedGameStatus.BadInput;
    }

    /// <summary>Names become file names, so only letters, digits, '-' and '_' are allowed.</summary>
    private static bool IsValidName(string name) =>
        name.Length is > 0 and <= 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private string DataPath(string name) => Path.Combine(_folder, name + DataExtension);
    private string MetaPath(string name) => Path.Combine(_folder, name + MetaExtension);

    // ---------------- conflicts ----------------

    private void ResolveConflicts(string name, SavedGameConflictPolicy policy)
    {
        var others = Directory.GetFiles(_folder, name + ConflictMark + "*" + DataExtension);
        if (others.Length == 0) return;
        Array.Sort(others, StringComparer.Ordinal);

        // The current version wins ties; so does the first of equal conflicting versions.
        string? winner = null;
        var best = File.Exists(DataPath(name)) ? ReadMeta(name).playedTime : TimeSpan.MinValue;
        foreach (var dataPath in others)
        {
            var version = Path.GetFileNameWithoutExtension(dataPath);
            var played = policy switch
            {
                SavedGameConflictPolicy.LongestPlayedTime => ReadMeta(version).playedTime,
                _ => throw new ArgumentOutOfRangeException(nameof(policy)),
            };
            if (played > best)
            {
                best = played;
                winner = version;
            }
        }
        if (winner != null)
        {
            AtomicFile.WriteAllBytes(DataPath(name), File.ReadAllBytes(DataPath(winner)));
            AtomicFile.WriteAllText(MetaPath(name), MetaText(ReadMeta(winner) with { name = name }));
        }
        foreach (var dataPath in others)
        {
            var version = Path.GetFileNameWithoutExtension(dataPath);
            File.Delete(dataPath);
            if (File.Exists(MetaPath(version))) File.Delete(MetaPath(version));
        }
    }

    // ---------------- metadata ----------------

    private SavedGame ReadMeta(string fileStem)
    {
        var game = new SavedGame(fileStem, TimeSpan.Zero, "", DateTime.MinValue);
        var path = MetaPath(fileStem);
        if (!File.Exists(path)) return game;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            var value = line[(eq + 1)..];
            switch (line[..eq])
            {
                case "playedSeconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s < TimeSpan.MaxValue.TotalSeconds:
                    game = game with { playedTime = TimeSpan.FromSeconds(s) };
                    break;
                case "description":
                    game = game with { description = value };
                    break;
                case "modified" when DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var m):
                    game = game with { lastModifiedUtc = m };
                    break;
            }
        }
        return game;
    }

    private static string MetaText(SavedGame game) =>
        "playedSeconds=" + game.playedTime.TotalSeconds.ToString("R", CultureInfo.InvariantCulture) + "\n" +
        "description=" + game.description.Replace('\n', ' ').Replace('\r', ' ') + "\n" +
        "modified=" + game.lastModifiedUtc.ToString("o", CultureInfo.InvariantCulture) + "\n";
}
