/*
 * Checks how tab-separated text becomes language columns and how LanguageManager looks texts up in
 * them. The first two rows name the languages by code and by local name, and the rows after them
 * hold the texts, so a text's index is its row counted from the third. One test applies the same
 * parser to the built-in table to keep its columns complete.
 */
using Sprintmill.Game.Texts;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Texts;

public class LanguageTableTests
{
    [Fact]
    public void Rows_split_at_line_feeds_only_and_extra_cells_are_ignored()
    {
        var langs = LanguageTable.Parse("ko\ten\n한국어\tEnglish\n시작\tStart\r\n끝\tEnd\textra");
        Assert.Equal(2, langs.Count);
        Assert.Equal(("en", "English"), (langs[1].lang, langs[1].langLocalize));
        // A carriage return before the line feed belongs to the last cell.
        Assert.Equal(new[] { "Start\r", "End" }, langs[1].value);
    }

    [Theory]
    [InlineData("ko\ten\n한국어\tEnglish\n시작\tStart\n", "line feed after the last row")]
    [InlineData("ko\ten\n한국어\tEnglish\n시작", "Row 2")]
    [InlineData("ko\ten", "needs a row")]
    public void A_malformed_table_is_refused_saying_where(string tsv, string expected)
    {
        var e = Assert.Throws<FormatException>(() => LanguageTable.Parse(tsv));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_built_in_table_has_ten_complete_columns_of_370_texts()
    {
        var langs = LanguageTable.Parse(LanguageTable.LoadBuiltIn());
        Assert.Equal(new[] { "ko", "en", "ja", "zh", "ru", "es", "fr", "uk", "vi", "pt" }, langs.Select(l => l.lang));
        Assert.All(langs, l => Assert.Equal(370, l.value.Count));
        // Cells of white space count as empty too. Gathering them first lets one failure list them
        // as code#index, such as en#12.
        var empty = langs.SelectMany(l => l.value.Select((v, i) => (l.lang, i, v))).Where(c => c.v.Trim().Length == 0).ToList();
        Assert.True(empty.Count == 0, "Empty cells: " + string.Join(", ", empty.Select(c => $"{c.lang}#{c.i}")));
    }

    [Fact]
    public void Lookup_ignores_case_and_repeated_keys_take_the_first_rows_translation()
    {
        using var h = new GameHarness(new HarnessOptions { boot = false });
        var tsv = "ko\ten\tja\n한국어\tEnglish\t日本語\nGold\tGold\t金\nGOLD\tCoins\tコイン\n젬\tGem\tジェム";
        var o = h.world.CreateObject("LanguageManager");
        var lm = o.AddComponent(new LanguageManager(h.app, tsv));
        // GOLD finds the earlier key Gold, so str[1] is "Gold" and its own "Coins" goes unused.
        Assert.Equal(new[] { "Gold", "Gold", "Gem" }, lm.str); // language not chosen yet: English
        Assert.Equal("Gem", lm.Localize("젬"));
        Assert.Equal("nothing like it", lm.Localize("nothing like it"));
        // With three texts, index 99 is out of range and comes back as a visible marker.
        Assert.Equal("#99", lm.Text(99));
    }
}
