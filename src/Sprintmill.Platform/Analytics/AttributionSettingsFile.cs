using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Analytics;

/// <summary>
/// The attribution tokens are the account's settings, not the game's code: "attribution.json" in the data
/// folder may name any of them ({"appToken": "…", "reachLevel5": "…"}); what it does not name keeps the
/// built-in value. The file is optional, so nothing it holds can stop the game: a file that is not an
/// object of tokens gives the built-in ones, a token that is not a text keeps its built-in value, and either
/// is said in one log line. The file itself is only read, never changed.
/// </summary>
public static class AttributionSettingsFile
{
    public const string FileName = "attribution.json";

    public static AttributionSettings Load(string dataFolder, ILog log)
    {
        var defaults = new AttributionSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return defaults;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException || FileProblems.IsFileProblem(e))
        {
            log.LogWarning($"{FileName} could not be read ({e.Message}); using the built-in attribution tokens.");
            return defaults;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.LogWarning($"{FileName} could not be read (it holds {root.ValueKind}, not an object of tokens); using the built-in attribution tokens.");
                return defaults;
            }
            var bad = new List<string>();
            string Pick(string name, string fallback)
            {
                if (!root.TryGetProperty(name, out var v)) return fallback;
                if (TryText(v, out var text)) return text.Length > 0 ? text : fallback;
                bad.Add(name);
                return fallback;
            }
            var settings = new AttributionSettings
            {
                appToken = Pick(nameof(AttributionSettings.appToken), defaults.appToken),
                reachLevel5 = Pick(nameof(AttributionSettings.reachLevel5), defaults.reachLevel5),
                reachLevel10 = Pick(nameof(AttributionSettings.reachLevel10), defaults.reachLevel10),
                reachLevel20 = Pick(nameof(AttributionSettings.reachLevel20), defaults.reachLevel20),
                reachLevel40 = Pick(nameof(AttributionSettings.reachLevel40), defaults.reachLevel40),
                challenge50m = Pick(nameof(AttributionSettings.challenge50m), defaults.challenge50m),
                challenge100m = Pick(nameof(AttributionSettings.challenge100m), defaults.challenge100m),
                watchAd = Pick(nameof(AttributionSettings.watchAd), defaults.watchAd),
                watchRewarded = Pick(nameof(AttributionSettings.watchRewarded), defaults.watchRewarded),
                jackpot = Pick(nameof(AttributionSettings.jackpot), defaults.jackpot),
            };
            if (bad.Count > 0)
                log.LogWarning($"{FileName}: {string.Join(", ", bad)} not a text of letters; kept the built-in token for it.");
            return settings;
        }
    }

    // A token is a text, and a whole one: half a surrogate pair cannot be sent anywhere.
    private static bool TryText(JsonElement v, out string text)
    {
        text = "";
        if (v.ValueKind != JsonValueKind.String) return false;
        try { text = v.GetString()!; }
        catch (InvalidOperationException) { return false; }
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }
}
