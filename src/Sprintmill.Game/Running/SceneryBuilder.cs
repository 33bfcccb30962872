using Sprintmill.Game.Scenes;

namespace Sprintmill.Game.Running;

/// <summary>The race track's layers scroll; the camera zooms in races.</summary>
public static class SceneryBuilder
{
    /// <summary>Returns the last layer's scroller (the camera reads its run and zoom values) and the camera's manager.</summary>
    public static (BgManager lastLayer, CameraManager camera) Build(MainSceneContext context, PlayerManager runner)
    {
        var app = context.app;
        var layers = runner.scenery.raceLayers;
        // The floor runs at the fixed caps; the shelves and the sky drift slower the farther back they are.
        float[] speeds = { 1f, 0.8f, 0.8f, 0.8f, 0.8f, 0.15f, 0.6f };
        BgManager? last = null;
        for (int i = 0; i < layers.Length; i++)
            last = layers[i].sceneObject.AddComponent(new BgManager(app) { mat = layers[i], BgKind = i == 0 ? 1 : 0, maxSpeed = speeds[Math.Min(i, speeds.Length - 1)] });
        var camera = context.managers.AddComponent(new CameraManager(app));
        return (last!, camera);
    }
}
