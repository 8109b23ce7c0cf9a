namespace Tumbleway.Tests.Game.Run;

/// <summary>The run's level, offer and coin rules as tables over plain numbers: no runtime, no saved settings, no tuning.</summary>
public sealed class RunRulesTests
{
    [Theory]
    // completed, gun test, gun from, gun period, boss period, stairs chest, improved stairs from, expected
    [InlineData(0, -1, -1, -1, 5, 1, 0, TypeLevel.STAIR_IMPROVEMENT)]
    [InlineData(4, -1, -1, -1, 5, 1, 0, TypeLevel.BOSS)]
    [InlineData(9, -1, -1, -1, 5, 1, 0, TypeLevel.BOSS)]
    [InlineData(5, -1, -1, -1, 5, 1, 0, TypeLevel.STAIR_IMPROVEMENT)]
    [InlineData(2, 1, 3, 4, 5, 1, 0, TypeLevel.CANON)]            // level 3 by the first number
    [InlineData(6, 1, 3, 4, 5, 1, 0, TypeLevel.CANON)]            // then every fourth level
    [InlineData(10, 1, 3, 4, 5, 1, 0, TypeLevel.CANON)]
    [InlineData(9, 1, 3, 4, 5, 1, 0, TypeLevel.BOSS)]
    [InlineData(14, 1, 3, 4, 5, 1, 0, TypeLevel.CANON)]           // the cannon's period wins over the boss slot
    [InlineData(4, -1, 5, -1, 5, 1, 0, TypeLevel.CANON)]          // the first number holds without the test
    [InlineData(8, -1, 5, -1, 5, 1, 0, TypeLevel.STAIR_IMPROVEMENT)]
    [InlineData(6, 1, 3, 0, 5, 1, 0, TypeLevel.STAIR_IMPROVEMENT)] // a period of 0 never matches
    [InlineData(3, -1, -1, -1, 5, 0, 0, TypeLevel.STAIR)]          // the improved stairs' switch off
    [InlineData(2, -1, -1, -1, 5, 1, 3, TypeLevel.STAIR)]          // not yet due
    [InlineData(3, -1, -1, -1, 5, 1, 3, TypeLevel.STAIR_IMPROVEMENT)]
    [InlineData(4, -1, -1, -1, 0, 1, 0, TypeLevel.STAIR_IMPROVEMENT)] // no boss period, no boss
    [InlineData(4, -1, -1, -1, -1, 1, 0, TypeLevel.STAIR_IMPROVEMENT)]
    public void The_next_level_type_takes_the_first_rule_that_matches(int completed, int gun, int from, int period, int bossEach,
        int stairsChest, int improvedFrom, TypeLevel expected)
        => Assert.Equal(expected, LevelRules.SelectTypeLevel(completed, gun, from, period, bossEach, stairsChest, improvedFrom));

    [Theory]
    [InlineData(3, new[] { 2, 5, 8, 11, 14 })]
    [InlineData(5, new[] { 4, 9, 14 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 })]
    [InlineData(0, new int[0])]
    [InlineData(-1, new int[0])]
    [InlineData(-3, new int[0])]
    public void The_boss_slots_follow_the_boss_period_and_agree_with_the_level_choice(int bossEach, int[] slots)
    {
        Assert.Equal(slots, Enumerable.Range(0, 15).Where(n => LevelRules.LevelIsBoss(n, bossEach)).ToArray());
        Assert.Equal(slots, Enumerable.Range(0, 15).Where(n => LevelRules.SelectTypeLevel(n, -1, -1, -1, bossEach, 1, 0) == TypeLevel.BOSS).ToArray());
    }

    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(-7, 3, -1)] // the sign of the dividend
    [InlineData(7, 0, 7)]
    [InlineData(7, -1, 0)]
    [InlineData(int.MinValue, -1, 0)] // no overflow
    public void Mod_keeps_the_dividends_sign_and_never_divides_by_zero(int a, int b, int expected)
        => Assert.Equal(expected, LevelRules.Mod(a, b));

    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(8, 0, true)]
    [InlineData(14, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(6, 0, false)]
    [InlineData(2, 3, false)] // before the tuned first prize level
    [InlineData(8, 8, true)]
    public void The_prize_suitcases_open_on_every_sixth_win_from_the_second(int completed, int minLevel, bool expected)
        => Assert.Equal(expected, LevelRules.IsPrizeLevel(completed, minLevel));

    [Theory]
    [InlineData(TypeWin.BOSS, 5, false, true)]
    [InlineData(TypeWin.BOSS, 4, false, false)] // the first boss pays on the ordinary win screen
    [InlineData(TypeWin.GUN, 3, true, true)]    // a cannon level standing on a boss slot
    [InlineData(TypeWin.GUN, 30, false, false)]
    [InlineData(TypeWin.STAIRS, 30, true, false)]
    [InlineData(TypeWin.STAIRS_IMPROVEMENTS, 30, true, false)]
    public void A_boss_win_pays_on_the_boss_result(TypeWin winType, int completed, bool wasBossSlot, bool expected)
        => Assert.Equal(expected, LevelRules.IsBossWin(winType, completed, wasBossSlot));

    [Theory]
    // completed, start delta, delta, progress
    [InlineData(0, 20f, 10f, 0f)]
    [InlineData(3, 20f, 10f, 60f)]
    [InlineData(5, 20f, 10f, 0f)]   // five wins of 20 % filled the bar: it starts again
    [InlineData(6, 20f, 10f, 10f)]  // then the later delta counts from the sixth level
    [InlineData(14, 20f, 10f, 90f)]
    [InlineData(15, 20f, 10f, 0f)]
    [InlineData(5, 30f, 10f, 30f)]  // 30 % a win: four wins to a full bar
    [InlineData(3, 0f, 10f, 0f)]    // no delta, no progress
    [InlineData(9, 20f, -5f, 0f)]
    public void The_skin_gift_starts_from_the_levels_already_played(int completed, float startDelta, float delta, float expected)
        => Assert.Equal(expected, LevelRules.StartGiftProgress(completed, startDelta, delta), 3);

    [Theory]
    // boss, switched on, completed, lockout, boosts made, first by video, video there, expected, video asked
    [InlineData(false, false, 20, 0, 3, false, true, false, false)]
    [InlineData(true, true, 7, 0, 3, false, true, false, false)]  // a boss offer needs eight completed levels
    [InlineData(false, true, 7, 0, 3, false, true, true, true)]
    [InlineData(true, true, 8, 0, 3, false, true, true, true)]
    [InlineData(false, true, 20, 1, 0, false, true, false, false)] // a lockout runs
    [InlineData(false, true, 20, 0, 0, false, false, true, false)] // the first boost is free: no video
    [InlineData(false, true, 20, 0, 0, true, false, false, true)]  // unless the first is paid with a video too
    [InlineData(false, true, 20, 0, 2, false, false, false, true)]
    public void The_boost_offer_shows_by_its_rules_in_order(bool isBoss, bool on, int completed, int lockout, int made, bool firstByVideo,
        bool video, bool expected, bool videoAsked)
    {
        var asked = false;

        var shows = LevelRules.CanShowBoost(isBoss, on, completed, 8, lockout, made, firstByVideo, () =>
        {
            asked = true;
            return video;
        });

        Assert.Equal(expected, shows);
        Assert.Equal(videoAsked, asked);
    }

    [Theory]
    // base, offers shown, increase, every, max, men
    [InlineData(20, 1, 5, 2, 40, 20)]
    [InlineData(20, 2, 5, 2, 40, 20)]
    [InlineData(20, 3, 5, 2, 40, 25)]
    [InlineData(20, 9, 5, 2, 40, 40)]
    [InlineData(20, 99, 5, 2, 40, 40)] // capped
    [InlineData(20, 0, 5, 2, 40, 20)]  // before the first show: -1 / 2 truncates to 0
    [InlineData(20, 7, 5, 0, 40, 20)]  // no period: the base
    public void The_boost_offer_grows_every_few_offers_up_to_its_cap(int baseAmount, int shows, int increase, int every, int max, int expected)
        => Assert.Equal(expected, LevelRules.BoostAmount(baseAmount, shows, increase, every, max));

    [Theory]
    // completed before the win, bar before, start delta, delta, bar after
    [InlineData(0, 0f, 20f, 10f, 20f)]
    [InlineData(5, 80f, 20f, 10f, 100f)]
    [InlineData(6, 80f, 20f, 10f, 90f)]  // the later delta from the sixth level
    [InlineData(9, 95f, 20f, 10f, 100f)] // never past full
    [InlineData(9, 5f, 20f, -10f, 0f)]   // nor below empty
    public void A_win_steps_the_skin_gift_by_the_delta_of_its_level(int completed, float before, float startDelta, float delta, float expected)
        => Assert.Equal(expected, LevelRules.GiftAfterWin(before, LevelRules.GiftDelta(completed, startDelta, delta)), 3);

    [Theory]
    [InlineData(10, 1, 10)]
    [InlineData(10, 3, 12)]
    [InlineData(15, 4, 19)]  // 19.5 truncated
    [InlineData(50, 2, 55)]
    [InlineData(0, 5, 0)]
    [InlineData(-10, 3, -12)] // toward zero
    public void The_income_upgrade_adds_a_tenth_per_level_above_one(int money, int level, int expected)
    {
        Assert.Equal(expected, PayoutRules.ApplyIncome(money, level));
        Assert.Equal(money + money * 0.1f * (level - 1), PayoutRules.ApplyIncome((float)money, level), 4);
    }

    [Theory]
    // step, base, income level, coins
    [InlineData(0, 10f, 1, 8)]   // the first step pays 0.8 of the base
    [InlineData(1, 10f, 1, 10)]
    [InlineData(6, 15f, 1, 30)]  // step 6 pays twice the base
    [InlineData(6, 15f, 3, 36)]
    [InlineData(3, 7f, 1, 9)]    // 1.4 × 7 = 9.8, truncated before the upgrade
    public void A_stairs_step_pays_the_multiplier_of_the_step_below(int step, float earned, int income, int expected)
        => Assert.Equal(expected, PayoutRules.CoinsForStep(step, StairsFinale.COEFF_STAIR, earned, income));

    [Theory]
    [InlineData(1, 100, 50, 100)]
    [InlineData(4, 100, 50, 250)]
    [InlineData(10, 0, 0, 0)]
    public void An_upgrade_costs_the_start_price_plus_a_step_per_level(int level, int start, int step, int expected)
        => Assert.Equal(expected, PayoutRules.UpgradeCost(level, start, step));

    [Theory]
    // coins, pumping, coin upgrades counted, upgraded this level, costs, looks (N normal, D disabled, A video), video offer
    [InlineData(500, 0, 1, false, new[] { 100, 200 }, "NN", -1)]
    [InlineData(150, 0, 1, false, new[] { 100, 200 }, "ND", 1)]   // the card out of reach is offered for a video
    [InlineData(150, 0, 1, false, new[] { 200, 100 }, "DN", 0)]
    [InlineData(50, 0, 1, false, new[] { 300, 200 }, "DD", 0)]    // both out of reach: the dearer
    [InlineData(50, 0, 1, false, new[] { 200, 300 }, "DD", 1)]
    [InlineData(50, 0, 1, false, new[] { 200, 200 }, "DD", 1)]    // a tie: the second
    [InlineData(150, 0, 1, true, new[] { 100, 200 }, "ND", -1)]   // once a level
    [InlineData(50, 0, 1, false, new[] { 100 }, "D", -1)]         // one card: no offer
    [InlineData(50, 0, 1, false, new[] { 100, 200, 300 }, "DDD", 1)] // only the first two compete
    [InlineData(500, 3, 2, false, new[] { 100, 200 }, "NN", -1)]  // the A/B rule: buyable before its count
    [InlineData(150, 3, 2, false, new[] { 100, 200 }, "ND", -1)]  // and no video offer for the card out of reach
    [InlineData(500, 3, 3, false, new[] { 100, 200 }, "AA", -1)]  // then only videos
    public void The_upgrade_cards_take_their_looks_by_coins_and_the_video_rules(int coins, int pumping, int counted, bool upgraded, int[] costs,
        string looks, int video)
    {
        var got = new TypeStateButtonUpgrade[costs.Length];

        var offer = PayoutRules.UpgradeCardLooks(coins, pumping, counted, upgraded, costs, got);

        Assert.Equal(looks, string.Concat(got.Select(l => l switch { TypeStateButtonUpgrade.NORMAL => 'N', TypeStateButtonUpgrade.DISABLE => 'D', _ => 'A' })));
        Assert.Equal(video, offer);
    }
}
