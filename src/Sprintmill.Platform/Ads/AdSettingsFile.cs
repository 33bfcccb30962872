/*
 * Turns ads.json into an AdNetworkSettings and back. Load is the way in: it reads the text, has
 * Parse lay the members found over the defaults, then lets the settings' own Problem check judge
 * the figures. Parse looks only at JSON shape and types, so a caller that uses it directly must
 * run Problem itself. Write produces the same member names and nesting that Parse reads; the two
 * must change together. No state is held between calls, and the folder, the log and the time come
 * from the caller.
 */
using System.Text;
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;

namespace Sprintmill.Platform.Ads;

/// <summary>
/// The ad network's settings as a player edits them: "ads.json" in the data folder, written with the defaults
/// on the first start. A member left out keeps its default, an unknown member is passed over. A file that
/// cannot be read, is not JSON or holds a value out of range is kept aside under a dated name, replaced by the
/// defaults and said in one log line; the game never stops on it.
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.json";

    /// <summary>
    /// Each failure handled here ends in the defaults and one log line, so the caller gets usable
    /// settings without checking for null. The time serves only to name a file moved aside.
    /// </summary>
    public static AdNetworkSettings Load(IDataFolder folder, ILog log, DateTime utcNow)
    {
        var defaults = new AdNetworkSettings();
        if (!folder.Exists(FileName))
        {
            // A failed write is only reported. The file is then still missing, so the next start
            // tries again.
            string? written = TryWrite(folder, defaults);
            log.Log(written == null
                ? $"{FileName} not found; wrote the default ad network settings."
                : $"{FileName} not found and could not be written ({written}); using the default ad network settings.");
            return defaults;
        }
        string text;
        try
        {
            // A file that exists but cannot be opened is left where it is, neither moved nor
            // overwritten, since its content may be good; the next start reads it again.
            text = folder.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"{FileName} could not be opened ({e.Message}); using the default ad network settings.");
            return defaults;
        }
        string problem;
        try
        {
            var settings = Parse(text);
            // The file is taken whole or not at all: one figure out of range drops the good ones
            // beside it too. With "loadDelaySeconds": {"min": 3} the maximum stays 2.5, so min
            // exceeds max and the file is refused.
            var wrong = settings.Problem();
            if (wrong == null) return settings;
            problem = wrong;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            problem = e.Message;
        }
        string kept;
        try
        {
            // The move must come before the write, which goes to the same name. If the move
            // throws, the write is skipped and the player's own text stays in place, to be refused
            // again at the next start.
            kept = "kept as " + folder.MoveAside(FileName, utcNow);
            TryWrite(folder, defaults);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "could not be moved aside: " + e.Message;
        }
        log.LogWarning($"{FileName} could not be read ({problem}); {kept}; using the default ad network settings.");
        return defaults;
    }

    private static string? TryWrite(IDataFolder folder, AdNetworkSettings settings)
    {
        // Returns null on success and the error's message on failure, so a disk that is full or
        // read-only does not stop the start.
        try
        {
            folder.WriteAllText(FileName, Write(settings));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // ---------------- reading ----------------

    public static AdNetworkSettings Parse(string text)
    {
        // Comments and trailing commas are accepted because the file is edited by hand. An empty
        // file is not JSON and throws JsonException, which Load handles like any other malformed
        // text.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold one JSON object");
        var s = new AdNetworkSettings();
        foreach (var m in root.EnumerateObject())
        {
            var v = m.Value;
            // Names match by exact case, so "Tablet" counts as unknown. Each arm copies the
            // settings built so far and falls back on them, not on fresh defaults: of a repeated
            // plain member the last one wins, while repeated groups merge, {"min": 1} then {"max":
            // 4} giving 1 to 4.
            s = m.Name switch
            {
                "fillRate" => s with { fillRate = Formats(v, s.fillRate, m.Name) },
                "revenuePerImpression" => s with { revenuePerImpression = Formats(v, s.revenuePerImpression, m.Name) },
                "loadDelaySeconds" => s with
                {
                    loadDelayMin = Member(v, "min", s.loadDelayMin, m.Name),
                    loadDelayMax = Member(v, "max", s.loadDelayMax, m.Name),
                },
                "showSeconds" => s with
                {
                    interstitialSeconds = Member(v, "interstitial", s.interstitialSeconds, m.Name),
                    appOpenSeconds = Member(v, "appOpen", s.appOpenSeconds, m.Name),
                    rewardedSeconds = Member(v, "rewarded", s.rewardedSeconds, m.Name),
                },
                "loadErrorRate" => s with { loadErrorRate = Number(v, m.Name) },
                "displayFailureRate" => s with { displayFailureRate = Number(v, m.Name) },
                "bannerRefreshSeconds" => s with { bannerRefreshSeconds = Number(v, m.Name) },
                "bidFillRate" => s with { bidFillRate = Number(v, m.Name) },
                "networks" => s with { networks = Names(v, m.Name) },
                "tablet" => s with { tablet = Flag(v, m.Name) },
                "removeAds" => s with { removeAds = Flag(v, m.Name) },
                "consent" => s with
                {
                    consentFormRequired = MemberFlag(v, "formRequired", s.consentFormRequired, m.Name),
                    consentUpdateFails = MemberFlag(v, "updateFails", s.consentUpdateFails, m.Name),
                },
                "seed" => s with { seed = Seed(v) },
                _ => s, // settings of later versions, or notes
            };
        }
        return s;
    }

    /// <summary>
    /// A number in quotes or a null is refused, not converted.
    /// </summary>
    private static double Number(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw new FormatException($"{name} must be a number");

    private static bool Flag(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{name} must be true or false"),
    };

    /// <summary>
    /// A fraction such as 1.5, or a number beyond the int range such as 3000000000, fails
    /// TryGetInt32 and falls to the throw. Null is a valid answer: the network then derives its
    /// seed from the game's.
    /// </summary>
    private static int? Seed(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.Number when v.TryGetInt32(out int n) => n,
        _ => throw new FormatException("seed must be a whole number or null"),
    };

    /// <summary>
    /// A missing key keeps the fallback, but a key present with the wrong type throws. The error
    /// names the full path, such as "showSeconds.rewarded", so the log line points at the entry to
    /// mend.
    /// </summary>
    private static double Member(JsonElement obj, string key, double fallback, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new FormatException($"{name} must be an object");
        return obj.TryGetProperty(key, out var v) ? Number(v, name + "." + key) : fallback;
    }

    private static bool MemberFlag(JsonElement obj, string key, bool fallback, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new FormatException($"{name} must be an object");
        return obj.TryGetProperty(key, out var v) ? Flag(v, name + "." + key) : fallback;
    }

    /// <summary>
    /// Formats may be given singly: {"banner": 0.5} under fillRate changes the banner alone and
    /// leaves interstitial at 0.9.
    /// </summary>
    private static PerFormat Formats(JsonElement obj, PerFormat fallback, string name) => new(
        Member(obj, AdNetworkSettings.Key(AdFormat.Banner), fallback.banner, name),
        Member(obj, AdNetworkSettings.Key(AdFormat.Interstitial), fallback.interstitial, name),
        Member(obj, AdNetworkSettings.Key(AdFormat.Rewarded), fallback.rewarded, name),
        Member(obj, AdNetworkSettings.Key(AdFormat.AppOpen), fallback.appOpen, name),
        Member(obj, AdNetworkSettings.Key(AdFormat.Native), fallback.native, name));

    private static IReadOnlyList<string> Names(JsonElement v, string name)
    {
        // An empty list passes here and is refused later by Problem, which wants at least one name
        // that is not blank.
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"{name} must be a list of names");
        var names = new List<string>();
        foreach (var e in v.EnumerateArray())
            names.Add(e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"{name} must be a list of names"));
        return names;
    }

    // ---------------- writing ----------------

    public static string Write(AdNetworkSettings s)
    {
        using var stream = new MemoryStream();
        // This inner block must close before the stream is read, since disposing the writer
        // flushes its buffered text. The figures must be finite: the writer throws on NaN or
        // infinity.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteFormats(json, "fillRate", s.fillRate);
            json.WriteStartObject("loadDelaySeconds");
            json.WriteNumber("min", s.loadDelayMin);
            json.WriteNumber("max", s.loadDelayMax);
            json.WriteEndObject();
            json.WriteNumber("loadErrorRate", s.loadErrorRate);
            json.WriteNumber("displayFailureRate", s.displayFailureRate);
            WriteFormats(json, "revenuePerImpression", s.revenuePerImpression);
            json.WriteStartObject("showSeconds");
            json.WriteNumber("interstitial", s.interstitialSeconds);
            json.WriteNumber("appOpen", s.appOpenSeconds);
            json.WriteNumber("rewarded", s.rewardedSeconds);
            json.WriteEndObject();
            json.WriteNumber("bannerRefreshSeconds", s.bannerRefreshSeconds);
            json.WriteNumber("bidFillRate", s.bidFillRate);
            json.WriteStartArray("networks");
            foreach (var n in s.networks) json.WriteStringValue(n);
            json.WriteEndArray();
            json.WriteBoolean("tablet", s.tablet);
            json.WriteBoolean("removeAds", s.removeAds);
            json.WriteStartObject("consent");
            json.WriteBoolean("formRequired", s.consentFormRequired);
            json.WriteBoolean("updateFails", s.consentUpdateFails);
            json.WriteEndObject();
            // An unset seed is written as null rather than left out, so the player sees that the
            // member exists; Seed reads it back as unset.
            if (s.seed is { } seed) json.WriteNumber("seed", seed);
            else json.WriteNull("seed");
            json.WriteEndObject();
        }
        // The indented writer may use the platform's line ends, so they are brought to "\n" for
        // the same text everywhere. Line breaks inside a network name are escaped by the writer,
        // so only the layout is touched.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    private static void WriteFormats(Utf8JsonWriter json, string name, PerFormat values)
    {
        json.WriteStartObject(name);
        // Names come from the same Key that Formats reads with. A format added to the enum would
        // be written here by itself, but Formats lists its members by hand and needs the new one
        // too.
        foreach (var format in Enum.GetValues<AdFormat>()) json.WriteNumber(AdNetworkSettings.Key(format), values.For(format));
        json.WriteEndObject();
    }
}
