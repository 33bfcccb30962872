using Sprintmill.Desktop.Ads;
using Sprintmill.Engine;
using Sprintmill.Game;

namespace Sprintmill.Desktop.Dev;

/// <summary>
/// One log line each time what the screen shows changes: the scene, the panels open, the exit dialog, an ad
/// card and whether its countdown is over. A script that drives the window waits for these lines instead of
/// guessing how long the game takes to get somewhere, which on a busy machine can be any time.
/// </summary>
public sealed class ScreenReport
{
    private readonly World _world;
    private readonly GameApp? _app;
    private readonly AdCardView _ads;
    private readonly ILog _log;
    private readonly System.Text.StringBuilder _line = new();
    private string _last = "";

    public ScreenReport(World world, GameApp? app, AdCardView ads, ILog log)
    {
        _world = world;
        _app = app;
        _ads = ads;
        _log = log;
    }

    /// <summary>After a frame's steps: logs the screen when it differs from the last frame's.</summary>
    public void Frame(int frame)
    {
        _line.Clear();
        _line.Append(_world.activeScene?.name ?? "no scene");
        if (_app?.main is { } main && _world.activeScene?.name != Game.Scenes.TitleScene.Name)
        {
            var panels = main.PanelOnOffManager.Panel;
            for (int i = 0; i < panels.Count; i++)
                if (panels[i].activeSelf) _line.Append(", panel ").Append(i);
            if (main.OptionManager.ExitPanel.activeSelf) _line.Append(", exit dialog");
        }
        if (_ads.CardState() is { } card) _line.Append(", ").Append(card);
        if (_line.Equals(_last.AsSpan())) return; // compared in place: most frames show what the last one did
        _last = _line.ToString();
        _log.Log($"Screen at frame {frame}: {_last}.");
    }
}
