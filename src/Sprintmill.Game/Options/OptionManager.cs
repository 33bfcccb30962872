using Sprintmill.Engine;


namespace Sprintmill.Game.Options;

/// <summary>
/// The options: for now the exit dialog (leave or stay) and the language switch.
/// </summary>
public sealed class OptionManager : Behaviour
{
    public const string PanelOnEfx = "PanelOnEfx";
    public const string CheckBox = "CheckBox";

    private readonly GameApp _app;

    public OptionManager(GameApp app) => _app = app;

    // Scene references.
    public required SceneObject ExitPanel;
    public required Text[] ExitText;
    public required AudioSource efxSource;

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
        _app.main!.DailyRewardManager.SaveRecordTimeStamp();
    }

    private static readonly int[] ExitTextRows = { 236, 237, 238 };

    public void UpdateExitPanelText()
    {
        var lm = _app.languageManager;
        var rows = ExitTextRows;
        for (int i = 0; i < ExitText.Length && i < rows.Length; i++)
        {
            ExitText[i].text = lm.Text(rows[i]);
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

    private void PlayEfx(string clip)
    {
        if (_app.dataCtrl.isEfx == 1) efxSource.PlayOneShot(clip);
    }
}
