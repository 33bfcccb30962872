namespace Sprintmill.Game.Rewards;

/// <summary>
/// One prize variant of a ladder slot: what claiming it pays. Prepared with the scene and never changed while
/// the game runs, so a slot can hand the same object to every redraw.
/// </summary>
public sealed class PrizeRewardSO
{
    public int gems { get; init; }

    /// <summary>The size of the gold pack as a share of a hundred goals' gold; 0 for no pack.</summary>
    public float goldPackMultiplier { get; init; }

    public int hair { get; init; }
    public int costume { get; init; }
    public int shoes { get; init; }
    public int relic { get; init; }

    /// <summary>Grants all four ad boosts at once.</summary>
    public bool boosters { get; init; }

    public int Gems => gems;
    public float GoldPackMultiplier => goldPackMultiplier;
    public int Hair => hair;
    public int Costume => costume;
    public int Shoes => shoes;
    public int Relic => relic;
    public bool Boosters => boosters;

    /// <summary>How many frames the reward pop-up lists for this prize.</summary>
    public int FrameCount => hair + costume + shoes + relic + (goldPackMultiplier > 0 ? 1 : 0) + (gems > 0 ? 1 : 0) + (boosters ? 1 : 0);
}
