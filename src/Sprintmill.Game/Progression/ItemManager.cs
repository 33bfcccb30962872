using Sprintmill.Engine;

namespace Sprintmill.Game.Progression;

/// <summary>
/// What the runner wears and the relic factors. Until items can be won and equipped, the runner wears the
/// first grade of everything, no skin, and every relic factor is 1.
/// </summary>
public sealed class ItemManager : Behaviour
{
    public int currentHair, currentCostume, currentShose;

    /// <summary>-1: no skin.</summary>
    public int currentSkin = -1;

    /// <summary>Eleven relic factors in single precision; see the runner for the ones a stride uses.</summary>
    public float[] relicBuff = { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f };
}
