using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The reward token's layer over the running view (below the panels, so an open panel covers a token), its
/// spawn point, the token itself, the reward panel over everything, and the manager.
/// </summary>
public static class RandomRewardBuilder
{
    public const string LayerName = "RandomRewardLayer", TokenName = "RandomReward";

    /// <summary>The token's size on the canvas: its picture at twice its own size.</summary>
    public const float TokenSize = 2 * 64;

    /// <summary>Where a token may drift: the running view between the top bar and the bottom buttons.</summary>
    public static readonly Rect DriftArea = new(10, 200, 700, 840);

    public static RandomRewardManager Build(MainSceneContext context)
    {
        var (app, scene) = (context.app, context.scene);
        var layer = Node(scene, LayerName, context.canvas, Canvas.full);
        // Just under the panels' layer, above the HUD.
        var panelsRoot = context.canvas.Find("Panels");
        if (panelsRoot != null)
        {
            var siblings = context.canvas.children;
            for (int i = 0; i < siblings.Count; i++)
                if (siblings[i] == panelsRoot) { layer.SetSiblingIndex(i); break; }
        }
        var spawn = Node(scene, "RandomRewardSpawnPos", layer, new Rect(360 - TokenSize / 2, 560, 0, 0));

        // The panel, over the panels and the HUD: a dimmed backdrop that takes every click, and a card.
        var panel = Node(scene, "RandomRewardPanel", context.canvas, Canvas.full);
        panel.AddComponent(new Image { color = new Color(0, 0, 0, 0.55f), raycastTarget = true });
        var card = Image(scene, "RandomRewardCard", panel, new Rect(80, 380, 560, 540), SceneLayout.Sheet, "ui/panel", catchesPointer: true);
        card.cornerRadius = 28;
        var c = card.sceneObject;
        var title = Label(scene, "RandomRewardTitle", c, new Rect(30, 20, 500, 70), 40, SceneLayout.Ink);
        title.sceneObject.AddComponent(new TranslateText(app, 235));
        var picture = Image(scene, "RewardImage", c, new Rect(200, 100, 160, 160), Color.white, "icon/gem");
        picture.preserveAspect = true;
        var info = Label(scene, "RandomRewardInfoText", c, new Rect(30, 270, 500, 80), 44, SceneLayout.Ink);
        var get = Button(scene, "RandomRewardGetBtn", c, new Rect(30, 400, 235, 100), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 34);
        var ad = Button(scene, "RandomRewardAdsBtn", c, new Rect(295, 400, 235, 100), Color.FromHex("#3C9D5D"), HudSprites.BtnGreen, 34);
        var adText = LabelOf(ad);
        adText.sceneObject.rect = new Rect(64, 6, 163, 88);
        Image(scene, "RandomRewardAdIcon", ad.sceneObject, new Rect(14, 28, 44, 44), Color.white, "icon/ad");
        panel.SetActive(false);

        RandomRewardManager? manager = null;
        manager = context.managers.AddComponent(new RandomRewardManager(app)
        {
            RandomRewardObj = parent => Token(context, parent, manager!),
            SpawnPos = spawn,
            RandomRewardPanel = panel,
            RewardImage = picture,
            GoldRewardSprite = "icon/gold",
            GemRewardSprite = "icon/gem",
            RandomRewardInfoText = info,
            GetRewardBtnText = LabelOf(get),
            AdsRewardBtnText = adText,
        });
        get.onClick += manager.GetRewardBtn;
        ad.onClick += manager.GetAdsRewardBtn;
        return manager;
    }

    /// <summary>A token at the spawn point, thrown as it starts.</summary>
    public static RandomRewardMoveManager Token(MainSceneContext context, SceneObject spawn, RandomRewardManager manager)
    {
        var scene = context.scene;
        var token = Image(scene, TokenName, spawn, new Rect(0, 0, TokenSize, TokenSize), Color.white, "icon/gift", catchesPointer: true);
        token.preserveAspect = true;
        var o = token.sceneObject;
        var button = o.AddComponent(new Button());
        var mover = o.AddComponent(new RandomRewardMoveManager(context.app, manager) { bounds = DriftArea });
        button.onClick += mover.RandomRewardPanelOn;
        return mover;
    }
}
