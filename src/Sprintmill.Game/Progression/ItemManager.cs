using Sprintmill.Engine;
using Sprintmill.Game.Panels;

namespace Sprintmill.Game.Progression;

/// <summary>
/// What the runner can wear and collect: hair, costume and shoes in 26 grades, eleven relics and three skins.
/// Holds the counts and levels (in the save, through the keys of <see cref="ItemManager"/>'s store part), the
/// multipliers they give, and the rules for merging, refining, equipping and unlocking. Other systems that
/// hand out items load a kind with <see cref="ItemSumGet"/>, change the working arrays, save them with
/// <see cref="ItemSumSet"/> and ask the runner to recompute its abilities.
/// </summary>
public sealed partial class ItemManager : Behaviour
{
    /// <summary>The kinds the items panel shows and the load and save operations take.</summary>
    public const int Hair = 0, Costume = 1, Shose = 2, Relic = 3, Skin = 4;

    /// <summary>The panel switcher's number of the items panel.</summary>
    public const int ItemsPanel = PanelNumber.Items;

    private readonly GameApp _app;
    private readonly Action _isBtnDownTrue;

    public ItemManager(GameApp app)
    {
        _app = app;
        _isBtnDownTrue = IsBtnDownTrue;
        GradeBuffSetting();
    }

    public int itemNum = GradeCount, relicNum = RelicCount, skinNum = SkinCount;

    /// <summary>The kind shown in the items panel; the argument of the load and save operations.</summary>
    public int currentItemKind;

    // ---- working arrays, rebuilt from the save ----
    /// <summary>The grade counts of the kind last loaded.</summary>
    public int[] itemSum = new int[GradeCount];
    public int[] hairSum = new int[GradeCount], costumeSum = new int[GradeCount], shoseSum = new int[GradeCount];
    public int[] relicSum = new int[RelicCount], relicLv = new int[RelicCount];
    /// <summary>Shards held of each skin.</summary>
    public int[] skinSum = new int[SkinCount];
    public int[] skinLv = new int[SkinCount];

    // ---- hold to repeat ----
    public bool[] isBtnDown = new bool[GradeCount];
    public bool[] isRefineBtnDown = new bool[RelicCount];
    public int btnNum;

    // ---- scene references, set by the scene's builder ----
    /// <summary>Badges: 0 hair, 1 costume, 2 shoes (something better can be worn), 4 skins (a shard waits); 3 unused.</summary>
    public required SceneObject?[] CallIconItem;

    private MainScene Main => _app.main!;
    private AudioManager Audio => Main.AudioManager;

    protected override void Start()
    {
        itemNum = GradeCount;
        relicNum = RelicCount;
        skinNum = SkinCount;
        currentItemKind = Hair;
        // The gacha's level table, and the levels the draw counts give.
        var gacha = Main.GachaManager;
        gacha.gachaLvSum = new int[GachaManager.LevelCount];
        gacha.GachaLvSumSetting();
        gacha.UpdateGachaLv();
        GradeBuffSetting();
        UpdateRelicBuff();
        ReadSkinLevels();
        _app.firebaseManager.FetchCompleated += ReadSkinLevels;
        StartCoroutine(GrantSkinsOnceLoaded());
    }

    protected override void OnDestroy() => _app.firebaseManager.FetchCompleated -= ReadSkinLevels;

    /// <summary>
    /// Once the save is loaded, grants every skin whose level has reached its unlock level (the unlock levels
    /// can change between starts), then lets the runner pick up the items.
    /// </summary>
    private IEnumerator<object?> GrantSkinsOnceLoaded()
    {
        while (!(_app.googlePlayManager?.CanSave ?? false)) yield return null;
        ItemSumGet(Skin);
        for (int i = 0; i < SkinCount; i++) GetSkinIfLevelachived(i);
        Main.PlayerManager.AbilitySumUpdate();
    }

    protected override void Update()
    {
        var panels = Main.PanelOnOffManager.Panel;
        if (panels.Count > ItemsPanel && panels[ItemsPanel].activeSelf) UpdateContinue();
    }
}
