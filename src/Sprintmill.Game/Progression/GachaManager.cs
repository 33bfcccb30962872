using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Progression;

/// <summary>
/// The gacha panel: random items for gems. Hair, costume and shoes come in grades whose odds climb with a
/// per-kind gacha level that grows with the number of draws; relics come as copies and skins as shards.
/// Packs hold 1, 11 or 55 draws, each kind has one free draw per ten minutes for a rewarded ad, and the
/// first hair draw of all is free. The draws land in the item catalogue through its load and save cycle.
/// </summary>
public sealed partial class GachaManager : Behaviour
{
    /// <summary>The panel switcher's number of the gacha panel.</summary>
    public const int GachaPanel = PanelNumber.Gacha;

    /// <summary>The kinds drawn; the numbers are the item catalogue's kinds.</summary>
    public const int Hair = ItemManager.Hair, Costume = ItemManager.Costume, Shose = ItemManager.Shose;
    public const int Relic = ItemManager.Relic, Skins = ItemManager.Skin, KindCount = 5;

    /// <summary>The pack sizes: one draw, ten with one more, fifty with five more.</summary>
    public const int SinglePack = 1, ElevenPack = 11, FiftyFivePack = 55;

    /// <summary>The entries of the level table; a kind's level runs from 1 to this.</summary>
    public const int LevelCount = State.DataCtrl.GachaLevelCount;

    /// <summary>Seconds a draw shows before the panel takes another one.</summary>
    public const float DrawShowSeconds = 1.2f;

    /// <summary>The save key of the one free hair draw: 1 once it has been used.</summary>
    public const string FreeGachaHairKey = "FreeGachaHair";

    /// <summary>The outcomes of one grade roll (1 to 1000) by their upper ends: 47 %, 33 %, 12 %, 6 %, 1.5 %, 0.4 %, 0.1 %.</summary>
    private static readonly int[] OutcomeTop = { 470, 800, 920, 980, 995, 999, 1000 };

    /// <summary>The number of outcomes of a grade roll, so the odds panel shows this many grades.</summary>
    public const int OutcomeCount = 7;

    private readonly GameApp _app;
    private readonly Action _isGachaOpenFalse;

    public GachaManager(GameApp app)
    {
        _app = app;
        _isGachaOpenFalse = IsGachaOpenFalse;
    }

    // ---- the draw ----
    /// <summary>The kind of the last pack, ad draw or odds panel: 0 hair, 1 costume, 2 shoes, 3 relic, 4 skins.</summary>
    public int gachaKind;

    /// <summary>The base price of one draw, and of one skin draw; packs of 11 and 55 cost 10 and 50 times it.</summary>
    public int gachaCostBasic = 10, skinsCost = 50;

    /// <summary>The price of the pack being bought.</summary>
    public int gachaCost;

    /// <summary>What the last draw gave: a grade, a relic or a skin index.</summary>
    public int luckyKind;

    /// <summary>From a draw until it has shown for <see cref="DrawShowSeconds"/>.</summary>
    public bool isGachaOpen;

    /// <summary>Auto-repeat: each draw is bought again once it has shown, while the result panel is up.</summary>
    public bool isGachaAuto;

    /// <summary>The size of the last pack, for the re-draw and for the size of the slots' effects.</summary>
    public int gachaNumForRe, gachaNumForParticle;

    /// <summary>The draw being made is better than the grade the runner wears.</summary>
    public bool isParticle;

    /// <summary>Relics in the draw: the super-sprint relic joins once the sprint is certain.</summary>
    public int relicGachaLimit = ItemManager.RelicCount - 1;

    /// <summary>Seconds an ad draw cools down for (ten in test builds, to try it out).</summary>
    public int adsGachaMaxCoolTime = 600;

    /// <summary>
    /// Draw counts at which a kind's gacha level rises: 0, 300, 1000, 2000, then every 1000 up to 18000.
    /// Made by the item catalogue when the scene starts.
    /// </summary>
    public int[] gachaLvSum = Array.Empty<int>();

    /// <summary>The seven grade names the odds panel shows, from the level's lowest outcome up.</summary>
    public string[] grade = new string[OutcomeCount];

    /// <summary>
    /// Lets the ad buttons be pressed even while the ad manager has no rewarded ad loaded (the ad manager's
    /// own answer enables them otherwise); their cool-downs run and show all the same.
    /// </summary>
    public bool canRequestAds;

    private MainScene Main => _app.main!;
    private AudioManager Audio => Main.AudioManager;
    private ItemManager Items => Main.ItemManager;

    /// <summary>Whether the gacha panel is showing.</summary>
    public bool isPanelOpen
    {
        get
        {
            var panels = Main.PanelOnOffManager.Panel;
            return panels.Count > GachaPanel && panels[GachaPanel].activeSelf;
        }
    }

    protected override void Start()
    {
        OnImage = Main.UIManager.BtnGreen;
        OffImage = Main.UIManager.OrangeNew;
        isGachaOpen = false;
        isGachaAuto = false;
        gachaCostBasic = 10;
        skinsCost = 50;
        adsGachaMaxCoolTime = Main.GameManager.isTest ? 10 : 600;
        if (gachaLvSum.Length != LevelCount) GachaLvSumSetting();
        UpdateGachaPanelText();
        StartCoroutine(AdsCoolTime());
        FreeGachaHairButton.SetActive(!freeGachaHairUsed);
    }

    protected override void Update()
    {
        // Auto-repeat only spends gems the player is watching: once the result panel or the gacha panel
        // is gone (Home, another panel, a race), it is off.
        if (isGachaAuto && !CanRepeat) isGachaAuto = false;
        if (isPanelOpen)
        {
            UpdateBtnColorText();
            UpdateAutoGachaCheck();
        }
    }

    /// <summary>The result panel is up inside the open gacha panel and no race runs.</summary>
    private bool CanRepeat => isPanelOpen && GachaResultPanel.activeSelf && !Main.ChallengeManager.isAnyRace;

    // ---------------- prices and levels ----------------

    public static bool IsPackSize(int gachaNum) => gachaNum is SinglePack or ElevenPack or FiftyFivePack;

    /// <summary>The price of a pack of <paramref name="gachaNum"/> of kind <paramref name="kind"/>: 1, 10 or 50 times the base.</summary>
    public int PackPrice(int kind, int gachaNum)
    {
        int basePrice = kind == Skins ? skinsCost : gachaCostBasic;
        return gachaNum switch
        {
            ElevenPack => 10 * basePrice,
            FiftyFivePack => 50 * basePrice,
            _ => basePrice,
        };
    }

    /// <summary>The level table: 0, 300, 1000, 2000, then 1000 × (k − 1) for entry k from 4 to 19.</summary>
    public void GachaLvSumSetting()
    {
        if (gachaLvSum.Length != LevelCount) gachaLvSum = new int[LevelCount];
        gachaLvSum[0] = 0;
        gachaLvSum[1] = 300;
        gachaLvSum[2] = 1000;
        gachaLvSum[3] = 2000;
        for (int k = 4; k < LevelCount; k++) gachaLvSum[k] = 1000 * (k - 1);
    }

    /// <summary>The level for a draw count: the first level whose threshold is above the count, 20 from 18000 on.</summary>
    public int GachaLevel(int drawCount)
    {
        if (gachaLvSum.Length != LevelCount) GachaLvSumSetting();
        for (int lv = 1; lv < LevelCount; lv++)
            if (gachaLvSum[lv] > drawCount) return lv;
        return LevelCount;
    }

    /// <summary>
    /// Brings the saved gacha levels of hair, costume and shoes up to their draw counts. All three are
    /// looked at, not only the kind just drawn, so a level never lags its count.
    /// </summary>
    public void UpdateGachaLv()
    {
        for (int kind = Hair; kind <= Shose; kind++)
        {
            int level = GachaLevel(DrawCount(kind));
            if (SavedLevel(kind) != level) SetSavedLevel(kind, level);
        }
    }

    /// <summary>The draws counted for kinds 0 to 3 (skins count none).</summary>
    public int DrawCount(int kind)
    {
        var d = _app.dataCtrl;
        return kind switch
        {
            Hair => d.hairGachaSum,
            Costume => d.costumeGachaSum,
            Shose => d.shoseGachaSum,
            Relic => d.gachaRelicSum,
            _ => 0,
        };
    }

    private void AddDrawCount(int kind, int draws)
    {
        var d = _app.dataCtrl;
        // A count past the largest whole number (a damaged save) stays at it instead of turning negative.
        int Add(int count) => (int)Math.Min((long)count + draws, int.MaxValue);
        switch (kind)
        {
            case Hair: d.hairGachaSum = Add(d.hairGachaSum); break;
            case Costume: d.costumeGachaSum = Add(d.costumeGachaSum); break;
            case Shose: d.shoseGachaSum = Add(d.shoseGachaSum); break;
            case Relic: d.gachaRelicSum = Add(d.gachaRelicSum); break;
        }
    }

    /// <summary>The saved gacha level of hair, costume or shoes (kept within 1 to 20 by the save's loader).</summary>
    public int SavedLevel(int kind)
    {
        var d = _app.dataCtrl;
        int level = kind switch
        {
            Hair => d.hairGachaLv,
            Costume => d.costumeGachaLv,
            Shose => d.shoseGachaLv,
            _ => 1,
        };
        return Math.Clamp(level, 1, LevelCount);
    }

    private void SetSavedLevel(int kind, int level)
    {
        var d = _app.dataCtrl;
        switch (kind)
        {
            case Hair: d.hairGachaLv = level; break;
            case Costume: d.costumeGachaLv = level; break;
            case Shose: d.shoseGachaLv = level; break;
        }
    }

    /// <summary>The outcome (0 to 6) of a grade roll from 1 to 1000; the grade is the level plus the outcome, less one.</summary>
    public static int Outcome(int roll)
    {
        for (int k = 0; k < OutcomeTop.Length; k++)
            if (roll <= OutcomeTop[k]) return k;
        return OutcomeTop.Length - 1;
    }

    // ---------------- packs ----------------

    public void GachaHairBtn(int gachaNum) => BuyPack(Hair, gachaNum);
    public void GachaCostumeBtn(int gachaNum) => BuyPack(Costume, gachaNum);
    public void GachaShoseBtn(int gachaNum) => BuyPack(Shose, gachaNum);
    public void GachaRelicBtn(int gachaNum) => BuyPack(Relic, gachaNum);
    public void GachaSkinsBtn(int gachaNum) => BuyPack(Skins, gachaNum);

    /// <summary>
    /// Buys a pack of <paramref name="gachaNum"/> draws of <paramref name="kind"/>; true when it was bought.
    /// Nothing is charged or drawn while a draw is still showing (a second press would pay for a result
    /// the player never sees) or when the gems fall short; both are silent, the button's colour says why.
    /// </summary>
    public bool BuyPack(int kind, int gachaNum)
    {
        if (kind < Hair || kind >= KindCount || !IsPackSize(gachaNum) || isGachaOpen) return false;
        gachaKind = kind;
        gachaCost = PackPrice(kind, gachaNum);
        var data = _app.dataCtrl;
        if (data.gem < gachaCost) return false;
        data.gem -= gachaCost;
        AddDrawCount(kind, gachaNum);
        Draw(kind, gachaNum);
        return true;
    }

    private void Draw(int kind, int gachaNum)
    {
        switch (kind)
        {
            case Relic: GachaRelicFun(gachaNum); break;
            case Skins: GachaSkinsFun(gachaNum); break;
            default: GachaFun(gachaNum); break;
        }
    }

    /// <summary>The one free hair draw of a player's life; nothing while the game is paused.</summary>
    public void FreeGachaHairBtn()
    {
        if (time.timeScale == 0f || isGachaOpen) return;
        // The button goes away once used; a press that still reaches here draws nothing.
        if (freeGachaHairUsed)
        {
            FreeGachaHairButton.SetActive(false);
            return;
        }
        gachaKind = Hair;
        AddDrawCount(Hair, 1);
        GachaFun(SinglePack);
        _app.PlayerPrefsNew.SetInt(FreeGachaHairKey, 1);
        FreeGachaHairButton.SetActive(false);
    }

    private bool freeGachaHairUsed => _app.PlayerPrefsNew.GetInt(FreeGachaHairKey, 0) == 1;

    // ---------------- the draw routines ----------------

    /// <summary>
    /// Grades of hair, costume or shoes. The whole pack draws at the level that held before it: the count
    /// was raised by the purchase, the level follows only once the pack is done.
    /// </summary>
    public void GachaFun(int gachaNum)
    {
        int kind = Math.Clamp(gachaKind, Hair, Shose);
        var slots = BeginDraw(gachaNum);
        var items = Items;
        int level = SavedLevel(kind);
        int worn = items.Equipped(kind);
        string[] pictures = kind switch
        {
            Hair => items.HairSprite,
            Costume => items.CostumeSprite,
            _ => items.ShoseSprite,
        };
        // The pack is counted into the save in one go: nothing looks at the counts in between.
        items.ItemSumGet(kind);
        for (int i = 0; i < gachaNum; i++)
        {
            isParticle = false;
            int g = Math.Clamp(level - 1 + Outcome(world.random.Range(1, 1001)), 0, ItemManager.TopGrade);
            luckyKind = g;
            if (items.itemSum[g] < int.MaxValue) items.itemSum[g]++;
            isParticle = g > worn;
            if (i < slots.Length) slots[i].Show(pictures[g], items.gradeColor[g], items.ItemGrade[g], isParticle);
        }
        items.ItemSumSet(kind);
        Main.PlayerManager.AbilitySumUpdate();
        EndDraw(gachaNum);
    }

    /// <summary>Relic copies, each relic alike; the super-sprint relic only once the sprint is certain. A first copy brings the relic to level 1.</summary>
    public void GachaRelicFun(int gachaNum)
    {
        var slots = BeginDraw(gachaNum);
        var items = Items;
        relicGachaLimit = _app.dataCtrl.playerSprintProbability < UpgradeManager.ChanceCap ? ItemManager.RelicCount - 1 : ItemManager.RelicCount;
        items.ItemSumGet(Relic);
        for (int i = 0; i < gachaNum; i++)
        {
            isParticle = false;
            int r = world.random.Range(0, relicGachaLimit);
            luckyKind = r;
            if (items.relicSum[r] < int.MaxValue) items.relicSum[r]++;
            if (items.relicLv[r] == 0) items.relicLv[r] = 1;
            if (i < slots.Length) slots[i].Show(items.RelicSprite[r], Color.white, "", false);
        }
        items.ItemSumSet(Relic);
        EndDraw(gachaNum);
    }

    /// <summary>Skin shards, each skin alike. A first shard brings the skin to level 1.</summary>
    public void GachaSkinsFun(int gachaNum)
    {
        var slots = BeginDraw(gachaNum);
        var items = Items;
        items.ItemSumGet(Skins);
        for (int i = 0; i < gachaNum; i++)
        {
            isParticle = false;
            int s = world.random.Range(0, ItemManager.SkinCount);
            luckyKind = s;
            if (items.skinSum[s] < int.MaxValue) items.skinSum[s]++;
            if (items.skinLv[s] == 0) items.skinLv[s] = 1;
            if (i < slots.Length) slots[i].Show(items.SkinSprite[s], Color.white, "", false);
        }
        items.ItemSumSet(Skins);
        EndDraw(gachaNum);
    }

    /// <summary>The start every draw shares: its sound, the pack size, the showing flag, the result panels put away.</summary>
    private GachaResultSlot[] BeginDraw(int gachaNum)
    {
        Audio.PlayEfx(Audio.SelectEfx);
        gachaNumForRe = gachaNum;
        gachaNumForParticle = gachaNum;
        isGachaOpen = true;
        // The other packs' panels go; this pack's stays as it is until the draw is done (hiding and showing
        // it again in one go would only make its labels subscribe to the language anew).
        int shown = ResultPanelIndex(gachaNum);
        for (int i = 0; i < ResultPanel.Length; i++) if (i != shown) ResultPanel[i].SetActive(false);
        return SlotsFor(gachaNum);
    }

    /// <summary>The end every draw shares: the result panel for the pack, the level, and the showing time.</summary>
    private void EndDraw(int gachaNum)
    {
        GachaResultPanel.SetActive(true);
        UpdateGachaLv();
        ResultPanel[ResultPanelIndex(gachaNum)].SetActive(true);
        LvSliderOnOff();
        CancelInvoke(nameof(IsGachaOpenFalse));
        Invoke(_isGachaOpenFalse, DrawShowSeconds);
    }

    private static int ResultPanelIndex(int gachaNum) => gachaNum switch
    {
        ElevenPack => 1,
        FiftyFivePack => 2,
        _ => 0,
    };

    private GachaResultSlot[] SlotsFor(int gachaNum) => gachaNum switch
    {
        ElevenPack => ResultSlot11,
        FiftyFivePack => ResultSlot55,
        _ => ResultSlot1,
    };

    // ---------------- repeat ----------------

    /// <summary>
    /// The draw has shown long enough. With auto-repeat on, the same pack is bought again while the player
    /// still watches; the first refusal (gems run out) ends the repeat with one message.
    /// </summary>
    public void IsGachaOpenFalse()
    {
        isGachaOpen = false;
        if (!isGachaAuto) return;
        if (!CanRepeat)
        {
            isGachaAuto = false;
            return;
        }
        if (ReBtn(gachaNumForRe)) return;
        isGachaAuto = false;
        Main.MessageManager.MessageOn(2);
    }

    /// <summary>The same kind again, in a pack of <paramref name="gachaNum"/>; nothing while a draw is showing.</summary>
    public bool ReBtn(int gachaNum)
    {
        if (isGachaOpen) return false;
        return BuyPack(gachaKind, gachaNum);
    }

    public void GachaAutoBtn()
    {
        isGachaAuto = !isGachaAuto;
        Audio.PlayEfx(Audio.CheckBox);
        UpdateAutoGachaCheck();
    }

    /// <summary>The result panel's OK: auto-repeat stops; the panel goes once the draw has shown.</summary>
    public void GachaResultPanelOff()
    {
        isGachaAuto = false;
        if (isGachaOpen)
        {
            Audio.PlayEfx(Audio.BtnNo01Efx);
            return;
        }
        foreach (var panel in ResultPanel) panel.SetActive(false);
        GachaResultPanel.SetActive(false);
        LvSliderOnOff();
        Audio.PlayEfx(Audio.PanelOnEfx);
    }

    // ---------------- ad draws ----------------

    /// <summary>The kind an ad kind draws (7 hair, 8 costume, 9 shoes, 10 relic, 14 skins); -1 for any other.</summary>
    public static int KindOfAd(int adsKind) => adsKind switch
    {
        7 => Hair,
        8 => Costume,
        9 => Shose,
        10 => Relic,
        14 => Skins,
        _ => -1,
    };

    /// <summary>The ad kind of a gacha kind.</summary>
    public static int AdKindOf(int kind) => kind switch
    {
        Hair => 7,
        Costume => 8,
        Shose => 9,
        Relic => 10,
        _ => 14,
    };

    /// <summary>Seconds until kind <paramref name="kind"/> can be drawn for an ad again.</summary>
    public int AdsRemainTime(int kind)
    {
        var d = _app.dataCtrl;
        return kind switch
        {
            Hair => d.adsGachaHairRemainTime,
            Costume => d.adsGachaCostumeRemainTime,
            Shose => d.adsGachaShoseRemainTime,
            Relic => d.adsGachaRelicRemainTime,
            _ => d.adsGachaSkinsRemainTime,
        };
    }

    private void SetAdsRemainTime(int kind, int seconds)
    {
        var d = _app.dataCtrl;
        switch (kind)
        {
            case Hair: d.adsGachaHairRemainTime = seconds; break;
            case Costume: d.adsGachaCostumeRemainTime = seconds; break;
            case Shose: d.adsGachaShoseRemainTime = seconds; break;
            case Relic: d.adsGachaRelicRemainTime = seconds; break;
            default: d.adsGachaSkinsRemainTime = seconds; break;
        }
    }

    /// <summary>
    /// An ad button: refused with the refusal sound while the kind cools down; otherwise a rewarded ad is
    /// asked for under this ad kind, and the ad boosts' payer hands the watched ad back to
    /// <see cref="AdsGachaResult"/>.
    /// </summary>
    public void AdsGachaBtn(int adsKind)
    {
        int kind = KindOfAd(adsKind);
        if (kind < 0) return;
        if (AdsRemainTime(kind) > 0)
        {
            Audio.PlayEfx(Audio.BtnNo01Efx);
            return;
        }
        gachaKind = kind;
        Main.AdsBuffManager.AdsBtn(adsKind);
    }

    /// <summary>
    /// A rewarded ad for a gacha draw has paid: the kind it was asked for (ad kind 7, 8, 9, 10 or 14)
    /// cools down and draws once, whatever the panel shows by now. Ad draws raise no draw count.
    /// </summary>
    public void AdsGachaResult(int adsKind)
    {
        int kind = KindOfAd(adsKind);
        if (kind < 0) return;
        SetAdsRemainTime(kind, adsGachaMaxCoolTime);
        gachaKind = kind;
        Draw(kind, SinglePack);
    }

    /// <summary>Every second of play, each running ad cool-down comes one second closer to its end.</summary>
    private IEnumerator<object?> AdsCoolTime()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            yield return wait;
            for (int kind = Hair; kind < KindCount; kind++)
            {
                int remain = AdsRemainTime(kind);
                if (remain <= 0) continue;
                // No cool-down is longer than a whole one; a save that says so (damaged) starts a whole one.
                SetAdsRemainTime(kind, Math.Max(0, Math.Min(remain, adsGachaMaxCoolTime) - 1));
            }
        }
    }
}
