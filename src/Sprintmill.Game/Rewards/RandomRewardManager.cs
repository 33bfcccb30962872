using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// Every five to ten minutes on the running screen a reward token pops up and drifts; tapping it opens a
/// small panel offering a few gems or a handful of gold, plain or five times as much for a watched
/// rewarded ad. One token or panel at a time.
/// </summary>
public sealed class RandomRewardManager : Behaviour, IRewardCallBack
{
    /// <summary>The reward kind that pays gems; 0 and 1 pay gold.</summary>
    public const int GemKind = 2;
    public const int AdKind = 11;
    /// <summary>Seconds between two tokens, the upper one left out.</summary>
    public const int WaitMin = 300, WaitMax = 600;

    private readonly GameApp _app;

    public RandomRewardManager(GameApp app) => _app = app;

    /// <summary>The amount on offer.</summary>
    public double randomReward;
    public int rewardKind;
    /// <summary>A token or its panel is out.</summary>
    public bool isRandomReward;
    /// <summary>The wait drawn for the next token, in seconds.</summary>
    public int nextWait { get; private set; }

    // ---- scene references ----
    /// <summary>Makes a token under <see cref="SpawnPos"/>.</summary>
    public required Func<SceneObject, RandomRewardMoveManager> RandomRewardObj;
    public required SceneObject SpawnPos;
    public required SceneObject RandomRewardPanel;
    public required Image RewardImage;
    public required string GoldRewardSprite, GemRewardSprite;
    public required Text RandomRewardInfoText, GetRewardBtnText, AdsRewardBtnText;

    /// <summary>
    /// Shows (true) or hides (false) the native ad that reward panels carry; the ad's view answers here once
    /// it is in the game.
    /// </summary>
    public Action<bool>? nativeAdHandler;

    /// <summary>Whether this panel has its native ad up.</summary>
    public bool nativeAdShown { get; private set; }

    /// <summary>The token on the screen, if any.</summary>
    public RandomRewardMoveManager? token { get; private set; }

    private MainScene Main => _app.main!;


    protected override void Start()
    {
        randomReward = 0;
        isRandomReward = false;
        StartCoroutine(SpawnRoutine());
    }

    private IEnumerator<object?> SpawnRoutine()
    {
        while (true)
        {
            nextWait = world.random.Range(WaitMin, WaitMax);
            yield return new WaitForSeconds(nextWait);
            RandomRewardSpawn();
        }
    }

    /// <summary>Whether the runner is on the running screen, where tokens live.</summary>
    public bool OnRunningScreen => Main.PlayerManager.trainingBackground.activeSelf;

    /// <summary>Puts a token out, unless one (or its panel) is out already or the running screen is not shown.</summary>
    public void RandomRewardSpawn()
    {
        if (!OnRunningScreen || isRandomReward) return;
        isRandomReward = true;
        token = RandomRewardObj(SpawnPos);
        var audio = Main.AudioManager;
        audio.PlayEfx(audio.RandomRewardEfx);
    }

    /// <summary>The token has gone (tapped, or the running screen left).</summary>
    internal void TokenGone(RandomRewardMoveManager gone)
    {
        if (token == gone) token = null;
    }

    /// <summary>
    /// The gold of the shop's 100-gem exchange, worked out now from the shop's own figures (its stored offer is
    /// refreshed only at start and while the shop panel is open).
    /// </summary>
    public double PurchasedGold100()
    {
        var shop = Main.ShopManager;
        return shop.GoalGold() * shop.purchaseGold100Pow * 10;
    }

    /// <summary>Opens the panel for a tapped token of <paramref name="kind"/>.</summary>
    public void RandomRewardPanelUpdate(int kind)
    {
        RandomRewardPanel.SetActive(true);
        ShowNativeAd(true);
        _app.maxSdkCaller.hideBannerAd();
        var audio = Main.AudioManager;
        audio.PanelEfx(audio.PanelOnEfx);
        rewardKind = kind;
        var lm = _app.languageManager;
        string amount = Main.UIManager.ChangeNumber(randomReward.ToString("#0", CultureInfo.InvariantCulture));
        if (kind == GemKind)
        {
            RewardImage.sprite = GemRewardSprite;
            RandomRewardInfoText.text = lm.Text(71) + " " + amount + lm.Text(27);
        }
        else
        {
            RewardImage.sprite = GoldRewardSprite;
            RandomRewardInfoText.text = amount + " " + lm.Text(18);
        }
        GetRewardBtnText.text = lm.Text(165);
        AdsRewardBtnText.text = lm.Text(232);
        lm.UpdateFont(RandomRewardInfoText);
        lm.UpdateFont(GetRewardBtnText);
        lm.UpdateFont(AdsRewardBtnText);
    }

    /// <summary>The panel's plain claim.</summary>
    public void GetRewardBtn()
    {
        if (!RandomRewardPanel.activeSelf) return;
        Pay(1);
        CloseRewardPanel();
    }

    /// <summary>The panel's ad button: five times the reward for a watched rewarded ad.</summary>
    public void GetAdsRewardBtn()
    {
        if (!RandomRewardPanel.activeSelf) return;
        Main.AdsBuffManager.adsKind = AdKind;
        _app.maxSdkCaller.showRewardedVideoAd(this);
    }

    public void GiveReward() => Main.AdsBuffManager.AdsResult();

    /// <summary>The watched ad's payment.</summary>
    public void GetAdsRewardFun()
    {
        // Paid once, for the panel that asked; an ad finishing after the panel went pays nothing.
        if (!RandomRewardPanel.activeSelf) return;
        Pay(5);
        // The panel goes as on the plain claim: its native ad would otherwise stay over the running screen
        // and the banner would stay away for the rest of the session.
        CloseRewardPanel();
    }

    private void Pay(int factor)
    {
        var data = _app.dataCtrl;
        var messages = Main.MessageManager;
        if (rewardKind == GemKind)
        {
            data.gem += (int)randomReward * factor;
            messages.MessageOn(35);
        }
        else
        {
            data.gold += randomReward * factor;
            messages.MessageOn(34);
        }
    }

    private void CloseRewardPanel()
    {
        isRandomReward = false;
        RandomRewardPanel.SetActive(false);
        ShowNativeAd(false);
        // The banner comes back on both paths (the bottom bar rises above it).
        _app.maxSdkCaller.showBannerAd();
    }

    private void ShowNativeAd(bool shown)
    {
        nativeAdShown = shown;
        nativeAdHandler?.Invoke(shown);
    }
}
