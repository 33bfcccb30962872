/*
 * Checks timed calls and routines by stepping a fixture's world in frames of 1/60 s, so a delay
 * translates into a frame count: 0.1 s is six frames. Probes own the calls and routines, and local
 * functions count or log what ran, often with the frame number. Scheduling happens between steps
 * or inside a running callback, and the expected frames depend on which. Routines run up to their
 * first yield inside StartCoroutine; later parts run as frames are stepped.
 */
using Sprintmill.Engine;

namespace Sprintmill.Tests.Engine;

public class SchedulerTests
{
    [Fact]
    public void Timed_call_fires_once_after_its_delay_and_a_cancelled_one_never()
    {
        var f = new EngineFixture();
        int fired = 0, cancelled = 0;
        var p = f.Add(new Probe());
        void Fire() => fired++;
        void Never() => cancelled++;
        p.Invoke(Fire, 0.2f);
        p.Invoke(Never, 0.1f);
        // The call was scheduled with a delegate but is found by name, so the name the scheduler
        // keeps must equal nameof of the local function.
        Assert.True(p.IsInvoking(nameof(Never)));
        p.CancelInvoke(nameof(Never));
        f.Step(11);
        Assert.Equal(0, fired); // 11 frames = 0.1833 s
        f.Step(1);
        Assert.Equal(1, fired); // the 12th frame reaches 0.2 s exactly
        f.Step(60);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
        Assert.False(p.IsInvoking(nameof(Fire)));
    }

    [Fact]
    public void A_handle_cancels_its_own_call_only_and_goes_stale_once_the_call_is_reused()
    {
        var f = new EngineFixture();
        int fired = 0;
        var p = f.Add(new Probe());
        void Fire() => fired++;
        var first = p.Invoke(Fire, 0.1f);
        var second = p.Invoke(Fire, 0.1f);
        // Cancelling by handle takes one of two calls to the same method, where CancelInvoke would
        // go by the name they share.
        first.Cancel();
        Assert.False(first.isPending);
        Assert.True(second.isPending);
        f.Step(7);
        Assert.Equal(1, fired); // the other call of the same method still ran
        Assert.False(second.isPending);

        // The finished call's object is pooled and handed out again; the old handle must not touch it.
        f.Step();
        var third = p.Invoke(Fire, 0.1f);
        // Both old handles are tried, so the check holds whichever finished call lent its object
        // to the third.
        second.Cancel();
        first.Cancel();
        Assert.True(third.isPending);
        f.Step(7);
        Assert.Equal(2, fired);
        // A handle that was not obtained from Invoke reports nothing pending instead of throwing.
        Assert.False(default(TimedCallHandle).isPending);
    }

    [Fact]
    public void Rescheduling_after_cancel_keeps_one_pending_call_of_a_name()
    {
        var f = new EngineFixture();
        int fired = 0;
        var p = f.Add(new Probe());
        void Reset() => fired++;
        for (int i = 0; i < 5; i++)
        {
            // In the first round nothing is pending, so cancelling an unknown name must be
            // harmless. The loop spans 0.5 s in total, yet no single call gets older than 0.1 s of
            // its 0.2 s.
            p.CancelInvoke(nameof(Reset));
            p.Invoke(Reset, 0.2f);
            f.Step(6); // 0.1 s: each new schedule pushes the call further out
        }
        Assert.Equal(0, fired);
        // The last call has waited six of its twelve frames; seven more carry it past its due
        // time.
        f.Step(7);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Routines_wait_seconds_frames_conditions_and_the_end_of_the_frame()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        bool gate = false;
        var p = f.Add(new Probe());
        // Started after frame 1, it logs start@1 at once. The null yield resumes in frame 2, and
        // 0.05 s is three frames, giving 5. The gate opens after frame 6, so frame 7 sees it, and
        // the end of that same frame resumes the last wait.
        IEnumerator<object?> Routine()
        {
            log.Add("start@" + f.world.time.frameCount);
            yield return null;
            log.Add("frame@" + f.world.time.frameCount);
            yield return new WaitForSeconds(0.05f);
            log.Add("wait@" + f.world.time.frameCount);
            yield return new WaitUntil(() => gate);
            log.Add("gate@" + f.world.time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            log.Add("end@" + f.world.time.frameCount);
        }
        f.Step();
        p.StartCoroutine(Routine());
        f.Step(5);
        gate = true;
        f.Step(2);
        Assert.Equal(new[] { "start@1", "frame@2", "wait@5", "gate@7", "end@7" }, log);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_and_timed_calls_but_not_realtime_waits()
    {
        var f = new EngineFixture();
        int scaled = 0, real = 0;
        var p = f.Add(new Probe());
        void Scaled() => scaled++;
        p.Invoke(Scaled, 0.1f);
        IEnumerator<object?> Real() { yield return new WaitForSecondsRealtime(0.1f); real++; }
        p.StartCoroutine(Real());
        f.world.time.timeScale = 0f;
        // Thirty frames are 0.5 s of real time, well past the 0.1 s wait, while scaled time stands
        // still.
        f.Step(30);
        Assert.Equal((0, 1), (scaled, real));
        Assert.Equal(0f, f.world.time.deltaTime);
        f.world.time.timeScale = 1f;
        f.Step(7);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_and_destroying_it_its_timed_calls()
    {
        var f = new EngineFixture();
        int ticks = 0, calls = 0;
        var p = f.Add(new Probe());
        IEnumerator<object?> Tick() { while (true) { ticks++; yield return null; } }
        void Call() => calls++;
        p.StartCoroutine(Tick());
        f.Step(3);
        p.sceneObject.SetActive(false);
        // Read after the object is hidden, so the comparison covers just the frames that follow.
        int stopped = ticks;
        f.Step(3);
        Assert.Equal(stopped, ticks);

        var q = f.Add(new Probe());
        q.Invoke(Call, 0.05f);
        f.world.Destroy(q.sceneObject);
        // The call would have fallen due in the third of these ten frames.
        f.Step(10);
        Assert.Equal(0, calls);
        Assert.Contains("OnDestroy", q.calls);
    }

    /// <summary>
    /// Runs a given action once, from inside the Update phase, which comes before the routine phase
    /// of the same frame.
    /// </summary>
    private sealed class Updater : Behaviour
    {
        public Action? onNextUpdate;
        protected override void Update()
        {
            // The field is cleared before the call, so the action runs once even if it throws, and
            // one it sets for the following frame is not wiped.
            var act = onNextUpdate;
            onNextUpdate = null;
            act?.Invoke();
        }
    }

    [Theory]
    // Four routines started in order at frame 1: A waits a sixtieth of a second at a time, B (on another
    // object) a frame at a time, C a sixtieth of a second, and the last waits for B. During frame 3 B ends in
    // the way given: in a step (its own, A's before it, C's after it), from the Update before the routine
    // phase, or at the check of its owner. In every way the routine waiting on B goes on in that frame's
    // routine phase, B is out of the count after it, and the others run on.
    [InlineData("runs out", true)]
    [InlineData("stops itself", true)]
    [InlineData("stopped by C, later in the list", true)]
    [InlineData("stopped by A, earlier in the list", false)]
    [InlineData("stopped from an Update", false)]
    [InlineData("its behaviour switched off from an Update", false)]
    [InlineData("its object hidden from an Update", false)]
    public void A_routine_ends_the_same_frame_whichever_way_it_ends(string how, bool lastStepAt3)
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var updater = f.Add(new Updater(), "Updater");
        var p = f.Add(new Probe(), "P");
        var q = f.Add(new Probe(), "Q");
        Coroutine? b = null;
        int Frame() => f.world.time.frameCount;
        // Shared body of A and C; stopsB names the case in which this copy is the one to stop B in
        // frame 3.
        IEnumerator<object?> Every(string name, string? stopsB)
        {
            while (true)
            {
                log.Add(name + Frame());
                if (how == stopsB && Frame() == 3) q.StopCoroutine(b);
                yield return new WaitForSeconds(1f / 60f);
            }
        }
        IEnumerator<object?> B()
        {
            while (true)
            {
                log.Add("B" + Frame());
                if (Frame() == 3 && how == "runs out") yield break;
                // Execution goes on to the yield below after the stop, so the scheduler must not
                // resume a routine that was stopped during its own step.
                if (Frame() == 3 && how == "stops itself") q.StopCoroutine(b);
                yield return null;
            }
        }
        IEnumerator<object?> WaitsOnB()
        {
            yield return b;
            log.Add("after B" + Frame());
        }
        f.Step();
        p.StartCoroutine(Every("A", "stopped by A, earlier in the list"));
        // b must be assigned before WaitsOnB starts, because that routine reads it at its first
        // yield, inside StartCoroutine.
        b = q.StartCoroutine(B());
        p.StartCoroutine(Every("C", "stopped by C, later in the list"));
        p.StartCoroutine(WaitsOnB());
        f.Step();
        Assert.Equal(4, f.world.scheduler.routineCount);
        // Set between frames 2 and 3 so that the Update of frame 3 runs it. The cases that end B
        // from within a routine leave it null.
        updater.onNextUpdate = how switch
        {
            "stopped from an Update" => () => q.StopCoroutine(b),
            "its behaviour switched off from an Update" => () => q.enabled = false,
            "its object hidden from an Update" => () => q.sceneObject.SetActive(false),
            _ => null,
        };
        f.Step();
        Assert.True(b!.isFinished);
        // B and the routine waiting on it are both gone, which leaves A and C.
        Assert.Equal(2, f.world.scheduler.routineCount);
        Assert.Contains("after B3", log);
        // B logs in frame 3 if its step comes before its end. When A or an Update ends it first,
        // that step must not run.
        Assert.Equal(lastStepAt3, log.Contains("B3"));
        f.Step();
        Assert.Equal(2, f.world.scheduler.routineCount);
        // From A4 on the log holds no B4 and no second "after B". Were A4 missing, IndexOf would
        // give -1, nothing would be skipped and the comparison would fail.
        Assert.Equal(new[] { "A4", "C4" }, log.Skip(log.IndexOf("A4")));
    }

    [Fact]
    public void A_routine_of_a_behaviour_switched_off_leaves_the_count_at_the_next_routine_phase()
    {
        var f = new EngineFixture();
        var p = f.Add(new Probe());
        IEnumerator<object?> Forever() { while (true) yield return null; }
        var co = p.StartCoroutine(Forever());
        f.Step(2);
        p.enabled = false;
        Assert.False(co.isFinished); // nothing stops it until the routine phase looks at its owner
        f.Step();
        Assert.True(co.isFinished);
        Assert.Equal(0, f.world.scheduler.routineCount);
    }

    [Theory]
    // Frames at 1/60 s; each letter is logged with the frame it ran in, over 40 frames.
    [InlineData("repeating and one-shot", "A3 A9 B12 A15 A21 A27 A33 A39")]
    [InlineData("a call from inside a call, due at once", "A6 C7")]
    [InlineData("a call cancelled by one before it in the same frame", "A6")]
    [InlineData("the earliest cancelled, the next on time", "B6")]
    [InlineData("a repeating call ahead of a late one", "A3 A6 A9 A12 A15 A18 A21 A24 A27 A30 A33 A36 A39")]
    [InlineData("time stopped for ten frames", "A16")]
    public void Timed_calls_run_in_the_frame_they_fall_due(string scenario, string expected)
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var p = f.Add(new Probe());
        void A() => log.Add("A" + f.world.time.frameCount);
        void B() => log.Add("B" + f.world.time.frameCount);
        void C() => log.Add("C" + f.world.time.frameCount);
        TimedCallHandle b = default;
        switch (scenario)
        {
            case "repeating and one-shot":
                // First due in frame 3, then every six frames: 9, 15 and on to 39. B's 0.2 s falls
                // in frame 12.
                p.InvokeRepeating(A, 0.05f, 0.1f);
                p.Invoke(B, 0.2f);
                break;
            case "a call from inside a call, due at once":
                // C has no delay but is scheduled while frame 6 is running its calls, so it waits
                // for frame 7.
                p.Invoke(() => { A(); p.Invoke(C, 0f); }, 0.1f);
                break;
            case "a call cancelled by one before it in the same frame":
                // The lambda reads b when it runs in frame 6, by which time the next line has
                // assigned it. Both calls are due then, and the one scheduled first runs first.
                p.Invoke(() => { A(); b.Cancel(); }, 0.1f);
                b = p.Invoke(B, 0.1f);
                break;
            case "the earliest cancelled, the next on time":
                var a = p.Invoke(A, 0.05f);
                p.Invoke(B, 0.1f);
                // Removing the call at the front must not disturb the next one, still due in frame
                // 6.
                a.Cancel();
                break;
            case "a repeating call ahead of a late one":
                p.InvokeRepeating(A, 0.05f, 0.05f);
                // Due in frame 60, beyond the forty stepped, so B is absent from the expected log.
                p.Invoke(B, 1f);
                break;
            case "time stopped for ten frames":
                // Six frames of running time are needed: frame 1 counts, 2 to 11 stand still, and
                // 12 to 16 supply the other five.
                p.Invoke(A, 0.1f);
                f.Step();
                f.world.time.timeScale = 0f;
                f.Step(10);
                f.world.time.timeScale = 1f;
                f.Step(29);
                Assert.Equal(expected, string.Join(" ", log));
                // This case has already stepped its forty frames, so it leaves before the shared
                // step below.
                return;
        }
        f.Step(40);
        Assert.Equal(expected, string.Join(" ", log));
    }
}
