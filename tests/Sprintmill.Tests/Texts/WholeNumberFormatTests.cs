using System.Globalization;
using Sprintmill.Game.Texts;

namespace Sprintmill.Tests.Texts;

/// <summary>The fast whole-number digits are exactly what the "#0" format prints, near its rounding edges too.</summary>
public sealed class WholeNumberFormatTests
{
    private static string Format(double value) => value.ToString("#0", CultureInfo.InvariantCulture);

    private static string Fast(double value)
    {
        Span<char> buffer = stackalloc char[400];
        Assert.True(WholeNumberFormat.TryWrite(value, buffer, out int n));
        return new string(buffer[..n]);
    }

    public static TheoryData<double> Edges => new()
    {
        0, -0.0, 0.4, 0.5, 0.6, 0.9999, 1, 1.5, 2.5, 2.4999999999999996, 2.5000000000000004, 3.0000000000000004,
        2.9999999999999996, 10.499, 10.501, 10.4995, 10.5005, 123456.7, 999999999999.4, 999999999999.6,
        999999999999.49, 999999999999.51, 1e12, 1e12 + 0.5, 1e15, 123456789012345678, double.MaxValue,
        -1.5, -2.4, -1e13, double.Epsilon, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
        // A fraction that the 15-digit rounding pushes over one half for 12-digit values.
        123456789012.4996, 123456789012.5004, 12345678901.49996, 1234567890.499996,
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Edge_values_read_as_the_format_prints_them(double value) => Assert.Equal(Format(value), Fast(value));

    [Fact]
    public void Values_over_every_magnitude_read_as_the_format_prints_them()
    {
        // HP, gold and distances pass through every size a save can hold; fractions near one half and
        // whole numbers are the cases the shortcut must leave alone or get right.
        var random = new Random(20270103);
        for (int i = 0; i < 200_000; i++)
        {
            double magnitude = Math.Pow(10, random.NextDouble() * 16 - 1);
            double value = (i % 4) switch
            {
                0 => magnitude * random.NextDouble(),
                1 => Math.Floor(magnitude) + 0.5 + (random.NextDouble() - 0.5) * 0.004,
                2 => Math.Floor(magnitude),
                _ => BitConverter.Int64BitsToDouble(BitConverter.DoubleToInt64Bits(Math.Floor(magnitude) + 0.5) + random.Next(-3, 4)),
            };
            Assert.True(Format(value) == Fast(value), $"{value:R}: {Format(value)} against {Fast(value)}");
        }
    }

    [Fact]
    public void The_shortcut_alone_writes_only_what_it_can_tell_apart()
    {
        Span<char> buffer = stackalloc char[WholeNumberFormat.QuickLength];
        Assert.True(WholeNumberFormat.TryWriteQuick(999_999_999_999.4, buffer, out int n));
        Assert.Equal("999999999999", new string(buffer[..n]));
        foreach (double v in new[] { 1e12, 2.5, 0.7, -3.2, double.NaN })
            Assert.False(WholeNumberFormat.TryWriteQuick(v, buffer, out _), v.ToString("R", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Digits_that_do_not_fit_are_refused()
    {
        Span<char> buffer = stackalloc char[3];
        Assert.False(WholeNumberFormat.TryWrite(12345.2, buffer, out _));
        Assert.False(WholeNumberFormat.TryWrite(12345.5, buffer, out _));
    }
}
