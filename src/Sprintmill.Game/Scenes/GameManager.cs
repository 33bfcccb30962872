using Sprintmill.Engine;

using Sprintmill.Game.Hud;
using Sprintmill.Game.Options;

namespace Sprintmill.Game.Scenes;

/// <summary>
/// The main scene's housekeeping: the frame rate, the experience table, play time, the back key and the
/// test-mode keyboard cheats.
/// </summary>
public sealed class GameManager : Behaviour
{
    private readonly GameApp _app;

    public GameManager(GameApp app) => _app = app;

    /// <summary>Entry L: the experience from level L to level L + 1.</summary>
    public double[] lvExp = Array.Empty<double>();

    public bool isTest;

    /// <summary>The test marker: active only in test builds.</summary>
    public required SceneObject TestText;

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        time.targetFrameRate = 60;
        isTest = TestText.activeInHierarchy;
        _app.languageManager.UpdateText();
        lvExp = new double[Main.PlayerManager.playerMaxLv];
        LvExpSetting();
        Main.UIManager.SliderSetting();
        StartCoroutine(PlayTime());
    }

    public void LvExpSetting()
    {
        if (lvExp.Length == 0) return;
        lvExp[0] = 0;
        if (lvExp.Length > 1) lvExp[1] = 50;
        for (int i = 2; i < lvExp.Length; i++) lvExp[i] = lvExp[i - 1] * 2;
    }

    public IEnumerator<object?> PlayTime()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            yield return wait;
            _app.dataCtrl.playTime += 1;
        }
    }

    protected override void Update()
    {
        var input = world.input;
        if (isTest) Cheats(input);
        if (input.GetKeyDown(Key.Escape))
        {
            var options = Main.OptionManager;
            if (options.ExitPanel.activeSelf) Main.DailyRewardManager.SaveRecordTimeStamp();
            else
            {
                Main.AllPanelOff();
                options.ExitPanel.SetActive(true);
                options.UpdateExitPanelText();
            }
        }
    }

    private void Cheats(Input input)
    {
        var data = _app.dataCtrl;
        if (input.GetKeyDown(Key.P))
        {
            // The first sprint kind still below certainty comes close to it.
            if (data.playerSprintProbability < 1000) data.playerSprintProbability = 990;
            else if (data.playerSuperSprintProbability < 1000) data.playerSuperSprintProbability = 990;
            else if (data.playerUltraSprintProbability < 1000) data.playerUltraSprintProbability = 990;
            else if (data.playerLightSprintProbability < 1000) data.playerLightSprintProbability = 990;
            else if (data.playerWarpSprintProbability < 1000) data.playerWarpSprintProbability = 990;
            else if (data.playerGodSprintProbability < 1000) data.playerGodSprintProbability = 990;
        }
        if (input.GetKeyDown(Key.D)) Main.RandomRewardManager.RandomRewardSpawn();
        if (input.GetKeyDown(Key.S)) Main.PlayerManager.SuperSprintEffectOn();
        if (input.GetKeyDown(Key.A))
        {
            // Without boost time left the count-down's next tick switches it off again.
            var buffs = Main.AdsBuffManager;
            buffs.isAuto = !buffs.isAuto;
        }
        if (input.GetKeyDown(Key.Up)) RaceLevelCheat(+1);
        else if (input.GetKey(Key.Down)) RaceLevelCheat(-1);
        if (input.GetKey(Key.I)) ItemAddCheatBtn();
    }

    /// <summary>
    /// Test builds: every race level one up (as far as its table reaches) or one down (not below 1), and the
    /// race panels redrawn with the new locks.
    /// </summary>
    private void RaceLevelCheat(int step)
    {
        var data = _app.dataCtrl;
        var races = Main.OpponentData;
        static int Next(int lv, int step, int limit) => step > 0 ? (lv < limit ? lv + 1 : lv) : (lv > 1 ? lv - 1 : lv);
        data.challegeLv = Next(data.challegeLv, step, races.availableOpponentLimit);
        data.distanceChallegeLv = Next(data.distanceChallegeLv, step, races.availableDistanceLimit);
        data.waterChallegeLv = Next(data.waterChallegeLv, step, races.availableWaterChallengeLimit);
        races.UpdateChallengePanel();
        races.UpdateDistanceChallengePanel();
        races.UpdateWaterChallengePanel();
    }

    /// <summary>
    /// Test builds: more of every item of the kind on show — one more of each grade, or 1 to 4 more of
    /// each relic or skin.
    /// </summary>
    public void ItemAddCheatBtn()
    {
        var items = Main.ItemManager;
        int kind = items.currentItemKind;
        items.ItemSumGet(kind);
        switch (kind)
        {
            case 0 or 1 or 2:
                for (int g = 0; g < items.itemSum.Length; g++) items.itemSum[g] += 1;
                break;
            case 3:
                for (int i = 0; i < items.relicSum.Length; i++) items.relicSum[i] += world.random.Range(1, 5);
                break;
            case 4:
                for (int i = 0; i < items.skinSum.Length; i++) items.skinSum[i] += world.random.Range(1, 5);
                break;
        }
        items.ItemSumSet(kind);
        Main.PlayerManager.AbilitySumUpdate();
    }

    /// <summary>Clears the engine's stored settings (the old version's values), not the save file.</summary>
    public void ResetGame()
    {
        world.settings.DeleteAll();
        world.settings.Save();
        Main.UIManager.SliderSetting();
    }
}
