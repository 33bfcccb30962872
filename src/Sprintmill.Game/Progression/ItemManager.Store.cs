namespace Sprintmill.Game.Progression;

// The saved counts and levels, and the working arrays they are loaded into and saved from.
public sealed partial class ItemManager
{
    // One key per grade and kind ("hairSumE" ... "shoseSumYY"), relic ("relicSum01", "relicLv01", ...) and skin.
    /// <summary>Grade names, lowest first; also the tail of each grade's save key.</summary>
    private static readonly string[] GradeNames =
    {
        "E", "D", "C", "B", "A", "AA", "S", "SS", "R", "RR", "L", "LL", "M",
        "MM", "U", "UU", "Z", "ZZ", "O", "OO", "V", "VV", "X", "XX", "Y", "YY",
    };

    private static readonly string[] GradeKeyPrefix = { "hairSum", "costumeSum", "shoseSum" };
    private static readonly string[][] GradeKeys = BuildGradeKeys();
    private static readonly string[] RelicSumKeys = Numbered("relicSum", RelicCount);
    private static readonly string[] RelicLvKeys = Numbered("relicLv", RelicCount);
    private static readonly string[] SkinShardKeys = { "skinBrontelShard", "skinKasperoShard", "skinUlvoShard" };
    private static readonly string[] SkinLvKeys = Numbered("skinLv", SkinCount);
    private static readonly string[] SkinGivenKeys = { "skinBrontel", "skinKaspero", "skinUlvo" };
    private static readonly string[] EquippedKeys = { "currentHair", "currentCostume", "currentShose" };

    private static string[][] BuildGradeKeys()
    {
        var keys = new string[GradeKeyPrefix.Length][];
        for (int k = 0; k < keys.Length; k++)
        {
            keys[k] = new string[GradeCount];
            for (int g = 0; g < GradeCount; g++) keys[k][g] = GradeKeyPrefix[k] + GradeNames[g];
        }
        return keys;
    }

    private static string[] Numbered(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = prefix + (i + 1).ToString("00");
        return keys;
    }

    /// <summary>The save key of a grade count (kinds 0 to 2).</summary>
    public static string GradeKey(int kind, int grade) => GradeKeys[kind][grade];

    private int GetInt(string key, int defaultValue) => _app.PlayerPrefsNew.GetInt(key, defaultValue);
    private void SetInt(string key, int value) => _app.PlayerPrefsNew.SetInt(key, value);

    // A new player holds one piece of grade E of each kind and nothing else.
    private static int GradeDefault(int grade) => grade == 0 ? 1 : 0;

    // ---- equipped items ----
    public int currentHair { get => _app.PlayerPrefsNew.GetInt(_currentHairSlot, 0); set => _app.PlayerPrefsNew.SetInt(_currentHairSlot, value); }
    public int currentCostume { get => GetInt("currentCostume", 0); set => SetInt("currentCostume", value); }
    public int currentShose { get => GetInt("currentShose", 0); set => SetInt("currentShose", value); }

    /// <summary>The worn skin, -1 for none.</summary>
    public int currentSkin { get => _app.PlayerPrefsNew.GetInt(_currentSkinSlot, -1); set => _app.PlayerPrefsNew.SetInt(_currentSkinSlot, value); }

    // Both are read every frame (the runner's face, the race bars' icon): each finds its entry through its own slot.
    private readonly State.SaveSet.Slot _currentHairSlot = new("currentHair"), _currentSkinSlot = new("currentSkin");

    /// <summary>The worn grade of kind 0, 1 or 2, kept within the grades so a damaged save cannot break a lookup.</summary>
    public int Equipped(int kind) => Math.Clamp(GetInt(EquippedKeys[kind], 0), 0, TopGrade);

    private void SetEquipped(int kind, int grade) => SetInt(EquippedKeys[kind], grade);

    /// <summary>Whether skin <paramref name="num"/> has been granted; false for any other number.</summary>
    public bool HasGivenSkin(int num) => num >= 0 && num < SkinCount && GetInt(SkinGivenKeys[num], 0) > 0;

    // ---- load and save ----

    /// <summary>Kinds 0 to 2 load their grade counts into <see cref="itemSum"/>; 3 the relics; 4 the skins. Others do nothing.</summary>
    public void ItemSumGet(int itemKind)
    {
        switch (itemKind)
        {
            case Hair or Costume or Shose:
                LoadGrades(itemKind, itemSum);
                break;
            case Relic:
                for (int i = 0; i < RelicCount; i++)
                {
                    relicSum[i] = GetInt(RelicSumKeys[i], 0);
                    relicLv[i] = GetInt(RelicLvKeys[i], 0);
                }
                break;
            case Skin:
                for (int i = 0; i < SkinCount; i++)
                {
                    skinSum[i] = GetInt(SkinShardKeys[i], 0);
                    skinLv[i] = GetInt(SkinLvKeys[i], 0);
                }
                break;
        }
    }

    /// <summary>Writes the working arrays of a kind back to the save.</summary>
    public void ItemSumSet(int itemKind)
    {
        switch (itemKind)
        {
            case Hair or Costume or Shose:
                for (int g = 0; g < GradeCount; g++) SetInt(GradeKeys[itemKind][g], itemSum[g]);
                break;
            case Relic:
                for (int i = 0; i < RelicCount; i++)
                {
                    SetInt(RelicSumKeys[i], relicSum[i]);
                    SetInt(RelicLvKeys[i], relicLv[i]);
                }
                break;
            case Skin:
                for (int i = 0; i < SkinCount; i++)
                {
                    SetInt(SkinShardKeys[i], skinSum[i]);
                    SetInt(SkinLvKeys[i], skinLv[i]);
                }
                break;
        }
    }

    public void HairSumGet() => LoadGrades(Hair, hairSum);
    public void CostumeSumGet() => LoadGrades(Costume, costumeSum);
    public void ShoseSumGet() => LoadGrades(Shose, shoseSum);

    private void LoadGrades(int kind, int[] into)
    {
        for (int g = 0; g < GradeCount; g++) into[g] = GetInt(GradeKeys[kind][g], GradeDefault(g));
    }
}
