/*
 * Checks how TextFitter picks a font size and line breaks for a label in a rectangle. A made-up
 * measure with round widths replaces real fonts, so each expected size can be worked out by hand
 * from ems. The local Fit helper runs the fitter and turns its line ranges back into strings. The
 * later tests use the layout itself to check limits that hold for any text: nothing spills out, no
 * character is lost, and an empty text or box gives nothing to draw.
 */
using Sprintmill.Desktop.Typography;

namespace Sprintmill.Tests.Desktop;

public class TextFitterTests
{
    /// <summary>Letters half an em wide, spaces a quarter, Chinese and Japanese a whole em; lines 1.25 em.</summary>
    private sealed class FixedMeasure : IGlyphMeasure
    {
        /// <summary>
        /// The whole-em case asks TextFitter itself, so the width and the breaking rule agree on
        /// which characters these are.
        /// </summary>
        public float Advance(int cp) => cp == ' ' ? 0.25f : TextFitter.BreaksAnywhere(cp) ? 1f : 0.5f;
        public float LineHeight => 1.25f;
    }

    private static readonly FixedMeasure M = new();

    private static (float size, string[] lines) Fit(string text, float w, float h, float size, float min, bool bestFit = true)
    {
        var layout = new TextLayout();
        TextFitter.Fit(text, w, h, size, min, bestFit, M, layout);
        // A line's range may take in the space or newline it broke at; TrimEnd drops it so that
        // the tests can compare plain words.
        return (layout.fontSize, layout.lines.Select(l => text.Substring(l.start, l.length).TrimEnd()).ToArray());
    }

    [Fact]
    public void A_wrapped_label_shrinks_to_keep_its_words_whole_before_it_breaks_one()
    {
        // "abcdefghij" is 5 em: at 22 it is 110 px, wider than the line, and would be cut between letters;
        // at 20 it fits whole.
        var (size, lines) = Fit("abcdefghij klmno", 100, 72, 22, 14);
        // On one line the text is 7.75 em and would need 12.9 px, under the minimum of 14, so it
        // wraps; two lines at 20 are 50 px high and fit in 72.
        Assert.Equal(new[] { "abcdefghij", "klmno" }, lines);
        Assert.InRange(size, 19.5f, 20f);
        // A word that is too long at the smallest size still breaks, rather than spill out.
        var (small, cut) = Fit("abcdefghijklmnopqrstuvwxyz", 100, 72, 22, 14);
        // 26 letters are 13 em, 182 px even at 14, so no allowed size keeps this word whole.
        Assert.True(small >= 14);
        Assert.True(cut.Length > 1);
    }

    [Fact]
    public void A_label_that_fits_keeps_its_size_and_line()
    {
        var (size, lines) = Fit("Tap", 200, 60, 40, 10);
        Assert.Equal(40, size);
        Assert.Equal(new[] { "Tap" }, lines);
    }

    [Fact]
    public void A_label_too_wide_shrinks_on_one_line_while_it_can()
    {
        // 10 letters are 5 em: 100 pixels take a size of 20.
        var (size, lines) = Fit("Sprintmill", 100, 60, 40, 10);
        Assert.Equal(20, size, 3);
        Assert.Equal(new[] { "Sprintmill" }, lines);
    }

    [Fact]
    public void Below_its_smallest_size_a_label_wraps_at_the_largest_size_that_fits()
    {
        // On one line it would need 12 px (< 20); wrapped, "one two" (3.25 em) takes the width at 100 / 3.25 ≈ 30.8 px.
        var (size, lines) = Fit("one two three four", 100, 120, 40, 20);
        Assert.InRange(size, 30.5f, 30.77f);
        Assert.Equal(new[] { "one two", "three", "four" }, lines);
    }

    [Fact]
    public void Chinese_and_Japanese_wrap_between_any_two_characters()
    {
        var (size, lines) = Fit("日本語の文章です", 100, 100, 40, 20);
        // Here the height decides: three lines of 1.25 em in 100 px give 26.67, where 3 characters
        // fit a line. Two lines of 4 would need 25, which is smaller.
        Assert.InRange(size, 26.3f, 26.67f);
        Assert.Equal(new[] { "日本語", "の文章", "です" }, lines);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_letters()
    {
        // At 40 a letter is 20 px, so five fit a line, and four lines of 50 px fill the height of
        // 200 exactly. Shrinking to 20 would not save the word, which is still 200 px wide there.
        var (size, lines) = Fit("Supercalifragilistic", 100, 200, 40, 20);
        Assert.Equal(40, size);
        Assert.Equal(new[] { "Super", "calif", "ragil", "istic" }, lines);
    }

    [Fact]
    public void Without_best_fit_a_label_wraps_at_its_own_size()
    {
        var (size, lines) = Fit("one two three four", 100, 120, 20, 10, bestFit: false);
        Assert.Equal(20, size);
        // At 20, "one two three" is 6 em or 120 px and too wide, while "three four" is 4.75 em or
        // 95 px and fits.
        Assert.Equal(new[] { "one two", "three four" }, lines);
    }

    [Fact]
    public void Newlines_start_new_lines()
    {
        var (_, lines) = Fit("Gold\nx2", 300, 300, 30, 10);
        Assert.Equal(new[] { "Gold", "x2" }, lines);
    }

    /// <summary>
    /// Each row is text, width, height, size, smallest size and best fit. Some cannot fit even at
    /// the smallest size: in the first, a line at 10 is 12.5 px high, so the 20 px take one line,
    /// far too short for the words. The fitter has to go below the minimum there.
    /// </summary>
    public static IEnumerable<object[]> Crowded => new[]
    {
        new object[] { "word word word word word word word word word word word word word word word word", 50f, 20f, 30f, 10f, true },
        new object[] { "A very long reward description that goes on and on", 120f, 30f, 36f, 14f, true },
        new object[] { "A very long reward description that goes on and on", 120f, 30f, 36f, 14f, false },
        new object[] { "달리기 속도가 두 배로 빨라집니다 지금 바로 확인하세요", 90f, 40f, 40f, 12f, true },
        new object[] { "オフライン報酬が貯まっています受け取ってください", 80f, 50f, 32f, 12f, true },
        new object[] { "Supercalifragilisticexpialidocious", 20f, 200f, 40f, 10f, true },
        new object[] { "  spaced   out  ", 60f, 30f, 40f, 8f, true },
    };

    [Theory]
    [MemberData(nameof(Crowded))]
    public void No_label_spills_out_of_its_rectangle_or_loses_a_character(string text, float w, float h, float size, float min, bool bestFit)
    {
        var layout = new TextLayout();
        TextFitter.Fit(text, w, h, size, min, bestFit, M, layout);
        Assert.True(layout.height <= h + 0.01f, $"height {layout.height} > {h}");
        // Widths are kept in ems, so they become pixels only when multiplied by the chosen size;
        // the 0.01 allows for float rounding.
        foreach (var line in layout.lines) Assert.True(line.widthEm * layout.fontSize <= w + 0.01f, $"a line is {line.widthEm * layout.fontSize} wide in {w}");
        // Spaces are left out on both sides, since those at a break may belong to no line.
        // Comparing the joined text also catches letters that are repeated or out of order.
        var kept = string.Concat(layout.lines.Select(l => text.Substring(l.start, l.length))).Replace(" ", "");
        Assert.Equal(text.Replace(" ", ""), kept);
    }

    [Theory]
    [InlineData("", 100f, 100f)]
    [InlineData("text", 0f, 100f)]
    [InlineData("text", 100f, 0f)]
    public void Nothing_to_draw_gives_no_lines(string text, float w, float h)
    {
        var layout = new TextLayout();
        TextFitter.Fit(text, w, h, 30, 10, true, M, layout);
        // Either sign of an empty result will do: no lines, or lines at size 0.
        Assert.True(layout.lines.Count == 0 || layout.fontSize == 0);
    }
}
