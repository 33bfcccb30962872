using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

/// <summary>
/// A wheel of a vehicle figure: it turns about its axle each frame by the opponent's wheel speed, ten times
/// that while the opponent sprints. The opponent turns the wheels of the figure it shows (one update for
/// all of them); the window draws each wheel at its <see cref="angle"/>.
/// </summary>
public sealed class OpponentWheel : Component
{
    /// <summary>The wheel's turn about its axle, in degrees (counter-clockwise).</summary>
    public float angle;

    /// <summary>One frame's turn.</summary>
    public void Turn(float degrees) => angle = (angle + degrees) % 360f;
}
