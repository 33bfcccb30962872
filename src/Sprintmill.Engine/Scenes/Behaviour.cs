namespace Sprintmill.Engine;

/// <summary>
/// A component with game logic. The world calls <see cref="Start"/> once before its first update and
/// <see cref="Update"/> every frame while it is active. It owns routines and timed calls.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool started;

    /// <summary>Whether the type has an Update of its own (the world's walk passes the others by).</summary>
    internal bool updates;
    internal int order;

    /// <summary>Called once, as soon as the behaviour is added to its object (before any Start).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called once, on the first frame the behaviour is active, before its first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called when the object is destroyed (also at a scene change).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the object becomes active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called when the object stops being active in the hierarchy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>The application was paused (minimised) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application's window gained or lost focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public Time time => world.time;

    // ---- routines ----

    public Coroutine StartCoroutine(IEnumerator<object?> routine) => world.scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) world.scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => world.scheduler.StopAll(this);

    // ---- timed calls by name ----
    // The name of a timed call is the method's own name, so `Invoke(runCountResetInvoke, 0.2f)` pairs with
    // `CancelInvoke(nameof(runCountResetInvoke))`. Keep the delegate in a field to avoid allocating per call.

    public TimedCallHandle Invoke(Action method, float seconds) => world.scheduler.Invoke(this, CallName(method), method, seconds, -1f);

    public TimedCallHandle InvokeRepeating(Action method, float seconds, float repeatRate) =>
        world.scheduler.Invoke(this, CallName(method), method, seconds, repeatRate);

    /// <summary>
    /// The name a timed call goes by: the method's name as written. A local function's compiled name
    /// ("&lt;Outer&gt;g__Name|0_1") is cut back to the name in the source.
    /// </summary>
    internal static string CallName(Action method)
    {
        var name = method.Method.Name;
        int start = name.IndexOf(">g__", StringComparison.Ordinal);
        if (start < 0) return name;
        start += 4;
        int end = name.IndexOf('|', start);
        return end < 0 ? name[start..] : name[start..end];
    }

    public void CancelInvoke(string name) => world.scheduler.CancelInvoke(this, name);

    public void CancelInvoke() => world.scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string name) => world.scheduler.IsInvoking(this, name);
}
