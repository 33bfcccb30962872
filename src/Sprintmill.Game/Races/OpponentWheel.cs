using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

/// <summary>
/// A wheel of a vehicle figure: it turns about its axle each frame by the opponent's wheel speed, ten times
/// that while the opponent sprints. The window draws the wheel at <see cref="angle"/>.
/// </summary>
public sealed class OpponentWheel : Behaviour
{
    private readonly GameApp _app;

    public OpponentWheel(GameApp app) => _app = app;

    /// <summary>The wheel's turn about its axle, in degrees (counter-clockwise).</summary>
    public float angle;

    protected override void Update()
    {
        var opponent = _app.main!.OpponentManager;
        float step = opponent.wheelRotateSpeed * (opponent.isSprintForBooster ? 10f : 1f);
        if (step == 0) return;
        angle = (angle + step) % 360f;
    }
}
