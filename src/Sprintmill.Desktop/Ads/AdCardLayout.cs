using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Platform.Ads;

namespace Sprintmill.Desktop.Ads;

/// <summary>Where the parts of a full-screen ad card and of a banner sit on the 720×1280 canvas; drawing and clicks share it.</summary>
public static class AdCardLayout
{
    public static readonly Rect Screen = new(0, 0, Canvas.width, Canvas.height);
    public static readonly Rect AdBadge = new(28, 36, 64, 40);
    public static readonly Rect Advertiser = new(104, 36, 300, 40);
    public static readonly Rect Countdown = new(388, 34, 220, 48);
    public static readonly Rect CloseButton = new(628, 26, 64, 64);
    /// <summary>The close button takes a press a little around it too.</summary>
    public static readonly Rect CloseHit = new(604, 6, 112, 108);
    public static readonly Rect Progress = new(28, 104, 664, 8);
    public static readonly Rect Stage = new(40, 150, 640, 580);
    public static readonly Rect Headline = new(40, 760, 640, 96);
    public static readonly Rect Body = new(70, 860, 580, 110);
    public static readonly Rect CallToAction = new(150, 1010, 420, 110);
    public static readonly Rect DebugStrip = new(0, 1232, Canvas.width, 48);


    // The consent service's dialog: a sheet in the middle of the screen, its two answers at the foot.
    public static readonly Rect ConsentSheet = new(50, 300, 620, 680);
    public static readonly Rect ConsentTitle = new(90, 330, 540, 80);
    public static readonly Rect ConsentBody = new(90, 420, 540, 250);
    public static readonly Rect ConsentNote = new(90, 680, 540, 110);
    public static readonly Rect ConsentAccept = new(90, 820, 260, 110);
    public static readonly Rect ConsentDecline = new(370, 820, 260, 110);

    public const string ConsentTitleText = "Your privacy";
    public const string ConsentBodyText = "Sprintmill and its ad partners would like to use data from this device to choose the ads you see. You can play either way.";
    /// <summary>Two short lines, each drawn on its own: the note stays readable at its size.</summary>
    public static readonly string[] ConsentNoteLines = { "Your answer is kept in consent.json in the data folder;", "remove that file to be asked again." };
    public const string ConsentAcceptText = "Consent";
    public const string ConsentDeclineText = "Do not consent";

    /// <summary>The full-width strip a banner occupies, at the foot or the head of the screen.</summary>
    public static Rect BannerStrip(BannerPosition position, bool tablet)
    {
        float h = BannerCreative(position, tablet).height;
        return position == BannerPosition.TopCenter ? new Rect(0, 0, Canvas.width, h) : new Rect(0, Canvas.height - h, Canvas.width, h);
    }

    /// <summary>The banner itself: 320×50 on a phone (640×100 canvas pixels), 728×90 on a tablet, scaled to fit the width.</summary>
    public static Rect BannerCreative(BannerPosition position, bool tablet)
    {
        float w = tablet ? Canvas.width : 640, h = Game.Scenes.SceneLayout.BannerHeight(tablet);
        float y = position == BannerPosition.TopCenter ? 0 : Canvas.height - h;
        return new Rect((Canvas.width - w) / 2, y, w, h);
    }

    public static Rect Inset(this Rect r, float dx, float dy) => new(r.x + dx, r.y + dy, Math.Max(0, r.width - 2 * dx), Math.Max(0, r.height - 2 * dy));

    /// <summary>The whole seconds the countdown shows: it reads 5 until the fifth second from the end has passed.</summary>
    public static int CountdownSeconds(ShownAd ad, double now) => (int)Math.Ceiling(ad.SecondsLeft(now) - 1e-6);

    public static string CountdownText(AdFormat format, int left, bool over)
    {
        if (format == AdFormat.Rewarded) return over ? "Reward earned" : $"Reward in {left} s";
        return $"Ad ends in {left}";
    }
}
