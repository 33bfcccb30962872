/*
 * Looks the row up in LanguageManager each time it is enabled or LanguageChange fires, then writes
 * both wording and font, since a switch can change either.
 */
using Sprintmill.Engine;


namespace Sprintmill.Game.Texts;

/// <summary>Binds one on-screen text to a row of the language table; refreshes when shown and on every switch.</summary>
public sealed class TranslateText : Behaviour
{
    private readonly GameApp _app;
    private readonly Action _update;

    public TranslateText(GameApp app, int textIndex, bool isUppercase = false)
    {
        _app = app;
        this.textIndex = textIndex;
        this.isUppercase = isUppercase;
        _update = UpdateText;
    }

    public int textIndex { get; set; }
    public bool isUppercase { get; set; }
    public Text? text { get; private set; }

    protected override void Awake() => text = sceneObject.GetComponent<Text>();

    protected override void OnEnable()
    {
        _app.LanguageChange += _update;
        UpdateText();
    }

    protected override void OnDisable() => _app.LanguageChange -= _update;

    /// <summary>
    /// Removing a handler that is no longer subscribed does nothing, so this may run after
    /// OnDisable.
    /// </summary>
    protected override void OnDestroy() => _app.LanguageChange -= _update;

    public void UpdateText()
    {
        var lm = _app.languageManager;
        // Without a Text on the same object, or before the language manager exists, the refresh is
        // skipped.
        if (text == null || lm == null) return;
        var s = lm.Text(textIndex);
        text.text = isUppercase ? s.ToUpperInvariant() : s;
        lm.UpdateFont(text);
    }
}
