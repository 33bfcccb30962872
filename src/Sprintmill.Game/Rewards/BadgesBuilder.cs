/*
 * Hangs a badge on each of three buttons and hands them to one CallIconManager, which from its
 * Start checks them in a loop and switches them on or off.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Rewards;

/// <summary>The attention badges on the upgrade, running-machine and achievement buttons, and their manager.</summary>
public static class BadgesBuilder
{
    public static CallIconManager Build(MainSceneContext context, Chrome chrome, Button machineButton)
    {
        var scene = context.scene;
        // The badge fields are required, so all three must exist before the manager can join the
        // managers' object.
        return context.managers.AddComponent(new CallIconManager(context.app)
        {
            CallIconUpgrade = Badge(scene, "CallIconUpgrade", chrome.UpgradeButton.sceneObject),
            CallIconMachine = Badge(scene, "CallIconMachine", machineButton.sceneObject),
            CallIconAchieve = Badge(scene, "CallIconAchieve", chrome.AchievementButton.sceneObject),
        });
    }
}
