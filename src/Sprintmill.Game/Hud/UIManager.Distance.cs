using System.Globalization;
using Sprintmill.Engine;


namespace Sprintmill.Game.Hud;

public sealed partial class UIManager
{
    private static readonly Color AutoPackageColor = new(0, 0.73333335f, 1, 1);
    private static readonly Color AutoOnColor = new(1, 1, 0, 1), AutoOffColor = new(1, 1, 0, 0.3f);

    private enum DistanceMode { None, Free, GoldMode, Challenge, DistanceRace, WaterRace }

    private ShownValue<(DistanceMode mode, double distance, double goal)> _shownDistance;
    private ShownValue<long> _shownRemainDistance, _shownRemainWater;
    private readonly ShownValue<(int coolTime, bool running)>[] _shownRaceButton = new ShownValue<(int, bool)>[3];

    // ---------------- distance label ----------------

    private void UpdateDistanceText(bool languageChanged)
    {
        var races = Main.ChallengeManager;
        var data = _app.dataCtrl;

        if (races.isChallenge)
        {
            // The race bar shows the progress; the label stays empty.
            if (_shownDistance.Changed((DistanceMode.Challenge, 0, 0))) DistanceText.SetText(default);
        }
        else if (races.isDistanceChallenge)
        {
            var goals = Main.OpponentData.distanceGoal;
            double goal = goals.Length == 0 ? double.NaN : goals[Math.Clamp(races.distanceNum, 0, goals.Length - 1)];
            ShowDistance(DistanceMode.DistanceRace, races.distanceChallengeCurrentDistance, goal, languageChanged);
            ShowCountdown(DistanceChallengeTimeText, DistanceChallengeRemainTime, ref _shownRemainDistance, languageChanged);
        }
        else if (races.isWaterChallenge)
        {
            var goals = Main.OpponentData.waterDistanceGoal;
            double goal = goals.Length == 0 ? double.NaN : goals[Math.Clamp(races.waterDistanceNum, 0, goals.Length - 1)];
            ShowDistance(DistanceMode.WaterRace, races.waterChallengeCurrentDistance, goal, languageChanged);
            ShowCountdown(WaterChallengeTimeText, WaterChallengeRemainTime, ref _shownRemainWater, languageChanged);
        }
        else
        {
            bool gold = Main.GoldModeManager.isGoldMode;
            var mode = gold ? DistanceMode.GoldMode : DistanceMode.Free;
            ShowDistance(mode, data.currentDistance, FreeRunGoal(gold), languageChanged);
        }

        DistanceText.font = _font;
        DistanceChallengeTimeText.font = _font;
        WaterChallengeTimeText.font = _font;
    }

    /// <summary>The goal of free running (NaN while the goal table is not built).</summary>
    private double FreeRunGoal(bool goldMode)
    {
        var goals = Main.GoalManager;
        var data = _app.dataCtrl;
        if (goldMode)
        {
            var table = goals.goldModeDistance;
            int i = data.distanceChallegeLv - 1;
            return i >= 0 && i < table.Length ? table[i] : double.NaN;
        }
        var goal = goals.goalDistance;
        int j = data.runningMachineGoalDistance;
        return j >= 0 && j < goal.Length ? goal[j] : double.NaN;
    }

    /// <summary>The runner's distance, " / " and the goal (when known); a gold-mode goal has its own format.</summary>
    private void ShowDistance(DistanceMode mode, double d, double goal, bool languageChanged)
    {
        if (!_shownDistance.Changed((mode, d, goal), languageChanged)) return;
        Span<char> buffer = stackalloc char[96];
        int n = WriteRunDistance(d, buffer);
        if (!double.IsNaN(goal))
        {
            " / ".CopyTo(buffer[n..]);
            n += 3;
            n += mode == DistanceMode.GoldMode ? WriteGoldModeGoal(goal, buffer[n..]) : WriteGoal(goal, buffer[n..]);
        }
        DistanceText.SetText(buffer[..n]);
    }

    /// <summary>Whole seconds left, a space, and the seconds word.</summary>
    private void ShowCountdown(Text label, float remain, ref ShownValue<long> shown, bool languageChanged)
    {
        if (!shown.Changed(RoundedForText(remain), languageChanged)) return;
        Span<char> buffer = stackalloc char[96];
        int n = WriteBigNumber(remain, buffer);
        buffer[n++] = ' ';
        n += Append(_app.languageManager.Text(22), buffer[n..]);
        label.SetText(buffer[..n]);
    }

    /// <summary>A runner's distance: metres with a tenth, kilometres with three decimals, then big-number kilometres.</summary>
    public int WriteRunDistance(double d, Span<char> output)
    {
        if (d < 1000) return WriteUnit(d, "#0.0", " m", output);
        double k = d / 1000;
        if (k < 10000) return WriteUnit(k, "#,###0.000", " km", output);
        int n = WriteBigNumber(k, output);
        return n + Append(" km", output[n..]);
    }

    /// <summary>A goal of free running: whole metres, then big-number kilometres.</summary>
    public int WriteGoal(double g, Span<char> output)
    {
        if (g < 1000) return WriteUnit(g, "#0", " m", output);
        int n = WriteBigNumber(g / 1000, output);
        return n + Append(" km", output[n..]);
    }

    /// <summary>A gold-mode goal: whole metres, kilometres with a tenth below 10 km, then big-number kilometres.</summary>
    public int WriteGoldModeGoal(double g, Span<char> output)
    {
        if (g < 1000) return WriteUnit(g, "#0", " m", output);
        double k = g / 1000;
        if (k < 10) return WriteUnit(k, "#,###0.0", " km", output);
        int n = WriteBigNumber(k, output);
        return n + Append(" km", output[n..]);
    }

    private static int WriteUnit(double value, string format, string unit, Span<char> output)
    {
        value.TryFormat(output, out int n, format, DisplayCulture);
        return n + Append(unit, output[n..]);
    }

    private static int Append(string s, Span<char> output)
    {
        int n = Math.Min(s.Length, output.Length);
        s.AsSpan(0, n).CopyTo(output);
        return n;
    }

    // ---------------- race buttons ----------------

    private void UpdateChallengeBtnText(bool languageChanged)
    {
        var data = _app.dataCtrl;
        var races = Main.ChallengeManager;
        RaceButton(0, ChallengeBtnText, data.challengeCoolTimeRemain, races.isChallenge, 7, languageChanged);
        RaceButton(1, DistanceChallengeBtnText, data.challengeDistanceCoolTimeRemain, races.isDistanceChallenge, 6, languageChanged);
        RaceButton(2, WaterChallengeBtnText, data.waterChallengeCoolTimeRemain, races.isWaterChallenge, 244, languageChanged);
    }

    /// <summary>Seconds of cool-down straight before the seconds word; else "in race" or the race's name.</summary>
    private void RaceButton(int i, Text label, int coolTime, bool running, int idleText, bool languageChanged)
    {
        var lm = _app.languageManager;
        if (_shownRaceButton[i].Changed((coolTime, running), languageChanged))
        {
            if (coolTime > 0)
            {
                Span<char> buffer = stackalloc char[64];
                coolTime.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture);
                n += Append(lm.Text(22), buffer[n..]);
                label.SetText(buffer[..n]);
            }
            else label.text = lm.Text(running ? 12 : idleText);
            // The button's caption names the race already; the second line shows only a cool-down or a race
            // under way, so an idle button does not say its name twice.
            label.sceneObject.SetActive(coolTime > 0 || running);
        }
        label.font = _font;
    }

    // ---------------- ad-boost buttons and opponent arrows ----------------

    /// <summary>
    /// Each boost's button shows while its time runs, its ring the share of the time left; the machine
    /// package keeps auto-tap for good, and the auto ring fades while the player has switched auto-tap off.
    /// </summary>
    private void UpdateAdsUiBtnSliderUpdate()
    {
        var data = _app.dataCtrl;
        var buffs = Main.AdsBuffManager;
        float max = buffs.adsCoolTimeMax;
        // Each time left is read from the save once: the ring and the button's showing both follow it.
        int auto = data.adsAutoTouchRemainTime, x2 = data.adsX2BuffRemainTime, goldExp = data.adsX2GoldRemainTime;
        bool package = data.packageItemLv != 0;
        // The times move once a second; only this method touches the three buttons, so between those
        // moments there is nothing to set again.
        if (!_shownBoostButtons.Changed((auto, x2, goldExp, buffs.adsCoolTimeMax, package, buffs.isAuto))) return;
        AutoBtnSlider.fillAmount = auto / max;
        AdsBuffx2BtnSlider.fillAmount = x2 / max;
        AdsGoldExpBtnSlider.fillAmount = goldExp / max;
        AutoBtnSlider.color = package ? AutoPackageColor : buffs.isAuto ? AutoOnColor : AutoOffColor;
        AutoBtn.SetActive(auto > 0 || package);
        AdsBuffx2Btn.SetActive(x2 > 0);
        AdsGoldExpBtn.SetActive(goldExp > 0);
    }

    private ShownValue<(int auto, int x2, int goldExp, int max, bool package, bool isAuto)> _shownBoostButtons;

    private ShownValue<(float gap, bool right)> _shownArrow;

    /// <summary>
    /// In a challenge race the arrow toward the opponent (which the opponent puts up) says how far apart the
    /// two are; outside one both arrows are down.
    /// </summary>
    private void UpdateArrowText(bool languageChanged)
    {
        var races = Main.ChallengeManager;
        var lm = _app.languageManager;
        if (!races.isChallenge)
        {
            RightArrow.SetActive(false);
            LeftArrow.SetActive(false);
            return;
        }
        float gap = MathF.Abs((float)races.challengeCurrentDistance - (float)races.challengeOpponentDistance);
        bool right = RightArrow.activeSelf;
        var label = right ? RightArrowInfoText : LeftArrowInfoText;
        if ((right || LeftArrow.activeSelf) && _shownArrow.Changed((gap, right), languageChanged))
        {
            Span<char> buffer = stackalloc char[96];
            label.SetText(buffer[..WriteGap(gap, buffer)]);
            // The font follows the language only: set with the text, and again on a language change.
            lm.UpdateFont(RightArrowInfoText);
            lm.UpdateFont(LeftArrowInfoText);
        }
    }

    /// <summary>The gap to the opponent: whole metres, kilometres with three decimals, then big-number kilometres.</summary>
    public int WriteGap(float gap, Span<char> output)
    {
        int n;
        if (gap < 1000)
        {
            gap.TryFormat(output, out n, "#0", DisplayCulture);
            return n + Append(" m", output[n..]);
        }
        float k = gap / 1000;
        if (k < 10000)
        {
            k.TryFormat(output, out n, "#,###0.000", DisplayCulture);
            return n + Append(" km", output[n..]);
        }
        n = WriteBigNumber(k, output);
        return n + Append(" km", output[n..]);
    }
}
