/*
 * Opens real folders through DataFolderChoice.Open and checks what the session reports and what is
 * left on disk. Opening takes the lock first and clears leftover temporary files only when the
 * lock was won, and disposing the session gives the lock back. Files are therefore put in place
 * before Open when they stand for a dead session's remains, and after it when they belong to a
 * live one.
 */
using Sprintmill.Platform.Host;

namespace Sprintmill.Tests.Desktop;

/// <summary>Opening the data folder for a session: its lock, and what a killed session left behind.</summary>
public sealed class DataFolderSessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object for each test, so each gets its own folder and locks cannot meet
    /// across tests.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sprintmill-folder").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted for an I/O reason is left behind and does not turn a
        // passed test into a failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_session_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        // The block ends the first session before the third opens; a plain using declaration would
        // hold the lock to the end of the method.
        using (var first = DataFolderChoice.Open(_dir))
        {
            Assert.False(first.alreadyRunning);
            Assert.True(first.holdsLock);
            Assert.Null(first.problem);

            using var second = DataFolderChoice.Open(_dir);
            Assert.True(second.alreadyRunning);
            Assert.False(second.holdsLock);
            // A refused session carries no folder, so a caller must look at alreadyRunning before
            // using it.
            Assert.Null(second.folder);
        }
        using var third = DataFolderChoice.Open(_dir);
        Assert.False(third.alreadyRunning);
        Assert.True(third.holdsLock);
    }

    [Fact]
    public void The_lock_file_stays_and_a_lock_file_left_by_a_killed_session_does_not_hold_the_folder()
    {
        // What a SIGKILL leaves: the file, without anyone holding its lock.
        File.WriteAllText(Path.Combine(_dir, DataFolderChoice.LockFile), "");
        using var session = DataFolderChoice.Open(_dir);
        Assert.False(session.alreadyRunning);
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderChoice.LockFile)));
    }

    [Fact]
    public void What_an_interrupted_write_left_is_cleared_at_start_and_nothing_else()
    {
        var cloud = Directory.CreateDirectory(Path.Combine(_dir, "cloud")).FullName;
        string[] stale =
        {
            Path.Combine(cloud, ".UserGameSave.meta.0a1b2c3d.tmp"),
            Path.Combine(cloud, ".UserGameSave.save.ffffffff.tmp"),
            Path.Combine(_dir, ".save.json.12345678.tmp"),
            Path.Combine(_dir, ".write-test-4242"),
        };
        // Each name misses the pattern by one detail. A stamp is eight hexadecimal digits, so
        // "1234567Z" fails on its last character although its length is right.
        string[] kept =
        {
            Path.Combine(_dir, "save.json"),
            Path.Combine(_dir, ".hidden.tmp"),                 // not one of ours: no eight-digit stamp
            Path.Combine(_dir, ".save.json.1234567Z.tmp"),
            Path.Combine(_dir, "notes.12345678.tmp"),          // ours are hidden
            Path.Combine(cloud, "UserGameSave.save"),
        };
        foreach (var f in stale.Concat(kept)) File.WriteAllText(f, "x");

        using var session = DataFolderChoice.Open(_dir);

        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        // The count must equal the four stale files, so the session reports just what it removed,
        // the one in the cloud subfolder included.
        Assert.Equal(stale.Length, session.removedTemporaryFiles.Count);
    }

    [Fact]
    public void A_folder_held_by_another_copy_is_left_exactly_as_it_is()
    {
        // The name fits the stale pattern exactly. Only the lock held by the first session tells
        // it apart from a leftover, so clearing before checking the lock would destroy a write in
        // progress.
        var temp = Path.Combine(_dir, ".save.json.12345678.tmp");
        using var first = DataFolderChoice.Open(_dir);
        File.WriteAllText(temp, "another copy's write in progress");

        using var second = DataFolderChoice.Open(_dir);

        Assert.True(second.alreadyRunning);
        Assert.True(File.Exists(temp));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_read_through_and_its_files_stay_untouched()
    {
        // Root ignores permission bits; an immutable folder refuses even root. Without chattr there is no such folder to make.
        if (!OperatingSystem.IsLinux() || Tools.Find("chattr") == null) return;
        // Both files must exist before the flag is set, because an immutable folder accepts no new
        // entries.
        File.WriteAllText(Path.Combine(_dir, "save.json"), "{\"playTime\": 5}");
        File.WriteAllText(Path.Combine(_dir, ".save.json.12345678.tmp"), "x");
        // Setting the flag takes privileges and a filesystem that supports it; where chattr
        // refuses, the test ends here without checking anything.
        if (!Chattr("+i")) return;
        try
        {
            using var session = DataFolderChoice.Open(_dir);

            Assert.False(session.alreadyRunning);
            Assert.NotNull(session.problem);
            Assert.NotNull(session.folder.writeProblem);
            Assert.Equal("{\"playTime\": 5}", session.folder.ReadAllText("save.json"));
            // The write must neither throw nor reach the disk. The flag is on the folder alone, so
            // the file check below also rules out a write made straight into save.json.
            session.folder.WriteAllText("save.json", "{}");
            Assert.Equal("{\"playTime\": 5}", File.ReadAllText(Path.Combine(_dir, "save.json")));
            Assert.True(File.Exists(Path.Combine(_dir, ".save.json.12345678.tmp")));
        }
        finally
        {
            // Must run even after a failed check, since Dispose cannot delete the folder while it
            // is immutable.
            Chattr("-i");
        }
    }

    /// <summary>
    /// Runs the tool on the test folder only, not on what it contains, and takes exit code zero as
    /// success. Output is redirected to keep its messages out of the test log.
    /// </summary>
    private bool Chattr(string flag)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", $"{flag} {_dir}")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
