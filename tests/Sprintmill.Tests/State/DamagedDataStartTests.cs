using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.State;

/// <summary>
/// A real player's data folder after a real session, which each test then damages: whatever the files
/// hold, the game starts, reaches the main scene and plays.
/// </summary>
public sealed class PlayedFolder : IDisposable
{
    public PlayedFolder()
    {
        using var h = new GameHarness(new HarnessOptions { signInSucceeds = false, desktopFiles = true }).IntoMain();
        for (int i = 0; i < 60; i++) { h.Tap(); h.Step(4); }
        h.Press("ItemBtn");
        h.Press("HomeBtn");
        // A long-played game has every value stored: each property written with what it reads, each kind
        // of item saved from its working arrays.
        foreach (var target in new object[] { h.data, h.main.ItemManager })
            foreach (var p in target.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.PropertyType.IsValueType || p.PropertyType == typeof(string))
                    p.SetValue(target, p.GetValue(target));
        for (int kind = 0; kind < 5; kind++)
        {
            h.main.ItemManager.ItemSumGet(kind);
            h.main.ItemManager.ItemSumSet(kind);
        }
        h.StepSeconds(6);
        h.world.ApplicationFocus(false);
        save = h.ReadFile("save.json");
        if (save.Split('\n').Length < 150) throw new InvalidOperationException("The played state is smaller than a long-played game's.");
        backup = h.ReadFile("saveBackup.json");
    }

    public readonly string save;
    public readonly string backup;

    /// <summary>Old-version settings with values the save store moves over, and the remove-ads flag.</summary>
    public readonly string settings = """
        {
          "removeAds": {"k": "int", "v": 1},
          "gem": {"k": "int", "v": 300},
          "BGMVolume": {"k": "float", "v": 0.75},
          "playerLv": {"k": "int", "v": 3},
          "Language": {"k": "int", "v": 1},
          "coupon": {"k": "string", "v": "SPRING"}
        }
        """;

    public readonly string attribution = "{\"appToken\": \"abc123\", \"reachLevel5\": \"rl5x\", \"jackpot\": \"jp9\"}";

    public void Dispose() { }

    /// <summary>Starts a game on a folder holding these files (null: absent), taps, saves, opens panels and quits.</summary>
    public static GameHarness StartAndPlay(IReadOnlyDictionary<string, string?> files, IReadOnlyDictionary<string, byte[]>? raw = null)
    {
        var h = new GameHarness(new HarnessOptions
        {
            signInSucceeds = false,
            desktopFiles = true,
            prepareFolder = dir =>
            {
                foreach (var (name, text) in files)
                    if (text != null) File.WriteAllText(Path.Combine(dir, name), text);
                if (raw != null)
                    foreach (var (name, bytes) in raw) File.WriteAllBytes(Path.Combine(dir, name), bytes);
            },
        });
        try
        {
            h.IntoMain();
            for (int i = 0; i < 20; i++) { h.Tap(); h.Step(3); }
            h.Press("ItemBtn");
            h.Press("HomeBtn");
            h.Press("RunningMachineBtn");
            h.Press("HomeBtn");
            h.StepSeconds(6);
            h.world.ApplicationFocus(false);
            h.Step(2);
            // Leaving as the window's close does: the quit-time save, then the settings store written.
            h.world.ApplicationQuit();
            h.world.settings.Save();
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }
}

public class DamagedDataStartTests(PlayedFolder played) : IClassFixture<PlayedFolder>
{
    private Dictionary<string, string?> Files() => new()
    {
        ["save.json"] = played.save,
        ["saveBackup.json"] = played.backup,
        ["settings.json"] = played.settings,
        ["attribution.json"] = played.attribution,
    };

    private static string ReplaceWholeNumbers(string save, string with) =>
        Regex.Replace(save, "^(  \"[^\"]+\": )-?[0-9]+(,?)$", "${1}" + with + "${2}", RegexOptions.Multiline);

    private static string ReplaceTexts(string save, string with) =>
        Regex.Replace(save, "^(  \"[^\"]+\": )\"[^\"]*\"(,?)$", "${1}" + with + "${2}", RegexOptions.Multiline);

    // Every whole number of the save at once, to each end of its range: a value that indexes a table
    // (the level, the language, a worn grade, a goal) must be kept in the table, whatever the file says.
    [Theory]
    [InlineData("-2147483648")]
    [InlineData("-1")]
    [InlineData("0")]
    [InlineData("1000")]
    [InlineData("2147483647")]
    public void Every_whole_number_at_an_extreme_still_starts_and_plays(string value)
    {
        var files = Files();
        files["save.json"] = ReplaceWholeNumbers(played.save, value);
        Assert.NotEqual(played.save, files["save.json"]);

        using var h = PlayedFolder.StartAndPlay(files);

        Assert.Equal(MainScene.Name, h.world.activeScene!.name);
        Assert.InRange(h.data.playerLv, 1, h.runner.playerMaxLv);
    }

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-1e308\"")]
    [InlineData("\"1e308\"")]
    [InlineData("\"not a number\"")]
    [InlineData("\"\"")]
    [InlineData("5")]
    [InlineData("-3.5")]
    public void Every_text_of_the_save_odd_still_starts_and_plays(string value)
    {
        var files = Files();
        files["save.json"] = ReplaceTexts(played.save, value);

        using var h = PlayedFolder.StartAndPlay(files);

        Assert.Equal(MainScene.Name, h.world.activeScene!.name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void A_saved_level_of_zero_or_below_is_level_one(int level)
    {
        var files = Files();
        files["save.json"] = Regex.Replace(played.save, "\"playerLv\": [0-9]+", "\"playerLv\": " + level.ToString(CultureInfo.InvariantCulture));
        files["settings.json"] = null;

        using var h = PlayedFolder.StartAndPlay(files);

        Assert.Equal(1, h.data.playerLv);
    }
}
