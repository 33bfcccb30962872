using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

// Which figure shows the opponent, and the human figure's frames: every human opponent has a sprite set s,
// whose head, face and front hand come three to a set and whose other parts one to a set. The front hand is
// 3s running, 3s + 1 flat (ready, or cheering) and 3s + 2 hanging (beaten); the face is 3s racing, 3s + 1
// beaten and 3s + 2 cheering.
public sealed partial class OpponentManager
{
    /// <summary>The sorting layer of the human figure while it shows the opponent.</summary>
    public const string OpponentLayer = "Opponent";

    /// <summary>The heroes that have figures of their own, in the order of the hero figures.</summary>
    private static readonly int[] Heroes = { 32, 33, 36, 38 };

    public void OpponentSpriteUpdate(int num)
    {
        opponentNum = num;
        var data = Main.OpponentData;
        Hide(data.AnimalOpponent);
        Hide(data.CarOpponent);
        Hide(data.SpaceOpponent);
        Hide(data.HeroOpponent);
        SetHumanLayer(SortingLayers.Unused);

        int hero = Array.IndexOf(Heroes, num);
        switch (num)
        {
            case >= 0 and <= 9: ShowHuman(num); break;
            case >= 10 and <= 19: data.AnimalOpponent[num - 10].SetActive(true); break;
            case >= 20 and <= 29: data.CarOpponent[num - 20].SetActive(true); break;
            case >= 30 and <= 39 when hero >= 0: data.HeroOpponent[hero].SetActive(true); break;
            case >= 30 and <= 39: ShowHuman(num - 20); break;
            case >= 40 and <= 49: data.SpaceOpponent[num - 40].SetActive(true); break;
            // From 50 on no figure is shown.
        }
    }

    private static void Hide(SceneObject[] figures)
    {
        foreach (var f in figures) f.SetActive(false);
    }

    private void SetHumanLayer(string layer)
    {
        foreach (var r in OpponentpriteMeshInstance) r.sortingLayerName = layer;
        OpponentShadowSpriteRenderer.sortingLayerName = layer;
    }

    private void ShowHuman(int set)
    {
        SetHumanLayer(OpponentLayer);
        opponentSprintNum = set;
        OppoenentHead.frame = 3 * set;
        OpponentHandFront.frame = 3 * set;
        foreach (var part in new[] { OpponentHair, OpponentArmFront, OpponentArmBack, OpponentBody, OpponentHip,
                     OpponentLegFront, OpponentLegBack, OpponentHandBack, OpponentFootFront, OpponentFootBack })
            part.frame = set;
        ReadyHand();
    }

    public void ReadyHand() => OpponentHandFront.frame = 3 * opponentSprintNum + 1;
    public void RunHand() => OpponentHandFront.frame = 3 * opponentSprintNum;
    public void LoseHand() => OpponentHandFront.frame = 3 * opponentSprintNum + 2;

    /// <summary>The face follows the runner's outcome: beaten when the runner won, cheering when it lost.</summary>
    private void UpdateFace(ChallengeManager races)
    {
        int s = 3 * opponentSprintNum;
        int frame = races.isLose ? s + 2 : races.isWin ? s + 1 : s;
        if (OpponentFace.frame != frame) OpponentFace.frame = frame;
    }
}
