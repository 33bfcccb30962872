/*
 * Follows a promotion pop-up from the remote settings to the screen, the store page and its
 * removal. Most games here are built by Game, which writes remote-config.json before start-up and
 * serves a picture from a fake web; ReachLevel10 then triggers the pop-up. The pop-up is created
 * hidden, downloads its picture, shows itself, and gives the picture back when it closes. The fake
 * web, browser and log record what was asked for, so tests can also prove that nothing happened.
 * Two closing theories check the campaign parser alone.
 */
using System.Text.Json;
using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Services;

/// <summary>The campaign pop-up at level 10, from the remote settings of the data folder.</summary>
public class CrossPromotionTests
{
    private const string Picture = "https://promo.example.com/runner-race.png";
    private const string Store = "https://store.example.com/app/runner-race";

    /// <summary>
    /// Builds the campaign list as JSON text under the member names the game reads. The order of
    /// the arguments is kept, which matters where two campaigns share a name.
    /// </summary>
    private static string Campaigns(params (string name, string store, string picture, string button)[] campaigns) =>
        JsonSerializer.Serialize(new
        {
            xpromo_campaigns = campaigns.Select(c => new Dictionary<string, string>
            {
                ["campaign_name"] = c.name, ["store_url"] = c.store, ["promoImage_url"] = c.picture, ["buttonText"] = c.button,
            }),
        });

    /// <summary>
    /// Null leaves a key out, while an empty string writes it with an empty value. The campaign
    /// list is a JSON text stored inside another JSON text, so a broken list still leaves the outer
    /// file readable.
    /// </summary>
    private static string RemoteFile(string? current, string? campaigns)
    {
        var values = new Dictionary<string, string>();
        if (current != null) values[RemoteConfigCatalog.m_XPromoCampaignConfig] = current;
        if (campaigns != null) values[RemoteConfigCatalog.m_XPromoCampaignsConfig] = campaigns;
        return JsonSerializer.Serialize(values);
    }

    /// <summary>
    /// Null means that no settings file is written at all. The picture is served whatever the file
    /// says, so a test that sees no download can't owe it to a missing picture.
    /// </summary>
    private static GameHarness Game(string? remoteFile)
    {
        var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir =>
            {
                if (remoteFile != null) File.WriteAllText(Path.Combine(dir, "remote-config.json"), remoteFile);
            },
        });
        h.web.ServePicture(Picture, 400, 300);
        h.IntoMain();
        return h;
    }

    private static GameHarness SpringCampaign(string store = Store, string picture = Picture) =>
        Game(RemoteFile("spring", Campaigns(("spring", store, picture, "Play now"))));

    /// <summary>The runner reaches level 10 the way play gets there: experience flowing into the bar.</summary>
    private static void ReachLevel10(GameHarness h)
    {
        // Stops one level short and lets the game itself make the step to 10, as the pop-up
        // belongs to that step. Twice the level's experience is enough to fill the bar.
        h.data.playerLv = 9;
        h.runner.destiExp = h.main.GameManager.lvExp[9] * 2;
        h.StepUntil(() => h.data.playerLv == 10, 600, "level 10");
    }

    /// <summary>
    /// Becomes null again once the pop-up is gone, so tests that look at a closed pop-up keep their
    /// own reference.
    /// </summary>
    private static XPromoPopup? Popup(GameHarness h) => h.app.xpromoManager.currentPopup;

    [Fact]
    public void At_level_10_the_campaign_shows_once_its_picture_is_in_and_closes_by_itself_seven_seconds_later()
    {
        using var h = SpringCampaign();
        ReachLevel10(h);
        var popup = Popup(h);
        Assert.NotNull(popup);
        // Waiting for its picture, it is not on the screen.
        Assert.False(popup!.sceneObject.activeSelf);
        Assert.Equal(Picture, h.web.requests.Last());

        h.StepUntil(() => popup.sceneObject.activeSelf, 10, "the picture");
        Assert.Equal("Play now", popup.buttonText.text);
        var picture = Assert.Single(h.web.livePictures);
        Assert.Equal(picture, popup.bgImage.sprite);

        // A tap beside the picture does nothing in the first four seconds...
        h.StepSeconds(3.9);
        h.Click(360, 1150);
        Assert.False(popup.isClosed);
        h.StepSeconds(2.5);
        Assert.True(popup.canBeClosed);
        Assert.False(popup.isClosed);
        // ...and left alone it goes after seven, giving its picture back.
        h.StepSeconds(0.7);
        Assert.True(popup.isClosed);
        Assert.Null(h.FindObject("XPromoPopup"));
        // The downloaded picture has to be released on closing, or each pop-up shown would leave
        // one behind.
        Assert.Empty(h.web.livePictures);
        Assert.Null(Popup(h));
    }

    [Fact]
    public void After_four_seconds_a_tap_beside_the_picture_closes_it_and_a_tap_on_it_does_not()
    {
        using var h = SpringCampaign();
        ReachLevel10(h);
        var popup = Popup(h)!;
        h.StepUntil(() => popup.sceneObject.activeSelf, 10, "the picture");
        // Just past the four seconds, so that the first tap is refused for its place and not for
        // its time.
        h.StepSeconds(4.1);
        h.Click(360, 540); // the picture itself
        Assert.False(popup.isClosed);
        h.Click(360, 1150);
        Assert.True(popup.isClosed);
        // Closing by a tap must not lead to the store.
        Assert.Empty(h.browser.opened);
    }

    [Fact]
    public void The_button_opens_the_store_page_and_closes_the_pop_up()
    {
        using var h = SpringCampaign();
        ReachLevel10(h);
        var popup = Popup(h)!;
        h.StepUntil(() => popup.sceneObject.activeSelf, 10, "the picture");
        // Pressed as soon as the pop-up shows: the four-second wait holds for taps beside the
        // picture, not for the button.
        h.Press("OpenURL");
        Assert.Equal(new[] { Store }, h.browser.opened);
        Assert.True(popup.isClosed);
        Assert.Empty(h.web.livePictures);
    }

    /// <summary>
    /// The address comes from remote settings, so schemes other than web ones must not reach the
    /// browser. The pop-up closes all the same, and the player is not left with a dead button.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("file:///etc/passwd")]
    public void A_store_address_that_is_not_a_web_page_is_refused_and_logged(string store)
    {
        using var h = SpringCampaign(store: store);
        ReachLevel10(h);
        var popup = Popup(h)!;
        h.StepUntil(() => popup.sceneObject.activeSelf, 10, "the picture");
        h.Press("OpenURL");
        Assert.Empty(h.browser.opened);
        Assert.Contains(h.log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Refused to open a non-web address: " + store);
        Assert.True(popup.isClosed);
    }

    [Fact]
    public void Of_two_campaigns_with_the_current_name_the_first_is_shown()
    {
        // The autumn entry in front shows that the name decides, not the place in the list; among
        // the two spring entries the earlier wins.
        using var h = Game(RemoteFile("spring", Campaigns(
            ("autumn", Store, Picture, "Autumn"), ("spring", Store, Picture, "First"), ("spring", Store, Picture, "Second"))));
        ReachLevel10(h);
        Assert.Equal("First", Popup(h)!.buttonText.text);
    }

    /// <summary>
    /// After the missing file come an empty current name, a name no campaign has, a list that is
    /// not JSON, a list that is an array instead of an object, and a current name with no list.
    /// </summary>
    public static TheoryData<string?> NoCampaign => new()
    {
        null, // no remote settings at all
        RemoteFile("", Campaigns(("spring", Store, Picture, "Play"))),
        RemoteFile("winter", Campaigns(("spring", Store, Picture, "Play"))),
        RemoteFile("spring", "{ this is not json"),
        RemoteFile("spring", "[1, 2, 3]"),
        RemoteFile("spring", null),
    };

    [Theory]
    [MemberData(nameof(NoCampaign))]
    public void Without_a_current_campaign_no_pop_up_is_made_and_nothing_is_downloaded(string? remoteFile)
    {
        using var h = Game(remoteFile);
        ReachLevel10(h);
        // Gives a late pop-up or download time to appear before its absence is checked.
        h.StepSeconds(1);
        Assert.Null(Popup(h));
        Assert.Null(h.FindObject("XPromoPopup"));
        Assert.Empty(h.web.requests);
    }

    /// <summary>
    /// Four ways to fail: an address refused before any request, a page the fake web was never
    /// given, a body that is no picture, and a connection that fails. They share one log prefix and
    /// differ in the reason.
    /// </summary>
    [Theory]
    [InlineData("file:///home/player/picture.png", "Not a web address")]
    [InlineData("https://promo.example.com/missing.png", "HTTP/1.1 404 Not Found")]
    [InlineData("https://promo.example.com/not-a-picture.png", "The picture could not be read")]
    [InlineData("https://promo.example.com/down.png", "Cannot connect to destination host")]
    public void A_picture_that_does_not_arrive_or_cannot_be_read_is_logged_and_the_pop_up_never_shows(string picture, string error)
    {
        using var h = SpringCampaign(picture: picture);
        // Set up before level 10, because the download starts with the pop-up.
        h.web.ServeText("https://promo.example.com/not-a-picture.png", "<html>moved</html>");
        h.web.Fail("https://promo.example.com/down.png");
        ReachLevel10(h);
        h.StepSeconds(1);
        Assert.Contains(h.log.Lines, l => l.Level == LogLevel.Error && l.Message == "Error downloading image: " + error);
        Assert.Null(Popup(h));
        // A pop-up without its picture is removed, not left hidden in the scene.
        Assert.Null(h.FindObject("XPromoPopup"));
        Assert.Empty(h.web.livePictures);
    }

    [Fact]
    public void Level_10_reached_before_the_remote_values_arrive_shows_nothing_then_or_later()
    {
        // Built without Game, which would run on into the main screen and let the remote values
        // arrive first.
        using var h = new GameHarness(new HarnessOptions
        {
            prepareFolder = dir => File.WriteAllText(Path.Combine(dir, "remote-config.json"),
                RemoteFile("spring", Campaigns(("spring", Store, Picture, "Play now")))),
        });
        h.web.ServePicture(Picture);
        var xpromo = h.app.xpromoManager;
        // Before any frame the fetch has not answered: the level is reached with no campaign known.
        Assert.Null(xpromo.GetCurrentCampaign());
        // Asks directly for what level 10 would ask for, at a moment when no campaign is known.
        xpromo.ShowPopup();
        Assert.Null(xpromo.currentPopup);
        h.IntoMain();
        Assert.NotNull(xpromo.GetCurrentCampaign()); // the values have come since
        // The campaign is known by now, yet the missed request was not kept for later, so time
        // passing brings nothing.
        h.StepSeconds(10);
        Assert.Null(xpromo.currentPopup);
        Assert.Empty(h.web.requests);
    }

    /// <summary>A remote-settings client that answers inside each call, so the fetch is over before the game's other kept objects start.</summary>
    private sealed class AnsweringAtOnce(Dictionary<string, RemoteValue> server) : IRemoteConfigClient
    {
        private readonly Dictionary<string, RemoteValue> _defaults = new();
        /// <summary>
        /// Server values get here through Activate, so a fetch alone changes nothing that GetValue
        /// returns.
        /// </summary>
        private readonly Dictionary<string, RemoteValue> _active = new();

        public void CheckAndFixDependencies(Action<DependencyStatus> completed) => completed(DependencyStatus.Available);

        public void SetDefaults(IReadOnlyDictionary<string, RemoteValue> defaults, Action<ServiceTask> completed)
        {
            foreach (var (k, v) in defaults) _defaults[k] = v;
            completed(ServiceTask.Completed);
        }

        public void Fetch(TimeSpan cacheExpiration, Action<ServiceTask, FetchInfo> completed) =>
            completed(ServiceTask.Completed, new FetchInfo(LastFetchStatus.Success, FetchFailureReason.Unknown, GameHarness.StartUtc, default));

        public void Activate(Action<ServiceTask, bool> completed)
        {
            // Marks each value as remote, so that a reader can tell it from a default.
            foreach (var (k, v) in server) _active[k] = v.From(RemoteValueSource.Remote);
            completed(ServiceTask.Completed, true);
        }

        /// <summary>
        /// An activated value wins over a default, and a key found in neither gives the empty value
        /// instead of an exception.
        /// </summary>
        public RemoteValue GetValue(string key) =>
            _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : RemoteValue.Empty;

        /// <summary>
        /// Nothing is ever pending, since each call above has already answered.
        /// </summary>
        public void Pump() { }
    }

    [Fact]
    public void Values_already_fetched_when_the_campaign_manager_starts_are_read()
    {
        var server = new Dictionary<string, RemoteValue>
        {
            [RemoteConfigCatalog.m_XPromoCampaignConfig] = RemoteValue.Of("spring"),
            [RemoteConfigCatalog.m_XPromoCampaignsConfig] = RemoteValue.Of(Campaigns(("spring", Store, Picture, "Play now"))),
        };
        using var h = new GameHarness(new HarnessOptions { remoteConfig = new AnsweringAtOnce(server) });
        Assert.True(h.app.firebaseManager.RemoteConfigDataFetched); // before the campaign manager's first frame
        h.web.ServePicture(Picture);
        h.IntoMain();
        ReachLevel10(h);
        Assert.Equal("Play now", Popup(h)!.buttonText.text);
    }

    /// <summary>
    /// In the first case the number and the null both read as empty text, the 7 is dropped because
    /// it is no object, and the third entry survives: three entries in, two out, "b" last.
    /// </summary>
    [Theory]
    [InlineData("{\"xpromo_campaigns\": [{\"campaign_name\": 5, \"store_url\": null}, 7, {\"campaign_name\": \"b\", \"buttonText\": \"Go\"}]}", 2, "b", "Go")]
    [InlineData("{\"xpromo_campaigns\": []}", 0, null, null)]
    public void Campaign_members_of_the_wrong_kind_read_as_empty_and_non_objects_are_skipped(string json, int count, string? lastName, string? lastButton)
    {
        var data = XPromoCampaignsData.Parse(json, out _);
        Assert.NotNull(data);
        Assert.Equal(count, data!.xpromo_campaigns.Count);
        // An empty list is valid and not null, but has no first entry to look at.
        if (count == 0) return;
        Assert.Equal("", data.xpromo_campaigns[0].campaign_name);
        Assert.Equal("", data.xpromo_campaigns[0].store_url);
        Assert.Equal((lastName, lastButton), (data.xpromo_campaigns[^1].campaign_name, data.xpromo_campaigns[^1].buttonText));
    }

    /// <summary>
    /// Parse answers null, without throwing, for empty text, a JSON null, a member of the wrong
    /// kind, a missing member and deeply nested arrays.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"xpromo_campaigns\": {}}")]
    [InlineData("{\"campaigns\": []}")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    public void A_campaign_list_that_is_not_an_object_holding_a_list_is_no_list(string json) =>
        Assert.Null(XPromoCampaignsData.Parse(json, out _));
}
