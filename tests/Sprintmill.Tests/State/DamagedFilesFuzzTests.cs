/*
 * Damages copies of the four data files and checks that the game still starts, plays and saves on
 * them. A test class passes a seed to Run, which takes the good texts from PlayedFolder, lets Make
 * damage them and hands the bytes to StartAndPlay. Once the game has run, Run compares the folder
 * on disk with the damaged bytes it supplied. ReadsAsSave and ReadsAsSettings decide from those
 * bytes whether a kept copy is required, and the description built by Make goes into the failure
 * messages so that a case can be recognised and repeated.
 */
using System.Text;
using System.Text.Json;
using Sprintmill.Game;
using Sprintmill.Game.State;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.State;

/// <summary>
/// Seeded random damage of the files a player's data folder holds — cut short, bytes flipped, odd JSON
/// roots, broken UTF-8 and surrogates, numbers out of every range, values of the wrong type, lines lost or
/// doubled — each case fed through a whole start-up, some play, a save and the panels. Every case must
/// reach the main scene without an exception, and a save or settings file that could not be read must be
/// kept, byte for byte. The same seed always makes the same damage.
/// </summary>
public static class FileDamage
{
    /// <summary>
    /// The names double as keys of the dictionary Run builds, so a name added here needs an entry
    /// there too. Length and order also steer the draws in Make: changing either gives existing
    /// seeds of the several-files tests different damage.
    /// </summary>
    public static readonly string[] Files = { "save.json", "saveBackup.json", "settings.json", "attribution.json" };

    /// <summary>
    /// Whole-file replacements. Some are valid JSON with the wrong kind of root, some are blank or
    /// broken off, and the 5000 nested arrays go far past the default depth limit of 64 in
    /// System.Text.Json.
    /// </summary>
    private static readonly string[] OddRoots =
    {
        "", " ", "1", "\"x\"", "null", "true", "false", "[]", "[{}]", "{}", "\"\\ud800\"", "{\"a\":", "\uFEFF",
        "{\"\\ud800\": 1}", new string('[', 5000) + new string(']', 5000), "\0\0\0\0", "{\"k\": {\"k\": {\"k\": 1}}}",
    };

    /// <summary>
    /// Spliced in as raw text, so NaN and Infinity become bare words that JSON does not allow.
    /// Others sit on a boundary: 2147483647 is the largest int and 2147483648 the first that no
    /// longer fits, while 1e39 fits a double but not a float.
    /// </summary>
    private static readonly string[] OddNumbers =
    {
        "1e39", "-1e39", "1e400", "-1e400", "99999999999999999999", "2147483648", "-2147483649", "2147483647",
        "-2147483648", "NaN", "Infinity", "-Infinity", "-0", "0.0", "1.5", "-1", "0", "3.4028236E+38",
    };

    /// <summary>
    /// These replace a text or a number after a colon, so the file mostly stays valid JSON while
    /// the type changes. The surrogates are written as escapes, which lets them pass through the
    /// UTF-8 encoding unharmed.
    /// </summary>
    private static readonly string[] OddValues =
    {
        "true", "null", "[1]", "{\"x\": 1}", "\"text\"", "\"\"", "\"\\ud800\"", "\"\\udc00x\"", "\"NaN\"", "\"-1e308\"", "-5", "1e39",
    };

    /// <summary>
    /// Held as bytes because encoding a string could not produce them: the encoder puts a
    /// replacement character in place of what it cannot express.
    /// </summary>
    private static readonly byte[][] BadUtf8 = { new byte[] { 0xFF, 0xFE }, new byte[] { 0xC0, 0x80 }, new byte[] { 0x80 }, new byte[] { 0xED, 0xA0, 0x80 } };

    /// <summary>The damaged folder of one seed: which files changed and how, and their bytes.</summary>
    public static (Dictionary<string, byte[]> files, string how) Make(int seed, IReadOnlyDictionary<string, string> good, string? only = null)
    {
        // This single generator is shared by every draw below, in a fixed order. An extra draw, or
        // one moved, changes the damage of existing seeds.
        var random = new Random(seed);
        var files = good.ToDictionary(p => p.Key, p => Encoding.UTF8.GetBytes(p.Value));
        var how = new StringBuilder("seed " + seed + ":");
        // Each file is picked with a chance of one in three. The fallback is an argument, so it is
        // drawn before the filter runs, whether or not it is needed. ToArray finishes the picking
        // before Damage starts to draw from the same generator.
        var targets = only != null ? new[] { only } : Files.Where(_ => random.Next(3) == 0).DefaultIfEmpty(Files[random.Next(Files.Length)]).ToArray();
        foreach (var file in targets)
        {
            // One to three operations, each working on the result of the one before, so a file may
            // lose a line and then be cut inside what is left.
            int ops = 1 + random.Next(3);
            for (int i = 0; i < ops; i++)
            {
                var (bytes, what) = Damage(random, files[file]);
                files[file] = bytes;
                how.Append(' ').Append(file).Append(": ").Append(what).Append(';');
            }
        }
        return (files, how.ToString());
    }

    private static (byte[] bytes, string what) Damage(Random random, byte[] bytes)
    {
        // Decoding turns invalid bytes into U+FFFD. After an earlier byte-level operation, the
        // text-based cases therefore write back replacement characters, while cases 0, 1 and 7
        // work on the raw bytes.
        string text = Encoding.UTF8.GetString(bytes);
        switch (random.Next(9))
        {
            case 0:
            {
                // The position is at most Length - 1, so a file that has content loses at least
                // its last byte; position 0 leaves it empty.
                int at = bytes.Length == 0 ? 0 : random.Next(bytes.Length);
                return (bytes[..at], "cut at " + at);
            }
            case 1:
            {
                var copy = (byte[])bytes.Clone();
                int n = 1 + random.Next(4);
                // The same position can be drawn twice and a new byte can equal the old one, so n
                // is an upper limit on the bytes that differ. An empty file skips the loop.
                for (int i = 0; i < n && copy.Length > 0; i++) copy[random.Next(copy.Length)] = (byte)random.Next(256);
                return (copy, n + " bytes flipped");
            }
            case 2:
            {
                var root = OddRoots[random.Next(OddRoots.Length)];
                return (Encoding.UTF8.GetBytes(root), "replaced by " + Show(root));
            }
            // The pattern has no condition on what comes before the quotes, so a property name can
            // be hit as well as a value. Texts containing a backslash are not matched whole.
            case 3: return Replace(random, text, "\"[^\"\\\\]*\"", "\"\\ud800\"", "lone surrogate for a text");
            case 4:
            {
                var number = OddNumbers[random.Next(OddNumbers.Length)];
                // The lookbehind wants a colon and a space before the number, which fits indented
                // JSON. Numbers in a file written without that space are not found, and Replace
                // then reports nothing to replace.
                return Replace(random, text, "(?<=: )-?[0-9][0-9.Ee+-]*", number, "number " + number);
            }
            case 5:
            {
                var value = OddValues[random.Next(OddValues.Length)];
                return Replace(random, text, "(?<=: )(\"[^\"\\\\]*\"|-?[0-9][0-9.Ee+-]*)", value, "value " + value);
            }
            case 6:
            {
                var lines = text.Split('\n').ToList();
                // Split returns at least one piece, so this is the file without a line break,
                // which comes back unchanged.
                if (lines.Count < 2) return (bytes, "nothing to double");
                int at = random.Next(lines.Count);
                lines.Insert(at, lines[at]);
                return (Encoding.UTF8.GetBytes(string.Join('\n', lines)), "line " + at + " doubled");
            }
            case 7:
            {
                var bad = BadUtf8[random.Next(BadUtf8.Length)];
                int at = bytes.Length == 0 ? 0 : random.Next(bytes.Length);
                return ([.. bytes[..at], .. bad, .. bytes[at..]], "bad UTF-8 at " + at);
            }
            default:
            {
                var lines = text.Split('\n').ToList();
                if (lines.Count < 1) return (bytes, "nothing to lose");
                // With a single line the index is 0 and the file ends up empty.
                int at = random.Next(lines.Count);
                lines.RemoveAt(at);
                return (Encoding.UTF8.GetBytes(string.Join('\n', lines)), "line " + at + " lost");
            }
        }
    }

    /// <summary>
    /// Swaps one randomly chosen match by cutting the string around it, so a dollar sign in the new
    /// text would have no special meaning. The reported position counts characters of the decoded
    /// text, not bytes as in the cut and bad UTF-8 cases.
    /// </summary>
    private static (byte[], string) Replace(Random random, string text, string pattern, string with, string what)
    {
        var matches = System.Text.RegularExpressions.Regex.Matches(text, pattern);
        if (matches.Count == 0) return (Encoding.UTF8.GetBytes(text), what + ": nothing to replace");
        var m = matches[random.Next(matches.Count)];
        return (Encoding.UTF8.GetBytes(text[..m.Index] + with + text[(m.Index + m.Length)..]), what + " at " + m.Index);
    }

    /// <summary>
    /// Keeps the failure message short and printable: the 10000 brackets shrink to 20 and an
    /// ellipsis, and NUL characters show as \0.
    /// </summary>
    private static string Show(string s) => s.Length > 20 ? s[..20] + "…" : s.Replace("\0", "\\0");

    /// <summary>Starts and plays on the damaged folder; checks the scene and that unreadable files were kept.</summary>
    public static void Run(PlayedFolder played, int seed, string? only = null)
    {
        var good = new Dictionary<string, string>
        {
            ["save.json"] = played.save, ["saveBackup.json"] = played.backup,
            ["settings.json"] = played.settings, ["attribution.json"] = played.attribution,
        };
        var (files, how) = Make(seed, good, only);
        // Declared outside the try so that just the start and play are wrapped. The assertions
        // further down already carry the description in their own messages.
        GameHarness h;
        try
        {
            h = PlayedFolder.StartAndPlay(new Dictionary<string, string?>(), files);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException(how + "\n" + e);
        }
        using (h)
        {
            Assert.True(h.world.activeScene?.name == MainScene.Name, how + ": not in the main scene");
            var folder = h.dataPath;
            // The check goes by the damaged bytes, not by what the game did: damage that still
            // parses asks for no kept copy.
            if (!ReadsAsSave(files["save.json"])) AssertKept(folder, "save.damaged-", files["save.json"], how);
            if (!ReadsAsSettings(files["settings.json"])) AssertKept(folder, "settings.damaged-", files["settings.json"], how);
            // This file has to stay as it was supplied, readable or not.
            Assert.True(files["attribution.json"].AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, "attribution.json"))), how + ": attribution.json changed");
            // Whatever the game wrote is JSON that any reader takes: no bare NaN or Infinity, no half surrogates.
            foreach (var name in new[] { "save.json", "saveBackup.json", "settings.json" })
            {
                var path = Path.Combine(folder, name);
                if (!File.Exists(path)) continue;
                var written = File.ReadAllBytes(path);
                // Bytes equal to the damaged input were not rewritten, so they say nothing about
                // the game's output and may well be invalid JSON. Empty files are passed over too.
                if (written.Length == 0 || written.AsSpan().SequenceEqual(files[name])) continue;
                try { using var _ = JsonDocument.Parse(written); }
                catch (JsonException e) { throw new Xunit.Sdk.XunitException(how + ": the game wrote " + name + " that is not JSON: " + e.Message); }
            }
        }
    }

    /// <summary>
    /// A blank file counts as readable, so no kept copy is demanded for it. Any exception other
    /// than SaveFormatException escapes and fails the case.
    /// </summary>
    private static bool ReadsAsSave(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        if (string.IsNullOrWhiteSpace(text)) return true;
        try { SaveJson.Parse(text); return true; }
        catch (SaveFormatException) { return false; }
    }

    /// <summary>
    /// Stricter than the save check: an empty text makes the parser throw and counts as unreadable,
    /// and so does valid JSON whose root is not an object, such as [] or 1.
    /// </summary>
    private static bool ReadsAsSettings(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes));
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// The rest of the kept file's name is left open and the match is made by content, so further
    /// files with the same prefix do no harm. No file at all fails the check.
    /// </summary>
    private static void AssertKept(string folder, string prefix, byte[] bytes, string how)
    {
        var kept = Directory.GetFiles(folder, prefix + "*").Select(File.ReadAllBytes);
        Assert.True(kept.Any(k => k.AsSpan().SequenceEqual(bytes)), how + ": the unreadable " + prefix + " file was not kept as it was");
    }

    /// <summary>
    /// The second argument is a count, not an end: Seeds(1000, 80) gives 1000 to 1079.
    /// </summary>
    public static TheoryData<int> Seeds(int from, int count) => new(Enumerable.Range(from, count));
}

// One class a file (and one for several at once), so the cases run side by side.
public class SaveFileFuzzTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    /// <summary>
    /// The classes start their seeds a thousand apart, so the seed in a failure message also tells
    /// which class it came from, as long as no count goes above 1000.
    /// </summary>
    public static TheoryData<int> Seeds => FileDamage.Seeds(1000, 80);
    [Theory, MemberData(nameof(Seeds))]
    public void A_damaged_save_still_starts_and_plays(int seed) => FileDamage.Run(played, seed, "save.json");
}

public class BackupFileFuzzTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    public static TheoryData<int> Seeds => FileDamage.Seeds(2000, 40);
    [Theory, MemberData(nameof(Seeds))]
    public void A_damaged_backup_still_starts_and_plays(int seed) => FileDamage.Run(played, seed, "saveBackup.json");
}

public class SettingsFileFuzzTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    public static TheoryData<int> Seeds => FileDamage.Seeds(3000, 60);
    [Theory, MemberData(nameof(Seeds))]
    public void Damaged_settings_still_start_and_play(int seed) => FileDamage.Run(played, seed, "settings.json");
}

public class AttributionFileFuzzTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    public static TheoryData<int> Seeds => FileDamage.Seeds(4000, 40);
    [Theory, MemberData(nameof(Seeds))]
    public void A_damaged_attribution_file_still_starts_and_plays(int seed) => FileDamage.Run(played, seed, "attribution.json");
}

/// <summary>
/// Passes no file name, which leaves the choice to Make: one to four files are damaged together.
/// </summary>
public class ManyFilesFuzzTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    public static TheoryData<int> Seeds => FileDamage.Seeds(5000, 100);
    [Theory, MemberData(nameof(Seeds))]
    public void Several_damaged_files_still_start_and_play(int seed) => FileDamage.Run(played, seed);
}
