/*
 * Gathers the colours, shine levels, face and hand pose that RunnerArt paints from, either out of
 * grade numbers or off the sprite renderers under a runner's object. Read begins with the plain
 * look, overlays whatever parts it finds, and applies a worn outfit last because that replaces the
 * clothing colours. The tint is kept apart and multiplied in only while drawing, whereas each
 * part's own colour is multiplied in as it is read.
 */
using Sprintmill.Game.Running;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>Everything about the runner's looks that its body parts carry: grades, skin, face and hands.</summary>
public struct RunnerLook
{
    /// <summary>
    /// Despite its name, sleeveBack colours the sleeves of both arms, and legCover is the colour of
    /// the leg below the shorts, bare skin or suit.
    /// </summary>
    public Color shirt, shorts, sleeveBack, hair, shoe, sole, skinTone, legCover;
    public int shirtShine, hairShine, shoeShine;
    /// <summary>-1 for the runner's own clothes, else the skin (full-body outfit) worn.</summary>
    public int skin;
    /// <summary>Whether the skin's own headgear shows (the hair skin part is active).</summary>
    public bool skinHead;
    public bool showHair;
    /// <summary>
    /// Holds expression and skin packed in one number; RunnerArt.DecodeFace takes them apart.
    /// </summary>
    public int faceFrame;
    public int handPose;
    public Color tint;

    /// <summary>The runner in plain grade-0 clothes.</summary>
    public static RunnerLook Plain() => FromGrades(0, 0, 0, 0);

    /// <summary>
    /// Sets skin to -1 and showHair to true explicitly, since a struct's zeroed fields would mean
    /// outfit 0 and no hair.
    /// </summary>
    public static RunnerLook FromGrades(int hair, int costume, int shoes, int faceFrame)
    {
        var c = GradePalette.Of(costume);
        var h = GradePalette.Hair(hair);
        var s = GradePalette.Of(shoes);
        return new RunnerLook
        {
            shirt = c.main, shorts = c.second, sleeveBack = c.main, shirtShine = c.shine,
            hair = h.main, hairShine = h.shine, shoe = s.main, sole = s.second.Lighter(0.6f), shoeShine = s.shine,
            skinTone = BodyPalette.Skin, legCover = BodyPalette.Skin, skin = -1, showHair = true,
            faceFrame = faceFrame, tint = Color.white,
        };
    }

    /// <summary>Reads the body parts under the runner's object, as the game dresses them.</summary>
    public static RunnerLook Read(SceneObject runner, Color tint)
    {
        // A part that is missing leaves its plain, grade-0 values in place.
        var look = Plain();
        look.tint = tint;
        var body = Part(runner, RunnerBody.Body);
        var hip = Part(runner, RunnerBody.Hip);
        var hairPart = Part(runner, RunnerBody.Hair);
        var foot = Part(runner, RunnerBody.FootFront);
        var face = Part(runner, RunnerBody.Face);
        var hand = Part(runner, RunnerBody.HandFront);
        if (body != null)
        {
            var g = GradePalette.Of(body.frame);
            look.shirt = g.main.Mul(body.color);
            look.sleeveBack = look.shirt;
            look.shirtShine = g.shine;
        }
        if (hip != null) look.shorts = GradePalette.Of(hip.frame).second.Mul(hip.color);
        if (hairPart != null)
        {
            var g = GradePalette.Hair(hairPart.frame);
            look.hair = g.main.Mul(hairPart.color);
            look.hairShine = g.shine;
            look.showHair = hairPart.isActiveAndEnabled;
        }
        if (foot != null)
        {
            var g = GradePalette.Of(foot.frame);
            look.shoe = g.main.Mul(foot.color);
            look.sole = g.second.Lighter(0.6f);
            look.shoeShine = g.shine;
        }
        if (face != null) look.faceFrame = face.frame;
        // Folds the frame into the four poses Hand knows, so frame 6 gives pose 2, the open hand.
        if (hand != null) look.handPose = hand.frame % 4;

        var skinBody = Part(runner, RunnerBody.SkinBody);
        if (skinBody != null && skinBody.isActiveAndEnabled)
        {
            // An active outfit must not end up as -1, which means the runner's own clothes, so a
            // negative frame counts as outfit 0.
            look.skin = Math.Max(0, skinBody.frame);
            var skinHair = Part(runner, RunnerBody.SkinHair);
            look.skinHead = skinHair != null && skinHair.isActiveAndEnabled;
            // Under an outfit, hair shows only if its part exists and is active; without one, a
            // missing hair part leaves showHair true.
            look.showHair = hairPart != null && hairPart.isActiveAndEnabled;
            // Has to follow the body, hip and foot reads, whose colours and shine it overwrites.
            ApplySkin(ref look);
        }
        return look;
    }

    /// <summary>
    /// Expects look.skin to be set already, as it picks the palette. Hair, face, hand pose and tint
    /// are left as they were.
    /// </summary>
    public static void ApplySkin(ref RunnerLook look)
    {
        var s = SkinPalette.Of(look.skin);
        look.shirt = s.suit;
        look.sleeveBack = s.suit;
        look.shorts = s.suit.Darker(0.08f);
        look.legCover = s.suit;
        look.shoe = look.skin == 1 ? s.trim : s.suit.Darker(0.15f);
        look.sole = s.trim;
        look.skinTone = s.skinTone;
        // The shine belongs to the clothes' grades, so it is cleared; otherwise the costume's and
        // shoes' stripes could show on the outfit.
        look.shirtShine = 0;
        look.shoeShine = 0;
    }

    /// <summary>The runner's parts this look reads, by their object names.</summary>
    public static readonly IReadOnlyList<string> PartsRead = new[]
    {
        RunnerBody.Body, RunnerBody.Hip, RunnerBody.Hair, RunnerBody.FootFront, RunnerBody.Face, RunnerBody.HandFront,
        RunnerBody.SkinBody, RunnerBody.SkinHair,
    };

    /// <summary>
    /// Null covers both a missing object and one without a renderer, so callers need a single
    /// check.
    /// </summary>
    private static SpriteRenderer? Part(SceneObject runner, string name) => runner.Find(name)?.GetComponent<SpriteRenderer>();
}
