using Sprintmill.Game.Ads;
using Color = Sprintmill.Engine.Color;

namespace Sprintmill.Platform.Ads;

/// <summary>A banner the window draws: its ad, where it sits and what shows beside it.</summary>
public sealed record BannerOnScreen(AdInfo info, AdCreative creative, BannerPosition position, Color background);

/// <summary>
/// Banners: created hidden, loaded at once; shown and hidden at will. The first time a loaded banner is seen
/// is its impression, paid once. A shown banner loads a new ad every refresh period (and a failed one tries
/// again as often), each a new impression when it arrives.
/// </summary>
public sealed partial class SimulatedAdNetwork
{
    public void CreateBanner(string adUnitIdentifier, BannerPosition position)
    {
        var u = UnitOf(AdFormat.Banner, adUnitIdentifier);
        u.generation++;
        u.created = true;
        u.visible = false;
        u.impressed = false;
        u.ad = null;
        u.creative = null;
        u.position = position;
        LoadBanner(u);
    }

    public void SetBannerExtraParameter(string adUnitIdentifier, string key, string value) =>
        UnitOf(AdFormat.Banner, adUnitIdentifier).extraParameters[key] = value;

    public string? BannerExtraParameter(string adUnitIdentifier, string key) =>
        _units.TryGetValue((AdFormat.Banner, adUnitIdentifier), out var u) && u.extraParameters.TryGetValue(key, out var v) ? v : null;

    public void SetBannerBackgroundColor(string adUnitIdentifier, Color color) => UnitOf(AdFormat.Banner, adUnitIdentifier).background = color;

    public void ShowBanner(string adUnitIdentifier)
    {
        if (!_units.TryGetValue((AdFormat.Banner, adUnitIdentifier), out var u) || !u.created) return;
        u.visible = true;
        if (u.ad != null && !u.impressed) Impression(u);
    }

    public void HideBanner(string adUnitIdentifier)
    {
        if (_units.TryGetValue((AdFormat.Banner, adUnitIdentifier), out var u)) u.visible = false;
    }

    public void DestroyBanner(string adUnitIdentifier)
    {
        if (!_units.TryGetValue((AdFormat.Banner, adUnitIdentifier), out var u)) return;
        u.generation++; // its loads and refreshes on the way are dropped
        u.created = false;
        u.visible = false;
        u.ad = null;
        u.creative = null;
    }

    /// <summary>The banner on the screen: created, shown and holding an ad. Null when none is.</summary>
    public BannerOnScreen? bannerOnScreen
    {
        get
        {
            foreach (var u in _units.Values)
            {
                if (u.format != AdFormat.Banner || !u.created || !u.visible || u.ad == null) continue;
                if (u.view == null || u.view.info != u.ad || u.view.position != u.position || u.view.background != u.background)
                    u.view = new BannerOnScreen(u.ad, u.creative!, u.position, u.background);
                return u.view;
            }
            return null;
        }
    }

    /// <summary>The player presses the banner on the screen.</summary>
    public void ClickBanner()
    {
        if (bannerOnScreen is { } b) _answers.Later(0, () => bannerEvents.RaiseClicked(b.info));
    }

    private void LoadBanner(Unit u)
    {
        int generation = u.generation;
        if (NotStarted() is { } notStarted)
        {
            _answers.Later(0, () => bannerEvents.RaiseLoadFailed(u.id, notStarted));
            return;
        }
        var o = Draw(AdFormat.Banner, u.id, TakeBid(u));
        _answers.Later(o.delay, () =>
        {
            if (u.generation != generation) return;
            if (o.error != null)
            {
                // The ad already up, if any, stays until a load succeeds.
                bannerEvents.RaiseLoadFailed(u.id, o.error);
            }
            else
            {
                u.ad = o.ad;
                u.creative = o.creative;
                u.impressed = false;
                bannerEvents.RaiseLoaded(o.ad!);
                if (u.visible) Impression(u);
            }
            Refresh(u, generation);
        });
    }

    private void Refresh(Unit u, int generation)
    {
        if (_settings.bannerRefreshSeconds <= 0) return;
        _answers.Later(_settings.bannerRefreshSeconds, () =>
        {
            if (u.generation != generation) return;
            // A hidden banner with an ad keeps it; it looks again a period later.
            if (!u.visible && u.ad != null) Refresh(u, generation);
            else LoadBanner(u);
        });
    }

    private void Impression(Unit u)
    {
        u.impressed = true;
        var ad = u.ad!;
        _answers.Later(0, () => bannerEvents.RaiseRevenuePaid(ad));
    }
}
