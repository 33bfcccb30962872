/*
 * Plays the consent step against the simulated ad client: the settings say whether a form is
 * required or the service fails, the test steps until the form is due, answers it, and steps again
 * so the answer reaches the gated objects. Game registers an inactive object of its own with that
 * step, which shows waking or staying asleep apart from the game's own objects. The answer is
 * stored in the data folder, so two games on one folder show that it is kept. The last two tests
 * need no game and drive the client and the settings parser directly.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Platform.Ads;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Ads;

/// <summary>The consent step: the service's dialog and its kept answer, and the objects it wakes or leaves asleep.</summary>
public sealed class ConsentTests
{
    /// <summary>
    /// The with expression makes a changed copy, so the scripted settings shared by other tests
    /// stay as they are.
    /// </summary>
    private static AdNetworkSettings Consent(bool required, bool updateFails = false) =>
        GameHarness.ScriptedAds with { consentFormRequired = required, consentUpdateFails = updateFails };

    /// <summary>A game whose consent step also gates one object of the test's own, inactive like the real ones.</summary>
    private static (GameHarness h, SceneObject gated) Game(AdNetworkSettings settings, string? dataPath = null)
    {
        // The game is not taken to the main scene here, so the consent step is still ahead when
        // the test starts stepping.
        var h = new GameHarness(new HarnessOptions { adSettings = settings, dataPath = dataPath, appOpenAds = true });
        var gated = h.world.CreateObject("GatedByConsent");
        // It has to be asleep and in the list before the first step, or the consent step could not
        // be seen to wake it.
        gated.SetActive(false);
        h.app.consentManagementSystem.gameObjects.Add(gated);
        return (h, gated);
    }

    private static IEnumerable<SceneObject> Gated(GameHarness h) => h.app.consentManagementSystem.gameObjects;

    [Fact]
    public void Refusing_consent_keeps_every_gated_object_inactive_and_native_loads_are_refused()
    {
        var (h, gated) = Game(Consent(required: true));
        // The harness came out of a tuple, so this line takes over its disposal.
        using var _ = h;
        h.Step(3);
        Assert.True(h.nativeAds.consentFormOnScreen);
        Assert.False(h.app.consentManagementSystem.isConsentFinished);
        Assert.True(h.nativeAds.AnswerConsentForm(accept: false));
        h.Step(3);
        // Finished means the step is over, not that consent was given: a refusal finishes it as
        // well, and canRequestAds tells the two apart.
        Assert.True(h.app.consentManagementSystem.isConsentFinished);
        Assert.False(h.nativeAds.canRequestAds);
        Assert.All(Gated(h), o => Assert.False(o.activeSelf, o.name));
        Assert.False(gated.activeSelf);

        AdError? refused = null;
        h.nativeAds.Initialize(() => { });
        h.nativeAds.LoadNativeAd("native", _ => Assert.Fail("loaded without consent"), e => refused = e);
        // The refusal arrives through the error callback, so frames are stepped before it is
        // checked.
        h.Step(2);
        Assert.NotNull(refused);
    }

    [Theory]
    // Accepted on the dialog: ads may be requested.
    [InlineData(true, false, true)]
    // Not where the law asks: the form is never shown, and counts as dismissed at once.
    [InlineData(false, false, false)]
    // The consent service cannot be reached: the game goes on with the objects awake.
    [InlineData(true, true, false)]
    public void Consent_given_not_required_or_unreachable_wakes_the_gated_objects(bool required, bool updateFails, bool answerDialog)
    {
        var (h, gated) = Game(Consent(required, updateFails));
        using var _ = h;
        h.Step(3);
        // The form appears only in the row where it is required and the service answers; the other
        // two go on without it.
        Assert.Equal(answerDialog, h.nativeAds.consentFormOnScreen);
        if (answerDialog) h.nativeAds.AnswerConsentForm(accept: true);
        h.Step(3);
        Assert.False(h.nativeAds.consentFormOnScreen);
        Assert.True(h.app.consentManagementSystem.isConsentFinished);
        Assert.True(gated.activeSelf);
        Assert.All(Gated(h), o => Assert.True(o.activeSelf, o.name));
        if (updateFails) Assert.Contains(h.log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("consent service could not be reached"));
    }

    [Fact]
    public void The_answer_is_kept_in_the_data_folder_and_the_next_start_asks_nothing()
    {
        // A fresh name for each run keeps an answer left by another run from being read.
        string dir = Path.Combine(Path.GetTempPath(), "sprintmill-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (first, _) = Game(Consent(required: true), dir);
            // Disposes the first game before the second one starts on the same folder.
            using (first)
            {
                first.Step(3);
                first.nativeAds.AnswerConsentForm(accept: false);
                first.Step(2);
            }
            Assert.Contains("declined", File.ReadAllText(Path.Combine(dir, SimulatedNativeAdClient.ConsentFileName)));

            var (second, gated) = Game(Consent(required: true), dir);
            using (second)
            {
                // The stored answer is there before any frame is stepped, so the form never has to
                // come up.
                Assert.Equal(ConsentAnswer.Declined, second.nativeAds.answer);
                second.Step(5);
                Assert.False(second.nativeAds.consentFormOnScreen);
                Assert.True(second.app.consentManagementSystem.isConsentFinished);
                Assert.False(gated.activeSelf);
            }
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide its real result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("{ \"answer\": \"accepted\" }", ConsentAnswer.Accepted)]
    [InlineData("{ \"answer\": \"maybe\" }", ConsentAnswer.None)]
    [InlineData("not json", ConsentAnswer.None)]
    public void A_kept_answer_reads_back_and_a_damaged_one_asks_again(string text, ConsentAnswer expected)
    {
        var folder = new Sprintmill.Platform.Host.MemoryDataFolder("/consent");
        // Written before the client is built, because the client already has its answer once
        // constructed.
        folder.WriteAllText(SimulatedNativeAdClient.ConsentFileName, text);
        var log = new MemoryLog();
        var client = new SimulatedNativeAdClient(new SimulatedAdNetwork(GameHarness.ScriptedAds, 1), folder, log);
        Assert.Equal(expected, client.answer);
        // A warning is logged exactly when the text gives no usable answer, so "maybe" warns and
        // "accepted" does not.
        Assert.Equal(expected == ConsentAnswer.None, log.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_consent_settings_are_read_from_ads_json()
    {
        var s = AdSettingsFile.Parse("""{ "consent": { "formRequired": true, "updateFails": true } }""");
        Assert.True(s.consentFormRequired);
        Assert.True(s.consentUpdateFails);
        // Writes the default settings and reads them back: both switches must come out off.
        var d = AdSettingsFile.Parse(AdSettingsFile.Write(new AdNetworkSettings()));
        Assert.False(d.consentFormRequired);
        Assert.False(d.consentUpdateFails);
        // A number in place of true or false is rejected, not taken as true.
        Assert.Throws<FormatException>(() => AdSettingsFile.Parse("""{ "consent": { "formRequired": 1 } }"""));
    }
}
