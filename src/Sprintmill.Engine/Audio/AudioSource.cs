namespace Sprintmill.Engine;

/// <summary>
/// Where sounds go. The window plays them on the sound device; a headless game drops them or, in tests,
/// records them. Volume and mute are read from the source while it plays.
/// </summary>
public interface IAudioOutput
{
    void Play(AudioSource source, string clip, float volumeScale, bool oneShot);
    void Stop(AudioSource source);
    /// <summary>Whether the source still sounds (a one-shot or a clip without loop may end by itself).</summary>
    bool IsPlaying(AudioSource source);
}

/// <summary>No sound device: every play is dropped.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioSource source, string clip, float volumeScale, bool oneShot) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
}

/// <summary>Remembers every play, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Source, string Clip, bool OneShot)> _plays = new();
    private readonly HashSet<AudioSource> _playing = new();

    public IReadOnlyList<(string Source, string Clip, bool OneShot)> plays => _plays;

    public void Play(AudioSource source, string clip, float volumeScale, bool oneShot)
    {
        _plays.Add((source.sceneObject.name, clip, oneShot));
        if (!oneShot) _playing.Add(source);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    public void Clear() => _plays.Clear();
}

/// <summary>A sound channel: a clip id, a volume and a loop flag.</summary>
public sealed class AudioSource : Component
{
    public string? clip { get; set; }
    public float volume { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }

    public bool isPlaying => world.audio.IsPlaying(this);

    public void Play()
    {
        if (clip == null) return;
        world.audio.Play(this, clip, 1f, oneShot: false);
    }

    public void Stop() => world.audio.Stop(this);

    /// <summary>Plays a clip over whatever the source is playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(string oneShotClip, float volumeScale = 1f) => world.audio.Play(this, oneShotClip, volumeScale, oneShot: true);
}
