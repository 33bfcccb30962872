using System.Globalization;

namespace Sprintmill.Game.Texts;

/// <summary>
/// A double printed as <c>"{0:#0}"</c> prints it (the digits the big-number text is made from), fast for
/// the values the screens redraw every frame: HP, gold, distances.
/// </summary>
/// <remarks>
/// The custom format first rounds the value to 15 significant digits and then to a whole number. Below
/// 10^12 at least three decimals survive the first rounding, so a value whose fraction lies more than a
/// thousandth away from one half comes out as the whole number nearest to it, and a long prints that far
/// faster than the format does. Anything else (a fraction near one half, a large, negative or
/// non-finite value, negative zero) is left to the format itself.
/// </remarks>
public static class WholeNumberFormat
{
    private const double FastBelow = 1e12;
    private const double HalfMargin = 1e-3;

    /// <summary>Writes the digits into <paramref name="output"/>; false when they do not fit.</summary>
    public static bool TryWrite(double value, Span<char> output, out int written)
    {
        if (value >= 1 && value < FastBelow)
        {
            double whole = Math.Floor(value);
            double fraction = value - whole;
            if (Math.Abs(fraction - 0.5) > HalfMargin)
                return ((long)whole + (fraction > 0.5 ? 1 : 0)).TryFormat(output, out written, default, CultureInfo.InvariantCulture);
        }
        return value.TryFormat(output, out written, "#0", CultureInfo.InvariantCulture);
    }
}
