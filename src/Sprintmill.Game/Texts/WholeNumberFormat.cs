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

    /// <summary>The most digits <see cref="TryWriteQuick"/> writes.</summary>
    public const int QuickLength = 12;

    /// <summary>Writes the digits into <paramref name="output"/>; false when they do not fit.</summary>
    public static bool TryWrite(double value, Span<char> output, out int written) =>
        TryWriteQuick(value, output, out written) || value.TryFormat(output, out written, "#0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The digits when the shortcut applies and they fit (at most <see cref="QuickLength"/>); false, with
    /// nothing written, otherwise.
    /// </summary>
    public static bool TryWriteQuick(double value, Span<char> output, out int written)
    {
        written = 0;
        if (!(value >= 1 && value < FastBelow)) return false;
        double whole = Math.Floor(value);
        double fraction = value - whole;
        if (Math.Abs(fraction - 0.5) <= HalfMargin) return false;
        return ((long)whole + (fraction > 0.5 ? 1 : 0)).TryFormat(output, out written, default, CultureInfo.InvariantCulture);
    }
}
