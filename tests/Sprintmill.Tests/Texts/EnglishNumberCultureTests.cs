/*
 * Formats double, float and int values through the shared UIManager.DisplayCulture and compares
 * the text with literal strings, so the tests look up no culture of their own. Each theory row is
 * a pattern, a value and the text it must give, and rows don't depend on one another. Doubles go
 * through both ToString and TryFormat, while floats and ints go through TryFormat alone. The last
 * test guards what the others rely on: number settings that no code can alter while the process
 * runs.
 */
using Sprintmill.Game.Hud;

namespace Sprintmill.Tests.Texts;

/// <summary>
/// The screens' numbers print as they did when the display culture was looked up as "en-US". The expected
/// texts were taken from running that lookup with the ICU libraries loaded (.NET 10, Linux), so a setting left
/// at the invariant culture's value ("Infinity" for an infinite value, say) shows here.
/// </summary>
public class EnglishNumberCultureTests
{
    // The custom patterns and the default format the panels and the HUD pass with the display culture.
    [Theory]
        [InlineData("#0", 0, "0")]
        [InlineData("#0", 1.5, "2")]
        [InlineData("#0", -0.0, "-0")]
        [InlineData("#0", 0.005, "0")]
        [InlineData("#0", 999.95, "1000")]
        [InlineData("#0", 1234567.891, "1234568")]
        [InlineData("#0", -1234.5, "-1235")]
        [InlineData("#0", 1E+21, "1000000000000000000000")]
        [InlineData("#0", double.NaN, "NaN")]
        [InlineData("#0", double.PositiveInfinity, "∞")]
        [InlineData("#0", double.NegativeInfinity, "-∞")]
        [InlineData("#0.0", 0, "0.0")]
        [InlineData("#0.0", 1.5, "1.5")]
        [InlineData("#0.0", -0.0, "-0.0")]
        [InlineData("#0.0", 0.005, "0.0")]
        [InlineData("#0.0", 999.95, "1000.0")]
        [InlineData("#0.0", 1234567.891, "1234567.9")]
        [InlineData("#0.0", -1234.5, "-1234.5")]
        [InlineData("#0.0", 1E+21, "1000000000000000000000.0")]
        [InlineData("#0.0", double.NaN, "NaN")]
        [InlineData("#0.0", double.PositiveInfinity, "∞")]
        [InlineData("#0.0", double.NegativeInfinity, "-∞")]
        [InlineData("0", 0, "0")]
        [InlineData("0", 1.5, "2")]
        [InlineData("0", -0.0, "-0")]
        [InlineData("0", 0.005, "0")]
        [InlineData("0", 999.95, "1000")]
        [InlineData("0", 1234567.891, "1234568")]
        [InlineData("0", -1234.5, "-1235")]
        [InlineData("0", 1E+21, "1000000000000000000000")]
        [InlineData("0", double.NaN, "NaN")]
        [InlineData("0", double.PositiveInfinity, "∞")]
        [InlineData("0", double.NegativeInfinity, "-∞")]
        [InlineData("0.0", 0, "0.0")]
        [InlineData("0.0", 1.5, "1.5")]
        [InlineData("0.0", -0.0, "-0.0")]
        [InlineData("0.0", 0.005, "0.0")]
        [InlineData("0.0", 999.95, "1000.0")]
        [InlineData("0.0", 1234567.891, "1234567.9")]
        [InlineData("0.0", -1234.5, "-1234.5")]
        [InlineData("0.0", 1E+21, "1000000000000000000000.0")]
        [InlineData("0.0", double.NaN, "NaN")]
        [InlineData("0.0", double.PositiveInfinity, "∞")]
        [InlineData("0.0", double.NegativeInfinity, "-∞")]
        [InlineData("0.##", 0, "0")]
        [InlineData("0.##", 1.5, "1.5")]
        [InlineData("0.##", -0.0, "-0")]
        [InlineData("0.##", 0.005, "0.01")]
        [InlineData("0.##", 999.95, "999.95")]
        [InlineData("0.##", 1234567.891, "1234567.89")]
        [InlineData("0.##", -1234.5, "-1234.5")]
        [InlineData("0.##", 1E+21, "1000000000000000000000")]
        [InlineData("0.##", double.NaN, "NaN")]
        [InlineData("0.##", double.PositiveInfinity, "∞")]
        [InlineData("0.##", double.NegativeInfinity, "-∞")]
        [InlineData("#,###0", 0, "0")]
        [InlineData("#,###0", 1.5, "2")]
        [InlineData("#,###0", -0.0, "-0")]
        [InlineData("#,###0", 0.005, "0")]
        [InlineData("#,###0", 999.95, "1,000")]
        [InlineData("#,###0", 1234567.891, "1,234,568")]
        [InlineData("#,###0", -1234.5, "-1,235")]
        [InlineData("#,###0", 1E+21, "1,000,000,000,000,000,000,000")]
        [InlineData("#,###0", 1E+300, "1,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000,000")]
        [InlineData("#,###0", double.NaN, "NaN")]
        [InlineData("#,###0", double.PositiveInfinity, "∞")]
        [InlineData("#,###0", double.NegativeInfinity, "-∞")]
        [InlineData("#,###0.0", 0, "0.0")]
        [InlineData("#,###0.0", 1.5, "1.5")]
        [InlineData("#,###0.0", -0.0, "-0.0")]
        [InlineData("#,###0.0", 0.005, "0.0")]
        [InlineData("#,###0.0", 999.95, "1,000.0")]
        [InlineData("#,###0.0", 1234567.891, "1,234,567.9")]
        [InlineData("#,###0.0", -1234.5, "-1,234.5")]
        [InlineData("#,###0.0", 1E+21, "1,000,000,000,000,000,000,000.0")]
        [InlineData("#,###0.0", double.NaN, "NaN")]
        [InlineData("#,###0.0", double.PositiveInfinity, "∞")]
        [InlineData("#,###0.0", double.NegativeInfinity, "-∞")]
        [InlineData("#,###0.00", 0, "0.00")]
        [InlineData("#,###0.00", 1.5, "1.50")]
        [InlineData("#,###0.00", -0.0, "-0.00")]
        [InlineData("#,###0.00", 0.005, "0.01")]
        [InlineData("#,###0.00", 999.95, "999.95")]
        [InlineData("#,###0.00", 1234567.891, "1,234,567.89")]
        [InlineData("#,###0.00", -1234.5, "-1,234.50")]
        [InlineData("#,###0.00", 1E+21, "1,000,000,000,000,000,000,000.00")]
        [InlineData("#,###0.00", double.NaN, "NaN")]
        [InlineData("#,###0.00", double.PositiveInfinity, "∞")]
        [InlineData("#,###0.00", double.NegativeInfinity, "-∞")]
        [InlineData("#,###0.000", 0, "0.000")]
        [InlineData("#,###0.000", 1.5, "1.500")]
        [InlineData("#,###0.000", -0.0, "-0.000")]
        [InlineData("#,###0.000", 0.005, "0.005")]
        [InlineData("#,###0.000", 999.95, "999.950")]
        [InlineData("#,###0.000", 1234567.891, "1,234,567.891")]
        [InlineData("#,###0.000", -1234.5, "-1,234.500")]
        [InlineData("#,###0.000", 1E+21, "1,000,000,000,000,000,000,000.000")]
        [InlineData("#,###0.000", double.NaN, "NaN")]
        [InlineData("#,###0.000", double.PositiveInfinity, "∞")]
        [InlineData("#,###0.000", double.NegativeInfinity, "-∞")]
        [InlineData("", 0, "0")]
        [InlineData("", 1.5, "1.5")]
        [InlineData("", -0.0, "-0")]
        [InlineData("", 0.005, "0.005")]
        [InlineData("", 999.95, "999.95")]
        [InlineData("", 1234567.891, "1234567.891")]
        [InlineData("", -1234.5, "-1234.5")]
        [InlineData("", 1E+21, "1E+21")]
        [InlineData("", 1E+300, "1E+300")]
        [InlineData("", double.NaN, "NaN")]
        [InlineData("", double.PositiveInfinity, "∞")]
        [InlineData("", double.NegativeInfinity, "-∞")]
    public void A_double_prints_as_american_english_prints_it(string format, double value, string expected)
    {
        // The string path comes first. Rounding happens before grouping and halves go away from
        // zero: 999.95 under "#,###0" becomes 1000 and then "1,000", and -1234.5 under "#0"
        // becomes "-1235". The comma in the pattern only turns grouping on; the group size comes
        // from the culture, which is why four placeholders after it still give "1,234,568".
        Assert.Equal(expected, value.ToString(format, UIManager.DisplayCulture));
        // The longest row sets the size: 1E+300 under "#,###0" has 301 digits and 100 commas, 401
        // characters in all. A longer row needs a larger buffer, or TryFormat returns false and
        // the next assertion fails.
        Span<char> buffer = stackalloc char[512];
        // The span path is a separate call and must agree with ToString on the same row. An empty
        // pattern selects the default format, which turns to an exponent for 1E+21, where the
        // custom patterns write out all 22 digits.
        Assert.True(value.TryFormat(buffer, out int n, format, UIManager.DisplayCulture));
        // Only the first n characters were written, so the comparison must stop there; the whole
        // buffer would bring in the unused tail.
        Assert.Equal(expected, buffer[..n].ToString());
    }

    /// <summary>
    /// Floats need their own rows because the default format prints the shortest text that reads
    /// back as the same float. 9999.95f gives "9999.95", but widened to double it would print
    /// "9999.9501953125", so the parameter has to stay a float.
    /// </summary>
    [Theory]
        [InlineData("#,###0.0", 0f, "0.0")]
        [InlineData("#,###0.0", 1.5f, "1.5")]
        [InlineData("#,###0.0", -0.0f, "-0.0")]
        [InlineData("#,###0.0", 9999.95f, "10,000.0")]
        [InlineData("#,###0.0", float.NaN, "NaN")]
        [InlineData("#,###0.0", float.PositiveInfinity, "∞")]
        [InlineData("#,###0.0", float.NegativeInfinity, "-∞")]
        [InlineData("", 0f, "0")]
        [InlineData("", 1.5f, "1.5")]
        [InlineData("", -0.0f, "-0")]
        [InlineData("", 9999.95f, "9999.95")]
        [InlineData("", float.NaN, "NaN")]
        [InlineData("", float.PositiveInfinity, "∞")]
        [InlineData("", float.NegativeInfinity, "-∞")]
    public void A_float_prints_as_american_english_prints_it(string format, float value, string expected)
    {
        // Ample for these rows, the longest being "10,000.0" at 8 characters. A row near
        // float.MaxValue under the grouped pattern would run to 51 digits with separators and no
        // longer fit.
        Span<char> buffer = stackalloc char[64];
        // A false return means the text did not fit, which is checked first so that a short buffer
        // isn't mistaken for wrong formatting.
        Assert.True(value.TryFormat(buffer, out int n, format, UIManager.DisplayCulture));
        // The sign of negative zero must survive, as "-0.0" under the pattern and "-0" by default,
        // and the infinities must print the culture's symbol rather than a word.
        Assert.Equal(expected, buffer[..n].ToString());
    }

    /// <summary>
    /// An int has no negative zero, NaN or infinity, so the rows cover zero, a negative, a value
    /// long enough to group, and the smallest int. That last one has no positive counterpart in an
    /// int, so formatting that simply negated the value would overflow on it.
    /// </summary>
    [Theory]
        [InlineData("#0", 0, "0")]
        [InlineData("#0", -42, "-42")]
        [InlineData("#0", 1234567, "1234567")]
        [InlineData("#0", -2147483648, "-2147483648")]
        [InlineData("0", 0, "0")]
        [InlineData("0", -42, "-42")]
        [InlineData("0", 1234567, "1234567")]
        [InlineData("0", -2147483648, "-2147483648")]
        [InlineData("#,###0", 0, "0")]
        [InlineData("#,###0", -42, "-42")]
        [InlineData("#,###0", 1234567, "1,234,567")]
        [InlineData("#,###0", -2147483648, "-2,147,483,648")]
        [InlineData("", 0, "0")]
        [InlineData("", -42, "-42")]
        [InlineData("", 1234567, "1234567")]
        [InlineData("", -2147483648, "-2147483648")]
    public void A_whole_number_prints_as_american_english_prints_it(string format, int value, string expected)
    {
        // The widest row, "-2,147,483,648", takes 14 characters.
        Span<char> buffer = stackalloc char[32];
        // This calls int's own TryFormat, not the double one tested above, so its handling of
        // patterns and grouping needs separate proof.
        Assert.True(value.TryFormat(buffer, out int n, format, UIManager.DisplayCulture));
        // Grouping must appear only where the pattern has a comma: 1234567 is "1,234,567" under
        // "#,###0" but "1234567" under "#0", "0" and the default format.
        Assert.Equal(expected, buffer[..n].ToString());
    }

    /// <summary>
    /// The culture is reached through a static member, so a writable NumberFormat would let one
    /// caller change the separators or symbols for everyone else. Only the number settings are
    /// checked here, not the culture's other parts.
    /// </summary>
    [Fact]
    public void The_display_culture_cannot_be_changed() => Assert.True(UIManager.DisplayCulture.NumberFormat.IsReadOnly);
}
