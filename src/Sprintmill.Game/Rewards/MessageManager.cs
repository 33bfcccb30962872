/*
 * Shows short messages in one shared toast. MessageOn turns a message kind into text, colour and
 * sound, then sets the animator's trigger. The controller from CreateController runs a clip whose
 * events come back through OnAnimationEvent, and these switch the toast's box on and off. The
 * text, the box and the animator are shared by every message, so nothing is queued. Several kinds
 * read live game values, so callers must update those before they ask for the message.
 */
using System.Globalization;
using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// The toast: a short line of text that pops up over the running view, chosen by a message kind, with the
/// kind's sound. A second message replaces the first and starts the toast again.
/// </summary>
public sealed class MessageManager : Behaviour, IAnimationEventReceiver
{
    /// <summary>
    /// The first of these and the trigger below have the same text but name different things: a
    /// state of the controller and its parameter.
    /// </summary>
    public const string ShownState = "MessageOn", ShownAgainState = "MessageOnAgain", HiddenState = "Hidden";
    public const string Trigger = "MessageOn";

    /// <summary>How long a toast stays up.</summary>
    public const float ToastSeconds = 2f;

    /// <summary>
    /// The yellow of the level-up message, about 255, 235, 4 in bytes.
    /// </summary>
    private static readonly Color LevelColor = new(1, 0.92156863f, 0.015686275f, 1);

    private readonly GameApp _app;

    public MessageManager(GameApp app) => _app = app;

    // ---- scene references ----
    public required Text MessageText;
    public required Animator Message;
    /// <summary>The toast's box, shown while the toast plays.</summary>
    public required SceneObject Toast;

    /// <summary>
    /// What a message sounds like, kept apart from the clips so that many kinds can share one; Play
    /// maps it to audio, and None has no case there.
    /// </summary>
    private enum Sound { None, Refusal, Item, Gold, Level, Notice, Buff, Refine, RefineFail }

    private MainScene Main => _app.main!;

    /// <summary>
    /// Kinds without a case, such as 0, 11, 12 and 30, reach the default branch and still trigger
    /// the toast. The numbers given to T are text numbers and differ from the kinds: kind 1 shows
    /// text 167.
    /// </summary>
    public void MessageOn(int messageKind)
    {
        // The colour is reset first because kinds 8, 25 and 26 tint the shared text, and the tint
        // would otherwise stay for the next message.
        MessageText.color = Color.white;
        var lm = _app.languageManager;
        string T(int n) => lm.Text(n);
        var data = _app.dataCtrl;
        Sound sound;
        switch (messageKind)
        {
            case 1: Set(T(167)); sound = Sound.Refusal; break;
            case 2: Set(T(168)); sound = Sound.Refusal; break;
            case 3: Set(T(169)); sound = Sound.Refusal; break;
            case 4:
                Set(T(71) + " " + Main.AdsBuffManager.adsGem.ToString(CultureInfo.InvariantCulture) + T(27) + " " + T(170) + "!");
                sound = Sound.Item;
                break;
            case 5: Set(T(171)); sound = Sound.Buff; break;
            case 6: Set(T(172)); sound = Sound.Buff; break;
            case 7: Set(T(173)); sound = Sound.Buff; break;
            case 8:
                MessageText.color = LevelColor;
                // The level is read now, so it must be raised before the call: at level 12 the
                // middle of the line reads Lv.12.
                Set(T(174) + " Lv." + data.playerLv.ToString(CultureInfo.InvariantCulture) + " " + T(175));
                sound = Sound.Level;
                break;
            case 9: Set(T(176)); sound = Sound.Refusal; break;
            case 10:
                // Merge-all names the tab it ran on; another tab keeps the last text.
                switch (Main.ItemManager.currentItemKind)
                {
                    case 0: Set(T(177)); break;
                    case 1: Set(T(178)); break;
                    case 2: Set(T(179)); break;
                    case 3: Set(T(180)); break;
                }
                // The sound is chosen outside the inner switch, so it plays for any tab.
                sound = Sound.Refine;
                break;
            case 13:
                // The amount is first written as plain whole digits, because ChangeNumber takes
                // text, and it must already be in the shop manager.
                Set(Main.UIManager.ChangeNumber(Main.ShopManager.purchasedGold.ToString("#0", CultureInfo.InvariantCulture)) + " " + T(18) + " " + T(181));
                sound = Sound.Gold;
                break;
            case 14: Set(T(182)); sound = Sound.Item; break;
            case 15: Set(T(183)); sound = Sound.Refusal; break;
            case 16: Set(NextDistanceGoal()); sound = Sound.Refusal; break;
            case 17: Set(T(185)); sound = Sound.None; break;
            case 18: Set(T(186)); sound = Sound.Refusal; break;
            // Shows one less than the stored day, so a stored 4 reads as 3; the result depends on
            // whether the day was advanced before the call.
            case 19: Set((data.attendanceDay - 1).ToString(CultureInfo.InvariantCulture) + T(187)); sound = Sound.Item; break;
            case 20: Set(T(188)); sound = Sound.Refusal; break;
            case 21: Set(T(189)); sound = Sound.Item; break;
            case 22: Set(T(190)); sound = Sound.Notice; break;
            case 23: Set(T(191)); sound = Sound.Refusal; break;
            case 24: Set(T(192)); sound = Sound.Refusal; break;
            case 25: MessageText.color = Color.green; Set(T(193)); sound = Sound.Refine; break;
            case 26: MessageText.color = new Color(1, 0, 0, 1); Set(T(194)); sound = Sound.RefineFail; break;
            case 27: Set(T(195)); sound = Sound.Refusal; break;
            case 28: Set(T(196)); sound = Sound.Refusal; break;
            case 29: Set(T(197)); sound = Sound.Item; break;
            case 31: Set(T(220)); sound = Sound.Refusal; break;
            case 32: Set(T(227)); sound = Sound.Refusal; break;
            case 33: Set(T(231)); sound = Sound.Refusal; break;
            case 34: Set(T(233)); sound = Sound.Gold; break;
            case 35: Set(T(234)); sound = Sound.Item; break;
            case 36: Set(T(243)); sound = Sound.Gold; break;
            case 37: Set(T(246)); sound = Sound.Refusal; break;
            case 38: Set(data.userCode.ToString(CultureInfo.InvariantCulture)); sound = Sound.Notice; break;
            // Any other kind shows the last text again, silently.
            default: sound = Sound.None; break;
        }
        Play(sound);
        lm.UpdateFont(MessageText);
        // Set for every kind, after text and colour are in place, so the toast appears with its
        // final content.
        Message.SetTrigger(Trigger);
    }

    private void Set(string text) => MessageText.text = text;

    /// <summary>The next distance race's goal, or that every one is won.</summary>
    private string NextDistanceGoal()
    {
        var lm = _app.languageManager;
        var races = Main.OpponentData;
        int lv = _app.dataCtrl.distanceChallegeLv;
        // Checked before the goal is looked up, so at or past the limit the closing text is
        // returned and the table is not read.
        if (lv >= races.availableDistanceLimit) return lm.Text(248);
        var goals = races.distanceGoal;
        // A damaged level below 1 names the first goal.
        double goal = goals[Math.Clamp(lv - 1, 0, goals.Length - 1)];
        // Below 1000 the goal is given in metres, so 800 reads 800 m. From 1000 up it is turned
        // into whole kilometres, rounded: 1400 becomes 1 and 1600 becomes 2 before ChangeNumber
        // formats it.
        string shown = goal < 1000
            ? goal.ToString("#0", CultureInfo.InvariantCulture) + " m"
            : Main.UIManager.ChangeNumber((goal * 0.001f).ToString("#0", CultureInfo.InvariantCulture)) + " km";
        return lm.Text(184) + ": " + shown;
    }

    /// <summary>
    /// The first five sounds go through PlayMessageEfx, the buff and refine ones through PlayEfx.
    /// </summary>
    private void Play(Sound sound)
    {
        var audio = Main.AudioManager;
        switch (sound)
        {
            case Sound.Refusal: audio.PlayMessageEfx(audio.BtnNo01Efx); break;
            case Sound.Item: audio.PlayMessageEfx(audio.PurchaseItem); break;
            case Sound.Gold: audio.PlayMessageEfx(audio.PurchaseGold); break;
            case Sound.Level: audio.PlayMessageEfx(audio.LevelUp); break;
            case Sound.Notice: audio.PlayMessageEfx(audio.Message); break;
            case Sound.Buff: audio.PlayEfx(audio.BuffApply); break;
            case Sound.Refine: audio.PlayEfx(audio.RefineSuccess); break;
            case Sound.RefineFail: audio.PlayEfx(audio.RefineFail); break;
        }
    }

    public void ToastShow() => Toast.SetActive(true);
    /// <summary>
    /// Hides the box but leaves the text as it is, which is what lets a kind without a case show
    /// the last text again.
    /// </summary>
    public void ToastHide() => Toast.SetActive(false);

    public void OnAnimationEvent(string functionName)
    {
        // The names match those put into the clip by CreateController; nameof keeps both sides
        // equal through a rename, and any other name is ignored.
        if (functionName == nameof(ToastShow)) ToastShow();
        else if (functionName == nameof(ToastHide)) ToastHide();
    }

    /// <summary>
    /// Must accept the same names that OnAnimationEvent acts on, so a new event has to be added in
    /// both places.
    /// </summary>
    public bool HandlesAnimationEvent(string functionName) => functionName is nameof(ToastShow) or nameof(ToastHide);

    /// <summary>
    /// The toast's animation: hidden, then shown for a while on each trigger. A trigger while shown moves to
    /// the twin state, so the toast starts over instead of running out.
    /// </summary>
    public static AnimatorController CreateController()
    {
        var shown = new AnimationClip(ShownState, ToastSeconds, false,
            new AnimationEvent(0f, nameof(ToastShow)), new AnimationEvent(1f, nameof(ToastHide)));
        // The copy differs in name alone, so it keeps the same length and events, and entering it
        // fires the show event again.
        var shownAgain = shown with { name = ShownAgainState };
        var hidden = new AnimationClip(HiddenState, 1f, true);
        var on = new[] { new Condition(Trigger, ConditionMode.If) };
        // Three transitions answer the trigger and two run at a clip's end without a condition.
        // Three quick messages go from Hidden to MessageOn, to MessageOnAgain and back to
        // MessageOn; left alone, either shown state returns to Hidden.
        return new AnimatorController(HiddenState,
            new[] { new AnimatorState(HiddenState, hidden), new AnimatorState(ShownState, shown), new AnimatorState(ShownAgainState, shownAgain) },
            new[] { (Trigger, ParameterKind.Trigger) },
            new[]
            {
                new AnimatorTransition(HiddenState, ShownState, on),
                new AnimatorTransition(ShownState, ShownAgainState, on),
                new AnimatorTransition(ShownAgainState, ShownState, on),
                new AnimatorTransition(ShownState, HiddenState, Array.Empty<Condition>(), atEnd: true),
                new AnimatorTransition(ShownAgainState, HiddenState, Array.Empty<Condition>(), atEnd: true),
            });
    }
}
