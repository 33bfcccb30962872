namespace Sprintmill.Engine;

/// <summary>
/// A list taller than its box: the viewport (this object) shows a window onto its content child, which moves
/// up and down under it. The mouse wheel scrolls it; so does dragging, from anywhere in the list, even from a
/// button, which then lets go without a click once the pointer has travelled far enough to be a drag. What lies
/// outside the viewport is neither drawn nor clicked.
/// </summary>
public sealed class ScrollRect : Selectable
{
    /// <summary>How far the pointer moves, in canvas pixels, before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    /// <summary>The child that scrolls; its rectangle's height is the list's full height.</summary>
    public required SceneObject content { get; init; }

    /// <summary>Canvas pixels one notch of the wheel moves the list.</summary>
    public float wheelStep { get; set; } = 90f;

    private float _dragFromY, _offsetAtDragStart;

    /// <summary>How far the content is scrolled down, from 0 (top) to <see cref="maxOffset"/>.</summary>
    public float offset
    {
        get => -content.rect.y;
        set
        {
            float v = Math.Clamp(value, 0f, maxOffset);
            var r = content.rect;
            if (r.y != -v) content.rect = r with { y = -v };
        }
    }

    /// <summary>The furthest the list can scroll: its height beyond the viewport's.</summary>
    public float maxOffset => Math.Max(0f, content.rect.height - sceneObject.rect.height);

    /// <summary>One wheel movement; positive rolls the list back toward its top, as wheels do.</summary>
    public void Scroll(float notches) => offset -= notches * wheelStep;

    /// <summary>Brings a band of the content (its top and height, in content pixels) fully into view.</summary>
    public void ShowBand(float top, float height)
    {
        float view = sceneObject.rect.height;
        if (top < offset) offset = top;
        else if (top + height > offset + view) offset = top + height - view;
    }

    internal void BeginDrag(float y)
    {
        _dragFromY = y;
        _offsetAtDragStart = offset;
    }

    internal override void PointerDown(float x, float y) => BeginDrag(y);

    internal override void PointerDrag(float x, float y) => offset = _offsetAtDragStart + (_dragFromY - y);
}
