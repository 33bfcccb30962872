using Sprintmill.Engine;

namespace Sprintmill.Game.Rewards;

/// <summary>The offers a profit pop-up can make; the numbers are also the offsets of their titles.</summary>
public enum ProfitPopupType
{
    Earningsx3 = 0,
    Earningsx5 = 1,
    RandomItems = 3,
    RandomBoosters = 4,
}

/// <summary>
/// Times the profit offers while the player runs outside races and creates each offer's pop-up over the
/// main scene. Lives for the whole game, like the other services of the title scene; the timers are not
/// saved, so every launch counts from zero.
/// </summary>
public sealed class ProfitPopupManager : Behaviour
{
    public const int TypeCount = 6;

    private readonly GameApp _app;

    public ProfitPopupManager(GameApp app) => _app = app;

    /// <summary>The type of the pop-up being created; the pop-up reads it as it sets itself up.</summary>
    public ProfitPopupType profitType;

    /// <summary>Whether each type may be offered at all (by type number).</summary>
    public readonly bool[] popupActive = { true, true, true, true, true, true };

    public float repeatIntervalEarningsx3 = 180, repeatIntervalEarningsx5 = 300, repeatIntervalRandomItems = 840;
    public float timerEarningsx3, timerEarningsx5, timerRandomItems;

    /// <summary>Makes a pop-up on the main scene's canvas; set by the main scene while it runs.</summary>
    public Func<ProfitPopup>? profitPopup;

    // The pop-up of each type that is on the screen. A player who leaves the game idle for an hour would
    // otherwise come back to a pile of identical offers, one per interval.
    private readonly ProfitPopup?[] _open = new ProfitPopup?[TypeCount];

    protected override void Awake()
    {
        if (world.KeepSingleton(this, sceneObject)) _app.profitPopupManager = this;
    }

    /// <summary>The remote switches of the four offers, read as the main scene starts: a later fetch counts from the next launch.</summary>
    public void ReadSwitches()
    {
        var remote = _app.firebaseManager;
        popupActive[(int)ProfitPopupType.Earningsx3] = remote.ProfitPopupActive_x3();
        popupActive[(int)ProfitPopupType.Earningsx5] = remote.ProfitPopupActive_x5();
        popupActive[(int)ProfitPopupType.RandomItems] = remote.ProfitPopupActive_x11skins();
        popupActive[(int)ProfitPopupType.RandomBoosters] = remote.ProfitPopupActive_Booster();
    }

    protected override void Update()
    {
        var main = _app.main;
        // Nothing to offer on the title screen, and races hold the clocks still.
        if (main == null || main.ChallengeManager.isAnyRace) return;
        float dt = time.deltaTime;
        timerEarningsx3 += dt;
        timerEarningsx5 += dt;
        timerRandomItems += dt;
        if (timerEarningsx3 >= repeatIntervalEarningsx3)
        {
            timerEarningsx3 = 0;
            ShowProfitPanel(ProfitPopupType.Earningsx3);
        }
        if (timerEarningsx5 >= repeatIntervalEarningsx5)
        {
            timerEarningsx5 = 0;
            ShowProfitPanel(ProfitPopupType.Earningsx5);
        }
        if (timerRandomItems >= repeatIntervalRandomItems)
        {
            timerRandomItems = 0;
            ShowProfitPanel(ProfitPopupType.RandomItems);
        }
    }

    /// <summary>Offers <paramref name="type"/> when it is switched on and no offer of its type is open yet.</summary>
    public void ShowProfitPanel(ProfitPopupType type)
    {
        int t = (int)type;
        if (t < 0 || t >= TypeCount || !popupActive[t] || profitPopup == null) return;
        if (IsOpen(type)) return;
        profitType = type;
        _open[t] = profitPopup();
    }

    /// <summary>Whether a pop-up of <paramref name="type"/> is on the screen.</summary>
    public bool IsOpen(ProfitPopupType type)
    {
        int t = (int)type;
        if (t < 0 || t >= TypeCount) return false;
        var popup = _open[t];
        if (popup != null && popup.sceneObject.isDestroyed) _open[t] = popup = null;
        return popup != null;
    }

    /// <summary>The open pop-up of <paramref name="type"/>, if any.</summary>
    public ProfitPopup? OpenPopup(ProfitPopupType type) => IsOpen(type) ? _open[(int)type] : null;

    public void ShowPopupEarningsx3()
    {
        timerEarningsx3 = 0;
        ShowProfitPanel(ProfitPopupType.Earningsx3);
    }

    public void ShowPopupEarningsx5()
    {
        timerEarningsx5 = 0;
        ShowProfitPanel(ProfitPopupType.Earningsx5);
    }

    public void ShowPopupRandomItems()
    {
        timerRandomItems = 0;
        ShowProfitPanel(ProfitPopupType.RandomItems);
    }
}
