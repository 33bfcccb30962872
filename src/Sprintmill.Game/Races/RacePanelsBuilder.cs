using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using Sprintmill.Game.Texts;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Races;

/// <summary>The challenge panel's widgets: five tabs and ten entries.</summary>
public sealed record ChallengePanelWidgets
{
    public required Button[] tabs;
    public required Text[] tabLabels;
    public required SceneObject[] entries;
    public required Image[] pictures;
    public required Text[] names, gold, exp, buttonLabels;
    public required Button[] startButtons;
    public required SceneObject[] locks;
}

/// <summary>A distance or water panel's widgets: one row per goal, a page at a time.</summary>
public sealed record GoalListWidgets
{
    public required SceneObject[] entries;
    public required Text[] names, first, second, buttonLabels;
    public required Button[] startButtons;
    public required LockedFrame[] locks;
    public required RacePanelPages pages;
}

/// <summary>
/// The contents of the three race panels: the challenge panel (a tab per group of ten opponents, each
/// entry with its picture, name, rewards and a start button under a lock until it is open), the distance
/// panel and the water panel (a row per goal, a page at a time). The panel sheets come from the panels'
/// frames; the races' builder binds the buttons.
/// </summary>
public static class RacePanelsBuilder
{
    private static readonly Color Card = Color.FromHex("#FFFDF7");
    private static readonly Color LockShade = new(0.12f, 0.1f, 0.16f, 0.78f);

    public static ChallengePanelWidgets Challenge(MainSceneContext context, SceneObject sheet)
    {
        var (app, scene) = (context.app, context.scene);
        Title(context, sheet, 7);

        var tabs = new Button[OpponentData.TabCount];
        var tabLabels = new Text[OpponentData.TabCount];
        for (int t = 0; t < tabs.Length; t++)
        {
            tabs[t] = Button(scene, "ChallengeTab" + t, sheet, new Rect(20 + t * 132, 92, 124, 64), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 24);
            tabLabels[t] = Named(LabelOf(tabs[t]), "TabBtnText" + t);
        }

        int n = OpponentData.EntriesPerTab;
        var entries = new SceneObject[n];
        var pictures = new Image[n];
        var names = new Text[n];
        var gold = new Text[n];
        var exp = new Text[n];
        var labels = new Text[n];
        var starts = new Button[n];
        var locks = new SceneObject[n];
        for (int j = 0; j < n; j++)
        {
            int col = j % 2, row = j / 2;
            // The grid ends above the banner's strip: the race panels keep the banner up.
            var card = Image(scene, "OpponentChallange" + j, sheet, new Rect(20 + col * 334, 170 + row * 180, 318, 172), Card, catchesPointer: true);
            card.cornerRadius = 18;
            var c = card.sceneObject;
            var frame = Image(scene, "PictureFrame", c, new Rect(10, 10, 122, 152), Color.FromHex("#E9DFCB"));
            frame.cornerRadius = 14;
            Label(scene, "Unknown", frame.sceneObject, new Rect(0, 0, 122, 152), 64, Color.FromHex("#B9A98C")).text = "?";
            pictures[j] = Image(scene, "OpponentImage", c, new Rect(10, 10, 122, 152), Color.white);
            pictures[j].preserveAspect = true;
            names[j] = Label(scene, "NameText", c, new Rect(140, 8, 170, 40), 24, SceneLayout.Ink, TextAnchor.MiddleLeft);
            Image(scene, "GoldIcon", c, new Rect(140, 54, 30, 30), Color.white, "icon/gold");
            gold[j] = Label(scene, "GoldInfoText", c, new Rect(176, 52, 134, 34), 24, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            Image(scene, "ExpIcon", c, new Rect(140, 90, 30, 30), Color.white, "icon/exp");
            exp[j] = Label(scene, "ExpInfoText", c, new Rect(176, 88, 134, 34), 24, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            starts[j] = Button(scene, "ChallengeStartBtn", c, new Rect(140, 120, 170, 46), Color.FromHex("#F2A33A"), HudSprites.BtnYellow, 24);
            labels[j] = Named(LabelOf(starts[j]), "BtnText");
            locks[j] = LockOver(scene, c, new Rect(0, 0, 318, 172));
            LoadingMark(scene, c, new Rect(0, 0, 318, 172));
            entries[j] = c;
        }
        _ = app;
        return new ChallengePanelWidgets
        {
            tabs = tabs, tabLabels = tabLabels, entries = entries, pictures = pictures, names = names, gold = gold, exp = exp,
            buttonLabels = labels, startButtons = starts, locks = locks,
        };
    }

    /// <summary>The distance panel: each goal's distance, its gold and experience, and a start button.</summary>
    public static GoalListWidgets Distance(MainSceneContext context, SceneObject sheet, int count) =>
        GoalList(context, sheet, count, "DistanceChallange", 6, "icon/gold", "icon/exp", "icon/distance");

    /// <summary>The water panel: each goal's distance, its gems, and a start button.</summary>
    public static GoalListWidgets Water(MainSceneContext context, SceneObject sheet, int count) =>
        GoalList(context, sheet, count, "WaterChallange", 244, "icon/gem", null, "icon/flag");

    private static GoalListWidgets GoalList(MainSceneContext context, SceneObject sheet, int count, string entryName, int title,
        string firstIcon, string? secondIcon, string picture)
    {
        var scene = context.scene;
        Title(context, sheet, title);
        const int perPage = 7;
        int pageCount = (count + perPage - 1) / perPage;
        var pageObjects = new SceneObject[pageCount];
        for (int p = 0; p < pageCount; p++) pageObjects[p] = Node(scene, "Page" + p, sheet, new Rect(20, 96, 652, 846));

        var entries = new SceneObject[count];
        var names = new Text[count];
        var first = new Text[count];
        var second = new Text[count];
        var labels = new Text[count];
        var starts = new Button[count];
        var locks = new LockedFrame[count];
        for (int n = 0; n < count; n++)
        {
            // The list and its page buttons end above the banner's strip: the distance panel keeps the banner up.
            var card = Image(scene, entryName + n, pageObjects[n / perPage], new Rect(0, (n % perPage) * 122, 652, 114), Card, catchesPointer: true);
            card.cornerRadius = 18;
            var c = card.sceneObject;
            var icon = Image(scene, "EntryImage", c, new Rect(12, 16, 88, 88), Color.white, picture);
            names[n] = Label(scene, "NameText", c, new Rect(112, 8, 330, 48), 28, SceneLayout.Ink, TextAnchor.MiddleLeft);
            Image(scene, "FirstIcon", c, new Rect(112, 68, 34, 34), Color.white, firstIcon);
            first[n] = Label(scene, "FirstText", c, new Rect(150, 64, 130, 42), 24, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            if (secondIcon != null)
            {
                Image(scene, "SecondIcon", c, new Rect(286, 68, 34, 34), Color.white, secondIcon);
                second[n] = Label(scene, "SecondText", c, new Rect(324, 64, 130, 42), 24, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            }
            else second[n] = Label(scene, "SecondText", c, new Rect(324, 64, 130, 42), 24, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            starts[n] = Button(scene, "StartBtn", c, new Rect(462, 30, 176, 60), Color.FromHex("#F2A33A"), HudSprites.BtnYellow, 26);
            labels[n] = Named(LabelOf(starts[n]), "BtnText");
            var lockObject = LockOver(scene, c, new Rect(0, 0, 652, 114));
            locks[n] = lockObject.AddComponent(new LockedFrame { imageForChallange = icon });
            // The first goal is always open.
            if (n == 0) lockObject.SetActive(false);
            LoadingMark(scene, c, new Rect(0, 0, 652, 114));
            entries[n] = c;
        }

        var prev = Button(scene, "PagePrevBtn", sheet, new Rect(40, 954, 110, 90), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 48);
        LabelOf(prev).text = "<";
        var pageText = Label(scene, "PageText", sheet, new Rect(170, 954, 352, 90), 32, SceneLayout.Ink);
        var next = Button(scene, "PageNextBtn", sheet, new Rect(542, 954, 110, 90), SceneLayout.ButtonBlue, HudSprites.BtnBlue, 48);
        LabelOf(next).text = ">";
        var pages = sheet.AddComponent(new RacePanelPages { pages = pageObjects, entriesPerPage = perPage, pageText = pageText });
        prev.onClick += pages.Previous;
        next.onClick += pages.Next;
        pages.Show(0);

        return new GoalListWidgets
        {
            entries = entries, names = names, first = first, second = second, buttonLabels = labels, startButtons = starts,
            locks = locks, pages = pages,
        };
    }

    private static void Title(MainSceneContext context, SceneObject sheet, int text) =>
        sheet.Find("PanelTitle")?.AddComponent(new TranslateText(context.app, text));

    /// <summary>A lock over an entry: it darkens the entry and takes its clicks.</summary>
    private static SceneObject LockOver(Scene scene, SceneObject entry, Rect rect)
    {
        var shade = Image(scene, "LockFrame", entry, rect, LockShade, catchesPointer: true);
        shade.cornerRadius = 18;
        float size = Math.Min(rect.height - 40, 80);
        Image(scene, "LockIcon", shade.sceneObject, new Rect((rect.width - size) / 2, (rect.height - size) / 2, size, size), Color.white, "icon/lock");
        return shade.sceneObject;
    }

    /// <summary>The mark an entry shows while its race is being set up.</summary>
    private static void LoadingMark(Scene scene, SceneObject entry, Rect rect)
    {
        var mark = Image(scene, "AdFrame", entry, rect, new Color(1, 1, 1, 0.6f), catchesPointer: true);
        mark.cornerRadius = 18;
        Image(scene, "AdFrameIcon", mark.sceneObject, new Rect(rect.width / 2 - 24, rect.height / 2 - 24, 48, 48), Color.white, "icon/clock");
        mark.sceneObject.SetActive(false);
    }
}
