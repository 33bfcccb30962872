using Sprintmill.Engine;

namespace Sprintmill.Game.Hud;

/// <summary>Shows its object (a label's icon) only while the label says something.</summary>
public sealed class ShownWithText : Behaviour
{
    public required Text text;

    private Image? _image;

    protected override void Start() => _image = sceneObject.GetComponent<Image>();

    // The icon's own image is switched, not its object: an inactive object would stop updating.
    protected override void Update()
    {
        if (_image != null) _image.enabled = text.chars.Length > 0;
    }
}
