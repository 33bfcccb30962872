/*
 * Builds the table that ties sprite ids to the functions that draw them. CreateDefault makes one
 * new SpriteCatalogue, fills it group by group and returns it, so a caller gets its own catalogue
 * with each call. An entry pairs an id with a drawer and, where given, an aspect number, a still
 * predicate over the sprite's number and a live drawer for the moving part. Ids are plain strings
 * that have to match the callers' spelling exactly. Drawers needing an extra argument, such as a
 * direction or an on/off state, are wrapped in small lambdas.
 */
using Sprintmill.Desktop.Drawing;

namespace Sprintmill.Desktop.Art;

/// <summary>Every sprite id the game uses, with its drawing.</summary>
public static class ArtCatalogue
{
    /// <summary>Body parts a figure's own picture reads (the runner's and the human opponent's); drawn as part of their figure.</summary>
    public static readonly IReadOnlyList<string> RunnerParts = new[]
    {
        "runner/hair", "runner/costume", "runner/shoes", "runner/hand", "runner/face", "runner/skin", Game.Races.OpponentFiguresBuilder.PartSprite,
    };

    /// <summary>
    /// Registration only stores drawers here; the shapes themselves come later, when a drawer is
    /// called with a painter and a SpriteDraw. Lists such as RunnerParts, BackgroundArt.Locations
    /// and AdCreatives are read once during this call, so an entry added to one of them gets its id
    /// without a new line here.
    /// </summary>
    public static SpriteCatalogue CreateDefault()
    {
        var c = new SpriteCatalogue();
        c.Add("runner", RunnerArt.DrawRunner);
        c.Add("opponent", RunnerArt.DrawOpponent);
        // The parts are real ids with an empty drawer: looking one up succeeds, yet drawing it
        // alone puts nothing on screen, because the figure's own picture already paints it.
        foreach (var part in RunnerParts) c.Add(part, Nothing);

        c.Add("machine/back", MachineArt.Back);
        c.Add("machine/front", MachineArt.Front);
        c.Add("machine/back/gold", MachineArt.BackGold);
        c.Add("machine/front/gold", MachineArt.FrontGold);

        // The wall itself does not move, so it counts as still for its numbers, while the clock
        // goes in as the live part. Its hands follow the draw time and would freeze if they were
        // painted with the still wall.
        c.Add("bg/training/wall", BackgroundArt.TrainingWall, still: UiArt.Always, live: BackgroundArt.TrainingWallClock);
        c.Add("bg/training/floor", BackgroundArt.TrainingFloor, still: UiArt.Always);
        c.Add("bg/training/top", BackgroundArt.TrainingTop, still: UiArt.Always);
        // The race layers and the water carry no still predicate, because they shift with the
        // scroll offset and several also move with time.
        c.Add("bg/race/sky", BackgroundArt.RaceSky);
        c.Add("bg/race/books", BackgroundArt.RaceStands);
        c.Add("bg/race/floor", BackgroundArt.RaceFloor);
        c.Add("bg/race/top", BackgroundArt.RaceTop);
        c.Add("bg/water", BackgroundArt.Water);
        // Ids count from 1 while the array counts from 0: "bg/roadmap/1" is Locations[0],
        // MountFuji, and "bg/roadmap/7" is Locations[6], EiffelTower. Reordering the array
        // therefore changes which view an id shows.
        for (int i = 0; i < BackgroundArt.Locations.Length; i++) c.Add("bg/roadmap/" + (i + 1), BackgroundArt.Locations[i], still: UiArt.Always);

        c.Add("ui/panel", UiArt.Panel, still: UiArt.Always);
        c.AddFamily("ui/button", UiArt.ButtonFamily);
        c.Add("ui/title/background", TitleArt.Background);
        // Four ids share one drawer, so the same method serves the plain title id and its three
        // suffixed ones.
        foreach (var id in new[] { "ui/title", "TitleText_KR", "TitleText_EN", "TitleText_JP" }) c.Add(id, TitleArt.Logo, aspect: 2f);

        c.Add("tutorial/hand", TutorialArt.Hand, 1f);
        c.Add("tutorial/rocket", TutorialArt.Rocket, 1f);

        c.Add("icon/gold", UiArt.Coin, 1f, still: UiArt.Always);
        c.Add("icon/gem", UiArt.Gem, 1f, still: UiArt.Always);
        c.Add("icon/exp", UiArt.Exp, 1f, still: UiArt.Always);
        c.Add("icon/star", UiArt.StarIcon, 1f, still: UiArt.Always);
        c.Add("icon/hp", UiArt.Heart, 1f, still: UiArt.Always);
        c.Add("icon/heart", UiArt.Heart, 1f, still: UiArt.Always);
        c.Add("icon/speed", UiArt.Bolt, 1f, still: UiArt.Always);
        c.Add("icon/fever", UiArt.Flame, 1f);
        c.Add("icon/distance", UiArt.Flag, 1f, still: UiArt.Always);
        c.Add("icon/flag", UiArt.Flag, 1f, still: UiArt.Always);
        c.Add("icon/settings", UiArt.Gear, 1f, still: UiArt.Always);
        c.Add("icon/close", UiArt.Close, 1f, still: UiArt.Always);
        c.Add("icon/check", UiArt.Check, 1f, still: UiArt.Always);
        c.Add("icon/lock", UiArt.Lock, 1f, still: UiArt.Always);
        c.Add("icon/info", UiArt.Info, 1f, still: UiArt.Always);
        // The last two arguments are a direction as x and y steps. Y grows downward on screen, so
        // up is (0, -1) and down is (0, 1).
        c.Add("icon/arrow/left", (IPainter p, in SpriteDraw d) => UiArt.Arrow(p, d, -1, 0), 1f, still: UiArt.Always);
        c.Add("icon/arrow/right", (IPainter p, in SpriteDraw d) => UiArt.Arrow(p, d, 1, 0), 1f, still: UiArt.Always);
        c.Add("icon/arrow/up", (IPainter p, in SpriteDraw d) => UiArt.Arrow(p, d, 0, -1), 1f, still: UiArt.Always);
        c.Add("icon/arrow/down", (IPainter p, in SpriteDraw d) => UiArt.Arrow(p, d, 0, 1), 1f, still: UiArt.Always);
        c.Add("icon/ad", UiArt.Play, 1f, still: UiArt.Always);
        c.Add("ui/loading", Ads.AdCreativeArt.Loading, 1f);
        c.Add("icon/trophy", UiArt.Trophy, 1f, still: UiArt.Always);
        // Native ads name the creative's icon and the AdChoices mark as their pictures.
        foreach (var creative in Platform.Ads.AdCreatives.All)
        {
            // Each pass has its own variable for the lambda to capture, so every icon id keeps
            // drawing its own creative after the loop has ended.
            var shown = creative;
            c.Add(shown.iconId, (IPainter p, in SpriteDraw d) => Ads.AdCreativeArt.Icon(p, shown, d), 1f);
        }
        // The id is taken from the ad client's own member, so the name the client hands out and
        // the name registered here cannot drift apart.
        c.Add(Platform.Ads.SimulatedNativeAdClient.AdChoicesTexture, Ads.AdCreativeArt.AdChoices, 1f, still: UiArt.Always);
        c.Add("icon/gift", UiArt.Gift, 1f, still: UiArt.Always);
        c.Add("icon/shop", UiArt.Bag, 1f, still: UiArt.Always);
        c.Add("icon/upgrade", UiArt.Upgrade, 1f, still: UiArt.Always);
        c.Add("icon/clock", UiArt.Clock, 1f, still: UiArt.Always);
        c.Add("icon/auto", UiArt.Tap, 1f);
        c.Add("icon/sound", (IPainter p, in SpriteDraw d) => UiArt.Sound(p, d, music: false), 1f, still: UiArt.Always);
        c.Add("icon/music", (IPainter p, in SpriteDraw d) => UiArt.Sound(p, d, music: true), 1f, still: UiArt.Always);
        c.Add("icon/plus", (IPainter p, in SpriteDraw d) => UiArt.PlusMinus(p, d, plus: true), 1f, still: UiArt.Always);
        c.Add("icon/minus", (IPainter p, in SpriteDraw d) => UiArt.PlusMinus(p, d, plus: false), 1f, still: UiArt.Always);
        c.Add("icon/x2", UiArt.X2, 1f, still: UiArt.Always);
        c.Add("icon/runner", UiArt.Runner, 1f);
        c.Add("icon/training", TrainingArt.Row, 1f, still: UiArt.Always); // "icon/training/N": the training panel's row N

        c.Add("ui/topbar", (IPainter p, in SpriteDraw d) => ChromeArt.Bar(p, d, top: true), still: UiArt.Always);
        c.Add("ui/bottombar", (IPainter p, in SpriteDraw d) => ChromeArt.Bar(p, d, top: false), still: UiArt.Always);
        c.Add("ui/toast", ChromeArt.Toast, still: UiArt.Always);
        c.Add("ui/badge", ChromeArt.Badge, 1f, still: UiArt.Always);
        c.Add("ui/banner", ChromeArt.Banner, still: UiArt.Always);
        c.Add("ui/banner/fever", ChromeArt.Banner, still: UiArt.Always);
        c.Add("ui/boost", ChromeArt.Boost, 1f, still: UiArt.Always);
        c.Add("ui/boost/ring", ChromeArt.Ring, 1f, ownFill: true);
        c.Add("ui/arrow/left", (IPainter p, in SpriteDraw d) => ChromeArt.Arrow(p, d, right: false), still: UiArt.Always);
        c.Add("ui/arrow/right", (IPainter p, in SpriteDraw d) => ChromeArt.Arrow(p, d, right: true), still: UiArt.Always);
        foreach (var layer in new[] { "border", "inner-border", "inner" })
        foreach (var on in new[] { true, false })
        {
            // The pair is copied per pass for the lambda below. Three layers times two states give
            // six ids, from "ui/tab/border/on" to "ui/tab/inner/off".
            var (l, o) = (layer, on);
            c.Add($"ui/tab/{layer}/{(on ? "on" : "off")}", (IPainter p, in SpriteDraw d) => ChromeArt.Tab(p, d, l, o), still: UiArt.Always);
        }
        c.Add("ui/switch/on", (IPainter p, in SpriteDraw d) => ChromeArt.SwitchTrack(p, d, on: true), still: UiArt.Always);
        c.Add("ui/switch/off", (IPainter p, in SpriteDraw d) => ChromeArt.SwitchTrack(p, d, on: false), still: UiArt.Always);
        c.Add("ui/switch/knob", ChromeArt.Knob, 1f, still: UiArt.Always);
        c.Add("ui/dot/on", (IPainter p, in SpriteDraw d) => ChromeArt.Dot(p, d, on: true), 1f, still: UiArt.Always);
        c.Add("ui/dot/off", (IPainter p, in SpriteDraw d) => ChromeArt.Dot(p, d, on: false), 1f, still: UiArt.Always);
        c.Add("ui/grade/a", (IPainter p, in SpriteDraw d) => ChromeArt.GradeBadge(p, d, gold: true), still: UiArt.Always);
        c.Add("ui/grade/e", (IPainter p, in SpriteDraw d) => ChromeArt.GradeBadge(p, d, gold: false), still: UiArt.Always);
        c.Add("ui/panel/locked", ChromeArt.Locked, still: UiArt.Always);
        c.AddFamily("ui/background/", ChromeArt.BackgroundFamily);

        // Pictures with a frame number at the end of their id ("item/hair/12").
        c.Add("ui/machine", ItemArt.Machine, 1.6f, still: lv => lv < 2);
        c.Add("icon/machine", ItemArt.MachineIcon, 1f, still: UiArt.Always);
        c.Add("icon/goldmode", ItemArt.GoldMode, 1f, still: UiArt.Always);
        c.Add("fx/fever", ItemArt.FeverIcon, 1f);
        // Shares its drawer with "icon/runner", but this id is marked still, so the two entries
        // are not interchangeable.
        c.Add("icon/player", UiArt.Runner, 1f, still: UiArt.Always);
        c.Add("icon/boost/auto", (IPainter p, in SpriteDraw d) => ItemArt.BoostIcon(p, d, "auto"), 1f);
        c.Add("icon/boost/x2", (IPainter p, in SpriteDraw d) => ItemArt.BoostIcon(p, d, "x2"), 1f, still: UiArt.Always);
        c.Add("icon/boost/goldexp", (IPainter p, in SpriteDraw d) => ItemArt.BoostIcon(p, d, "goldexp"), 1f, still: UiArt.Always);
        // Whether an item is still depends on its grade: a shine of 0 or 1 counts as still, and 2
        // or more is left to be drawn live. Hair asks GradePalette.Hair, whereas costume and shoes
        // ask GradePalette.Of, so the same grade number may give different answers.
        c.Add("item/hair", ItemArt.Hair, 1f, still: g => GradePalette.Hair(g).shine < 2);
        c.Add("item/costume", ItemArt.Costume, 1f, still: g => GradePalette.Of(g).shine < 2);
        c.Add("item/shoes", ItemArt.Shoes, 1f, still: g => GradePalette.Of(g).shine < 2);
        c.Add("item/relic", ItemArt.Relic, 1f, still: UiArt.Always);
        c.Add("item/skin", ItemArt.Skin, 1f, still: UiArt.Always);

        // The catalogue itself is passed on, so the opponent entries are added to this same object
        // before it is returned.
        OpponentArt.Register(c);
        c.Add("fx/gacha/spark", EffectArt.Spark, 1f);

        // One EffectArt makes the drawers for the plain effect and for each skin, so anything that
        // object holds is common to them all.
        var effects = new EffectArt();
        c.Add("fx/supersprint", effects.SuperSprint(-1));
        // The skin number is passed by value, so each drawer keeps its own. The plain id uses -1,
        // which is no index into the skins; the suffixed ids start at "fx/supersprint/skin0".
        for (int skin = 0; skin < SkinPalette.Skins.Count; skin++) c.Add("fx/supersprint/skin" + skin, effects.SuperSprint(skin));
        return c;
    }

    /// <summary>
    /// Has the drawer's signature so that it can be registered like any other picture.
    /// </summary>
    private static void Nothing(IPainter p, in SpriteDraw d) { }
}
