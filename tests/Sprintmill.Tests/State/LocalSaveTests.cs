using Sprintmill.Tests.Tutorial;
using Sprintmill.Game.State;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.State;

/// <summary>What a player's device keeps of a session: the save file, the backup, a restart.</summary>
public class LocalSaveTests
{
    [Fact]
    public void A_new_players_first_session_is_kept_on_this_device_from_the_first_auto_save()
    {
        var folder = TempFolder.Create();
        try
        {
            int playTime, level;
            double gold;
            // A real first session: its state is short until the first race and the walk-through are done.
            using (var h = new GameHarness(new HarnessOptions { dataPath = folder, signInSucceeds = false, firstSession = true }).IntoMain())
            {
                h.StartFirstRace();
                for (int i = 0; i < 40; i++) { h.Tap(); h.Step(5); }
                h.StepSeconds(6);

                var saved = SaveJson.Parse(h.ReadFile("save.json"));
                Assert.True(saved.TryGet("playTime", out var t) && t.intValue > 0, "save.json holds no play time");
                Assert.True(h.app.PlayerPrefsNew.Serialise().Length <= PlayerPrefsNew.ShortTextLength,
                    "the state is meant to be a short one, as a new player's is");

                h.world.ApplicationFocus(false);
                Assert.Equal(h.app.PlayerPrefsNew.Serialise(), h.ReadFile("saveBackup.json"));
                (playTime, level, gold) = (h.data.playTime, h.data.playerLv, h.data.gold);
            }

            // No cloud copy to fall back on: the next start must find the session on disk.
            using var again = new GameHarness(new HarnessOptions { dataPath = folder, signInSucceeds = false, firstSession = true }).IntoMain();
            Assert.True(again.data.playTime >= playTime, $"play time {again.data.playTime} after {playTime}");
            Assert.Equal((level, gold), (again.data.playerLv, again.data.gold));
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }
}
