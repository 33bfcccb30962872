/*
 * Checks when the game saves to the device and when a save travels to or from the cloud, by
 * driving a StateGame frame by frame with Step. The first frame loads save.json and starts the
 * auto-save, which falls due after each further 300 frames, so the step counts here are either
 * exact or leave a few frames for sign-in and cloud calls to finish. Pause, focus and quit events
 * save straight away. Cloud tests pass either a FolderGamesServices, whose results are read back
 * as files, or a ScriptedGamesServices, whose statuses, bytes and recorded calls the test
 * controls.
 */
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Tests.State;

public class GooglePlayManagerTests
{
    /// <summary>
    /// A gem of 1 marks the device's own save, so any other gem value in a file or in the data
    /// shows that a write or a load has happened.
    /// </summary>
    private static readonly string LocalSave = SaveTexts.Ints(("playTime", 10), ("gem", 1));

    /// <summary>
    /// Passed as prepareFolder, so that the file is in place before the first Step loads it.
    /// </summary>
    private static void WriteLocalSave(string dir) => File.WriteAllText(Path.Combine(dir, "save.json"), LocalSave);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Each round runs 299 frames and then one more, which pins the saves to frames 301 and 601
    /// counted from the start. A save one frame early fails the first check of a round, and one
    /// that is a frame late fails the second.
    /// </summary>
    [Fact]
    public void The_store_is_saved_every_five_seconds_of_play()
    {
        using var g = new StateGame(prepareFolder: WriteLocalSave);
        g.Step();                 // the first frame loads the file and starts the routine
        Assert.True(g.cloud.canSave);

        g.data.gem = 2;
        g.Step(299);
        // The comma ends the number, so a gem of 1 cannot match 10 or 12.
        Assert.Contains("\"gem\": 1,", g.Read("save.json"));
        g.Step();
        Assert.Contains("\"gem\": 2,", g.Read("save.json"));

        g.data.gem = 3;
        g.Step(299);
        Assert.Contains("\"gem\": 2,", g.Read("save.json"));
        g.Step();
        Assert.Contains("\"gem\": 3,", g.Read("save.json"));
        Assert.False(g.Exists("saveBackup.json"));   // the schedule alone never writes the backup
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("resume", true)]
    [InlineData("focus lost", true)]
    [InlineData("focus gained", true)]
    [InlineData("quit", true)]
    [InlineData("quit", false)]   // before the store is loaded nothing may be written
    public void Pause_resume_focus_and_quit_save_and_write_the_backup(string applicationEvent, bool loaded)
    {
        using var g = new StateGame(prepareFolder: WriteLocalSave);
        // Without this frame save.json has not been loaded, so the gem of 9 set next belongs to no
        // loaded save and must not reach the disk.
        if (loaded) g.Step();
        g.data.gem = 9;

        switch (applicationEvent)
        {
            case "pause": g.world.ApplicationPause(true); break;
            case "resume": g.world.ApplicationPause(false); break;
            case "focus lost": g.world.ApplicationFocus(false); break;
            case "focus gained": g.world.ApplicationFocus(true); break;
            default: g.world.ApplicationQuit(); break;
        }

        if (loaded)
        {
            // No Step follows the event, so both files have to be written inside the event call
            // itself.
            Assert.Equal(g.store.Serialise(), g.Read("save.json"));
            Assert.Equal(g.store.Serialise(), g.Read("saveBackup.json"));
        }
        else
        {
            Assert.Equal(LocalSave, g.Read("save.json"));
            Assert.False(g.Exists("saveBackup.json"));
        }
    }

    /// <summary>
    /// Each row has a single cause of failure: with false the client refuses the sign-in and there
    /// is no marker file; with true the client would sign in if the marker were not there.
    /// </summary>
    [Theory]
    [InlineData(false)]   // the client was made to fail
    [InlineData(true)]    // an "offline" file in the cloud folder
    public void A_failed_sign_in_leaves_the_game_saving_to_this_device_only(bool byMarkerFile)
    {
        // Filled in by prepareFolder, because the folder's path is known only once the game is
        // being built; the last check needs it.
        var cloudDir = "";
        using var g = new StateGame(
            services: null,
            prepareFolder: dir =>
            {
                WriteLocalSave(dir);
                cloudDir = Path.Combine(dir, "cloud");
                if (byMarkerFile)
                {
                    Directory.CreateDirectory(cloudDir);
                    File.WriteAllText(Path.Combine(cloudDir, FolderGamesServices.OfflineMarker), "");
                }
            },
            servicesFor: dir => new FolderGamesServices(Path.Combine(dir, "cloud"), signInSucceeds: byMarkerFile));

        g.Step(5);
        Assert.False(g.cloud.Active);
        Assert.Contains((LogLevel.Error, "Sign-in failed: Offline; saving to this device only."), g.log.Lines);

        g.data.gem = 4;
        // Frames 6 to 305 include the auto-save at frame 301, so the local file must get gem 4
        // while the cloud folder still gets no save.
        g.Step(300);
        Assert.Contains("\"gem\": 4,", g.Read("save.json"));
        Assert.False(File.Exists(Path.Combine(cloudDir, "UserGameSave.save")));
    }

    [Fact]
    public void Signed_in_every_save_is_committed_to_the_cloud_with_the_fixed_played_time()
    {
        using var g = new StateGame(prepareFolder: WriteLocalSave,
            servicesFor: dir => new FolderGamesServices(Path.Combine(dir, "cloud")));
        g.Step(5);
        Assert.True(g.cloud.Active);
        Assert.True(g.log.Contains("Saving: Data recived := "));   // nothing in the cloud yet: no change, no failure
        Assert.DoesNotContain(g.log.Lines, l => l.Level == LogLevel.Error);

        g.data.gem = 6;
        // The auto-save falls at frame 301 and this runs to frame 305, which leaves four frames
        // for the cloud part of the save to complete.
        g.Step(300);

        var cloudDir = Path.Combine(g.folderPath, "cloud");
        Assert.Equal(g.store.GetDataToSave(), File.ReadAllBytes(Path.Combine(cloudDir, "UserGameSave.save")));
        // 2 hours 15 minutes is 2 * 3600 + 15 * 60 = 8100 seconds, the same for every commit
        // whatever playTime the save holds.
        Assert.Contains("playedSeconds=8100\n", File.ReadAllText(Path.Combine(cloudDir, "UserGameSave.meta")));
        Assert.True(g.log.Contains("Game saved successfully!"));
    }

    [Fact]
    public void The_save_at_quit_reaches_the_cloud_before_the_game_is_gone()
    {
        using var g = new StateGame(prepareFolder: WriteLocalSave,
            servicesFor: dir => new FolderGamesServices(Path.Combine(dir, "cloud")));
        g.Step(5);
        g.data.gem = 6;
        g.Step(300);   // an auto-save: the previous set has its play time, so the quit-time save only commits
        g.data.gem = 7;

        g.world.ApplicationQuit();   // no frame runs after this one

        // Read straight after the quit: a commit still waiting for a later frame would leave the
        // auto-save's gem of 6 here.
        var cloud = File.ReadAllBytes(Path.Combine(g.folderPath, "cloud", "UserGameSave.save"));
        Assert.Equal(g.store.GetDataToSave(), cloud);
        Assert.Contains("\"gem\": 7,", g.Read("save.json"));
    }

    [Fact]
    public void A_first_save_at_quit_reads_the_previous_set_and_still_commits()
    {
        using var g = new StateGame(prepareFolder: WriteLocalSave,
            servicesFor: dir => new FolderGamesServices(Path.Combine(dir, "cloud")));
        g.Step(5);
        g.data.gem = 9;

        // No auto-save has filled the previous set yet, so this one call has to complete both the
        // read and the commit that depends on it.
        g.world.ApplicationQuit();

        Assert.Equal(g.store.GetDataToSave(), File.ReadAllBytes(Path.Combine(g.folderPath, "cloud", "UserGameSave.save")));
    }

    [Fact]
    public void A_cloud_copy_read_before_the_first_save_replaces_the_local_data()
    {
        using var g = new StateGame(
            prepareFolder: dir =>
            {
                WriteLocalSave(dir);
                Directory.CreateDirectory(Path.Combine(dir, "cloud"));
                File.WriteAllText(Path.Combine(dir, "cloud", "UserGameSave.save"), "{\"playTime\": 5000, \"gem\": 77}");
            },
            servicesFor: dir => new FolderGamesServices(Path.Combine(dir, "cloud")));

        // Ten frames stay well short of the auto-save at frame 301, so no save has been made when
        // the cloud copy arrives and takes the place of gem 1 and playTime 10.
        g.Step(10);

        Assert.Equal(77, g.data.gem);
        Assert.Equal(5000, g.data.playTime);
        Assert.True(g.log.Contains("Saving: Started loading from cloud..."));
        Assert.True(g.log.Contains("Loading Succeed"));
    }

    [Fact]
    public void A_sign_in_that_completes_after_the_first_auto_save_fills_only_the_previous_set()
    {
        var client = new ScriptedGamesServices { holdSignIn = true, readData = Utf8("{\"playTime\": 5000, \"gem\": 77}") };
        using var g = new StateGame(client, prepareFolder: WriteLocalSave);
        // Frame 1 loads the file and frame 301 makes the first auto-save while the sign-in is
        // still held, which leaves the store waiting for its previous set.
        g.Step(301);
        Assert.True(g.store.isLoadingPreviousData);

        client.ReleaseSignIn();
        g.Step(5);

        Assert.True(g.cloud.Active);
        // One read is enough, and where it lands is the point: gem stays 1 and does not become 77,
        // while GetPrevInt sees the cloud's 5000.
        Assert.Equal(1, client.reads);
        Assert.Equal(1, g.data.gem);
        Assert.Equal(5000, g.store.GetPrevInt("playTime", 0));
    }

    /// <summary>
    /// The timed-out row carries a valid save, so only its status can tell the game to ignore the
    /// bytes. Null or empty bytes with Success count as a cloud with nothing in it, which is
    /// neither a change nor an error.
    /// </summary>
    public static TheoryData<SavedGameStatus, byte[]?, bool, string?> CloudReads => new()
    {
        // read status, bytes, replaces the local data, error logged
        { SavedGameStatus.Success, Array.Empty<byte>(), false, null },
        { SavedGameStatus.Success, null, false, null },
        { SavedGameStatus.TimedOut, Utf8("{\"playTime\": 5000, \"gem\": 77}"), false, "Loading data failed" },
        { SavedGameStatus.Success, Utf8("<html>busy</html>"), false, "Saving: the cloud copy could not be read" },
        { SavedGameStatus.Success, Utf8("{\"playTime\": 5000, \"gem\": 77}"), true, null },
    };

    [Theory]
    [MemberData(nameof(CloudReads))]
    public void A_cloud_read_changes_the_data_only_when_it_delivers_a_save(SavedGameStatus status, byte[]? bytes, bool replaced, string? error)
    {
        var client = new ScriptedGamesServices { readStatus = status, readData = bytes };
        using var g = new StateGame(client, prepareFolder: WriteLocalSave);

        g.Step(6);

        Assert.Equal(1, client.reads);
        Assert.Equal(replaced ? 77 : 1, g.data.gem);
        var errors = g.log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // A row gives just the start of the message, so detail added after it does not matter;
        // Assert.Single also fails on a second error.
        if (error == null) Assert.Empty(errors);
        else Assert.StartsWith(error, Assert.Single(errors));
    }

    // A save while signed in asks for two opens: the read that fills the previous set and the commit.
    // Both complete after the second has set the mode, so both commit.
    [Theory]
    [InlineData(SavedGameStatus.Success, SavedGameStatus.Success, "Game saved successfully!", 2)]
    [InlineData(SavedGameStatus.Success, SavedGameStatus.InternalError, "Failed to save game.", 2)]
    [InlineData(SavedGameStatus.TimedOut, SavedGameStatus.Success, null, 0)]   // a failed open is ignored
    public void A_commit_records_two_hours_fifteen_and_its_outcome_is_logged(SavedGameStatus open, SavedGameStatus commit, string? line, int commits)
    {
        var client = new ScriptedGamesServices();
        using var g = new StateGame(client, prepareFolder: WriteLocalSave);
        g.Step(6);
        // Set only after the read that follows sign-in has gone through, so these statuses affect
        // the save below and nothing earlier.
        client.openStatus = open;
        client.commitStatus = commit;
        client.opens.Clear();   // the read after sign-in
        g.data.gem = 8;

        g.world.ApplicationPause(true);
        g.Step(3);

        Assert.Equal(2, client.opens.Count);
        Assert.All(client.opens, o => Assert.Equal(("UserGameSave", SavedGameConflictPolicy.LongestPlayedTime), o));
        Assert.Equal(commits, client.commits.Count);
        // With a timed-out open this loop has no turns, and the count above is what shows that
        // nothing was committed.
        foreach (var (data, changes) in client.commits)
        {
            Assert.Equal(new TimeSpan(2, 15, 0), changes.playedTime);
            Assert.Equal(g.store.GetDataToSave(), data);
        }
        // Two commits log the same outcome twice. Distinct folds them into one, to compare with
        // the row's single line or, when line is null, with an empty list.
        var outcomes = g.log.Lines.Where(l => l.Message is "Game saved successfully!" or "Failed to save game.").Select(l => l.Message).Distinct();
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, outcomes);
    }

    [Fact]
    public void A_damaged_save_file_at_start_is_reported_for_the_title_screen()
    {
        using var g = new StateGame(prepareFolder: dir =>
        {
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\"gem\": ");
            File.WriteAllText(Path.Combine(dir, "saveBackup.json"), SaveTexts.Ints(("playTime", 40), ("gem", 44)));
        });
        // Nothing is known about the file until the first frame reads it.
        Assert.Null(g.cloud.loadProblem);

        g.Step();

        // The message contains a timestamp, so this exact comparison needs the game's clock to
        // show the same time in every run.
        Assert.Equal("save.json could not be read; kept as save.damaged-20261223-090000.json, loaded the backup", g.cloud.loadProblem);
        Assert.Equal(44, g.data.gem);
        Assert.True(g.cloud.canSave);
    }
}
