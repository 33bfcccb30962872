/*
 * Runs the store of a StoreFixture over data folders that fail in different ways and checks four
 * things: the values loaded, the loadProblem and saveProblem messages, the log and the files left
 * on disk. Two tests use a FullDiskFolder, whose full switch makes writes fail and later succeed.
 * The table-driven test uses a folder in the place of save.json, or a read-only MemoryDataFolder,
 * and expects no file to change. Each test makes its own temporary folder and deletes it in a
 * finally block.
 */
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Platform.Host;

namespace Sprintmill.Tests.State;

/// <summary>
/// A disk that refuses the save, and save files that are there but cannot be read: the store loads what
/// it can, says what it could not do, and never writes over what it could not read.
/// </summary>
public class SaveProblemTests
{
    private static readonly string Saved = SaveTexts.Ints(("playTime", 100), ("gem", 12));
    private static readonly string Backup = SaveTexts.Ints(("playTime", 90), ("gem", 9));

    [Fact]
    public void A_save_the_full_disk_refuses_is_said_retried_and_leaves_the_file_on_disk_whole()
    {
        // The store writes through the FullDiskFolder while the checks read through the plain
        // folder beneath it, so they see what is really on disk.
        var disk = new DiskDataFolder(TempFolder.Create());
        var folder = new FullDiskFolder(disk);
        using var f = new StoreFixture(folder);
        File.WriteAllText(Path.Combine(disk.path, "save.json"), Saved);
        try
        {
            f.store.LoadFromFile();
            f.store.SetInt("playTime", 130);
            f.store.SetInt("gem", 20);
            folder.full = true;

            f.store.Save();
            f.store.SaveBackup();
            f.store.Save();

            // Save, SaveBackup and the second Save each reached the folder, so an earlier refusal
            // does not stop the store from trying again.
            Assert.Equal(3, folder.refusedWrites);
            Assert.Equal("Cannot save: the disk is full.", f.store.saveProblem);
            Assert.Equal(Saved, disk.ReadAllText("save.json"));
            Assert.False(disk.Exists("saveBackup.json"));
            // Said once, not every five seconds.
            Assert.Equal(2, f.log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Error while saving data: No space left on device", StringComparison.Ordinal)));

            folder.full = false;
            f.store.Save();
            Assert.Equal("Cannot save: the disk is full.", f.store.saveProblem);   // the backup still failed last
            f.store.SaveBackup();

            // A failure of either file keeps the message up, so it clears only now that the backup
            // has gone through too.
            Assert.Null(f.store.saveProblem);
            Assert.Contains("\"gem\": 20,", disk.ReadAllText("save.json"));
            Assert.Equal(f.store.Serialise(), disk.ReadAllText("saveBackup.json"));
            Assert.True(f.log.Contains("Saving: saved again."));
        }
        finally
        {
            TempFolder.Delete(disk.path);
        }
    }

    [Fact]
    public void A_fresh_install_on_a_full_disk_still_plays_and_saves_once_there_is_room()
    {
        var disk = new DiskDataFolder(TempFolder.Create());
        var folder = new FullDiskFolder(disk) { full = true };
        using var f = new StoreFixture(folder);
        try
        {
            f.store.LoadFromFile();   // the empty save.json cannot be made

            // Failing to create the file does not block saving; if it did, the session would stay
            // unsaved even after room was made.
            Assert.True(f.cloud.CanSave);
            Assert.Equal("Cannot save: the disk is full.", f.store.saveProblem);
            f.store.SetInt("playTime", 5);
            folder.full = false;
            f.store.Save();
            Assert.Equal(f.store.Serialise(), disk.ReadAllText("save.json"));
            Assert.Null(f.store.saveProblem);
        }
        finally
        {
            TempFolder.Delete(disk.path);
        }
    }

    /// <summary>
    /// The gem value shows where the data came from: 12 is save.json, 9 is the backup and 0 is the
    /// default of a new game. An empty folder gives no load problem, since there was no file that
    /// failed to be read.
    /// </summary>
    public static TheoryData<string, bool, int, string?, string> UnreadableStarts => new()
    {
        // what the folder holds, read-only folder, gem loaded, what the title screen is told, what stops saving
        { "save.json is a folder, good backup", false, 9,
            "save.json could not be read (a folder is in the way); left as it is, loaded the backup",
            "Cannot save: save.json could not be read." },
        { "save.json is a folder, no backup", false, 0,
            "save.json could not be read (a folder is in the way); left as it is, no backup to load, started a new game",
            "Cannot save: save.json could not be read." },
        { "good save", true, 12, null, "Cannot save: the disk is read-only." },
        { "damaged save, good backup", true, 9,
            "save.json could not be read; left as it is, loaded the backup", "Cannot save: the disk is read-only." },
        { "nothing", true, 0, null, "Cannot save: the disk is read-only." },
    };

    [Theory]
    [MemberData(nameof(UnreadableStarts))]
    public void What_can_be_read_is_loaded_the_rest_is_said_and_no_file_is_touched(string holds, bool readOnly, int gem,
        string? loadProblem, string saveProblem)
    {
        var path = TempFolder.Create();
        try
        {
            // The row's text drives the setup: how it starts decides the save file and how it ends
            // decides the backup. The row "nothing" matches no branch and leaves the folder empty,
            // so rewording a row can change what it tests.
            if (holds.StartsWith("save.json is a folder", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(path, "save.json"));
            if (holds == "good save") File.WriteAllText(Path.Combine(path, "save.json"), Saved);
            if (holds.StartsWith("damaged", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(path, "save.json"), "{\"gem\": ");
            if (holds.EndsWith("good backup", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(path, "saveBackup.json"), Backup);
            // Taken before the store exists, so a change made while loading, such as renaming the
            // damaged file, would show up as well.
            var before = FolderSnapshot.Of(path);
            IDataFolder folder = readOnly ? new MemoryDataFolder(path, "the disk is read-only") : new DiskDataFolder(path);
            using var f = new StoreFixture(folder);

            f.store.LoadFromFile();
            f.store.SetInt("playTime", 5000);
            f.store.Save();
            f.store.SaveBackup();
            f.store.Save();

            Assert.Equal(gem, f.store.GetInt("gem", 0));
            // A save that cannot be written does not turn CanSave off; it shows in saveProblem
            // instead.
            Assert.True(f.cloud.CanSave);
            Assert.Equal(loadProblem, f.store.loadProblem);
            Assert.Equal(saveProblem, f.store.saveProblem);
            Assert.Equal(before, FolderSnapshot.Of(path));
            // Said when found, not again at every save.
            f.store.Save();
            f.store.SaveBackup();
            // Five save and backup calls have been made by now. The limit of two leaves room for
            // one error about loading and one about saving, but not for one at each call.
            Assert.InRange(f.log.Lines.Count(l => l.Level == LogLevel.Error), 1, 2);
        }
        finally
        {
            TempFolder.Delete(path);
        }
    }
}
