using Sprintmill.Engine;
using Sprintmill.Game.Scenes;

namespace Sprintmill.Game.Hud;

/// <summary>
/// Keeps the screen's foot clear for the banner: while the banner is up, the bottom bar and what stands on it
/// rise by the banner's height, so the banner never lies over their buttons; when it goes they come back down.
/// Where each piece rests is its builder's rect; this only follows the banner.
/// </summary>
public sealed class BannerLift : Behaviour
{
    private readonly GameApp _app;
    private readonly List<(SceneObject piece, Rect resting)> _pieces = new();
    private float _lift;

    public BannerLift(GameApp app) => _app = app;

    /// <summary>A piece that rises with the banner, from the rect it has now.</summary>
    public void Add(SceneObject piece)
    {
        _pieces.Add((piece, piece.rect));
        if (_lift != 0) piece.rect = piece.rect.Offset(0, -_lift);
    }

    /// <summary>How far the pieces stand above their resting places now.</summary>
    public float lift => _lift;

    protected override void Update()
    {
        var ads = _app.maxAdsManager;
        float wanted = ads != null && ads.isBannerShown ? SceneLayout.BannerHeight(_app.services.ads.isTablet) : 0;
        if (wanted == _lift) return;
        _lift = wanted;
        foreach (var (piece, resting) in _pieces) piece.rect = resting.Offset(0, -wanted);
    }
}
