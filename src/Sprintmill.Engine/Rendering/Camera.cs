using System.Numerics;

namespace Sprintmill.Engine;

/// <summary>
/// The world camera: orthographic, looking at <see cref="position"/>, showing <see cref="orthographicSize"/>
/// world units from the centre to the top edge of the canvas.
/// </summary>
public sealed class Camera
{
    public Vector3 position { get; set; }
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0.12f, 0.12f, 0.16f);

    /// <summary>Canvas pixels per world unit.</summary>
    public float pixelsPerUnit => Canvas.height / (2f * orthographicSize);

    public Vector2 WorldToCanvas(Vector3 world)
    {
        float ppu = pixelsPerUnit;
        return new Vector2(Canvas.width / 2f + (world.X - position.X) * ppu, Canvas.height / 2f - (world.Y - position.Y) * ppu);
    }

    /// <summary>0 to 1 across and up the view, as an engine's viewport point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCanvas(world);
        return new Vector3(c.X / Canvas.width, 1f - c.Y / Canvas.height, world.Z - position.Z);
    }
}
