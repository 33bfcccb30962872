/*
 * Checks the made sound clips by their samples and the table of names by lookup. Most sample
 * checks share one library that has made all its clips up front, and they run once for each id in
 * ClipLibrary.Named. The last test turns to the game itself and confirms that each name its audio
 * manager holds is one the library knows.
 */
using System.Reflection;
using Sprintmill.Desktop.Audio;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Desktop;

public class ClipLibraryTests
{
    /// <summary>
    /// Static because xUnit builds a new test object for each case; an instance field would make
    /// all the clips again each time.
    /// </summary>
    private static readonly ClipLibrary Clips = MakeAll();

    private static ClipLibrary MakeAll()
    {
        var c = new ClipLibrary();
        c.MakeAll();
        return c;
    }

    public static IEnumerable<object[]> Named => ClipLibrary.Named.Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(Named))]
    public void Every_clip_the_game_plays_is_made_and_is_audible(string id)
    {
        Assert.True(Clips.TryGet(id, out var clip));
        Assert.Equal(id, clip.id);
        Assert.InRange(clip.seconds, 0.04f, 30f);
        // Widened to int before Math.Abs, which throws on the lowest short. A sample of -32768
        // thus counts as 32768 and fails the clipping check.
        int peak = clip.samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > 8000, $"{id} is nearly silent (peak {peak})");
        Assert.True(peak < 32767, $"{id} clips");
    }

    /// <summary>A loop's last sample leads into its first as smoothly as its samples lead into each other.</summary>
    [Theory]
    [MemberData(nameof(Named))]
    public void Loops_have_no_click_where_they_wrap(string id)
    {
        Clips.TryGet(id, out var clip);
        if (!clip.loops) return;
        var s = clip.samples;
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The step at the 99.9% mark stands for normal movement: of 10,000 sorted steps it is
        // index 9990, so a few sharp attacks cannot raise the limit. The seam may exceed it by 200
        // sample units.
        int usual = steps[(int)(steps.Length * 0.999)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual + 200, $"{id} jumps {seam} where it wraps; inside, 99.9% of steps are under {usual}");
    }

    [Theory]
    [InlineData("FootSound3", true)]
    [InlineData("FootSound_6", true)]
    [InlineData("VehicleSound7", true)]
    [InlineData("AnimalSound_Horse", true)]
    [InlineData("WaterFootSound", true)]
    [InlineData("NoSuchSound", false)]
    [InlineData("FootSoundX", false)]
    public void Numbered_families_are_known_and_anything_else_is_a_blip(string id, bool known)
    {
        Assert.Equal(known, ClipLibrary.Knows(id));
        // MakeAll is not called here, so TryGet has to supply a numbered clip on request.
        var lib = new ClipLibrary();
        Assert.Equal(known, lib.TryGet(id, out var clip));
        if (!known) Assert.Same(lib.Blip, clip);
        else Assert.NotEmpty(clip.samples);
    }

    /// <summary>A clip the game names but the window does not make plays as a blip: every name must be a clip.</summary>
    [Fact]
    public void Every_clip_the_main_scenes_sound_channels_name_is_one_the_window_makes()
    {
        using var h = new GameHarness().IntoMain();
        var audio = h.main.AudioManager;
        var names = new List<string>();
        // Reads the names by reflection, so a newly added public string or string array field is
        // covered without changing the test. Fields of other types, and null ones, match no case.
        foreach (var f in audio.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (f.GetValue(audio))
            {
                case string id: names.Add(id); break;
                case string[] ids: names.AddRange(ids); break;
            }
        }
        // Two known names prove that the search found both single fields and arrays; with an empty
        // list the last check would pass for nothing.
        Assert.Contains("AnimalSound_Horse", names);
        Assert.Contains("VehicleSound9", names);
        Assert.Empty(names.Where(id => !ClipLibrary.Knows(id)));
    }
}
