using System.Globalization;

namespace Sprintmill.Game.Texts;

/// <summary>
/// The culture every number on the screens is printed with: the separators, signs and symbols of American
/// English ("1,234.5", "-0.0", "∞", "NaN"), whatever the player's system language.
/// </summary>
/// <remarks>
/// Built from the invariant culture rather than looked up by name, so it needs no culture data from the
/// system: the window runs without the ICU libraries, where asking for "en-US" by name throws. The
/// invariant culture alone would print "Infinity" and "¤", so every number setting is given American
/// English's value here.
/// </remarks>
public static class EnglishNumberCulture
{
    public static CultureInfo Create()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var nf = culture.NumberFormat; // the clone's own, writable copy
        nf.NumberDecimalSeparator = ".";
        nf.NumberGroupSeparator = ",";
        nf.NumberGroupSizes = [3];
        nf.NumberDecimalDigits = 3;
        nf.NumberNegativePattern = 1;
        nf.NegativeSign = "-";
        nf.PositiveSign = "+";
        nf.PositiveInfinitySymbol = "∞";
        nf.NegativeInfinitySymbol = "-∞";
        nf.NaNSymbol = "NaN";
        nf.PercentSymbol = "%";
        nf.PerMilleSymbol = "‰";
        nf.PercentDecimalSeparator = ".";
        nf.PercentGroupSeparator = ",";
        nf.PercentGroupSizes = [3];
        nf.PercentDecimalDigits = 3;
        nf.PercentPositivePattern = 1;
        nf.PercentNegativePattern = 1;
        nf.CurrencySymbol = "$";
        nf.CurrencyDecimalSeparator = ".";
        nf.CurrencyGroupSeparator = ",";
        nf.CurrencyGroupSizes = [3];
        nf.CurrencyDecimalDigits = 2;
        nf.CurrencyPositivePattern = 0;
        nf.CurrencyNegativePattern = 1;
        return CultureInfo.ReadOnly(culture);
    }
}
