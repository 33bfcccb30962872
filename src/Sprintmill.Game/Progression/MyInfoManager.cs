using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Progression;

/// <summary>
/// The player-info panel: the runner's abilities as they stand, the worn hair, costume and shoes with their
/// grades and the set-bonus marks, and every relic's level. Read-only; redrawn every frame it is open, but a
/// row is formatted again only when its figure changes, so the open panel makes no garbage.
/// </summary>
public sealed class MyInfoManager : Behaviour
{
    public const int MyInfoPanel = PanelNumber.MyInfo;
    public const int RowCount = 8, SuperSprintRow = 7;

    /// <summary>The sprint chance (tenths of a percent) at which the sprint is certain and the super sprint opens.</summary>
    public const int CertainSprint = 1000;

    private const string Metres = " m", Kilometres = " km", Percent = "%", LevelPrefix = "Lv.";

    private readonly GameApp _app;

    public MyInfoManager(GameApp app) => _app = app;

    // ---- scene references ----
    public required List<MyInfoCell> _cells;
    public required Text InfoText;

    /// <summary>Entry 0 is the super-sprint relic's slot, shown once the sprint is certain.</summary>
    public required SceneObject[] LockedRelic;

    /// <summary>Hair, costume and shoes.</summary>
    public required Image[] ItemBgImag, ItemImage;
    public required Text[] ItemGradeText;
    public required SceneObject[] SetBuffImage;
    public required Image[] RelicBgImage, RelicImage;
    public required Text[] RelicLvText;

    /// <summary>The speed and HP-restore figures as last shown.</summary>
    public string speedString => _cells[0]._value.text;
    public string restoreHpString => _cells[2]._value.text;

    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    private ShownValue<int> _shownLanguage;
    private readonly ShownValue<double>[] _shownRow = new ShownValue<double>[RowCount];
    private ShownValue<(int hair, int costume, int shoes)> _shownEquipment;
    private readonly ShownValue<int>[] _shownRelic = new ShownValue<int>[ItemManager.RelicCount];

    private MainScene Main => _app.main!;

    public bool isPanelOpen
    {
        get
        {
            var panels = Main.PanelOnOffManager.Panel;
            return panels.Count > MyInfoPanel && panels[MyInfoPanel].activeSelf;
        }
    }

    protected override void Update()
    {
        if (isPanelOpen) UpdatePanel();
    }

    /// <summary>Opening the panel loads the relics, then draws it at once.</summary>
    public void PanelOpened()
    {
        Main.ItemManager.ItemSumGet(ItemManager.Relic);
        UpdatePanel();
    }

    /// <summary>Every row, the equipment and the relics, as they stand now.</summary>
    public void UpdatePanel()
    {
        var data = _app.dataCtrl;
        var runner = Main.PlayerManager;
        var items = Main.ItemManager;
        var lm = _app.languageManager;
        bool force = _shownLanguage.Changed(data.Language);
        var names = Main.UpgradeManager.UpgradeName;
        if (force)
        {
            int[] upgradeRows = { 0, 3, 4, 1, 2, -1, -1, 5 };
            for (int k = 0; k < RowCount; k++)
            {
                string name = upgradeRows[k] >= 0 ? names[upgradeRows[k]] ?? "" : lm.Text(k == 5 ? 20 : 21);
                _cells[k]._name.text = name;
                lm.UpdateFont(_cells[k]._name);
                lm.UpdateFont(_cells[k]._value);
            }
            lm.UpdateFont(InfoText);
            lm.UpdateFont(ItemGradeText);
            lm.UpdateFont(RelicLvText);
        }

        int sprintChance = data.playerSprintProbability;
        bool superOpen = sprintChance >= CertainSprint;
        // What each row's figure is made of, in the precision it is reckoned in.
        float sprint = data.playerSprintSpeed * items.relicBuff[1] * 100f;
        float super = data.playerSuperSprintSpeed * items.relicBuff[10] * 100f;
        Span<char> buffer = stackalloc char[160];
        for (int k = 0; k < RowCount; k++)
        {
            double figure = k switch
            {
                0 => runner.playerSpeedSum,
                1 => runner.playerMaxHpSum,
                2 => runner.playerRestoreHpSum,
                3 => sprint,
                4 => sprintChance,
                5 => runner.goldBuffSum,
                6 => runner.expBuffSum,
                _ => super,
            };
            if (!_shownRow[k].Changed(figure, force)) continue;
            int n = k switch
            {
                0 => Distance(runner.playerSpeedSum, buffer),
                1 => Big(runner.playerMaxHpSum, buffer),
                2 => Restore(runner.playerRestoreHpSum, lm.Text(22), buffer),
                3 => Percentage(sprint, buffer),
                4 => Fixed(sprintChance * 0.1, "#,###0.0", buffer, Percent),
                5 => Percentage(runner.goldBuffSum * 100, buffer),
                6 => Percentage(runner.expBuffSum * 100, buffer),
                _ => Percentage(super, buffer),
            };
            _cells[k].SetValue(buffer[..n]);
            if (k == 0)
            {
                // The line over the rows names the speed, as the first row does.
                int m = Put(names[0] ?? "", buffer[n..]);
                m += Put(": ", buffer[(n + m)..]);
                var speed = _cells[0]._value.chars;
                speed.CopyTo(buffer[(n + m)..]);
                InfoText.SetText(buffer.Slice(n, m + speed.Length));
            }
        }
        Show(_cells[SuperSprintRow].sceneObject, superOpen);
        if (LockedRelic.Length > 0) Show(LockedRelic[0], superOpen);

        DrawEquipment(items, force);
        DrawRelics(items, force);
    }

    private void DrawEquipment(ItemManager items, bool force)
    {
        int hair = items.Equipped(ItemManager.Hair), costume = items.Equipped(ItemManager.Costume), shoes = items.Equipped(ItemManager.Shose);
        if (!_shownEquipment.Changed((hair, costume, shoes), force)) return;
        int[] worn = { hair, costume, shoes };
        string[][] pictures = { items.HairSprite, items.CostumeSprite, items.ShoseSprite };
        for (int k = 0; k < 3; k++)
        {
            int g = worn[k];
            ItemBgImag[k].color = items.gradeColor[g];
            ItemBgImag[k].sprite = items.gradeSprite[g];
            ItemImage[k].sprite = pictures[k][g];
            ItemGradeText[k].text = items.ItemGrade[g];
        }
        // The set bonus: all three of one grade, above the first.
        bool set = hair > 0 && hair == costume && hair == shoes;
        foreach (var mark in SetBuffImage) Show(mark, set);
    }

    private void DrawRelics(ItemManager items, bool force)
    {
        Span<char> buffer = stackalloc char[24];
        for (int r = 0; r < RelicLvText.Length && r < items.relicLv.Length; r++)
        {
            int level = items.relicLv[r];
            if (!_shownRelic[r].Changed(level, force)) continue;
            RelicImage[r].sprite = items.RelicSprite[r];
            RelicBgImage[r].color = level == 0 ? Gray : Color.white;
            RelicImage[r].color = level == 0 ? Color.black : Color.white;
            int n = Put(LevelPrefix, buffer);
            level.TryFormat(buffer[n..], out int digits, default, UIManager.DisplayCulture);
            RelicLvText[r].SetText(buffer[..(n + digits)]);
        }
    }

    private static void Show(SceneObject o, bool on)
    {
        if (o.activeSelf != on) o.SetActive(on);
    }

    // ---------------- number text ----------------

    private int Big(double value, Span<char> output) => Main.UIManager.WriteBigNumber(value, output);
    private int Big(float value, Span<char> output) => Main.UIManager.WriteBigNumber(value, output);

    private static int Put(string text, Span<char> output)
    {
        int n = Math.Min(text.Length, output.Length);
        text.AsSpan(0, n).CopyTo(output);
        return n;
    }

    private static int Fixed(double value, string format, Span<char> output, string after = "")
    {
        int n = value.TryFormat(output, out int written, format, UIManager.DisplayCulture) ? written : 0;
        return n + Put(after, output[n..]);
    }

    /// <summary>Metres below 1,000, kilometres with three decimals below 10,000 km, then big-number kilometres.</summary>
    private int Distance(double metres, Span<char> output)
    {
        if (metres < 1000) return Fixed(metres, "#,###0.00", output, Metres);
        double km = metres / 1000;
        int n = km < 10000 ? Fixed(km, "#,###0.000", output) : Big(km, output);
        return n + Put(Kilometres, output[n..]);
    }

    private int Restore(double value, string perSecond, Span<char> output)
    {
        int n = Put("+", output);
        n += value < 10000 ? Fixed(value, "#,###0.0", output[n..]) : Big(value, output[n..]);
        n += Put("/", output[n..]);
        return n + Put(perSecond, output[n..]);
    }

    private int Percentage(double value, Span<char> output)
    {
        int n = Big(value, output);
        return n + Put(Percent, output[n..]);
    }

    private int Percentage(float value, Span<char> output)
    {
        int n = Big(value, output);
        return n + Put(Percent, output[n..]);
    }
}
