using System.Text.Json;

namespace Sprintmill.Game.Services;

/// <summary>One campaign of the cross-promotion pop-up, as the remote campaign list describes it.</summary>
public sealed class XPromoCampaign
{
    public string campaign_name = "";
    public string store_url = "";
    public string promoImage_url = "";
    public string buttonText = "";
}

/// <summary>The remote campaign list: an object whose "xpromo_campaigns" holds the campaigns.</summary>
public sealed class XPromoCampaignsData
{
    /// <summary>Longer campaign lists are refused: the value comes from outside and is read on the main thread.</summary>
    public const int MaxTextLength = 64 * 1024;

    public List<XPromoCampaign> xpromo_campaigns = new();

    /// <summary>
    /// The list read from its JSON text; null when the text is empty, too long, not JSON or not an object
    /// holding an array of campaigns. A campaign member of the wrong kind is read as empty; a campaign that
    /// is not an object is skipped.
    /// </summary>
    public static XPromoCampaignsData? Parse(string? json, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(json)) { problem = "empty"; return null; }
        if (json.Length > MaxTextLength) { problem = "longer than " + MaxTextLength + " characters"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("xpromo_campaigns", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "no \"xpromo_campaigns\" list";
                return null;
            }
            var data = new XPromoCampaignsData();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) continue;
                data.xpromo_campaigns.Add(new XPromoCampaign
                {
                    campaign_name = StringOf(item, "campaign_name"),
                    store_url = StringOf(item, "store_url"),
                    promoImage_url = StringOf(item, "promoImage_url"),
                    buttonText = StringOf(item, "buttonText"),
                });
            }
            return data;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string StringOf(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
