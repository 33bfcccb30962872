/*
 * Runs the whole game in a GameHarness over a data folder that refuses writes, and compares what
 * the screens say with what the files hold. One test fills and frees the disk during play; the
 * other starts with a folder that cannot be saved to. Time moves through Step and StepSeconds,
 * with a save every five seconds. The title-screen notice is read before IntoMain, the in-game
 * strip after AddSaveNotice.
 */
using Sprintmill.Engine;
using Sprintmill.Platform.Host;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.State;

/// <summary>What the player is shown when the save cannot be written or read: on the title screen and while playing.</summary>
public class SaveNoticeTests
{
    /// <summary>
    /// The level is 7 here and 5 in the backup, so the level found in the game tells which file was
    /// loaded.
    /// </summary>
    private static readonly string Saved = SaveTexts.Ints(("playTime", 300), ("playerLv", 7), ("gem", 12));
    private static readonly string Backup = SaveTexts.Ints(("playTime", 200), ("playerLv", 5), ("gem", 9));

    [Fact]
    public void A_disk_that_fills_during_play_is_said_on_screen_until_a_save_goes_through_again()
    {
        // Set by the folder callback while the harness is built, so that the test can switch the
        // disk between full and free later.
        FullDiskFolder? disk = null;
        using var h = new GameHarness(new HarnessOptions
        {
            signInSucceeds = false,
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, "save.json"), Saved),
            folder = dir => disk = new FullDiskFolder(new DiskDataFolder(dir)),
        }).IntoMain();
        var notice = h.AddSaveNotice();
        h.StepSeconds(6);
        Assert.False(h.Object("SaveNoticeStrip").activeSelf);
        var before = h.ReadFile("save.json");

        disk!.full = true;
        h.data.gem = 40;
        // Five seconds hold one auto-save, which is refused; save.json must then still equal the
        // copy read before the disk filled.
        h.StepSeconds(5);

        Assert.True(h.Object("SaveNoticeStrip").activeSelf);
        Assert.Equal("Cannot save: the disk is full.", h.TextOf("SaveNoticeText"));
        Assert.Same(notice.label, h.Widget<Text>("SaveNoticeText"));
        Assert.Equal(before, h.ReadFile("save.json"));

        disk.full = false;
        h.StepSeconds(5);

        Assert.False(h.Object("SaveNoticeStrip").activeSelf);
        Assert.Contains("\"gem\": 40,", h.ReadFile("save.json"));
    }

    public static TheoryData<string, int, string> UnwritableStarts => new()
    {
        // what is wrong, the level the player finds, what the title screen says
        { "read-only folder", 7, "Cannot save: the data folder cannot be written (the disk is read-only)." },
        { "save.json is a folder", 5,
            "save.json could not be read (a folder is in the way); left as it is, loaded the backup\nCannot save: save.json could not be read." },
    };

    [Theory]
    [MemberData(nameof(UnwritableStarts))]
    public void A_save_that_can_be_read_is_played_and_the_screens_say_that_progress_cannot_be_saved(string wrong, int level, string said)
    {
        using var h = new GameHarness(new HarnessOptions
        {
            signInSucceeds = false,
            prepareFolder = dir =>
            {
                if (wrong == "save.json is a folder") Directory.CreateDirectory(Path.Combine(dir, "save.json"));
                else File.WriteAllText(Path.Combine(dir, "save.json"), Saved);
                File.WriteAllText(Path.Combine(dir, "saveBackup.json"), Backup);
            },
            folder = dir => wrong == "read-only folder"
                ? new MemoryDataFolder(dir, "the data folder cannot be written (the disk is read-only)")
                : new DiskDataFolder(dir),
        });
        // The logs are left out, so lines written there during the run do not count as a change.
        var before = FolderSnapshot.Of(h.dataPath, except: "logs");
        h.Step(3);

        Assert.True(h.Object("NoticeText").activeSelf);
        Assert.Equal(said, h.TextOf("NoticeText"));

        h.IntoMain();
        h.AddSaveNotice();
        h.StepSeconds(6);
        // Losing focus asks for a save and a backup at once, so the snapshot check below covers
        // attempts on both files.
        h.world.ApplicationFocus(false);

        Assert.Equal(level, h.data.playerLv);
        Assert.True(h.Object("SaveNoticeStrip").activeSelf);
        // The strip repeats only the part about saving. The first row's text starts with it, so
        // nothing is cut; in the second row the load report and its line break are dropped.
        Assert.Equal(said[(said.IndexOf("Cannot save", StringComparison.Ordinal))..], h.TextOf("SaveNoticeText"));
        Assert.Equal(before, FolderSnapshot.Of(h.dataPath, except: "logs"));
    }
}
