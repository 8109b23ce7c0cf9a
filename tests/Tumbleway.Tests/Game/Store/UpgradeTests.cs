/*
 * Builds the row with the income and start-units cards, then checks how coins, levels and saved
 * counters decide whether a card sells for coins, offers a video or is disabled. Tests write the
 * saved values first and then call Cards, which fills the row that the other helpers read.
 * ABTestPumping chooses between the two rules. Purchases go through pointer taps, direct DoUpgrade
 * calls or a simulated rewarded advert, and the asserts compare the cards with the saved values.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Store;

/// <summary>The start screen's two upgrade cards: their looks under both rules, coin and rewarded purchases.</summary>
public sealed class UpgradeTests : StoreTestBase
{
    /// <summary>
    /// Null until Cards has run, so Income, Units and Looks may be used only after it.
    /// </summary>
    private SceneObject _row = null!;

    private UpgradeIncome Income => _row.GetComponentInChildren<UpgradeIncome>(includeInactive: true)!;

    private UpgradeStartUnits Units => _row.GetComponentInChildren<UpgradeStartUnits>(includeInactive: true)!;

    private void Cards()
    {
        var holder = Templates.Register("Test/Upgrades", () =>
        {
            var root = RectTransform.Create("Holder");
            root.Stretch();
            UpgradeCardsView.BuildCards(root, StoreScreenSettings.Load());
            return root.SceneObject;
        }).Instantiate(Root.Transform);
        // The builder adds the row as a child called "Upgrades"; the cards are looked up under it.
        // The two frames let the components start and settle on their first look.
        _row = holder.Transform.Find("Upgrades")!.SceneObject;
        Frames(2);
    }

    private TypeStateButtonUpgrade[] Looks => [Income.State, Units.State];

    /// <summary>
    /// A level costs 100 + 75 for each level above the first, so level 3 costs 250. With 150 coins,
    /// income at level 3 is out of reach and turns to a video, while units at level 1 costs 100 and
    /// stays for sale.
    /// </summary>
    [Theory]
    // coins, income level, units level, rewarded taken this level, looks [income, units] (costs 100 + 75 per level)
    [InlineData(0, 1, 1, 0, TypeStateButtonUpgrade.DISABLE, TypeStateButtonUpgrade.ADS)]
    [InlineData(100, 1, 1, 0, TypeStateButtonUpgrade.NORMAL, TypeStateButtonUpgrade.NORMAL)]
    [InlineData(150, 3, 1, 0, TypeStateButtonUpgrade.ADS, TypeStateButtonUpgrade.NORMAL)]
    [InlineData(0, 1, 1, 1, TypeStateButtonUpgrade.DISABLE, TypeStateButtonUpgrade.DISABLE)]
    [InlineData(0, 3, 1, 0, TypeStateButtonUpgrade.ADS, TypeStateButtonUpgrade.DISABLE)]
    public void The_plain_rule_offers_at_most_one_card_for_a_video(int coins, int income, int units, int didRewarded, TypeStateButtonUpgrade incomeLook, TypeStateButtonUpgrade unitsLook)
    {
        // -1 selects the plain rule. All five values are written before the cards are built, so
        // their first look already reflects them.
        Saves.ABTestPumping.Value = -1;
        Saves.SoftCurrency.Value = coins;
        Saves.LevelUpgradeIncome.Value = income;
        Saves.LevelUpgradeHumans.Value = units;
        Saves.DidUpgradeThisLevel.Value = didRewarded;
        Cards();

        Assert.Equal([incomeLook, unitsLook], Looks);
        foreach (var card in new UpgradeButton[] { Income, Units })
        {
            // The card's own button works in the NORMAL look alone; a video is taken through the
            // separate button inside the ADS look.
            Assert.Equal(card.State == TypeStateButtonUpgrade.NORMAL, card.GetComponent<Button>()!.Interactable);
            Assert.Equal(card.State == TypeStateButtonUpgrade.ADS, card.StateAds[0].ActiveSelf);
            Assert.Equal(card.State == TypeStateButtonUpgrade.DISABLE, card.StateDisable[0].ActiveSelf);
            Assert.Equal(card.GetCost().ToString(System.Globalization.CultureInfo.InvariantCulture), card.Cost[0].Value);
        }
    }

    [Fact]
    public void A_tap_buys_a_level_for_coins_a_second_tap_short_of_coins_changes_nothing_and_a_completed_level_reopens_the_offer()
    {
        Saves.ABTestPumping.Value = -1;
        Saves.SoftCurrency.Value = 150;
        Cards();

        Tap(Units.SceneObject);
        // 150 - 100 leaves 50, and the next level then costs 175.
        Assert.Equal(50, Saves.SoftCurrency.Value);
        Assert.Equal(2, Saves.LevelUpgradeHumans.Value);
        Assert.Equal(2, Saves.DidCountUpgradeBetweenADS.Value);
        Assert.Equal("2", Units.NumLevel[0].Value);
        Assert.Equal("175", Units.Cost[0].Value);
        Assert.Contains(UiSoundCue.UPGRADE, Sounds);

        // Called directly to get past the button state. Both costs, 175 for units and 100 for
        // income, exceed the 50 coins left, so neither call may change anything.
        Units.DoUpgrade();
        Income.DoUpgrade();
        Assert.Equal(50, Saves.SoftCurrency.Value);
        Assert.Equal(2, Saves.LevelUpgradeHumans.Value);
        Assert.Equal(1, Saves.LevelUpgradeIncome.Value);

        // 1 marks the rewarded upgrade of this level as taken. With too few coins and no video
        // left, both cards end up disabled.
        Saves.DidUpgradeThisLevel.Value = 1;
        Income.UpdateButtonText();
        _row.GetComponent<PumpingManager>()!.UpdateState();
        Assert.Equal([TypeStateButtonUpgrade.DISABLE, TypeStateButtonUpgrade.DISABLE], Looks);
        // Completing a level clears the mark and refreshes the cards by itself; no UpdateState
        // call is needed here.
        Saves.LevelCompleteSum.Add(1);
        Assert.Equal(0, Saves.DidUpgradeThisLevel.Value);
        Assert.Equal([TypeStateButtonUpgrade.DISABLE, TypeStateButtonUpgrade.ADS], Looks);
    }

    [Fact]
    public void The_AB_rule_turns_both_cards_to_videos_after_two_coin_purchases_and_a_rewarded_one_sets_them_back()
    {
        InstallAds();
        Saves.ABTestPumping.Value = 3;
        // Enough coins for all purchases in the test, so a switch to video cannot come from a lack
        // of money.
        Saves.SoftCurrency.Value = 10_000;
        Cards();
        Assert.Equal([TypeStateButtonUpgrade.NORMAL, TypeStateButtonUpgrade.NORMAL], Looks);

        Tap(Income.SceneObject);
        Tap(Units.SceneObject);
        // The counter reads 3 after two coin purchases, one on each card; both cards share it and
        // switch together.
        Assert.Equal(3, Saves.DidCountUpgradeBetweenADS.Value);
        Assert.Equal([TypeStateButtonUpgrade.ADS, TypeStateButtonUpgrade.ADS], Looks);

        // Read after the coin purchase, at income level 2, so that the comparison below isolates
        // the gain from the video.
        var stairsBefore = StairsFinale.CoinsForStep(29);
        Tap(Income.StateAds[0]);
        WatchRewarded(earned: true);
        Frames(1);

        Assert.Equal([AdPlacement.SKILL_MONEY_UPGRADE], Rewarded.Shows);
        Assert.Equal(3, Saves.LevelUpgradeIncome.Value);
        Assert.Equal(1, Saves.DidUpgradeThisLevel.Value);
        Assert.Equal(1, Saves.DidCountUpgradeBetweenADS.Value);
        // Only the two level 1 purchases were paid, 100 each; the level earned by video cost
        // nothing.
        Assert.Equal(10_000 - 100 - 100, Saves.SoftCurrency.Value);
        Assert.Equal([TypeStateButtonUpgrade.NORMAL, TypeStateButtonUpgrade.NORMAL], Looks);
        // Every finale payout grows with the income level: 10 % more per level.
        Assert.True(StairsFinale.CoinsForStep(29) > stairsBefore);
        // Income level 3 adds 10 % for each of the two levels above the first: 150 * 1.2 = 180.
        Assert.Equal(180, UpgradeIncome.ApplayUpgradeIncome(150));

        Saves.ABTestPumping.Value = 1;
        Tap(Units.StateAds[0]);
        WatchRewarded(earned: false);
        // The advert was shown but closed without a reward, so units stays at the level 2 bought
        // with coins.
        Assert.Equal(2, Saves.LevelUpgradeHumans.Value);
        Assert.Equal(AdPlacement.SKILL_PERSON_UPGRADE, Rewarded.Shows[^1]);
    }
    [Fact]
    public void The_video_offer_shows_whether_an_advert_is_there_and_a_tap_without_one_asks_nothing()
    {
        InstallAds();
        Rewarded.Loaded = false;
        Saves.ABTestPumping.Value = -1;
        Saves.SoftCurrency.Value = 0;
        Cards();
        Assert.Equal(TypeStateButtonUpgrade.ADS, Units.State);
        var offer = Units.StateAds[0];
        var control = offer.GetComponent<RewardedAdsAbilityControl>()!;
        Assert.Equal(AdPlacement.SKILL_PERSON_UPGRADE, control.Placement);
        // The card keeps its ADS look without a loaded advert; it is the inner button that is
        // switched off, with the indicator shown in place of a working offer.
        Assert.False(offer.GetComponent<Button>()!.Interactable);
        Assert.True(control.Indicator!.ActiveSelf);

        Tap(offer);
        Assert.Empty(Rewarded.Shows);

        Rewarded.Loaded = true;
        // The control checks for an advert only once in a number of updates, so the wait is one
        // frame longer than the skipped ones.
        Frames(RewardedAdsAbilityControl.SkipUpdates + 1);
        Assert.True(offer.GetComponent<Button>()!.Interactable);
        Assert.False(control.Indicator.ActiveSelf);
        Assert.True(control.AdsIcon!.SceneObject.ActiveSelf);
        Tap(offer);
        Assert.Equal([AdPlacement.SKILL_PERSON_UPGRADE], Rewarded.Shows);
        // The show has not been finished at this point, and the control stays blocked meanwhile.
        Assert.True(control.IsBlocked);
    }
}
