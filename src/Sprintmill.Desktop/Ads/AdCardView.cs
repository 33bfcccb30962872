/*
 * Paints the ads and the consent dialog onto an IPainter from state that SimulatedAdNetwork and
 * the optional consent service hold; the view itself remembers nothing but two cached texts.
 * DesktopHost calls Draw once a frame, after the game's scene and into the same canvas, so
 * whatever is drawn here covers the game. Draw asks which of banner, card and dialog is up and
 * hands each to its own method. The rectangles come from AdCardLayout, which AdInputGate also uses
 * to test clicks, so a change of layout moves the picture and its click area together.
 */
using System.Globalization;
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Platform.Ads;
using static Sprintmill.Desktop.Ads.AdCardLayout;

namespace Sprintmill.Desktop.Ads;

/// <summary>
/// Draws what the simulated ad network puts on the screen, over the game: a shown full-screen ad as a card
/// (its creative drawn in code, the countdown, the close button once it may be used) and a shown banner as a
/// strip at the foot of the screen. The countdown reads the network's clock, the game's unscaled time.
/// </summary>
public sealed class AdCardView
{
    private readonly SimulatedAdNetwork _ads;
    private readonly SimulatedNativeAdClient? _consent;

    // The card's texts change once a second at most (the countdown) or once an ad (the debug line): each is
    // made again only when what it shows changed, not every frame.
    private AdFormat _countdownFormat;
    /// <summary>
    /// Starts at -1 so that a first countdown of 0 or more seconds differs from it and the text
    /// gets made.
    /// </summary>
    private int _countdownLeft = -1;
    private bool _countdownOver;
    private string _countdownText = "";
    /// <summary>
    /// The ad info that _debugText was made from, compared by reference; null until the first debug
    /// line is drawn.
    /// </summary>
    private AdInfo? _debugInfo;
    private string _debugText = "";

    /// <param name="consent">The service whose consent dialog this view draws; none for the overlay's own cards.</param>
    public AdCardView(SimulatedAdNetwork ads, SimulatedNativeAdClient? consent = null)
    {
        _ads = ads;
        _consent = consent;
    }

    /// <summary>The full-screen card as a line of the screen report: null while none shows.</summary>
    public string? CardState() =>
        _ads.shownAd is { } shown ? (shown.CountdownOver(_ads.now) ? "ad card, countdown over" : "ad card, counting down") : null;

    /// <summary>
    /// Later drawing covers earlier, so the dialog lies over the card and the card over the banner.
    /// AdInputGate tests a press in the matching order, dialog first and banner last; change both
    /// together or a click lands on something hidden.
    /// </summary>
    public void Draw(IPainter p)
    {
        if (_ads.bannerOnScreen is { } banner) DrawBanner(p, banner);
        if (_ads.shownAd is { } shown) DrawCard(p, shown, _ads.now);
        if (_consent?.consentFormOnScreen == true) DrawConsentDialog(p);
    }

    // ---------------- the consent dialog ----------------

    private static void DrawConsentDialog(IPainter p)
    {
        p.Rect(Screen, new Color(0, 0, 0, 0.7f));
        // The shadow is the sheet's own shape 8 lower, drawn first so that only its bottom edge
        // stays visible.
        p.RoundedRect(ConsentSheet with { y = ConsentSheet.y + 8 }, 30, new Color(0, 0, 0, 0.35f));
        p.RoundedRect(ConsentSheet, 30, Color.FromHex("#FFFFFF"));
        var ink = Color.FromHex("#202124");
        p.Label(ConsentTitleText, ConsentTitle, 48, ink);
        p.Label(ConsentBodyText, ConsentBody, 34, Color.FromHex("#3C4043"));
        // The note's height is shared equally between its lines: three lines in a height of 120
        // would get 40 each, at offsets 0, 40 and 80.
        float line = ConsentNote.height / ConsentNoteLines.Length;
        for (int i = 0; i < ConsentNoteLines.Length; i++)
            p.Label(ConsentNoteLines[i], ConsentNote with { y = ConsentNote.y + i * line, height = line }, 26, Color.FromHex("#5F6368"));
        p.RoundedRect(ConsentAccept, 24, Color.FromHex("#1A73E8"));
        p.Label(ConsentAcceptText, ConsentAccept.Inset(14, 10), 36, Color.white);
        p.RoundedRect(ConsentDecline, 24, Color.FromHex("#E8EAED"));
        p.RoundedRectLines(ConsentDecline, 24, 3, Color.FromHex("#BDC1C6"));
        p.Label(ConsentDeclineText, ConsentDecline.Inset(14, 10), 36, Color.FromHex("#1A73E8"));
    }

    // ---------------- the full-screen card ----------------

    private void DrawCard(IPainter p, ShownAd ad, double now)
    {
        var c = ad.creative;
        var top = ColorMath.Hsv(c.hue, 0.5f, 0.95f);
        var bottom = ColorMath.Hsv(c.hue + 25f, 0.8f, 0.45f);
        p.Rect(Screen, Color.black);
        p.GradientV(Screen, top, bottom);
        AdCreativeArt.Draw(p, c, Stage, now);

        p.RoundedRect(AdBadge, 8, new Color(1f, 0.8f, 0.1f, 1f));
        p.Label("Ad", AdBadge, 26, Color.FromHex("#222222"));
        p.Label(c.advertiser, Advertiser, 26, Color.white, TextAnchor.MiddleLeft);

        bool over = ad.CountdownOver(now);
        // While counting down, the label shows for each format. Once over, a rewarded ad keeps it,
        // now in yellow, and the other formats drop it.
        if (!(over && ad.format != AdFormat.Rewarded))
        {
            p.RoundedRect(Countdown, 24, new Color(0, 0, 0, 0.55f));
            p.Label(CountdownLabel(ad.format, CountdownSeconds(ad, now), over), Countdown.Inset(10, 4), 26, over ? Color.FromHex("#FFE066") : Color.white);
        }
        if (ad.format == AdFormat.Rewarded)
        {
            // The share of the ad already played: started at 100 with 30 seconds to run, a clock
            // of 112 gives 0.4. The clamp keeps the bar full after the end, and a length of zero
            // or less counts as done, which also avoids dividing by zero.
            float done = ad.seconds <= 0 ? 1f : (float)Math.Clamp((now - ad.startedAt) / ad.seconds, 0, 1);
            p.RoundedRect(Progress, 4, new Color(0, 0, 0, 0.35f));
            p.RoundedRect(Progress with { width = Progress.width * done }, 4, Color.FromHex("#FFE066"));
        }
        // The mark is drawn in CloseButton, but AdInputGate tests clicks against CloseHit, so
        // moving one means checking the other.
        if (ad.CanClose(now)) CloseMark(p, CloseButton);

        p.Label(c.headline, Headline, 76, Color.white);
        p.Label(c.body, Body, 34, new Color(1, 1, 1, 0.92f));
        p.RoundedRect(CallToAction with { y = CallToAction.y + 8 }, 55, new Color(0, 0, 0, 0.3f));
        p.RoundedRect(CallToAction, 55, ColorMath.Hsv(c.hue + 180f, 0.75f, 1f));
        p.Label(c.callToAction, CallToAction.Inset(20, 10), 44, Color.white);

        if (_ads.creativeDebuggerEnabled)
        {
            p.Rect(DebugStrip, new Color(0, 0, 0, 0.6f));
            // Comparing references is enough to notice a new ad without building a string each
            // frame. An info changed in place would go on showing its old line.
            if (!ReferenceEquals(_debugInfo, ad.info))
            {
                _debugInfo = ad.info;
                _debugText = DebugLine(ad.info);
            }
            p.Label(_debugText, DebugStrip.Inset(16, 6), 22, new Color(0.8f, 1f, 0.8f, 1f), TextAnchor.MiddleLeft);
        }
    }

    /// <summary>
    /// Returns the stored text while format, seconds and over all match the last call, so a step
    /// from 12 to 11 builds one string and the frames until 10 reuse it. Anything else
    /// CountdownText comes to depend on must join this comparison, or the label goes stale.
    /// </summary>
    private string CountdownLabel(AdFormat format, int left, bool over)
    {
        if (format != _countdownFormat || left != _countdownLeft || over != _countdownOver)
        {
            _countdownFormat = format;
            _countdownLeft = left;
            _countdownOver = over;
            _countdownText = CountdownText(format, left, over);
        }
        return _countdownText;
    }

    private static void CloseMark(IPainter p, Rect r)
    {
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        float radius = r.width / 2;
        p.Circle(centre, radius, new Color(0, 0, 0, 0.6f));
        p.Ring(centre, radius - 3, radius, 0, 360, new Color(1, 1, 1, 0.8f));
        // Half the cross's extent along each axis. A button 60 wide has radius 30 and k 12.6, so
        // the strokes end about 17.8 from the centre, well inside the ring that begins at 27.
        float k = radius * 0.42f;
        p.Line(centre + new Vector2(-k, -k), centre + new Vector2(k, k), 5, Color.white);
        p.Line(centre + new Vector2(-k, k), centre + new Vector2(k, -k), 5, Color.white);
    }

    /// <summary>Which network, unit and creative filled the ad, and what it earned.</summary>
    public static string DebugLine(AdInfo ad) =>
        string.Create(CultureInfo.InvariantCulture, $"{ad.networkName} | {ad.adUnitIdentifier} | {ad.creativeIdentifier} | ${ad.revenue:0.######}");

    // ---------------- the banner ----------------

    private void DrawBanner(IPainter p, BannerOnScreen b)
    {
        bool tablet = _ads.isTablet;
        // The strip is the whole area that takes clicks in AdInputGate; the creative is drawn in
        // its own rectangle.
        var strip = BannerStrip(b.position, tablet);
        var r = BannerCreative(b.position, tablet);
        var c = b.creative;
        // A fully transparent background needs no drawing, though the strip still takes clicks.
        if (b.background.a > 0) p.Rect(strip, b.background);
        p.GradientH(r, ColorMath.Hsv(c.hue, 0.55f, 0.95f), ColorMath.Hsv(c.hue + 25f, 0.8f, 0.6f));
        var icon = new Rect(r.x + 10, r.y + 10, r.height - 20, r.height - 20);
        p.RoundedRect(icon, 14, new Color(1, 1, 1, 0.9f));
        AdCreativeArt.Draw(p, c, icon.Inset(4, 4), _ads.now);
        // The text runs from 12 right of the icon to 8 short of the button. For a creative 700 by
        // 100 at x 0, the icon ends at 90, the text spans 102 to 530 and the button starts at 538.
        // The creative must be more than 172 wider than it is high, or no width is left for text.
        float textX = icon.xMax + 12, ctaW = 150;
        p.Label(c.headline, new Rect(textX, r.y + 8, r.xMax - ctaW - 20 - textX, r.height * 0.48f), 32, Color.white, TextAnchor.MiddleLeft);
        p.Label(c.body, new Rect(textX, r.y + r.height * 0.52f, r.xMax - ctaW - 20 - textX, r.height * 0.4f), 20, new Color(1, 1, 1, 0.9f), TextAnchor.MiddleLeft);
        var cta = new Rect(r.xMax - ctaW - 12, r.y + r.height / 2 - 26, ctaW, 52);
        p.RoundedRect(cta, 26, ColorMath.Hsv(c.hue + 180f, 0.75f, 1f));
        p.Label(c.callToAction, cta.Inset(8, 4), 24, Color.white);
        // Drawn after the icon because the two overlap: the badge reaches 32 across and 22 down,
        // while the icon starts at 10 and 10.
        var badge = new Rect(r.x + 2, r.y + 2, 30, 20);
        p.RoundedRect(badge, 4, new Color(1f, 0.8f, 0.1f, 1f));
        p.Label("Ad", badge, 16, Color.FromHex("#222222"));
    }
}
