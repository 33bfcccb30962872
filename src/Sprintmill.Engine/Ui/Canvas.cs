namespace Sprintmill.Engine;

/// <summary>The portrait canvas every widget is laid out on; the window scales it to fit.</summary>
public static class Canvas
{
    public const float width = 720f;
    public const float height = 1280f;
    public static Rect full => new(0, 0, width, height);
}
