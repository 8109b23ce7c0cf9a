/*
 * Checks the coin and diamond counters on the screen. Tests change the balances in Saves and step
 * time: the text follows each change at once, and PlayAnimationCounter goes back to PrevValue and
 * counts up to the balance after a delay. A spend or disabling the counter settles it on the
 * balance. The last test follows PanelCoinLastOpen, the static that names the coin counter
 * particles fly to.
 */
using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Ui;

public sealed class CurrencyCounterTests : UiTestBase
{
    private static readonly Vector2 PillSize = new(320f, 96f);

    private static PrefsInt Balance(CurrencyKind kind) => kind == CurrencyKind.Coin ? Saves.SoftCurrency : Saves.Diamond;

    /// <summary>
    /// The currency the counter does not show, changed to prove that it ignores it.
    /// </summary>
    private static PrefsInt OtherBalance(CurrencyKind kind) => kind == CurrencyKind.Coin ? Saves.Diamond : Saves.SoftCurrency;

    /// <summary>
    /// Returns both panels as CurrencyCounter, so one test body can run for either currency.
    /// </summary>
    private CurrencyCounter Counter(CurrencyKind kind)
        => kind == CurrencyKind.Coin ? PanelCoin.Create(Root, PillSize) : (CurrencyCounter)PanelHammer.Create(Root, PillSize);

    private static string Shown(CurrencyCounter counter) => counter.Text!.Value;

    [Theory]
    [InlineData(CurrencyKind.Coin)]
    [InlineData(CurrencyKind.Diamond)]
    public void A_gain_shows_at_once_and_the_count_up_replays_it_after_the_delay_ending_on_the_exact_balance(CurrencyKind kind)
    {
        Balance(kind).Value = 100;
        var counter = Counter(kind);
        Assert.Equal("100", Shown(counter));

        Balance(kind).Add(157);
        OtherBalance(kind).Value = 999;
        Assert.Equal("257", Shown(counter));

        counter.PlayAnimationCounter();
        // The replay returns to 100, the value before the gain, and holds it through the delay,
        // still unchanged after 0.65 seconds.
        Assert.Equal("100", Shown(counter));
        Seconds(0.65f);
        Assert.Equal("100", Shown(counter));

        Seconds(0.45f);
        var mid = int.Parse(Shown(counter), System.Globalization.CultureInfo.InvariantCulture);
        // At 1.1 seconds the count is under way, so the text lies strictly between 100 and 257.
        Assert.InRange(mid, 101, 256);

        Seconds(0.5f);
        Assert.Equal("257", Shown(counter));
        // PrevValue moves to the balance at the end, so the next replay starts from 257.
        Assert.Equal(257, counter.PrevValue);
        Assert.False(counter.IsCounting);
    }

    [Fact]
    public void A_gain_during_the_count_up_extends_it_to_the_new_balance()
    {
        Saves.SoftCurrency.Value = 100;
        var counter = Counter(CurrencyKind.Coin);
        Saves.SoftCurrency.Value = 250;
        counter.PlayAnimationCounter();
        Seconds(1f);

        // Added in the middle of the count: the target moves from 250 to 303 and the count goes
        // on.
        Saves.SoftCurrency.Add(53);
        Assert.True(counter.IsCounting);
        Seconds(1f);

        Assert.Equal("303", Shown(counter));
        Assert.Equal(303, counter.PrevValue);
    }

    [Fact]
    public void A_spend_during_the_count_up_settles_on_the_balance_at_once_and_stays_there()
    {
        Saves.SoftCurrency.Value = 100;
        var counter = Counter(CurrencyKind.Coin);
        Saves.SoftCurrency.Value = 250;
        counter.PlayAnimationCounter();
        Seconds(1f);

        // 250 less 60 is 190; the count stops at once, and the later check shows that it does not
        // write over the lower balance.
        Saves.SoftCurrency.Add(-60);

        Assert.Equal("190", Shown(counter));
        Assert.False(counter.IsCounting);
        Seconds(1f);
        Assert.Equal("190", Shown(counter));
    }

    [Fact]
    public void A_spend_shows_at_once_and_a_later_count_up_starts_from_it()
    {
        Saves.SoftCurrency.Value = 500;
        var counter = Counter(CurrencyKind.Coin);

        // A spend also moves the starting point: the gain of 50 is replayed from 300, not from
        // 500.
        Saves.SoftCurrency.Add(-200);
        Assert.Equal("300", Shown(counter));
        Saves.SoftCurrency.Add(50);
        counter.PlayAnimationCounter();

        Assert.Equal("300", Shown(counter));
        Seconds(2f);
        Assert.Equal("350", Shown(counter));
    }

    [Fact]
    public void A_disabled_counter_does_not_count_up_and_settles_when_it_goes()
    {
        Saves.SoftCurrency.Value = 10;
        var counter = Counter(CurrencyKind.Coin);
        Saves.SoftCurrency.Value = 40;
        counter.PlayAnimationCounter();
        Seconds(1f);

        // Disabled in the middle of the count, the counter jumps to 40 and takes it as its new
        // starting point.
        counter.SceneObject.SetActive(false);
        Assert.Equal("40", Shown(counter));
        Assert.Equal(40, counter.PrevValue);

        Saves.SoftCurrency.Value = 90;
        // On a disabled counter the call starts no count and shows the current balance instead.
        counter.PlayAnimationCounter();
        Assert.False(counter.IsCounting);
        Assert.Equal("90", Shown(counter));
    }

    [Fact]
    public void The_particle_target_is_the_counter_enabled_last_kept_when_disabled_and_passed_back_when_destroyed()
    {
        var first = PanelCoin.Create(Root, PillSize);
        var second = PanelCoin.Create(Root, PillSize);
        Assert.Same(second, PanelCoin.PanelCoinLastOpen);
        // Coin and hammer panels keep separate targets, so creating coin panels leaves this one
        // null.
        Assert.Null(PanelHammer.PanelHammerLastOpen);

        second.SceneObject.SetActive(false);
        Assert.Same(second, PanelCoin.PanelCoinLastOpen);

        // Switching the first counter off and on makes it the one enabled last, so it takes the
        // target over.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        Assert.Same(first, PanelCoin.PanelCoinLastOpen);

        // Destroying the holder hands the target to the remaining counter, even though that one is
        // disabled; once it is destroyed too, the target is null.
        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, PanelCoin.PanelCoinLastOpen);

        SceneObject.DestroyImmediate(second.SceneObject);
        Assert.Null(PanelCoin.PanelCoinLastOpen);
    }
}
