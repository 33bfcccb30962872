using Sprintmill.Engine;

namespace Sprintmill.Game.Tutorial;

/// <summary>The match view before the first race: who races whom, and one button to go.</summary>
public sealed class OnBoardingViewWIthButton : Behaviour
{
    public const int MainText = 300, TopText = 301, BottomText = 302;

    private readonly GameApp _app;

    public OnBoardingViewWIthButton(GameApp app) => _app = app;

    public required Button _button { get; init; }
    public required Text _text { get; init; }
    public required Text _topText { get; init; }
    public required Text _bottomText { get; init; }

    public Action? OnButtonClickedAction;

    protected override void Awake() => _button.onClick += OnClick;

    // The view is made hidden and comes up once per first race: it says its texts as it shows.
    protected override void OnEnable()
    {
        _app.maxAdsManager.HideBanner();
        UpdateText();
    }

    public void UpdateText()
    {
        var lm = _app.languageManager;
        _text.text = lm.Text(MainText);
        _topText.text = lm.Text(TopText);
        _bottomText.text = lm.Text(BottomText);
        lm.UpdateFont(_text);
        lm.UpdateFont(_topText);
        lm.UpdateFont(_bottomText);
    }

    private void OnClick()
    {
        _app.log.Log("Button Clicked");
        OnButtonClickedAction?.Invoke();
    }
}
