using Sprintmill.Engine;

namespace Sprintmill.Game.Scenes;

/// <summary>Figures of the main scene's layout that several pieces share, named once.</summary>
public static class SceneLayout
{
    /// <summary>The running machine's centre across the world; the runner, the rooms and the camera line up on it.</summary>
    public const float MachineCentreX = 1.031f;

    /// <summary>The area a panel covers: below the top bar, down to the screen's foot.</summary>
    public static readonly Rect PanelArea = new(14, 108, 692, 1160);

    /// <summary>The bottom bar's place at the screen's foot while no banner is up.</summary>
    public static readonly Rect BottomBar = new(0, 1160, 720, 120);

    /// <summary>
    /// The height of the banner's strip at the screen's foot: a phone's 320×50 banner at twice its size, a
    /// tablet's 728×90 one fitted to the width. While the banner is up, the bottom bar and what stands on it
    /// rise by this much (see <see cref="Hud.BannerLift"/>); panels that keep the banner end their buttons above it.
    /// </summary>
    public static float BannerHeight(bool tablet) => tablet ? Canvas.width * 90f / 728f : 100f;

    /// <summary>Dark brown ink of text on the cream panels.</summary>
    public static readonly Color Ink = Color.FromHex("#3D2C1E");

    /// <summary>Softer inks of the panels' secondary lines.</summary>
    public static readonly Color InkSoft = Color.FromHex("#5B4636"), InkFaint = Color.FromHex("#8A6F55");

    /// <summary>The cream of panel sheets and dialogs.</summary>
    public static readonly Color Sheet = Color.FromHex("#FFF7E6");

    /// <summary>The outline that keeps white labels readable over the moving scenery.</summary>
    public static readonly Color Outline = new(0, 0, 0, 0.65f);

    /// <summary>The dark see-through pill behind counters and race bars.</summary>
    public static readonly Color Pill = new(0, 0, 0, 0.38f);

    public static readonly Color HpGreen = Color.FromHex("#3CCB5A");
    public static readonly Color FeverOrange = Color.FromHex("#FF8A3D");
    public static readonly Color ExpBlue = Color.FromHex("#4FB8FF");
    public static readonly Color ButtonBlue = Color.FromHex("#4A90D9");
}
