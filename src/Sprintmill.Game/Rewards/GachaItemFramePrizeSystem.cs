using Sprintmill.Engine;
using Sprintmill.Game.Progression;

namespace Sprintmill.Game.Rewards;

/// <summary>
/// A frame of the prize pop-up. For an item prize it draws the item, grants it and shows it; for gold, gems
/// and the boost bundle it only shows what was paid.
/// </summary>
public sealed class GachaItemFramePrizeSystem : Behaviour
{
    private readonly GameApp _app;

    public GachaItemFramePrizeSystem(GameApp app) => _app = app;

    public required Image background;
    public required Image picture;
    public required Text gradeText;

    /// <summary>
    /// The grade above or below the kind's gacha level that a roll from 1 to 1000 gives: the gacha's own odds,
    /// whose first band is one grade below the level.
    /// </summary>
    public static int GradeOffset(int n) => GachaManager.Outcome(n) - 1;

    private MainScene Main => _app.main!;

    /// <summary>Draws one hair (0), costume (1) or shoes (2) item at the kind's gacha level, grants and shows it.</summary>
    public void SetRandomItem(int kind)
    {
        var data = _app.dataCtrl;
        var items = Main.ItemManager;
        int level = kind switch { ItemManager.Hair => data.hairGachaLv, ItemManager.Costume => data.costumeGachaLv, _ => data.shoseGachaLv };
        // The top gacha levels plus a lucky roll would pass the last grade: the roll stops there.
        int grade = Math.Clamp(GradeOffset(world.random.Range(1, 1001)) + level, 0, ItemManager.TopGrade);
        items.ItemSumGet(kind);
        if (items.itemSum[grade] < int.MaxValue) items.itemSum[grade]++;
        items.ItemSumSet(kind);
        Main.PlayerManager.AbilitySumUpdate();
        string[] sprites = kind switch { ItemManager.Hair => items.HairSprite, ItemManager.Costume => items.CostumeSprite, _ => items.ShoseSprite };
        picture.sprite = sprites[grade];
        background.color = items.gradeColor[grade];
        gradeText.text = items.ItemGrade[grade];
    }

    /// <summary>Draws one relic (the last one only once sprints are at their top chance), grants and shows it.</summary>
    public void SetRandomRelic()
    {
        var items = Main.ItemManager;
        int limit = items.RelicSprite.Length;
        if (_app.dataCtrl.playerSprintProbability < 1000) limit--;
        int index = world.random.Range(0, Math.Max(1, limit));
        items.ItemSumGet(ItemManager.Relic);
        if (items.relicSum[index] < int.MaxValue) items.relicSum[index]++;
        if (items.relicLv[index] == 0) items.relicLv[index] = 1;
        items.ItemSumSet(ItemManager.Relic);
        background.color = Color.white;
        picture.sprite = items.RelicSprite[index];
        gradeText.text = "";
        Main.GachaManager.UpdateGachaLv();
    }

    /// <summary>A frame for paid gold or gems, or the boost bundle: a picture and what it says.</summary>
    public void SetPaid(string sprite, string text)
    {
        background.color = Color.white;
        picture.sprite = sprite;
        gradeText.text = text;
    }
}
