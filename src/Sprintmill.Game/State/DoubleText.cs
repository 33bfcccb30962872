using System.Globalization;

namespace Sprintmill.Game.State;

/// <summary>
/// The text form of the double values the store keeps as strings (gold, experience, distances, HP,
/// costs): the shortest round-trip digits in the invariant culture ("0.1", "12345.678", "1.5E+20"), so a
/// copy written on one machine reads the same on any other.
/// </summary>
public static class DoubleText
{
    public static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the text back. A comma standing alone as the decimal mark (text written under a comma
    /// culture) is read as a point. A text that is not a number gives <paramref name="defaultValue"/>,
    /// the same value the property has when nothing was ever stored.
    /// </summary>
    public static double Parse(string? text, double defaultValue)
    {
        if (string.IsNullOrEmpty(text)) return defaultValue;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
        if (text.Contains(',') && !text.Contains('.') &&
            double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out v))
            return v;
        return defaultValue;
    }
}
