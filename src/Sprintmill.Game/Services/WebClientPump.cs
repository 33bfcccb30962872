using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// Delivers the web client's answers once a frame on the main thread. Lives on a kept object, so answers
/// asked for in the title scene still arrive in the main scene.
/// </summary>
public sealed class WebClientPump : Behaviour
{
    private readonly GameApp _app;

    public WebClientPump(GameApp app) => _app = app;

    protected override void Awake() => world.KeepSingleton(this, sceneObject);

    protected override void Update() => _app.services.web.Pump();
}
