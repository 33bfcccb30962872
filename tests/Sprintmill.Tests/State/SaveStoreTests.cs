/*
 * Exercises the game's save store against real files in a temporary folder, with the older
 * settings store, the log and the cloud component replaced by objects the assertions can read. A
 * test seeds files, legacy entries or a previous set, calls the store, then checks the disk, the
 * log, the cloud requests and the values read back. The store keeps two sets, the current one that
 * gets saved and a previous one that a save is judged against, and many tests turn on which of
 * them a call changes. The fixture clock stands still, so the names of files kept aside can be
 * compared exactly.
 */
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game.State;

namespace Sprintmill.Tests.State;

public class SaveStoreTests
{
    /// <summary>A clock standing still, for the dated names of files kept aside.</summary>
    private static readonly ManualClock TestClock = new(new DateTime(2026, 12, 23, 9, 30, 15, DateTimeKind.Utc));

    /// <summary>
    /// The store takes cloud data as raw bytes, so JSON written as a literal in a test is encoded
    /// here first.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // ---------------- the guards of Save ----------------

    public static TheoryData<int?, bool, int?, int, int?, bool, bool> SaveGuards => new()
    {
        // playTime, PrizeSystem24h, previous playTime, text length, length of save.json (null: none), file written, cloud commit
        { null, false, null, 600, null, false, false },  // neither key: nothing at all
        { null, true, null, 600, null, true, true },     // the prize timer alone is enough
        { 100, false, 250, 600, 600, false, false },     // played less than the stored state
        { 250, false, 250, 600, 600, true, true },       // as long is fine
        { 300, false, null, 471, 472, false, true },     // 471 characters do not replace a real save...
        { 300, false, null, 472, 2000, true, true },     // ...472 replace any
        { 300, false, null, 60, null, true, true },      // a missing file is written whatever the length
        { 300, false, null, 60, 0, true, true },         // so is the empty file of a fresh install...
        { 300, false, null, 60, 471, true, true },       // ...or another near-empty one, longer or not
    };

    /// <summary>
    /// A null play time means the key is not set, which differs from zero. Example: 100 against a
    /// previous 250 stops both the file and the cloud, while 250 against 250 lets both through.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveGuards))]
    public void Save_writes_only_past_its_guards(int? playTime, bool prize, int? prevPlayTime, int length,
        int? fileLength, bool fileWritten, bool cloudCommit)
    {
        using var f = new StoreFixture();
        f.cloud.Active = true;
        // A length of 0 gives an empty file that exists, while null leaves no file. The filler
        // can't equal a serialised set, so an untouched file is easy to tell from a rewritten one.
        var old = fileLength is int n ? new string('o', n) : null;
        if (old != null) f.Write("save.json", old);
        if (prevPlayTime is int prev) f.store.LoadPreviousData(Utf8($"{{\"playTime\": {prev}}}"));
        if (playTime is int t) f.store.SetInt("playTime", t);
        if (prize) f.store.SetInt("PrizeSystem24h", 86400);
        // Padding comes last because it measures the set as it stands. A key set after it would
        // push the text past the length under test, and one character decides between 471 and 472.
        f.PadTo(length);

        f.store.Save();

        // A written file must match the current set exactly. The existence check comes first
        // because reading a missing file would throw.
        Assert.Equal(fileWritten, f.Exists("save.json") && f.Read("save.json") == f.store.Serialise());
        // The comparison above only shows that the file isn't the new text. This one shows that a
        // refused save left the old text as it was.
        if (old != null && !fileWritten) Assert.Equal(old, f.Read("save.json"));
        // Only opens made for saving count as commits. The file and the cloud are judged
        // separately: 471 characters over a 472-character file leave the file alone but still go
        // to the cloud.
        Assert.Equal(cloudCommit ? 1 : 0, f.cloud.commits);
    }

    [Fact]
    public void Without_a_stored_play_time_every_save_reads_the_file_again_until_one_has_it()
    {
        using var f = new StoreFixture();
        f.Write("save.json", "");
        f.store.LoadFromFile();
        f.store.SetInt("playTime", 10);
        f.PadTo(400);

        f.store.Save();   // file exists, too short: not written, so the previous set still lacks playTime
        f.store.Save();
        Assert.True(f.store.isLoadingPreviousData);
        // Three such lines are expected after one explicit load and two saves.
        Assert.Equal(3, f.log.Count("Saving: Loaded from file..."));

        f.PadTo(800);
        f.store.Save();   // written now
        f.store.SetInt("playTime", 5);
        f.store.Save();   // reads the file back: 5 < 10, refused

        Assert.Equal(10, f.store.GetPrevInt("playTime", 0));
        // The store now says 5, so finding 10 in the file proves the last save was refused. The
        // comma in the searched text keeps 10 from matching a longer number such as 100.
        Assert.Contains("\"playTime\": 10,", f.Read("save.json"));
    }

    /// <summary>
    /// The length rule matches that of Save: 471 characters leave a 600-character backup alone, 472
    /// replace it, and 60 are enough when the backup is missing or has only 3.
    /// </summary>
    [Theory]
    [InlineData(60, null, true)]      // no backup yet: written whatever the length
    [InlineData(60, 3, true)]         // a near-empty backup is replaced by another
    [InlineData(471, 600, false)]     // a real backup only by a real save
    [InlineData(472, 600, true)]
    public void SaveBackup_writes_without_the_play_time_guard_or_the_cloud(int length, int? backupLength, bool written)
    {
        using var f = new StoreFixture();
        f.cloud.Active = true;
        var old = backupLength is int n ? new string('o', n) : "";
        if (backupLength != null) f.Write("saveBackup.json", old);
        // A previous play time of 999 against a current 1 would make Save refuse, so the rows that
        // expect a write show that the backup skips this guard.
        f.store.LoadPreviousData(Utf8("{\"playTime\": 999}"));
        f.store.SetInt("playTime", 1);
        f.PadTo(length);

        f.store.SaveBackup();

        Assert.Equal(written ? f.store.Serialise() : old, f.Read("saveBackup.json"));
        // The cloud is active here, so an empty list means the backup didn't ask for it, not that
        // it was unavailable.
        Assert.Empty(f.cloud.opens);
        Assert.False(f.Exists("save.json"));
    }

    [Fact]
    public void An_empty_set_is_no_data_to_save()
    {
        using var f = new StoreFixture();
        f.store.SaveBackup();
        Assert.False(f.Exists("saveBackup.json"));
        Assert.Empty(f.store.GetDataToSave());
        Assert.Contains((LogLevel.Warning, "No data to save."), f.log.Lines);
    }

    // ---------------- kinds and the legacy move ----------------

    [Fact]
    public void Reads_never_convert_between_kinds()
    {
        using var f = new StoreFixture();
        f.store.SetInt("n", 5);
        // A key holding another kind reads like a missing key: the caller gets its own default,
        // and the stored 5 is neither converted nor lost, as the integer read below shows.
        Assert.Equal(2.5f, f.store.GetFloat("n", 2.5f));
        Assert.Equal("d", f.store.GetString("n", "d"));
        Assert.Equal(5, f.store.GetInt("n", 0));
        f.store.SetString("n", "text");   // replaces the integer entry
        Assert.Equal(7, f.store.GetInt("n", 7));
    }

    [Theory]
    [InlineData(120, 300, 300)]    // the old version kept more: it wins
    [InlineData(500, 300, 500)]    // the new file has more: kept
    [InlineData(null, 300, 300)]   // no entry yet: compared with the default
    public void A_legacy_whole_number_moves_over_when_larger(int? current, int legacy, int expected)
    {
        using var f = new StoreFixture();
        if (current is int c) f.store.SetInt("gem", c);
        f.legacy.SetInt("gem", legacy);

        // The read itself does the move. With 120 in the store and 300 in the legacy settings it
        // compares the two, stores 300 and returns it; with 500 against 300 the store's value
        // stays.
        Assert.Equal(expected, f.store.GetInt("gem", 0));

        Assert.False(f.legacy.HasKey("gem"));
        Assert.Equal(StoredKind.Int, f.legacy.KindOf("gem_Old"));
        // The renamed entry holds the default passed to the read, not the old amount of 300. The
        // fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, f.legacy.GetInt("gem_Old", -1));
        Assert.Equal(expected, f.store.GetInt("gem", 0));   // moved once; the store now answers alone
    }

    [Theory]
    [InlineData(1f, 2.5f, 2.5f)]
    [InlineData(1f, 0.5f, 1f)]
    public void A_legacy_float_moves_over_when_larger(float current, float legacy, float expected)
    {
        using var f = new StoreFixture();
        f.store.SetFloat("BGMVolume", current);
        f.legacy.SetFloat("BGMVolume", legacy);

        Assert.Equal(expected, f.store.GetFloat("BGMVolume", 1f));
        Assert.False(f.legacy.HasKey("BGMVolume"));
        Assert.Equal(StoredKind.Float, f.legacy.KindOf("BGMVolume_Old"));
        Assert.Equal(1f, f.legacy.GetFloat("BGMVolume_Old", -1f));
    }

    /// <summary>
    /// Texts have no larger or smaller, so any non-empty legacy text replaces the current one. An
    /// empty one loses, yet its key is still retired to the renamed entry, so later reads don't
    /// meet it again.
    /// </summary>
    [Theory]
    [InlineData("", "NEW", "NEW")]    // an empty legacy text changes nothing
    [InlineData("OLD", "NEW", "OLD")] // any other legacy text wins
    public void A_legacy_text_moves_over_unless_empty(string legacy, string current, string expected)
    {
        using var f = new StoreFixture();
        f.store.SetString("coupon", current);
        f.legacy.SetString("coupon", legacy);

        Assert.Equal(expected, f.store.GetString("coupon", "dflt"));
        Assert.False(f.legacy.HasKey("coupon"));
        Assert.Equal("dflt", f.legacy.GetString("coupon_Old", "?"));
    }

    /// <summary>
    /// Positive infinity would win a plain "larger wins" comparison, and JSON has no number for
    /// infinity or NaN. The value is therefore dropped with a warning, and the legacy key goes too.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]   // what "1e39" in the old settings file reads as
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_legacy_float_that_is_not_finite_keeps_the_default_and_is_logged(float legacy)
    {
        using var f = new StoreFixture();
        // Save does nothing without a play time or the prize timer, so this entry is what lets the
        // file checked at the end be written.
        f.store.SetInt("playTime", 1);
        f.legacy.SetFloat("BGMVolume", legacy);

        Assert.Equal(1f, f.store.GetFloat("BGMVolume", 1f));

        Assert.False(f.store.HasKey("BGMVolume"));
        Assert.False(f.legacy.HasKey("BGMVolume"));
        Assert.Contains(f.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("BGMVolume"));
        f.store.Save();
        using var json = System.Text.Json.JsonDocument.Parse(f.Read("save.json"));
        Assert.False(json.RootElement.TryGetProperty("BGMVolume", out _));
    }

    [Fact]
    public void A_float_that_is_not_finite_is_refused_and_the_stored_value_kept()
    {
        using var f = new StoreFixture();
        f.store.SetFloat("feverCount", 3.5f);

        f.store.SetFloat("feverCount", float.PositiveInfinity);
        f.store.SetFloat("goldModeCount", float.NaN);

        Assert.Equal(3.5f, f.store.GetFloat("feverCount", 0f));
        Assert.False(f.store.HasKey("goldModeCount"));
        Assert.Equal(2, f.log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// A single-precision float ends near 3.4e38, so 1e39 doesn't fit. Only that key falls back to
    /// its default; the file doesn't count as damaged, hence no load problem is reported.
    /// </summary>
    [Fact]
    public void A_save_file_holding_a_number_beyond_single_range_loads_the_rest_and_reads_that_key_as_its_default()
    {
        using var f = new StoreFixture();
        f.Write("save.json", "{\"playTime\": 10, \"BGMVolume\": 1e39, \"gem\": 4}");

        f.store.LoadFromFile();

        Assert.Equal((10, 4, 0.5f), (f.store.GetInt("playTime", 0), f.store.GetInt("gem", 0), f.store.GetFloat("BGMVolume", 0.5f)));
        Assert.Null(f.store.loadProblem);
        Assert.Contains(f.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("BGMVolume"));
    }

    [Fact]
    public void The_simple_reads_leave_the_legacy_store_alone()
    {
        using var f = new StoreFixture();
        f.legacy.SetInt("gem", 300);
        f.legacy.SetFloat("speed", 2f);
        Assert.Equal(0, f.store.GetIntSimple("gem", 0));
        Assert.Equal(0f, f.store.GetFloatSimple("speed", 0f));
        Assert.True(f.legacy.HasKey("gem") && f.legacy.HasKey("speed"));
    }

    /// <summary>
    /// This needs settings kept on disk, because the order of the two writes is the point. If the
    /// legacy file dropped the key before save.json held it, a crash in between would lose the 300.
    /// </summary>
    [Fact]
    public void The_legacy_store_forgets_a_moved_key_only_once_the_save_file_holds_it()
    {
        var folder = TempFolder.Create();
        try
        {
            var settingsPath = Path.Combine(folder, "settings.json");
            var log = new MemoryLog();
            var legacy = new FileStoredSettings(settingsPath, log, TestClock);
            legacy.SetInt("gem", 300);
            legacy.Save();
            var cloud = new FakeCloud();
            var store = new PlayerPrefsNew(new DiskDataFolder(folder), legacy, log, new ManualClock(StoreFixture.Now), () => cloud);

            Assert.Equal(300, store.GetInt("gem", 0));
            // A new instance reads the settings file afresh, so it shows what is on disk rather
            // than what the first instance holds in memory.
            Assert.True(new FileStoredSettings(settingsPath, log, TestClock).HasKey("gem"));   // a crash now moves it again

            store.SetInt("playTime", 1);
            store.Save();

            Assert.Contains("\"gem\": 300", File.ReadAllText(Path.Combine(folder, "save.json")));
            var reopened = new FileStoredSettings(settingsPath, log, TestClock);
            Assert.False(reopened.HasKey("gem"));
            Assert.True(reopened.HasKey("gem_Old"));
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    // ---------------- loading and previous-data mode ----------------

    [Fact]
    public void A_fresh_install_creates_an_empty_save_file()
    {
        // With no file at all, loading clears the current set, so the user code set beforehand is
        // gone. An empty file that already exists leaves the set alone, as the next test shows.
        using var f = new StoreFixture();
        f.store.SetInt("userCode", 123456);

        f.store.LoadFromFile();

        Assert.Equal("", f.Read("save.json"));
        Assert.Equal(0, f.store.data.Count);
        Assert.True(f.cloud.CanSave);
        Assert.True(f.log.Contains("Saving: created new save file..."));
    }

    [Fact]
    public void An_empty_save_file_keeps_the_current_set()
    {
        using var f = new StoreFixture();
        f.Write("save.json", "");
        f.store.SetInt("userCode", 123456);

        f.store.LoadFromFile();

        Assert.Equal(123456, f.store.GetInt("userCode", 0));
        Assert.True(f.cloud.CanSave);
        Assert.True(f.log.Contains("Saving: Loaded from existing file..."));
    }

    [Fact]
    public void After_the_first_save_a_cloud_read_changes_only_the_previous_set()
    {
        using var f = new StoreFixture();
        f.cloud.Active = true;
        f.store.SetInt("playTime", 50);
        f.store.SetInt("gem", 1);

        f.store.Save();
        // The first save opens the cloud game for reading before it opens it for saving.
        Assert.Equal([("UserGameSave", false), ("UserGameSave", true)], f.cloud.opens);

        f.store.LoadData(Utf8("{\"playTime\": 900, \"gem\": 77}"));

        Assert.Equal(50, f.store.GetInt("playTime", 0));
        Assert.Equal(1, f.store.GetInt("gem", 0));
        Assert.Equal(900, f.store.GetPrevInt("playTime", 0));
        Assert.True(f.store.HasPrevKey("gem"));
        Assert.True(f.log.Contains("Saving: decoded to json data := {\"playTime\": 900, \"gem\": 77}"));
    }

    [Theory]
    [InlineData(900, 900)]   // the cloud copy has been played longer: it replaces the current set
    [InlineData(50, 400)]    // it was left behind while the player played offline: this game's data stays
    public void Before_the_first_save_a_cloud_copy_replaces_the_set_unless_played_less(int cloudPlayTime, int expected)
    {
        using var f = new StoreFixture();
        f.store.SetInt("playTime", 400);

        f.store.LoadData(Utf8($"{{\"playTime\": {cloudPlayTime}, \"gem\": 77}}"));

        Assert.Equal(expected, f.store.GetInt("playTime", 0));
        // The gem key exists only in the cloud copy, so its presence shows whether the whole copy
        // was taken: yes for 900 against 400, no for 50 against 400.
        Assert.Equal(expected == cloudPlayTime, f.store.HasKey("gem"));
        Assert.True(f.cloud.CanSave);
    }

    [Fact]
    public void A_cloud_text_that_is_not_a_save_leaves_the_set_unchanged()
    {
        using var f = new StoreFixture();
        f.store.SetInt("gem", 5);
        // The exception reaches the caller, and saving to the cloud stays disallowed, unlike after
        // a cloud copy that could be read.
        Assert.Throws<SaveFormatException>(() => f.store.LoadData(Utf8("<html>")));
        Assert.Equal(5, f.store.GetInt("gem", 0));
        Assert.False(f.cloud.CanSave);
    }

    // ---------------- failed and interrupted writes ----------------

    [Fact]
    public void A_write_that_dies_half_way_leaves_the_old_file_whole_and_the_next_save_goes_through()
    {
        var disk = new DiskDataFolder(TempFolder.Create());
        var torn = new TornWriteFolder(disk);
        // The store works in the folder of the torn disk, not in the fixture's own. The file
        // helpers of the fixture would look in the wrong place, so this test reads through the
        // disk object and deletes that folder itself.
        using var f = new StoreFixture(torn);
        var old = SaveTexts.Ints(("playTime", 10), ("gem", 1));
        File.WriteAllText(Path.Combine(disk.path, "save.json"), old);
        try
        {
            f.store.LoadFromFile();
            f.store.SetInt("gem", 2);
            f.store.SetInt("playTime", 20);
            torn.tearWrites = true;

            f.store.Save();

            Assert.Equal(old, disk.ReadAllText("save.json"));
            Assert.True(f.log.Contains("Error while saving data: No space left on device"));
            // The failure is logged rather than thrown, and the current set keeps its new values,
            // so a later save can write them.
            Assert.Equal(2, f.store.GetInt("gem", 0));

            torn.tearWrites = false;
            f.store.Save();
            Assert.Equal(f.store.Serialise(), disk.ReadAllText("save.json"));
        }
        finally
        {
            TempFolder.Delete(disk.path);
        }
    }

    [Fact]
    public void A_write_the_disk_refuses_leaves_no_partial_file()
    {
        using var f = new StoreFixture();
        Directory.CreateDirectory(f.PathOf("save.json"));   // the rename onto it fails
        f.store.SetInt("playTime", 1);

        f.store.Save();

        Assert.Contains(f.log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Error while saving data: ", StringComparison.Ordinal));
        // Directories aren't listed by GetFiles, so the blocking save.json folder doesn't count,
        // and a leftover temporary file would show up here.
        Assert.Empty(Directory.GetFiles(f.folderPath));
    }

    // ---------------- a damaged save file ----------------

    public static TheoryData<string?, string, int> DamagedStarts => new()
    {
        // backup text (null: none), what the title screen is told, gem afterwards
        { SaveTexts.Ints(("playTime", 70), ("gem", 44)), "loaded the backup", 44 },
        { null, "no backup to load, started a new game", 0 },
        { "{\"gem\": 4", "the backup could not be read either (kept as saveBackup.damaged-20261223-090000.json), started a new game", 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedStarts))]
    public void A_save_file_that_does_not_parse_is_kept_aside_and_the_game_saves_on(string? backup, string outcome, int gem)
    {
        using var f = new StoreFixture();
        f.Write("save.json", "{\"gem\": 12, \"playTime\": ");
        if (backup != null) f.Write("saveBackup.json", backup);
        // None of the rows expects this 3 afterwards: a damaged file leads either to the backup's
        // 44 or to a new game with 0.
        f.store.SetInt("gem", 3);

        f.store.LoadFromFile();

        Assert.Equal("{\"gem\": 12, \"playTime\": ", f.Read("save.damaged-20261223-090000.json"));
        Assert.False(f.Exists("save.json"));
        Assert.Equal(gem, f.store.GetInt("gem", 0));
        Assert.True(f.cloud.CanSave);
        Assert.Equal("save.json could not be read; kept as save.damaged-20261223-090000.json, " + outcome, f.store.loadProblem);
        Assert.Single(f.log.Lines, l => l.Level == LogLevel.Error);

        // 80 is above the backup's 70, so the play-time guard can't refuse the save, and with
        // save.json moved away even a short text gets written.
        f.store.SetInt("playTime", 80);
        f.store.Save();
        Assert.Equal(f.store.Serialise(), f.Read("save.json"));
    }

    [Fact]
    public void A_save_file_damaged_during_play_is_kept_aside_instead_of_written_over()
    {
        using var f = new StoreFixture();
        f.Write("save.json", SaveTexts.Ints(("playTime", 10)));
        f.store.LoadFromFile();
        f.store.Save();   // previous-data mode from here on
        f.Write("save.json", "garbage");
        f.store.LoadPreviousData(Utf8(""));   // the previous set loses its play time, so the next save reads the file

        f.store.Save();

        Assert.Equal("garbage", f.Read("save.damaged-20261223-090000.json"));
        // A save without a play time or the prize timer writes nothing, so a written file also
        // shows that the garbage didn't wipe the current set.
        Assert.Equal(f.store.Serialise(), f.Read("save.json"));
    }
}
