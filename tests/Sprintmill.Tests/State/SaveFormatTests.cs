/*
 * Pins down the save text: what SaveJson writes, what it reads or refuses, and how the store
 * builds and reuses that text. Tests of reuse, key order and exact bytes go through the store of a
 * StoreFixture; the others call SaveJson directly. What is written has to read back with the same
 * keys, kinds, values and order. Malformed text throws SaveFormatException, whereas a number
 * outside float range costs only its own entry.
 */
using System.Text;
using Sprintmill.Game.State;

namespace Sprintmill.Tests.State;

public class SaveFormatTests
{
    /// <summary>
    /// Assert.Same compares references, so it shows that the string was reused and not rebuilt with
    /// equal content.
    /// </summary>
    [Fact]
    public void The_save_text_is_made_once_for_the_file_and_the_cloud_and_again_after_any_change()
    {
        using var f = new StoreFixture();
        var s = f.store;
        s.SetInt("playTime", 42);
        s.SetString("gold", "10");
        var first = s.Serialise();
        Assert.Same(first, s.Serialise());
        s.SetInt("playTime", 42); // the same value again changes nothing
        Assert.Same(first, s.Serialise());
        s.SetString("gold", "11");
        var second = s.Serialise();
        Assert.NotSame(first, second);
        Assert.Contains("\"gold\": \"11\"", second);
        // Clear is called on the set itself and not through a setter of the store, and must still
        // make the kept text stale.
        s.data.Clear();
        Assert.DoesNotContain("gold", s.Serialise());
    }

    [Fact]
    public void A_known_state_is_saved_byte_for_byte_whatever_the_culture()
    {
        using var f = new StoreFixture();
        var s = f.store;
        s.SetInt("playTime", 42);
        s.SetFloat("BGMVolume", 1f);
        s.SetFloat("tiny", 1e-5f);
        s.SetFloat("half", 1.5f);
        s.SetString("gold", "1.5E+20");
        s.SetString("nick", "say \"hi\" \\ 달리기 Бег 走る 🏃");
        s.SetString("lines", "a\nb\tc\u0001");
        s.SetInt("gem", -3);

        // Backslashes in a raw string literal stand for themselves, so the escapes below are the
        // characters expected in the file. The indentation of the closing quotes is removed from
        // each line.
        const string expected = """
            {
              "playTime": 42,
              "BGMVolume": 1.0,
              "tiny": 1E-05,
              "half": 1.5,
              "gold": "1.5E+20",
              "nick": "say \"hi\" \\ 달리기 Бег 走る 🏃",
              "lines": "a\nb\tc\u0001",
              "gem": -3
            }
            """;
        // The literal has the line endings of the source file, so they are brought to \n first;
        // UTF8Encoding(false) means that no byte order mark is expected.
        var expectedBytes = new UTF8Encoding(false).GetBytes(expected.ReplaceLineEndings("\n"));

        // With a decimal comma in force, a conversion that follows the culture would write 1,5 for
        // half and break the JSON.
        using (new CommaCulture()) s.Save();

        Assert.Equal(expectedBytes, File.ReadAllBytes(f.PathOf("save.json")));
        Assert.Equal(expectedBytes, s.GetDataToSave());
    }

    [Fact]
    public void Loaded_keys_keep_the_file_order_a_replaced_key_keeps_its_place_and_new_keys_follow()
    {
        using var f = new StoreFixture();
        f.Write("save.json", "{\"b\": 1, \"a\": \"x\", \"c\": 2.5}");
        f.store.LoadFromFile();

        f.store.SetFloat("a", 3f);   // another kind, same place
        f.store.SetInt("z", 9);
        f.store.SetInt("b", 2);

        // Key a went from text to float and b was set last, yet both keep their places from the
        // file; only z, which the file lacked, goes to the end.
        Assert.Equal("{\n  \"b\": 2,\n  \"a\": 3.0,\n  \"c\": 2.5,\n  \"z\": 9\n}", f.store.Serialise());
    }

    /// <summary>
    /// Whole values get .0 so that they read back as Float and not as Int. An exponent already
    /// marks a float, so 1E-05 needs no addition.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(1.5f, "1.5")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(0.1f, "0.1")]
    [InlineData(10000000f, "10000000.0")]
    [InlineData(1.5e20f, "1.5E+20")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(-0f, "-0.0")]
    [InlineData(-2.75f, "-2.75")]
    public void Floats_are_the_shortest_text_that_reads_back_as_the_same_float(float value, string text)
    {
        using (new CommaCulture()) Assert.Equal(text, SaveJson.FloatText(value));

        var back = SaveJson.Parse("{\"f\": " + text + "}");
        Assert.True(back.TryGet("f", out var e));
        Assert.Equal(SaveKind.Float, e.kind);
        // 0f and -0f are equal as floats, so only the bit patterns show that the sign of -0.0
        // survived.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(e.floatValue));
    }

    /// <summary>
    /// A fraction or an exponent makes a number a Float even when its value is whole, so 1e2 gives
    /// Float:100. A repeated key keeps the later value, and empty or blank text is an empty set,
    /// not an error.
    /// </summary>
    public static TheoryData<string, string> ForeignTexts => new()
    {
        // text, what it holds (key=kind:value, in order)
        { "{\"a\":1,\"b\":-2.5,\"c\":\"x\"}", "a=Int:1 b=Float:-2.5 c=String:x" },
        { "\uFEFF{ \"n\" : 1e2 }\r\n", "n=Float:100" },
        { "{\"n\": 0, \"m\": -0, \"big\": 2147483647}", "n=Int:0 m=Int:0 big=Int:2147483647" },
        { "{\"s\": \"caf\\u00e9 \\/ \\ud83c\\udfc3 \\\"q\\\"\"}", "s=String:café / 🏃 \"q\"" },
        { "{\"k\": 1, \"k\": \"later\"}", "k=String:later" },
        { "{}", "" },
        { "", "" },
        { "  \n ", "" },
    };

    [Theory]
    [MemberData(nameof(ForeignTexts))]
    public void The_reader_takes_any_json_object_of_numbers_and_texts(string text, string expected)
    {
        var set = SaveJson.Parse(text);
        // The kind is part of the description, so a 100 read as Int would not pass for Float:100.
        var described = string.Join(" ", set.entries.Select(e => e.key + "=" + e.kind + ":" + e.kind switch
        {
            SaveKind.Int => e.intValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            SaveKind.Float => e.floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => e.text,
        }));
        Assert.Equal(expected, described);
    }

    /// <summary>
    /// The whole text is refused even when an entry before the bad spot was good, as in the
    /// unclosed object. 3000000000 is above int.MaxValue and is refused, not turned into a float.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"a\": 1")]
    [InlineData("{\"a\": }")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": null}")]
    [InlineData("{\"a\": [1]}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    [InlineData("{\"a\": 01}")]
    [InlineData("{\"a\": 1.}")]
    [InlineData("{\"a\": 3000000000}")]
    [InlineData("{\"a\": \"open}")]
    [InlineData("{\"a\": \"\\x\"}")]
    [InlineData("{'a': 1}")]
    [InlineData("{\"a\": 1,}")]
    [InlineData("{\"a\": 1} {}")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0\0")]
    public void Anything_else_is_refused(string text)
    {
        Assert.Throws<SaveFormatException>(() => SaveJson.Parse(text));
    }

    [Fact]
    public void Every_text_the_writer_makes_reads_back_to_the_same_set_through_utf8()
    {
        var set = new SaveSet();
        // The first 128 characters include the controls, the quote and the backslash. Lone
        // surrogates have no UTF-8 form and would come back as U+FFFD, so they survive only if the
        // writer escapes them.
        set.Set(SaveEntry.String("all", string.Concat(Enumerable.Range(0, 0x80).Select(i => (char)i)) + "\ud800 lone \udc00"));
        set.Set(SaveEntry.String("", "empty key"));
        // The magnitude of int.MinValue is one more than int.MaxValue, so a reader that first
        // builds the positive number in an int would overflow here.
        set.Set(SaveEntry.Int("min", int.MinValue));
        set.Set(SaveEntry.Float("max", float.MaxValue));
        set.Set(SaveEntry.Float("eps", float.Epsilon));

        // Through UTF-8, as the file and the cloud copy carry it.
        var back = SaveJson.Parse(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(SaveJson.Write(set))));

        Assert.Equal(set.entries, back.entries);
    }

    // JSON has no infinities and no NaN: a text holding the bare word is not JSON, and no other reader
    // takes it back. Such a value is never written; one read from an older text reads as the default.
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_float_that_is_not_finite_is_never_written(float value)
    {
        var set = new SaveSet();
        set.Set(SaveEntry.Int("a", 1));
        set.Set(SaveEntry.Float("f", value));
        set.Set(SaveEntry.Int("b", 2));

        var text = SaveJson.Write(set);

        using var json = System.Text.Json.JsonDocument.Parse(text);   // throws on "Infinity" or "NaN"
        Assert.Equal(["a", "b"], json.RootElement.EnumerateObject().Select(m => m.Name));
        // The skipped entry sat between two others, so the exact text also shows that it leaves no
        // stray comma behind.
        Assert.Equal("{\n  \"a\": 1,\n  \"b\": 2\n}", text);
    }

    /// <summary>
    /// The largest float is about 3.4028E+38, so -3.5E+38 is just outside the range, and 1e400 is
    /// beyond double as well.
    /// </summary>
    [Theory]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("NaN")]
    [InlineData("1e39")]
    [InlineData("-3.5E+38")]
    [InlineData("1e400")]
    public void A_number_beyond_single_range_in_a_save_text_is_left_out_and_named(string number)
    {
        var leftOut = new List<string>();

        // Reading goes on after the bad number: b still arrives, and the skipped key is added to
        // the list passed in.
        var set = SaveJson.Parse("{\"a\": 1, \"BGMVolume\": " + number + ", \"b\": 2.5}", leftOut);

        Assert.Equal(["a", "b"], set.entries.Select(e => e.key));
        Assert.Equal(["BGMVolume"], leftOut);
    }
}
