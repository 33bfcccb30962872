using Sprintmill.Engine;
using Sprintmill.Game.Hud;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Progression;

/// <summary>
/// The achievements panel: eight endless goals, each a running counter of the save against a saved target.
/// A reached target pays gems and moves on by its own rule. The counters are raised elsewhere and only read
/// here, except the gacha count, which is the sum of the four draw counters and is kept up to date here.
/// </summary>
public sealed partial class AchieveManager : Behaviour
{
    /// <summary>The panel switcher's number of the achievements panel.</summary>
    public const int AchievementPanel = PanelNumber.Achievement;

    /// <summary>The achievements, in the order of the panel's rows and of every per-row list.</summary>
    public const int LevelRow = 0, TotalDistanceRow = 1, ChallengeRow = 2, GachaRow = 3, AdsRow = 4;
    public const int PlayTimeRow = 5, RefineRow = 6, DistanceChallengeRow = 7, Count = 8;

    /// <summary>Play-time targets in seconds: ten minutes, half an hour, an hour, then an hour more each time.</summary>
    public const int FirstPlayTime = 600, SecondPlayTime = 1800, ThirdPlayTime = 3600, PlayTimeStep = 3600;

    private readonly GameApp _app;
    private readonly Action _isAchieveBtnDownTrue;

    public AchieveManager(GameApp app)
    {
        _app = app;
        _isAchieveBtnDownTrue = IsAchieveBtnDownTrue;
    }

    // ---- rewards and rules ----
    /// <summary>Gems of an ordinary claim; the race and play-time achievements pay ten times as much.</summary>
    public int rewardGem = 10;

    /// <summary>Metres where the total-distance target stops doubling and starts climbing a decade at a time.</summary>
    public int achieveTotalDistancePow = 10000;

    // ---- hold to repeat ----
    public bool[] isAchieveBtnDown = new bool[Count];
    public int achieveBtnNum;

    /// <summary>The press now held was refused while repeating; its release then claims nothing more.</summary>
    private bool _holdRefused;

    /// <summary>Set by the release of a refused hold for the click that follows it in the same pointer event.</summary>
    private bool _skipReleaseClick;

    // ---- looks ----
    public Color completeColor = new(0.7921569f, 1, 0.4352942f, 1);
    public Color normalColor = Color.white;
    public string CompleteImage = HudSprites.BtnYellow;
    public string OnImage = HudSprites.BtnGreen, OffImage = HudSprites.BtnGray;

    // ---- scene references ----
    /// <summary>The eight names and, last, the panel's title.</summary>
    public required Text[] NameText;
    public required Text[] InfoText, BtnText;
    public required Image[] BtnImage, CellImage, AchiveFrame;
    public required Slider[] ProgressBars;
    /// <summary>The gem beside each claim button's amount; put away while the row says it is complete.</summary>
    public required Image[] GemIcon;

    private MainScene Main => _app.main!;
    private AudioManager Audio => Main.AudioManager;

    /// <summary>Whether the achievements panel is showing.</summary>
    public bool isPanelOpen
    {
        get
        {
            var panels = Main.PanelOnOffManager.Panel;
            return panels.Count > AchievementPanel && panels[AchievementPanel].activeSelf;
        }
    }

    protected override void Start()
    {
        CompleteImage = Main.UIManager.BtnYellow;
        achieveTotalDistancePow = 10000;
        rewardGem = 10;
        isAchieveBtnDown = new bool[Count];
        for (int k = 0; k < BtnText.Length; k++) BtnText[k].text = ClaimLabel(k);
        AllBoolFalse();
    }

    protected override void Update()
    {
        // The click that ends a refused hold came before this frame's update; it has been dropped by now.
        _skipReleaseClick = false;
        if (!isPanelOpen) return;
        UpdateAchievePanelText();
        UpdateAchieveContinue();
        UpdateProgressBars();
    }

    /// <summary>Gems achievement <paramref name="num"/> pays.</summary>
    public int RewardOf(int num) => num is ChallengeRow or PlayTimeRow ? rewardGem * 10 : rewardGem;

    private string ClaimLabel(int num) => "x" + RewardOf(num).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---------------- counters and targets ----------------

    /// <summary>Gacha draws that count: hair, costume, shoes and relics (skins and ad draws do not).</summary>
    public int GachaCount()
    {
        var d = _app.dataCtrl;
        long sum = (long)d.hairGachaSum + d.costumeGachaSum + d.shoseGachaSum + d.gachaRelicSum;
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    /// <summary>The counter of achievement <paramref name="num"/>.</summary>
    public double Counter(int num)
    {
        var d = _app.dataCtrl;
        return num switch
        {
            LevelRow => d.playerLv,
            TotalDistanceRow => d.totalDistance,
            ChallengeRow => d.challegeLv,
            GachaRow => GachaCount(),
            AdsRow => d.adsSum,
            PlayTimeRow => d.playTime,
            RefineRow => d.refineSum,
            DistanceChallengeRow => d.distanceChallegeLv,
            _ => 0,
        };
    }

    /// <summary>The saved target of achievement <paramref name="num"/>.</summary>
    public double Target(int num)
    {
        var d = _app.dataCtrl;
        return num switch
        {
            LevelRow => d.achieveLv,
            TotalDistanceRow => d.achieveTotalDistance,
            ChallengeRow => d.achieveChallengeLv,
            GachaRow => d.achieveGachaSum,
            AdsRow => d.achieveAdsSum,
            PlayTimeRow => d.achievePlayTime,
            RefineRow => d.achieveRefineSum,
            DistanceChallengeRow => d.achieveDistanceChallengeLv,
            _ => 0,
        };
    }

    /// <summary>
    /// The target after a claim of achievement <paramref name="num"/>, or null when there is none: the
    /// achievement is finished. A target at or below 0 (only a damaged save holds one) is finished too, and
    /// so is one whose next step would not fit its counter; a claim never pays without moving its target.
    /// </summary>
    public double? NextTarget(int num)
    {
        double t = Target(num);
        if (!(t > 0)) return null;
        long next;
        switch (num)
        {
            case TotalDistanceRow: return NextTotalDistance(t, achieveTotalDistancePow);
            case LevelRow or ChallengeRow or DistanceChallengeRow: next = (long)t + 1; break;
            case GachaRow or AdsRow or RefineRow: next = (long)t + 10; break;
            case PlayTimeRow:
                next = t switch
                {
                    FirstPlayTime => SecondPlayTime,
                    SecondPlayTime => ThirdPlayTime,
                    _ => (long)t + PlayTimeStep,
                };
                break;
            default: return null;
        }
        return next <= int.MaxValue ? next : null;
    }

    /// <summary>
    /// The next total-distance target after <paramref name="target"/>: doubling up to <paramref name="pow"/>
    /// metres, then one decade step at a time (from 10 km by 10 km up to 100 km, then by 100 km, ...). The
    /// powers of ten and the steps are single-precision figures, as the targets have always been reckoned;
    /// the decades go on while single precision can hold them. Past that (near 10^38 m) there is no next
    /// target, and a step too small to move the target counts as none.
    /// </summary>
    public static double? NextTotalDistance(double target, int pow)
    {
        if (!(target > 0) || pow <= 0 || double.IsInfinity(target)) return null;
        if (target < pow) return Math.Min(target * 2, pow);
        float basis = pow;
        for (int p = 1; ; p++)
        {
            float bound = (float)Math.Pow(10, p) * basis;
            if (float.IsInfinity(bound)) return null;
            if (target < bound)
            {
                float step = (float)Math.Pow(10, p - 1) * basis;
                double next = target + step;
                return next > target ? next : null;
            }
        }
    }

    /// <summary>Whether achievement <paramref name="num"/> has no further target.</summary>
    public bool IsFinished(int num) => num >= 0 && num < Count && NextTarget(num) == null;

    /// <summary>
    /// Whether achievement <paramref name="num"/> can be claimed now: its counter has reached its target (the
    /// two race levels must pass it) and there is a next target to move to.
    /// </summary>
    public bool IsAchievable(int num)
    {
        if (num < 0 || num >= Count) return false;
        double counter = Counter(num), target = Target(num);
        bool reached = num is ChallengeRow or DistanceChallengeRow ? counter > target : counter >= target;
        // The badge asks ten times a second and a target is rarely reached: the next target (powers of ten
        // for the distance) is worked out only for a target that is.
        return reached && !IsFinished(num);
    }

    /// <summary>Whether any achievement can be claimed (the badge on the achievements button).</summary>
    public bool IsAnyAchievable()
    {
        for (int k = 0; k < Count; k++) if (IsAchievable(k)) return true;
        return false;
    }

    // ---------------- claiming ----------------

    /// <summary>
    /// Claims achievement <paramref name="num"/>; true when it paid. A target not yet reached plays the
    /// refusal sound and changes nothing; a number outside the eight does nothing at all.
    /// </summary>
    public bool GetAchieveRewardBtn(int num)
    {
        if (_skipReleaseClick)
        {
            _skipReleaseClick = false;
            return false;
        }
        if (num < 0 || num >= Count) return false;
        if (!IsAchievable(num))
        {
            Audio.PlayEfx(Audio.BtnNo01Efx);
            return false;
        }
        SetTarget(num, NextTarget(num)!.Value);
        var d = _app.dataCtrl;
        // Gems stop at the largest count the save holds rather than wrapping round to a debt.
        d.gem = (int)Math.Min(int.MaxValue, (long)d.gem + RewardOf(num));
        Main.MessageManager.MessageOn(14);
        return true;
    }

    private void SetTarget(int num, double next)
    {
        var d = _app.dataCtrl;
        switch (num)
        {
            case LevelRow: d.achieveLv = (int)next; break;
            case TotalDistanceRow: d.achieveTotalDistance = next; break;
            case ChallengeRow: d.achieveChallengeLv = (int)next; break;
            case GachaRow: d.achieveGachaSum = (int)next; break;
            case AdsRow: d.achieveAdsSum = (int)next; break;
            case PlayTimeRow: d.achievePlayTime = (int)next; break;
            case RefineRow: d.achieveRefineSum = (int)next; break;
            case DistanceChallengeRow: d.achieveDistanceChallengeLv = (int)next; break;
        }
    }

    // ---------------- hold to repeat ----------------

    /// <summary>A claim button went down: held for 0.2 s, it starts claiming once a frame.</summary>
    public void IsAchieveBtnDownBtn(int num)
    {
        AllBoolFalse();
        _holdRefused = false;
        achieveBtnNum = num;
        CancelInvoke(nameof(IsAchieveBtnDownTrue));
        Invoke(_isAchieveBtnDownTrue, 0.2f);
    }

    public void IsAchieveBtnDownTrue()
    {
        if (achieveBtnNum >= 0 && achieveBtnNum < isAchieveBtnDown.Length) isAchieveBtnDown[achieveBtnNum] = true;
    }

    /// <summary>The button came up: the repeat stops; after a refused hold its click claims nothing more.</summary>
    public void IsAchieveBtnUp()
    {
        AllBoolFalse();
        CancelInvoke(nameof(IsAchieveBtnDownTrue));
        if (_holdRefused) _skipReleaseClick = true;
        _holdRefused = false;
    }

    /// <summary>
    /// The held button claims again, once a frame, every step already reached. The first refusal ends the
    /// hold: the player hears it once, not once a frame until the button comes up.
    /// </summary>
    public void UpdateAchieveContinue()
    {
        if (achieveBtnNum < 0 || achieveBtnNum >= isAchieveBtnDown.Length || !isAchieveBtnDown[achieveBtnNum]) return;
        if (GetAchieveRewardBtn(achieveBtnNum)) return;
        AllBoolFalse();
        _holdRefused = true;
    }

    public void AllBoolFalse() => Array.Clear(isAchieveBtnDown);
}
