/*
 * Builds the widgets of the items panel's rows and returns one record per row, in index order.
 * GradeRows, RelicRows and SkinRows work alike: Card places the row, EmptyWash covers it, Frame
 * adds the picture with its lock, then labels and RowButton fill the remaining width. Creation
 * order matters within a row, because later widgets lie over earlier ones. Nothing built is kept
 * here and no button gets a handler; ItemTabsBuilder splits the records into arrays by row index
 * for the ItemManager and connects the clicks.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Progression;

/// <summary>The widgets of one grade row; the manager keeps them in lists by grade.</summary>
public sealed record GradeRow(
    Image picture, Image frame, Text grade, Text info, Text count, SceneObject lockFrame, SceneObject emptyBg,
    SceneObject[] middle, Text money, Text experience, Text speed, Text hairBoost, Text shoesBoost,
    Button equip, Image equipImage, Text equipText, Button combine, Image combineImage, Text combineText);

/// <summary>
/// Unlike the grade and skin records, this one carries the whole card as row, because the manager
/// is also given the last relic's card on its own as SprintRelic.
/// </summary>
public sealed record RelicRow(
    SceneObject row, Image picture, Text level, Text count, Text label, Text boost, Text chance, SceneObject arrow,
    SceneObject lockFrame, SceneObject emptyBg, Button refine, Image refineImage, Text refineText);

/// <summary>
/// Many neighbouring parameters share a type, so two swapped arguments in SkinRows would still
/// compile and only show as a figure in the wrong label; keep this order and the call there in
/// step.
/// </summary>
public sealed record SkinRow(
    Image picture, Text level, Text count, Text info, Text boost, Text chance, SceneObject arrow, Text stamina, Text recovery,
    SceneObject staminaIcon, SceneObject recoveryIcon, SceneObject lockFrame, SceneObject emptyBg,
    Button refine, Image refineImage, Text refineText, Button equip, Image equipImage, Text equipText);

/// <summary>
/// The rows of the items panel's three sub-panels: 26 grade rows and 11 relic rows in scrolling lists, three
/// skin rows. Each row has its picture in a frame, its figures in the middle and its buttons at the right end.
/// </summary>
public static class ItemRowsBuilder
{
    /// <summary>
    /// RowWidth equals the width of the sub-panels' box in ItemTabsBuilder, so change both
    /// together. The buttons are placed by fixed numbers against it: a grade row's end at 426 + 220
    /// = 646, which leaves 14 at the right edge.
    /// </summary>
    public const float RowWidth = 660, GradeRowHeight = 150, RelicRowHeight = 120, SkinRowHeight = 250, RowGap = 10;

    private static readonly Color RowCard = Color.FromHex("#F6E9CF"), BoostGreen = Color.FromHex("#2E8B4E");
    /// <summary>
    /// The low alpha lets the card's own colour show through the wash.
    /// </summary>
    private static readonly Color EmptyTint = new(0.25f, 0.22f, 0.2f, 0.28f);

    /// <summary>
    /// Scroll content height: every row brings one gap and the last gap is taken off again, so 26
    /// grades give 26 * 160 - 10 = 4150. It must use the same height and gap as Card, or the list
    /// would end too early or scroll past its last row.
    /// </summary>
    public static float GradeListHeight => ItemManager.GradeCount * (GradeRowHeight + RowGap) - RowGap;
    /// <summary>
    /// Reckoned the same way: 11 * 130 - 10 = 1420. Skins need no such figure, as their three rows
    /// take 3 * 260 - 10 = 770 and fit their 876-high box without scrolling.
    /// </summary>
    public static float RelicListHeight => ItemManager.RelicCount * (RelicRowHeight + RowGap) - RowGap;

    /// <summary>
    /// Stacks the rows from the top by index alone, one row height plus RowGap apart: grade row 2
    /// starts at 2 * 160 = 320. The index also ends the object's name, so it keeps the names of one
    /// table apart.
    /// </summary>
    private static Image Card(Scene scene, string name, SceneObject parent, int index, float height)
    {
        var card = Image(scene, name + index, parent, new Rect(0, index * (height + RowGap), RowWidth, height), RowCard);
        card.cornerRadius = 20;
        return card;
    }

    /// <summary>The grey wash over a row whose item is not held yet, made right over the card so it lies under the row's content.</summary>
    private static SceneObject EmptyWash(Scene scene, string name, SceneObject card, float height)
    {
        // The wash has the card's full size and the same corner radius of 20; with another radius
        // its corners would stick out of the card or leave bare edges. It is returned as an object
        // so it can be switched on and off per row.
        var wash = Image(scene, name, card, new Rect(0, 0, RowWidth, height), EmptyTint);
        wash.cornerRadius = 20;
        return wash.sceneObject;
    }

    /// <summary>
    /// Picture and lock are both children of the frame and are sized from its width, so the one
    /// method serves the 120, 100 and 150 wide frames. The lock is made after the picture so that
    /// it lies over it.
    /// </summary>
    private static (Image frame, Image picture, SceneObject lockIcon) Frame(Scene scene, string index, SceneObject card, Rect rect, string frameName, string pictureName, string lockName)
    {
        var frame = Image(scene, frameName + index, card, rect, Color.white);
        frame.cornerRadius = 16;
        // The picture keeps 8% of the frame's width free on each side: a 120 frame gives an inset
        // of 9.6 and a picture of 100.8.
        float inset = rect.width * 0.08f;
        var picture = Image(scene, pictureName + index, frame.sceneObject, new Rect(inset, inset, rect.width - 2 * inset, rect.height - 2 * inset), Color.white);
        picture.preserveAspect = true;
        // The lock is a square of 42% of the frame's width, centred by halving what is left: in a
        // 120 frame it is 50.4 wide and starts at 34.8.
        float s = rect.width * 0.42f;
        var lockIcon = Image(scene, lockName + index, frame.sceneObject, new Rect((rect.width - s) / 2, (rect.height - s) / 2, s, s), Color.white, "icon/lock");
        return (frame, picture, lockIcon.sceneObject);
    }

    /// <summary>
    /// Returns the three parts the records hold: the button for its events, the image on the same
    /// object for its look, and the label for its text. The white tint leaves the sprite's own
    /// colours unchanged.
    /// </summary>
    private static (Button button, Image image, Text text) RowButton(Scene scene, string name, SceneObject parent, Rect rect, string sprite, float size = 24)
    {
        var b = Button(scene, name, parent, rect, Color.white, sprite, size);
        // Named after its button ("EquipBtn3" has "EquipBtnText3"), as the rows' manager calls them.
        var label = Named(LabelOf(b), name.Replace("Btn", "BtnText"));
        label.outline = SceneLayout.Outline;
        return (b, b.sceneObject.GetComponent<Image>()!, label);
    }

    /// <summary>
    /// Makes one row per grade, not per kind: hair, costume and shoes share these rows. That is why
    /// picture, frame and texts are left without content here, while relic and skin rows get their
    /// fixed picture at once.
    /// </summary>
    public static GradeRow[] GradeRows(Scene scene, SceneObject content)
    {
        var rows = new GradeRow[ItemManager.GradeCount];
        var ink = SceneLayout.Ink;
        for (int g = 0; g < rows.Length; g++)
        {
            string i = g.ToString();
            var card = Card(scene, "ItemRow", content, g, GradeRowHeight).sceneObject;
            var empty = EmptyWash(scene, "ItemEmptyBg" + i, card, GradeRowHeight);
            var (frame, picture, lockIcon) = Frame(scene, i, card, new Rect(12, 15, 120, 120), "ItemBgImage", "ItemImage", "LockFrame");
            // The grade and the count are children of the frame and made after its picture, so
            // they are drawn over the picture's upper left and lower right corners.
            var grade = Label(scene, "GradeText" + i, frame.sceneObject, new Rect(6, 2, 70, 34), 26, Color.white, TextAnchor.UpperLeft);
            grade.outline = SceneLayout.Outline;
            var count = Label(scene, "NumText" + i, frame.sceneObject, new Rect(40, 88, 76, 30), 20, Color.white, TextAnchor.LowerRight);
            count.outline = SceneLayout.Outline;
            var info = Label(scene, "InfoText" + i, card, new Rect(144, 8, 272, 72), 22, ink, TextAnchor.MiddleLeft);

            // The middle: the gold and EXP pair (hair, costume), the speed line (shoes), and a spare.
            var middle = new SceneObject[3];
            // All three containers take the same rectangle in the card, so only one may be active
            // at a time or their texts would overlap.
            for (int m = 0; m < 3; m++) middle[m] = Node(scene, "MiddleTextContainer" + i + "_" + m, card, new Rect(144, 84, 272, 60));
            var money = Label(scene, "MiddleMoneyText" + i, middle[0], new Rect(0, 0, 166, 30), 18, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var exp = Label(scene, "MiddleExperienceText" + i, middle[0], new Rect(0, 30, 166, 30), 18, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var hairBoost = Label(scene, "MiddleBoostHairText" + i, middle[0], new Rect(168, 0, 104, 60), 26, BoostGreen, TextAnchor.MiddleRight);
            var speed = Label(scene, "MiddleSpeedShoeText" + i, middle[1], new Rect(0, 0, 166, 60), 20, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var shoesBoost = Label(scene, "MiddleShoesBoostText" + i, middle[1], new Rect(168, 0, 104, 60), 26, BoostGreen, TextAnchor.MiddleRight);
            // Only the gold and EXP container starts active, which suits the hair kind the manager
            // selects in Start.
            middle[1].SetActive(false);
            middle[2].SetActive(false);

            var (equip, equipImage, equipText) = RowButton(scene, "EquipBtn" + i, card, new Rect(426, 14, 220, 58), HudSprites.BtnGreen);
            var (combine, combineImage, combineText) = RowButton(scene, "CombineBtn" + i, card, new Rect(426, 80, 220, 58), HudSprites.BtnGray);
            // The five middle texts have one type, so their order here must follow the record's by
            // hand: gold, EXP, speed, hair boost, shoes boost.
            rows[g] = new GradeRow(picture, frame, grade, info, count, lockIcon, empty, middle, money, exp, speed, hairBoost, shoesBoost,
                equip, equipImage, equipText, combine, combineImage, combineText);
        }
        return rows;
    }

    /// <summary>
    /// Makes one row per relic. Row r belongs to relic r throughout: in the picture's path, in the
    /// object names and in the index the refine button later passes to the manager.
    /// </summary>
    public static RelicRow[] RelicRows(Scene scene, SceneObject content)
    {
        var rows = new RelicRow[ItemManager.RelicCount];
        var ink = SceneLayout.Ink;
        for (int r = 0; r < rows.Length; r++)
        {
            string i = r.ToString();
            var card = Card(scene, "RelicRow", content, r, RelicRowHeight).sceneObject;
            var empty = EmptyWash(scene, "RelicEmptyBg" + i, card, RelicRowHeight);
            var (_, picture, lockIcon) = Frame(scene, i, card, new Rect(12, 10, 100, 100), "RelicBgImage", "RelicImage", "RelicLockFrame");
            // A relic row always shows the same relic, so its picture is set once, from the row
            // index: row 4 takes "item/relic/4".
            picture.sprite = "item/relic/" + i;
            var level = Label(scene, "RelicLvText" + i, card, new Rect(126, 8, 130, 36), 26, ink, TextAnchor.MiddleLeft);
            var count = Label(scene, "RelicNumText" + i, card, new Rect(258, 8, 140, 36), 22, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var label = Label(scene, "RelicSpeedText" + i, card, new Rect(126, 46, 160, 30), 18, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var boost = Label(scene, "RelicBoostText" + i, card, new Rect(126, 76, 160, 38), 26, BoostGreen, TextAnchor.MiddleLeft);
            // The bracket and the chance are children of the arrow, so hiding the arrow hides the
            // whole chance. Their rectangles count from the arrow: the chance starts at 292 + 44 =
            // 336 and ends at 400, clear of the button at 420.
            var arrow = Image(scene, "RelicUpArrow" + i, card, new Rect(292, 80, 28, 28), BoostGreen, "icon/arrow/up").sceneObject;
            // The chance reads "(40%)": the opening bracket stands still, the figure and its closing bracket change.
            var open = Label(scene, "RelicChanceOpen" + i, arrow, new Rect(30, -6, 14, 40), 22, SceneLayout.InkSoft, TextAnchor.MiddleRight);
            open.text = "(";
            var chance = Label(scene, "RelicUpgradeChance" + i, arrow, new Rect(44, -6, 64, 40), 22, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var (refine, refineImage, refineText) = RowButton(scene, "RelicRefineBtn" + i, card, new Rect(420, 28, 224, 64), HudSprites.BtnGray, 26);
            rows[r] = new RelicRow(card, picture, level, count, label, boost, chance, arrow, lockIcon, empty, refine, refineImage, refineText);
        }
        return rows;
    }

    /// <summary>
    /// The rows go straight into the given parent, with no scroll list. At 250 high they have room
    /// for the two figures with icons and for two buttons side by side under the info line.
    /// </summary>
    public static SkinRow[] SkinRows(Scene scene, SceneObject parent)
    {
        var rows = new SkinRow[ItemManager.SkinCount];
        var ink = SceneLayout.Ink;
        for (int s = 0; s < rows.Length; s++)
        {
            string i = s.ToString();
            var card = Card(scene, "SkinRow", parent, s, SkinRowHeight).sceneObject;
            var empty = EmptyWash(scene, "SkinEmptyBg" + i, card, SkinRowHeight);
            var (_, picture, lockIcon) = Frame(scene, i, card, new Rect(12, 12, 150, 150), "SkinBgImage", "SkinImage", "SkinLockFrame");
            picture.sprite = "item/skin/" + i;
            var level = Label(scene, "SkinLvText" + i, card, new Rect(12, 168, 150, 36), 26, ink);
            var count = Label(scene, "SkinNumText" + i, card, new Rect(12, 204, 150, 34), 22, SceneLayout.InkSoft);
            var boost = Label(scene, "SkinBoostText" + i, card, new Rect(180, 12, 200, 46), 30, BoostGreen, TextAnchor.MiddleLeft);
            // As in the relic rows, the arrow is the parent of the bracket and the chance, so all
            // three are switched by the one object.
            var arrow = Image(scene, "SkinsUpArrow" + i, card, new Rect(384, 21, 28, 28), BoostGreen, "icon/arrow/up").sceneObject;
            var open = Label(scene, "SkinChanceOpen" + i, arrow, new Rect(30, -8, 14, 44), 22, SceneLayout.InkSoft, TextAnchor.MiddleRight);
            open.text = "(";
            var chance = Label(scene, "SkinUpgradeChance" + i, arrow, new Rect(44, -8, 80, 44), 22, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            // Each 32-high icon sits 4 below the top of its 40-high text line, which centres it:
            // 68 against 64 here, 108 against 104 for recovery. Move an icon and its text
            // together.
            var staminaIcon = Image(scene, "StaminaIcon" + i, card, new Rect(180, 68, 32, 32), Color.white, "icon/hp").sceneObject;
            var stamina = Label(scene, "SkinStaminaText" + i, card, new Rect(220, 64, 420, 40), 22, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var recoveryIcon = Image(scene, "RecoveryIcon" + i, card, new Rect(180, 108, 32, 32), Color.white, "icon/heart").sceneObject;
            var recovery = Label(scene, "SkinRecoveryText" + i, card, new Rect(220, 104, 420, 40), 22, SceneLayout.InkSoft, TextAnchor.MiddleLeft);
            var info = Label(scene, "SkinInfoText" + i, card, new Rect(180, 146, 464, 36), 20, ink, TextAnchor.MiddleLeft);
            var (refine, refineImage, refineText) = RowButton(scene, "SkinRefineBtn" + i, card, new Rect(180, 184, 224, 58), HudSprites.BtnGray);
            var (equip, equipImage, equipText) = RowButton(scene, "EquipSkinBtn" + i, card, new Rect(420, 184, 224, 58), HudSprites.BtnGray);
            // The frame's image is dropped, as the record has no place for it; only the picture
            // and the lock inside it are passed on.
            rows[s] = new SkinRow(picture, level, count, info, boost, chance, arrow, stamina, recovery, staminaIcon, recoveryIcon,
                lockIcon, empty, refine, refineImage, refineText, equip, equipImage, equipText);
        }
        return rows;
    }
}
