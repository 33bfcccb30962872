using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Progression;

// Drawing the rows: name, level, description, the figure now and after one more step, the price button and
// the locks. The panel is redrawn every frame it is open, but a label is written again only when what it
// shows has changed (or the language has), through stack buffers, so an open panel costs no garbage.
public sealed partial class UpgradeManager
{
    /// <summary>What a capped chance row shows in place of its figure.</summary>
    public const string CappedText = "100%";

    private const string Metres = " m", Kilometres = " km", Percent = "%", Seconds = " s", LevelPrefix = "lvl.";

    private ShownValue<int> _shownLanguage;
    private readonly ShownValue<int>[] _shownLevel = new ShownValue<int>[RowCount];
    private readonly ShownValue<(double now, double next)>[] _shownFigures = new ShownValue<(double, double)>[RowCount];
    private readonly ShownValue<(double price, bool capped)>[] _shownButton = new ShownValue<(double, bool)>[RowCount];

    /// <summary>Set by a language change: the next redraw writes every label.</summary>
    private bool _redrawAll = true;

    /// <summary>The figure now and after one more step of the speed row, as shown.</summary>
    public string speedCurrentString => InfoText02[SpeedRow].text;
    public string speedNextString => percentInfoText[SpeedRow].text;

    /// <summary>Every row as it stands: level, figures, price and whether it can be paid, caps and locks.</summary>
    public void UpdateUpgradePanelText()
    {
        if (upgradeCost.Length != RowCount) return;
        var data = _app.dataCtrl;
        bool force = _shownLanguage.Changed(data.Language) | _redrawAll;
        _redrawAll = false;
        if (force) WriteNames();

        var runner = Main.PlayerManager;
        int sprintChance = data.playerSprintProbability, superChance = data.playerSuperSprintProbability;
        float sprintSpeed = data.playerSprintSpeed, superSpeed = data.playerSuperSprintSpeed;
        float sprintFactor = Main.ItemManager.relicBuff[1];
        double gold = data.gold;
        int gem = data.gem;

        for (int k = 0; k < RowCount; k++)
        {
            int level = Level(k);
            if (_shownLevel[k].Changed(level, force)) WriteLevel(k, level);

            // What each row's two figures are made of; they are formatted again only when these change.
            (double now, double next) figures = k switch
            {
                SpeedRow => (runner.playerSpeedSum, runner.speedNextLvSum),
                SprintSpeedRow => (sprintSpeed, sprintFactor),
                SprintChanceRow => (sprintChance, 0),
                MaxHpRow => (runner.playerMaxHpSum, runner.hpNextLvSum),
                RestoreHpRow => (runner.playerRestoreHpSum, runner.restoreHpNextLvSum),
                SuperSprintSpeedRow => (superSpeed, 0),
                _ => (superChance, 0),
            };
            bool capped = (k == SprintChanceRow && sprintChance >= ChanceCap) || (k == SuperSprintChanceRow && superChance >= ChanceCap);
            if (_shownFigures[k].Changed(figures, force)) WriteFigures(k, runner, sprintSpeed, sprintFactor, sprintChance, superSpeed, superChance);

            double price = k == SuperSprintSpeedRow ? sprintGemCost : upgradeCost[k];
            if (_shownButton[k].Changed((price, capped), force)) WriteButton(k, price, capped);
            bool canPay = capped || (k == SuperSprintSpeedRow ? gem >= sprintGemCost : gold >= price);
            var look = new Color(1, 1, 1, canPay ? 1f : 0.5f);
            if (BtnImage[k].color != look) BtnImage[k].color = look;
        }

        // The super-sprint rows open once the sprint is certain; any further overlays stay up.
        bool open = sprintChance >= ChanceCap;
        for (int i = 0; i < LcokImage.Length; i++) LcokImage[i].SetActive(i >= 2 || !open);
    }

    private int Level(int row)
    {
        var data = _app.dataCtrl;
        return row switch
        {
            SpeedRow => data.playerSpeedLv,
            SprintSpeedRow => data.playerSprintSpeedLv,
            SprintChanceRow => data.playerSprintProbabilityLv,
            MaxHpRow => data.playerMaxHpLv,
            RestoreHpRow => data.playerRestoreHpLv,
            SuperSprintSpeedRow => data.playerSuperSprintSpeedLv,
            _ => data.playerSuperSprintProbabilityLv,
        };
    }

    private void WriteNames()
    {
        var lm = _app.languageManager;
        for (int k = 0; k < RowCount; k++)
        {
            NameText[k].text = UpgradeName[k] ?? "";
            InfoText01[k].text = UpgradeInfo[k] ?? "";
        }
        lm.UpdateFont(NameText);
        lm.UpdateFont(InfoText01);
    }

    private void WriteLevel(int row, int level)
    {
        Span<char> buffer = stackalloc char[16];
        int n = Put(LevelPrefix, buffer);
        level.TryFormat(buffer[n..], out int digits, default, CultureInfo.InvariantCulture);
        LevelText[row].SetText(buffer[..(n + digits)]);
    }

    private void WriteFigures(int row, Running.PlayerManager runner, float sprintSpeed, float sprintFactor, int sprintChance, float superSpeed, int superChance)
    {
        Span<char> now = stackalloc char[120];
        Span<char> next = stackalloc char[120];
        int a, b;
        switch (row)
        {
            case SpeedRow:
                a = Distance(runner.playerSpeedSum, now);
                b = Distance(runner.speedNextLvSum, next);
                break;
            case SprintSpeedRow:
            {
                // Metres a sprint adds, in single precision as the stride reckons it.
                float shown = sprintSpeed * sprintFactor * 100f;
                float after = (sprintSpeed + SprintSpeedStep) * sprintFactor * 100f;
                a = Big(shown, now);
                a += Put(Metres, now[a..]);
                b = Big(after, next);
                b += Put(Metres, next[b..]);
                break;
            }
            case SprintChanceRow:
                // A certain chance says so in place of its figure.
                a = sprintChance >= ChanceCap ? Put(CappedText, now) : Chance(sprintChance, "+", Seconds, now);
                b = Chance(sprintChance + 1, "+", Seconds, next);
                break;
            case MaxHpRow:
                a = Big(runner.playerMaxHpSum, now);
                a += Put(Percent, now[a..]);
                b = Big(runner.hpNextLvSum, next);
                b += Put(Percent, next[b..]);
                break;
            case RestoreHpRow:
                a = Restore(runner.playerRestoreHpSum, now);
                b = Restore(runner.restoreHpNextLvSum, next);
                break;
            case SuperSprintSpeedRow:
                a = Big(superSpeed * 100f, now);
                b = Big((superSpeed + SprintSpeedStep) * 100f, next);
                b += Put(Percent, next[b..]);
                break;
            default:
                a = superChance >= ChanceCap ? Put(CappedText, now) : Chance(superChance, "", "", now);
                b = Chance(superChance + 1, "", Percent, next);
                break;
        }
        InfoText02[row].SetText(now[..a]);
        percentInfoText[row].SetText(next[..b]);
    }

    private void WriteButton(int row, double price, bool capped)
    {
        var label = BtnText[row];
        var lm = _app.languageManager;
        if (capped)
        {
            label.text = lm.Text(216);
            lm.UpdateFont(label);
            BtnImage[row].sprite = BtnYellow;
            CostIcon[row].enabled = false;
            return;
        }
        Span<char> buffer = stackalloc char[120];
        int n = row == SuperSprintSpeedRow
            ? (sprintGemCost.TryFormat(buffer, out int digits, default, CultureInfo.InvariantCulture) ? digits : 0)
            : Big(price, buffer);
        label.SetText(buffer[..n]);
        BtnImage[row].sprite = row == SuperSprintSpeedRow ? BtnWhite : BtnRed;
        CostIcon[row].enabled = true;
    }

    // ---------------- number text ----------------

    private int Big(double value, Span<char> output) => Main.UIManager.WriteBigNumber(value, output);

    private static int Put(string text, Span<char> output)
    {
        text.AsSpan().CopyTo(output);
        return text.Length;
    }

    private static int Fixed(double value, string format, Span<char> output) =>
        value.TryFormat(output, out int n, format, UIManager.DisplayCulture) ? n : 0;

    /// <summary>Metres below 1,000, kilometres with three decimals below 10,000 km, then big-number kilometres.</summary>
    private int Distance(double metres, Span<char> output)
    {
        int n;
        if (metres < 1000)
        {
            n = Fixed(metres, "#,###0.00", output);
            return n + Put(Metres, output[n..]);
        }
        double km = metres / 1000;
        n = km < 10000 ? Fixed(km, "#,###0.000", output) : Big(km, output);
        return n + Put(Kilometres, output[n..]);
    }

    /// <summary>A chance in tenths of a percent, shown with one decimal.</summary>
    private static int Chance(int chance, string before, string after, Span<char> output)
    {
        int n = Put(before, output);
        n += Fixed(chance * 0.1, "#,###0.0", output[n..]);
        return n + Put(after, output[n..]);
    }

    private int Restore(double value, Span<char> output)
    {
        int n = value < 10000 ? Fixed(value, "#,###0.00", output) : Big(value, output);
        return n + Put(Percent, output[n..]);
    }
}
