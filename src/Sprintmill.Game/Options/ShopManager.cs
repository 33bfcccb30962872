using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Options;

/// <summary>
/// The shop's gold exchange: five offers of gold for gems. An offer's gold follows the player's progress: a
/// multiple of what one goal pays at the challenge level reached, times the runner's gold factor for
/// exchanges. The offers are worked out again every frame the shop is open.
/// </summary>
public sealed class ShopManager : Behaviour
{
    /// <summary>The panel switcher's number of the shop.</summary>
    public const int ShopPanel = PanelNumber.Shop;

    /// <summary>The exchange offers, by the argument of <see cref="PurchaseGold"/>.</summary>
    public const int OfferCount = 5;

    /// <summary>The gem price of each offer.</summary>
    public static readonly int[] OfferGems = { 100, 200, 300, 1300, 2000 };

    private readonly GameApp _app;

    public ShopManager(GameApp app) => _app = app;

    // ---- multipliers of one goal's gold ----
    public int purchaseGold100Pow = 100, purchaseGold500Pow = 700, purchaseGold1000Pow = 1000, purchaseGold2000Pow = 2000;
    public int purchaseGold3000Pow = 3000, purchaseGold15000Pow = 15000, purchaseGold200000Pow = 200000;

    // ---- the offers as last worked out ----
    public double purchasedGold100, purchasedGold500, purchasedGold1000, purchasedGold2000;
    public double purchasedGold3000, purchasedGold15000, purchasedGold200000;

    /// <summary>The price and the gold of the exchange being made.</summary>
    public int gemCost;
    public double purchasedGold;

    /// <summary>The HUD's red button picture.</summary>
    public string BtnRed = Hud.HudSprites.BtnRed;

    /// <summary>Raised with the gems an exchange took, once it has gone through.</summary>
    public event Action<int>? gemsSpent;

    // ---- scene references ----
    /// <summary>The gold of each offer, by offer.</summary>
    public required Text[] ItemInfoText;
    /// <summary>The price of each offer, by offer.</summary>
    public required Text[] PurchaseBtnText;
    /// <summary>The exchange's heading.</summary>
    public required Text ExchangeTitleText;
    public required SceneObject[] GemToGoldBtn;

    private MainScene Main => _app.main!;

    private Hud.ShownValue<int> _shownLanguage;
    private readonly Hud.ShownValue<double>[] _shownOffer = new Hud.ShownValue<double>[OfferCount];

    /// <summary>Whether the shop is showing.</summary>
    public bool isPanelOpen
    {
        get
        {
            var panels = Main.PanelOnOffManager.Panel;
            return panels.Count > ShopPanel && panels[ShopPanel].activeSelf;
        }
    }

    protected override void Start()
    {
        purchaseGold100Pow = 100;
        purchaseGold500Pow = 700;
        purchaseGold1000Pow = 1000;
        purchaseGold2000Pow = 2000;
        purchaseGold3000Pow = 3000;
        purchaseGold15000Pow = 15000;
        purchaseGold200000Pow = 200000;
        BtnRed = Main.UIManager.BtnRed;
        // The goal gold table must exist before the first offer is worked out.
        Main.GoalManager.GoalManagerStart();
        UpdateShopPanelText();
    }

    protected override void Update()
    {
        if (isPanelOpen) UpdateShopPanelText();
    }

    /// <summary>
    /// What one goal pays at the challenge level reached, times the runner's exchange factor. The level comes
    /// from the save; one past the table (or a damaged one) reads the nearest goal there is.
    /// </summary>
    public double GoalGold()
    {
        var table = Main.GoalManager.goldReward;
        if (table.Length == 0) return 0;
        int i = Math.Clamp(_app.dataCtrl.challegeLv - 1, 0, table.Length - 1);
        return Main.PlayerManager.gemToGoldPow * table[i];
    }

    /// <summary>Works the offers out again and shows them.</summary>
    public void UpdateShopPanelText()
    {
        double g = GoalGold();
        purchasedGold100 = g * purchaseGold100Pow * 10;
        purchasedGold500 = g * purchaseGold500Pow;
        purchasedGold1000 = g * purchaseGold1000Pow;
        purchasedGold2000 = g * purchaseGold2000Pow;
        purchasedGold3000 = g * purchaseGold3000Pow;
        purchasedGold15000 = g * purchaseGold15000Pow;
        purchasedGold200000 = g * purchaseGold200000Pow;
        UpdateTexts();
    }

    /// <summary>The gold offer <paramref name="kind"/> pays, as last worked out.</summary>
    public double OfferGold(int kind) => kind switch
    {
        0 => purchasedGold100,
        1 => purchasedGold2000,
        2 => purchasedGold3000,
        3 => purchasedGold15000,
        4 => purchasedGold200000,
        _ => 0,
    };

    /// <summary>The gold an offer's card shows; the first card shows the thousandfold figure, which is what it pays.</summary>
    public double ShownGold(int kind) => kind == 0 ? purchasedGold1000 : OfferGold(kind);

    /// <summary>
    /// Exchanges gems for the gold of offer <paramref name="kind"/>; true when it went through. Short of
    /// gems, it says so and changes nothing.
    /// </summary>
    public bool PurchaseGold(int kind)
    {
        if (kind < 0 || kind >= OfferCount) return false;
        // The offers are worked out again first: what was worked out last (when the shop last showed, or
        // never) may be of another challenge level, or nothing at all, and gems must never buy that.
        UpdateShopPanelText();
        gemCost = OfferGems[kind];
        purchasedGold = OfferGold(kind);
        var data = _app.dataCtrl;
        if (data.gem < gemCost)
        {
            Main.MessageManager.MessageOn(2);
            return false;
        }
        data.gem -= gemCost;
        data.gold += purchasedGold;
        Main.MessageManager.MessageOn(13);
        gemsSpent?.Invoke(gemCost);
        return true;
    }

    // The offers are worked out every frame, but a label is written again only when its figure or the
    // language (which picks the number words and the font) changed: most frames nothing has.
    private void UpdateTexts()
    {
        var lm = _app.languageManager;
        var ui = Main.UIManager;
        bool languageChanged = _shownLanguage.Changed(_app.dataCtrl.Language);
        Span<char> buffer = stackalloc char[64];
        for (int k = 0; k < OfferCount && k < ItemInfoText.Length; k++)
        {
            double gold = ShownGold(k);
            if (!_shownOffer[k].Changed(gold, languageChanged)) continue;
            ItemInfoText[k].SetText(buffer[..ui.WriteBigNumber(gold, buffer)]);
            lm.UpdateFont(ItemInfoText[k]);
        }
        if (languageChanged)
        {
            // The prices are fixed figures; the first pass writes them.
            for (int k = 0; k < OfferCount && k < PurchaseBtnText.Length; k++)
            {
                OfferGems[k].TryFormat(buffer, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
                PurchaseBtnText[k].SetText(buffer[..n]);
            }
            ExchangeTitleText.text = lm.Text(343) + " - " + lm.Text(344);
            lm.UpdateFont(ExchangeTitleText);
        }
        foreach (var button in GemToGoldBtn) button.SetActive(true);
    }
}
