using System.Collections.ObjectModel;
using System.Globalization;


namespace Sprintmill.Game.Texts;

/// <summary>
/// Turns the digits of a whole number into the short text the screens show: the digits are cut into groups of
/// four (powers of ten thousand) and only the two most significant groups are shown, each with the unit word
/// of the display language ("1A 2,345", "1만 2,345", "1満 2,345"). Lower groups are dropped, never rounded up.
/// Pure text work: the value is never read as a floating-point number.
/// </summary>
/// <remarks>
/// Inputs outside plain digits never throw and always give a defined text:
/// <list type="bullet">
/// <item>Leading zeros do not count: "0007" gives "7", "0000" gives "0".</item>
/// <item>A leading '-' followed by digits gives "-" and the text of the digits ("-12345" gives "-1A 2,345").</item>
/// <item>Anything else that is not all ASCII digits (empty, "∞", "Infinity", "1.5", "1E+20", blanks, "--5") is
/// returned unchanged, so an odd value stays visible instead of turning into a wrong number. A null gives "".</item>
/// <item>More than 212 digits lie beyond the last unit word: the groups are cut as usual, and the leading group
/// alone is shown with the last unit word ("1ZZ" for a 1 followed by 212 zeros).</item>
/// </list>
/// Thousands inside a group are separated by a comma whatever the machine's culture.
/// </remarks>
public sealed class BigNumberText
{
    /// <summary>Entries of each unit table: the empty units word, then two cycles of 26 words.</summary>
    public const int UnitCount = 53;

    private const int CycleLength = 26;
    private const int GroupDigits = 4;

    private static readonly ReadOnlyCollection<string> KoreanUnits = BuildUnits(
        ["만", "억", "조", "경", "해", "자", "양", "구", "간", "정", "재", "극", "항",
         "아", "사", "승", "기", "나", "유", "타", "불", "가", "의", "무", "량", "수"],
        word => "달" + word);

    private static readonly ReadOnlyCollection<string> KanjiUnits = BuildUnits(
        ["満", "億", "兆", "経", "解", "資", "陽", "九", "間", "錠", "再", "極", "項",
         "亜", "四", "乗", "起", "私", "有", "打", "不", "可", "義", "無", "量", "数"],
        word => "走" + word);

    private static readonly ReadOnlyCollection<string> LetterUnits = BuildUnits(
        Enumerable.Range('A', CycleLength).Select(c => ((char)c).ToString()).ToArray(),
        word => word + word);

    /// <summary>The unit words shown for a display language (0 Korean; 2 and 3 kanji; every other number letters).</summary>
    public static IReadOnlyList<string> UnitsFor(int language) => language switch
    {
        0 => KoreanUnits,
        2 or 3 => KanjiUnits,
        _ => LetterUnits,
    };

    /// <summary>The display text of <paramref name="numberToChange"/> in <paramref name="language"/>.</summary>
    public string ChangeNumber(string numberToChange, int language)
    {
        if (numberToChange is null)
            return string.Empty;
        if (!IsNumber(numberToChange))
            return numberToChange;

        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..ChangeNumber(numberToChange, language, buffer)]);
    }

    /// <summary>The longest text a number can give.</summary>
    public const int MaxLength = 32;

    /// <summary>
    /// The same text written into <paramref name="output"/> without making a string (labels redrawn every
    /// frame); returns its length. An input that is not a number is copied as it stands, cut to the output.
    /// </summary>
    public int ChangeNumber(ReadOnlySpan<char> numberToChange, int language, Span<char> output)
    {
        if (!IsNumber(numberToChange))
        {
            int n = Math.Min(numberToChange.Length, output.Length);
            numberToChange[..n].CopyTo(output);
            return n;
        }

        ReadOnlySpan<char> digits = numberToChange;
        bool negative = digits[0] == '-';
        if (negative)
            digits = digits[1..];

        int firstSignificant = digits.IndexOfAnyExcept('0');
        digits = firstSignificant < 0 ? "0" : digits[firstSignificant..];

        Span<char> buffer = stackalloc char[MaxLength];
        int length = 0;
        if (negative)
            buffer[length++] = '-';
        length += Format(digits, UnitsFor(language), buffer[length..]);
        length = Math.Min(length, output.Length);
        buffer[..length].CopyTo(output);
        return length;
    }

    private static bool IsNumber(ReadOnlySpan<char> text)
    {
        if (text.Length > 1 && text[0] == '-')
            text = text[1..];
        return IsAllDigits(text);
    }

    private static int Format(ReadOnlySpan<char> digits, IReadOnlyList<string> units, Span<char> output)
    {
        // Index of the leading group; it holds the top 1 to 4 digits.
        int leadIndex = (digits.Length - 1) / GroupDigits;
        int leadLength = digits.Length - leadIndex * GroupDigits;
        int lead = ParseGroup(digits[..leadLength]);

        if (leadIndex == 0)
            return WriteGroup(lead, output);

        int written = WriteGroup(lead, output);
        if (leadIndex >= UnitCount)
        {
            // Past the last unit word there is no honest second group to name; the last word alone marks the size.
            return written + Append(units[UnitCount - 1], output[written..]);
        }

        written += Append(units[leadIndex], output[written..]);
        int second = ParseGroup(digits.Slice(leadLength, GroupDigits));
        if (second > 0)
        {
            output[written++] = ' ';
            written += WriteGroup(second, output[written..]);
            written += Append(units[leadIndex - 1], output[written..]);
        }
        return written;
    }

    private static bool IsAllDigits(ReadOnlySpan<char> text) =>
        !text.IsEmpty && !text.ContainsAnyExceptInRange('0', '9');

    private static int ParseGroup(ReadOnlySpan<char> group)
    {
        int value = 0;
        foreach (char c in group)
            value = value * 10 + (c - '0');
        return value;
    }

    /// <summary>
    /// Writes a group (0 to 9999) as the patterns "#,###0" and "#,###" print it with the invariant culture: no
    /// leading zeros and a comma after the thousands digit. A group of 0 is only ever written as the whole number
    /// "0", so both patterns agree on every value that reaches here.
    /// </summary>
    private static int WriteGroup(int value, Span<char> output)
    {
        if (value < 1000)
        {
            value.TryFormat(output, out int written, default, CultureInfo.InvariantCulture);
            return written;
        }
        int below = value % 1000;
        output[0] = (char)('0' + value / 1000);
        output[1] = ',';
        output[2] = (char)('0' + below / 100);
        output[3] = (char)('0' + below / 10 % 10);
        output[4] = (char)('0' + below % 10);
        return 5;
    }

    private static int Append(string word, Span<char> output)
    {
        word.CopyTo(output);
        return word.Length;
    }

    private static ReadOnlyCollection<string> BuildUnits(string[] firstCycle, Func<string, string> secondCycleWord)
    {
        var units = new string[UnitCount];
        units[0] = "";
        for (int k = 0; k < CycleLength; k++)
        {
            units[1 + k] = firstCycle[k];
            units[1 + CycleLength + k] = secondCycleWord(firstCycle[k]);
        }
        return Array.AsReadOnly(units);
    }
}
