using System.Text;
using Sprintmill.Desktop.Typography;
using Sprintmill.Engine;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Rewards;
using Sprintmill.Game.Services;
using Sprintmill.Tests.Harness;
using Sprintmill.Tests.Races;
using Sprintmill.Tests.Tutorial;

namespace Sprintmill.Tests.Desktop;

/// <summary>
/// Every label of the real scenes, in every language, fitted into its rectangle with the window's own glyph
/// widths as the renderer fits it: none may come out smaller than a readable size or spill out of its
/// rectangle. A caption too long for its button shrinks silently otherwise, and only shows in that language.
/// </summary>
public class LabelSizeTests
{
    /// <summary>Below this a caption is too small to read on the 720×1280 canvas.</summary>
    private const float SmallestReadable = 14f;

    /// <summary>Half a pixel of slack for the rounding of lines placed on whole pixels.</summary>
    private const float Slack = 0.5f;

    public static TheoryData<int, string> Languages => new()
    {
        { 0, "Korean" }, { 1, "English" }, { 2, "Japanese" }, { 3, "Chinese" }, { 4, "Russian" },
        { 5, "Spanish" }, { 6, "French" }, { 7, "Ukrainian" }, { 8, "Vietnamese" }, { 9, "Portuguese" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Title_screen_labels_are_readable_and_fit(int language, string systemLanguage)
    {
        using var h = InLanguage(language, systemLanguage);
        var audit = new Audit(systemLanguage);
        audit.Check(h);
        Assert.Contains("Canvas/TouchText", audit.seen);
        Assert.True(audit.problems.Count == 0, audit.Report());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Main_scene_and_panel_labels_are_readable_and_fit(int language, string systemLanguage)
    {
        using var h = InLanguage(language, systemLanguage).IntoMain();
        h.Step(5);
        var audit = new Audit(systemLanguage);
        audit.Check(h);
        var panels = h.main.PanelOnOffManager;
        for (int i = 0; i < PanelNumber.Count; i++)
        {
            if (!panels.HasPanel(i)) continue;
            panels.PanelOnOff(i);
            h.Step(5);
            Assert.True(panels.Panel[i].activeSelf, $"panel {i} did not open");
            audit.Check(h);
            panels.AllPanelOff();
            h.Step(2);
        }
        h.main.OptionManager.ExitPanelBtn();
        h.Step(2);
        audit.Check(h);
        h.main.OptionManager.CancleExit();

        // The offline reward's panel, with an absence of hours, minutes and seconds.
        var daily = h.main.DailyRewardManager;
        daily.offlineTime = 3725;
        daily.OfflineRewardPanelOn();
        h.Step(2);
        audit.Check(h);
        daily.OffLineRewardPanel.SetActive(false);

        // The race buttons' second line: the seconds of a cool-down (a race sets a minute), or "in race".
        h.data.challengeCoolTimeRemain = h.data.challengeDistanceCoolTimeRemain = h.data.waterChallengeCoolTimeRemain = 60;
        h.Step(2);
        audit.Check(h);
        h.data.challengeCoolTimeRemain = h.data.challengeDistanceCoolTimeRemain = h.data.waterChallengeCoolTimeRemain = 0;
        var races = h.main.ChallengeManager;
        races.isChallenge = races.isDistanceChallenge = races.isWaterChallenge = true;
        h.Step(2);
        audit.Check(h);
        races.isChallenge = races.isDistanceChallenge = races.isWaterChallenge = false;
        h.Step(2);

        // Every toast the game can show.
        for (int kind = 1; kind <= 38; kind++)
        {
            h.main.MessageManager.MessageOn(kind);
            h.Step(3);
            audit.Check(h);
        }
        LateGamePanels(h, audit);
        foreach (var path in MustBeChecked) Assert.Contains(path, audit.seen);
        Assert.True(audit.problems.Count == 0, audit.Report());
    }

    /// <summary>
    /// The achievements and the shop with their longest texts: the longest opponent name and distance goal,
    /// counters and distances in the big-number units, every race won, the dearest offers.
    /// </summary>
    private static void LateGamePanels(GameHarness h, Audit audit)
    {
        var d = h.data;
        var races = h.main.OpponentData;
        var panels = h.main.PanelOnOffManager;
        void Check()
        {
            foreach (int i in new[] { PanelNumber.Achievement, PanelNumber.Shop })
            {
                panels.PanelOnOff(i);
                h.Step(3);
                audit.Check(h);
                panels.AllPanelOff();
                h.Step(2);
            }
        }
        var names = races.OpponentName;
        int longest = Array.IndexOf(names, names.MaxBy(n => n.Length));
        d.achieveChallengeLv = longest + 1;
        d.achieveDistanceChallengeLv = races.distanceGoal.Length;
        d.totalDistance = 9.87654321e30;
        d.achieveTotalDistance = 1.2345e31;
        d.hairGachaSum = d.adsSum = d.refineSum = 1_987_654_321;
        d.achieveGachaSum = d.achieveAdsSum = d.achieveRefineSum = 2_000_000_000;
        d.playTime = 2_000_000_000;
        d.achievePlayTime = 2_100_000_000;
        d.challegeLv = 52;
        d.gem = 5000;
        Check();
        d.challegeLv = d.distanceChallegeLv = 53;
        Check();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Prize_ladder_and_map_labels_are_readable_and_fit(int language, string systemLanguage)
    {
        using var h = InLanguage(language, systemLanguage).IntoMain();
        // The ladder opens, its first prize is claimed (the pop-up lists it), and the second slot's ad button shows.
        h.data.playerLv = 2;
        h.data.distanceChallegeLv = 30;
        h.Step(3);
        var audit = new Audit(systemLanguage);
        var panels = h.main.PanelOnOffManager;
        panels.PanelOnOff(PanelNumber.Prize);
        h.Step(3);
        audit.Check(h);
        h.main.PrizeSystemManager.prizeSystemPanel.prizeSlot[0].FreeButtonCLick();
        h.Step(3);
        audit.Check(h);
        h.main.PrizeSystemManager.prizeSystemPanel.CloseRewardPanel();
        h.Step(2);
        audit.Check(h);
        panels.AllPanelOff();

        // Every location of the map, one of them chosen, in each region.
        panels.PanelOnOff(PanelNumber.Roadmap);
        var map = h.main.RoadmapManager.roadmapPopup.GetComponent<Sprintmill.Game.Rewards.RoadmapPanel>()!;
        for (int region = 0; region < 3; region++)
        {
            map.SetupIndex(new[] { 0, 4, 7 }[region]);
            map.SetupCurrentRegion(region);
            for (int step = 0; step < 4; step++)
            {
                h.Step(2);
                audit.Check(h);
                if (step == 1) map.SelectButtonClicked();
                else map.RightArrowClicked();
            }
        }
        panels.AllPanelOff();
        foreach (var path in new[] { "PrizeCollectBtn0/Text", "PrizeCollectBtn1/Text", "PrizeRewardText", "SelectBtn/Text", "LocationText", "RoadmapTitleText" })
            Assert.Contains(audit.seen, p => p.EndsWith(path, StringComparison.Ordinal));
        Assert.True(audit.problems.Count == 0, audit.Report());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Item_and_player_info_rows_with_everything_held_are_readable_and_fit(int language, string systemLanguage)
    {
        using var h = InLanguage(language, systemLanguage).IntoMain();
        var save = h.app.PlayerPrefsNew;
        // Every grade held with spare pieces (the top grades' multipliers are the longest figures), the top one
        // worn; relics at high levels with thousands of copies; one skin granted, one waiting with shards.
        for (int kind = 0; kind < 3; kind++)
        {
            for (int g = 0; g < Sprintmill.Game.Progression.ItemManager.GradeCount; g++)
                save.SetInt(Sprintmill.Game.Progression.ItemManager.GradeKey(kind, g), 1234);
        }
        save.SetInt("currentHair", 25);
        save.SetInt("currentCostume", 25);
        save.SetInt("currentShose", 25);
        for (int r = 1; r <= 11; r++)
        {
            save.SetInt("relicSum" + r.ToString("00"), 123456);
            save.SetInt("relicLv" + r.ToString("00"), r * 90);
        }
        save.SetInt("skinKaspero", 1);
        save.SetInt("skinLv02", 999);
        save.SetInt("skinBrontelShard", 98765);
        h.data.playerLv = 500;
        h.data.playerSprintProbability = 1000;
        h.runner.AbilitySumUpdate();
        var audit = new Audit(systemLanguage);
        var panels = h.main.PanelOnOffManager;
        panels.PanelOnOff(PanelNumber.Items);
        for (int tab = 0; tab < 5; tab++)
        {
            h.main.ItemManager.TabChange(tab);
            h.Step(2);
            audit.Check(h);
        }
        panels.PanelOnOff(PanelNumber.MyInfo);
        h.Step(2);
        audit.Check(h);
        Assert.Contains("Canvas/Panels/ItemPanel/ItemGradePanel/ItemGradeList/ItemGradeListContent/ItemRow25/InfoText25", audit.seen);
        Assert.Contains("Canvas/Panels/ItemPanel/ItemSkinPanel/SkinRow0/SkinInfoText0", audit.seen);
        Assert.Contains("Canvas/Panels/MyInfoPanel/MyInfoCell7/MyInfoValue7", audit.seen);
        Assert.True(audit.problems.Count == 0, audit.Report());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void First_session_labels_are_readable_and_fit(int language, string systemLanguage)
    {
        using var h = InLanguage(language, systemLanguage, firstSession: true).IntoMain();
        var audit = new Audit(systemLanguage);
        void Check(string what)
        {
            h.Step(2);
            Assert.True(h.Object(what).activeInHierarchy, what + " is not shown");
            audit.Check(h);
        }
        h.UntilMatchView();
        Check("MatchViewText");
        h.Press("MatchViewBtn");
        Check("HandWindowRunText");
        h.Tap();
        h.StepUntil(() => h.Object("HandWindowRocketView").activeSelf, 600, "the rocket");
        Check("HandWindowRocketBtn");
        h.Press("HandWindowRocketBtn");
        h.UntilDecided(60 * 120);
        h.StepSeconds(2);
        h.Press("ClaimBtn");
        if (h.ads.shownAd != null) h.WatchAdToEnd();
        Check("TutorialHintText");
        h.PastTapStep();
        Check("TutorialHintText");
        h.StepSeconds(2.1);
        Check("TutorialDistanceTipText");
        h.data.totalDistance = 50;
        h.StepSeconds(0.4);
        Check("TutorialHintText");
        h.StepSeconds(2.1);
        Check("TutorialBoostTipText");
        h.Press("TutorialBoostBtn");
        h.StepUntil(() => h.Tutorial().currentStep == 3, 60 * 30, "the versus step");
        Check("TutorialHintText");
        h.StepSeconds(2.1);
        Check("TutorialVsModeBtn");
        h.Press("TutorialVsModeBtn");
        Check("TutorialStartChallengeBtn");
        foreach (var path in new[] { "Canvas/Tutorial/MatchView/MatchViewText", "Canvas/Tutorial/HandWindow/HandWindowRunText",
                     "Canvas/Tutorial/TutorialHint/TutorialHintText", "Canvas/Tutorial/TutorialDistanceTip/TutorialDistanceTipText",
                     "Canvas/Tutorial/TutorialBoostTip/TutorialBoostTipText", "Canvas/Tutorial/TutorialVsView/TutorialStartChallengeBtn/Text" })
            Assert.Contains(path, audit.seen);
        Assert.True(audit.problems.Count == 0, audit.Report());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Offer_reward_and_rating_labels_are_readable_and_fit(int language, string systemLanguage)
    {
        using var h = InLanguage(language, systemLanguage).IntoMain();
        h.Step(2);
        var audit = new Audit(systemLanguage);
        // Each profit offer on its own, with a large amount of gold.
        h.data.gold = 123456789012;
        var offers = h.app.profitPopupManager;
        foreach (var type in new[] { ProfitPopupType.Earningsx3, ProfitPopupType.Earningsx5, ProfitPopupType.RandomItems, ProfitPopupType.RandomBoosters })
        {
            offers.ShowProfitPanel(type);
            h.StepSeconds(4.5);
            audit.Check(h);
            offers.OpenPopup(type)!.ClosePopup();
            h.Step();
        }
        // The reward panel for gems and for gold.
        var rewards = h.main.RandomRewardManager;
        foreach (var (kind, amount) in new[] { (RandomRewardManager.GemKind, 10.0), (0, 98765432.0) })
        {
            rewards.randomReward = amount;
            rewards.RandomRewardPanelUpdate(kind);
            h.Step(2);
            audit.Check(h);
            rewards.GetRewardBtn();
        }
        // The rating dialogue's three panels, the support address shown.
        h.app.PlayerPrefsNew.SetInt(RateUsManager.OnboardingKey, 1);
        var rate = h.app.rateUsManager;
        foreach (int panel in new[] { RateUsManager.QuestionPanel, RateUsManager.StorePanel, RateUsManager.SupportPanel })
        {
            rate.ShowPopup(panel);
            if (panel == RateUsManager.SupportPanel) rate.ContactButton();
            h.Step(2);
            audit.Check(h);
        }
        rate.HideAll();
        foreach (var path in new[] { "Canvas/RandomRewardPanel/RandomRewardCard/RandomRewardInfoText", "Canvas/RateUs/RateUsQuestion/RateUsQuestionCard/RateUsQuestionText",
                     "Canvas/RateUs/RateUsSupport/RateUsSupportCard/RateUsContactAddress" })
            Assert.Contains(path, audit.seen);
        Assert.Contains(audit.seen, p => p.EndsWith("/ProfitTitleText", StringComparison.Ordinal));
        Assert.True(audit.problems.Count == 0, audit.Report());
    }

    /// <summary>A new player whose system speaks the language: every scene is built and filled in it from the start.</summary>
    private static GameHarness InLanguage(int language, string systemLanguage, bool firstSession = false)
    {
        var h = new GameHarness(new HarnessOptions { systemLanguage = systemLanguage, firstSession = firstSession });
        h.StepUntil(() => h.data.Language != -1, what: "the language choice");
        h.Step(3);
        Assert.Equal(language, h.data.Language);
        return h;
    }

    /// <summary>The captions the fault was first seen on; a walk that misses them checks nothing useful.</summary>
    private static readonly string[] MustBeChecked =
    {
        "Canvas/Hud/FreeBoostersBtn/FreeBoosters", "Canvas/Hud/WaterChallengeBtn/BtnText12",
        "Canvas/OffLineRewardPanel/OffLineRewardCard/OffLineRewardInfo01Text", "Canvas/Panels/DailyRewardPanel/DailyCard9/DayText9",
    };

    /// <summary>What a walk over the drawn labels found, and which labels it looked at.</summary>
    private sealed class Audit(string language)
    {
        private readonly TextLayout _layout = new();

        public SortedSet<string> problems { get; } = new(StringComparer.Ordinal);
        public HashSet<string> seen { get; } = new(StringComparer.Ordinal);

        public string Report() =>
            $"{problems.Count} labels are drawn below {SmallestReadable} px or do not fit:\n" + string.Join("\n", problems);

        /// <summary>
        /// Walks the drawn widgets as the renderer does: inactive objects are skipped with everything under
        /// them. A label faded out for now is checked all the same: it is drawn once it fades in.
        /// </summary>
        public void Check(GameHarness h)
        {
            var roots = new List<SceneObject>();
            h.world.CollectRoots(roots);
            foreach (var root in roots) Walk(root, root.name);
        }

        private void Walk(SceneObject o, string path)
        {
            if (!o.activeSelf || o.isDestroyed) return;
            foreach (var c in o.components)
            {
                if (c is not Text t || !t.enabled || string.IsNullOrEmpty(t.text)) continue;
                seen.Add(path);
                var problem = CheckLabel(t, path, language, _layout);
                if (problem != null) problems.Add(problem);
            }
            foreach (var child in o.children) Walk(child, path + "/" + child.name);
        }
    }

    /// <summary>Fits a label as the renderer does; what is wrong with it, or null.</summary>
    private static string? CheckLabel(Text t, string path, string language, TextLayout layout)
    {
        var o = t.sceneObject;
        var rect = o.worldRect;
        float size = t.fontSize, min = t.minFontSize;
        // A label scaled by its own object (a gain's pop) is laid out afresh at the scaled size, as the renderer does.
        float scale = o.localScale.X;
        if (scale != 1f && scale > 0f)
        {
            rect = new Rect(rect.x + rect.width * (1f - scale) / 2f, rect.y + rect.height * (1f - o.localScale.Y) / 2f,
                rect.width * scale, rect.height * o.localScale.Y);
            size *= scale;
            min *= scale;
        }
        var role = FontLibrary.RoleOf(t.font);
        var measure = RealFonts.MeasureFor(role);
        string text = t.text;
        var faults = new List<string>();
        FitAndJudge(text, rect.width, rect.height, size, min, t.bestFit, measure, layout, faults);
        // A label that stays the same is drawn from the window's shared image, laid out there in its
        // rectangle rounded to whole pixels.
        if (scale == 1f && (MathF.Round(rect.width) != rect.width || MathF.Round(rect.height) != rect.height))
            FitAndJudge(text, MathF.Round(rect.width), MathF.Round(rect.height), size, min, t.bestFit, measure, layout, faults);
        string shown = text.Replace("\n", "⏎");
        var unknown = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && !measure.Measures(rune.Value)) unknown.Append($" U+{rune.Value:X4}");
        if (unknown.Length > 0) faults.Add($"no font's width for{unknown}");
        if (faults.Count == 0) return null;
        return $"{path} [{language}] \"{shown}\": {string.Join(", ", faults.Distinct())} " +
            $"(rect {rect.width:0.#}×{rect.height:0.#}, size {size:0.#}, min {min:0.#}, {role} font)";
    }

    private static void FitAndJudge(string text, float width, float height, float size, float min, bool bestFit,
        IGlyphMeasure measure, TextLayout layout, List<string> faults)
    {
        TextFitter.Fit(text, width, height, size, min, bestFit, measure, layout);
        if (layout.fontSize < SmallestReadable) faults.Add($"drawn at {layout.fontSize:0.##} px");
        if (layout.height > height + Slack) faults.Add($"{layout.lines.Count} lines {layout.height:0.#} px tall");
        if (layout.width > width + Slack) faults.Add($"{layout.width:0.#} px wide");
        // A word cut between its letters reads as two words ("Бесплатн ые"); only Chinese and Japanese break anywhere.
        foreach (var line in layout.lines.Take(layout.lines.Count - 1))
        {
            int end = line.start + line.length;
            if (end > 0 && end < text.Length && char.IsLetter(text[end - 1]) && char.IsLetter(text[end])
                && !TextFitter.BreaksAnywhere(text[end - 1]) && !TextFitter.BreaksAnywhere(text[end]))
                faults.Add($"a word cut at \"{text[..end].Split(' ', '\n')[^1]}|\"");
        }
    }
}
