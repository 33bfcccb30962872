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
    /// <summary>Frames each panel stays open, and frames of the running view alone after it.</summary>
    public const int OpenFrames = 240, BetweenFrames = 120;

    /// <summary>Frames between two taps on the runner (five a second) and between two taps on the title.</summary>
    private const int TapEvery = 12, TitleTapEvery = 60;

    private static readonly Vector2 TitleTap = new(360, 933);

    private readonly GameApp _app;
    private readonly IInputSink _input;
    private readonly int _frames;
    private int _mainFrames, _titleFrames, _next;

    /// <param name="minutes">How long to play once the running screen is up.</param>
    public PanelTour(GameApp app, IInputSink input, double minutes)
    {
        _app = app;
        _input = input;
        _frames = (int)Math.Round(minutes * 3600);
    }

    /// <summary>Panels opened so far, counting each opening.</summary>
    public int opened { get; private set; }

    /// <summary>Set once the tour has played its time on the running screen.</summary>
    public bool done => _mainFrames >= _frames;

    /// <summary>Once a window frame, after the window's own input and before the game steps.</summary>
    public void Update()
    {
        var main = _app.main;
        if (main == null || _app.world.activeScene?.name == Game.Scenes.TitleScene.Name)
        {
            if (_titleFrames++ % TitleTapEvery == TitleTapEvery - 1)
            {
                _input.PointerDown(TitleTap);
                _input.PointerUp(TitleTap);
            }
            return;
        }
        if (done) return;
        _mainFrames++;
        if (_mainFrames % TapEvery == 0) _input.PressKey(Key.Space);

        var panels = main.PanelOnOffManager;
        int inCycle = _mainFrames % (OpenFrames + BetweenFrames);
        if (inCycle == BetweenFrames)
        {
            // The next panel the game has: a sheet still waiting for its feature is never opened.
            for (int tried = 0; tried < PanelNumber.Count; tried++)
            {
                int num = _next;
                _next = (_next + 1) % PanelNumber.Count;
                if (!panels.HasPanel(num) || panels.IsWaiting(num)) continue;
                panels.PanelOnOff(num);
                opened++;
                break;
            }
        }
        else if (inCycle == 0) panels.AllPanelOff();
    }
}
