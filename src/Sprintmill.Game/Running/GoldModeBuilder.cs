using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Running;

/// <summary>The gold-mode button above the bottom bar, with its gauge rising inside, and its manager.</summary>
public static class GoldModeBuilder
{
    public static GoldModeManager Build(MainSceneContext context, SceneObject hud)
    {
        var scene = context.scene;
        // Both buttons stand just above the bottom bar, and rise with it above a banner.
        var stand = Node(scene, "GoldModeStand", hud, new Rect(0, 0, 0, 0));
        var button = Button(scene, "GoldModeBtn", stand, new Rect(596, 1030, 116, 116), Color.FromHex("#FFC21A"), "ui/button/gold", 22, SceneLayout.Ink);
        var gauge = Image(scene, "GoldModeGauge", button.sceneObject, new Rect(0, 0, 116, 116), new Color(1, 1, 1, 0.35f));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Vertical;
        gauge.cornerRadius = 18;
        Image(scene, "GoldModeIcon", button.sceneObject, new Rect(28, 22, 60, 60), Color.white, "icon/goldmode");
        var goldMode = context.managers.AddComponent(new GoldModeManager(context.app)
        {
            buttonImage = button.sceneObject.GetComponent<Image>()!,
            _button = button,
            gauge = gauge,
        });
        button.onClick += goldMode.GoldModeBtn;
        // The same start for a rewarded ad, greyed while none is ready.
        var ad = IconButton(scene, "MaxPowerBtn", stand, new Rect(540, 1094, 56, 56), Color.FromHex("#F2B233"), HudSprites.BtnYellow, "icon/ad");
        ad.sceneObject.AddComponent(new RewardedVideoAvailabilityListener(context.app));
        ad.onClick += goldMode.MaxPowerPressed;
        return goldMode;
    }
}
