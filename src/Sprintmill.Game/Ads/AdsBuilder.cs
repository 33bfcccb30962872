using Sprintmill.Engine;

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

        // What asks the native-ad service for ads waits for the consent step: built inactive, woken by it.
        var gated = new List<SceneObject>();
        scene.CreateObject("ConsentManagementSystem").AddComponent(new ConsentManagementSystem(app) { gameObjects = gated });
    }
}
