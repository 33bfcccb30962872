using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Startup;

/// <summary>
/// The distance run toward the goal and the HP bar over the running view. A label is formatted again only
/// when the value it shows has changed, so a steady frame allocates nothing.
/// </summary>
public sealed class RunReadout : Behaviour
{
    private static readonly CultureInfo Display = CultureInfo.GetCultureInfo("en-US");
    private readonly GameApp _app;
    private readonly BigNumberText _big = new();
    private double _shownDistance = double.NaN;
    private long _shownHp = long.MinValue, _shownMaxHp = long.MinValue;
    private int _shownLanguage = int.MinValue;

    public RunReadout(GameApp app) => _app = app;

    public Text DistanceText = null!;
    public Slider HpSlider = null!;
    public Text HpSliderText = null!;
    public Color HpSliderColor = Color.FromHex("#3CCB5A");

    protected override void Update()
    {
        var data = _app.dataCtrl;
        var runner = _app.main!.PlayerManager;
        int language = data.Language;
        bool languageChanged = language != _shownLanguage;
        _shownLanguage = language;

        double d = data.currentDistance;
        // The label shows a tenth of a metre or a thousandth of a kilometre: redraw only when that changes.
        double shown = d < 1000 ? Math.Round(d, 1) : Math.Round(d / 1000, 3);
        if (shown != _shownDistance || languageChanged)
        {
            _shownDistance = shown;
            Span<char> buffer = stackalloc char[64];
            if (TryFormatDistance(d, buffer, out int written)) DistanceText.SetText(buffer[..written]);
            else DistanceText.text = FormatDistance(d, language);
            _app.languageManager.UpdateFont(DistanceText);
        }

        double hp = data.playerCurrentHp;
        HpSlider.maxValue = (float)runner.playerMaxHpSum;
        HpSlider.value = (float)hp;
        HpSlider.fillColor = runner.isHpRecovering ? new Color(1, 0, 0, 1) : HpSliderColor;
        long hpShown = (long)Math.Round(hp), maxShown = (long)Math.Round(runner.playerMaxHpSum);
        if (hpShown != _shownHp || maxShown != _shownMaxHp || languageChanged)
        {
            _shownHp = hpShown;
            _shownMaxHp = maxShown;
            HpSliderText.text = _big.ChangeNumber(string.Format(CultureInfo.InvariantCulture, "{0:#0}", hp), language)
                + " / " + _big.ChangeNumber(string.Format(CultureInfo.InvariantCulture, "{0:#0}", runner.playerMaxHpSum), language);
        }
    }

    /// <summary>The metre and kilometre forms, written into a buffer; false for big-number kilometres.</summary>
    private static bool TryFormatDistance(double d, Span<char> buffer, out int written)
    {
        written = 0;
        if (d < 1000)
        {
            if (!d.TryFormat(buffer, out written, "#0.0", Display)) return false;
            " m".AsSpan().CopyTo(buffer[written..]);
            written += 2;
            return true;
        }
        double k = d / 1000;
        if (k >= 10000 || !k.TryFormat(buffer, out written, "#,###0.000", Display)) return false;
        " km".AsSpan().CopyTo(buffer[written..]);
        written += 3;
        return true;
    }

    /// <summary>Metres with a tenth below 1,000 m, then kilometres with three decimals, then big-number kilometres.</summary>
    public string FormatDistance(double d, int language)
    {
        if (d < 1000) return string.Format(Display, "{0:#0.0}", d) + " m";
        double k = d / 1000;
        if (k < 10000) return string.Format(Display, "{0:#,###0.000}", k) + " km";
        return _big.ChangeNumber(string.Format(CultureInfo.InvariantCulture, "{0:#0}", k), language) + " km";
    }
}
