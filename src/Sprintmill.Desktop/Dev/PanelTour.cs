using System.Numerics;
using Sprintmill.Desktop.Window;
using Sprintmill.Engine;
using Sprintmill.Game;
using Sprintmill.Game.Panels;

namespace Sprintmill.Desktop.Dev;

/// <summary>
/// A development run that plays by itself for a set time, for measuring the window over a long session: it
/// taps the title until the running screen comes, then keeps tapping the runner and opens every panel the
/// game has, one after another through the game's own panel switcher, round and round: each panel stays
/// open a while, then the running view shows alone a while. Only the tour option starts it; it gives the game
/// nothing a player could not give it with the panel buttons and taps.
/// </summary>
public sealed class PanelTour
{
    /// <summary>Seconds each panel stays open, and seconds of the running view alone after it.</summary>
    public const double OpenSeconds = 4, BetweenSeconds = 2;

    /// <summary>Seconds between two taps on the runner, and between two taps on the title.</summary>
    private const double TapEvery = 0.2, TitleTapEvery = 1;

    private static readonly Vector2 TitleTap = new(360, 933);

    private readonly GameApp _app;
    private readonly IInputSink _input;
    private readonly double _seconds;
    private double? _mainStart;
    private double _nextTitleTap, _nextTap, _nextSwitch, _nextReport, _shotAt = double.MaxValue;
    private bool _shot;
    private bool _open;
    private int _next;

    /// <param name="minutes">How long to play once the running screen is up, in the game's own time (which
    /// follows the clock even when the window draws fewer frames than the game steps).</param>
    public PanelTour(GameApp app, IInputSink input, double minutes)
    {
        _app = app;
        _input = input;
        _seconds = minutes * 60;
    }

    /// <summary>Panels opened so far, counting each opening.</summary>
    public int opened { get; private set; }

    /// <summary>
    /// True once a second after the running screen comes up and after each panel opens, for a screenshot of
    /// every screen the tour shows; reading it clears it.
    /// </summary>
    public bool TakeShot()
    {
        bool due = _shot;
        _shot = false;
        return due;
    }

    /// <summary>Set once the tour has played its time on the running screen.</summary>
    public bool done { get; private set; }

    /// <summary>Once a window frame, after the window's own input and before the game steps.</summary>
    public void Update()
    {
        double now = _app.world.time.unscaledTimeAsDouble;
        var main = _app.main;
        if (main == null || _app.world.activeScene?.name == Game.Scenes.TitleScene.Name)
        {
            if (now >= _nextTitleTap)
            {
                _nextTitleTap = now + TitleTapEvery;
                _input.PointerDown(TitleTap);
                _input.PointerUp(TitleTap);
            }
            return;
        }
        if (done) return;
        if (_mainStart == null)
        {
            _mainStart = now;
            _nextTap = now;
            _nextSwitch = now + BetweenSeconds;
            _nextReport = now;
            _shotAt = now + 1;
        }
        if (now >= _shotAt) { _shot = true; _shotAt = double.MaxValue; }
        if (now >= _nextReport)
        {
            // Where the memory is, once a minute: the process, and the managed heap in it.
            _nextReport += 60;
            var gc = GC.GetGCMemoryInfo();
            _app.log.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Tour at {0:0} s: resident {1:0.0} MiB; managed {2:0.0} MiB allocated, {3:0.0} MiB committed at the last collection ({4} collections)",
                now - _mainStart, Environment.WorkingSet / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, gc.TotalCommittedBytes / 1048576.0, GC.CollectionCount(0)));
        }
        if (now - _mainStart >= _seconds) { done = true; return; }
        if (now >= _nextTap)
        {
            _nextTap += TapEvery;
            _input.PressKey(Key.Space);
        }
        if (now < _nextSwitch) return;

        var panels = main.PanelOnOffManager;
        if (_open)
        {
            panels.AllPanelOff();
            _open = false;
            _nextSwitch = now + BetweenSeconds;
            return;
        }
        // The next panel the game has: a sheet still waiting for its feature is never opened.
        for (int tried = 0; tried < PanelNumber.Count; tried++)
        {
            int num = _next;
            _next = (_next + 1) % PanelNumber.Count;
            if (!panels.HasPanel(num) || panels.IsWaiting(num)) continue;
            panels.PanelOnOff(num);
            opened++;
            if (opened <= PanelNumber.Count) _shotAt = now + 1; // the first round only
            break;
        }
        _open = true;
        _nextSwitch = now + OpenSeconds;
    }
}
