/*
 * Covers two engine services without a world: the seeded random source and the settings store kept
 * in a JSON file. The random tests sample heavily from fixed seeds, so their results repeat from
 * run to run. The settings tests work in a temporary folder that is deleted even on failure, and
 * reach disk by saving with one store and reading with another.
 */
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

public class RngTests
{
    [Fact]
    public void Whole_ranges_exclude_the_top_float_ranges_reach_both_ends_and_a_seed_repeats()
    {
        var a = new Rng(42);
        var seen = new HashSet<int>();
        // 20000 draws give each of the six values over 3000 chances, so a missing one means the
        // range is wrong.
        for (int i = 0; i < 20000; i++) seen.Add(a.Range(1, 7));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, seen.Order());
        Assert.Equal(5, a.Range(5, 5)); // an empty range gives its bottom

        float lo = float.MaxValue, hi = float.MinValue;
        // About 20 of 200000 even draws should fall within 0.0001 of each end, which the checks
        // below rely on.
        for (int i = 0; i < 200000; i++) { float v = a.Range(2f, 3f); lo = Math.Min(lo, v); hi = Math.Max(hi, v); }
        Assert.InRange(lo, 2f, 2.0001f);
        Assert.InRange(hi, 2.9999f, 3f);

        var b = new Rng(7);
        var c = new Rng(7);
        // Each generator has its own state, so equal seeds must give equal sequences however the
        // two are read in turn.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => b.Range(1, 1001)), Enumerable.Range(0, 10).Select(_ => c.Range(1, 1001)));
    }
}

public class StoredSettingsTests
{
    /// <summary>A clock standing still, for the dated names of files kept aside.</summary>
    private static readonly ManualClock TestClock = new(new DateTime(2026, 12, 23, 9, 30, 15, DateTimeKind.Utc));

    [Fact]
    public void Settings_keep_their_kinds_across_a_restart_and_a_read_of_another_kind_gives_the_default()
    {
        var dir = Directory.CreateTempSubdirectory("sprintmill-settings").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            var s = new FileStoredSettings(path, new MemoryLog(), TestClock);
            s.SetInt("gem", 300);
            s.SetFloat("volume", 0.25f);
            // Quotes and non-Latin letters check that the text survives JSON escaping and file
            // encoding.
            s.SetString("coupon", "코드 \"A\"");
            s.Save();
            // A second store on the same path can only know these values from the file, which
            // stands in for a restart.
            var again = new FileStoredSettings(path, new MemoryLog(), TestClock);
            Assert.Equal((300, 0.25f, "코드 \"A\""), (again.GetInt("gem"), again.GetFloat("volume"), again.GetString("coupon")));
            // A stored whole number is not converted: 300 read as a float gives the caller's 1.5,
            // and 0.25 read as an int gives -1 rather than 0.
            Assert.Equal(1.5f, again.GetFloat("gem", 1.5f));
            Assert.Equal(-1, again.GetInt("volume", -1));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_and_the_store_starts_empty()
    {
        var dir = Directory.CreateTempSubdirectory("sprintmill-settings").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, "{ not json");
            var log = new MemoryLog();
            var s = new FileStoredSettings(path, log, TestClock);
            Assert.False(s.HasKey("gem"));
            // The damaged file is moved, not copied, so the next save starts from a free path.
            Assert.False(File.Exists(path));
            // Named by the game's clock, not the machine's.
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.damaged-20261223-093015*.json"));
            Assert.Equal("{ not json", File.ReadAllText(aside));
            // The error must name the kept file, so that whoever reads the log can find it.
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(Path.GetFileName(aside)));
        }
        finally { Directory.Delete(dir, true); }
    }
}
