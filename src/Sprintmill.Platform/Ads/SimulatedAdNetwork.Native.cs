using Sprintmill.Game.Ads;

namespace Sprintmill.Platform.Ads;

/// <summary>A native ad: the parts a game lays out itself.</summary>
public sealed record NativeAdContent(AdInfo info, string headline, string advertiser, string body, string callToAction, string iconId);

/// <summary>Native ads: filled, delayed and failed like the other formats, one answer per request.</summary>
public sealed partial class SimulatedAdNetwork
{
    public void LoadNativeAd(string adUnitIdentifier, Action<NativeAdContent> loaded, Action<AdError> failed)
    {
        if (NotStarted() is { } notStarted)
        {
            _answers.Later(0, () => failed(notStarted));
            return;
        }
        var o = Draw(AdFormat.Native, adUnitIdentifier, null);
        _answers.Later(o.delay, () =>
        {
            if (o.error != null) failed(o.error);
            else loaded(new NativeAdContent(o.ad!, o.creative!.headline, o.creative.advertiser, o.creative.body, o.creative.callToAction, o.creative.iconId));
        });
    }
}
