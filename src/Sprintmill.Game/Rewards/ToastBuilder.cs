/*
 * Builds a hidden toast box with its label under a root node, whose animator and message manager
 * are wired to each other.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Rewards;

/// <summary>The toast in the middle of the screen and the manager that words it.</summary>
public static class ToastBuilder
{
    public static MessageManager Build(MainSceneContext context)
    {
        var scene = context.scene;
        var root = Node(scene, "Message", context.canvas, new Rect(50, 470, 620, 96));
        var box = Image(scene, "Toast", root, new Rect(0, 0, 620, 96), new Color(0.1f, 0.1f, 0.12f, 0.86f), "ui/toast");
        box.cornerRadius = 30;
        // Insets of 20 and 8 per side leave 580 by 80 of the 620 by 96 box.
        var text = OutlinedLabel(scene, "MessageText", box.sceneObject, new Rect(20, 8, 580, 80), 32, Color.white);
        // Hides the label too, as its child; the root holding both components stays active.
        box.sceneObject.SetActive(false);
        var animator = root.AddComponent(new Animator { controller = MessageManager.CreateController() });
        var messages = root.AddComponent(new MessageManager(context.app) { MessageText = text, Message = animator, Toast = box.sceneObject });
        // Set last because the manager needs the animator at creation.
        animator.receiver = messages;
        return messages;
    }
}
