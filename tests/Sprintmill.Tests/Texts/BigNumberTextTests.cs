using System.Globalization;
using Sprintmill.Game.Texts;

namespace Sprintmill.Tests.Texts;

public sealed class BigNumberTextTests
{
    private static string Zeros(int count) => new('0', count);

    public static TheoryData<string, int, string> Cases => new()
    {
        // At most four digits: the number itself, with a thousands comma.
        { "0", 1, "0" },
        { "7", 1, "7" },
        { "9999", 1, "9,999" },
        { "9999", 0, "9,999" },
        { "0007", 1, "7" },
        { "0000", 1, "0" },
        { "000012345", 1, "1A 2,345" },

        // Two leading groups with their units; a zero second group is left out, lower groups are dropped.
        { "10000", 1, "1A" },
        { "10000", 0, "1만" },
        { "10005", 1, "1A 5" },
        { "12345", 1, "1A 2,345" },
        { "12345", 0, "1만 2,345" },
        { "20000000", 1, "2,000A" },
        { "50000000", 1, "5,000A" },
        { "50000000", 0, "5,000만" },
        { "100050000", 1, "1B 5A" },
        { "100050000", 0, "1억 5만" },
        { "100009999", 1, "1B" },
        { "10050105", 1, "1,005A 105" },
        { "123456789012", 1, "1,234B 5,678A" },
        { "123456789012", 0, "1,234억 5,678만" },

        // Language 3 shares language 2's words; every language but 0, 2 and 3 uses letters.
        { "123456789012", 2, "1,234億 5,678満" },
        { "123456789012", 3, "1,234億 5,678満" },
        { "123456789012", 4, "1,234B 5,678A" },
        { "123456789012", 9, "1,234B 5,678A" },
        { "123456789012", -1, "1,234B 5,678A" },
        { "12345678901234567890", 8, "1,234D 5,678C" },

        // The 27th power of ten thousand opens the second cycle of words.
        { "1" + Zeros(108), 1, "1AA" },
        { "1" + Zeros(108), 0, "1달만" },
        { "1" + Zeros(108), 2, "1走満" },
        { "10005" + Zeros(104), 1, "1AA 5Z" },
        { "10005" + Zeros(104), 0, "1달만 5수" },
        { "10005" + Zeros(104), 3, "1走満 5数" },

        // 212 digits reach the last word; beyond it the leading group keeps the last word alone.
        { "99999999" + Zeros(204), 1, "9,999ZZ 9,999YY" },
        { "99999999" + Zeros(204), 0, "9,999달수 9,999달량" },
        { "1" + Zeros(212), 1, "1ZZ" },
        { "12345678" + Zeros(208), 1, "1,234ZZ" },
        { "1234" + new string('9', 296), 2, "1,234走数" },

        // Signs and text that is not a whole number.
        { "-12345", 1, "-1A 2,345" },
        { "-7", 0, "-7" },
        { "-", 1, "-" },
        { "--5", 1, "--5" },
        { "", 1, "" },
        { "∞", 1, "∞" },
        { "Infinity", 1, "Infinity" },
        { "1.5", 1, "1.5" },
        { "1E+20", 1, "1E+20" },
        { " 12345", 1, " 12345" },
        { "12345 ", 1, "12345 " },
        { "١٢٣٤٥", 1, "١٢٣٤٥" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChangeNumber_ShowsTheTwoLeadingGroupsWithTheirUnits(string digits, int language, string expected)
    {
        Assert.Equal(expected, new BigNumberText().ChangeNumber(digits, language));
    }

    [Fact]
    public void ChangeNumber_PrintsEveryGroupValueAsItsPatternDoes()
    {
        var text = new BigNumberText();
        var invariant = CultureInfo.InvariantCulture;
        Assert.Equal("0", text.ChangeNumber("0", 1));
        for (int value = 1; value <= 9999; value++)
        {
            string group = value.ToString("#,###", invariant);
            Assert.Equal(value.ToString("#,###0", invariant), text.ChangeNumber(value.ToString(invariant), 1));
            // The value as leading group (unit B) and as second group (unit A) of one number.
            string digits = value.ToString(invariant) + value.ToString("D4", invariant) + "0000";
            Assert.Equal($"{group}B {group}A", text.ChangeNumber(digits, 1));
        }
    }

    [Fact]
    public void ChangeNumber_KeepsTheCommaWhateverTheMachineCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,234B 5,678A", new BigNumberText().ChangeNumber("123456789012", 1));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
