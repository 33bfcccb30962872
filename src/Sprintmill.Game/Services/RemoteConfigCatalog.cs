/*
 * Holds the keys under which remote settings are looked up, together with two tables over them:
 * the defaults to register and the kind each value should have. Kinds lists five keys that
 * Defaults leaves out, and for those a lookup gives the empty value until a fetched one is
 * activated. A new setting needs its constant and a Kinds entry, plus a Defaults entry if empty is
 * not an acceptable start.
 */
namespace Sprintmill.Game.Services;

/// <summary>
/// The names of the remote settings and the defaults the game registers for them. A key missing from
/// <see cref="Defaults"/> has no registered default: the client's empty value (false, 0, "") applies.
/// </summary>
public static class RemoteConfigCatalog
{
    public const string OpenAppAndroid = "QZL804_OpenApp";
    public const string OpenAppBackgroundAndroid = "QZL804_OpenApp_Background";
    public const string OpenAppFlagAndroid = "QZL804_openapp_flag";
    public const string RateUsActiveFlag = "QZL804_rate_us";
    /// <summary>
    /// RateUsManager compares its count of gem-spending presses with this setting, then starts
    /// again from zero. The registered default is 20.
    /// </summary>
    public const string RateUsGemsNumberFlag = "QZL804_gems_rateus";
    /// <summary>
    /// Listed as Long, yet RateUsManager also accepts a Double here, clamps it and rounds halves to
    /// even, so 2.5 pays 2 gems.
    /// </summary>
    public const string m_GamesGiveaway = "QZL804_gems_giveaway";
    /// <summary>
    /// Without a default, the empty value's stringValue is null, while its ToString gives an empty
    /// text.
    /// </summary>
    public const string m_XPromoCampaignConfig = "QZL804_current_campaign";
    public const string m_XPromoCampaignsConfig = "QZL804_xpromo_campaigns";
    public const string ProfitPopupx3 = "QZL804_x3_popup";
    public const string ProfitPopupx5 = "QZL804_x5_popup";
    public const string ProfitPopupx11skins = "QZL804_x11skins_popup";
    public const string ProfitPopupBooster = "QZL804_booster_popup";
    /// <summary>
    /// A Long with default 2, unlike the Bool pop-up settings above it.
    /// </summary>
    public const string PrizePopup = "QZL804_prize_popup";
    public const string SkinLevels = "QZL804_special_skins1";

    // The other store's build reads these; this one never does.
    public const string OpenAppFlagIos = "QZI804_openapp_flag";
    public const string OpenAppIos = "QZI804_OpenApp";
    public const string OpenAppBackgroundIos = "QZI804_OpenApp_Background";

    /// <summary>
    /// Defaults and Kinds use the Android constants directly, so pointing these properties at other
    /// keys would also need entries there.
    /// </summary>
    public static string OpenAppFlag => OpenAppFlagAndroid;
    public static string OpenApp => OpenAppAndroid;
    public static string OpenAppBackground => OpenAppBackgroundAndroid;

    /// <summary>
    /// Registered as one String value, commas included, not as a list of numbers.
    /// </summary>
    public const string DefaultSkinLevels = "25,35,50";

    /// <summary>Every default the game registers, by key.</summary>
    public static readonly IReadOnlyDictionary<string, RemoteValue> Defaults = new Dictionary<string, RemoteValue>
    {
        [OpenAppFlagAndroid] = RemoteValue.Of(false),
        [RateUsActiveFlag] = RemoteValue.Of(true),
        [RateUsGemsNumberFlag] = RemoteValue.Of(20L),
        [ProfitPopupx3] = RemoteValue.Of(true),
        [ProfitPopupx5] = RemoteValue.Of(true),
        [ProfitPopupx11skins] = RemoteValue.Of(true),
        [ProfitPopupBooster] = RemoteValue.Of(true),
        [PrizePopup] = RemoteValue.Of(2L),
        [SkinLevels] = RemoteValue.Of(DefaultSkinLevels),
    };

    /// <summary>The kind every key's value should have, registered default or not.</summary>
    public static readonly IReadOnlyDictionary<string, RemoteValueKind> Kinds = new Dictionary<string, RemoteValueKind>
    {
        [OpenAppAndroid] = RemoteValueKind.Bool,
        [OpenAppBackgroundAndroid] = RemoteValueKind.Bool,
        [OpenAppFlagAndroid] = RemoteValueKind.Bool,
        [RateUsActiveFlag] = RemoteValueKind.Bool,
        [RateUsGemsNumberFlag] = RemoteValueKind.Long,
        [m_GamesGiveaway] = RemoteValueKind.Long,
        [m_XPromoCampaignConfig] = RemoteValueKind.String,
        [m_XPromoCampaignsConfig] = RemoteValueKind.String,
        [ProfitPopupx3] = RemoteValueKind.Bool,
        [ProfitPopupx5] = RemoteValueKind.Bool,
        [ProfitPopupx11skins] = RemoteValueKind.Bool,
        [ProfitPopupBooster] = RemoteValueKind.Bool,
        [PrizePopup] = RemoteValueKind.Long,
        [SkinLevels] = RemoteValueKind.String,
    };
}
