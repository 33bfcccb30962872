using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

// The three race panels: the challenge panel with its five tabs of ten opponents, the distance panel and the
// water panel. Rewards are shown as they would be paid now, with the runner's gold and experience buffs.
public sealed partial class OpponentData
{
    /// <summary>Tab labels: rookies, animals, vehicles, legends, space.</summary>
    public static readonly int[] TabTexts = { 82, 83, 84, 85, 86 };

    public const int RaceButtonText = 87, DistanceNameSuffixText = 80, DistanceButtonText = 81, WaterClearedText = 245;

    /// <summary>Tab buttons beyond the tables answer with "more rivals coming soon".</summary>
    public const int NoSuchTabMessage = 31;

    private string Amount(double value) =>
        Main.UIManager.ChangeNumber(value.ToString("#0", CultureInfo.InvariantCulture));

    /// <summary>The tab the panel shows, kept within the tabs a damaged value could have left behind.</summary>
    private int Kind => Math.Clamp(currentChallengeKind, 0, TabCount - 1);

    public void UpdateChallengePanel()
    {
        var lm = _app.languageManager;
        var runner = Main.PlayerManager;
        int lv = _app.dataCtrl.challegeLv;
        currentChallengeKind = Kind;
        int first = EntriesPerTab * currentChallengeKind;
        for (int t = 0; t < TabBtnText.Length && t < TabTexts.Length; t++) TabBtnText[t].text = lm.Text(TabTexts[t]);
        for (int j = 0; j < EntriesPerTab; j++)
        {
            int i = first + j;
            OpponentImage[j].sprite = OpponentThumnailSprite[i];
            NameText[j].text = OpponentName[i];
            GoldInfoText[j].text = Amount(challengeGoldReward[i] * runner.goldBuffSum);
            ExpInfoText[j].text = Amount(challengeExpReward[i] * runner.expBuffSum);
            BtnText[j].text = lm.Text(RaceButtonText);

            // Opponent i is open once every one before it has been beaten.
            bool open = i < lv;
            LockFrame[j].SetActive(!open);
            OpponentImage[j].sceneObject.SetActive(open);
        }
        Fonts(BtnText);
        Fonts(NameText);
        Fonts(GoldInfoText);
        Fonts(ExpInfoText);
        Fonts(TabBtnText);
    }

    /// <summary>The tab buttons: another five opponents, unless the tab is past the tables.</summary>
    public void ChallengeTabChange(int num)
    {
        if (Main.ChallengeManager.isLoadingAd) return;
        if (num < 0 || num >= availableOpponentLimit / EntriesPerTab)
        {
            Main.MessageManager.MessageOn(NoSuchTabMessage);
            return;
        }
        currentChallengeKind = num;
        UpdateChallengePanel();
        var audio = Main.AudioManager;
        audio.PanelEfx(audio.PanelOnEfx);
    }

    public void UpdateDistanceChallengePanel()
    {
        var lm = _app.languageManager;
        var runner = Main.PlayerManager;
        int lv = _app.dataCtrl.distanceChallegeLv;
        string suffix = lm.Text(DistanceNameSuffixText);
        for (int n = 0; n < DistanceNameText.Length && n < distanceGoal.Length; n++)
        {
            double goal = distanceGoal[n];
            DistanceNameText[n].text = goal < 1000
                ? goal.ToString("#0", CultureInfo.InvariantCulture) + "m " + suffix
                : Amount(goal / 1000) + "km " + suffix;
            DistanceGoldRewardText[n].text = Amount(distanceChallengeGoldReward[n] * runner.goldBuffSum);
            DistanceExpRewardText[n].text = Amount(distanceChallengeExpReward[n] * runner.expBuffSum);
            DistanceBtnText[n].text = lm.Text(DistanceButtonText);
            // The first goal is always open.
            if (n >= 1) DistanceLockFrame[n].sceneObject.SetActive(n >= lv);
        }
        Fonts(DistanceNameText);
        Fonts(DistanceBtnText);
        Fonts(DistanceExpRewardText);
        Fonts(DistanceGoldRewardText);
    }

    public void UpdateWaterChallengePanel()
    {
        var lm = _app.languageManager;
        int lv = _app.dataCtrl.waterChallegeLv;
        string suffix = lm.Text(DistanceNameSuffixText);
        string gems = waterChallengeGemReward.ToString(CultureInfo.InvariantCulture);
        for (int n = 0; n < WaterDistanceNameText.Length && n < waterDistanceGoal.Length; n++)
        {
            WaterDistanceNameText[n].text = Amount(waterDistanceGoal[n] / 1000) + "km " + suffix;
            WaterDistanceGemRewardText[n].text = gems;
            // Goals already won say so; the next and later ones invite a start.
            WaterDistanceBtnText[n].text = lm.Text(n < lv - 1 ? WaterClearedText : DistanceButtonText);
            if (n >= 1)
            {
                var frame = WaterDistanceLockFrame[n];
                bool open = n < lv;
                frame.imageForChallange.enabled = open;
                frame.sceneObject.SetActive(!open);
            }
        }
        Fonts(WaterDistanceNameText);
        Fonts(WaterDistanceBtnText);
        Fonts(WaterDistanceGemRewardText);
    }

    /// <summary>Redraws whichever race panels are open (the ability sums changed, so the rewards did).</summary>
    public void UpdateOpenPanels()
    {
        var panels = Main.PanelOnOffManager.Panel;
        if (IsOpen(panels, Panels.PanelNumber.Challenge)) UpdateChallengePanel();
        if (IsOpen(panels, Panels.PanelNumber.DistanceChallenge)) UpdateDistanceChallengePanel();
    }

    private static bool IsOpen(List<SceneObject> panels, int num) => num < panels.Count && panels[num].activeSelf;

    private void Fonts(Text[] labels)
    {
        var lm = _app.languageManager;
        for (int i = 0; i < labels.Length; i++) lm.UpdateFont(labels[i]);
    }
}
