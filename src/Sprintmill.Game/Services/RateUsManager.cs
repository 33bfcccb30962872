using System.Globalization;
using Sprintmill.Engine;

namespace Sprintmill.Game.Services;

/// <summary>
/// The short rating dialogue: whether the player likes the game, then an invitation to rate it in the
/// store or to write to support, with a gem gift for answering. It comes every so many gem-spending
/// presses once the first race is behind the player. Lives for the whole game; its panels belong to the
/// main scene, which hands them over as it is built.
/// </summary>
public sealed class RateUsManager : Behaviour
{
    public const int QuestionPanel = 0, StorePanel = 2, SupportPanel = 3, PanelCount = 4;
    public const string OnboardingKey = "Onboarding", GemsSpendKey = "GemsSpend";

    /// <summary>Where support mail goes; fixed here, never taken from outside.</summary>
    public const string SupportAddress = "support@sprintmill.example";
    public const string SupportSubject = "Suggestions";

    private readonly GameApp _app;

    public RateUsManager(GameApp app) => _app = app;

    /// <summary>The game's page in the store the rating button opens.</summary>
    public string storePage = "https://sprintmill.example/store";

    /// <summary>The gems the answer pays.</summary>
    public int reward = 100;

    // ---- scene references (the main scene's) ----
    /// <summary>By number: 0 the question, 2 the store invitation, 3 the support invitation; 1 is none.</summary>
    public SceneObject?[] rateUsPanel = new SceneObject?[PanelCount];
    public Text? _rewardNumber;
    /// <summary>The line that shows the support address once the contact button is pressed.</summary>
    public Text? contactAddressText;
    /// <summary>The two answer buttons' marks, lit for the answer chosen.</summary>
    public SceneObject? likeMark, dislikeMark;

    private bool _likeGame;

    // The gift belongs to the question shown: a player who taps continue again (or comes back to a support
    // panel) is not paid again until the next prompt.
    private bool _giftDue;

    public bool likeGame => _likeGame;

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.rateUsManager = this;
    }

    /// <summary>The gift from the remote settings, read as the main scene starts, shown in the question panel.</summary>
    public void ReadReward()
    {
        reward = GiftOf(GiftValue());
        _rewardNumber?.SetText(reward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The gift as the settings hold it; a fraction is kept so it rounds as the dialogue rounds it.</summary>
    private double GiftValue()
    {
        var remote = _app.firebaseManager;
        if (remote.RemoteConfigInitialized)
        {
            var raw = remote.GetDataRecord(RemoteConfigCatalog.m_GamesGiveaway);
            if (raw.kind == RemoteValueKind.Double && double.IsFinite(raw.doubleValue))
                return Math.Clamp(raw.doubleValue, 0, FirebaseManager.GemsGiveawayCap);
        }
        return remote.GemsGiveaway();
    }

    /// <summary>The gift in whole gems: taken to single precision, halves to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static int GiftOf(double value) => (int)MathF.Round((float)value, MidpointRounding.ToEven);

    /// <summary>Bound to every button that spends gems: counts the press and offers the dialogue at the threshold.</summary>
    public void GemsSpendCounter()
    {
        var prefs = _app.PlayerPrefsNew;
        int count = prefs.GetInt(GemsSpendKey, 0) + 1;
        prefs.SetInt(GemsSpendKey, count);
        if (count >= _app.firebaseManager.RateUsGemsNumber())
        {
            prefs.SetInt(GemsSpendKey, 0);
            ShowPopup(QuestionPanel);
        }
    }

    /// <summary>Shows panel <paramref name="index"/> once the onboarding is over and the dialogue is switched on.</summary>
    public void ShowPopup(int index)
    {
        if (_app.PlayerPrefsNew.GetInt(OnboardingKey, 0) == 0 || !_app.firebaseManager.RateUsActive()) return;
        if (index < 0 || index >= PanelCount || rateUsPanel[index] == null) return;
        HideAll();
        if (index == QuestionPanel)
        {
            _giftDue = true;
            LikeGame(false);
        }
        rateUsPanel[index]!.SetActive(true);
    }

    /// <summary>The question's answer buttons.</summary>
    public void LikeGame(bool like)
    {
        _likeGame = like;
        likeMark?.SetActive(like);
        dislikeMark?.SetActive(!like);
    }

    /// <summary>Continue after answering: the gift, then the store or the support invitation.</summary>
    public void CheckIfLikeGameAndOpenPanel()
    {
        _rewardNumber?.SetText(reward.ToString(CultureInfo.InvariantCulture));
        if (_giftDue)
        {
            _giftDue = false;
            _app.dataCtrl.gem += reward;
        }
        ShowPopup(_likeGame ? StorePanel : SupportPanel);
    }

    /// <summary>The store invitation's button: the dialogue closes and the game's store page opens.</summary>
    public void RateUsButton()
    {
        HideAll();
        _app.browser.OpenURL(storePage);
    }

    /// <summary>
    /// The support invitation's button. The game has no mail client to hand the message to, so it shows the
    /// fixed address and the subject to write under; the player closes the panel when done.
    /// </summary>
    public void ContactButton()
    {
        if (contactAddressText == null) return;
        contactAddressText.text = SupportAddress + "\n\"" + SupportSubject + "\"";
        contactAddressText.sceneObject.SetActive(true);
    }

    /// <summary>Hides every panel of the dialogue (the close buttons).</summary>
    public void HideAll()
    {
        foreach (var panel in rateUsPanel) panel?.SetActive(false);
        contactAddressText?.sceneObject.SetActive(false);
    }

    /// <summary>Whether any panel of the dialogue is on the screen.</summary>
    public bool IsShown => rateUsPanel.Any(p => p != null && !p.isDestroyed && p.activeSelf);
}
