namespace Sprintmill.Platform.Ads;

/// <summary>The picture a creative draws, chosen by the desktop's ad card.</summary>
public enum CreativeMotif { Waves, Sprouts, Stars, Buns }

/// <summary>
/// One advertisement of the simulated network: made-up products by made-up studios, with the words a card,
/// a banner or a native ad shows. The window draws the picture from <see cref="motif"/> and <see cref="hue"/>.
/// </summary>
public sealed record AdCreative(string id, string advertiser, string headline, string body, string callToAction, CreativeMotif motif, float hue)
{
    /// <summary>The picture id of the creative's small icon (native ads and banners).</summary>
    public string iconId => "ad/icon/" + id;
}

public static class AdCreatives
{
    public static readonly IReadOnlyList<AdCreative> All = new[]
    {
        new AdCreative("crv-puddle", "Puddlestep Games", "Puddle Jump", "Splash through 300 rainy levels!", "PLAY FREE", CreativeMotif.Waves, 205f),
        new AdCreative("crv-garden", "Greenhouse & Co", "Tiny Garden", "Grow a garden on your desk, one sprout a day.", "INSTALL", CreativeMotif.Sprouts, 110f),
        new AdCreative("crv-rocket", "Orbit Pocket Studio", "Pocket Rocket", "Build it, fuel it, reach the moon.", "GET IT NOW", CreativeMotif.Stars, 262f),
        new AdCreative("crv-bakery", "Crumb Street", "Bakery Rush", "Serve warm buns before the bell rings!", "PLAY NOW", CreativeMotif.Buns, 28f),
    };

    /// <summary>The creative of that id; the first one for an id the catalogue does not know.</summary>
    public static AdCreative Find(string id)
    {
        foreach (var c in All) if (c.id == id) return c;
        return All[0];
    }
}
