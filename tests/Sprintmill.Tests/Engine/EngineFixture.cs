/*
 * Gives engine tests a world whose clock, log, settings and audio all live in memory, plus a
 * behaviour that records its lifecycle calls. A test builds the fixture, adds objects, steps the
 * world by hand and then inspects the log, the audio or the recorded calls; no time passes except
 * through Step.
 */
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

/// <summary>A bare world with one empty scene, stepped at 1/60 s.</summary>
internal sealed class EngineFixture
{
    public const float Frame = 1f / 60f;

    public EngineFixture(int seed = 1)
    {
        // The log and audio fields are declared further down, but field initializers run before
        // the constructor body, so both exist here.
        world = new World(new WorldOptions(seed, new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), log, new MemoryStoredSettings(), audio));
        world.RegisterScene("A", _ => { });
        // Never loaded here; it gives tests a second scene to switch to.
        world.RegisterScene("B", _ => { });
        world.LoadScene("A");
    }

    public readonly MemoryLog log = new();
    public readonly RecordingAudioOutput audio = new();
    public World world { get; }

    /// <summary>
    /// A larger dt gives one long step, not several short ones.
    /// </summary>
    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    public T Add<T>(T behaviour, string name = "Object") where T : Component
    {
        var o = world.CreateObject(name);
        return o.AddComponent(behaviour);
    }
}

/// <summary>A behaviour whose hooks a test fills in.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Holds hook names in call order, so a test can compare the whole sequence; a pause is
    /// recorded with its flag, as Pause:True.
    /// </summary>
    public readonly List<string> calls = new();

    protected override void Awake() => calls.Add("Awake");
    protected override void Start() => calls.Add("Start");
    protected override void Update() => calls.Add("Update");
    protected override void OnEnable() => calls.Add("OnEnable");
    protected override void OnDisable() => calls.Add("OnDisable");
    protected override void OnDestroy() => calls.Add("OnDestroy");
    protected override void OnApplicationPause(bool paused) => calls.Add("Pause:" + paused);
}
