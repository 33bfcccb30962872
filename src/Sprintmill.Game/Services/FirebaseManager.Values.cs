using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

// The typed getters. Each works before the fetch has ended, and a value the server holds that the game
// cannot use (a wrong kind, out of range) gives the built-in default instead, said once in the log.
public sealed partial class FirebaseManager
{
    /// <summary>The prize ladder starts between these levels, whatever the server says.</summary>
    public const long PrizePopupMin = 1, PrizePopupMax = 1000;

    /// <summary>The most gems the rate-us gift may pay.</summary>
    public const long GemsGiveawayCap = 1000;

    private readonly HashSet<string> _complained = new();

    /// <summary>The raw value the client holds for the key (remote, else registered default, else empty).</summary>
    public RemoteValue GetDataRecord(string key)
    {
        if (!RemoteConfigInitialized) throw new InvalidOperationException("Remote config is not initialized");
        return config.GetValue(key);
    }

    public bool OpenApp() => GetBool(RemoteConfigCatalog.OpenApp);
    public bool OpenAppBackground() => GetBool(RemoteConfigCatalog.OpenAppBackground);
    public bool OpenAppFlag() => GetBool(RemoteConfigCatalog.OpenAppFlag);
    public bool RateUsActive() => GetBool(RemoteConfigCatalog.RateUsActiveFlag);

    /// <summary>Gem-spending presses between two rate-us prompts; at least 1, so a prompt never comes on every press by accident of 0.</summary>
    public long RateUsGemsNumber() => Clamped(RemoteConfigCatalog.RateUsGemsNumberFlag, 1, long.MaxValue);

    public long GemsGiveaway() => Clamped(RemoteConfigCatalog.m_GamesGiveaway, 0, GemsGiveawayCap);
    public string CurrentCampain() => GetString(RemoteConfigCatalog.m_XPromoCampaignConfig);
    public string CurrentCampainsData() => GetString(RemoteConfigCatalog.m_XPromoCampaignsConfig);
    public bool ProfitPopupActive_x3() => GetBool(RemoteConfigCatalog.ProfitPopupx3);
    public bool ProfitPopupActive_x5() => GetBool(RemoteConfigCatalog.ProfitPopupx5);
    public bool ProfitPopupActive_x11skins() => GetBool(RemoteConfigCatalog.ProfitPopupx11skins);
    public bool ProfitPopupActive_Booster() => GetBool(RemoteConfigCatalog.ProfitPopupBooster);
    public long PrizePopupStartLevel() => Clamped(RemoteConfigCatalog.PrizePopup, PrizePopupMin, PrizePopupMax);

    /// <summary>
    /// The level each special skin is granted at, in skin order, always one per skin. A piece that is not a
    /// whole number above 0, or is missing, keeps that skin's default: one typo must not hand a skin to everyone.
    /// </summary>
    public int[] SkinLevels()
    {
        var defaults = ParseLevels(RemoteConfigCatalog.DefaultSkinLevels);
        var pieces = GetString(RemoteConfigCatalog.SkinLevels).Split(',');
        var levels = (int[])defaults.Clone();
        for (int i = 0; i < levels.Length; i++)
        {
            string piece = i < pieces.Length ? pieces[i].Trim() : "";
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && level > 0) levels[i] = level;
            else log.LogError("Error parsing level string: " + piece);
        }
        return levels;
    }

    private static int[] ParseLevels(string text) =>
        text.Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();

    private RemoteValue Value(string key)
    {
        var kind = RemoteConfigCatalog.Kinds[key];
        var fallback = RemoteConfigCatalog.Defaults.TryGetValue(key, out var d) ? d : Empty(kind);
        if (!RemoteConfigInitialized) return fallback;
        var v = config.GetValue(key);
        if (v.kind == RemoteValueKind.None) return fallback;
        // A whole number written as 25.0 is still a whole number.
        if (kind == RemoteValueKind.Long && v.kind == RemoteValueKind.Double && v.doubleValue == Math.Floor(v.doubleValue)
            && Math.Abs(v.doubleValue) < 9e15)
            return RemoteValue.Of((long)v.doubleValue, v.source);
        if (v.kind == kind) return v;
        Complain(key, "Remote value of " + key + " is not a " + kind.ToString().ToLowerInvariant() + " (" + v.kind.ToString().ToLowerInvariant()
            + " \"" + v + "\"); the default " + fallback + " is used.");
        return fallback;
    }

    private static RemoteValue Empty(RemoteValueKind kind) => kind switch
    {
        RemoteValueKind.Bool => RemoteValue.Of(false, RemoteValueSource.Static),
        RemoteValueKind.Long => RemoteValue.Of(0L, RemoteValueSource.Static),
        _ => RemoteValue.Of("", RemoteValueSource.Static),
    };

    private bool GetBool(string key) => Value(key).boolValue;
    private string GetString(string key) => Value(key).stringValue ?? "";

    private long Clamped(string key, long min, long max)
    {
        long v = Value(key).longValue;
        if (v >= min && v <= max) return v;
        long kept = Math.Clamp(v, min, max);
        Complain(key, "Remote value of " + key + " (" + v.ToString(CultureInfo.InvariantCulture) + ") is outside "
            + min.ToString(CultureInfo.InvariantCulture) + " to " + (max == long.MaxValue ? "any" : max.ToString(CultureInfo.InvariantCulture))
            + "; " + kept.ToString(CultureInfo.InvariantCulture) + " is used.");
        return kept;
    }

    // Once per key and value: getters are read often, and the log should say it once.
    private void Complain(string key, string line)
    {
        if (_complained.Add(key + "\u0001" + line)) log.LogWarning(line);
    }
}
