using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Game.Rewards;

/// <summary>How a ladder slot is claimed.</summary>
public enum ButtonType { Free = 0, RewardAd = 1 }

/// <summary>
/// One rung of the prize ladder: its prize icons, its claim button and its locked, open or claimed look. A slot
/// paid by a rewarded ad is that ad's receiver itself, so the ad pays exactly the slot that asked for it.
/// </summary>
public sealed class PrizeSlot : Behaviour, IRewardCallBack
{
    public const int GemsIcon = 0, GoldIcon = 1, HairIcon = 2, CostumeIcon = 3, ShoesIcon = 4, RelicIcon = 5, BoostsIcon = 6;

    private readonly GameApp _app;

    public PrizeSlot(GameApp app) => _app = app;

    // ---- scene ----
    public required int slotIndex;
    public PrizeSlot? nextSlot;
    public required ButtonType buttonType;
    public required Button buttonCollect;
    public required Text buttonText;
    public required Image buttonImage;
    public required string[] buttonSprite;
    public required SceneObject buttonAdImage;
    public required Image backgroundImage;
    public required Color backgroundColorLocked, backgroundColorUnlocked, backgroundColorClaimed;
    public Image? lockImage;
    public required string lockedSprite, claimedSprite;
    public required SceneObject progressImage;
    public required Text indexText;
    public required RewardedVideoAvailabilityListener rewardedVideoAvailabilityListener;

    /// <summary>The seven prize icons: gems, gold, hair, costume, shoes, relic, boosts.</summary>
    public required SceneObject[] rewards;
    public required Text[] rewardTexts;

    /// <summary>Where the first shown prize icon sits and how far apart they stand: shown icons close up from the left.</summary>
    public float iconLeft, iconStep;

    // ---- state ----
    public bool unlocked, claimed;
    public PrizeRewardSO? currentSlotReward;
    public double coinsReward;

    private Coroutine? _goldRoutine;

    private MainScene Main => _app.main!;
    private PrizeSystemManager Manager => Main.PrizeSystemManager;
    private State.PlayerPrefsNew Prefs => _app.PlayerPrefsNew;

    protected override void Awake()
    {
        if (buttonType == ButtonType.Free) buttonCollect.onClick += FreeButtonCLick;
        else buttonCollect.onClick += RewardedAdButtonCLick;
    }

    protected override void OnEnable() => Show();

    /// <summary>What the slot shows when it comes on screen.</summary>
    public void Show()
    {
        SetButtonText();
        UpdateTheme();
        indexText.text = (slotIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void SetButtonText()
    {
        var lm = _app.languageManager;
        if (buttonType == ButtonType.Free) buttonText.text = lm.Text(317);
        else
        {
            buttonText.text = lm.Text(166);
            rewardedVideoAvailabilityListener.enabled = true;
            buttonAdImage.SetActive(true);
        }
        lm.UpdateFont(buttonText);
    }

    public void UpdateTheme()
    {
        unlocked = slotIndex == 0 || Prefs.GetInt(PrizeSystemManager.UnlockedKey + slotIndex, 0) == 1;
        claimed = Prefs.GetInt(PrizeSystemManager.ClaimedKey + slotIndex, 0) == 1;
        if (claimed) ClaimedTheme();
        else if (unlocked) UnlockedTheme();
        else LockedTheme();
    }

    private void ClaimedTheme()
    {
        buttonCollect.sceneObject.SetActive(true);
        buttonCollect.interactable = false;
        rewardedVideoAvailabilityListener.enabled = false;
        buttonAdImage.SetActive(false);
        var lm = _app.languageManager;
        buttonText.text = lm.Text(285);
        lm.UpdateFont(buttonText);
        buttonImage.sprite = buttonSprite[1];
        backgroundImage.color = backgroundColorClaimed;
        progressImage.SetActive(true);
        if (lockImage != null) lockImage.sprite = claimedSprite;
    }

    private void UnlockedTheme()
    {
        buttonCollect.sceneObject.SetActive(true);
        // An ad slot's listener switches its button off on top of this while no ad is ready.
        buttonCollect.interactable = true;
        backgroundImage.color = backgroundColorUnlocked;
        buttonImage.sprite = buttonSprite[1];
        progressImage.SetActive(true);
        if (lockImage != null) lockImage.sprite = lockedSprite;
    }

    private void LockedTheme()
    {
        buttonCollect.sceneObject.SetActive(false);
        buttonCollect.interactable = false;
        backgroundImage.color = backgroundColorLocked;
        buttonImage.sprite = buttonSprite[1];
        progressImage.SetActive(false);
        if (lockImage != null) lockImage.sprite = lockedSprite;
    }

    /// <summary>Back to the start of a ladder day: not claimed, and locked unless it is the first slot.</summary>
    public void ResetSlotStatus()
    {
        Prefs.SetInt(PrizeSystemManager.UnlockedKey + slotIndex, 0);
        Prefs.SetInt(PrizeSystemManager.ClaimedKey + slotIndex, 0);
        unlocked = slotIndex == 0;
        claimed = false;
        SetButtonText();
        UpdateTheme();
    }

    // ---- the prize icons ----

    public void HideRewards()
    {
        foreach (var icon in rewards) icon.SetActive(false);
    }

    public void SetRewards(PrizeRewardSO variant)
    {
        currentSlotReward = variant;
        HideRewards();
        void Icon(int n, int count)
        {
            if (count <= 0) return;
            rewards[n].SetActive(true);
            rewardTexts[n].text = count.ToString(CultureInfo.InvariantCulture);
        }
        Icon(GemsIcon, variant.gems);
        Icon(HairIcon, variant.hair);
        Icon(CostumeIcon, variant.costume);
        Icon(ShoesIcon, variant.shoes);
        Icon(RelicIcon, variant.relic);
        if (variant.boosters)
        {
            rewards[BoostsIcon].SetActive(true);
            rewardTexts[BoostsIcon].text = "";
        }
        LayOutIcons(variant);
        StopCoroutine(_goldRoutine);
        _goldRoutine = null;
        if (variant.goldPackMultiplier > 0) _goldRoutine = StartCoroutine(ShowGoldPack(variant));
    }

    private void LayOutIcons(PrizeRewardSO variant)
    {
        bool[] shown =
        {
            variant.gems > 0, variant.goldPackMultiplier > 0, variant.hair > 0, variant.costume > 0,
            variant.shoes > 0, variant.relic > 0, variant.boosters,
        };
        float x = iconLeft;
        for (int k = 0; k < rewards.Length; k++)
        {
            if (!shown[k]) continue;
            var r = rewards[k].rect;
            rewards[k].rect = new Rect(x, r.y, r.width, r.height);
            x += iconStep;
        }
    }

    // The pack is worth a number of the player's current goals, so it waits for the runner's first sums.
    private IEnumerator<object?> ShowGoldPack(PrizeRewardSO variant)
    {
        yield return new WaitUntil(() => Main.PlayerManager.gemToGoldPow != 0);
        _goldRoutine = null;
        rewards[GoldIcon].SetActive(true);
        coinsReward = Manager.GoldPackValue(variant.goldPackMultiplier);
        double shown;
        if (claimed) shown = Prefs.GetDoubleText(PrizeSystemManager.CoinsKey + slotIndex, 0);
        else
        {
            coinsReward = Math.Truncate(coinsReward);
            // Kept as a double: a pack passes the int range within a few challenge levels.
            Prefs.SetDoubleText(PrizeSystemManager.CoinsKey + slotIndex, coinsReward);
            shown = coinsReward;
        }
        rewardTexts[GoldIcon].text = Main.UIManager.ChangeNumber(string.Format(CultureInfo.InvariantCulture, "{0:#0}", shown));
    }

    // ---- claiming ----

    public void FreeButtonCLick()
    {
        if (claimed || !unlocked) return;
        Pay();
    }

    public void RewardedAdButtonCLick()
    {
        if (claimed || !unlocked) return;
        _app.maxSdkCaller.showRewardedVideoAd(this);
    }

    /// <summary>The watched ad's reward; a slot claimed meanwhile (a new day cleared it, or it was paid) pays nothing twice.</summary>
    public void GiveReward()
    {
        if (claimed || !unlocked) return;
        Pay();
    }

    private void Pay()
    {
        var variant = currentSlotReward ?? Manager.RewardsConfigurationSlot[slotIndex];
        Main.PrizeSystemManager.prizeSystemPanel.ShowRewardsPanel(variant, slotIndex);
        var data = _app.dataCtrl;
        if (variant.gems > 0) data.gem += variant.gems;
        if (variant.goldPackMultiplier > 0 && coinsReward > 0) data.gold += coinsReward;
        if (variant.boosters)
        {
            var buffs = Main.AdsBuffManager;
            for (int i = 0; i <= 3; i++) buffs.GiveBuff(i);
        }
        Claim();
    }

    private void Claim()
    {
        claimed = true;
        Prefs.SetInt(PrizeSystemManager.ClaimedKey + slotIndex, 1);
        Prefs.SetInt(PrizeSystemManager.UnlockedKey + (slotIndex + 1), 1);
        ClaimedTheme();
        if (nextSlot != null)
        {
            nextSlot.unlocked = true;
            nextSlot.UpdateTheme();
        }
    }
}
