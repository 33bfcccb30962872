using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// The flame of a jet-powered opponent: three frames that cycle every 0.1 s while it is shown, a big flame
/// while the opponent's last step was a sprint and a small one otherwise, and none before it has moved or
/// once the race is decided. The jet-pack runner's flame keeps burning through the result.
/// </summary>
public sealed class BoosterAnimManager : Behaviour
{
    private readonly GameApp _app;
    private readonly WaitForSeconds _frameWait = new(0.1f);

    public BoosterAnimManager(GameApp app) => _app = app;

    public string[] BoosterIdle = { "fx/booster/idle/0", "fx/booster/idle/1", "fx/booster/idle/2" };
    public string[] BoosterPower = { "fx/booster/power/0", "fx/booster/power/1", "fx/booster/power/2" };
    /// <summary>No flame: the renderer draws nothing.</summary>
    public string? None;

    private int boosterNum;
    private SpriteRenderer Sr = null!;

    private MainScene Main => _app.main!;

    protected override void Awake() => Sr = sceneObject.GetComponent<SpriteRenderer>()!;

    protected override void OnEnable() => StartCoroutine(Flicker());

    private IEnumerator<object?> Flicker()
    {
        while (true)
        {
            boosterNum = (boosterNum + 1) % BoosterIdle.Length;
            yield return _frameWait;
        }
    }

    protected override void Update()
    {
        var races = Main.ChallengeManager;
        var opponent = Main.OpponentManager;
        if (opponent.opponentNum != 20 && (races.isChallengeFinish || races.challengeOpponentDistance <= 0))
        {
            Sr.sprite = None;
            return;
        }
        Sr.sprite = opponent.isSprintForBooster ? BoosterPower[boosterNum] : BoosterIdle[boosterNum];
    }
}
