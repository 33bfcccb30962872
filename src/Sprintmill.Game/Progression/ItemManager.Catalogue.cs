using Sprintmill.Engine;

namespace Sprintmill.Game.Progression;

// The catalogue: grade names, colours and pictures, and the multipliers grades, copies and relics give.
public sealed partial class ItemManager
{
    public const int GradeCount = 26, TopGrade = GradeCount - 1, RelicCount = 11, SkinCount = 3;

    /// <summary>Grade names, lowest first.</summary>
    public string[] ItemGrade = (string[])GradeNames.Clone();

    /// <summary>The colours of the level ladder; the low grades take the first, the rest white.</summary>
    public Color[] lvColor =
    {
        Rgb(255, 159, 78), Color.white, Rgb(78, 170, 255), Rgb(255, 121, 112), Color.white, Rgb(201, 133, 245),
        Rgb(203, 145, 102), Rgb(255, 245, 103), Rgb(134, 255, 232), Rgb(104, 100, 255), Rgb(255, 83, 83), Rgb(115, 255, 47),
    };

    /// <summary>Tint of an owned item's background, by grade.</summary>
    public Color[] gradeColor = new Color[GradeCount];

    /// <summary>The grade badge picture, by grade: the plain badge for E to B, the gold one from A up.</summary>
    public string[] gradeSprite = new string[GradeCount];

    public string GradeSpriteE = "ui/grade/e", GradeSpriteA = "ui/grade/a";

    // Pictures in index order.
    public string[] HairSprite = Sprites("item/hair/", GradeCount);
    public string[] CostumeSprite = Sprites("item/costume/", GradeCount);
    public string[] ShoseSprite = Sprites("item/shoes/", GradeCount);
    public string[] RelicSprite = Sprites("item/relic/", RelicCount);
    public string[] SkinSprite = Sprites("item/skin/", SkinCount);

    /// <summary>The runner's small portrait on the race bars, by hair grade.</summary>
    public string[] PlayerIconSprite = Sprites("icon/player/", GradeCount);

    // ---- multipliers ----
    public float[] hairBuff = new float[GradeCount], costumeBuff = new float[GradeCount], shoseBuff = new float[GradeCount];

    /// <summary>Relic factors: 0 speed, 1 sprint speed, 2 max HP, 3 HP restore, 4 gold, 5 experience, 6 HP spent,
    /// 7 upgrade costs, 8 added fever speed, 9 fever HP relief, 10 super-sprint speed.</summary>
    public float[] relicBuff = { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 1f };

    /// <summary>The bonus of the extra copies of the worn grade, per kind.</summary>
    public float hairNumBuff = 1f, costumeNumBuff = 1f, shoseNumBuff = 1f;

    /// <summary>What each relic level adds to its factor, and the percentage shown per level.</summary>
    public float relicBuffPow = 0.1f;
    public int relicBuffForInfo = 10;

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static string[] Sprites(string prefix, int count)
    {
        var ids = new string[count];
        for (int i = 0; i < count; i++) ids[i] = prefix + i;
        return ids;
    }

    /// <summary>
    /// Grade colours, badges and multipliers. Hair multiplies by 2.5 a grade; shoes by 1.5 + 0.15 per grade;
    /// a costume is its grade's shoes times 1 + 0.15 per grade. All in single precision.
    /// </summary>
    public void GradeBuffSetting()
    {
        for (int i = 0; i < GradeCount; i++)
        {
            gradeColor[i] = i < 4 ? lvColor[0] : lvColor[1];
            gradeSprite[i] = i < 4 ? GradeSpriteE : GradeSpriteA;
        }
        hairBuff[0] = costumeBuff[0] = shoseBuff[0] = 1f;
        for (int i = 1; i < GradeCount; i++)
        {
            hairBuff[i] = hairBuff[i - 1] * 2.5f;
            shoseBuff[i] = shoseBuff[i - 1] * (1.5f + 0.15f * i);
            costumeBuff[i] = shoseBuff[i] * (1.0f + 0.15f * i);
        }
    }

    /// <summary>The relic factors from the saved relic levels; a relic at level 0 changes nothing.</summary>
    public void UpdateRelicBuff()
    {
        var prefs = _app.PlayerPrefsNew;
        for (int k = 0; k < RelicCount; k++)
        {
            int lv = prefs.GetInt(RelicLvKeys[k], 0);
            relicBuff[k] = k switch
            {
                6 or 7 => 1f - 0.001f * lv,
                8 => 0.01f * lv,
                9 => 0.0005f * lv,
                _ => 1f + relicBuffPow * lv,
            };
        }
    }

    /// <summary>Each extra piece of the worn grade adds 10 %.</summary>
    public void ItemNumBuffSum()
    {
        hairNumBuff = CountBonus(Hair);
        costumeNumBuff = CountBonus(Costume);
        shoseNumBuff = CountBonus(Shose);
    }

    private float CountBonus(int kind)
    {
        // Only the worn grade's count matters, so only that one is read.
        int count = _app.PlayerPrefsNew.GetInt(GradeKey(kind, Equipped(kind)), Equipped(kind) == 0 ? 1 : 0);
        return count > 1 ? 1f + 0.1f * (count - 1) : 1f;
    }

    /// <summary>Chance in percent that one relic refine raises the level: 50 % below level 100, 5 % less per hundred, never from 1000.</summary>
    public static int RelicRefineChance(int level) => 50 - 5 * (level / 100);

    /// <summary>Chance in percent that one skin refine raises the level.</summary>
    public static int SkinRefineChance(int level) => 33 - 5 * (level / 100);
}
