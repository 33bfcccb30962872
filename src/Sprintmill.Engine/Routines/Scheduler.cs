namespace Sprintmill.Engine;

/// <summary>
/// Runs the routines and timed calls of one world. A routine's first step runs at once when started;
/// afterwards it resumes in the routine phase of a later frame. Scaled waits and timed calls stand still
/// while the time scale is 0.
/// </summary>
public sealed class Scheduler
{
    // Waits are compared with a little slack so that 3 frames of 1/60 s meet a 0.05 s wait exactly.
    private const double Slack = 1e-6;

    private readonly World _world;
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _endOfFrame = new();
    private readonly List<TimedCall> _calls = new();
    private readonly List<TimedCall> _due = new();

    internal Scheduler(World world) => _world = world;

    private sealed class TimedCall
    {
        public Behaviour owner = null!;
        public string name = "";
        public Action action = null!;
        public double fireAt;
        public float repeatRate;
        public bool cancelled;
        public long seq;
    }

    // Finished calls are kept for reuse, so a tap that reschedules its timer every time makes no garbage.
    // A call finished during a pass is reused only from the next pass on, never while the pass may still
    // hold it.
    private readonly Stack<TimedCall> _pool = new();
    private readonly List<TimedCall> _released = new();
    private long _seq;

    public int routineCount => _routines.Count;
    public int timedCallCount => _calls.Count;

    // ---------------- routines ----------------

    internal Coroutine Start(Behaviour owner, IEnumerator<object?> routine)
    {
        var co = new Coroutine(owner, routine);
        _routines.Add(co);
        Step(co);
        return co;
    }

    internal void Stop(Coroutine co) => Finish(co);

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _routines) if (co.owner == owner) Finish(co);
        foreach (var co in _endOfFrame) if (co.owner == owner) Finish(co);
    }

    // Routines marked finished since the list was last cleared of them: most frames none is, and going
    // through the list to remove nothing was a good part of the routine phase.
    private int _finishedSinceRemoval;

    private void Finish(Coroutine co)
    {
        co.isFinished = true;
        _finishedSinceRemoval++;
    }

    /// <summary>Advances the routine until its next wait, or to its end.</summary>
    private void Step(Coroutine co)
    {
        var time = _world.time;
        while (!co.isFinished)
        {
            if (co.stack.Count == 0) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Finish(co);
                throw;
            }
            if (co.isFinished) return;
            if (!moved)
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    co.resumeFrame = time.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.ScaledSeconds;
                    co.resumeAt = time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.wait = Coroutine.WaitKind.RealSeconds;
                    co.resumeAt = time.unscaledTimeAsDouble + r.seconds;
                    return;
                case WaitUntil u:
                    if (u.condition()) continue;
                    co.wait = Coroutine.WaitKind.Until;
                    co.condition = u.condition;
                    return;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.WaitKind.EndOfFrame;
                    _endOfFrame.Add(co);
                    return;
                case IEnumerator<object?> nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.isFinished) continue;
                    co.wait = Coroutine.WaitKind.Routine;
                    co.waitingOn = other;
                    return;
                default:
                    // Anything else waits one frame, as the engine does for unknown yields.
                    co.wait = Coroutine.WaitKind.NextFrame;
                    co.resumeFrame = time.frameCount + 1;
                    return;
            }
        }
    }

    private bool Ready(Coroutine co)
    {
        var time = _world.time;
        return co.wait switch
        {
            Coroutine.WaitKind.NextFrame => time.frameCount >= co.resumeFrame,
            Coroutine.WaitKind.ScaledSeconds => time.timeAsDouble + Slack >= co.resumeAt,
            Coroutine.WaitKind.RealSeconds => time.unscaledTimeAsDouble + Slack >= co.resumeAt,
            Coroutine.WaitKind.Until => co.condition!(),
            Coroutine.WaitKind.Routine => co.waitingOn!.isFinished,
            _ => false,
        };
    }

    private static bool OwnerAlive(Coroutine co) =>
        !co.owner.sceneObject.isDestroyed && co.owner.isActiveAndEnabled;

    /// <summary>The routine phase of a frame: timed calls that are due, then waiting routines that are ready.</summary>
    internal void Tick()
    {
        RunTimedCalls();

        // Routines started during this pass run their first step at once and wait for a later frame.
        // The clock stands still through the pass, so a scaled wait's end is compared with one time.
        double scaledNow = _world.time.timeAsDouble + Slack;
        var world = _world;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.isFinished) continue;
            // Whether the owner is active, enabled and not destroyed changes only with the hierarchy or a
            // switched behaviour: while neither counter moved since it was last found so, it still is.
            if (co.ownerAliveHierarchy != world.hierarchyChanges || co.ownerAliveStepped != world.steppedChanges)
            {
                if (!OwnerAlive(co)) { Finish(co); continue; }
                co.ownerAliveHierarchy = world.hierarchyChanges;
                co.ownerAliveStepped = world.steppedChanges;
            }
            switch (co.wait)
            {
                case Coroutine.WaitKind.ScaledSeconds:
                    if (scaledNow >= co.resumeAt) Step(co);
                    break;
                case Coroutine.WaitKind.EndOfFrame:
                    break;
                default:
                    if (Ready(co)) Step(co);
                    break;
            }
        }
        if (_finishedSinceRemoval == 0) return;
        _finishedSinceRemoval = 0;
        _routines.RemoveAll(static c => c.isFinished);
    }

    internal void EndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Copy into a scratch pass: a resumed routine may wait for the end of frame again (next frame).
        int count = _endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _endOfFrame[i];
            if (co.isFinished || !OwnerAlive(co)) { Finish(co); continue; }
            co.wait = Coroutine.WaitKind.NextFrame;
            co.resumeFrame = 0;
            Step(co);
        }
        _endOfFrame.RemoveRange(0, count);
        _endOfFrame.RemoveAll(static c => c.isFinished);
    }

    // ---------------- timed calls ----------------

    internal TimedCallHandle Invoke(Behaviour owner, string name, Action action, float seconds, float repeatRate)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TimedCall();
        c.owner = owner;
        c.name = name;
        c.action = action;
        c.fireAt = _world.time.timeAsDouble + Math.Max(0f, seconds);
        c.repeatRate = repeatRate;
        c.cancelled = false;
        c.seq = _seq++;
        _calls.Add(c);
        if (c.fireAt < _earliest) _earliest = c.fireAt;
        return new TimedCallHandle(this, c, c.seq);
    }

    // A handle names one scheduling of a call: the call object is reused later under a new number.
    internal bool IsPending(object call, long seq) => call is TimedCall c && c.seq == seq && !c.cancelled;

    internal void Cancel(object call, long seq)
    {
        if (call is not TimedCall c || c.seq != seq || c.cancelled) return;
        c.cancelled = true;
        _calls.Remove(c);
        _released.Add(c);
    }

    internal void CancelInvoke(Behaviour owner, string? name)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (c.owner == owner && (name == null || c.name == name))
            {
                c.cancelled = true;
                _calls.RemoveAt(i);
                _released.Add(c);
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var c in _calls) if (c.owner == owner && c.name == name) return true;
        return false;
    }

    // No pending call fires before this time (a cancelled one may have been the earliest): the frames before it
    // need not go through the calls. Worked out again whenever they are gone through.
    private double _earliest = double.PositiveInfinity;

    private void RunTimedCalls()
    {
        if (_released.Count > 0)
        {
            foreach (var r in _released) { r.owner = null!; r.action = null!; _pool.Push(r); }
            _released.Clear();
        }
        if (_calls.Count == 0) return;
        var now = _world.time.timeAsDouble + Slack;
        if (now < _earliest) return;
        _due.Clear();
        double earliest = double.PositiveInfinity;
        foreach (var c in _calls)
        {
            if (c.fireAt <= now) _due.Add(c);
            else if (c.fireAt < earliest) earliest = c.fireAt;
        }
        _earliest = earliest;
        if (_due.Count == 0) return;
        // Earliest first; equal times keep the order they were scheduled in.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.fireAt != b.fireAt ? a.fireAt.CompareTo(b.fireAt) : a.seq.CompareTo(b.seq));
        foreach (var c in _due)
        {
            if (c.cancelled) continue;
            if (c.owner.sceneObject.isDestroyed) { c.cancelled = true; _calls.Remove(c); _released.Add(c); continue; }
            var action = c.action;
            if (c.repeatRate > 0f)
            {
                c.fireAt += c.repeatRate;
                if (c.fireAt < _earliest) _earliest = c.fireAt;
            }
            else { c.cancelled = true; _calls.Remove(c); _released.Add(c); }
            action();
        }
        _due.Clear();
    }

    internal void Forget(Behaviour owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }
}

/// <summary>
/// One timed call as scheduled: it can be cancelled on its own, without cancelling other calls of the same
/// method. A handle whose call has run or was cancelled does nothing.
/// </summary>
public readonly struct TimedCallHandle
{
    private readonly Scheduler? _scheduler;
    private readonly object? _call;
    private readonly long _seq;

    internal TimedCallHandle(Scheduler scheduler, object call, long seq)
    {
        _scheduler = scheduler;
        _call = call;
        _seq = seq;
    }

    /// <summary>Still waiting to run (a repeating call until it is cancelled).</summary>
    public bool isPending => _scheduler != null && _call != null && _scheduler.IsPending(_call, _seq);

    public void Cancel()
    {
        if (_scheduler != null && _call != null) _scheduler.Cancel(_call, _seq);
    }
}
