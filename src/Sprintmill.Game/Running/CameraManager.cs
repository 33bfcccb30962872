using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// The camera in races: it starts at a size fitting the race (bigger opponents, a wider view), zooms out
/// while the runner is going and eases back when the runner stops. Outside races it keeps the training size.
/// </summary>
public sealed class CameraManager : Behaviour
{
    private readonly GameApp _app;

    public CameraManager(GameApp app) => _app = app;

    public int maxSizeChallenge = 7, maxSizeDistance = 7, maxSizeWater = 7, maxSizeTraining = 5, zoomOutLimit = 50;

    private MainScene Main => _app.main!;
    private Camera camera => world.camera;

    private bool _fitted;
    private System.Numerics.Vector3 _fittedAt;
    private float _fittedSize;

    protected override void Start()
    {
        maxSizeChallenge = 7;
        maxSizeDistance = 7;
        maxSizeWater = 7;
        maxSizeTraining = 5;
        zoomOutLimit = 50;
    }

    protected override void Update()
    {
        CameraZoomFun();
        FitRaceScenery();
    }

    /// <summary>
    /// The race scenery grows with the view about the runners' ground line, so a zoomed-out race still runs
    /// on the track under a full sky, the runners' feet stay on their lanes, and they shrink against the
    /// scenery as the camera pulls back.
    /// </summary>
    private void FitRaceScenery()
    {
        var at = camera.position;
        float size = camera.orthographicSize;
        // The fit follows the view alone, and only this manager moves the two backgrounds: outside races and
        // while the zoom rests the view stands still, and there is nothing to work out again.
        if (_fitted && at == _fittedAt && size == _fittedSize) return;
        (_fitted, _fittedAt, _fittedSize) = (true, at, size);
        var scenery = Main.PlayerManager.scenery;
        float halfWidth = size * Canvas.width / Canvas.height;
        const float ground = RunnerWorldBuilder.RaceGroundY;
        float k = Math.Max(1f, Math.Max(
            Math.Max((at.Y + size - ground) / (RunnerWorldBuilder.RaceSceneryTop - ground),
                     (ground - (at.Y - size)) / (ground - RunnerWorldBuilder.RaceSceneryBottom)),
            halfWidth / RunnerWorldBuilder.RaceSceneryHalfWidth));
        var scale = new System.Numerics.Vector3(k, k, 1f);
        var position = new System.Numerics.Vector3(at.X * (1 - k), ground * (1 - k), 0f);
        foreach (var background in (ReadOnlySpan<SceneObject>)[scenery.raceBackground, scenery.waterBackground])
        {
            if (background.localScale == scale) continue;
            background.localScale = scale;
            background.localPosition = position;
        }
    }

    /// <summary>The sprint race's starting size for an opponent; null keeps the last one (opponents from 50 on).</summary>
    public static int? ChallengeSizeFor(int n) => n switch
    {
        >= 0 and <= 21 => 7,
        22 or 23 or 24 or 26 => 12,
        25 or 27 or 28 or 29 => 30,
        >= 30 and <= 39 => 7,
        40 or 44 or 49 => 12,
        41 or 42 or 43 or 48 => 25,
        45 or 46 or 47 => 35,
        _ => null,
    };

    public void CameraSetting()
    {
        var races = Main.ChallengeManager;
        if (races.isChallenge)
        {
            if (ChallengeSizeFor(races.opponentNum) is int size) maxSizeChallenge = size;
            camera.orthographicSize = maxSizeChallenge;
        }
        else if (races.isDistanceChallenge) camera.orthographicSize = maxSizeDistance;
        else if (races.isWaterChallenge) camera.orthographicSize = maxSizeWater;
        else camera.orthographicSize = maxSizeTraining;
    }

    public void CameraZoomFun()
    {
        var races = Main.ChallengeManager;
        var runner = Main.PlayerManager;
        float dt = time.deltaTime;
        float size = camera.orthographicSize;
        bool going = !races.isAnyFinish && !runner.isHpRecovering && runner.state != PlayerManager.State.Idle;

        if (races.isChallenge)
        {
            float reach = MathF.Abs(runner.opponent.localPosition.X) * 1.5f + maxSizeChallenge;
            if (size < reach && going && races.challengeTotalDistance > 0)
                camera.orthographicSize = Math.Min(size + 10 * dt, zoomOutLimit);
            else EaseBack(maxSizeChallenge);
        }
        else if (races.isDistanceChallenge || races.isWaterChallenge)
        {
            int m = races.isDistanceChallenge ? maxSizeDistance : maxSizeWater;
            float runValue = Main.BgManager.runValue;
            float target = Main.BgManager.cameraZoomValue * 50 + m;
            if (runValue > 0)
            {
                if (size < target && going) camera.orthographicSize = Math.Min(Math.Min(size + 10 * dt, zoomOutLimit), target);
                else EaseBack(m);
            }
            else if (size > m) EaseBack(m);
        }
        else camera.orthographicSize = maxSizeTraining;
    }

    private void EaseBack(int m)
    {
        float size = camera.orthographicSize;
        camera.orthographicSize = Math.Max(m, size - time.deltaTime * (size - m));
    }
}
