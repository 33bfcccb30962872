using Sprintmill.Engine;
using Sprintmill.Game.Scenes;

namespace Sprintmill.Game.Ads;

/// <summary>
/// The title scene's ad objects, kept for the whole game: the ad gateway with its account settings, and the
/// facade game code calls. The identifiers are the account's; the network's answers are the client's.
/// </summary>
public static class AdsBuilder
{
    public static void CreateKeptObjects(GameApp app, Scene scene)
    {
        scene.CreateObject("MaxAdsManager").AddComponent(new MaxAdsManager(app)
        {
            MaxKey = "spm-max-7f3c91e2a4b8",
            UsedBanner = true,
            UsedInterstitial = true,
            UsedRewarded = true,
            BanneradUnitId = "spm-banner-b01",
            InterstitialadUnitId = "spm-inter-i01",
            RewardedadUnitId = "spm-rewarded-r01",
            IsRemoveads = true,
            UseAmazon = true,
            Amazonkey = "spm-bid-app-5d21",
            AmazonBanner = "spm-bid-banner",
            AmazonInterstitial = "spm-bid-inter",
            AmazonRewarded = "spm-bid-rewarded",
        });
        var caller = scene.CreateObject("MaxSdkCaller");
        caller.AddComponent(new MaxSdkCaller(app));
        caller.AddComponent(new AdTestKeys(app));

        // The app-open cover, above both scenes' canvases; it takes every click while it is up.
        var coverCanvas = UiBuilder.Node(scene, "AppOpenCanvas", null, Canvas.full);
        coverCanvas.sortOrder = 100;
        scene.world.DontDestroyOnLoad(coverCanvas);
        var cover = UiBuilder.Image(scene, "Loading", coverCanvas, Canvas.full, new Color(0.05f, 0.06f, 0.1f, 1f), catchesPointer: true).sceneObject;
        UiBuilder.Image(scene, "LoadingMark", cover, new Rect(300, 580, 120, 120), Color.white, "ui/loading");
        cover.SetActive(false);

        // The app-open managers ask for ads only after the consent step: built asleep, woken by it.
        var mediationAppOpen = scene.CreateObject("maxAppOpen");
        mediationAppOpen.SetActive(false);
        mediationAppOpen.AddComponent(new maxAppOpen(app)
        {
            AppOpenID = "spm-appopen-start",
            ForeGround = "spm-appopen-foreground",
            Loading = cover,
        });
        var nativeAppOpen = scene.CreateObject("AppOpenAdManager");
        nativeAppOpen.SetActive(false);
        nativeAppOpen.AddComponent(new AppOpenAdManager(app));
        var gated = new List<SceneObject> { mediationAppOpen, nativeAppOpen };
        scene.CreateObject("ConsentManagementSystem").AddComponent(new ConsentManagementSystem(app) { gameObjects = gated });
    }
}
