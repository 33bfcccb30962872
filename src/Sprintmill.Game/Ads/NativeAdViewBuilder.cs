using Sprintmill.Engine;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Ads;

/// <summary>
/// A native-ad view on a panel: a white card with the ad's parts, and a grey outline of the same parts while
/// the ad is on its way. The view starts hidden; its handler loads the ad and the panel shows and hides it.
/// </summary>
public static class NativeAdViewBuilder
{
    /// <summary>The view's size; the card's parts are laid out on it.</summary>
    public const float Width = 600, Height = 200;

    public static NativeAdHandler Build(MainSceneContext context, SceneObject parent, float x, float y, string name)
    {
        var scene = context.scene;
        var holder = Image(scene, name, parent, new Rect(x, y, Width, Height), Color.white, catchesPointer: true);
        holder.cornerRadius = 24;
        var h = holder.sceneObject;
        var grey = Color.FromHex("#DADCE0");

        // Loading: where the icon and the lines will be.
        var loading = Node(scene, "adLoading", h, new Rect(0, 0, Width, Height));
        Image(scene, "IconPlaceholder", loading, new Rect(24, 30, 140, 140), grey).cornerRadius = 20;
        Image(scene, "HeadlinePlaceholder", loading, new Rect(190, 44, 280, 40), grey).cornerRadius = 12;
        Image(scene, "AdvertiserPlaceholder", loading, new Rect(190, 100, 190, 28), grey).cornerRadius = 10;
        Image(scene, "ActionPlaceholder", loading, new Rect(400, 126, 176, 56), grey).cornerRadius = 28;

        // Loaded: the ad's own parts.
        var loaded = Node(scene, "adLoaded", h, new Rect(0, 0, Width, Height));
        var icon = Image(scene, "adIconTexture", loaded, new Rect(24, 30, 140, 140), Color.white);
        icon.cornerRadius = 20;
        var headline = Label(scene, "adHeadline", loaded, new Rect(190, 30, 340, 60), 38, Color.FromHex("#202124"), TextAnchor.MiddleLeft);
        var advertiser = Label(scene, "adAdvertiser", loaded, new Rect(190, 90, 340, 36), 26, Color.FromHex("#5F6368"), TextAnchor.MiddleLeft);
        var action = Image(scene, "CallToAction", loaded, new Rect(400, 126, 176, 56), Color.FromHex("#1A73E8"));
        action.cornerRadius = 28;
        var callToAction = Label(scene, "adCallToAction", action.sceneObject, new Rect(8, 4, 160, 48), 26, Color.white);
        var adChoices = Image(scene, "adChoices", loaded, new Rect(Width - 40, 10, 28, 28), Color.white);
        // Every ad carries the mark, in whatever language the game speaks: the network marks its ads so.
        var badge = Image(scene, "AdBadge", h, new Rect(14, 10, 44, 26), Color.FromHex("#FBBC04"));
        badge.cornerRadius = 6;
        Label(scene, "AdBadgeText", badge.sceneObject, new Rect(0, 0, 44, 26), 18, Color.FromHex("#202124")).text = "Ad";
        loaded.SetActive(false);
        h.SetActive(false);

        return context.managers.AddComponent(new NativeAdHandler(context.app)
        {
            nativeAdHolder = h,
            adIconTexture = icon,
            adChoices = adChoices,
            adHeadline = headline,
            adAdvertiser = advertiser,
            adCallToAction = callToAction,
            adLoaded = loaded,
            adLoading = loading,
        });
    }
}
