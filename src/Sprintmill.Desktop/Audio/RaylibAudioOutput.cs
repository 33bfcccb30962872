using Raylib_cs;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Audio;

/// <summary>
/// The game's sound channels on the sound device. Each audio source is a channel: what it plays with
/// Play keeps its volume and mute in step every frame; a looping play streams the clip round and round
/// without a gap; one-shots ring out over it at the source's volume. Without a device the same book-keeping
/// runs silently, so the game sees the same playing states.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int StreamFrames = 4096;
    private const int MaxVoicesPerClip = 6;

    private readonly ClipLibrary _clips;
    private readonly ILog _log;
    private readonly bool _device;
    private readonly Dictionary<string, Loaded> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Channel> _channels = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly short[] _feed = new short[StreamFrames];
    private readonly List<AudioSource> _gone = new();
    private double _now;

    /// <param name="deviceReady">Whether the sound device opened; false runs silent.</param>
    public RaylibAudioOutput(ClipLibrary clips, ILog log, bool deviceReady)
    {
        _clips = clips;
        _log = log;
        _device = deviceReady;
        if (!_device) _log.LogWarning("Sound: no audio device; the game runs silent.");
        else Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public bool hasDevice => _device;

    private sealed class Loaded
    {
        public required ClipData data;
        public Sound sound;
        public bool hasSound;
        public readonly List<Sound> voices = new();
        public readonly List<double> voiceStarted = new();
    }

    private sealed class Channel
    {
        public required AudioSource source;
        public Loaded? main;
        public Sound mainVoice;
        public bool mainLoops;
        public double mainStarted;
        public bool stopped = true;
        public AudioStream stream;
        public bool hasStream;
        public int streamPos;
        public readonly List<(Sound voice, float scale, double endsAt)> oneShots = new();
    }

    private Loaded Get(string id)
    {
        if (_loaded.TryGetValue(id, out var l)) return l;
        if (!_clips.TryGet(id, out var data) && _warned.Add(id))
            _log.LogWarning($"Sound: no clip named \"{id}\"; a short blip plays instead.");
        l = new Loaded { data = data };
        _loaded[id] = l;
        return l;
    }

    /// <summary>
    /// The clip as a sound on the device, made the first time it is played as one. The device keeps a sound in
    /// its own format (floating point, stereo, at its own rate), several times the clip's size, and the music
    /// and the other loops are only ever streamed from the clip's samples: they never need one.
    /// </summary>
    private static Sound SoundOf(Loaded l)
    {
        if (l.hasSound) return l.sound;
        var data = l.data;
        fixed (short* samples = data.samples)
        {
            // The wave points at managed samples; Raylib copies them into the sound, and the wave is never unloaded.
            var wave = new Raylib_cs.Wave { SampleCount = (uint)data.samples.Length, SampleRate = (uint)data.sampleRate, SampleSize = 16, Channels = 1, Data = samples };
            l.sound = Raylib.LoadSoundFromWave(wave);
        }
        l.hasSound = true;
        return l.sound;
    }

    private Channel ChannelOf(AudioSource source)
    {
        if (!_channels.TryGetValue(source, out var c)) _channels[source] = c = new Channel { source = source };
        return c;
    }

    /// <summary>A free voice of the clip for a new sound, or the oldest one when all are busy.</summary>
    private Sound Voice(Loaded l)
    {
        for (int i = 0; i < l.voices.Count; i++)
            if (!Raylib.IsSoundPlaying(l.voices[i])) { l.voiceStarted[i] = _now; return l.voices[i]; }
        if (l.voices.Count < MaxVoicesPerClip)
        {
            var alias = l.voices.Count == 0 ? SoundOf(l) : Raylib.LoadSoundAlias(SoundOf(l));
            l.voices.Add(alias);
            l.voiceStarted.Add(_now);
            return alias;
        }
        int oldest = 0;
        for (int i = 1; i < l.voices.Count; i++) if (l.voiceStarted[i] < l.voiceStarted[oldest]) oldest = i;
        l.voiceStarted[oldest] = _now;
        Raylib.StopSound(l.voices[oldest]);
        return l.voices[oldest];
    }

    private static float VolumeOf(AudioSource s) => s.mute ? 0f : Math.Clamp(s.volume, 0f, 1f);

    public void Play(AudioSource source, string clip, float volumeScale, bool oneShot)
    {
        var l = Get(clip);
        var c = ChannelOf(source);
        if (oneShot)
        {
            if (!_device) return;
            var v = Voice(l);
            Raylib.SetSoundVolume(v, VolumeOf(source) * Math.Clamp(volumeScale, 0f, 1f));
            Raylib.PlaySound(v);
            c.oneShots.Add((v, volumeScale, _now + l.data.seconds));
            return;
        }
        StopMain(c);
        c.main = l;
        c.mainLoops = source.loop;
        c.mainStarted = _now;
        c.stopped = false;
        if (!_device) return;
        if (c.mainLoops)
        {
            if (!c.hasStream)
            {
                c.stream = Raylib.LoadAudioStream((uint)ClipLibrary.Rate, 16, 1);
                c.hasStream = true;
            }
            c.streamPos = 0;
            Raylib.SetAudioStreamVolume(c.stream, VolumeOf(source));
            Feed(c);
            Raylib.PlayAudioStream(c.stream);
        }
        else
        {
            c.mainVoice = Voice(l);
            Raylib.SetSoundVolume(c.mainVoice, VolumeOf(source));
            Raylib.PlaySound(c.mainVoice);
        }
    }

    private void StopMain(Channel c)
    {
        if (c.stopped) return;
        c.stopped = true;
        if (!_device) return;
        if (c.mainLoops) { if (c.hasStream) Raylib.StopAudioStream(c.stream); }
        else if (c.main != null && Raylib.IsSoundPlaying(c.mainVoice)) Raylib.StopSound(c.mainVoice);
    }

    public void Stop(AudioSource source)
    {
        if (!_channels.TryGetValue(source, out var c)) return;
        StopMain(c);
        if (_device) foreach (var (voice, _, _) in c.oneShots) Raylib.StopSound(voice);
        c.oneShots.Clear();
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_channels.TryGetValue(source, out var c) || c.stopped || c.main == null) return false;
        if (c.mainLoops) return true;
        if (_device) return Raylib.IsSoundPlaying(c.mainVoice);
        return _now < c.mainStarted + c.main.data.seconds;
    }

    /// <summary>Once a frame: follows volume and mute, feeds the loops, and silences sources that are gone.</summary>
    public void Update(double now)
    {
        _now = now;
        _gone.Clear();
        foreach (var (source, c) in _channels)
        {
            if (source.sceneObject.isDestroyed || !source.isActiveAndEnabled)
            {
                // A source that is destroyed or switched off stops sounding, as it would on a phone.
                Stop(source);
                if (source.sceneObject.isDestroyed) _gone.Add(source);
                continue;
            }
            if (!_device) continue;
            float v = VolumeOf(source);
            if (!c.stopped && c.main != null)
            {
                if (c.mainLoops) { Raylib.SetAudioStreamVolume(c.stream, v); Feed(c); }
                else Raylib.SetSoundVolume(c.mainVoice, v);
            }
            for (int i = c.oneShots.Count - 1; i >= 0; i--)
            {
                var (voice, scale, endsAt) = c.oneShots[i];
                if (now > endsAt + 0.1) c.oneShots.RemoveAt(i);
                else Raylib.SetSoundVolume(voice, v * Math.Clamp(scale, 0f, 1f));
            }
        }
        foreach (var s in _gone)
        {
            var c = _channels[s];
            if (c.hasStream) Raylib.UnloadAudioStream(c.stream);
            _channels.Remove(s);
        }
    }

    private void Feed(Channel c)
    {
        var samples = c.main!.data.samples;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(c.stream) && guard++ < 4)
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                _feed[i] = samples[c.streamPos];
                if (++c.streamPos >= samples.Length) c.streamPos = 0;
            }
            fixed (short* p = _feed) Raylib.UpdateAudioStream(c.stream, p, StreamFrames);
        }
    }

    /// <summary>Unloads every sound; call before the audio device closes.</summary>
    public void Dispose()
    {
        if (!_device) return;
        foreach (var c in _channels.Values)
        {
            if (c.hasStream) { Raylib.StopAudioStream(c.stream); Raylib.UnloadAudioStream(c.stream); }
            c.hasStream = false;
        }
        _channels.Clear();
        foreach (var l in _loaded.Values)
        {
            for (int i = 1; i < l.voices.Count; i++) Raylib.UnloadSoundAlias(l.voices[i]);
            if (l.hasSound) Raylib.UnloadSound(l.sound);
        }
        _loaded.Clear();
    }
}
