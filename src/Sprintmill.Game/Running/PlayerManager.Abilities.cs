namespace Sprintmill.Game.Running;

/// <summary>Everything the runner's figures are made of, read at the moment they are recomputed.</summary>
public struct AbilityInputs
{
    public int playerLv;
    public double playerSpeed, playerMaxHp, playerRestoreHp;
    /// <summary>The running-machine package's whole-number multiplier.</summary>
    public int packageItemBuff;
    /// <summary>2 while the double-ability ad boost runs, else 1.</summary>
    public int adsAbilityBuff;
    /// <summary>2 while the double gold-and-experience ad boost runs, else 1.</summary>
    public int adsGoldExpBuff;
    public bool isFever;
    public int currentHair, currentCostume, currentShose;
    /// <summary>The grade factors of the worn hair, costume and shoes.</summary>
    public float hairBuff, costumeBuff, shoseBuff;
    public float hairNumBuff, costumeNumBuff, shoseNumBuff;
    /// <summary>Relic factors used here: 0 speed, 2 max HP, 3 restore, 4 gold, 5 experience, 8 fever speed, 9 fever HP relief.</summary>
    public float r0, r2, r3, r4, r5, r8, r9;
    /// <summary>Base gold and experience of the chosen goal.</summary>
    public double goalGold, goalExp;
}

/// <summary>The runner's effective figures.</summary>
public struct AbilitySums
{
    public double playerLvBuff;
    public float itemSetBuff;
    public double feverBuffSum, feverHpReduce;
    public double playerSpeedSum, playerMaxHpSum, playerRestoreHpSum;
    public double speedNextLvSum, hpNextLvSum, restoreHpNextLvSum;
    public double goldBuffSum, expBuffSum;
    public double goldRewardSum, expRewardSum;
    public double gemToGoldPow;

    /// <summary>
    /// The whole sum in one pass. Speed alone carries fever; the costume decides HP and restore, the shoes
    /// speed, the hair gold and experience. Factors kept in single precision are multiplied in single
    /// precision where the figures always have been, and widened where they meet a double.
    /// </summary>
    public static AbilitySums Compute(in AbilityInputs x)
    {
        var s = new AbilitySums();
        float lvBuff = x.playerLv * 0.01f + 1f;
        s.playerLvBuff = lvBuff;

        // A full matching set (above the first grade) is worth a fifth more.
        bool set = x.currentHair > 0 && x.currentHair == x.currentCostume && x.currentHair == x.currentShose;
        s.itemSetBuff = set ? 1.2f : 1f;

        if (x.isFever)
        {
            float feverSpeed = 1.5f + x.r8;
            float feverHp = 0.5f - x.r9;
            s.feverBuffSum = feverSpeed;
            s.feverHpReduce = feverHp;
        }
        else
        {
            s.feverBuffSum = 1;
            s.feverHpReduce = 1;
        }

        double p = x.packageItemBuff, a = x.adsAbilityBuff, setBuff = s.itemSetBuff;
        s.playerSpeedSum = Speed(s, x, x.playerSpeed, setBuff, p, a);
        s.playerMaxHpSum = Hp(s, x, x.playerMaxHp, x.r2, setBuff, p, a);
        s.playerRestoreHpSum = Hp(s, x, x.playerRestoreHp, x.r3, setBuff, p, a);
        s.speedNextLvSum = Speed(s, x, x.playerSpeed + 0.01f, setBuff, p, a);
        s.hpNextLvSum = Hp(s, x, x.playerMaxHp + 1, x.r2, setBuff, p, a);
        s.restoreHpNextLvSum = Hp(s, x, x.playerRestoreHp + 0.02f, x.r3, setBuff, p, a);

        float pf = x.packageItemBuff, g = x.adsGoldExpBuff;
        float gold = x.hairBuff * x.hairNumBuff * x.r4 * s.itemSetBuff * pf * g;
        float exp = x.hairBuff * x.hairNumBuff * x.r5 * s.itemSetBuff * pf * g;
        s.goldBuffSum = gold;
        s.expBuffSum = exp;
        s.goldRewardSum = x.goalGold * s.goldBuffSum;
        s.expRewardSum = x.goalExp * s.expBuffSum;

        // The exchange rate knows no set and no ad boost.
        float gemToGold = x.hairBuff * x.hairNumBuff * x.r4 * pf;
        s.gemToGoldPow = gemToGold;
        return s;
    }

    private static double Speed(in AbilitySums s, in AbilityInputs x, double speed, double setBuff, double p, double a) =>
        s.feverBuffSum * (s.playerLvBuff * speed * x.shoseBuff * x.shoseNumBuff * x.r0) * setBuff * p * a;

    private static double Hp(in AbilitySums s, in AbilityInputs x, double value, float relic, double setBuff, double p, double a) =>
        s.playerLvBuff * value * x.costumeBuff * x.costumeNumBuff * relic * setBuff * p * a;
}

public sealed partial class PlayerManager
{
    // ---- ability sums, recomputed by AbilitySumUpdate ----
    public double playerLvBuff;
    public float itemSetBuff = 1f;
    public double feverBuffSum = 1;
    public double feverHpReduce = 1;
    public double playerSpeedSum;
    public double playerMaxHpSum;
    public double playerRestoreHpSum;
    public double speedNextLvSum, hpNextLvSum, restoreHpNextLvSum;
    public double goldBuffSum, expBuffSum;
    public double goldRewardSum, expRewardSum;
    public double gemToGoldPow;

    /// <summary>The inputs as they stand now (the item manager's count bonuses and relic factors as last refreshed).</summary>
    public AbilityInputs ReadAbilityInputs()
    {
        var data = _app.dataCtrl;
        var items = Main.ItemManager;
        var goals = Main.GoalManager;
        var buffs = Main.AdsBuffManager;
        int hair = items.Equipped(0), costume = items.Equipped(1), shoes = items.Equipped(2);
        int goal = goals.ChosenGoal;
        var relic = items.relicBuff;
        return new AbilityInputs
        {
            playerLv = data.playerLv,
            playerSpeed = data.playerSpeed,
            playerMaxHp = data.playerMaxHp,
            playerRestoreHp = data.playerRestoreHp,
            packageItemBuff = data.packageItemBuff,
            adsAbilityBuff = buffs.adsAbilityBuff,
            adsGoldExpBuff = buffs.adsGoldExpBuff,
            isFever = isFever,
            currentHair = hair,
            currentCostume = costume,
            currentShose = shoes,
            hairBuff = items.hairBuff[hair],
            costumeBuff = items.costumeBuff[costume],
            shoseBuff = items.shoseBuff[shoes],
            hairNumBuff = items.hairNumBuff,
            costumeNumBuff = items.costumeNumBuff,
            shoseNumBuff = items.shoseNumBuff,
            r0 = relic[0], r2 = relic[2], r3 = relic[3], r4 = relic[4], r5 = relic[5], r8 = relic[8], r9 = relic[9],
            goalGold = goals.goldReward[goal],
            goalExp = goals.expReward[goal],
        };
    }

    /// <summary>
    /// Recomputes the runner's figures from the level, the base values, the worn items, the relics, the
    /// machine package, fever and the ad boosts. Whatever changes one of those calls this.
    /// </summary>
    public void AbilitySumUpdate()
    {
        var items = Main.ItemManager;
        items.ItemNumBuffSum();
        items.UpdateRelicBuff();
        var inputs = ReadAbilityInputs();
        ApplyAbilitySums(AbilitySums.Compute(inputs));
        var data = _app.dataCtrl;
        // A lower maximum takes the surplus HP away at once.
        if (data.playerCurrentHp > playerMaxHpSum && playerMaxHpSum != 0) data.playerCurrentHp = playerMaxHpSum;
        Main.UIManager.SliderSetting();
        // The race panels show their rewards with these buffs.
        Main.OpponentData.UpdateOpenPanels();
    }

    private void ApplyAbilitySums(in AbilitySums s)
    {
        playerLvBuff = s.playerLvBuff;
        itemSetBuff = s.itemSetBuff;
        feverBuffSum = s.feverBuffSum;
        feverHpReduce = s.feverHpReduce;
        playerSpeedSum = s.playerSpeedSum;
        playerMaxHpSum = s.playerMaxHpSum;
        playerRestoreHpSum = s.playerRestoreHpSum;
        speedNextLvSum = s.speedNextLvSum;
        hpNextLvSum = s.hpNextLvSum;
        restoreHpNextLvSum = s.restoreHpNextLvSum;
        goldBuffSum = s.goldBuffSum;
        expBuffSum = s.expBuffSum;
        goldRewardSum = s.goldRewardSum;
        expRewardSum = s.expRewardSum;
        gemToGoldPow = s.gemToGoldPow;
    }

    /// <summary>What goal <paramref name="index"/> would pay in gold with the factors now, for the goal panel.</summary>
    public double GetGoldRewardSumForIndex(int index) => Main.GoalManager.goldReward[index] * goldBuffSum;

    /// <summary>What goal <paramref name="index"/> would pay in experience with the factors now.</summary>
    public double GetExpRewardSumForIndex(int index) => Main.GoalManager.expReward[index] * expBuffSum;
}
