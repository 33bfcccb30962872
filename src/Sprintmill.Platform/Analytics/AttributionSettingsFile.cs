using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Analytics;

/// <summary>
/// The attribution tokens are the account's settings, not the game's code: "attribution.json" in the data
/// folder may name any of them ({"appToken": "…", "reachLevel5": "…"}); what it does not name keeps the
/// built-in value. A file that cannot be read is reported and ignored.
/// </summary>
public static class AttributionSettingsFile
{
    public const string FileName = "attribution.json";

    public static AttributionSettings Load(string dataFolder, ILog log)
    {
        var defaults = new AttributionSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return defaults;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            string Pick(string name, string fallback) =>
                doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0
                    ? v.GetString()! : fallback;
            return new AttributionSettings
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
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"{FileName} could not be read ({e.Message}); using the built-in attribution tokens.");
            return defaults;
        }
    }
}
