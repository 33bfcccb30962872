using System.Text;
using Sprintmill.Game.State;

namespace Sprintmill.Tests.State;

/// <summary>
/// The store remembers where a key read again and again sits, and that a key is not in the old settings.
/// Whatever replaces, reorders or adds entries, or writes the old settings, a read straight after gives what
/// the store holds now, never what it held when the key was last read. The same holds for a read through a
/// key's slot, which keeps the place of its entry in itself.
/// </summary>
public class SaveStoreReadTests
{
    // The same text as a literal, but another string object: a write through some other path.
    private static string Fresh(string key) => new(key.ToCharArray());

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A stored state in another order than the one the game built, so every position moves.</summary>
    private const string Reordered = "{\n  \"coupon\": \"SPRING\",\n  \"playTime\": 900,\n  \"BGMVolume\": 0.25,\n  \"gold\": \"777.5\",\n  \"gem\": 42,\n  \"playerLv\": 9\n}";

    private static readonly Dictionary<string, Action<StoreFixture>> Acts = new()
    {
        ["nothing"] = _ => { },
        ["a write through another string of the same key"] = f => f.store.SetInt(Fresh("gem"), 6),
        ["a double written through another string"] = f => f.store.SetDoubleText(Fresh("gold"), 99),
        ["a key never stored before appears"] = f => f.store.SetInt(Fresh("playerLv"), 3),
        ["a text appears"] = f => f.store.SetString(Fresh("coupon"), "WINTER"),
        ["a kind changes"] = f => f.store.SetFloat(Fresh("gem"), 2f),
        ["the file is loaded over the set"] = f => { f.Write("save.json", Reordered); f.store.LoadFromFile(); },
        ["there is no file: a fresh set"] = f => { File.Delete(f.PathOf("save.json")); f.store.LoadFromFile(); },
        ["the cloud copy arrives"] = f => f.store.LoadData(Utf8(Reordered)),
        ["a shorter cloud copy arrives"] = f => f.store.LoadData(Utf8("{\"playTime\": 900, \"gem\": 8}")),
        ["the old version's settings gain a larger value"] = f => f.legacy.SetInt(Fresh("gem"), 70),
        ["the old version's settings gain an absent key"] = f => f.legacy.SetInt(Fresh("playerLv"), 4),
        ["the old version's settings gain a text"] = f => f.legacy.SetString(Fresh("coupon"), "OLD"),
        ["a write through a slot of its own"] = f => f.store.SetInt(new SaveSet.Slot(Fresh("gem")), 11),
        ["a key never stored before appears through a slot"] = f => f.store.SetInt(new SaveSet.Slot(Fresh("playerLv")), 12),
        ["a double written through a slot"] = f => f.store.SetDoubleText(new SaveSet.Slot(Fresh("gold")), 3.25),
        ["a float written through a slot"] = f => f.store.SetFloat(new SaveSet.Slot(Fresh("BGMVolume")), 0.75f),
        ["a value a save cannot hold, through a slot"] = f => f.store.SetFloat(new SaveSet.Slot("BGMVolume"), float.NaN),
    };

    public static TheoryData<string, int, int, double, float, string> Changes => new()
    {
        // what happens after the reads (see Acts); then gem, playerLv (1 when absent), gold, BGMVolume, coupon ("" when absent)
        { "nothing", 5, 1, 12.5, 0.5f, "" },
        { "a write through another string of the same key", 6, 1, 12.5, 0.5f, "" },
        { "a double written through another string", 5, 1, 99, 0.5f, "" },
        { "a key never stored before appears", 5, 3, 12.5, 0.5f, "" },
        { "a text appears", 5, 1, 12.5, 0.5f, "WINTER" },
        { "a kind changes", 0, 1, 12.5, 0.5f, "" },
        { "the file is loaded over the set", 42, 9, 777.5, 0.25f, "SPRING" },
        { "there is no file: a fresh set", 0, 1, 0, 1f, "" },
        { "the cloud copy arrives", 42, 9, 777.5, 0.25f, "SPRING" },
        { "a shorter cloud copy arrives", 8, 1, 0, 1f, "" },
        { "the old version's settings gain a larger value", 70, 1, 12.5, 0.5f, "" },
        { "the old version's settings gain an absent key", 5, 4, 12.5, 0.5f, "" },
        { "the old version's settings gain a text", 5, 1, 12.5, 0.5f, "OLD" },
        { "a write through a slot of its own", 11, 1, 12.5, 0.5f, "" },
        { "a key never stored before appears through a slot", 5, 12, 12.5, 0.5f, "" },
        { "a double written through a slot", 5, 1, 3.25, 0.5f, "" },
        { "a float written through a slot", 5, 1, 12.5, 0.75f, "" },
        { "a value a save cannot hold, through a slot", 5, 1, 12.5, 0.5f, "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_after_a_change_gives_what_the_store_holds_now(string change,
        int gem, int playerLv, double gold, float volume, string coupon)
    {
        using var f = new StoreFixture();
        f.Write("save.json", "");
        f.store.LoadFromFile();
        f.store.SetInt("playTime", 100);
        f.store.SetInt("gem", 5);
        f.store.SetDoubleText("gold", 12.5);
        f.store.SetFloat("BGMVolume", 0.5f);
        var slots = new Slots();
        // Read every key twice, absent ones too, by key and through the slots, so each is remembered before the change.
        for (int i = 0; i < 2; i++)
        {
            Read(f);
            Read(f, slots);
        }

        Acts[change](f);

        Assert.Equal((gem, playerLv, gold, volume), Read(f, slots));
        Assert.Equal((gem, playerLv, gold, volume, coupon), Read(f));
    }

    private sealed class Slots
    {
        public readonly SaveSet.Slot gem = new("gem"), playerLv = new("playerLv"), gold = new("gold"), volume = new("BGMVolume");
    }

    private static (int, int, double, float) Read(StoreFixture f, Slots s) => (
        f.store.GetInt(s.gem, 0),
        f.store.GetInt(s.playerLv, 1),
        f.store.GetDoubleText(s.gold, 0),
        f.store.GetFloat(s.volume, 1f));

    [Fact]
    public void A_slot_finds_its_entry_in_whichever_set_it_is_used_with()
    {
        // The current and the previous set lay their entries out on their own; a slot used with both
        // never reads one set's place in the other.
        var current = new SaveSet();
        var previous = new SaveSet();
        current.Set(SaveEntry.Int("a", 1));
        current.Set(SaveEntry.Int("gem", 2));
        previous.Set(SaveEntry.Int("gem", 3));
        var slot = new SaveSet.Slot("gem");
        for (int round = 0; round < 2; round++)
        {
            current.Set(slot, SaveEntry.Int("gem", 20 + round));
            previous.Set(slot, SaveEntry.Int("gem", 30 + round));
            Assert.Equal(new[] { ("a", 1), ("gem", 20 + round) }, current.entries.Select(e => (e.key, e.intValue)));
            Assert.Equal(new[] { ("gem", 30 + round) }, previous.entries.Select(e => (e.key, e.intValue)));
        }
    }

    private static (int, int, double, float, string) Read(StoreFixture f) => (
        f.store.GetInt("gem", 0),
        f.store.GetInt("playerLv", 1),
        f.store.GetDoubleText("gold", 0),
        f.store.GetFloat("BGMVolume", 1f),
        f.store.GetString("coupon", ""));

    [Fact]
    public void Many_keys_each_read_their_own_value()
    {
        // Far more keys than places to remember them in: keys that share a place take turns, none reads another's.
        var set = new SaveSet();
        var keys = Enumerable.Range(0, 2000).Select(i => "key" + i).ToArray();
        for (int i = 0; i < keys.Length; i++) set.Set(SaveEntry.Int(keys[i], i));
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < keys.Length; i++)
            {
                Assert.True(set.TryGet(round == 1 ? Fresh(keys[i]) : keys[i], out var e));
                Assert.Equal(i, e.intValue);
            }
        for (int i = 0; i < keys.Length; i += 2) set.Set(SaveEntry.Int(Fresh(keys[i]), -i));
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(set.TryGet(keys[i], out var e));
            Assert.Equal(i % 2 == 0 ? -i : i, e.intValue);
        }
        Assert.False(set.TryGet("key2000", out _));
    }
}
