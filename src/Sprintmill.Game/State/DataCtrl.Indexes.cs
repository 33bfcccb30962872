using Sprintmill.Engine;
using Sprintmill.Game.Progression;
using Sprintmill.Game.Running;

namespace Sprintmill.Game.State;

// Saved whole numbers that pick an entry of a table: the level (the level table), the language (the text
// table), the running machine, the chosen goal, the worn grades and skin, the race and gacha levels, the
// attendance day. The game only ever stores values inside those tables; a file that says otherwise
// (damaged, edited, from another build) would index past them and stop the game, so each is brought back
// into its table as soon as it is loaded, and the change is logged.
public sealed partial class DataCtrl
{
    /// <summary>The entries of each gacha's level table.</summary>
    public const int GachaLevelCount = 20;

    private const int LanguageCount = 10;

    private static readonly (string Key, int Default, int Min, int Max)[] Indexes =
    {
        ("playerLv", 1, 1, PlayerManager.MaxLevel),
        ("packageItemLv", 0, 0, GoalManager.MachineCount - 1),
        ("runningMachineGoalDistance", 0, 0, GoalManager.DistanceGoalCount - 1),
        ("currentHair", 0, 0, ItemManager.TopGrade),
        ("currentCostume", 0, 0, ItemManager.TopGrade),
        ("currentShose", 0, 0, ItemManager.TopGrade),
        ("currentSkin", -1, -1, ItemManager.SkinCount - 1),
        ("challegeLv", 1, 1, int.MaxValue),
        ("distanceChallegeLv", 1, 1, int.MaxValue),
        ("waterChallegeLv", 1, 1, int.MaxValue),
        ("attendanceDay", 1, 1, int.MaxValue),
        ("hairGachaLv", 1, 1, GachaLevelCount),
        ("costumeGachaLv", 1, 1, GachaLevelCount),
        ("shoseGachaLv", 1, 1, GachaLevelCount),
    };

    /// <summary>Brings every saved index back into its table; runs after each load of the current set.</summary>
    public void KeepIndexesInTables()
    {
        // Read through GetInt, so a value the old version kept is moved over first and kept in range too.
        foreach (var (key, dflt, min, max) in Indexes)
        {
            if (!prefs.HasKey(key) && !world.settings.HasKey(key)) continue;
            int saved = prefs.GetInt(key, dflt);
            int kept = Math.Clamp(saved, min, max);
            if (kept != saved) Correct(key, saved, kept);
        }
        // A language the game does not have is no language chosen: the device's is taken again.
        int language = prefs.GetInt("Language", -1);
        if (language < -1 || language >= LanguageCount) Correct("Language", language, -1);
    }

    private void Correct(string key, int saved, int kept)
    {
        prefs.SetInt(key, kept);
        _app.log.LogWarning($"Saving: {key} was {saved}, outside its table; reads {kept}.");
    }
}
