/*
 * Drives the suitcase screen through its panel, with a seeded random source so that the contents
 * repeat. Open sets the chance, shows the panel and rolls the items again; tests then tap items
 * and read the currencies, the locks and GetIteration, which counts the openings. The first
 * opening is free and later ones wait for a rewarded video, while the best prize is held back by
 * trading places with another suitcase. Other tests follow the way in from a boss win and the way
 * out to the next screen.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.WinRoad;

/// <summary>The prize suitcases: what they hold, what each opening costs, the rule that keeps the best prize last, the payouts and the way on.</summary>
public sealed class PrizeSuitcasesTests : WinRoadTestBase
{
    public PrizeSuitcasesTests() => InstallAds();

    /// <summary>
    /// The chance is a percentage and must be set before the panel opens. The Road payload carries
    /// bossWin, which later decides where the screen leads.
    /// </summary>
    private ScreenPrizeManager Open(int chance = 100, int seed = 1, bool bossWin = false)
    {
        PrizeSettings.ChanceToOpenDiamond = chance;
        Ui.Open((int)TypePanelID.PRISE, new Modules.UI.DataProvider(new ScreenPrizeManager.Road(bossWin)));
        var screen = Screen<ScreenPrizeManager>();
        Assert.Equal(TypePanelID.PRISE, Current);
        // Seeded before the first frame: the suitcases were rolled with the panel's own generator on enable, so roll again.
        screen.Rnd = new Random(seed);
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        Seconds(1.5f);
        return screen;
    }

    /// <summary>
    /// Calls the handler directly, so no pointer press is simulated and no frame passes between the
    /// tap and the checks.
    /// </summary>
    private static void Tap(BasePrizeItem item) => item.ButtonRewarded!.OnClick();

    /// <summary>
    /// The value works as the percentage for coins: 100 gives only coins and 0 only diamonds. The
    /// third suitcase is left out because it holds the best prize and follows its own rule.
    /// </summary>
    [Theory]
    [InlineData(100, typeof(PrizeItemCoins))]
    [InlineData(0, typeof(PrizeItemDiamonds))]
    public void The_chance_decides_coins_or_diamonds_for_the_first_two(int chance, Type kind)
    {
        var screen = Open(chance);
        Assert.Equal(3, screen.ChestItems.Count);
        Assert.All(screen.ChestItems.Take(2), i => Assert.IsType(kind, i));
        Assert.All(screen.ChestItems, i => Assert.True(i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_roll_above_the_chance_gives_diamonds()
    {
        // The same seed foretells the screen's first roll, a number from 1 to 100. With the chance
        // at roll - 1 the roll lies above it and gives diamonds; at exactly roll it gives coins,
        // so a roll equal to the chance still counts as coins.
        var roll = new Random(5).Next(1, 101);
        var screen = Open(roll - 1, seed: 5);
        Assert.IsType<PrizeItemDiamonds>(screen.ChestItems[0]);
        screen = Open(roll, seed: 5);
        Assert.IsType<PrizeItemCoins>(screen.ChestItems[0]);
    }

    [Fact]
    public void The_third_holds_the_first_locked_sellable_skin_that_is_not_the_gifts()
    {
        // Reserves the first candidate for the gift, so the search has to pass over it and take
        // the next locked skin, SlimBackpack.
        Saves.GiftSkinId.Value = "ChunkyCap";
        var screen = Open();
        var skin = Assert.IsType<PrizeItemSkin>(screen.ChestItems[2]);
        Assert.Equal("SlimBackpack", skin.Id);
        Assert.True(screen.HasSkin);
        Assert.True(screen.BestShowsSkin);
    }

    [Fact]
    public void With_no_skin_left_to_win_the_third_holds_diamonds_and_the_best_prize_shows_them()
    {
        foreach (var item in Skins.AllItems.Where(i => i.Id != "ChunkyCap"))
            StoreCatalogue.UnlockWithoutPayment(item);
        // The one still locked is the gift's.
        Saves.GiftSkinId.Value = "ChunkyCap";
        var screen = Open();
        Assert.IsType<PrizeItemDiamonds>(screen.ChestItems[2]);
        Assert.False(screen.HasSkin);
        Assert.False(screen.BestShowsSkin);
    }

    [Fact]
    public void The_first_opening_is_free_the_next_cost_videos_and_the_best_prize_comes_last()
    {
        // With ChunkyCap unlocked, SlimBackpack is the first locked skin, which the checks on the
        // last opening name.
        StoreCatalogue.UnlockWithoutPayment(Item("ChunkyCap"));
        Saves.SoftCurrency.Value = 0;
        var screen = Open();
        var skin = Assert.IsType<PrizeItemSkin>(screen.ChestItems[2]);
        Assert.Equal(500, skin.Cost);
        // Both places are read before any tap, because the first tap swaps them.
        var skinPlace = skin.GetComponent<RectTransform>()!.AnchoredPosition;
        var firstPlace = screen.ChestItems[0].GetComponent<RectTransform>()!.AnchoredPosition;

        // Tapped first, the dear skin gives its place to another suitcase, which opens for free.
        Tap(skin);
        Assert.Empty(Rewarded.Shows);
        Assert.True(skin.IsLocked);
        Assert.False(screen.ChestItems[0].IsLocked);
        Assert.Equal(skinPlace, screen.ChestItems[0].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(firstPlace, skin.GetComponent<RectTransform>()!.AnchoredPosition);
        // A coin suitcase pays 200, so the balance goes from 0 to 200 here and to 400 after the
        // second one.
        Assert.Equal(200, Saves.SoftCurrency.Value);
        Assert.Equal(1, screen.GetIteration());
        Assert.False(screen.NoThankYouButton!.ActiveSelf);
        Seconds(PrizeSettings.DelayNoThanks + 0.1f);
        Assert.True(screen.NoThankYouButton.ActiveSelf);

        // The second costs "prize_box2"; a video not earned opens nothing.
        Tap(skin);
        Assert.Equal("prize_box2", Rewarded.Shows[^1]);
        WatchRewarded(earned: false);
        Assert.Equal(1, screen.GetIteration());
        // The tap still lands on the skin, but one other suitcase is left, so the earned video
        // opens that one and the skin stays locked.
        Tap(skin);
        WatchRewarded(earned: true);
        Assert.True(skin.IsLocked);
        Assert.Equal(400, Saves.SoftCurrency.Value);
        Assert.Equal(2, screen.GetIteration());

        // The last is "prize_box3" and the skin opens: unlocked and worn.
        Tap(skin);
        Assert.Equal("prize_box3", Rewarded.Shows[^1]);
        WatchRewarded(earned: true);
        Assert.False(skin.IsLocked);
        Assert.False(StoreCatalogue.IsLocked(Item("SlimBackpack")));
        Assert.Equal("SlimBackpack", Saves.SelectedStoreItem.Value);
        Assert.False(screen.NoThankYouButton.ActiveSelf);
        Assert.True(screen.NextButton!.ActiveSelf);
        // The payload is the number of the opening, not the suitcase's position. Three entries
        // also show that the unearned video raised nothing.
        Assert.Equal([1, 2, 3], Raised.Where(r => r.Name == GameEventType.OPEN_SUITCASE).Select(r => (int)r.Payload!));

        // Nothing is opened or paid twice.
        Tap(skin);
        Assert.Equal(3, Rewarded.Shows.Count);
        Assert.Equal(400, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void Diamonds_pay_into_the_balance_and_the_lifetime_total()
    {
        // Only the balance starts at 3. It must end at Cost + 3 and the lifetime total at Cost, so
        // diamonds already owned are not added to the total.
        Saves.Diamond.Value = 3;
        var screen = Open(chance: 0);
        Tap(screen.ChestItems[1]);
        // The best-reward diamonds with no skin in play open last; a tap opens the other first.
        Assert.Equal(PrizeSettings.ItemDiamonds.Cost + 3, Saves.Diamond.Value);
        Assert.Equal(PrizeSettings.ItemDiamonds.Cost, Saves.DiamondFull.Value);
    }

    [Theory]
    [InlineData(false, TypePanelID.WIN)]
    [InlineData(true, TypePanelID.WIN_BOSS)]
    public void Leaving_plays_the_way_out_then_opens_the_win_screen_or_the_boss_result(bool bossWin, TypePanelID next)
    {
        // The suitcase pays 200 on top of the 100 in the balance. A boss win also banks these 40,
        // giving 340; a plain win leaves them for the win screen, giving 300.
        GameManager.CashCouins = 40;
        Saves.SoftCurrency.Value = 100;
        var screen = Open(bossWin: bossWin);
        Tap(screen.ChestItems[0]);
        Seconds(PrizeSettings.DelayNoThanks + 0.1f);
        var leave = screen.NoThankYouButton!.GetComponent<Button>()!;
        Press(leave);
        // The second press falls during the way out. Banking the run's coins twice would show in
        // the boss case as 380 instead of 340.
        Press(leave);
        // Brackets the exit: 0.2 seconds before OutTime the suitcases are still shown, and 0.2
        // seconds after it the next screen is open.
        Seconds(PrizeSettings.OutTime - 0.2f);
        Assert.Equal(TypePanelID.PRISE, Current);
        Seconds(0.4f);
        Assert.Equal(next, Current);
        // The boss result banks the run's coins before it opens; the win screen banks them itself.
        Assert.Equal(bossWin ? 140 + 200 : 100 + 200, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void A_paid_suitcase_without_an_advert_is_dimmed_in_its_own_rounded_square_not_in_a_circle()
    {
        Rewarded.Loaded = false;
        var screen = Open();
        // The free opening has to be spent first; only then does the next suitcase need a video
        // and show its dimming for lack of one.
        Tap(screen.ChestItems[0]);
        Frames(2);

        var paid = screen.ChestItems[1].ButtonRewarded!;
        var dim = Assert.Single(paid.RewardedAdsAbilityControl!.AdsHide);
        Assert.True(dim.ActiveInHierarchy);
        var body = paid.GetComponent<Image>()!;
        var dimImage = dim.GetComponent<Image>()!;
        Assert.Equal(body.GetCornerRadius(), dimImage.GetCornerRadius());
        var size = dimImage.RectTransform.Rect.Size;
        // A radius of half the shorter side would turn the square into a circle, so the radius
        // must stay more than one unit below that.
        Assert.True(dimImage.GetCornerRadius() < MathF.Min(size.X, size.Y) / 2f - 1f);
    }

    [Fact]
    public void A_boss_win_on_a_prize_level_opens_the_suitcases_then_the_boss_result()
    {
        // GameManager answers the WIN event, so it has to exist and run a frame before the event
        // is raised. Level generation is off because only the choice of screen matters here.
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.GenerateLevelOnStart = false;
        Frames(1);
        // With 19 levels completed, the win raised below is for level 20, a prize level.
        Saves.LevelCompleteSum.Value = 19;
        Assert.True(GameManager.IsPrizeLevel(20));
        GameManager.WinType = TypeWin.BOSS;
        EventManager.EmitEvent(GameEventType.WIN, null);
        Frames(2);
        Assert.Equal(TypePanelID.PRISE, Current);
        Assert.True(Screen<ScreenPrizeManager>().IsBossWin);
    }
}
