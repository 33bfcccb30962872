namespace Sprintmill.Game.Services;

/// <summary>
/// The outside addresses the game may use. None is set by default: a feature whose address is missing does
/// nothing on the network (the coupon table reads as not available, a link button stays greyed).
/// </summary>
public sealed record WebSettings
{
    /// <summary>The published coupon table: one row, the code and its gems, tab-separated.</summary>
    public string? couponTableUrl { get; init; }
    public string? privacyPolicyUrl { get; init; }
    public string? termsOfUseUrl { get; init; }
}
