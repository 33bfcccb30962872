using Sprintmill.Engine;

using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Hud;

/// <summary>
/// Fever: a full gauge of tap windows puts the runner into fever, which drains the gauge a little every
/// 0.05 s while the bar blinks; an empty gauge ends it.
/// </summary>
public sealed partial class UIManager
{
    private readonly WaitForSeconds _feverTick = new(0.05f);
    private Coroutine? _feverRoutine;

    /// <summary>Two colours closer than this (sum of squared channel differences) count as the same.</summary>
    private const float SameColour = 9.9999994e-11f;

    /// <summary>One tap window's worth of fever; a full gauge starts fever.</summary>
    public void AddFeverCount()
    {
        var runner = Main.PlayerManager;
        var data = _app.dataCtrl;
        if (runner.isFever || data.feverCount >= runner.feverMaxCount) return;
        data.feverCount += 1;
        if (data.feverCount >= runner.feverMaxCount) FeverOn();
    }

    private void FeverOn()
    {
        var runner = Main.PlayerManager;
        runner.isFever = true;
        RunnersHighTextObj.SetActive(true);
        runner.AbilitySumUpdate();
        _feverRoutine = StartCoroutine(FeverMode());
        if (!Main.GoldModeManager.isGoldMode)
        {
            Main.AudioManager.StopMusic();
            Main.AudioManager.PlayMusic(Main.AudioManager.FeverBGM);
        }
    }

    /// <summary>The drain: 0.5 % of the gauge a tick, so a full gauge lasts 200 ticks.</summary>
    public IEnumerator<object?> FeverMode()
    {
        var runner = Main.PlayerManager;
        var data = _app.dataCtrl;
        var audio = Main.AudioManager;
        while (runner.isFever)
        {
            yield return _feverTick;
            data.feverCount += runner.feverMaxCount * -0.005f;
            if (data.feverCount <= 0)
            {
                data.feverCount = 0;
                runner.isFever = false;
                runner.AbilitySumUpdate();
                if (Main.ChallengeManager.isAnyRace) audio.PlayMusic(audio.ChallengeBGM);
                else if (!Main.GoldModeManager.isGoldMode) audio.PlayMusic(audio.MainBGM);
            }
            if (SameColor(FeverSldier.fillColor, feverColor))
            {
                FeverSldier.fillColor = Color.white;
                FeverImage.sprite = FeverEffectSprite[1];
            }
            else
            {
                FeverSldier.fillColor = feverColor;
                FeverImage.sprite = FeverEffectSprite[0];
            }
        }
        RunnersHighTextObj.SetActive(false);
        FeverSldier.fillColor = FeverSliderColor;
        _feverRoutine = null;
    }

    /// <summary>
    /// Keeps the fever flag in step with the gauge. A gauge found full with no drain running (a game left
    /// at the very moment fever began, or a race closed over a full gauge) starts a real fever, so the
    /// runner is never left in fever that never drains.
    /// </summary>
    private void FeverFlagUpkeep(float count)
    {
        var runner = Main.PlayerManager;
        if (!runner.isFever && count >= runner.feverMaxCount)
        {
            if (_feverRoutine == null || _feverRoutine.isFinished) FeverOn();
            else runner.isFever = true;
        }
        else if (runner.isFever && count <= 0) runner.isFever = false;
        runner.feverBuff = runner.isFever ? 2 : 1;
    }

    private static bool SameColor(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < SameColour;
    }
}
