namespace Sprintmill.Engine;

/// <summary>
/// A picture in the world (not on the canvas): drawn through the camera at its object's world position,
/// below every widget. <see cref="frame"/> picks a frame of a sprite sheet (a grade's costume, a face).
/// </summary>
public sealed class SpriteRenderer : Component
{
    public string? sprite { get; set; }
    public int frame { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Higher orders draw above lower ones.</summary>
    public int sortingOrder { get; set; }
    /// <summary>The sorting layer the picture sits on; a picture on <see cref="SortingLayers.Unused"/> is not drawn.</summary>
    public string sortingLayerName { get; set; } = SortingLayers.Default;
    public bool flipX { get; set; }
    /// <summary>Size in world units; the window scales the picture into it.</summary>
    public float width { get; set; } = 1f;
    public float height { get; set; } = 1f;
    /// <summary>Texture scroll offset (a scrolling background layer), in widths.</summary>
    public float scrollOffset { get; set; }
}

/// <summary>
/// The sorting layers of the world's pictures. Every layer draws by sorting order, except the one a scene
/// parks pictures on that are not in use at the moment (a figure another figure stands in for), which is not drawn.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    /// <summary>The parking layer, spelt as the scenes have always named it.</summary>
    public const string Unused = "Defalt";

    public static bool IsDrawn(string layer) => layer != Unused;
}
