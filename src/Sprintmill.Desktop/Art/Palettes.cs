using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>How a grade looks: its main and second colour, and how much it shines.</summary>
public readonly record struct GradeLook(Color main, Color second, int shine);

/// <summary>
/// The colours of the 26 grades (E up to YY) for hair, costume and shoes: plain grey and white first,
/// then green, blue, purple, orange and red, and the top grades rainbow and gold. Higher grades shine:
/// 1 a stripe, 2 sparkles, 3 a moving rainbow.
/// </summary>
public static class GradePalette
{
    public const int Count = 26;

    private static readonly GradeLook[] Looks =
    {
        L("#B9BEC6", "#7E858F", 0), L("#E9ECEF", "#A7AEB8", 0), L("#F7F4EC", "#C9B99A", 0),
        L("#9ED98B", "#4F9A43", 0), L("#5CC96B", "#2E7D3A", 1), L("#2FB58C", "#17735A", 1), L("#1F9E5B", "#0E5A33", 1),
        L("#8CC8F5", "#3F7FBF", 0), L("#4DA3F0", "#225FA8", 1), L("#2F6FE0", "#193F8F", 1), L("#2443B8", "#111F66", 2),
        L("#C9A2F2", "#7B4DB8", 1), L("#A86CE8", "#5A2C9E", 1), L("#8A3FD6", "#44167F", 2), L("#6A1FB0", "#2E0A5C", 2),
        L("#FFC680", "#D9822B", 1), L("#FFA94D", "#C2611C", 1), L("#FF8A1F", "#A84A0A", 2), L("#F26B0F", "#7F3304", 2),
        L("#FF8C8C", "#C23B3B", 1), L("#F25252", "#A11D1D", 2), L("#D92323", "#7A0A0A", 2), L("#A30F2D", "#4D0515", 2),
        L("#FFE27A", "#C99A1E", 2), L("#FFD23F", "#FF6FB5", 3), L("#FFF1A8", "#E0A100", 3),
    };

    private static GradeLook L(string main, string second, int shine) => new(Color.FromHex(main), Color.FromHex(second), shine);

    /// <summary>The look of a grade; grades past the table keep the top one, negative ones the first.</summary>
    public static GradeLook Of(int grade) => Looks[Math.Clamp(grade, 0, Count - 1)];

    private static readonly Color[] NaturalHair = { Color.FromHex("#4A3020"), Color.FromHex("#24201F"), Color.FromHex("#D49A45") };

    /// <summary>Hair of a grade: the first grades are natural colours, the rest follow the grade table.</summary>
    public static GradeLook Hair(int grade)
    {
        if (grade < NaturalHair.Length) { var c = NaturalHair[Math.Max(0, grade)]; return new GradeLook(c, c.Darker(0.3f), 0); }
        return Of(grade);
    }

    /// <summary>A colour that cycles through the rainbow over time, for the top grades.</summary>
    public static Color Rainbow(double time, float offset = 0f) => ColorMath.Hsv((float)(time * 90.0 % 360.0) + offset, 0.55f, 1f);
}

/// <summary>A full-body outfit that replaces the costume, hair and shoes.</summary>
public readonly record struct SkinLook(string name, Color suit, Color trim, Color accent, Color skinTone);

public static class SkinPalette
{
    /// <summary>0 a cat suit with ears and tail, 1 a space suit with a helmet, 2 a ninja outfit with a mask.</summary>
    public static readonly IReadOnlyList<SkinLook> Skins = new SkinLook[]
    {
        new("cat", Color.FromHex("#F4A340"), Color.FromHex("#FFF3E0"), Color.FromHex("#E86A92"), Color.FromHex("#F9D7B5")),
        new("astronaut", Color.FromHex("#F2F5F8"), Color.FromHex("#9AA7B5"), Color.FromHex("#3A7BD5"), Color.FromHex("#F9D7B5")),
        new("ninja", Color.FromHex("#23262E"), Color.FromHex("#3B3F4A"), Color.FromHex("#D7263D"), Color.FromHex("#EBC39C")),
    };

    public static SkinLook Of(int skin) => Skins[Math.Clamp(skin, 0, Skins.Count - 1)];
}

/// <summary>Colours of the runner's own body and of the opponents.</summary>
public static class BodyPalette
{
    public static readonly Color Skin = Color.FromHex("#F6CFA8");
    public static readonly Color SkinShade = Color.FromHex("#E0A981");
    public static readonly Color Outline = Color.FromHex("#2B2233");
    public static readonly Color Eye = Color.FromHex("#2B2233");
    public static readonly Color Cheek = Color.FromHex("#FF8F8F");

    /// <summary>An opponent's shirt, shorts and hair, different for every opponent number.</summary>
    public static (Color shirt, Color shorts, Color hair, Color skin) Opponent(int number)
    {
        float hue = (number * 47 + 200) % 360;
        var shirt = ColorMath.Hsv(hue, 0.65f, 0.85f);
        var shorts = ColorMath.Hsv(hue + 180, 0.45f, 0.35f);
        var hair = ColorMath.Hsv((number * 83) % 360, 0.35f, 0.25f + (number % 4) * 0.12f);
        Color[] tones = { Color.FromHex("#F6CFA8"), Color.FromHex("#D9A066"), Color.FromHex("#A86B3C"), Color.FromHex("#6E4325") };
        return (shirt, shorts, hair, tones[(number / 3) % tones.Length]);
    }
}
