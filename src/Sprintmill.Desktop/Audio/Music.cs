namespace Sprintmill.Desktop.Audio;

/// <summary>
/// The five music loops, each eight bars long: a chord progression with bass, a pad, an arpeggio and a
/// melody picked from the chord's notes, and drums. Notes that ring past the end wrap to the start, so the
/// loops repeat without a gap.
/// </summary>
internal static class Music
{
    private sealed record Song(float bpm, int key, int[] chords, bool[] minor, Wave lead, Wave pad, float drive, int seed, bool fourOnFloor, bool bells);

    public static ClipData Title(string id) => Render(id, new Song(100, -9, new[] { 0, 9, 5, 7 }, new[] { false, true, false, false }, Wave.Triangle, Wave.Sine, 0.35f, 11, false, true));
    public static ClipData MainTheme(string id) => Render(id, new Song(120, -2, new[] { 0, 7, 9, 5 }, new[] { false, false, true, false }, Wave.Pulse, Wave.Triangle, 0.6f, 23, false, false));
    public static ClipData Challenge(string id) => Render(id, new Song(140, 0, new[] { 0, 8, 3, 10 }, new[] { true, false, false, false }, Wave.Saw, Wave.Square, 0.85f, 37, false, false));
    public static ClipData Fever(string id) => Render(id, new Song(165, 7, new[] { 0, 5, 8, 10 }, new[] { true, true, false, false }, Wave.Square, Wave.Saw, 1f, 41, true, false));
    public static ClipData GoldMode(string id) => Render(id, new Song(130, 5, new[] { 0, 5, 9, 7 }, new[] { false, false, true, false }, Wave.Bell, Wave.Triangle, 0.7f, 53, true, true));

    private static ClipData Render(string id, Song song)
    {
        const int bars = 8;
        float beat = 60f / song.bpm;
        float step = beat / 4f; // sixteenth notes
        var s = new Synth(bars * 4 * beat, ClipLibrary.Rate, wrap: true, seed: (uint)song.seed);
        uint rng = (uint)song.seed * 2654435761u;
        int Next(int n)
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            return (int)(rng % (uint)n);
        }

        int lastNote = 0;
        for (int bar = 0; bar < bars; bar++)
        {
            int chordIndex = (bar / 2) % song.chords.Length;
            int root = song.key + song.chords[chordIndex];
            bool minor = song.minor[chordIndex];
            int[] triad = { root, root + (minor ? 3 : 4), root + 7 };
            float t0 = bar * 4 * beat;

            // Pad: the chord held through the bar.
            foreach (int n in triad) s.Tone(t0, 4 * beat * 0.95f, Synth.Note(n - 12), song.pad, 0.05f, 0.08f, 1.5f, 0.7f, 0.2f);

            // Bass: roots and fifths on eighths, busier the harder the song drives.
            for (int e = 0; e < 8; e++)
            {
                if (song.drive < 0.5f && e % 2 == 1) continue;
                int n = (e % 4 == 3 ? root + 7 : root) - 24;
                s.Tone(t0 + e * beat / 2, beat / 2 * 0.8f, Synth.Note(n), Wave.Triangle, 0.32f, 0.004f, 0.12f, 0.6f, 0.03f);
            }

            // Arpeggio on sixteenths (only the livelier songs).
            if (song.drive >= 0.6f || song.bells)
                for (int k = 0; k < 16; k++)
                {
                    if (!song.bells && k % 2 == 1 && song.drive < 0.8f) continue;
                    int n = triad[k % 3] + 12 * (k % 6 < 3 ? 0 : 1);
                    s.Tone(t0 + k * step, step * 0.7f, Synth.Note(n), song.bells ? Wave.Bell : Wave.Pulse, song.bells ? 0.07f : 0.05f, 0.002f, step, 0.3f, 0.02f);
                }

            // Melody: chord notes with passing steps, a rhythm chosen per bar, resolving on the bar's end.
            float t = 0f;
            while (t < 4f - 0.01f)
            {
                float len = Next(4) switch { 0 => 0.5f, 1 => 1f, 2 => 0.5f, _ => song.drive > 0.7f ? 0.25f : 1.5f };
                if (t + len > 4f) len = 4f - t;
                if (Next(5) == 0 && t > 0) { t += len; continue; } // a breath
                int pick = triad[Next(3)] + 12;
                if (Next(3) == 0) pick = lastNote + (Next(2) == 0 ? 2 : -1);
                if (Math.Abs(pick - lastNote) > 9 && lastNote != 0) pick -= 12 * Math.Sign(pick - lastNote);
                lastNote = pick;
                s.Tone(t0 + t * beat, len * beat * 0.85f, Synth.Note(pick), song.lead, 0.16f, 0.01f, 0.25f, 0.5f, 0.06f, vibrato: 0.004f);
                t += len;
            }

            // Drums.
            for (int b = 0; b < 4; b++)
            {
                float at = t0 + b * beat;
                if (song.fourOnFloor || b % 2 == 0) s.Kick(at, 0.55f * (0.5f + song.drive / 2));
                if (b % 2 == 1 && song.drive >= 0.5f) s.Snare(at, 0.3f * song.drive);
                if (song.drive < 0.5f && b % 2 == 1) s.Noise(at, 0.02f, 0.12f, 5000f, 0.0005f, 0.008f);
                s.Hat(at + beat / 2, 0.1f * song.drive + 0.03f);
                if (song.drive >= 0.8f) { s.Hat(at + beat / 4, 0.06f); s.Hat(at + beat * 3 / 4, 0.06f); }
            }
        }
        return new ClipData(id, s.ToPcm16(0.7f), ClipLibrary.Rate, loops: true);
    }
}
