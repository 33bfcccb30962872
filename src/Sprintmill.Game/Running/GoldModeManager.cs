using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Game.Running;

/// <summary>
/// Gold mode: tap windows fill a gauge; with a full gauge the gold button starts about thirteen seconds in
/// which every stride pays gold, while the gauge drains every 0.05 s.
/// </summary>
public sealed class GoldModeManager : Behaviour, IRewardCallBack
{
    private readonly GameApp _app;
    private readonly WaitForSeconds _tick = new(0.05f);

    public GoldModeManager(GameApp app) => _app = app;

    public bool isGoldMode;
    private int goldModMaxCount;

    // ---- scene references ----
    public required Image buttonImage;
    public required Button _button;
    /// <summary>The gauge rising inside the button (null for a button without one).</summary>
    public Image? gauge;

    public int GoldModeMaxCount => goldModMaxCount;

    private MainScene Main => _app.main!;

    protected override void Start()
    {
        goldModMaxCount = 300;
        isGoldMode = false;
    }

    protected override void Update() => UpdateGoldModeBtn();

    /// <summary>One tap window's worth of gauge, never past full and not while gold mode runs.</summary>
    public void AddGoldModeCount()
    {
        var data = _app.dataCtrl;
        if (isGoldMode || data.goldModeCount >= goldModMaxCount) return;
        data.goldModeCount = Math.Min(data.goldModeCount + 1, goldModMaxCount);
    }

    /// <summary>The button is bright and pressable only with a full gauge outside gold mode.</summary>
    public void UpdateGoldModeBtn()
    {
        bool ready = !isGoldMode && _app.dataCtrl.goldModeCount >= goldModMaxCount;
        buttonImage.color = buttonImage.color.WithAlpha(ready ? 1f : 0.52f);
        _button.interactable = ready;
        if (gauge != null) gauge.fillAmount = goldModMaxCount > 0 ? Math.Clamp(_app.dataCtrl.goldModeCount / goldModMaxCount, 0f, 1f) : 0f;
    }

    public void GoldModeBtn()
    {
        var messages = Main.MessageManager;
        if (Main.ChallengeManager.isAnyRace)
        {
            messages.MessageOn(15);
            return;
        }
        _app.log.Log("1");
        var audio = Main.AudioManager;
        if (isGoldMode)
        {
            audio.PlayMessageEfx(audio.BtnNo01Efx);
            return;
        }
        var data = _app.dataCtrl;
        if (data.goldModeCount >= goldModMaxCount)
        {
            isGoldMode = true;
            Main.PlayerManager.RunningMachineSpriteUpdate();
            data.currentDistance = 0;
            StartCoroutine(GoldMode());
            audio.StopMusic();
            audio.PlayMusic(audio.GoldModeBGM);
        }
        else messages.MessageOn(33);
    }

    /// <summary>
    /// The gold button's ad: gold mode after a watched rewarded ad. The ad is offered only when the button
    /// itself could start gold mode, so a watched ad never ends in a refusal; otherwise the button's own
    /// refusal (a race, gold mode running, the gauge not full) answers at once.
    /// </summary>
    public void MaxPowerPressed()
    {
        bool ready = !Main.ChallengeManager.isAnyRace && !isGoldMode && _app.dataCtrl.goldModeCount >= goldModMaxCount;
        if (!ready)
        {
            GoldModeBtn();
            return;
        }
        _app.maxSdkCaller.showRewardedVideoAd(this);
    }

    public void GiveReward() => GoldModeBtn();

    /// <summary>The drain: 300 × 0.05 × 0.075 = 1.125 a tick, so a full gauge lasts 267 ticks.</summary>
    public IEnumerator<object?> GoldMode()
    {
        var data = _app.dataCtrl;
        while (isGoldMode)
        {
            yield return _tick;
            data.goldModeCount += goldModMaxCount * -0.05f * 0.075f;
            if (data.goldModeCount <= 0)
            {
                data.goldModeCount = 0;
                data.currentDistance = 0;
                isGoldMode = false;
                Main.PlayerManager.RunningMachineSpriteUpdate();
                var audio = Main.AudioManager;
                audio.StopMusic();
                audio.PlayMusic(Main.PlayerManager.isFever ? audio.FeverBGM : audio.MainBGM);
            }
        }
    }
}
