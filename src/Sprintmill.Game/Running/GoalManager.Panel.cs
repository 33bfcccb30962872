using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Running;

// The running-machine panel: browse the goals with the arrows, pick one with the select button.
public sealed partial class GoalManager
{
    /// <summary>The panel switcher's number of the running-machine panel.</summary>
    public const int RunningMachinePanel = PanelNumber.RunningMachine;

    // ---- scene references, set by the scene's builder ----
    public required SceneObject SelectBtn;
    public required SceneObject SelectedPanel;
    public required SceneObject LockedInfo;
    public required Text LockedInfoText;
    public required CellsManager Cells;
    public required Text GoalDistanceText;
    public required Text GoldRewardText;
    public required Text ExpRewardText;
    public required Text TotalDistanceText;
    public required Image MachineImage;
    public required Text[] InfoText;

    /// <summary>The running machines, one per package level (0 to 4): each has a picture and a name.</summary>
    public const int MachineCount = 5;

    /// <summary>The machine picture of each package level.</summary>
    /// <summary>The machine of each package level, as the panel shows it.</summary>
    public static readonly IReadOnlyList<string> MachineSprites = new[] { "ui/machine/0", "ui/machine/1", "ui/machine/2", "ui/machine/3", "ui/machine/4" };
    public string[] MachineSprite = MachineSprites.ToArray();

    // The lifetime distance as last shown, so the label is written again only when it changes.
    private ShownValue<(double total, int language)> _shownTotal;

    /// <summary>The arrows: 1 shows the next goal, 0 the previous one.</summary>
    public void ChangeGoalDistance(int num)
    {
        if (num == 1)
        {
            if (currentDistance < goalDistance.Length - 1) currentDistance++;
            ShowChoiceFor(currentDistance);
        }
        else if (num == 0 && currentDistance > 0)
        {
            currentDistance--;
            ShowChoiceFor(currentDistance);
        }
        Main.AudioManager.PlayEfx(Main.AudioManager.SelectEfx);
        Main.PlayerManager.AbilitySumUpdate();
        UpdateRunningMachinePanel();
        Cells.SetCells(goalDistance.Length, currentDistance);
    }

    /// <summary>An open goal offers the select button (or says it is chosen); a locked one says how to open it.</summary>
    private void ShowChoiceFor(int position)
    {
        DisableAllPapenls();
        var data = _app.dataCtrl;
        if (position < data.distanceChallegeLv)
        {
            if (position == data.runningMachineGoalDistance) SelectedPanel.SetActive(true);
            else SelectBtn.SetActive(true);
        }
        else LockedInfo.SetActive(true);
    }

    /// <summary>The select button: the shown goal becomes the goal, and the run toward it starts again.</summary>
    public void SelectGoalDistance()
    {
        var data = _app.dataCtrl;
        Main.AudioManager.PlayEfx(Main.AudioManager.SelectEfx);
        data.runningMachineGoalDistance = currentDistance;
        data.currentDistance = 0;
        Main.PlayerManager.AbilitySumUpdate();
        UpdateRunningMachinePanel();
        Cells.SetCells(goalDistance.Length, data.runningMachineGoalDistance);
        DisableAllPapenls();
        SelectedPanel.SetActive(true);
    }

    /// <summary>Shows the browsed goal and what it would pay with the runner's factors now.</summary>
    public void UpdateRunningMachinePanel()
    {
        if (currentDistance < 0) currentDistance = 0;
        var lm = _app.languageManager;
        var runner = Main.PlayerManager;
        ShowMachine();
        string goal = GoalDistanceString(goalDistance[currentDistance]);
        GoalDistanceText.text = goal;
        LockedInfoText.text = lm.Text(359) + " " + goal + " " + lm.Text(360);
        lm.UpdateFont(LockedInfoText);
        GoldRewardText.text = BigNumber(runner.GetGoldRewardSumForIndex(currentDistance));
        ExpRewardText.text = BigNumber(runner.GetExpRewardSumForIndex(currentDistance));
    }

    /// <summary>Shows the chosen goal and what it pays now.</summary>
    public void UpdateRunningMachinePanelWithSavedData()
    {
        var runner = Main.PlayerManager;
        ShowMachine();
        GoalDistanceText.text = GoalDistanceString(goalDistance[ChosenGoal]);
        GoldRewardText.text = BigNumber(runner.goldRewardSum);
        ExpRewardText.text = BigNumber(runner.expRewardSum);
        DisableAllPapenls();
        SelectedPanel.SetActive(true);
    }

    private void ShowMachine()
    {
        int lv = _app.dataCtrl.packageItemLv;
        MachineImage.sprite = MachineSprite[Math.Clamp(lv, 0, MachineSprite.Length - 1)];
    }

    public void DisableAllPapenls()
    {
        SelectBtn.SetActive(false);
        SelectedPanel.SetActive(false);
        LockedInfo.SetActive(false);
    }

    /// <summary>A goal as the distance label writes it: metres below 1,000 m, else whole big-number kilometres.</summary>
    public string GoalDistanceString(double x)
    {
        Span<char> buffer = stackalloc char[96];
        return new string(buffer[..Main.UIManager.WriteGoal(x, buffer)]);
    }

    private string BigNumber(double value) =>
        Main.UIManager.ChangeNumber(value.ToString("#0", CultureInfo.InvariantCulture));

    /// <summary>The lifetime distance: metres, then kilometres with three decimals, then big-number kilometres.</summary>
    public void UpdateDistanceText()
    {
        double t = _app.dataCtrl.totalDistance;
        int language = _app.dataCtrl.Language;
        // Compare what the label shows, not the raw distance, so a steady panel formats nothing.
        double shown = t < 1000 ? Math.Round(t, MidpointRounding.AwayFromZero)
            : t / 1000 < 10000 ? Math.Round(t / 1000, 3, MidpointRounding.AwayFromZero)
            : Math.Round(t / 1000, MidpointRounding.AwayFromZero);
        if (!_shownTotal.Changed((shown, language))) return;

        Span<char> buffer = stackalloc char[48];
        int written;
        if (t < 1000 && t.TryFormat(buffer, out written, "#0", UIManager.DisplayCulture)) Append(buffer, ref written, " m");
        else if (t / 1000 < 10000 && (t / 1000).TryFormat(buffer, out written, "#,###0.000", UIManager.DisplayCulture)) Append(buffer, ref written, " km");
        else
        {
            TotalDistanceText.text = BigNumber(t / 1000) + " km";
            return;
        }
        TotalDistanceText.SetText(buffer[..written]);
    }

    private static void Append(Span<char> buffer, ref int written, string tail)
    {
        tail.AsSpan().CopyTo(buffer[written..]);
        written += tail.Length;
    }

    /// <summary>The info lines: the machine in use, then three hints.</summary>
    public void UpdateText()
    {
        var lm = _app.languageManager;
        if (InfoText.Length < 4) return;
        InfoText[0].text = lm.Text(34 + _app.dataCtrl.packageItemLv) + " " + lm.Text(2);
        InfoText[1].text = lm.Text(39);
        InfoText[2].text = lm.Text(40);
        InfoText[3].text = lm.Text(41);
        lm.UpdateFont(InfoText);
    }
}
