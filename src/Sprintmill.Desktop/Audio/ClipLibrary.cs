/*
 * Synthesises the game's sounds from code and keeps them by id for later requests. TryGet is the
 * way in: it finds or adds a lazy entry, whose first reader runs Create, and Create picks a recipe
 * by numbered family first and by exact name second. Most recipes go through Make, which gives a
 * Synth to a writing delegate and turns the result into a ClipData, while the background music
 * comes from the Music class. The small helpers below Make place notes or noise on that Synth.
 * MakeAll is optional for correctness, since a clip not made yet is made when it is asked for.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Sprintmill.Desktop.Audio;

/// <summary>A synthesised sound: 16-bit mono samples, and whether it is meant to loop.</summary>
public sealed record ClipData(string id, short[] samples, int sampleRate, bool loops)
{
    /// <summary>
    /// The samples are mono, so their count divided by the rate is the length: 11025 samples at
    /// 22050 give 0.5.
    /// </summary>
    public float seconds => samples.Length / (float)sampleRate;
}

/// <summary>
/// Every sound of the game, made at start-up from code: button and reward effects, footsteps of runners,
/// animals and vehicles, wind and water, and the five music loops. Numbered families ("FootSound3",
/// "VehicleSound7") are made on first use. An id this library does not know gets <see cref="Blip"/>.
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>
    /// Shared with Music, so effects and music come out at one sample rate.
    /// </summary>
    public const int Rate = 22050;

    // Each sound is made once: a thread asking for one another thread is making waits for it.
    private readonly ConcurrentDictionary<string, Lazy<ClipData?>> _made = new(StringComparer.Ordinal);

    /// <summary>The named clips, made by <see cref="MakeAll"/>.</summary>
    public static readonly IReadOnlyList<string> Named = new[]
    {
        "PanelOnEfx", "SelectEfx", "UpgradeEfx", "BtnNo01Efx", "BuffApply", "PurchaseItem", "PurchaseGold", "Coin01Efx",
        "RefineSuccess", "RefineFail", "GachaRoll", "GachaResult", "CheckBox", "TurnOff", "Message", "LevelUp",
        "ChallengeSuccess", "ChallengeFail", "ChallengeStart", "GiveUp", "RunningMachine", "SumSound", "RandomRewardEfx",
        "GameStartEfx", "FootSound", "WaterFootSound", "AnimalSound_Heavy", "AnimalSound_Medium", "AnimalSound_Small",
        "AnimalSound_Horse", "AnimalSound_Pronhorn", "MoonWalkSound", "DashSound", "VehicleSound", "UFOSound", "SunSound",
        "VoyageSound", "PackerSound", "WindAmbient", "WaterAmbient",
        "TitleBGM", "MainBGM", "ChallengeBGM", "FeverBGM", "GoldModeBGM",
    };

    /// <summary>The sound for an id this library does not know: short and neutral.</summary>
    public ClipData Blip { get; } = Make("Blip", 0.09f, s => s.Tone(0, 0.06f, 660f, Wave.Sine, 0.5f, 0.003f, 0.03f, 0.2f, 0.02f));

    /// <summary>Makes every named clip now (the music takes the longest), in parallel.</summary>
    public void MakeAll() => Parallel.ForEach(Named, id => TryGet(id, out _));

    /// <summary>
    /// Gives a playable clip in both cases: for an unknown id the result is false and clip is Blip,
    /// so a caller may ignore the result and still have something to play.
    /// </summary>
    public bool TryGet(string id, out ClipData clip)
    {
        // GetOrAdd may build a spare Lazy when threads race, but they all get the stored one back,
        // so Create runs once per id. A null result is kept too, so an unknown id is not looked up
        // again. An exception from Create is also kept and thrown again for later requests of that
        // id.
        var made = _made.GetOrAdd(id, static key => new Lazy<ClipData?>(() => Create(key), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        clip = made ?? Blip;
        return made != null;
    }

    /// <summary>Whether an id names a sound (the named ones and the numbered families).</summary>
    public static bool Knows(string id) => Named.Contains(id) || FamilyOf(id) != null;

    /// <summary>
    /// Splits a numbered id into family and number without making a sound. "VehicleSound7",
    /// "VehicleSound_7" and "VehicleSound[7]" all give ("VehicleSound", 7). A bare family name, a
    /// number of 1000 or more, or a word such as the "Heavy" in "AnimalSound_Heavy" gives null,
    /// which leaves the id to the exact names in Create.
    /// </summary>
    private static (string family, int number)? FamilyOf(string id)
    {
        foreach (var family in Families)
        {
            if (!id.StartsWith(family, StringComparison.Ordinal) || id.Length == family.Length) continue;
            // Separators are trimmed before parsing because NumberStyles.None accepts digits only,
            // with no sign or spaces. The minus in "FootSound-3" therefore counts as a separator,
            // and the number is 3.
            var rest = id.AsSpan(family.Length).TrimStart("_/-[".AsSpan()).TrimEnd(']');
            if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 0 and < 1000) return (family, n);
        }
        return null;
    }

    /// <summary>
    /// The order does not matter, as none of these is a prefix of another: "WaterFootSound3" does
    /// not start with "FootSound". A family added here also needs its own arm in Create, or it
    /// falls to the last arm and sounds like an animal step.
    /// </summary>
    private static readonly string[] Families = { "FootSound", "VehicleSound", "AnimalSound", "WaterFootSound" };

    /// <summary>
    /// Runs inside the lazy entry that TryGet stores, and returns null for an id without a recipe,
    /// which TryGet turns into Blip.
    /// </summary>
    private static ClipData? Create(string id)
    {
        // Animal numbers repeat after five pitches from 80 to 180: number 7 leaves 2, which gives
        // 80 + 50 = 130.
        if (FamilyOf(id) is { } fam)
            return fam.family switch
            {
                "FootSound" => Footstep(id, fam.number),
                "VehicleSound" => Vehicle(id, fam.number),
                "WaterFootSound" => Splash(id, fam.number),
                _ => AnimalStep(id, 80f + 25f * (fam.number % 5), 0.15f),
            };
        // Keep these arms in step with Named: a name listed there without an arm here would pass
        // Knows yet play as Blip. Arms with loops: true fill a wrapping Synth. In GachaRoll the
        // ticks start 0.09 seconds apart and each gap is 0.004 shorter than the last, so the roll
        // speeds up until 0.85 seconds.
        return id switch
        {
            "PanelOnEfx" => Make(id, 0.14f, s => { s.Tone(0, 0.09f, 520f, Wave.Sine, 0.6f, 0.004f, 0.06f, 0.3f, 0.03f, slideTo: 900f); s.Noise(0, 0.08f, 0.08f, 3000f, 0.01f, 0.04f); }),
            "SelectEfx" => Make(id, 0.14f, s => { s.Tone(0, 0.045f, 880f, Wave.Square, 0.35f, 0.002f, 0.03f, 0.5f, 0.01f); s.Tone(0.05f, 0.05f, 1320f, Wave.Square, 0.35f, 0.002f, 0.03f, 0.5f, 0.02f); }),
            "UpgradeEfx" => Make(id, 0.45f, s => { Arp(s, 0, 0.06f, new[] { 3, 7, 10, 15 }, Wave.Triangle, 0.45f); s.Tone(0.24f, 0.15f, Synth.Note(27), Wave.Bell, 0.3f, 0.002f, 0.1f, 0.1f, 0.05f); }),
            "BtnNo01Efx" => Make(id, 0.24f, s => { s.Tone(0, 0.08f, 233f, Wave.Square, 0.35f, 0.002f, 0.05f, 0.6f, 0.01f); s.Tone(0.1f, 0.1f, 185f, Wave.Square, 0.35f, 0.002f, 0.06f, 0.6f, 0.03f); }),
            "BuffApply" => Make(id, 0.5f, s => { s.Tone(0, 0.4f, 400f, Wave.Sine, 0.5f, 0.02f, 0.3f, 0.5f, 0.08f, slideTo: 1600f, vibrato: 0.02f, vibratoRate: 12f); s.Tone(0.05f, 0.35f, 800f, Wave.Triangle, 0.2f, 0.02f, 0.2f, 0.3f, 0.08f, slideTo: 2400f); }),
            "PurchaseItem" => Make(id, 0.5f, s => { s.Noise(0, 0.03f, 0.3f, 5000f); s.Tone(0.02f, 0.2f, 1318f, Wave.Bell, 0.45f, 0.002f, 0.15f, 0.1f, 0.1f); s.Tone(0.12f, 0.25f, 1760f, Wave.Bell, 0.45f, 0.002f, 0.15f, 0.1f, 0.1f); }),
            "PurchaseGold" => Make(id, 0.6f, s => { for (int i = 0; i < 5; i++) Ping(s, i * 0.07f, 1568f + i * 90f, 0.35f); }),
            "Coin01Efx" => Make(id, 0.35f, s => { Ping(s, 0, 1568f, 0.45f); Ping(s, 0.07f, 2093f, 0.45f); }),
            "RefineSuccess" => Make(id, 0.8f, s => { Arp(s, 0, 0.07f, new[] { 0, 4, 7, 12, 16 }, Wave.Triangle, 0.4f); Chord(s, 0.35f, 0.35f, new[] { 12, 16, 19 }, Wave.Bell, 0.25f); }),
            "RefineFail" => Make(id, 0.9f, s => { int[] down = { -2, -3, -4, -5 }; for (int i = 0; i < 4; i++) s.Tone(i * 0.18f, 0.16f, Synth.Note(down[i]), Wave.Triangle, 0.45f, 0.01f, 0.1f, 0.6f, 0.04f, vibrato: i == 3 ? 0.03f : 0f); }),
            "GachaRoll" => Make(id, 0.9f, s => { float t = 0; for (int i = 0; t < 0.85f; i++) { s.Noise(t, 0.03f, 0.3f + i * 0.01f, 3500f, 0.001f, 0.015f); s.Tone(t, 0.02f, 300f + i * 12f, Wave.Triangle, 0.15f, 0.001f, 0.01f, 0f, 0.01f); t += Math.Max(0.03f, 0.09f - i * 0.004f); } }),
            "GachaResult" => Make(id, 0.9f, s => { s.Kick(0, 0.5f); Chord(s, 0, 0.4f, new[] { 0, 4, 7, 12 }, Wave.Saw, 0.15f); Sparkle(s, 0.1f, 0.7f, 8); }),
            "CheckBox" => Make(id, 0.06f, s => { s.Noise(0, 0.015f, 0.35f, 6000f, 0.0005f, 0.006f); s.Tone(0, 0.02f, 1200f, Wave.Sine, 0.3f, 0.001f, 0.01f, 0f, 0.01f); }),
            "TurnOff" => Make(id, 0.2f, s => s.Tone(0, 0.15f, 800f, Wave.Sine, 0.5f, 0.003f, 0.1f, 0.4f, 0.03f, slideTo: 200f)),
            "Message" => Make(id, 0.7f, s => { s.Tone(0, 0.25f, 988f, Wave.Bell, 0.5f, 0.002f, 0.2f, 0.1f, 0.1f); s.Tone(0.2f, 0.35f, 784f, Wave.Bell, 0.5f, 0.002f, 0.25f, 0.1f, 0.15f); }),
            "LevelUp" => Make(id, 1.1f, s => { Arp(s, 0, 0.09f, new[] { 3, 7, 10 }, Wave.Square, 0.3f); Chord(s, 0.3f, 0.55f, new[] { 15, 19, 22 }, Wave.Square, 0.16f); Sparkle(s, 0.3f, 0.7f, 6); s.Kick(0.3f, 0.4f); }),
            "ChallengeSuccess" => Make(id, 1.6f, s => Fanfare(s, new[] { 0, 4, 7, 12 }, new[] { 12, 16, 19 })),
            "ChallengeFail" => Make(id, 1.5f, s => { int[] down = { -5, -6, -7 }; for (int i = 0; i < 3; i++) s.Tone(i * 0.3f, 0.26f, Synth.Note(down[i]), Wave.Saw, 0.3f, 0.02f, 0.2f, 0.6f, 0.04f); s.Tone(0.9f, 0.5f, Synth.Note(-8), Wave.Saw, 0.3f, 0.02f, 0.4f, 0.6f, 0.1f, vibrato: 0.04f, vibratoRate: 6f); }),
            "ChallengeStart" => Make(id, 1.4f, s => { s.Tone(0, 0.12f, 440f, Wave.Square, 0.35f); s.Tone(0.4f, 0.12f, 440f, Wave.Square, 0.35f); s.Tone(0.8f, 0.4f, 880f, Wave.Square, 0.4f, 0.003f, 0.3f, 0.6f, 0.1f); }),
            "GiveUp" => Make(id, 0.6f, s => s.Tone(0, 0.5f, 600f, Wave.Triangle, 0.45f, 0.01f, 0.3f, 0.6f, 0.05f, slideTo: 150f, vibrato: 0.03f, vibratoRate: 8f)),
            "RunningMachine" => Make(id, 1.0f, s => { s.Tone(0, 0.9f, 55f, Wave.Saw, 0.3f, 0.1f, 0.5f, 0.8f, 0.1f, slideTo: 110f); s.Noise(0, 0.9f, 0.08f, 500f, 0.1f, 0.6f); }),
            "SumSound" => Make(id, 0.08f, s => s.Tone(0, 0.04f, 1400f, Wave.Sine, 0.25f, 0.001f, 0.02f, 0f, 0.02f)),
            "RandomRewardEfx" => Make(id, 0.8f, s => Sparkle(s, 0, 0.75f, 10)),
            "GameStartEfx" => Make(id, 0.8f, s => { s.Noise(0, 0.3f, 0.25f, 2500f, 0.1f, 0.1f); Chord(s, 0.15f, 0.45f, new[] { 3, 7, 10, 15 }, Wave.Triangle, 0.22f); }),
            "FootSound" => Footstep(id, 0),
            "WaterFootSound" => Splash(id, 0),
            "AnimalSound_Heavy" => AnimalStep(id, 52f, 0.25f),
            "AnimalSound_Medium" => AnimalStep(id, 80f, 0.17f),
            "AnimalSound_Small" => AnimalStep(id, 150f, 0.09f),
            "AnimalSound_Horse" => Make(id, 0.25f, s => { Clop(s, 0); Clop(s, 0.11f); }),
            "AnimalSound_Pronhorn" => Make(id, 0.18f, s => { Clop(s, 0, 1500f); Clop(s, 0.06f, 1300f); }),
            "MoonWalkSound" => Make(id, 0.2f, s => { s.Noise(0, 0.15f, 0.25f, 3000f, 0.05f, 0.06f); s.Tone(0, 0.12f, 900f, Wave.Sine, 0.15f, 0.02f, 0.05f, 0.3f, 0.03f, slideTo: 1200f); }),
            "DashSound" => Footstep(id, 1),
            "VehicleSound" => Vehicle(id, 0),
            "UFOSound" => Make(id, 2.0f, s => s.Tone(0, 2.0f, 620f, Wave.Sine, 0.4f, 0.001f, 1f, 1f, 0.001f, vibrato: 0.25f, vibratoRate: 6f), loops: true),
            "SunSound" => Make(id, 2.0f, s => { Chord(s, 0, 2.0f, new[] { 0, 7, 12, 16 }, Wave.Sine, 0.16f, wrapSoft: true); s.Noise(0, 2f, 0.04f, 6000f, 0.5f, 2f); }, loops: true),
            "VoyageSound" => Make(id, 2.0f, s => { s.Tone(0, 1.9f, 73f, Wave.Saw, 0.25f, 0.2f, 1f, 0.8f, 0.1f); s.Noise(0, 2f, 0.2f, 600f, 0.6f, 1.2f); }, loops: true),
            "PackerSound" => Make(id, 1.0f, s => { for (int i = 0; i < 4; i++) { s.Noise(i * 0.25f, 0.05f, 0.4f, 1200f, 0.001f, 0.02f); s.Tone(i * 0.25f, 0.06f, 160f, Wave.Square, 0.2f, 0.001f, 0.03f, 0f, 0.02f); } }, loops: true),
            "WindAmbient" => Make(id, 4.0f, s => { for (int i = 0; i < 4; i++) s.Noise(i, 1.6f, 0.35f, 700f + i * 150f, 0.6f, 0.8f); }, loops: true),
            "WaterAmbient" => Make(id, 3.0f, s => { s.Noise(0, 3f, 0.15f, 900f, 1f, 3f); for (int i = 0; i < 9; i++) s.Tone(i * 0.33f + 0.05f, 0.05f, 500f + (i * 97 % 400), Wave.Sine, 0.12f, 0.005f, 0.03f, 0f, 0.02f, slideTo: 900f + (i * 53 % 300)); }, loops: true),
            "TitleBGM" => Music.Title(id),
            "MainBGM" => Music.MainTheme(id),
            "ChallengeBGM" => Music.Challenge(id),
            "FeverBGM" => Music.Fever(id),
            "GoldModeBGM" => Music.GoldMode(id),
            _ => null,
        };
    }

    /// <summary>
    /// The common path for effects: it creates the Synth, lets write fill it, then converts to
    /// 16-bit samples with peak as the level. The delegate has finished before the conversion, so
    /// it must not keep the Synth for later use.
    /// </summary>
    internal static ClipData Make(string id, float seconds, Action<Synth> write, bool loops = false, float peak = 0.8f)
    {
        // The seed comes from the id, so two ids with the same recipe can still differ in their
        // noise. Setting the lowest bit keeps the seed from being zero.
        var s = new Synth(seconds, Rate, wrap: loops, seed: StableHash.Of(id) | 1u);
        write(s);
        // Only one-shot clips get this step; a loop has to run from its last sample into its
        // first, so its ends are left as written.
        if (!loops) s.Declick();
        return new ClipData(id, s.ToPcm16(peak), Rate, loops);
    }

    private static void Ping(Synth s, float t, float f, float v) => s.Tone(t, 0.15f, f, Wave.Bell, v, 0.001f, 0.08f, 0.05f, 0.08f);

    /// <summary>
    /// Each note lasts 1.2 steps and so overlaps the next a little: with a step of 0.06 the notes
    /// start at 0, 0.06 and 0.12 and last 0.072 each.
    /// </summary>
    private static void Arp(Synth s, float t, float step, int[] notes, Wave w, float v)
    {
        for (int i = 0; i < notes.Length; i++) s.Tone(t + i * step, step * 1.2f, Synth.Note(notes[i]), w, v, 0.003f, step, 0.5f, 0.03f);
    }

    /// <summary>
    /// The volume v applies to each note, not to the chord, so more notes make a louder mix before
    /// the final conversion. wrapSoft swaps the short edges for 0.3 at both ends, which suits a
    /// looping pad.
    /// </summary>
    private static void Chord(Synth s, float t, float dur, int[] notes, Wave w, float v, bool wrapSoft = false)
    {
        foreach (int n in notes) s.Tone(t, dur, Synth.Note(n), w, v, wrapSoft ? 0.3f : 0.01f, dur, 0.7f, wrapSoft ? 0.3f : 0.15f);
    }

    private static void Sparkle(Synth s, float t, float dur, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Starts are spread evenly and the last falls one slot before t + dur: 8 notes over
            // 0.8 seconds start 0.1 apart. The pitch only looks random: i * 397 % 1400 gives 1800,
            // 2197, 2594, 2991, then wraps to 1988, the same on each run.
            float at = t + dur * i / count;
            s.Tone(at, 0.08f, 1800f + (i * 397 % 1400), Wave.Bell, 0.22f, 0.001f, 0.05f, 0.05f, 0.05f);
        }
    }

    /// <summary>
    /// The rising notes must be over before the closing chord at 0.5. Four notes start at 0 to 0.36
    /// and the last ends at 0.47; a fifth would start at 0.48 and run into the chord. final needs
    /// at least one note, since its first is repeated an octave lower as the bass.
    /// </summary>
    private static void Fanfare(Synth s, int[] up, int[] final)
    {
        for (int i = 0; i < up.Length; i++)
        {
            s.Tone(i * 0.12f, 0.11f, Synth.Note(up[i]), Wave.Square, 0.28f, 0.003f, 0.08f, 0.6f, 0.02f);
            s.Snare(i * 0.12f, 0.15f);
        }
        Chord(s, 0.5f, 0.8f, final, Wave.Square, 0.14f);
        Chord(s, 0.5f, 0.8f, new[] { final[0] - 12 }, Wave.Triangle, 0.35f);
        s.Kick(0.5f, 0.6f);
        Sparkle(s, 0.55f, 0.8f, 8);
    }

    private static ClipData Footstep(string id, int variant)
    {
        // Seven pitches and brightnesses repeat: variant 9 leaves 2, giving a pitch of 131 and
        // noise at 2800. Variants 2 and 9 still get separate noise seeds, because Make seeds from
        // the id.
        float pitch = 95f + (variant % 7) * 18f;
        float bright = 1800f + (variant % 7) * 500f;
        return Make(id, 0.12f, s =>
        {
            s.Tone(0, 0.05f, pitch, Wave.Sine, 0.6f, 0.001f, 0.03f, 0f, 0.02f, slideTo: pitch * 0.6f);
            s.Noise(0, 0.06f, 0.35f, bright, 0.001f, 0.02f);
        });
    }

    private static ClipData Splash(string id, int variant) => Make(id, 0.25f, s =>
    {
        s.Noise(0, 0.2f, 0.5f, 2500f + variant * 300f, 0.005f, 0.07f);
        s.Tone(0.02f, 0.08f, 400f, Wave.Sine, 0.2f, 0.005f, 0.04f, 0f, 0.03f, slideTo: 900f);
    });

    /// <summary>
    /// One pitch and one length set the whole step, so a heavy animal is both lower and longer. The
    /// heavy sound, 52 and 0.25, slides from 72.8 down to 52 in 0.15 seconds with noise at 624. The
    /// clip is 0.05 longer than the step to leave room for the tail.
    /// </summary>
    private static ClipData AnimalStep(string id, float pitch, float length) => Make(id, length + 0.05f, s =>
    {
        s.Tone(0, length * 0.6f, pitch * 1.4f, Wave.Sine, 0.7f, 0.001f, length * 0.3f, 0f, 0.03f, slideTo: pitch);
        s.Noise(0, length * 0.5f, 0.3f, pitch * 12f, 0.001f, length * 0.2f);
    });

    private static void Clop(Synth s, float t, float f = 1100f)
    {
        // The high-passed noise is the sharp click and the short tone beneath gives the hoof its
        // pitch. Callers place two of these close together for a gait.
        s.Noise(t, 0.03f, 0.45f, 5000f, 0.0005f, 0.008f, highPass: true);
        s.Tone(t, 0.03f, f, Wave.Triangle, 0.35f, 0.0005f, 0.015f, 0f, 0.01f);
    }

    private static ClipData Vehicle(string id, int variant)
    {
        // Ten base pitches from 48 to 129 repeat, but the vibrato rate below uses the full number:
        // variants 3 and 13 share 75 and wobble at 10 and 20.
        float baseF = 48f + (variant % 10) * 9f;
        return Make(id, 2.0f, s =>
        {
            // The tones fill the whole two seconds with edges of only 0.001, so the engine does
            // not dip where the loop restarts. The second tone sits at 2.01 times the base, not 2,
            // so it drifts slowly against the first one's octave.
            s.Tone(0, 2.0f, baseF, Wave.Saw, 0.35f, 0.001f, 1f, 1f, 0.001f, vibrato: 0.04f, vibratoRate: 7f + variant);
            s.Tone(0, 2.0f, baseF * 2.01f, Wave.Square, 0.12f, 0.001f, 1f, 1f, 0.001f, vibrato: 0.03f, vibratoRate: 5f);
            s.Noise(0, 2.0f, 0.08f, 900f, 0.001f, 4f);
        }, loops: true);
    }
}
