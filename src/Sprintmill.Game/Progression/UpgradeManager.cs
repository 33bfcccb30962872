using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Progression;

/// <summary>
/// The training panel: seven base stats of the runner bought a step at a time. Five cost gold and grow
/// dearer with every step, the super-sprint speed costs a flat price in gems, and the two super-sprint rows
/// open only once the sprint chance is certain. The stats and their costs live in the save; what the runner
/// makes of them (items, relics, level) is the runner's own sum, recomputed after every purchase.
/// </summary>
public sealed partial class UpgradeManager : Behaviour
{
    /// <summary>The panel switcher's number of the training panel.</summary>
    public const int UpgradePanel = PanelNumber.Upgrade;

    /// <summary>The rows, in the order of the panel and of every per-row list.</summary>
    public const int SpeedRow = 0, SprintSpeedRow = 1, SprintChanceRow = 2, MaxHpRow = 3, RestoreHpRow = 4;
    public const int SuperSprintSpeedRow = 5, SuperSprintChanceRow = 6, RowCount = 7;

    /// <summary>A chance of 1000 is a certainty: it cannot be bought further, and a certain sprint opens the super-sprint rows.</summary>
    public const int ChanceCap = 1000;

    /// <summary>The language texts naming rows 0 to 4.</summary>
    private static readonly int[] GoldRowNames = { 13, 16, 17, 14, 15 };

    // The steps are single-precision constants; added to the double stats they are their widened values.
    private const float SpeedStep = 0.01f, SprintSpeedStep = 0.01f, RestoreHpStep = 0.02f;

    private readonly GameApp _app;
    private readonly Action _isUpgradeBtnDownTrue;

    public UpgradeManager(GameApp app)
    {
        _app = app;
        _isUpgradeBtnDownTrue = IsUpgradeBtnDownTrue;
    }

    // ---- prices ----
    /// <summary>Cost growth per step of the gold rows, and of the two chance rows.</summary>
    public float upgradePow = 1.03f, upgradeProbabilityPow = 1.07f;

    /// <summary>Gems per step of the super-sprint speed.</summary>
    public int sprintGemCost = 10;

    /// <summary>
    /// The prices charged now, by row: the saved cost with the cost relic's discount. Empty until the panel
    /// is set up; the gem row's entry stays 0.
    /// </summary>
    public double[] upgradeCost = Array.Empty<double>();

    // ---- texts in the display language ----
    public string[] UpgradeName = new string[RowCount];
    public string[] UpgradeInfo = new string[RowCount];

    // ---- hold to repeat ----
    public bool[] isUpgradeBtnDown = new bool[RowCount];
    public int btnNum;

    /// <summary>The press now held was refused while repeating; its release then buys nothing more.</summary>
    private bool _holdRefused;

    /// <summary>Set by the release of a refused hold for the click that follows it in the same pointer event.</summary>
    private bool _skipReleaseClick;

    // ---- scene references, set by the scene's builder (one entry per row) ----
    public required Text[] NameText, LevelText, InfoText01, InfoText02, percentInfoText, BtnText;
    public required Image[] BtnImage;
    /// <summary>The coin or gem beside each price; put away while a capped row says it is at its maximum.</summary>
    public required Image[] CostIcon;
    /// <summary>The lock overlays; the first two cover the super-sprint rows.</summary>
    public required SceneObject[] LcokImage;
    public required Text[] LockFrameText;

    // ---- button pictures ----
    public string BtnWhite = Hud.HudSprites.BtnWhite, BtnRed = Hud.HudSprites.BtnRed, BtnYellow = Hud.HudSprites.BtnYellow;

    private MainScene Main => _app.main!;
    private AudioManager Audio => Main.AudioManager;

    /// <summary>Whether the training panel is showing.</summary>
    public bool isPanelOpen
    {
        get
        {
            var panels = Main.PanelOnOffManager.Panel;
            return panels.Count > UpgradePanel && panels[UpgradePanel].activeSelf;
        }
    }

    protected override void Start()
    {
        BtnRed = Main.UIManager.BtnRed;
        upgradePow = 1.03f;
        upgradeProbabilityPow = 1.07f;
        sprintGemCost = 10;
        isUpgradeBtnDown = new bool[RowCount];
        UpgradeNameInfoSetting();
        AllBoolFalse();
    }

    /// <summary>First-time set-up: the price list, the texts and the prices.</summary>
    public void UpgradeNameInfoSetting()
    {
        if (upgradeCost.Length != 0) return;
        upgradeCost = new double[RowCount];
        UpdateText();
        UpdateUpgradeCost();
    }

    protected override void Update()
    {
        // The click that ends a refused hold came before this frame's update; it has been dropped by now.
        _skipReleaseClick = false;
        if (isPanelOpen) UpgradePanelFun();
    }

    /// <summary>Each frame the panel is open: a held button buys again, then the rows show what changed.</summary>
    public void UpgradePanelFun()
    {
        UpdateUpgradeContinue();
        UpdateUpgradePanelText();
    }

    /// <summary>
    /// Buys one step of row <paramref name="num"/>; true when it was bought. A refusal changes nothing and
    /// says why: the row is locked (refusal sound), its chance is certain already, or the gold or gems fall short.
    /// </summary>
    public bool UpgradeBtn(int num)
    {
        if (_skipReleaseClick)
        {
            _skipReleaseClick = false;
            return false;
        }
        if (num < 0 || num >= RowCount) return false;
        var data = _app.dataCtrl;

        // The overlays are not the only guard: the super-sprint rows stay shut until the sprint is certain.
        if ((num == SuperSprintSpeedRow || num == SuperSprintChanceRow) && data.playerSprintProbability < ChanceCap)
        {
            Audio.PlayEfx(Audio.BtnNo01Efx);
            return false;
        }
        // At or past certainty (a damaged save may hold more) a chance buys nothing.
        if ((num == SprintChanceRow && data.playerSprintProbability >= ChanceCap)
            || (num == SuperSprintChanceRow && data.playerSuperSprintProbability >= ChanceCap))
        {
            Main.MessageManager.MessageOn(28);
            return false;
        }

        if (num == SuperSprintSpeedRow)
        {
            if (data.gem < sprintGemCost)
            {
                Main.MessageManager.MessageOn(2);
                return false;
            }
            data.gem -= sprintGemCost;
        }
        else
        {
            if (upgradeCost.Length != RowCount) UpgradeNameInfoSetting();
            double price = upgradeCost[num];
            if (data.gold < price)
            {
                Main.MessageManager.MessageOn(1);
                return false;
            }
            data.gold -= price;
        }

        // The cost grows from the saved, undiscounted cost, not from the price just paid.
        switch (num)
        {
            case SpeedRow:
                data.playerSpeed += SpeedStep;
                data.playerSpeedLv += 1;
                data.playerSpeedCost *= upgradePow;
                break;
            case SprintSpeedRow:
                data.playerSprintSpeed += SprintSpeedStep;
                data.playerSprintSpeedLv += 1;
                data.playerSprintSpeedCost *= upgradePow;
                break;
            case SprintChanceRow:
                data.playerSprintProbability += 1;
                data.playerSprintProbabilityLv += 1;
                data.playerSprintProbabilityCost *= upgradeProbabilityPow;
                // The super-sprint chance, opening now, starts at the price the sprint chance had reached.
                if (data.playerSprintProbability == ChanceCap) data.playerSuperSprintProbabilityCost = data.playerSprintProbabilityCost;
                break;
            case MaxHpRow:
                data.playerMaxHp += 1;
                data.playerMaxHpLv += 1;
                data.playerMaxHpCost *= upgradePow;
                break;
            case RestoreHpRow:
                data.playerRestoreHp += RestoreHpStep;
                data.playerRestoreHpLv += 1;
                data.playerRestoreHpCost *= upgradePow;
                break;
            case SuperSprintSpeedRow:
                data.playerSuperSprintSpeed += SprintSpeedStep;
                data.playerSuperSprintSpeedLv += 1;
                break;
            case SuperSprintChanceRow:
                data.playerSuperSprintProbability += 1;
                data.playerSuperSprintProbabilityLv += 1;
                data.playerSuperSprintProbabilityCost *= upgradeProbabilityPow;
                if (data.playerSuperSprintProbability == ChanceCap) data.playerUltraSprintProbabilityCost = data.playerSuperSprintProbabilityCost;
                break;
        }

        Audio.PlayEfx(Audio.UpgradeEfx);
        UpdateUpgradeCost();
        Main.PlayerManager.AbilitySumUpdate();
        return true;
    }

    /// <summary>The saved cost of a gold row; 0 for the gem row.</summary>
    public double SavedCost(int row)
    {
        var data = _app.dataCtrl;
        return row switch
        {
            SpeedRow => data.playerSpeedCost,
            SprintSpeedRow => data.playerSprintSpeedCost,
            SprintChanceRow => data.playerSprintProbabilityCost,
            MaxHpRow => data.playerMaxHpCost,
            RestoreHpRow => data.playerRestoreHpCost,
            SuperSprintChanceRow => data.playerSuperSprintProbabilityCost,
            _ => 0,
        };
    }

    /// <summary>The prices of now: each saved cost with the cost relic's discount; then the panel shows them.</summary>
    public void UpdateUpgradeCost()
    {
        if (upgradeCost.Length != RowCount)
        {
            UpgradeNameInfoSetting();
            return;
        }
        // Relic 8 takes a thousandth off every gold price per level (its factor is kept in single precision).
        double discount = Main.ItemManager.relicBuff[7];
        for (int k = 0; k < RowCount; k++)
            upgradeCost[k] = k == SuperSprintSpeedRow ? 0 : SavedCost(k) * discount;
        // Before the goal tables exist the runner's sums mean nothing yet.
        if (Main.GoalManager.goalDistance.Length == 0) return;
        UpdateUpgradePanelText();
    }

    /// <summary>The row names and descriptions in the display language, and the lock notes.</summary>
    public void UpdateText()
    {
        var lm = _app.languageManager;
        for (int k = 0; k < GoldRowNames.Length; k++) UpgradeName[k] = lm.Text(GoldRowNames[k]);
        // The super-sprint rows are the sprint rows with the word for "super" in front.
        UpgradeName[SuperSprintSpeedRow] = lm.Text(29) + " " + lm.Text(16);
        UpgradeName[SuperSprintChanceRow] = lm.Text(29) + " " + lm.Text(17);
        for (int k = 0; k < RowCount; k++) UpgradeInfo[k] = lm.Text(209 + k);
        foreach (var lockText in LockFrameText)
        {
            lockText.text = lm.Text(28);
            lm.UpdateFont(lockText);
        }
        _redrawAll = true;
        if (upgradeCost.Length == RowCount) UpdateUpgradePanelText();
    }

    // ---------------- hold to repeat ----------------

    /// <summary>A row button went down: held for 0.2 s, it starts buying once a frame.</summary>
    public void IsUpgradeBtnDownBtn(int num)
    {
        AllBoolFalse();
        _holdRefused = false;
        btnNum = num;
        CancelInvoke(nameof(IsUpgradeBtnDownTrue));
        Invoke(_isUpgradeBtnDownTrue, 0.2f);
    }

    public void IsUpgradeBtnDownTrue()
    {
        if (btnNum >= 0 && btnNum < isUpgradeBtnDown.Length) isUpgradeBtnDown[btnNum] = true;
    }

    /// <summary>The button came up: the repeat stops; after a refused hold its click buys nothing more.</summary>
    public void IsUpgradeBtnUp()
    {
        AllBoolFalse();
        CancelInvoke(nameof(IsUpgradeBtnDownTrue));
        if (_holdRefused) _skipReleaseClick = true;
        _holdRefused = false;
    }

    /// <summary>
    /// The held row buys again, once a frame. The first refusal ends the hold: the player hears it once,
    /// not once a frame until the button comes up.
    /// </summary>
    public void UpdateUpgradeContinue()
    {
        if (btnNum < 0 || btnNum >= isUpgradeBtnDown.Length || !isUpgradeBtnDown[btnNum]) return;
        if (UpgradeBtn(btnNum)) return;
        AllBoolFalse();
        _holdRefused = true;
    }

    public void AllBoolFalse() => Array.Clear(isUpgradeBtnDown);
}
