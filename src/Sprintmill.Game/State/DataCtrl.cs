using Sprintmill.Engine;

namespace Sprintmill.Game.State;

/// <summary>
/// The game state: every persistent value as a property with a fixed key, kind and default. Each read and
/// each write goes straight to the save store; nothing is cached or derived here — the managers that change
/// a value keep it in range, and a value that indexes a table is brought back into it when loaded. Doubles are kept in the store as text (<see cref="DoubleText"/>).
/// Lives on a kept object for the whole game; it also picks the display language on first run and hands
/// out the player's user code.
/// </summary>
public sealed partial class DataCtrl : Behaviour
{
    private readonly GameApp _app;

    public DataCtrl(GameApp app) => _app = app;

    private PlayerPrefsNew prefs => _app.PlayerPrefsNew;

    /// <summary>Flipped by a small display object each time it shows, so two animations take turns. Not saved.</summary>
    public int animValue;

    /// <summary>Told once the display language is settled at start-up; the game root points it at the language component.</summary>
    public Action? languageSet;

    protected override void Awake()
    {
        if (!world.KeepSingleton(this, sceneObject)) return;
        _app.dataCtrl = this;
        prefs.currentSetLoaded += KeepIndexesInTables;
        _app.services.device.KeepScreenOn();
        StartCoroutine(GetLanguage());
        if (userCode == 0) userCode = NewUserCode();
    }

    private int NewUserCode() => world.random.Range(100000, 1000000);

    /// <summary>Waits for the store to be loaded, picks the language on first run and announces it.</summary>
    public IEnumerator<object?> GetLanguage()
    {
        while (!(_app.googlePlayManager?.CanSave ?? false)) yield return null;
        if (Language == -1) SystemLanguageSetting();
        // The code drawn at creation is replaced by whatever the loaded file holds; a file without one
        // (every first save) would leave the player with code 0 for good, so draw it again here.
        if (userCode == 0) userCode = NewUserCode();
        languageSet?.Invoke();
    }

    /// <summary>Sets <see cref="Language"/> from the device's language; anything not in the game's list reads English.</summary>
    public void SystemLanguageSetting() => Language = LanguageOf(_app.services.device.systemLanguage);

    /// <summary>The language number for a device language name; only the generic "Chinese" maps to Chinese.</summary>
    public static int LanguageOf(string systemLanguage) => systemLanguage switch
    {
        "Korean" => 0,
        "English" => 1,
        "Japanese" => 2,
        "Chinese" => 3,
        "Russian" => 4,
        "Spanish" => 5,
        "French" => 6,
        "Ukrainian" => 7,
        "Vietnamese" => 8,
        "Portuguese" => 9,
        _ => 1,
    };

    // ---------------- store access by kind ----------------

    private int GetI(string key, int defaultValue) => prefs.GetInt(key, defaultValue);
    private void SetI(string key, int value) => prefs.SetInt(key, value);
    private float GetF(string key, float defaultValue) => prefs.GetFloat(key, defaultValue);
    private void SetF(string key, float value) => prefs.SetFloat(key, value);

    // A double is kept as text; an absent key reads as the default.
    private double GetD(string key, double defaultValue) => prefs.GetDoubleText(key, defaultValue);

    private void SetD(string key, double value) => prefs.SetDoubleText(key, value);

    // The values the screens and the runner read (and many of them write) every frame go through slots of
    // their own, which find their entries without a lookup by key.
    private int GetI(SaveSet.Slot slot, int defaultValue) => prefs.GetInt(slot, defaultValue);
    private void SetI(SaveSet.Slot slot, int value) => prefs.SetInt(slot, value);
    private float GetF(SaveSet.Slot slot, float defaultValue) => prefs.GetFloat(slot, defaultValue);
    private void SetF(SaveSet.Slot slot, float value) => prefs.SetFloat(slot, value);
    private double GetD(SaveSet.Slot slot, double defaultValue) => prefs.GetDoubleText(slot, defaultValue);
    private void SetD(SaveSet.Slot slot, double value) => prefs.SetDoubleText(slot, value);

    private readonly SaveSet.Slot _goldSlot = new("gold");
    private readonly SaveSet.Slot _gemSlot = new("gem");
    private readonly SaveSet.Slot _playerLvSlot = new("playerLv");
    private readonly SaveSet.Slot _currentExpSlot = new("currentExp");
    private readonly SaveSet.Slot _playTimeSlot = new("playTime");
    private readonly SaveSet.Slot _feverCountSlot = new("feverCount");
    private readonly SaveSet.Slot _goldModeCountSlot = new("goldModeCount");
    private readonly SaveSet.Slot _totalDistanceSlot = new("totalDistance");
    private readonly SaveSet.Slot _currentDistanceSlot = new("currentDistance");
    private readonly SaveSet.Slot _runningMachineGoalDistanceSlot = new("runningMachineGoalDistance");
    private readonly SaveSet.Slot _packageItemLvSlot = new("packageItemLv");
    private readonly SaveSet.Slot _playerSprintSpeedSlot = new("playerSprintSpeed");
    private readonly SaveSet.Slot _playerSprintProbabilitySlot = new("playerSprintProbability");
    private readonly SaveSet.Slot _playerCurrentHpSlot = new("playerCurrentHp");
    private readonly SaveSet.Slot _languageSlot = new("Language");
    private readonly SaveSet.Slot _challengeCoolTimeRemainSlot = new("challengeCoolTimeRemain");
    private readonly SaveSet.Slot _challengeDistanceCoolTimeRemainSlot = new("challengeDistanceCoolTimeRemain");
    private readonly SaveSet.Slot _waterChallengeCoolTimeRemainSlot = new("waterChallengeCoolTimeRemain");
    private readonly SaveSet.Slot _distanceChallegeLvSlot = new("distanceChallegeLv");
    private readonly SaveSet.Slot _adsRandomGemRemainTimeSlot = new("adsRandomGemRemainTime");
    private readonly SaveSet.Slot _adsAutoTouchRemainTimeSlot = new("adsAutoTouchRemainTime");
    private readonly SaveSet.Slot _adsX2BuffRemainTimeSlot = new("adsX2BuffRemainTime");
    private readonly SaveSet.Slot _adsX2GoldRemainTimeSlot = new("adsX2GoldRemainTime");

    // The achievement badge reads every counter and target ten times a second; a super sprint reads its speed.
    private readonly SaveSet.Slot _achieveLvSlot = new("achieveLv");
    private readonly SaveSet.Slot _achieveChallengeLvSlot = new("achieveChallengeLv");
    private readonly SaveSet.Slot _achieveDistanceChallengeLvSlot = new("achieveDistanceChallengeLv");
    private readonly SaveSet.Slot _achieveTotalDistanceSlot = new("achieveTotalDistance");
    private readonly SaveSet.Slot _achievePlayTimeSlot = new("achievePlayTime");
    private readonly SaveSet.Slot _achieveGachaSumSlot = new("achieveGachaSum");
    private readonly SaveSet.Slot _achieveAdsSumSlot = new("achieveAdsSum");
    private readonly SaveSet.Slot _achieveRefineSumSlot = new("achieveRefineSum");
    private readonly SaveSet.Slot _hairGachaSumSlot = new("hairGachaSum");
    private readonly SaveSet.Slot _costumeGachaSumSlot = new("costumeGachaSum");
    private readonly SaveSet.Slot _shoseGachaSumSlot = new("shoseGachaSum");
    private readonly SaveSet.Slot _gachaRelicSumSlot = new("gachaRelicSum");
    private readonly SaveSet.Slot _adsSumSlot = new("adsSum");
    private readonly SaveSet.Slot _refineSumSlot = new("refineSum");
    private readonly SaveSet.Slot _challegeLvSlot = new("challegeLv");
    private readonly SaveSet.Slot _playerSuperSprintSpeedSlot = new("playerSuperSprintSpeed");

    // ---------------- identity and settings ----------------

    public int userCode { get => GetI("userCode", 0); set => SetI("userCode", value); }
    public int Language { get => GetI(_languageSlot, -1); set => SetI(_languageSlot, value); }

    /// <summary>"empty" until a coupon has been applied.</summary>
    public string coupon
    {
        get => prefs.HasKey("coupon") ? prefs.GetString("coupon", "") : "empty";
        set => prefs.SetString("coupon", value ?? "");
    }

    public int areNotificationsOn { get => GetI("areNotificationsOn", 1); set => SetI("areNotificationsOn", value); }
    public float BGMVolume { get => GetF("BGMVolume", 1f); set => SetF("BGMVolume", value); }
    public int isBGM { get => GetI("isBGM", 1); set => SetI("isBGM", value); }
    public int isEfx { get => GetI("isEfx", 1); set => SetI("isEfx", value); }
    public int isGemTextSub { get => GetI("isGemTextSub", 0); set => SetI("isGemTextSub", value); }

    // ---------------- currencies, level and play time ----------------

    public double gold { get => GetD(_goldSlot, 0); set => SetD(_goldSlot, value); }
    public int gem { get => GetI(_gemSlot, 0); set => SetI(_gemSlot, value); }
    public int playerLv { get => GetI(_playerLvSlot, 1); set => SetI(_playerLvSlot, value); }
    public double currentExp { get => GetD(_currentExpSlot, 0); set => SetD(_currentExpSlot, value); }
    public int playTime { get => GetI(_playTimeSlot, 0); set => SetI(_playTimeSlot, value); }
    public float feverCount { get => GetF(_feverCountSlot, 0f); set => SetF(_feverCountSlot, value); }
    public float goldModeCount { get => GetF(_goldModeCountSlot, 0f); set => SetF(_goldModeCountSlot, value); }

    // ---------------- distances and goal ----------------

    public double totalDistance { get => GetD(_totalDistanceSlot, 0); set => SetD(_totalDistanceSlot, value); }
    public double currentDistance { get => GetD(_currentDistanceSlot, 0); set => SetD(_currentDistanceSlot, value); }
    public int runningMachineGoalDistance { get => GetI(_runningMachineGoalDistanceSlot, 0); set => SetI(_runningMachineGoalDistanceSlot, value); }

    // ---------------- running-machine package ----------------

    public int packageItemLv { get => GetI(_packageItemLvSlot, 0); set => SetI(_packageItemLvSlot, value); }
    public int packageItemBuff { get => GetI("packageItemBuff", 1); set => SetI("packageItemBuff", value); }

    // ---------------- runner abilities ----------------

    public double playerSpeed { get => GetD("playerSpeed", 1); set => SetD("playerSpeed", value); }
    public float playerSprintSpeed { get => GetF(_playerSprintSpeedSlot, 1.5f); set => SetF(_playerSprintSpeedSlot, value); }
    public int playerSprintProbability { get => GetI(_playerSprintProbabilitySlot, 10); set => SetI(_playerSprintProbabilitySlot, value); }
    public double playerMaxHp { get => GetD("playerMaxHp", 10); set => SetD("playerMaxHp", value); }
    public double playerCurrentHp { get => GetD(_playerCurrentHpSlot, 10); set => SetD(_playerCurrentHpSlot, value); }
    public double playerRestoreHp { get => GetD("playerRestoreHp", 1); set => SetD("playerRestoreHp", value); }
    public float playerSuperSprintSpeed { get => GetF(_playerSuperSprintSpeedSlot, 1.5f); set => SetF(_playerSuperSprintSpeedSlot, value); }
    public int playerSuperSprintProbability { get => GetI("playerSuperSprintProbability", 10); set => SetI("playerSuperSprintProbability", value); }
    public int playerUltraSprintProbability { get => GetI("playerUltraSprintProbability", 10); set => SetI("playerUltraSprintProbability", value); }
    public int playerLightSprintProbability { get => GetI("playerLightSprintProbability", 10); set => SetI("playerLightSprintProbability", value); }
    public int playerWarpSprintProbability { get => GetI("playerWarpSprintProbability", 10); set => SetI("playerWarpSprintProbability", value); }
    public int playerGodSprintProbability { get => GetI("playerGodSprintProbability", 10); set => SetI("playerGodSprintProbability", value); }

    // ---------------- upgrade levels and prices ----------------

    public int playerSpeedLv { get => GetI("playerSpeedLv", 1); set => SetI("playerSpeedLv", value); }
    public int playerSprintSpeedLv { get => GetI("playerSprintSpeedLv", 1); set => SetI("playerSprintSpeedLv", value); }
    public int playerSprintProbabilityLv { get => GetI("playerSprintProbabilityLv", 1); set => SetI("playerSprintProbabilityLv", value); }
    public int playerMaxHpLv { get => GetI("playerMaxHpLv", 1); set => SetI("playerMaxHpLv", value); }
    public int playerRestoreHpLv { get => GetI("playerRestoreHpLv", 1); set => SetI("playerRestoreHpLv", value); }
    public int playerSuperSprintSpeedLv { get => GetI("playerSuperSprintSpeedLv", 1); set => SetI("playerSuperSprintSpeedLv", value); }
    public int playerSuperSprintProbabilityLv { get => GetI("playerSuperSprintProbabilityLv", 1); set => SetI("playerSuperSprintProbabilityLv", value); }
    public double playerSpeedCost { get => GetD("playerSpeedCost", 10); set => SetD("playerSpeedCost", value); }
    public double playerSprintSpeedCost { get => GetD("playerSprintSpeedCost", 100); set => SetD("playerSprintSpeedCost", value); }
    public double playerSprintProbabilityCost { get => GetD("playerSprintProbabilityCost", 100); set => SetD("playerSprintProbabilityCost", value); }
    public double playerMaxHpCost { get => GetD("playerMaxHpCost", 10); set => SetD("playerMaxHpCost", value); }
    public double playerRestoreHpCost { get => GetD("playerRestoreHpCost", 10); set => SetD("playerRestoreHpCost", value); }
    public double playerSuperSprintProbabilityCost { get => GetD("playerSuperSprintProbabilityCost", 10); set => SetD("playerSuperSprintProbabilityCost", value); }
    public double playerUltraSprintProbabilityCost { get => GetD("playerUltraSprintProbabilityCost", 10); set => SetD("playerUltraSprintProbabilityCost", value); }

    // ---------------- races ----------------

    public int challegeLv { get => GetI(_challegeLvSlot, 1); set => SetI(_challegeLvSlot, value); }
    public int distanceChallegeLv { get => GetI(_distanceChallegeLvSlot, 1); set => SetI(_distanceChallegeLvSlot, value); }
    public int waterChallegeLv { get => GetI("waterChallegeLv", 1); set => SetI("waterChallegeLv", value); }
    public int challengeCoolTimeRemain { get => GetI(_challengeCoolTimeRemainSlot, 0); set => SetI(_challengeCoolTimeRemainSlot, value); }
    public int challengeDistanceCoolTimeRemain { get => GetI(_challengeDistanceCoolTimeRemainSlot, 0); set => SetI(_challengeDistanceCoolTimeRemainSlot, value); }
    public int waterChallengeCoolTimeRemain { get => GetI(_waterChallengeCoolTimeRemainSlot, 0); set => SetI(_waterChallengeCoolTimeRemainSlot, value); }
}
