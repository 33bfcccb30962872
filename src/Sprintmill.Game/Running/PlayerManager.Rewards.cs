using Sprintmill.Game.Texts;
using System.Numerics;
using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

// Goal and gold-mode payments, the level bar and level-ups, the race start signal and the runner's sounds.
public sealed partial class PlayerManager
{
    /// <summary>The level events: level, event name (analytics and attribution), attribution message.</summary>
    private static readonly (int Level, string Name, string Message)[] LevelEvents =
    {
        (5, "reach_level5", "reaches level 5"),
        (10, "reach_level10", "reaches level 10"),
        (20, "reach_level20", "reaches level 20"),
        (40, "reach_level40", "reaches level 40"),
    };

    /// <summary>Experience the level bar is moving toward; earned experience waits here until it has flowed in.</summary>
    public double destiExp;

    /// <summary>Experience beyond the current level's requirement, carried into the next level.</summary>
    public double destiExp02;

    /// <summary>Gold paid by the last gold-mode stride, and at the last gold-mode goal.</summary>
    public double goldModeRunReward, goldModeCompleteReward;

    private static readonly Vector3 GainScale = new(1.5f, 1.5f, 1f);

    /// <summary>After a stride outside races: at the goal, pay it and start the distance again (an overshoot is dropped).</summary>
    public void AddReward()
    {
        var data = _app.dataCtrl;
        var goals = Main.GoalManager;
        if (data.currentDistance < goals.goalDistance[goals.ChosenGoal]) return;
        data.currentDistance = 0;
        Main.UIManager.DistanceTextAnimator.SetTrigger(Hud.UIManager.DistanceTextMove);
        data.gold += goldRewardSum;
        destiExp += expRewardSum;
        var audio = Main.AudioManager;
        audio.PlayRewardEfx(audio.Coin01Efx);
        int lv = data.playerLv;
        var lvExp = Main.GameManager.lvExp;
        if (lv < playerMaxLv && lv < lvExp.Length && destiExp >= lvExp[lv]) destiExp02 = destiExp - lvExp[lv];
        ShowGain(goldRewardSum, expRewardSum, showExp: true);
    }

    /// <summary>After a stride in gold mode: every stride pays a little gold, the gold-mode goal ten times the goal's gold.</summary>
    public void AddGoldModeReward()
    {
        var data = _app.dataCtrl;
        var goals = Main.GoalManager;
        int d = goals.GoldModeGoal;
        double paid;
        if (data.currentDistance >= goals.goldModeDistance[d])
        {
            data.currentDistance = 0;
            Main.UIManager.DistanceTextAnimator.SetTrigger(Hud.UIManager.DistanceTextMove);
            goldModeCompleteReward = gemToGoldPow * goals.goldReward[d] * 10;
            data.gold += goldModeCompleteReward;
            var audio = Main.AudioManager;
            audio.PlayRewardEfx(audio.Coin01Efx);
            paid = goldModeCompleteReward;
        }
        else
        {
            goldModeRunReward = gemToGoldPow * goals.goldReward[d] * 0.1f;
            // A stride never pays less than one coin.
            if (goldModeRunReward < 1) goldModeRunReward = 1;
            data.gold += goldModeRunReward;
            paid = goldModeRunReward;
        }
        ShowGain(paid, 0, showExp: false);
    }

    private void ShowGain(double gold, double exp, bool showExp)
    {
        var ui = Main.UIManager;
        // A gain shows after nearly every stride: written in place, the labels cost no garbage.
        Span<char> buffer = stackalloc char[BigNumberText.MaxLength + 1];
        buffer[0] = '+';
        ui.GoldAddAmountText.SetText(buffer[..(1 + ui.WriteBigNumber(gold, buffer[1..]))]);
        if (showExp) ui.ExpAddAmountText.SetText(buffer[..(1 + ui.WriteBigNumber(exp, buffer[1..]))]);
        else ui.ExpAddAmountText.SetText(default);
        ui.GoldAddAmountTextTransform.localScale = GainScale;
        ui.ExpAddAmountTextTransfom.localScale = GainScale;
        ui.UIOff();
    }

    /// <summary>Every frame: experience flows into the bar a twentieth of the gap at a time; a full bar is a level.</summary>
    public void ExpIncrease()
    {
        var data = _app.dataCtrl;
        double exp = data.currentExp;
        if (exp < destiExp)
        {
            double next = exp + (destiExp - exp) / 20;
            // Once the gap is too small to move the value the store is left alone.
            if (next != exp) data.currentExp = exp = next;
        }
        int lv = data.playerLv;
        if (lv >= playerMaxLv) return;
        var lvExp = Main.GameManager.lvExp;
        if (lv >= lvExp.Length || exp < lvExp[lv] - 0.01f) return;
        LevelUp(lv + 1, lvExp);
    }

    private void LevelUp(int level, double[] lvExp)
    {
        var data = _app.dataCtrl;
        data.currentExp = 0;
        destiExp = 0;
        data.playerLv = level;
        // Every fifth level offers two boosts; the offer itself knows whether it is switched on.
        if (level % 5 == 0) _app.profitPopupManager?.ShowProfitPanel(Rewards.ProfitPopupType.RandomBoosters);
        Main.MessageManager?.MessageOn(8);
        // Experience earned past the old level flows into the new one; what is left beyond that carries again.
        if (destiExp02 > 0 && level < playerMaxLv)
        {
            destiExp = destiExp02;
            destiExp02 -= lvExp[level];
        }
        AbilitySumUpdate();
        Main.UIManager.LvTextUpdate();
        AdjustEventOnReachLevel();
        FirebaseEventOnReachLevel();
        // The campaign pop-up is offered at this one moment; a campaign that arrives later waits for no one.
        if (level == 10) _app.xpromoManager?.ShowPopup();
    }

    /// <summary>The attribution event of a milestone level.</summary>
    public void AdjustEventOnReachLevel()
    {
        int level = _app.dataCtrl.playerLv;
        var adjust = _app.AdjustEventsManager;
        foreach (var e in LevelEvents)
        {
            if (e.Level != level) continue;
            adjust.CallCustomEvent(adjust.ReachLevelToken(level)!, e.Name, adjust.message(e.Message));
        }
    }

    /// <summary>The analytics event of a milestone level.</summary>
    public void FirebaseEventOnReachLevel()
    {
        int level = _app.dataCtrl.playerLv;
        foreach (var e in LevelEvents)
            if (e.Level == level) _app.services.analytics.LogEvent(e.Name);
    }

    /// <summary>The end of the ready clip in a race: the runner sets off at once, and the start text says go.</summary>
    public void ReadyToRun()
    {
        isReadying = false;
        var races = Main.ChallengeManager;
        // A timed race's clock starts as the runner leaves the line, not at the set-up.
        if (races.TimedRaceCountdown() is { } countdown) StartCoroutine(countdown);
        RunFun();
        var lm = _app.languageManager;
        races.ChallengeTextAnimator.SetTrigger(Races.ChallengeManager.StartTextTrigger);
        races.ChallengeStartText.text = lm.Text(Races.ChallengeManager.GoText);
        races.Ready.SetActive(false);
        races.Run.SetActive(true);
        lm.UpdateFont(races.ChallengeStartText);
    }

    /// <summary>A footstep: the track's own sound in races, the machine's outside.</summary>
    public void FootSound()
    {
        var races = Main.ChallengeManager;
        var audio = Main.AudioManager;
        var steps = audio.FootSound;
        string clip = races.isChallenge ? steps[Math.Min(races.opponentNum / 10 + 1, steps.Length - 1)]
            : races.isDistanceChallenge ? steps[Math.Min(races.distanceNum / 10 + 1, steps.Length - 1)]
            : races.isWaterChallenge ? audio.WaterFootSound
            : steps[0];
        audio.PlayerFootSoundEfx(clip);
    }

    public void SumSound()
    {
        var audio = Main.AudioManager;
        audio.PlayEfx(audio.SumSound);
    }
}
