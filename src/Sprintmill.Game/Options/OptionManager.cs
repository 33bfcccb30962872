using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Ads;
using Sprintmill.Game.Panels;
using Sprintmill.Game.Services;
using Sprintmill.Game.State;

namespace Sprintmill.Game.Options;

/// <summary>
/// The options panel: language flags, the sound, music and notification switches, the coupon box, the
/// links to the publisher's pages, the player's code and the exit dialog. A coupon is a code published in
/// a table on the web; typed in once, it pays its gems.
/// </summary>
public sealed partial class OptionManager : Behaviour, IRewardCallBack
{
    public const string PanelOnEfx = "PanelOnEfx";
    public const string CheckBox = "CheckBox";

    /// <summary>The ad kind that pays the coupon ad.</summary>
    public const int AdsKindCoupon = 6;

    private readonly GameApp _app;

    public OptionManager(GameApp app) => _app = app;

    // ---- scene references ----
    public required SceneObject OptionPanel, ExitPanel;
    /// <summary>The panel's 13 texts; entries 1 and 11 are the same label (both read "Sound").</summary>
    public required Text[] OptionText;
    public required Text[] ExitText;
    /// <summary>One flag per language number, its picture marked when it is the display language.</summary>
    public required Image[] LanugageFlags;
    public string SelectedFlag = "ui/button/green", UnselectedFlag = "ui/button/white";
    /// <summary>The language names on the flags: light on the marked flag, dark on the others.</summary>
    public Text[] LanguageFlagLabels = Array.Empty<Text>();
    public required Toggle SoundToggle, MusicToggle, NotificationToggle;
    public required Slider BGMSlider;
    public required InputField inputField;
    public required Text CouponCodeText;
    public required SceneObject CouponAdsBtn;
    public required Button PrivacyButton, TermsButton;
    public required AudioSource efxSource;
    /// <summary>Keep the switches' looks in step when they are set from the stored settings.</summary>
    public ToogleSwitch[] switchLooks = Array.Empty<ToogleSwitch>();

    // ---- coupon state, for this run of the game ----
    /// <summary>The current code of the table; empty until the table has been read.</summary>
    public string savedCoupon = "";
    public int couponReward;
    /// <summary>The table has been read since the game started.</summary>
    public bool isCouponCheck;
    /// <summary>The coupon ad was watched since the game started.</summary>
    public bool isAdsCoupon;
    /// <summary>A redemption is under way.</summary>
    public bool isCouponUsing;
    /// <summary>A table request is on its way; a second one waits for it.</summary>
    public bool isCouponReading { get; private set; }

    private bool _switchesBound;

    private MainScene Main => _app.main!;
    private DataCtrl data => _app.dataCtrl;

    protected override void Start()
    {
        // Set from the stored settings before the handlers are attached, so the set-up changes nothing.
        isCouponCheck = isAdsCoupon = isCouponUsing = false;
        savedCoupon = "";
        CouponCodeText.text = "";
        ShowStoredSwitches();
        if (!_switchesBound)
        {
            // Bound once: on means enabled, for all three.
            SoundToggle.onValueChanged += OnSoundToggleChanged;
            MusicToggle.onValueChanged += OnMusicToggleChanged;
            NotificationToggle.onValueChanged += OnNotificationToggleChanged;
            _switchesBound = true;
        }
        BGMSlider.value = data.BGMVolume;
        Main.AudioManager.BGMSource.volume = data.BGMVolume;
        UpdateToggleStates();
        // Push messages come up with the services; a player who switched them off keeps them off.
        if (data.areNotificationsOn != 1) _app.firebaseManager?.DisableMessaging();
        PrivacyButton.interactable = WebAddress.IsWeb(_app.services.webSettings.privacyPolicyUrl);
        TermsButton.interactable = WebAddress.IsWeb(_app.services.webSettings.termsOfUseUrl);
    }

    protected override void OnDestroy()
    {
        if (!_switchesBound) return;
        SoundToggle.onValueChanged -= OnSoundToggleChanged;
        MusicToggle.onValueChanged -= OnMusicToggleChanged;
        NotificationToggle.onValueChanged -= OnNotificationToggleChanged;
    }

    protected override void Update()
    {
        // The panel's words and flags follow the language alone: they are written again only once it changed.
        if (OptionPanel.activeSelf && !_shownLanguage.Shows(data.Language)) UpdateText();
    }

    // ---------------- opening and closing ----------------

    /// <summary>The settings button: closes the panel when it is open, opens it otherwise (never during a race).</summary>
    public void OptionPanelOnOff()
    {
        if (OptionPanel.activeSelf)
        {
            Main.PanelOnOffManager.AllPanelOff();
            return;
        }
        // The switcher refuses during a race (message 15) and calls Init when the panel opens.
        Main.PanelOnOffManager.PanelOnOff(PanelNumber.Option);
    }

    /// <summary>The panel has just opened: the banner goes, the coupon table is read if it was not yet.</summary>
    public void Init()
    {
        if (Main.ChallengeManager.isAnyRace)
        {
            Main.MessageManager.MessageOn(15);
            return;
        }
        _app.maxAdsManager.HideBanner();
        ShowStoredSwitches();
        if (!isCouponCheck) StartCoroutine(GetCouponCode());
        if (data.coupon == savedCoupon || isAdsCoupon) CouponAdsBtn.SetActive(false);
        UpdateText();
    }

    // The banner the panel hid is the switcher's to bring back: closing the panels puts it up (the bottom bar
    // rises above it), except once the walk-through has started.

    // ---------------- texts ----------------

    private static readonly int[] OptionTextRows = { 11, 199, 200, -1, 202, 205, 316, 262, 263, 337, 338, 199, 339 };
    private static readonly int[] ExitTextRows = { 236, 237, 238 };

    private Hud.ShownValue<int> _shownLanguage;

    /// <summary>The flags mark the display language; the texts are its words.</summary>
    public void UpdateText()
    {
        var lm = _app.languageManager;
        int lang = data.Language;
        _shownLanguage.Changed(lang, force: true);
        for (int i = 0; i < LanugageFlags.Length; i++)
        {
            if (LanugageFlags[i] != null) LanugageFlags[i].sprite = i == lang ? SelectedFlag : UnselectedFlag;
            if (i < LanguageFlagLabels.Length) LanguageFlagLabels[i].color = i == lang ? Color.white : Scenes.SceneLayout.Ink;
        }
        for (int i = 0; i < OptionText.Length && i < OptionTextRows.Length; i++)
        {
            if (OptionTextRows[i] < 0) continue; // the volume caption keeps its own text
            OptionText[i].text = lm.Text(OptionTextRows[i]);
            lm.UpdateFont(OptionText[i]);
        }
        inputField.placeholder = lm.Text(203);
    }

    public void UpdateExitPanelText()
    {
        var lm = _app.languageManager;
        for (int i = 0; i < ExitText.Length && i < ExitTextRows.Length; i++)
        {
            ExitText[i].text = lm.Text(ExitTextRows[i]);
            lm.UpdateFont(ExitText[i]);
        }
    }

    /// <summary>The language flags' handler: switch, redraw everything, tell the listeners.</summary>
    public void SelectLanguage(int num)
    {
        _app.dataCtrl.Language = num;
        PlayEfx(CheckBox);
        _app.languageManager.LocalizeChanged();
        _app.RaiseLanguageChange();
    }

    // ---------------- switches ----------------

    private void ShowStoredSwitches()
    {
        NotificationToggle.SetIsOnWithoutNotify(data.areNotificationsOn == 1);
        SoundToggle.SetIsOnWithoutNotify(data.isEfx == 1);
        MusicToggle.SetIsOnWithoutNotify(data.isBGM == 1);
        foreach (var look in switchLooks) look.UpdateLook();
    }

    /// <summary>The music plays at the stored volume, or not at all while music is off.</summary>
    public void UpdateToggleStates()
    {
        Main.AudioManager.BGMSource.volume = data.isBGM == 1 ? data.BGMVolume : 0f;
    }

    public void OnSoundToggleChanged(bool isOn)
    {
        data.isEfx = isOn ? 1 : 0;
        PlayEfx(CheckBox);
    }

    public void OnMusicToggleChanged(bool isOn)
    {
        data.isBGM = isOn ? 1 : 0;
        data.BGMVolume = data.isBGM;
        Main.AudioManager.BGMSource.volume = data.BGMVolume;
        BGMSlider.value = data.BGMVolume;
    }

    public void OnNotificationToggleChanged(bool isOn)
    {
        if (isOn) _app.firebaseManager?.EnableMessaging();
        else _app.firebaseManager?.DisableMessaging();
        data.areNotificationsOn = isOn ? 1 : 0;
    }

    // ---------------- links, code, exit ----------------

    public void PrivacyPolicyBtn()
    {
        PlayEfx(PanelOnEfx);
        _app.browser.OpenURL(_app.services.webSettings.privacyPolicyUrl);
    }

    public void TermsOfUseBtn()
    {
        PlayEfx(PanelOnEfx);
        _app.browser.OpenURL(_app.services.webSettings.termsOfUseUrl);
    }

    /// <summary>Shows the player's own code, the one support asks for.</summary>
    public void UserCodeCheck() => Main.MessageManager.MessageOn(38);

    public void ExitPanelBtn()
    {
        PlayEfx(PanelOnEfx);
        ExitPanel.SetActive(true);
        UpdateExitPanelText();
    }

    public void CancleExit()
    {
        PlayEfx(PanelOnEfx);
        ExitPanel.SetActive(false);
    }

    public void ExitBtn()
    {
        PlayEfx(PanelOnEfx);
        Main.DailyRewardManager.SaveRecordTimeStamp();
    }

    private void PlayEfx(string clip)
    {
        if (_app.dataCtrl.isEfx == 1) efxSource.PlayOneShot(clip);
    }
}
