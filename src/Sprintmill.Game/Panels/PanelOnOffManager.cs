using Sprintmill.Engine;

using Sprintmill.Game.Hud;

namespace Sprintmill.Game.Panels;

/// <summary>
/// One full-screen panel at a time over the running view. Opening a panel closes the others, puts up its
/// background and sets the chrome around it (top bar, bottom buttons, info and settings buttons); the
/// button of an open panel closes it. Nothing opens while a race runs.
/// </summary>
public sealed class PanelOnOffManager : Behaviour
{
    public const int PanelCount = 15;

    private readonly GameApp _app;

    public PanelOnOffManager(GameApp app) => _app = app;

    // ---- scene references ----
    /// <summary>The panels by number: 0 player info, 1 upgrades, 2 running machine, 3 items, 4 gacha, 5 shop,
    /// 6 challenge race, 7 distance race, 8 ad boosts, 9 achievements, 10 water race, 11 prizes, 12 options,
    /// 13 daily reward, 14 roadmap.</summary>
    public List<SceneObject> Panel = new();
    public SceneObject TopBar = null!, BottomButtons = null!, InfoButton = null!, SettingsButton = null!;

    /// <summary>Set until the scene's own first close, which makes no sound.</summary>
    private bool _isStart = true;

    private MainScene Main => _app.main!;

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
        if (wasOpen || num < 0 || num >= Panel.Count) return;

        Panel[num].SetActive(true);
        var backgrounds = Main.UIManager.BackgroundChanger;
        switch (num)
        {
            case 0:
                Main.ItemManager.ItemSumGet(3);
                backgrounds.Setup(0);
                TopBar.SetActive(false);
                break;
            case 1:
                backgrounds.Setup(1);
                TopBar.SetActive(true);
                Chrome(bottom: false, info: false, settings: false);
                break;
            case 2:
                backgrounds.Setup(1);
                TopBar.SetActive(true);
                Chrome(bottom: false, info: false, settings: false);
                Main.GoalManager.UpdateRunningMachinePanelWithSavedData();
                break;
            case 3:
                backgrounds.Setup(1);
                TopBar.SetActive(true);
                Chrome(bottom: false, info: false, settings: false);
                var items = Main.ItemManager;
                items.ItemCallIconCheck();
                items.SkinCallIconCheck();
                items.ItemSumGet(items.currentItemKind);
                break;
            case 4:
            case 5:
            case 11:
                backgrounds.Setup(2);
                Chrome(bottom: false, info: false, settings: false);
                break;
            case 6:
            case 7:
            case 10:
                backgrounds.Setup(1);
                Chrome(bottom: false, info: false, settings: false);
                break;
            case 8:
                TopBar.SetActive(false);
                InfoButton.SetActive(false);
                SettingsButton.SetActive(false);
                break;
            case 9:
                backgrounds.Setup(1);
                InfoButton.SetActive(false);
                SettingsButton.SetActive(false);
                break;
            case 12:
                TopBar.SetActive(false);
                InfoButton.SetActive(false);
                SettingsButton.SetActive(false);
                break;
            case 13:
                TopBar.SetActive(false);
                break;
            case 14:
                InfoButton.SetActive(false);
                break;
        }
    }

    private void Chrome(bool bottom, bool info, bool settings)
    {
        BottomButtons.SetActive(bottom);
        InfoButton.SetActive(info);
        SettingsButton.SetActive(settings);
    }

    /// <summary>Closes every panel and brings the chrome back.</summary>
    public void AllPanelOff()
    {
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
        if (Panel[5].activeSelf || Main.ChallengeManager.isAnyRace) return;
        BottomButtons.SetActive(false);
        PanelOnOff(5);
    }

    public void TurnOffTopBar() => TopBar.SetActive(false);
}
