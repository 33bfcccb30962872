/*
 * Checks how DataCtrl's properties map to stored entries, and how loaded values are brought into
 * range. Tests build a StateGame, often with a save.json written by prepareFolder, then read
 * through g.data or straight from g.store. Construction already draws a user code, but the file's
 * values arrive with the later Step calls, so the order of stepping and asserting matters.
 * DataCtrlTests covers defaults, storage kinds, number texts, language, user code and the second
 * copy; LoadedIndexTests covers out-of-range values from the file, the legacy settings and the
 * cloud.
 */
using System.Reflection;
using Sprintmill.Game.State;

namespace Sprintmill.Tests.State;

public class DataCtrlTests
{
    /// <summary>
    /// The type of the property, not of its stored entry: a Double is stored as a string entry, as
    /// the kind assertion in the property test shows.
    /// </summary>
    private enum K { Int, Float, Double, Text }

    // property, kind, default — the key is the property's name
    private static readonly (string Name, K Kind, double Default)[] Properties =
    {
        ("userCode", K.Int, 0), ("Language", K.Int, -1), ("areNotificationsOn", K.Int, 1), ("BGMVolume", K.Float, 1),
        ("isBGM", K.Int, 1), ("isEfx", K.Int, 1), ("isGemTextSub", K.Int, 0),
        ("gold", K.Double, 0), ("gem", K.Int, 0), ("playerLv", K.Int, 1), ("currentExp", K.Double, 0),
        ("playTime", K.Int, 0), ("feverCount", K.Float, 0), ("goldModeCount", K.Float, 0),
        ("totalDistance", K.Double, 0), ("currentDistance", K.Double, 0), ("runningMachineGoalDistance", K.Int, 0),
        ("packageItemLv", K.Int, 0), ("packageItemBuff", K.Int, 1),
        ("playerSpeed", K.Double, 1), ("playerSprintSpeed", K.Float, 1.5), ("playerSprintProbability", K.Int, 10),
        ("playerMaxHp", K.Double, 10), ("playerCurrentHp", K.Double, 10), ("playerRestoreHp", K.Double, 1),
        ("playerSuperSprintSpeed", K.Float, 1.5), ("playerSuperSprintProbability", K.Int, 10),
        ("playerUltraSprintProbability", K.Int, 10), ("playerLightSprintProbability", K.Int, 10),
        ("playerWarpSprintProbability", K.Int, 10), ("playerGodSprintProbability", K.Int, 10),
        ("playerSpeedLv", K.Int, 1), ("playerSprintSpeedLv", K.Int, 1), ("playerSprintProbabilityLv", K.Int, 1),
        ("playerMaxHpLv", K.Int, 1), ("playerRestoreHpLv", K.Int, 1), ("playerSuperSprintSpeedLv", K.Int, 1),
        ("playerSuperSprintProbabilityLv", K.Int, 1),
        ("playerSpeedCost", K.Double, 10), ("playerSprintSpeedCost", K.Double, 100), ("playerSprintProbabilityCost", K.Double, 100),
        ("playerMaxHpCost", K.Double, 10), ("playerRestoreHpCost", K.Double, 10), ("playerSuperSprintProbabilityCost", K.Double, 10),
        ("playerUltraSprintProbabilityCost", K.Double, 10),
        ("challegeLv", K.Int, 1), ("distanceChallegeLv", K.Int, 1), ("waterChallegeLv", K.Int, 1),
        ("challengeCoolTimeRemain", K.Int, 0), ("challengeDistanceCoolTimeRemain", K.Int, 0), ("waterChallengeCoolTimeRemain", K.Int, 0),
        ("gachaSum", K.Int, 0), ("hairGachaSum", K.Int, 0), ("costumeGachaSum", K.Int, 0), ("shoseGachaSum", K.Int, 0),
        ("gachaRelicSum", K.Int, 0), ("hairGachaLv", K.Int, 1), ("costumeGachaLv", K.Int, 1), ("shoseGachaLv", K.Int, 1),
        ("adsSum", K.Int, 0), ("refineSum", K.Int, 0),
        ("adsRandomGemRemainTime", K.Int, 0), ("adsAutoTouchRemainTime", K.Int, 0), ("adsX2BuffRemainTime", K.Int, 0),
        ("adsX2GoldRemainTime", K.Int, 0), ("adsGachaHairRemainTime", K.Int, 0), ("adsGachaCostumeRemainTime", K.Int, 0),
        ("adsGachaRelicRemainTime", K.Int, 0), ("adsGachaSkinsRemainTime", K.Int, 0), ("adsGachaShoseRemainTime", K.Int, 0),
        ("achieveLv", K.Int, 2), ("achieveChallengeLv", K.Int, 1), ("achieveDistanceChallengeLv", K.Int, 1),
        ("achieveTotalDistance", K.Double, 100), ("achievePlayTime", K.Int, 600), ("achieveGachaSum", K.Int, 10),
        ("achieveAdsSum", K.Int, 10), ("achieveRefineSum", K.Int, 10),
        ("dayCheck", K.Int, 0), ("monthCheck", K.Int, 0), ("rewardReceived", K.Int, 0), ("rewardDoubled", K.Int, 0),
        ("attendanceDay", K.Int, 1), ("recordTimeStamp", K.Int, 0),
    };

    /// <summary>
    /// Just the name goes to the theory, and the test looks the rest of the row up again. A new
    /// property is covered by adding one row to the table.
    /// </summary>
    public static TheoryData<string> PropertyNames => new(Properties.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(PropertyNames))]
    public void Each_property_reads_its_default_from_an_empty_store_and_keeps_its_own_key_and_kind(string name)
    {
        // Single throws when a name is listed twice, so the table has to stay free of duplicates.
        var (_, kind, dflt) = Properties.Single(p => p.Name == name);
        using var g = new StateGame();
        // Start-up has already put entries such as the user code into the store. Without the
        // clear, the defaults would not show and the counts of 0 and 1 below would fail.
        g.store.data.Clear();
        var property = typeof(DataCtrl).GetProperty(name, BindingFlags.Public | BindingFlags.Instance)!;

        object read = property.GetValue(g.data)!;
        // Converting to double lets one column serve the int, float and double properties. The
        // fractional default in use, 1.5, is exact in a float, so no tolerance is needed.
        Assert.Equal(dflt, Convert.ToDouble(read));
        Assert.Equal(0, g.store.data.Count);   // reading writes nothing

        // The casts to object keep each number in its own type. Without them the switch would
        // settle on double for its arms, and setting an int property by reflection would throw.
        // The new value differs from the default: Language goes from -1 to 6, playerSprintSpeed
        // from 1.5 to 1.75.
        object written = kind switch
        {
            K.Int => (object)((int)dflt + 7),
            K.Float => (object)((float)dflt + 0.25f),
            _ => (object)(dflt + 0.5),
        };
        property.SetValue(g.data, written);

        // Exactly one entry means the setter wrote under its own key and touched no other. A key
        // copied from a neighbouring property would show up in the name check.
        var entry = Assert.Single(g.store.data.entries);
        Assert.Equal(name, entry.key);
        Assert.Equal(kind switch { K.Int => SaveKind.Int, K.Float => SaveKind.Float, _ => SaveKind.String }, entry.kind);
        Assert.Equal(written, property.GetValue(g.data));
    }

    [Fact]
    public void The_coupon_reads_empty_until_one_is_stored()
    {
        using var g = new StateGame();
        Assert.Equal("empty", g.data.coupon);
        // A wrong kind and a missing key read differently: the first gives an empty text, the
        // second the word "empty".
        g.store.SetInt("coupon", 5);          // not a text
        Assert.Equal("", g.data.coupon);
        g.data.coupon = "RUN2026";
        Assert.Equal("RUN2026", g.store.GetString("coupon", ""));
    }

    [Theory]
    [InlineData(1.5e20, "1.5E+20")]
    [InlineData(0.1, "0.1")]
    [InlineData(12345.678, "12345.678")]
    [InlineData(10.0, "10")]
    [InlineData(1e-7, "1E-07")]
    [InlineData(123456789012345678.0, "1.2345678901234568E+17")]
    public void Doubles_are_stored_as_round_trip_text_in_any_culture(double value, string text)
    {
        using var g = new StateGame();
        // In force for both the write and the read, so text formatted or parsed by the current
        // culture would not match. The last row has more digits than a double can hold, which is
        // why its stored text ends in 568 and still reads back as the same value.
        using var comma = new CommaCulture();

        g.data.gold = value;

        Assert.Equal(text, g.store.GetString("gold", ""));
        Assert.Equal(value, g.data.gold);
    }

    [Theory]
    [InlineData("2,5", 2.5)]        // a decimal comma from a machine that wrote one
    [InlineData(" 7 ", 7.0)]
    [InlineData("lots", 10.0)]      // not a number: the property's default
    [InlineData("", 10.0)]
    [InlineData("1,000.5", 10.0)]
    public void A_stored_text_that_is_not_plain_digits_reads_as_follows(string stored, double expected)
    {
        using var g = new StateGame();
        // Written past the property's setter, the way a text from a file would arrive. The default
        // of playerMaxHp is 10, so the rows expecting 10 are those whose text was refused; a comma
        // together with a point is among them.
        g.store.SetString("playerMaxHp", stored);
        Assert.Equal(expected, g.data.playerMaxHp);
    }

    // ---------------- start-up: user code and language ----------------

    [Theory]
    [InlineData("German", 1)]
    [InlineData("Portuguese", 9)]
    [InlineData("ChineseSimplified", 1)]
    [InlineData("ChineseTraditional", 1)]
    [InlineData("Chinese", 3)]
    [InlineData("Korean", 0)]
    [InlineData("Japanese", 2)]
    [InlineData("Russian", 4)]
    [InlineData("Spanish", 5)]
    [InlineData("French", 6)]
    [InlineData("Ukrainian", 7)]
    [InlineData("Vietnamese", 8)]
    [InlineData("Unknown", 1)]
    public void On_first_run_the_language_follows_the_device_once_the_store_is_loaded(string device, int language)
    {
        using var g = new StateGame(systemLanguage: device);
        Assert.Equal(-1, g.data.Language);      // the routine waits for the load
        Assert.Equal(0, g.languageAnnouncements);

        // The load and the waiting routine take more than the constructor, so the language is read
        // after a few frames. The count of exactly one also catches a second announcement within
        // them.
        g.Step(3);

        Assert.Equal(language, g.data.Language);
        Assert.Equal(1, g.languageAnnouncements);
    }

    [Fact]
    public void A_language_already_chosen_is_left_alone()
    {
        // The device language would give 1, so reading 4 shows that the file won. The language is
        // still announced once, although it was not chosen anew.
        using var g = new StateGame(systemLanguage: "German",
            prepareFolder: dir => File.WriteAllText(Path.Combine(dir, "save.json"), "{\"Language\": 4}"));
        g.Step(3);
        Assert.Equal(4, g.data.Language);
        Assert.Equal(1, g.languageAnnouncements);
    }

    [Theory]
    [InlineData(null)]        // first start: the load empties the set the code was drawn into
    [InlineData("{\"gem\": 5}")] // a file without a code
    [InlineData("{\"userCode\": 123456}")]
    public void The_player_always_ends_up_with_a_six_digit_user_code(string? saveText)
    {
        using var g = new StateGame(prepareFolder: dir =>
        {
            if (saveText != null) File.WriteAllText(Path.Combine(dir, "save.json"), saveText);
        });
        // Read before the first step, while the file's values are not in yet, so a code must exist
        // from construction on.
        int drawn = g.data.userCode;
        Assert.InRange(drawn, 100000, 999999);
        Assert.True(g.device.screenKeptOn);

        g.Step(3);

        // A null text compares as not true and takes the second branch. There the check asks for
        // the range, not for the drawn number, because the code may be drawn again after the load.
        if (saveText?.Contains("userCode") == true) Assert.Equal(123456, g.data.userCode);
        else Assert.InRange(g.data.userCode, 100000, 999999);
    }

    [Fact]
    public void A_second_copy_removes_itself_and_leaves_the_first_in_charge()
    {
        using var g = new StateGame();
        var first = g.data;
        var code = first.userCode;
        // Adding the component is enough to trigger the removal; no step follows. The code is
        // compared too, because a second start-up could otherwise draw a new one over the first.
        var copy = g.world.CreateObject("DataCtrl").AddComponent(new DataCtrl(g.app));

        Assert.Same(first, g.app.dataCtrl);
        Assert.True(copy.sceneObject.isDestroyed);
        Assert.Equal(code, g.data.userCode);
    }
}

public class LoadedIndexTests
{
    /// <summary>
    /// Mostly pairs just outside one end of a range and the value at that end: currentSkin runs
    /// from -1 to 2, so 3 reads as 2 and -2 as -1. Rows such as playerLv 40 and Language 9 are in
    /// range and must come through unchanged. The int limits catch arithmetic that would overflow.
    /// </summary>
    public static TheoryData<string, int, int> SavedIndexes => new()
    {
        // key, value in the file, value the game reads after the load
        { "playerLv", 0, 1 },
        { "playerLv", -7, 1 },
        { "playerLv", int.MinValue, 1 },
        { "playerLv", 1001, 1000 },
        { "playerLv", 40, 40 },
        { "Language", 10, 1 },             // not a language of the game: chosen again from the device (English)
        { "Language", -5, 1 },
        { "Language", 9, 9 },
        { "packageItemLv", 5, 4 },
        { "packageItemLv", -1, 0 },
        { "runningMachineGoalDistance", 52, 51 },
        { "runningMachineGoalDistance", -3, 0 },
        { "currentHair", 26, 25 },
        { "currentCostume", -1, 0 },
        { "currentShose", int.MaxValue, 25 },
        { "currentSkin", 3, 2 },
        { "currentSkin", -2, -1 },
        { "currentSkin", int.MinValue, -1 },
        { "challegeLv", 0, 1 },
        { "distanceChallegeLv", -4, 1 },
        { "waterChallegeLv", int.MinValue, 1 },
        { "attendanceDay", 0, 1 },
        { "hairGachaLv", 21, 20 },
        { "costumeGachaLv", 0, 1 },
        { "shoseGachaLv", int.MaxValue, 20 },
    };

    [Theory]
    [MemberData(nameof(SavedIndexes))]
    public void A_saved_value_that_indexes_a_table_is_kept_in_the_table_when_loaded(string key, int saved, int read)
    {
        using var g = new StateGame(prepareFolder: dir => File.WriteAllText(Path.Combine(dir, "save.json"),
            SaveTexts.Ints(("playTime", 10), (key, saved))));

        g.Step();

        // Read from the store, since not every key here has a row in the property table. The
        // fallback matches no expected value, so a key that got lost in the load fails instead of
        // passing by chance.
        Assert.Equal(read, g.store.GetInt(key, int.MinValue + 1));
        // A corrected value has to leave a log line naming its key; for values in range the log is
        // not checked.
        if (read != saved) Assert.Contains(g.log.Lines, l => l.Message.Contains(key));
    }

    [Fact]
    public void A_legacy_value_moved_in_after_the_load_is_kept_in_the_table_too()
    {
        // Neither key is in save.json, so both values can come from the legacy settings alone.
        // They are moved, not copied: the old key is gone afterwards, while 77 has become 2 and 9
        // has become 4.
        var legacy = new Sprintmill.Engine.MemoryStoredSettings();
        legacy.SetInt("currentSkin", 77);
        legacy.SetInt("packageItemLv", 9);
        using var g = new StateGame(legacy: legacy, prepareFolder: dir => File.WriteAllText(Path.Combine(dir, "save.json"),
            SaveTexts.Ints(("playTime", 10))));

        g.Step();

        Assert.Equal(2, g.store.GetInt("currentSkin", -1));
        Assert.Equal(4, g.data.packageItemLv);
        Assert.False(legacy.HasKey("currentSkin"));
    }

    [Fact]
    public void A_cloud_copy_that_replaces_the_data_is_kept_in_the_tables()
    {
        // The cloud copy has the longer play time, 5000 against 10 in the file. Reading 5000 back
        // proves that the replacement took place, without which the two range checks would mean
        // nothing.
        var client = new ScriptedGamesServices { readData = System.Text.Encoding.UTF8.GetBytes("{\"playTime\": 5000, \"playerLv\": -3, \"currentSkin\": 9}") };
        using var g = new StateGame(client, prepareFolder: dir => File.WriteAllText(Path.Combine(dir, "save.json"), SaveTexts.Ints(("playTime", 10))));

        // More steps than in the file tests, because the cloud copy comes in after the local load
        // through calls that complete in later frames.
        g.Step(6);

        Assert.Equal(5000, g.data.playTime);
        Assert.Equal(1, g.data.playerLv);
        Assert.Equal(2, g.store.GetInt("currentSkin", -1));
    }

    [Fact]
    public void Values_that_are_absent_stay_absent()
    {
        using var g = new StateGame(prepareFolder: dir => File.WriteAllText(Path.Combine(dir, "save.json"), "{\"playTime\": 3}"));
        g.Step();
        // Start-up writes the user code and the language itself, so those two are left out.
        // Anything else in the list would mean that the range check had created an entry for a
        // missing key.
        Assert.Equal(["playTime"], g.store.data.entries.Select(e => e.key).Where(k => k != "userCode" && k != "Language"));
    }
}
