/*
 * Opens the skin or colour store on a fake screen and plays it by pointer taps, drags and stepped
 * time, then checks coins, locks, selection and page position. Tests set the saved values first,
 * call Open from the base class, act, and run frames or seconds so that the roulette or page slide
 * can progress before the asserts. Saved values and the store catalogue are shared static state,
 * so the balance written at the start decides which items are affordable. Two small helpers at the
 * end watch highlights per frame and compare floats with a tolerance.
 */
using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Store;

/// <summary>The skin and colour stores driven through the pointer: buying, refusing, video unlocks, the roulette and paging.</summary>
public sealed class StoreScreenTests : StoreTestBase
{
    private SceneObject OpenRandomButton(SceneObject screen) => Find<CustomOpenStoreItemButton>(screen).SceneObject;

    [Fact]
    public void The_random_unlock_buys_the_one_affordable_skin_and_a_restart_finds_coins_lock_and_selection_on_disk()
    {
        // 300 coins cover the 250 skin but not the next price, 500, so the roll has a single
        // candidate and its result is certain.
        Saves.SoftCurrency.Value = 300;
        var screen = Open(colors: false);
        var button = Find<CustomOpenStoreItemButton>(screen);
        Assert.True(button.Button!.Interactable);
        Assert.Equal("250", button.PriceText!.Value);

        Tap(button.SceneObject);
        // The skin is still locked 0.85 s after the tap and open 0.2 s later, which shows that the
        // purchase happens when the roll lands, not when it starts.
        Seconds(0.85f);
        Assert.True(StoreCatalogue.IsLocked(Item("ChunkyCap")));
        Seconds(0.2f);

        // 300 - 250 leaves 50, so the price was taken once.
        Assert.Equal(50, Saves.SoftCurrency.Value);
        Assert.False(StoreCatalogue.IsLocked(Item("ChunkyCap")));
        Assert.Equal("ChunkyCap", Saves.SelectedStoreItem.Value);
        var cell = CellOf(screen, "ChunkyCap");
        Assert.True(cell.UnlockEffect!.ActiveSelf);
        Assert.False(cell.ItemLocked!.SceneObject.ActiveSelf);
        Assert.True(cell.ItemSelect!.SceneObject.ActiveSelf);
        Assert.False(CellOf(screen, "Default").ItemSelect!.SceneObject.ActiveSelf);

        // Dropping the caches forces the next reads to come from disk; without this the asserts
        // would pass on values that were held in memory but not saved.
        RestartSettings();
        Assert.Equal(50, Saves.SoftCurrency.Value);
        Assert.Equal(0, SavedSettings.GetInt("ChunkyCapLocked"));
        Assert.Equal("ChunkyCap", Saves.SelectedStoreItem.Value);
    }

    [Fact]
    public void Short_of_the_cheapest_price_the_button_goes_grey_and_neither_it_nor_a_late_purchase_spends_anything()
    {
        // One coin below the cheapest price of 250, to pin the exact boundary that line by line is
        // crossed again at the end of the test.
        Saves.SoftCurrency.Value = 249;
        var screen = Open(colors: false);
        var button = Find<CustomOpenStoreItemButton>(screen);
        Assert.False(button.Button!.Interactable);
        Assert.Equal(button.InactiveColor, button.PriceText!.Color);

        // Calls the handler directly, because a grey button would swallow a pointer tap and the
        // handler's own check would go untested. The two seconds are longer than a one-candidate
        // roll, so a wrongly started one would have landed by then.
        button.OnClick();
        Seconds(2f);
        // Unlock is asked for the purchase itself and must refuse by returning false, whatever the
        // button allowed.
        Assert.False(CellOf(screen, "ChunkyCap").Unlock(250));

        Assert.Equal(249, Saves.SoftCurrency.Value);
        Assert.True(StoreCatalogue.IsLocked(Item("ChunkyCap")));
        Saves.SoftCurrency.Value = 250;
        // No frame runs between the new balance and this check, so the button has to react to the
        // change of the value itself.
        Assert.True(button.Button.Interactable);
    }

    [Fact]
    public void A_tap_on_a_locked_cell_selects_nothing_and_a_tap_on_an_open_one_wears_it()
    {
        Saves.SelectedStoreItemColor.Value = GameConfig.DEFAULT_COLOR_SKIN_KEY;
        var screen = Open(colors: true);
        Tap(CellOf(screen, "ColorGreen").SceneObject);
        Assert.Equal(GameConfig.DEFAULT_COLOR_SKIN_KEY, Saves.SelectedStoreItemColor.Value);

        // Opens the item without touching coins, so the second tap differs from the first in
        // nothing but the lock.
        StoreCatalogue.UnlockWithoutPayment(Item("ColorGreen"));
        Tap(CellOf(screen, "ColorGreen").SceneObject);
        Assert.Equal("ColorGreen", Saves.SelectedStoreItemColor.Value);
        Assert.False(CellOf(screen, GameConfig.DEFAULT_COLOR_SKIN_KEY).ItemSelect!.SceneObject.ActiveSelf);

        // An id missing from the catalogue is reported as a logged error and does not throw.
        Find<StoreController>(screen).SelectItem("NoSuchItem");
        Assert.Contains("Selected hole is empty", Errors);
    }

    [Fact]
    public void A_tap_on_a_video_locked_skin_asks_for_no_advert_and_leaves_it_locked_and_unselected()
    {
        InstallAds();
        var screen = Open(colors: false);
        // Sparkle sits on the second page, so that page is brought into view before its cell is
        // tapped at its on-screen centre.
        Find<StoreScrollSnap>(screen).MoveToIndex(1);
        Frames(2);
        var cell = CellOf(screen, "Sparkle");
        Assert.True(cell.ItemLockedVideo!.SceneObject.ActiveSelf);
        Assert.False(cell.ItemLocked!.SceneObject.ActiveSelf);
        var selected = Saves.SelectedStoreItem.Value;

        Tap(cell.SceneObject);
        Frames(2);

        Assert.Empty(Rewarded.Shows);
        Assert.True(StoreCatalogue.IsLocked(Item("Sparkle")));
        Assert.Equal(selected, Saves.SelectedStoreItem.Value);
        Assert.Equal("0/3", cell.VideoText!.Value);
    }

    [Fact]
    public void A_coin_video_during_the_roulette_starts_no_second_one_and_the_landing_charges_once()
    {
        InstallAds();
        Saves.SoftCurrency.Value = 300;
        var screen = Open(colors: false);
        var button = OpenRandomButton(screen);
        Tap(button);
        // 0.3 s falls inside the first pause of 0.5 s, so the video starts while the roll is under
        // way.
        Seconds(0.3f);

        Find<AddCurrencyButton>(screen).OnClicked();
        WatchRewarded(earned: true);
        // The reward adds 150 to the untouched 300: the price has not been charged yet, and the
        // roll survives the video.
        Assert.Equal(450, Saves.SoftCurrency.Value);
        Assert.True(Find<CustomOpenStoreItemButton>(screen).IsRolling);
        // A second tap during the roll must be ignored; a second roll would show up as a further
        // charge or another opened skin.
        Tap(button);
        Seconds(2f);

        // 450 would also reach SlimBackpack (500 no): only ChunkyCap, once.
        Assert.Equal(200, Saves.SoftCurrency.Value);
        Assert.False(StoreCatalogue.IsLocked(Item("ChunkyCap")));
        // Items with a price of 0 are left out, so the count covers coin skins alone.
        Assert.Equal(1, Skins.AllItems.Count(i => !StoreCatalogue.IsLocked(i) && i.Price > 0));
        Assert.False(Find<CustomOpenStoreItemButton>(screen).IsRolling);
    }

    [Fact]
    public void The_roulette_walks_every_candidate_with_shrinking_pauses_and_lands_on_the_cheapest()
    {
        Saves.SoftCurrency.Value = 1000;
        var screen = Open(colors: false);
        var highlights = new List<(string Id, float At)>();
        // Highlight times are measured from here on the unscaled clock, so a change of time scale
        // would not distort the pauses.
        var start = Time.UnscaledElapsed;
        foreach (var cell in screen.GetComponentsInChildren<StoreCell>(includeInactive: true))
        {
            var c = cell;
            // Holds this cell's state in the previous frame; the closure gives every cell its own
            // copy.
            var was = false;
            screen.AddComponent<Probe>().Check = () =>
            {
                var on = c.HighLighted!.ActiveSelf;
                // Records the moment a highlight turns on, not each frame it stays on. The
                // cheapest cell can therefore appear twice, once in the walk and once at the
                // landing.
                if (on && !was)
                    highlights.Add((c.Settings!.Id, Time.UnscaledElapsed - start));
                was = on;
            };
        }
        Find<CustomOpenStoreItemButton>(screen).OnClick();
        Seconds(3f);

        // Four candidates (250, 500, 750, 1000): pauses 0.5, 0.4, 0.35, 0.325, then the cheapest again.
        Assert.Equal(5, highlights.Count);
        // The ids are sorted before comparing, so the test demands that all four candidates are
        // visited but leaves their order open. The fifth highlight is checked separately as the
        // landing.
        Assert.Equal(["ChunkyCap", "Scout", "SlimBackpack", "Sprinter"], highlights.Take(4).Select(h => h.Id).Order());
        Assert.Equal("ChunkyCap", highlights[4].Id);
        Assert.Equal(750, Saves.SoftCurrency.Value);
        // Pairs each highlight with its successor, so five times give four gaps. The expected
        // drops halve: 0.1, 0.05, then 0.025.
        var gaps = highlights.Zip(highlights.Skip(1), (a, b) => b.At - a.At).ToArray();
        // Highlights can change on frame boundaries only, so the gaps are compared with a 0.04 s
        // margin, a little over two frames of 16.7 ms.
        Assert.Equal([0.5f, 0.4f, 0.35f, 0.325f], gaps, new Near(0.04f));
    }

    public static TheoryData<float, int, int, int> Drags => new()
    {
        // share of a page the finger moves left (negative: right), frames taken, start page, page after the snap; the
        // pages follow the finger only past the drag threshold, so 4% of a page stays under the 5% trigger and 8% passes it
        { 0.04f, 30, 0, 0 },
        { 0.08f, 30, 0, 1 },
        { 0.5f, 60, 0, 1 },
        { 0.045f, 1, 0, 1 },    // a flick: 21 px in one 16.7 ms frame is faster than 1 px/ms
        { -0.5f, 60, 1, 0 },
        { 0.5f, 60, 1, 1 },     // past the last page: clamped
        { -0.04f, 30, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_snaps_by_its_distance_or_its_speed(float share, int frames, int startPage, int expected)
    {
        var screen = Open(colors: false);
        var snap = Find<StoreScrollSnap>(screen);
        snap.MoveToIndex(startPage);
        Frames(2);
        var view = snap.GetComponent<RectTransform>()!.GetWorldRect();
        var pagePixels = view.Width;

        // A positive share moves the finger left, hence the minus sign. Drag runs one frame after
        // the lift, so the snap is already sliding when the next assert runs.
        Drag(view.Center, new Vector2(-share * pagePixels, 0f), frames);
        Assert.True(snap.IsLerping);
        // Cells take no taps while the page slides, and get them back once it has settled.
        Assert.False(snap.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Seconds(0.25f);

        Assert.Equal(expected, snap.CurrentIndex);
        Assert.False(snap.IsLerping);
        Assert.True(snap.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // The content moves left by one cell width per page: page 0 rests at 0 and page 1 at
        // -CellSize.X.
        Assert.Equal(-snap.CellSize.X * expected, Find<StoreController>(screen).Content!.AnchoredPosition.X, 2);
        Assert.Equal(expected > 0, snap.LeftNavigationButton!.ActiveSelf);
        Assert.Equal(expected < 1, snap.RightNavigationButton!.ActiveSelf);
        var dots = Find<DynamicPagesCounter>(screen).PagePointers;
        Assert.Equal(2, dots.Count);
        Assert.True(dots[expected].IsActive);
        // With two pages, 1 - expected is the index of the other dot.
        Assert.False(dots[1 - expected].IsActive);
    }

    [Fact]
    public void The_page_decoration_follows_the_page_and_the_random_unlock_hides_on_a_page_without_coin_items()
    {
        Saves.SoftCurrency.Value = 5000;
        var screen = Open(colors: false);
        var snap = Find<StoreScrollSnap>(screen);
        var button = Find<CustomOpenStoreItemButton>(screen);
        Assert.True(button.SceneObject.ActiveSelf);

        snap.MoveToIndex(1);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal("4000", button.PriceText!.Value);
        foreach (var id in new[] { "Stilts", "Tank", "Trekker", "Captain" })
            StoreCatalogue.UnlockWithoutPayment(Item(id));
        // 4999 still exceeds the page's former price of 4000, so the button hides for lack of coin
        // items and not for lack of coins.
        Saves.SoftCurrency.Value = 4999;
        Assert.False(button.SceneObject.ActiveSelf);

        snap.MoveToIndex(0);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal("250", button.PriceText.Value);
    }

    [Fact]
    public void A_device_clock_change_mid_slide_neither_jumps_nor_stalls_the_pages()
    {
        var screen = Open(colors: false);
        var snap = Find<StoreScrollSnap>(screen);
        var content = Find<StoreController>(screen).Content!;
        snap.SnapToNext();
        Frames(3);
        // Taken a few frames into the slide, as the rightmost position the content may have from
        // now on.
        var before = content.AnchoredPosition.X;

        Clock.Advance(TimeSpan.FromHours(-3));
        Frames(1);
        // The slide runs towards negative X, so the target is the lower bound. Falling back above
        // the earlier position or overshooting the page would both fail.
        Assert.InRange(content.AnchoredPosition.X, -snap.CellSize.X, before);
        Assert.True(snap.IsLerping);
        Clock.Advance(TimeSpan.FromDays(2));
        // The slide must finish in its normal time even though the device clock has gone back
        // three hours and then forward two days.
        Seconds(0.2f);

        Assert.False(snap.IsLerping);
        Assert.Equal(-snap.CellSize.X, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_colour_worn_from_the_wheel_while_locked_shows_both_its_frame_and_its_lock()
    {
        // Writes the selection directly, bypassing the lock check that a tap goes through.
        Saves.SelectedStoreItemColor.Value = "ColorGreen";
        var screen = Open(colors: true);
        var cell = CellOf(screen, "ColorGreen");

        Assert.True(cell.ItemSelect!.SceneObject.ActiveSelf);
        Assert.True(cell.ItemLocked!.SceneObject.ActiveSelf);
        Assert.False(cell.ItemLockedVideo!.SceneObject.ActiveSelf);
        Assert.False(CellOf(screen, GameConfig.DEFAULT_COLOR_SKIN_KEY).ItemLocked!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Runs a callback in LateUpdate, so it sees the state left by the Update calls of the same
    /// frame.
    /// </summary>
    private sealed class Probe : SceneComponent
    {
        public Action? Check { get; set; }

        protected internal override void LateUpdate() => Check?.Invoke();
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
