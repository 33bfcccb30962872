using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// One scrolling background layer of the race track: in races it scrolls at a rate drawn from the runner's
/// effective speed, easing in and out as the runner starts and stops; outside races it stands still.
/// </summary>
public sealed class BgManager : Behaviour
{
    private readonly GameApp _app;

    public BgManager(GameApp app) => _app = app;

    /// <summary>The layer's picture; the scroll is its texture offset.</summary>
    public required SpriteRenderer mat;
    public float currentVoffset;
    /// <summary>The layer's speed cap and scale (layers of kind 1 use fixed caps).</summary>
    public float maxSpeed = 1f;
    public int BgKind;
    public float waterPow = 1f;
    /// <summary>0 to 1: how much the layer is moving.</summary>
    public float runValue;
    public float cameraZoomValue;

    private MainScene Main => _app.main!;


    protected override void Update() => BgGo();

    public void BgGo()
    {
        var races = Main.ChallengeManager;
        var runner = Main.PlayerManager;
        if (runner.trainingBackground.activeSelf || !races.isAnyRace)
        {
            mat.scrollOffset = 0;
            return;
        }
        if (runner.isReadying) return;
        waterPow = races.isWaterChallenge ? 0.5f : 1f;

        bool running = runner.state is PlayerManager.State.SlowRun or PlayerManager.State.FastRun;
        if (!running || races.isAnyFinish || runner.isHpRecovering) runValue = Math.Max(0f, runValue - 0.05f);
        else runValue = Math.Min(1f, runValue + 0.05f);

        float s = (float)runner.playerSpeedSum;
        float sp = _app.dataCtrl.playerSprintSpeed;
        float fv = (float)runner.feverBuffSum;
        float r = s * 0.1f + 0.2f;
        float rate;
        if (BgKind == 1)
        {
            if (runner.isFastRun) rate = r * sp * fv < 10 ? waterPow * r * sp * runValue * fv : waterPow * runValue * 10 * fv;
            else rate = s * 0.1f * fv + 0.2f < 5 ? waterPow * r * runValue * fv : waterPow * runValue * 5 * fv;
        }
        else
        {
            if (runner.isFastRun)
                rate = r * sp * fv < 2 * maxSpeed ? waterPow * runValue * r * sp * maxSpeed * 2 * fv : waterPow * 2 * maxSpeed * runValue * fv;
            else rate = s * 0.1f * fv + 0.2f < maxSpeed ? waterPow * r * maxSpeed * runValue * fv : waterPow * maxSpeed * runValue * fv;
        }
        currentVoffset += time.deltaTime * rate;
        mat.scrollOffset = currentVoffset;

        double x = runner.playerSpeedSum;
        if (runner.isFastRun) x *= sp * Main.ItemManager.relicBuff[1];
        double total = races.challengeTotalDistance;
        cameraZoomValue = total > 0 ? (float)(runValue * (x / total)) : 0f;
    }
}
