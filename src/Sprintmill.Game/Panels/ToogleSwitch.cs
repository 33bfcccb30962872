using Sprintmill.Engine;


namespace Sprintmill.Game.Panels;

/// <summary>Keeps a switch's look in step with its state: background and check mark for on and for off.</summary>
public sealed class ToogleSwitch : Behaviour
{
    private readonly Action<bool> _changed;

    public ToogleSwitch() => _changed = _ => UpdateLook();

    public required Toggle toggle;
    public required Image background;
    public string onSpriteBackground = "ui/switch/on", offSpriteBackground = "ui/switch/off";
    public Color onColor = Color.FromHex("#4CD964"), offColor = Color.FromHex("#8E8E93");
    public required SceneObject activeCheck, inactiveCheck;

    protected override void Awake() => toggle.onValueChanged += _changed;

    protected override void Start() => UpdateLook();

    // A switch set from the stored settings while hidden shows its state when it comes back.
    protected override void OnEnable()
    {
        if (toggle != null) UpdateLook();
    }

    protected override void OnDestroy() => toggle.onValueChanged -= _changed;

    public void UpdateLook()
    {
        bool on = toggle.isOn;
        background.sprite = on ? onSpriteBackground : offSpriteBackground;
        background.color = on ? onColor : offColor;
        activeCheck.SetActive(on);
        inactiveCheck.SetActive(!on);
    }
}
