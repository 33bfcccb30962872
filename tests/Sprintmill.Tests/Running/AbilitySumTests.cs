/*
 * Checks how a runner's speed, HP, restore, gold, experience and gem exchange figures are
 * multiplied together from level, items, relics, boosts and package. The first tests call the
 * calculation directly with inputs built from a neutral set where nearly every factor is 1,
 * changing only what a case is about. The later ones start a game, write to the save and let the
 * runner recompute, which also covers values past the tables and HP above a new maximum. Nearly
 * all comparisons are exact.
 */
using Sprintmill.Game.Running;
using Sprintmill.Tests.Harness;

namespace Sprintmill.Tests.Running;

/// <summary>
/// The long decimals are single-precision values carried in doubles, such as 1.0099999904632568 for
/// 1.01. Changing the precision or the order of the multiplications in the calculation can alter
/// the last digits and fail these tests.
/// </summary>
public class AbilitySumTests
{
    // Grade factors of grades 2 and 3 as the catalogue builds them in single precision.
    private const float Hair3 = 15.625f, Costume3 = 8.397674560546875f, Shoes3 = 5.791499614715576f, Shoes2 = 2.9699997901916504f;

    /// <summary>Everything at 1, level 1, speed 1, HP 10, restore 1, goal 0 (5 gold, 10 experience).</summary>
    private static AbilityInputs Plain() => new()
    {
        playerLv = 1, playerSpeed = 1, playerMaxHp = 10, playerRestoreHp = 1,
        packageItemBuff = 1, adsAbilityBuff = 1, adsGoldExpBuff = 1,
        hairBuff = 1, costumeBuff = 1, shoseBuff = 1, hairNumBuff = 1, costumeNumBuff = 1, shoseNumBuff = 1,
        r0 = 1, r2 = 1, r3 = 1, r4 = 1, r5 = 1, r8 = 0, r9 = 0,
        goalGold = 5, goalExp = 10,
    };

    /// <summary>
    /// The rows show which factor reaches which sum. Three worn items of grade 3 add a further 1.2
    /// to all but the gem exchange: gold is 15.625 times 1.2, or 18.75, while the exchange stays at
    /// 15.625. With shoes of grade 2 that factor is gone, and three items of grade 0 do not earn it
    /// either.
    /// </summary>
    public static TheoryData<string, double, double, double, double, double, double> Cases => new()
    {
        // case            speed                 max HP                restore               gold buff            exp buff             gem to gold
        { "plain",         1.0099999904632568,  10.099999904632568,  1.0099999904632568,  1.0,                 1.0,                 1.0 },
        { "level 100",     2.0,                 20.0,                2.0,                 1.0,                 1.0,                 1.0 },
        { "set of 3",      7.019297745678647,   101.779818757157,    10.1779818757157,    18.75,               18.75,               15.625 },
        { "set of 0",      1.0099999904632568,  10.099999904632568,  1.0099999904632568,  1.0,                 1.0,                 1.0 },
        { "3, 3 and 2",    2.9996997597694417,  84.81651226065878,   8.481651226065878,   15.625,              15.625,              15.625 },
        { "fever",         1.5654999370574956,  10.099999904632568,  1.0099999904632568,  1.0,                 1.0,                 1.0 },
        { "double ability",2.0199999809265137,  20.199999809265137,  2.0199999809265137,  1.0,                 1.0,                 1.0 },
        { "double gold",   1.0099999904632568,  10.099999904632568,  1.0099999904632568,  2.0,                 2.0,                 1.0 },
        { "package 3",     3.0299999713897705,  30.299999713897705,  3.0299999713897705,  3.0,                 3.0,                 3.0 },
        { "3 hair copies", 1.0099999904632568,  10.099999904632568,  1.0099999904632568,  1.2000000476837158,  1.2000000476837158,  1.2000000476837158 },
        { "relics",        4.012500196695328,   25.680002279281666,  4.173000051498406,   1.399999976158142,   1.100000023841858,   1.399999976158142 },
    };

    private static AbilityInputs Inputs(string name)
    {
        // Each call starts from a new neutral set, so cases cannot affect each other. A name
        // without a branch, such as "plain" or "set of 0", returns that set unchanged.
        var x = Plain();
        switch (name)
        {
            // The level factor is 1 plus a hundredth per level, so level 100 gives exactly 2 and
            // level 1 gives 1.01.
            case "level 100": x.playerLv = 100; break;
            case "set of 3":
                (x.currentHair, x.currentCostume, x.currentShose) = (3, 3, 3);
                (x.hairBuff, x.costumeBuff, x.shoseBuff) = (Hair3, Costume3, Shoes3);
                break;
            case "3, 3 and 2":
                (x.currentHair, x.currentCostume, x.currentShose) = (3, 3, 2);
                (x.hairBuff, x.costumeBuff, x.shoseBuff) = (Hair3, Costume3, Shoes2);
                break;
            case "fever":
                x.isFever = true;
                x.r8 = 0.01f * 5; // relic 9 at level 5
                x.r9 = 0.0005f * 10; // relic 10 at level 10
                break;
            // This boost doubles speed, HP and restore and leaves gold alone; the next one doubles
            // gold and experience but not the gem exchange.
            case "double ability": x.adsAbilityBuff = 2; break;
            case "double gold": x.adsGoldExpBuff = 2; break;
            case "package 3": x.packageItemBuff = 3; break;
            // The first copy adds nothing and each further one a tenth, so three copies give 1.2.
            case "3 hair copies": x.hairNumBuff = 1f + 0.1f * 2; break;
            case "relics":
                (x.playerLv, x.playerSpeed, x.playerMaxHp, x.playerRestoreHp) = (7, 2.5, 20, 3);
                // Each relic factor reaches its own sum: speed is 2.5 times 1.07 for level 7 times
                // 1.5, about 4.0125. The r4 factor of 1.4 is the only one to reach two, gold and
                // the gem exchange.
                x.r0 = 1f + 0.1f * 5;
                x.r2 = 1f + 0.1f * 2;
                x.r3 = 1f + 0.1f * 3;
                x.r4 = 1f + 0.1f * 4;
                x.r5 = 1f + 0.1f * 1;
                (x.goalGold, x.goalExp) = (30.000001192092896, 55.000001192092896);
                break;
        }
        return x;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_sums_come_out_to_the_last_digit(string name, double speed, double maxHp, double restore,
        double goldBuff, double expBuff, double gemToGold)
    {
        var x = Inputs(name);
        var s = AbilitySums.Compute(x);
        Assert.Equal(speed, s.playerSpeedSum);
        Assert.Equal(maxHp, s.playerMaxHpSum);
        Assert.Equal(restore, s.playerRestoreHpSum);
        Assert.Equal(goldBuff, s.goldBuffSum);
        Assert.Equal(expBuff, s.expBuffSum);
        Assert.Equal(gemToGold, s.gemToGoldPow);
        // The rewards are the goal's base times the buff: the plain goal of 5 gold pays 10 under
        // double gold.
        Assert.Equal(x.goalGold * goldBuff, s.goldRewardSum);
        Assert.Equal(x.goalExp * expBuff, s.expRewardSum);
    }

    [Fact]
    public void Fever_raises_speed_alone_and_lightens_the_hp_spent()
    {
        var s = AbilitySums.Compute(Inputs("fever"));
        // The speed factor is 1.5 plus r8, here 0.05, giving 1.55. The HP factor is 0.5 less r9,
        // here 0.005, giving 0.495. Without fever both are 1.
        Assert.Equal(1.5499999523162842, s.feverBuffSum);
        Assert.Equal(0.4950000047683716, s.feverHpReduce);
        var calm = AbilitySums.Compute(Plain());
        Assert.Equal((1.0, 1.0), (calm.feverBuffSum, calm.feverHpReduce));
    }

    [Fact]
    public void The_next_upgrade_step_adds_the_single_precision_steps()
    {
        var s = AbilitySums.Compute(Plain());
        // The step is added to the base before the level factor applies: 1 plus 0.01, times 1.01,
        // is about 1.0201. HP follows the same way, 11 times 1.01 being 11.11.
        Assert.Equal(1.0200999901421368, s.speedNextLvSum); // speed + 0.009999999776482582
        Assert.Equal(11.109999895095825, s.hpNextLvSum); // HP + 1
        Assert.Equal(1.0301999898210168, s.restoreHpNextLvSum); // restore + 0.019999999552965164
    }

    [Fact]
    public void A_fresh_runner_has_the_plain_figures_after_its_first_frame()
    {
        using var h = new GameHarness().IntoMain();
        var r = h.runner;
        // Nothing here asks for a recalculation, so the runner must have done it by itself while
        // the game was starting.
        Assert.Equal((1.0099999904632568, 10.099999904632568, 1.0099999904632568), (r.playerSpeedSum, r.playerMaxHpSum, r.playerRestoreHpSum));
        Assert.Equal((5.0, 10.0, 1.0), (r.goldRewardSum, r.expRewardSum, r.gemToGoldPow));
    }

    [Fact]
    public void The_sums_read_the_worn_shoes_their_copies_the_relics_and_the_package_from_the_save()
    {
        using var h = new GameHarness().IntoMain();
        var prefs = h.app.PlayerPrefsNew;
        prefs.SetInt("shoseSumD", 2); // two pieces of grade 1: a tenth more
        prefs.SetInt("currentShose", 1);
        prefs.SetInt("relicLv01", 5); // speed relic: half as much again
        h.data.packageItemBuff = 2;
        // The save was changed between frames, so the sums are recomputed by hand before they are
        // read.
        h.runner.AbilitySumUpdate();
        // The parts are level 1.01, shoes 1.65, copies 1.1, relic 1.5 and package 2, about 5.49945
        // in all. The grouping and the factors of 1 are kept so that rounding falls in the same
        // places for the exact comparison.
        double expected = 1.0 * (1.0099999904632568 * 1.0 * 1.649999976158142 * 1.100000023841858 * 1.5) * 1.0 * 2.0 * 1.0;
        Assert.Equal(expected, h.runner.playerSpeedSum);
        // HP and gold do not follow the shoes.
        Assert.Equal(10.099999904632568 * 2, h.runner.playerMaxHpSum);
        Assert.Equal(2.0, h.runner.goldBuffSum);
    }

    [Fact]
    public void A_damaged_save_with_a_goal_or_grade_past_the_tables_reads_the_last_one()
    {
        using var h = new GameHarness().IntoMain();
        h.data.runningMachineGoalDistance = 99;
        h.app.PlayerPrefsNew.SetInt("currentShose", 40);
        h.runner.AbilitySumUpdate();
        var goals = h.main.GoalManager;
        // Goal 99 falls back to index 51, and below it shoe grade 40 falls back to index 25,
        // instead of reading outside the tables.
        Assert.Equal(goals.goldReward[51] * h.runner.goldBuffSum, h.runner.goldRewardSum);
        Assert.Equal(1.0099999904632568 * h.main.ItemManager.shoseBuff[25], h.runner.playerSpeedSum);
        h.data.currentDistance = 1e300;
        h.runner.AddDistanceSlowRun();
        // An absurdly large distance is put back to 0 by the next slow run step.
        Assert.Equal(0, h.data.currentDistance);
    }

    [Theory]
    [InlineData(40.0, 40.0)] // a lower maximum takes the surplus at once
    [InlineData(0.0, 50.0)] // a maximum of nothing leaves HP alone
    [InlineData(60.0, 50.0)]
    public void Hp_above_a_new_maximum_comes_down_to_it(double maxHpSum, double hpAfter)
    {
        using var h = new GameHarness().IntoMain();
        // Level 100 doubles the base: a base of half the wanted maximum gives it exactly.
        h.data.playerLv = 100;
        // For a wanted maximum of 40 the base is 20, doubled by level 100. All three values are
        // set before the update, which is where the surplus is taken: 50 HP drops to 40, but stays
        // 50 under a maximum of 60 or 0.
        h.data.playerMaxHp = maxHpSum / 2;
        h.data.playerCurrentHp = 50;
        h.runner.AbilitySumUpdate();
        Assert.Equal(maxHpSum, h.runner.playerMaxHpSum);
        Assert.Equal(hpAfter, h.data.playerCurrentHp);
    }
}
