using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Services;

namespace Sprintmill.Platform.Web;

/// <summary>
/// The outside addresses are settings, not code: "web.json" in the data folder may name the coupon table
/// ("couponTableUrl"), the privacy policy ("privacyPolicyUrl") and the terms of use ("termsOfUseUrl"). The
/// file is optional and nothing in it can stop the game: an address that is not an http or https one is
/// left unset and said in the log, as is a file that is not an object. It is only read, never written.
/// </summary>
public static class WebSettingsFile
{
    public const string FileName = "web.json";

    public static WebSettings Load(string dataFolder, ILog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return new WebSettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.LogWarning($"{FileName} could not be read (it holds {root.ValueKind}, not an object of addresses); no outside addresses are set.");
                return new WebSettings();
            }
            string? Address(string name)
            {
                if (!root.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
                var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                if (WebAddress.IsWeb(text)) return text!.Trim();
                log.LogWarning($"{FileName}: {name} is not an http or https address; it is left unset.");
                return null;
            }
            return new WebSettings
            {
                couponTableUrl = Address(nameof(WebSettings.couponTableUrl)),
                privacyPolicyUrl = Address(nameof(WebSettings.privacyPolicyUrl)),
                termsOfUseUrl = Address(nameof(WebSettings.termsOfUseUrl)),
            };
        }
        catch (Exception e) when (e is JsonException || FileProblems.IsFileProblem(e))
        {
            log.LogWarning($"{FileName} could not be read ({e.Message}); no outside addresses are set.");
            return new WebSettings();
        }
    }
}
