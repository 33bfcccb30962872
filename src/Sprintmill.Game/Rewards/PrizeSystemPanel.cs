using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Rewards;

/// <summary>The prize panel: the six ladder slots and the pop-up that lists what a claim paid.</summary>
public sealed class PrizeSystemPanel : Behaviour
{
    public const string GoldSprite = "icon/gold", GemSprite = "icon/gem", BoostSprite = "icon/boost/x2";

    private readonly GameApp _app;

    public PrizeSystemPanel(GameApp app) => _app = app;

    public required PrizeSlot[] prizeSlot;
    public required SceneObject rewardsPanel;
    public required SceneObject rewardsItemContainer;

    /// <summary>The pop-up's frames, made with the panel; a claim shows as many as its prize has.</summary>
    public required GachaItemFramePrizeSystem[] frames;
    public required Text titleText, claimButtonText, rewardText;

    /// <summary>Where the native ad goes under the pop-up, once the game has one.</summary>
    public Action? showNativeAd, hideNativeAd;

    private MainScene Main => _app.main!;

    /// <summary>How many frames the pop-up has room for; no prize variant may list more.</summary>
    public int FrameCapacity => frames.Length;

    /// <summary>The panel coming on screen.</summary>
    public void OnShown()
    {
        var lm = _app.languageManager;
        titleText.text = lm.Text(343) + " - " + lm.Text(350);
        lm.UpdateFont(titleText);
        var config = Main.PrizeSystemManager.RewardsConfigurationSlot;
        foreach (var slot in prizeSlot)
        {
            slot.Show();
            if (config[slot.slotIndex] is { } variant) slot.SetRewards(variant);
        }
        claimButtonText.text = lm.Text(317);
        lm.UpdateFont(claimButtonText);
    }

    public void ShowRewardsPanel(PrizeRewardSO variant, int slot)
    {
        rewardsPanel.SetActive(true);
        showNativeAd?.Invoke();
        _app.maxSdkCaller.hideBannerAd();
        var lm = _app.languageManager;
        rewardText.text = lm.Text(283) + " " + (slot + 1).ToString(CultureInfo.InvariantCulture);
        lm.UpdateFont(rewardText);
        ClearFrames();
        int next = 0;
        GachaItemFramePrizeSystem? Frame()
        {
            if (next >= frames.Length) return null;
            var f = frames[next++];
            f.sceneObject.SetActive(true);
            return f;
        }
        for (int kind = 0; kind < 3; kind++)
        {
            int count = kind switch { 0 => variant.hair, 1 => variant.costume, _ => variant.shoes };
            for (int i = 0; i < count; i++) Frame()?.SetRandomItem(kind);
        }
        for (int i = 0; i < variant.relic; i++) Frame()?.SetRandomRelic();
        if (variant.goldPackMultiplier > 0)
        {
            double gold = Math.Truncate(Main.PrizeSystemManager.GoldPackValue(variant.goldPackMultiplier));
            Frame()?.SetPaid(GoldSprite, Main.UIManager.ChangeNumber(string.Format(CultureInfo.InvariantCulture, "{0:#0}", gold)));
        }
        if (variant.gems > 0) Frame()?.SetPaid(GemSprite, variant.gems.ToString(CultureInfo.InvariantCulture));
        if (variant.boosters) Frame()?.SetPaid(BoostSprite, "");
        foreach (var f in frames) _app.languageManager.UpdateFont(f.gradeText);
    }

    /// <summary>The pop-up's close button.</summary>
    public void CloseRewardPanel()
    {
        rewardsPanel.SetActive(false);
        hideNativeAd?.Invoke();
        _app.maxSdkCaller.showBannerAd();
        ClearFrames();
    }

    private void ClearFrames()
    {
        foreach (var f in frames) f.sceneObject.SetActive(false);
    }
}
