using Sprintmill.Engine;


namespace Sprintmill.Game.Scenes;

/// <summary>Small helpers the scene builders use to lay widgets out on the canvas.</summary>
public static class UiBuilder
{
    public static SceneObject Node(Scene scene, string name, SceneObject? parent, Rect rect)
    {
        var o = scene.CreateObject(name, parent);
        o.rect = rect;
        return o;
    }

    public static Image Image(Scene scene, string name, SceneObject? parent, Rect rect, Color color, string? sprite = null, bool catchesPointer = false)
    {
        var o = Node(scene, name, parent, rect);
        return o.AddComponent(new Image { color = color, sprite = sprite, raycastTarget = catchesPointer });
    }

    public static Text Label(Scene scene, string name, SceneObject? parent, Rect rect, float fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = Node(scene, name, parent, rect);
        return o.AddComponent(new Text { fontSize = fontSize, color = color, alignment = alignment });
    }

    /// <summary>A button: a rounded image that catches the pointer, with a label child.</summary>
    public static Button Button(Scene scene, string name, SceneObject? parent, Rect rect, Color color,
        string? sprite = null, float fontSize = 30f, Color? labelColor = null)
    {
        var o = Node(scene, name, parent, rect);
        o.AddComponent(new Image { color = color, sprite = sprite, cornerRadius = 18f, raycastTarget = true });
        var button = o.AddComponent(new Button());
        Label(scene, "Text", o, new Rect(8, 4, rect.width - 16, rect.height - 8), fontSize, labelColor ?? Color.white);
        return button;
    }

    /// <summary>
    /// A see-through button over the whole of its parent: catches every tap that no widget above it takes.
    /// </summary>
    public static Button TapSurface(Scene scene, string name, SceneObject parent)
    {
        var o = Node(scene, name, parent, new Rect(0, 0, parent.rect.width, parent.rect.height));
        o.AddComponent(new Image { color = Color.clear, raycastTarget = true });
        return o.AddComponent(new Button());
    }

    public static Text LabelOf(Button button) => button.sceneObject.Find("Text")!.GetComponent<Text>()!;

    public static AudioSource Audio(Scene scene, string name, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        return o.AddComponent(new AudioSource());
    }

    /// <summary>A label with the outline that keeps it readable over the scenery.</summary>
    public static Text OutlinedLabel(Scene scene, string name, SceneObject parent, Rect rect, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Label(scene, name, parent, rect, size, color, alignment);
        t.outline = SceneLayout.Outline;
        return t;
    }

    /// <summary>A bar from 0 to 1 with a dark track.</summary>
    public static Slider Bar(Scene scene, string name, SceneObject parent, Rect rect, Color fill)
    {
        var o = Node(scene, name, parent, rect);
        return o.AddComponent(new Slider { minValue = 0, maxValue = 1, fillColor = fill, backgroundColor = new Color(0, 0, 0, 0.45f) });
    }

    /// <summary>Renames a label, for labels the managers find by their own names.</summary>
    public static Text Named(Text label, string name)
    {
        label.sceneObject.name = name;
        return label;
    }

    /// <summary>A small red dot in a button's corner, hidden until it has something to say.</summary>
    public static SceneObject Badge(Scene scene, string name, SceneObject button)
    {
        var r = button.rect;
        var badge = Image(scene, name, button, new Rect(r.width - 26, -6, 30, 30), Color.FromHex("#FF3B30"), "ui/badge");
        badge.cornerRadius = 15;
        badge.sceneObject.SetActive(false);
        return badge.sceneObject;
    }

    /// <summary>A button showing a picture instead of a word.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject parent, Rect rect, Color color, string sprite, string icon)
    {
        var b = Button(scene, name, parent, rect, color, sprite);
        LabelOf(b).sceneObject.SetActive(false);
        float inset = rect.width * 0.2f;
        Image(scene, "Icon", b.sceneObject, new Rect(inset, inset, rect.width - 2 * inset, rect.height - 2 * inset), Color.white, icon);
        return b;
    }

    /// <summary>
    /// A scrolling list: a viewport at <paramref name="rect"/> that shows only what lies inside it, and the content
    /// sheet returned, as wide as the viewport and <paramref name="contentHeight"/> tall, to lay the rows on.
    /// </summary>
    public static (ScrollRect list, SceneObject content) ScrollList(Scene scene, string name, SceneObject parent, Rect rect, float contentHeight)
    {
        var viewport = Node(scene, name, parent, rect);
        viewport.clipsChildren = true;
        // See-through, but it catches the pointer between the rows, so a drag can start anywhere in the list.
        viewport.AddComponent(new Image { color = Color.clear, raycastTarget = true });
        var content = Node(scene, name + "Content", viewport, new Rect(0, 0, rect.width, contentHeight));
        var list = viewport.AddComponent(new ScrollRect { content = content });
        return (list, content);
    }
}
