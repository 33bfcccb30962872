/*
 * Generates sounds in code by mixing them into one float buffer, then turns the result into 16-bit
 * samples. Tone and Noise work out an envelope and a waveform for each sample and add it through
 * Put, so overlapping sounds sum; Kick, Snare and Hat are recipes built on those two. Declick
 * scales what is already in the buffer, so it belongs after the last sound and before ToPcm16.
 * Noise draws from one running generator, so changing the order of calls changes the noise in
 * later ones.
 */
namespace Sprintmill.Desktop.Audio;

public enum Wave { Sine, Triangle, Square, Pulse, Saw, Noise, Bell }

/// <summary>
/// A mono sample buffer that sounds are written into: tones with an envelope and pitch slide, noise bursts,
/// drum hits. A looping buffer wraps what runs past its end back to its start, so the loop has no seam.
/// </summary>
public sealed class Synth
{
    public readonly float[] buffer;
    public readonly int rate;
    public readonly bool wrap;
    /// <summary>
    /// Must never be zero: the shifts and xors in NextNoise would then give zero for ever.
    /// </summary>
    private uint _noise;

    public Synth(float seconds, int rate, bool wrap = false, uint seed = 12345)
    {
        this.rate = rate;
        this.wrap = wrap;
        // At least one sample, so the modulo in Put never divides by zero.
        buffer = new float[Math.Max(1, (int)(seconds * rate))];
        _noise = seed == 0 ? 1 : seed;
    }

    public float seconds => buffer.Length / (float)rate;

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        // The low 24 bits, scaled to run from -1 to about 1.
        return (_noise & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    private void Put(int i, float v)
    {
        // The remainder of a negative index is negative in C#, hence the second modulo: in a
        // buffer of 100, -3 becomes 97.
        if (wrap) buffer[((i % buffer.Length) + buffer.Length) % buffer.Length] += v;
        else if (i >= 0 && i < buffer.Length) buffer[i] += v;
    }

    /// <summary>A tone: attack, then an exponential decay toward <paramref name="sustain"/>, released at the end.</summary>
    public void Tone(float start, float duration, float freq, Wave wave, float volume,
        float attack = 0.005f, float decay = 0.1f, float sustain = 0.6f, float release = 0.05f,
        float slideTo = 0f, float vibrato = 0f, float vibratoRate = 5.5f)
    {
        int s0 = (int)(start * rate);
        // The release is added after the duration, so a tone sounds longer than the duration asked
        // for.
        int n = (int)((duration + release) * rate);
        double phase = 0;
        float end = duration;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)rate;
            // The slide is linear and holds its target through the release: Kick goes from 130 to
            // 42 Hz and passes 86 halfway.
            float f = slideTo > 0 ? freq + (slideTo - freq) * Math.Min(1f, t / Math.Max(1e-4f, duration)) : freq;
            if (vibrato > 0) f *= 1f + vibrato * MathF.Sin(MathF.Tau * vibratoRate * t);
            // Phase is summed in cycles, so a slide or vibrato bends the pitch without a jump in
            // the wave.
            phase += f / rate;
            float env;
            if (t < attack) env = t / attack;
            else if (t < end) env = sustain + (1f - sustain) * MathF.Exp(-(t - attack) / Math.Max(1e-4f, decay));
            else
            {
                // The level the decay had reached, so the release starts there without a step.
                float atEnd = sustain + (1f - sustain) * MathF.Exp(-(end - attack) / Math.Max(1e-4f, decay));
                env = atEnd * Math.Max(0f, 1f - (t - end) / Math.Max(1e-4f, release));
            }
            Put(s0 + k, volume * env * Osc(wave, phase));
        }
    }

    private float Osc(Wave wave, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(MathF.Tau * p),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Wave.Square => p < 0.5f ? 0.7f : -0.7f,
            Wave.Pulse => p < 0.25f ? 0.7f : -0.7f,
            Wave.Saw => 2f * p - 1f,
            Wave.Noise => NextNoise(),
            Wave.Bell => 0.6f * MathF.Sin(MathF.Tau * p) + 0.25f * MathF.Sin(MathF.Tau * p * 2.76f) + 0.15f * MathF.Sin(MathF.Tau * p * 5.4f),
            _ => 0f,
        };
    }

    /// <summary>Filtered noise: low cutoffs rumble, high ones hiss.</summary>
    public void Noise(float start, float duration, float volume, float cutoff = 4000f, float attack = 0.002f, float decay = 0.05f, bool highPass = false)
    {
        int s0 = (int)(start * rate);
        int n = (int)(duration * rate);
        // One-pole low-pass weight: a cutoff at a tenth of the rate gives about 0.47, and a higher
        // one follows the input more closely.
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
        float low = 0f;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)rate;
            float env = t < attack ? t / attack : MathF.Exp(-(t - attack) / Math.Max(1e-4f, decay));
            float x = NextNoise();
            low += a * (x - low);
            // Taking the low-passed part away from the input leaves the highs.
            Put(s0 + k, volume * env * (highPass ? x - low : low));
        }
    }

    public void Kick(float start, float volume = 0.9f)
    {
        // With sustain at 0 the thump dies by its decay alone, to about 9% when the release
        // begins.
        Tone(start, 0.12f, 130f, Wave.Sine, volume, 0.001f, 0.05f, 0f, 0.02f, slideTo: 42f);
        Noise(start, 0.01f, volume * 0.3f, 2000f);
    }

    public void Snare(float start, float volume = 0.5f)
    {
        Noise(start, 0.18f, volume, 6000f, 0.001f, 0.05f);
        Tone(start, 0.06f, 190f, Wave.Triangle, volume * 0.5f, 0.001f, 0.03f, 0f, 0.01f);
    }

    public void Hat(float start, float volume = 0.18f, float length = 0.04f) =>
        Noise(start, length, volume, 7000f, 0.001f, length * 0.35f, highPass: true);

    /// <summary>Fades the first and last few milliseconds so a one-shot starts and stops without a click.</summary>
    public void Declick(float seconds = 0.004f)
    {
        // Half the buffer at most, so the two fades never overlap; when n is 0 the loop and its
        // division are skipped.
        int n = Math.Min(buffer.Length / 2, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and softens what is left over.</summary>
    public short[] ToPcm16(float peak = 0.8f)
    {
        // The small floor keeps a silent buffer from dividing by zero.
        float max = 1e-6f;
        foreach (var v in buffer) max = Math.Max(max, MathF.Abs(v));
        float g = peak / max;
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            // The curve lifts the level a little: a peak of 0.8 comes out at about 0.88.
            float v = MathF.Tanh(buffer[i] * g * 1.1f) / MathF.Tanh(1.1f);
            pcm[i] = (short)Math.Clamp((int)(v * 32767f), -32767, 32767);
        }
        return pcm;
    }

    /// <summary>
    /// Twelve semitones double the frequency: 12 gives 880 Hz, -12 gives 220.
    /// </summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
