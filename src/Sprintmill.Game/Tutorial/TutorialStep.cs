using Sprintmill.Engine;

namespace Sprintmill.Game.Tutorial;

/// <summary>
/// One step of the new player's walk-through: it shows its hint, waits for its condition and reports itself
/// done. A finished step is remembered in the save, so a restart resumes where the player left off.
/// </summary>
public abstract class TutorialStep : Behaviour
{
    public const string StepKey = "tutorialStep_{0}";

    protected readonly GameApp _app;

    protected TutorialStep(GameApp app) => _app = app;

    /// <summary>The step's place in the walk-through, handed out when the tutorial starts.</summary>
    public abstract int tutorialStepId { get; set; }

    /// <summary>Told when the step is done; the manager starts the next one from here.</summary>
    public Action? OnStepCompleted;

    public abstract void StartStep();
    public abstract void UpdateStep();
    public abstract void EndStep();

    public virtual void Complete()
    {
        OnStepCompleted?.Invoke();
        _app.log.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Saving to player prefs tutorial step {0}", tutorialStepId));
        // The store writes itself to disk on its own schedule.
        _app.PlayerPrefsNew.SetInt(KeyOf(tutorialStepId), 1);
    }

    public static string KeyOf(int step) => string.Format(System.Globalization.CultureInfo.InvariantCulture, StepKey, step);

    protected MainScene Main => _app.main!;

    protected void ShowBanner() => _app.maxAdsManager.ShowBanner();
    protected void HideBanner() => _app.maxAdsManager.HideBanner();

    protected void SetText(Text label, int text)
    {
        var lm = _app.languageManager;
        label.text = lm.Text(text);
        lm.UpdateFont(label);
    }

    protected static void SetActive(IEnumerable<SceneObject> objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}

/// <summary>A step's pointing hand: shown, then its animator told to play; told to hide, then hidden.</summary>
public sealed record TutorialHand(SceneObject hand, Animator animator)
{
    public const string PlayTrigger = "Play", HideTrigger = "Hide";

    public void Show()
    {
        hand.SetActive(true);
        animator.SetTrigger(PlayTrigger);
    }

    public void Hide()
    {
        hand.SetActive(false);
        animator.SetTrigger(HideTrigger);
    }

    /// <summary>The hint's animator: "Play" starts the pointing loop, "Hide" rests it.</summary>
    public static AnimatorController CreateController()
    {
        const string resting = "Resting", pointing = "Pointing";
        return new AnimatorController(resting,
            new[]
            {
                new AnimatorState(resting, new AnimationClip(resting, 1f, true)),
                new AnimatorState(pointing, new AnimationClip(pointing, 0.8f, true)),
            },
            new[] { (PlayTrigger, ParameterKind.Trigger), (HideTrigger, ParameterKind.Trigger) },
            new[]
            {
                new AnimatorTransition(null, pointing, new[] { new Condition(PlayTrigger, ConditionMode.If) }),
                new AnimatorTransition(null, resting, new[] { new Condition(HideTrigger, ConditionMode.If) }),
            });
    }
}
