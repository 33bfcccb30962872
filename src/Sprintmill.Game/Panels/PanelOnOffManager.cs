using Sprintmill.Engine;

namespace Sprintmill.Game.Panels;

/// <summary>The panels over the running view, by number.</summary>
public static class PanelNumber
{
    public const int MyInfo = 0, Upgrade = 1, RunningMachine = 2, Items = 3, Gacha = 4, Shop = 5, Challenge = 6;
    public const int DistanceChallenge = 7, AdsBuff = 8, Achievement = 9, WaterChallenge = 10, Prize = 11;
    public const int Option = 12, DailyReward = 13, Roadmap = 14;
    public const int Count = 15;
}

/// <summary>
/// One panel in the switcher's table: its sheet, the background behind it (-1 none), the chrome it leaves
/// standing, and what its owner prepares each time it opens.
/// </summary>
public sealed record PanelRow(int number, SceneObject panel)
{
    public int background { get; init; } = -1;
    public bool topBar { get; init; } = true;
    public bool bottomButtons { get; init; } = true;
    public bool infoButton { get; init; } = true;
    public bool settingsButton { get; init; } = true;
    public Action? onOpen { get; init; }

    /// <summary>
    /// A sheet whose subsystem is not in the game yet: its buttons stay greyed and nothing opens it from
    /// elsewhere; the subsystem's own row replaces it when it arrives.
    /// </summary>
    public bool waiting { get; init; }
}

/// <summary>
/// One full-screen panel at a time over the running view. Opening a panel closes the others, puts up its
/// background and sets the chrome around it (top bar, bottom buttons, info and settings buttons); the
/// button of an open panel closes it. Nothing opens while a race runs. Each subsystem adds the rows of its
/// own panels to the table.
/// </summary>
public sealed class PanelOnOffManager : Behaviour
{
    public const int PanelCount = PanelNumber.Count;

    private readonly GameApp _app;
    private readonly PanelRow?[] _rows = new PanelRow?[PanelCount];
    private readonly List<(Button button, int num)> _buttons = new();

    public PanelOnOffManager(GameApp app) => _app = app;

    // ---- scene references ----
    /// <summary>The panel sheets by number (see <see cref="PanelNumber"/>).</summary>
    public required List<SceneObject> Panel;
    public required SceneObject TopBar, BottomButtons, InfoButton, SettingsButton;

    /// <summary>Set until the scene's own first close, which makes no sound.</summary>
    private bool _isStart = true;

    private MainScene Main => _app.main!;

    /// <summary>
    /// The native ad the achievements panel shows while it is open; its builder sets it. Closing every panel
    /// hides it.
    /// </summary>
    public Ads.NativeAdHandler? nativeAdHandler;

    /// <summary>
    /// Whether the tutorial has started: then closing the panels leaves the banner down, and the race panel
    /// opens without it. The tutorial's builder sets it; without a tutorial it has never started.
    /// </summary>
    public Func<bool> isTutorialStarted = static () => false;

    /// <summary>
    /// What a panel does with the banner when it opens: up for the panels that leave the screen's foot to it,
    /// down for those that cover it; null leaves it as closing the others left it.
    /// </summary>
    public static bool? BannerOnOpen(int num) => num switch
    {
        PanelNumber.Upgrade or PanelNumber.RunningMachine or PanelNumber.Items or PanelNumber.Gacha or PanelNumber.Shop
            or PanelNumber.Challenge or PanelNumber.DistanceChallenge => true,
        PanelNumber.MyInfo or PanelNumber.AdsBuff or PanelNumber.Achievement => false,
        _ => null,
    };

    /// <summary>Adds a panel's row; a number has one row, and a subsystem's row takes over a waiting one.</summary>
    public void AddPanel(PanelRow row)
    {
        if (row.number < 0 || row.number >= PanelCount) throw new ArgumentOutOfRangeException(nameof(row), row.number, "no such panel");
        var old = _rows[row.number];
        if (old != null && !old.waiting) throw new InvalidOperationException($"panel {row.number} has a row already");
        if (!ReferenceEquals(row.panel, Panel[row.number])) throw new ArgumentException($"panel {row.number} is another sheet", nameof(row));
        _rows[row.number] = row;
        foreach (var (button, num) in _buttons) if (num == row.number) button.interactable = !row.waiting;
    }

    /// <summary>A button that opens panel <paramref name="num"/>: greyed while the panel waits for its subsystem.</summary>
    public void BindButton(Button button, int num)
    {
        _buttons.Add((button, num));
        button.interactable = HasPanel(num) && !IsWaiting(num);
        button.onClick += () => PanelOnOff(num);
    }

    /// <summary>Whether some subsystem has taken panel <paramref name="num"/> into the table.</summary>
    public bool HasPanel(int num) => num >= 0 && num < PanelCount && _rows[num] != null;

    /// <summary>Whether panel <paramref name="num"/> is a sheet still waiting for its subsystem.</summary>
    public bool IsWaiting(int num) => HasPanel(num) && _rows[num]!.waiting;

    protected override void Start() => AllPanelOff();

    /// <summary>The handler of every panel button: the open panel closes, another one opens.</summary>
    public void PanelOnOff(int num)
    {
        var races = Main.ChallengeManager;
        if (races.isAnyRace)
        {
            Main.MessageManager.MessageOn(15);
            return;
        }
        bool wasOpen = num >= 0 && num < Panel.Count && Panel[num].activeSelf;
        AllPanelOff();
        // Until the walk-through reaches the races, a panel button only closes panels.
        if (wasOpen || !HasPanel(num) || !Main.TutorialManager.IsTutorialFinished()) return;

        var row = _rows[num]!;
        row.panel.SetActive(true);
        row.onOpen?.Invoke();
        if (row.background >= 0) Main.UIManager.BackgroundChanger.Setup(row.background);
        TopBar.SetActive(row.topBar);
        BottomButtons.SetActive(row.bottomButtons);
        InfoButton.SetActive(row.infoButton);
        SettingsButton.SetActive(row.settingsButton);
        var ads = _app.maxAdsManager;
        switch (BannerOnOpen(num))
        {
            // The tutorial's race panel keeps the screen's foot for its hints.
            case true when !(num == PanelNumber.Challenge && isTutorialStarted()):
                ads.ShowBanner();
                break;
            case false:
                ads.HideBanner();
                break;
        }
        if (num == PanelNumber.Achievement) nativeAdHandler?.ShowNativeAd();
    }

    /// <summary>Whether any panel is open.</summary>
    public bool IsAnyPanelOpen()
    {
        for (int i = 0; i < Panel.Count; i++)
            if (Panel[i].activeSelf) return true;
        return false;
    }

    /// <summary>Closes every panel and brings the chrome back.</summary>
    public void AllPanelOff()
    {
        if (!isTutorialStarted()) _app.maxAdsManager.ShowBanner();
        nativeAdHandler?.HideNativeAd();
        foreach (var panel in Panel) panel.SetActive(false);
        TopBar.SetActive(true);
        InfoButton.SetActive(true);
        SettingsButton.SetActive(true);
        BottomButtons.SetActive(true);
        Main.UIManager.BackgroundChanger.TurnOff();
        if (_isStart) _isStart = false;
        else
        {
            var audio = Main.AudioManager;
            audio.PanelEfx(audio.PanelOnEfx);
        }
    }

    /// <summary>Opens the shop from elsewhere (a price the player cannot pay), unless it is open or a race runs.</summary>
    public void ShopPanelOpen()
    {
        if (Panel[PanelNumber.Shop].activeSelf || Main.ChallengeManager.isAnyRace || IsWaiting(PanelNumber.Shop)) return;
        BottomButtons.SetActive(false);
        PanelOnOff(PanelNumber.Shop);
    }

    public void TurnOffTopBar() => TopBar.SetActive(false);
}
