using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Progression;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// One profit offer on the screen: three or five times the gold in hand, eleven random items, or two
/// different boosts, each paid for a watched rewarded ad. The pop-up asks for its own ad and is paid
/// directly, then goes away; the close button comes after a few seconds so the offer is seen first.
/// </summary>
public sealed class ProfitPopup : Behaviour, IRewardCallBack
{
    public const int randomItemsNumber = 11;
    public const float closeButtonShowDelay = 4f;

    private readonly GameApp _app;

    public ProfitPopup(GameApp app) => _app = app;

    public ProfitPopupType profitType;
    /// <summary>Gold the offer pays.</summary>
    public double rewardCoin;
    public readonly int[] gachaKind = new int[randomItemsNumber];
    public readonly int[] luckyNum = new int[randomItemsNumber];
    /// <summary>The grade of each drawn item.</summary>
    public readonly int[] luckyKind = new int[randomItemsNumber];
    public readonly int[] boosterIndex = new int[2];
    /// <summary>The lowest boost the draw may give: 1 once the machine package taps for the player anyway.</summary>
    public int minRandomValue;

    // ---- scene references ----
    public required SceneObject closeButton;
    public required Button claimButton;
    public required Text buttonText, titleText, rewardText;
    public required SceneObject adImage, rewardHolder, coinImage;
    public required SceneObject RandomItemImagesHolder;
    public required Image[] randomItemImages, randomItemBGImage;
    public required Text[] randomItemGradeText;
    public required SceneObject boostersImagesHolder;
    public required Image[] boosterImages;
    /// <summary>The picture of each boost a pop-up can give: 0 auto-tap, 1 doubled abilities, 2 doubled gold, 3 gems.</summary>
    public required string[] boosterSprite;

    private bool _paid;

    private MainScene Main => _app.main!;

    // Set up as it is made, so the offer is whole on the frame it appears.
    protected override void Awake()
    {
        closeButton.SetActive(false);
        Invoke(ShowCloseButton, closeButtonShowDelay);
        profitType = _app.profitPopupManager.profitType;
        switch (profitType)
        {
            case ProfitPopupType.Earningsx3: SetEarnings(3); break;
            case ProfitPopupType.Earningsx5: SetEarnings(5); break;
            case ProfitPopupType.RandomItems: SetRandomItems(); break;
            case ProfitPopupType.RandomBoosters: SetRandomBoosters(); break;
        }
        var lm = _app.languageManager;
        titleText.text = lm.Text(276 + (int)profitType);
        lm.UpdateFont(titleText);
        claimButton.onClick += ClaimBtn;
        adImage.SetActive(true);
        buttonText.text = lm.Text(275);
        lm.UpdateFont(buttonText);
    }

    private void ShowCloseButton() => closeButton.SetActive(true);

    private void SetEarnings(int factor)
    {
        coinImage.SetActive(true);
        rewardHolder.SetActive(true);
        double amount = _app.dataCtrl.gold * factor;
        rewardText.text = Main.UIManager.ChangeNumber(amount.ToString("#0", CultureInfo.InvariantCulture));
        // Half a coin goes to the even neighbour, so 4.5 pays 4 and 7.5 pays 8.
        rewardCoin = Math.Round(amount, MidpointRounding.ToEven);
    }

    private void SetRandomItems()
    {
        RandomItemImagesHolder.SetActive(true);
        var items = Main.ItemManager;
        var gacha = Main.GachaManager;
        var random = world.random;
        for (int i = 0; i < randomItemsNumber; i++)
        {
            int kind = random.Range(ItemManager.Hair, ItemManager.Shose + 1);
            int n = random.Range(1, 1001);
            gachaKind[i] = kind;
            luckyNum[i] = n;
            // The roll moves the kind's gacha level down one grade up to five up, as a gacha draw does.
            int grade = Math.Clamp(GachaManager.Outcome(n) - 1 + gacha.SavedLevel(kind), 0, ItemManager.TopGrade);
            luckyKind[i] = grade;
            string[] pictures = kind switch
            {
                ItemManager.Hair => items.HairSprite,
                ItemManager.Costume => items.CostumeSprite,
                _ => items.ShoseSprite,
            };
            randomItemImages[i].sprite = pictures[grade];
            randomItemBGImage[i].color = items.gradeColor[grade];
            randomItemGradeText[i].text = items.ItemGrade[grade];
        }
    }

    private void SetRandomBoosters()
    {
        minRandomValue = _app.dataCtrl.packageItemLv > 0 ? 1 : 0;
        var random = world.random;
        // Two different boosts: the pair is drawn again until they differ.
        do
        {
            boosterIndex[0] = random.Range(minRandomValue, 4);
            boosterIndex[1] = random.Range(minRandomValue, 4);
        } while (boosterIndex[0] == boosterIndex[1]);
        boostersImagesHolder.SetActive(true);
        for (int i = 0; i < boosterImages.Length; i++) boosterImages[i].sprite = boosterSprite[boosterIndex[i]];
    }

    /// <summary>The claim button: a rewarded ad for this pop-up; without one ready the offer stays.</summary>
    public void ClaimBtn() => _app.maxSdkCaller.showRewardedVideoAd(this);

    /// <summary>The close button.</summary>
    public void ClosePopup()
    {
        if (!sceneObject.isDestroyed) world.Destroy(sceneObject);
    }

    /// <summary>The ad was watched: pays the offer once and goes away.</summary>
    public void GiveReward()
    {
        if (_paid || sceneObject.isDestroyed) return;
        _paid = true;
        var data = _app.dataCtrl;
        if (rewardCoin > 0) data.gold += rewardCoin;
        if (profitType == ProfitPopupType.RandomBoosters)
        {
            var buffs = Main.AdsBuffManager;
            buffs.GiveBuff(boosterIndex[0]);
            buffs.GiveBuff(boosterIndex[1]);
        }
        if (profitType == ProfitPopupType.RandomItems)
        {
            var items = Main.ItemManager;
            for (int i = 0; i < randomItemsNumber; i++)
            {
                int kind = gachaKind[i];
                items.ItemSumGet(kind);
                if (items.itemSum[luckyKind[i]] < int.MaxValue) items.itemSum[luckyKind[i]]++;
                items.ItemSumSet(kind);
                Main.PlayerManager.AbilitySumUpdate();
            }
        }
        ClosePopup();
    }
}
