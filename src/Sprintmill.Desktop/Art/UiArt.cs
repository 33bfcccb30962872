using System.Collections.ObjectModel;
using System.Numerics;
using Sprintmill.Desktop.Drawing;
using Sprintmill.Engine;

namespace Sprintmill.Desktop.Art;

/// <summary>
/// Panels, buttons and icons. Panel and button pictures take their colour from the widget (a white
/// widget uses the colour in the id, "ui/button/green"); icons keep their own colours under the tint.
/// </summary>
public static partial class UiArt
{
    // A read-only view of a plain dictionary: seventeen names need no frozen table, whose assembly the window
    // would otherwise load for this alone.
    private static readonly ReadOnlyDictionary<string, Color> Named = new(new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["red"] = Color.FromHex("#E5533D"), ["green"] = Color.FromHex("#3C9D5D"), ["blue"] = Color.FromHex("#3D7DD8"),
        ["yellow"] = Color.FromHex("#F2C230"), ["orange"] = Color.FromHex("#F28C28"), ["purple"] = Color.FromHex("#8A4FD8"),
        ["grey"] = Color.FromHex("#8E949C"), ["gray"] = Color.FromHex("#8E949C"), ["white"] = Color.FromHex("#F4F4F4"),
        ["pink"] = Color.FromHex("#F26FA8"), ["sky"] = Color.FromHex("#4DB8F0"), ["dark"] = Color.FromHex("#34384A"),
        ["gold"] = Color.FromHex("#F5C542"), ["teal"] = Color.FromHex("#2EC4B6"), ["cyan"] = Color.FromHex("#3EC6E0"),
        ["brown"] = Color.FromHex("#A0693F"), ["black"] = Color.FromHex("#23262E"),
    });

    public static readonly Func<int, bool> Always = static _ => true;
    private static readonly char[] VariantMarks = { '/', '-' };

    private static bool IsWhite(Color c) => c.r > 0.99f && c.g > 0.99f && c.b > 0.99f;

    /// <summary>
    /// A near-white tint means that no colour was chosen: the fallback is used with the widget's
    /// alpha, so a fading white widget still fades. Another tint replaces the fallback outright
    /// instead of multiplying it.
    /// </summary>
    private static Color BaseColor(in SpriteDraw d, Color fallback) => IsWhite(d.color) ? fallback.Alpha(d.color.a) : d.color;

    /// <summary>"ui/button" and "ui/button/{colour}"; an unknown colour name is not a button.</summary>
    public static SpriteEntry? ButtonFamily(string rest)
    {
        var name = rest.TrimStart('/');
        if (name.Length == 0) return new SpriteEntry("ui/button", (IPainter p, in SpriteDraw d) => Button(p, d, Named["blue"]), still: Always);
        // Tested before the palette lookup, which has no "close" and would return null. The radius
        // is half the shorter side, 20 for a 40 by 40 button.
        if (name == "close") return new SpriteEntry("ui/button/close", (IPainter p, in SpriteDraw d) => Button(p, d with { cornerRadius = Math.Min(d.dest.width, d.dest.height) / 2 }, Named["red"]), still: Always);
        // "pink/core", "blue/2", "green-new": the colour names the button; the rest names a variant drawn alike.
        int cut = name.IndexOfAny(VariantMarks);
        // "pink/core" cuts at 4 and looks up "pink", while the entry's id keeps the full name. A
        // leading mark, as in "-x", leaves an empty colour, which the palette lacks, so the result
        // is null.
        var colour = cut < 0 ? name : name[..cut];
        if (!Named.TryGetValue(colour, out var c)) return null;
        return new SpriteEntry("ui/button/" + name, (IPainter p, in SpriteDraw d) => Button(p, d, c), still: Always);
    }

    public static void Button(IPainter p, in SpriteDraw d, Color named)
    {
        var r = d.dest;
        var c = BaseColor(d, named);
        float radius = d.cornerRadius > 0 ? d.cornerRadius : Math.Min(r.height, r.width) * 0.28f;
        // The rim takes 8% of the height, at least 3: a button 100 high gets a face of 92 over a
        // darker block shifted down by 8.
        float depth = Math.Max(3f, r.height * 0.08f);
        p.RoundedRect(new Rect(r.x, r.y + depth, r.width, r.height - depth), radius, c.Darker(0.35f));
        var face = new Rect(r.x, r.y, r.width, r.height - depth);
        p.RoundedRect(face, radius, c);
        p.RoundedRect(new Rect(face.x + face.width * 0.06f, face.y + face.height * 0.1f, face.width * 0.88f, face.height * 0.36f),
            radius * 0.7f, Color.white.Alpha(0.22f * c.a));
        p.RoundedRectLines(face, radius, Math.Max(1.5f, r.height * 0.03f), c.Darker(0.4f));
    }

    public static void Panel(IPainter p, in SpriteDraw d)
    {
        var r = d.dest;
        var c = BaseColor(d, Color.FromHex("#FFF7E6"));
        float radius = d.cornerRadius > 0 ? d.cornerRadius : Math.Min(r.width, r.height) * 0.06f;
        p.RoundedRect(new Rect(r.x + 4, r.y + 10, r.width, r.height), radius, new Color(0, 0, 0, 0.25f * c.a));
        p.RoundedRect(r, radius, c.Darker(0.3f));
        // The border is 2% of the shorter side, but 4 for sides up to 200. Inner radii shrink by
        // the same b to follow the outer corner, and stop at 0.
        float b = Math.Max(4f, Math.Min(r.width, r.height) * 0.02f);
        var inner = new Rect(r.x + b, r.y + b, r.width - 2 * b, r.height - 2 * b);
        p.RoundedRect(inner, Math.Max(0, radius - b), c);
        p.RoundedRect(new Rect(inner.x + b, inner.y + b, inner.width - 2 * b, Math.Min(inner.height * 0.12f, 40)),
            Math.Max(0, radius - 2 * b), Color.white.Alpha(0.3f * c.a));
    }
}
