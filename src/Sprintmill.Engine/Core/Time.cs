namespace Sprintmill.Engine;

/// <summary>
/// Frame time of one world. Scaled time drives gameplay timers; unscaled time keeps running while the
/// game is paused with <see cref="timeScale"/> 0 (the scripted first race freezes the world that way).
/// </summary>
public sealed class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, independent of <see cref="timeScale"/>.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Multiplier on gameplay time; 0 pauses every scaled timer, routine and timed call.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the world started.</summary>
    public float time => (float)timeAsDouble;

    /// <summary>Scaled seconds since the world started, kept in double so long sessions do not lose precision.</summary>
    public double timeAsDouble { get; private set; }

    public double unscaledTimeAsDouble { get; private set; }

    /// <summary>Frames stepped so far; the first frame is number 1.</summary>
    public int frameCount { get; private set; }

    /// <summary>
    /// The frame rate the game asks for. The window does not follow it: it always steps the game at a fixed
    /// 1/60 s and draws at the display's own rate, so the same taps give the same run on any machine.
    /// </summary>
    public int targetFrameRate { get; set; } = 60;

    internal void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0f;
        unscaledDeltaTime = unscaledSeconds;
        deltaTime = unscaledSeconds * timeScale;
        unscaledTimeAsDouble += unscaledSeconds;
        timeAsDouble += deltaTime;
        frameCount++;
    }
}
