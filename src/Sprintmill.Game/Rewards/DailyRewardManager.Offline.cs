using System.Globalization;
using System.Numerics;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Rewards;

// The offline reward: what the runner would have earned on the machine while the player was away.
public sealed partial class DailyRewardManager
{
    /// <summary>Absences shorter than this pay nothing.</summary>
    public const int MinimumOfflineSeconds = 300;

    /// <summary>The share of the running rate that an absence pays, in the single precision it was tuned in.</summary>
    public const float OfflineShare = 0.2f;

    private static readonly Vector3 GainScale = new(1.5f, 1.5f, 1f);

    public int offlineTime;
    public double offLineGoldReward, offLineExpReward;
    /// <summary>The offline reward has been paid this start.</summary>
    public bool isOffLineReward;

    /// <summary>An offline reward was offered this start; only then can either payment happen.</summary>
    public bool isOffLineOffered { get; private set; }

    // ---- the offline panel's scene references ----
    public required SceneObject OffLineRewardPanel;
    public required Text OffLineRewardText, OffLineRewardInfo01Text, OffLineRewardInfo02Text, OffLineRewardInfo03Text;
    public required Text GoldRewardText, ExpRewardText, OffLineOkBtnText, OffLineAdsBtnText;

    /// <summary>
    /// Takes down the native ad shown on the offline panel when the panel goes; set by the native-ad view
    /// when it joins the scene (until then there is none to take down).
    /// </summary>
    public Action? hideNativeAd;

    /// <summary>Records the moment of leaving (only when online, as the reward needs a trusted clock) and quits.</summary>
    public void SaveRecordTimeStamp()
    {
        if (_app.services.device.isInternetReachable)
        {
            // A clock set before the stamps' start would store a negative moment: store "nothing to pay" instead.
            _app.dataCtrl.recordTimeStamp = Math.Max(0, TimeStamp.Now(_app.world.clock));
        }
        world.Quit();
    }

    /// <summary>
    /// The check waits for the first frame to end: only then has the runner summed its abilities (the
    /// goal tables and the ad boosts' factors are set up at the same start).
    /// </summary>
    private IEnumerator<object?> OffLineCheckAfterFirstFrame()
    {
        yield return null;
        OffLineTimeResult();
    }

    public void OffLineTimeResult()
    {
        var data = _app.dataCtrl;
        int record = data.recordTimeStamp;
        if (record <= 0) return;
        long elapsed = (long)TimeStamp.Now(_app.world.clock) - record;
        // Paid once: the stamp goes whatever happens next.
        data.recordTimeStamp = 0;
        if (elapsed < 0)
        {
            _app.log.Log("Offline reward: the clock is behind the moment of leaving; nothing is paid.");
            return;
        }
        offlineTime = (int)Math.Min(elapsed, int.MaxValue);
        if (offlineTime >= MinimumOfflineSeconds && data.packageItemLv > 0) OfflineRewardPanelOn();
    }

    public void OfflineRewardPanelOn()
    {
        var runner = Main.PlayerManager;
        var buffs = Main.AdsBuffManager;
        var goals = Main.GoalManager;
        double ability = Factor(buffs.adsAbilityBuff), goldExp = Factor(buffs.adsGoldExpBuff);
        double goal = goals.goalDistance.Length > 0 ? goals.goalDistance[goals.ChosenGoal] : 0;
        double rate = runner.playerSpeedSum / ability * offlineTime / goal;
        offLineGoldReward = Amount(rate * (runner.goldRewardSum / goldExp) * OfflineShare);
        offLineExpReward = Amount(rate * (runner.expRewardSum / goldExp) * OfflineShare);
        isOffLineOffered = true;
        OffLineRewardPanel.SetActive(true);

        var lm = _app.languageManager;
        var ui = Main.UIManager;
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        OffLineRewardText.text = lm.Text(239);
        OffLineRewardInfo01Text.text = lm.Text(240) + " " + N(offlineTime / 3600) + lm.Text(24) + " " + N(offlineTime % 3600 / 60) + lm.Text(23)
            + " " + N(offlineTime % 60) + lm.Text(22);
        GoldRewardText.text = ui.ChangeNumber(offLineGoldReward.ToString("#0", CultureInfo.InvariantCulture));
        ExpRewardText.text = ui.ChangeNumber(offLineExpReward.ToString("#0", CultureInfo.InvariantCulture));
        OffLineRewardInfo02Text.text = lm.Text(241);
        OffLineRewardInfo03Text.text = lm.Text(242);
        OffLineOkBtnText.text = lm.Text(165);
        OffLineAdsBtnText.text = lm.Text(232);
        lm.UpdateFont(new[]
        {
            OffLineRewardText, OffLineRewardInfo01Text, GoldRewardText, ExpRewardText, OffLineRewardInfo02Text,
            OffLineRewardInfo03Text, OffLineOkBtnText, OffLineAdsBtnText,
        });
    }

    // An ad boost doubles a sum while it runs; a factor that is not a boost's (not set up yet) divides by 1.
    private static double Factor(int f) => f >= 1 ? f : 1;

    // A sum not yet computed or a goal table not yet built must not turn into NaN or endless gold in the save.
    private double Amount(double v)
    {
        if (double.IsFinite(v) && v >= 0) return v;
        _app.log.LogWarning("Offline reward: the running figures are not ready (" + v.ToString(CultureInfo.InvariantCulture) + "); nothing is paid.");
        return 0;
    }

    /// <summary>The panel's OK button.</summary>
    public void GetOffLineReward() => PayOffline(1);

    /// <summary>The panel's ad button: five times the reward for a watched ad.</summary>
    public void GetOffLineAdsReward()
    {
        if (isOffLineReward || !isOffLineOffered) return;
        Main.AdsBuffManager.adsKind = KindOffline;
        _app.maxSdkCaller.showRewardedVideoAd(this);
    }

    /// <summary>The watched ad's payment.</summary>
    public void GetOffLineAdsRewardResult() => PayOffline(5);

    private void PayOffline(int factor)
    {
        if (isOffLineReward || !isOffLineOffered) return;
        isOffLineReward = true;
        var data = _app.dataCtrl;
        var runner = Main.PlayerManager;
        double gold = factor * offLineGoldReward, exp = factor * offLineExpReward;
        data.gold += gold;
        runner.destiExp += exp;
        var lvExp = Main.GameManager.lvExp;
        int lv = data.playerLv;
        if (lv >= 0 && lv < lvExp.Length && runner.destiExp >= lvExp[lv]) runner.destiExp02 = runner.destiExp - lvExp[lv];

        var ui = Main.UIManager;
        ui.GoldAddAmountText.text = "+" + ui.ChangeNumber(gold.ToString("#0", CultureInfo.InvariantCulture));
        ui.ExpAddAmountText.text = "+" + ui.ChangeNumber(exp.ToString("#0", CultureInfo.InvariantCulture));
        ui.GoldAddAmountTextTransform.localScale = GainScale;
        ui.ExpAddAmountTextTransfom.localScale = GainScale;
        ui.UIOff();
        messageManager.MessageOn(36);
        OffLineRewardPanel.SetActive(false);
        hideNativeAd?.Invoke();
    }
}
