using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Progression;

// Drawing the rows: names, what each goal stands at, the claim buttons and the bars. The panel is redrawn
// every frame it is open; a row's texts are made again only when what they show has changed.
public sealed partial class AchieveManager
{
    /// <summary>The language texts of the eight names and of the panel's title.</summary>
    public static readonly int[] NameTexts = { 151, 153, 156, 159, 160, 161, 158, 154, 340 };

    private const string Metres = " m", Kilometres = " km";

    /// <summary>The texts of the total-distance row as shown last: the distance run and the target.</summary>
    public string totalDistanceString = "", achieveTotalDistanceString = "", achieveDistanceChallengeLvString = "";

    private ShownValue<int> _shownLanguage;
    private readonly ShownValue<(double counter, double target, int limit)>[] _shownInfo = new ShownValue<(double, double, int)>[Count];
    private readonly ShownValue<(bool achievable, bool complete)>[] _shownButton = new ShownValue<(bool, bool)>[Count];

    private static CultureInfo Culture => UIManager.DisplayCulture;

    /// <summary>Names, what each goal stands at, and the claim buttons as they stand.</summary>
    public void UpdateAchievePanelText()
    {
        var d = _app.dataCtrl;
        var lm = _app.languageManager;
        // The panel keeps the total of the draw counters that count.
        int draws = GachaCount();
        if (d.gachaSum != draws) d.gachaSum = draws;

        bool force = _shownLanguage.Changed(d.Language);
        if (force)
        {
            for (int i = 0; i < NameText.Length && i < NameTexts.Length; i++) NameText[i].text = lm.Text(NameTexts[i]);
            lm.UpdateFont(NameText);
        }

        var races = Main.OpponentData;
        for (int k = 0; k < Count && k < InfoText.Length; k++)
        {
            int limit = k switch
            {
                ChallengeRow => d.challegeLv < races.availableOpponentLimit ? 0 : 1,
                DistanceChallengeRow => d.distanceChallegeLv < races.availableDistanceLimit ? 0 : 1,
                _ => 0,
            };
            if (!_shownInfo[k].Changed((Counter(k), Target(k), limit), force)) continue;
            InfoText[k].text = Info(k);
            lm.UpdateFont(InfoText[k]);
        }

        for (int k = 0; k < Count && k < BtnImage.Length; k++)
        {
            bool achievable = IsAchievable(k);
            bool complete = IsFinished(k)
                || (k == ChallengeRow && d.challegeLv >= races.availableOpponentLimit)
                || (k == DistanceChallengeRow && d.distanceChallegeLv >= races.availableDistanceLimit);
            if (!_shownButton[k].Changed((achievable, complete), force)) continue;
            BtnImage[k].sprite = achievable ? OnImage : OffImage;
            AchiveFrame[k].color = Color.white;
            CellImage[k].color = achievable ? completeColor : normalColor;
            if (complete)
            {
                BtnImage[k].sprite = CompleteImage;
                CellImage[k].color = completeColor;
                BtnText[k].text = lm.Text(247);
            }
            else BtnText[k].text = ClaimLabel(k);
            GemIcon[k].enabled = !complete;
            lm.UpdateFont(BtnText[k]);
        }
    }

    /// <summary>Each bar shows its counter as a part of its target; a finished goal shows a full bar.</summary>
    public void UpdateProgressBars()
    {
        if (ProgressBars.Length <= 7) return;
        for (int k = 0; k < Count && k < ProgressBars.Length; k++)
        {
            double target = Target(k);
            float part = IsFinished(k) || !(target > 0) ? 1f : (float)Math.Clamp(Counter(k) / target, 0, 1);
            if (ProgressBars[k].value != part) ProgressBars[k].value = part;
        }
    }

    /// <summary>What achievement <paramref name="num"/> stands at, in the display language.</summary>
    private string Info(int num)
    {
        var d = _app.dataCtrl;
        var lm = _app.languageManager;
        string T(int n) => lm.Text(n);
        var races = Main.OpponentData;
        switch (num)
        {
            case LevelRow:
                return T(152) + ": Lv." + d.achieveLv.ToString(CultureInfo.InvariantCulture);
            case TotalDistanceRow:
                totalDistanceString = RunDistance(d.totalDistance);
                achieveTotalDistanceString = Goal(d.achieveTotalDistance);
                return totalDistanceString + " / " + achieveTotalDistanceString;
            case ChallengeRow:
            {
                if (d.challegeLv >= races.availableOpponentLimit || races.OpponentName.Length == 0) return T(249);
                // A damaged target names the nearest opponent there is rather than reaching past the table.
                int i = Math.Clamp(d.achieveChallengeLv - 1, 0, races.OpponentName.Length - 1);
                return T(157) + ": " + races.OpponentName[i];
            }
            case GachaRow or AdsRow or RefineRow:
                return Big(Counter(num)) + T(26) + " / " + Big(Target(num)) + T(26);
            case PlayTimeRow:
            {
                int played = d.playTime, target = d.achievePlayTime;
                int hours = played / 3600, minutes = played % 3600 / 60;
                string Whole(int v) => v.ToString(CultureInfo.InvariantCulture);
                if (target == FirstPlayTime) return Whole(minutes) + T(23) + " / 10" + T(23);
                if (target == SecondPlayTime) return Whole(minutes) + T(23) + " / 30" + T(23);
                return Whole(hours) + T(24) + " " + Whole(minutes) + T(23) + " / " + Whole(target / 3600) + T(24);
            }
            case DistanceChallengeRow:
            {
                var goals = races.distanceGoal;
                if (d.distanceChallegeLv >= races.availableDistanceLimit || goals.Length == 0) return T(250);
                int i = Math.Clamp(d.achieveDistanceChallengeLv - 1, 0, goals.Length - 1);
                achieveDistanceChallengeLvString = Goal(goals[i]);
                return T(155) + ": " + achieveDistanceChallengeLvString;
            }
            default: return "";
        }
    }

    /// <summary>Metres below 1,000 m, kilometres with three decimals below 10,000 km, then big-number kilometres.</summary>
    private string RunDistance(double metres)
    {
        if (metres < 1000) return metres.ToString("#0", Culture) + Metres;
        double km = metres / 1000;
        return (km < 10000 ? km.ToString("#,###0.000", Culture) : Big(km)) + Kilometres;
    }

    /// <summary>Whole metres below 1,000 m, then big-number kilometres.</summary>
    private string Goal(double metres) =>
        metres < 1000 ? metres.ToString("#0", Culture) + Metres : Big(metres / 1000) + Kilometres;

    private string Big(double value) => Main.UIManager.ChangeNumber(value.ToString("#0", CultureInfo.InvariantCulture));
}
