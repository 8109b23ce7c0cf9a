/*
 * Feeds the cannon screen's parts with hand-made events instead of running a cannon, then reads
 * the cash and the label text. The progress bar pays into GameManager.CashCouins, which stands at
 * 50 when a bar has been built, so each expected sum is 50 plus the payouts. The last test builds
 * the real screen and compares where two of its parts lie.
 */
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Finales;

/// <summary>The cannon screen's progress bar payouts and its load counter.</summary>
public sealed class CannonHudTests : FinaleTestBase
{
    private PanelProgressBarCannone NewBar(params float[] milestones)
    {
        var bar = new SceneObject("Bar").AddComponent<PanelProgressBarCannone>();
        bar.CompleteCoins = [.. milestones.Select(p => new CoinInfoCannone { PercentComplete = p, CompleteCoin = new SceneObject("Coin " + p) })];
        // The component was added before its milestones were set. Switching the object off and on
        // enables the bar again with the list in place.
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);
        Frames(1);
        return bar;
    }

    /// <summary>
    /// The bar is told the share still standing, so 0.4 destroyed is sent as 0.6.
    /// </summary>
    private static void Report(PanelProgressBarCannone bar, float destroyed) =>
        bar.BlockTowerController_OnLevelProgress(null, new OnLevelProgressEventArgs(1f - destroyed));

    /// <summary>
    /// At income 1 each milestone pays 10: 0.4 passes 0.25 for 60, 0.55 passes 0.5 for 70, and
    /// later reports add nothing. At income 3 each pays 12, giving 74.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0.4f }, 60)]
    [InlineData(1, new[] { 0.4f, 0.55f }, 70)]
    [InlineData(1, new[] { 0.4f, 0.55f, 0.6f, 0.6f }, 70)]
    [InlineData(3, new[] { 0.4f, 0.55f }, 74)]
    public void Milestones_pay_once_each_on_top_of_the_starting_fifty(int income, float[] reports, int coins)
    {
        IncomeLevel(income);
        var bar = NewBar(0.25f, 0.5f);
        Assert.Equal(50, GameManager.CashCouins);
        foreach (var d in reports)
            Report(bar, d);
        Assert.Equal(coins, GameManager.CashCouins);
    }

    [Fact]
    public void The_full_destruction_pays_once_however_often_it_is_reported()
    {
        var bar = NewBar(0.25f, 0.5f);
        var shown = new List<float>();
        PanelCoinCannon.UpgradeCoin += shown.Add;
        for (var i = 0; i < 30; i++)
            Report(bar, 1f);
        // 10 for the destruction and 10 for each of the two milestones it passes.
        Assert.Equal(80, GameManager.CashCouins);
        // Thirty identical reports give three payouts, all raised by the first ones to arrive and
        // none repeated.
        Assert.Equal([10f, 10f, 10f], shown);
    }

    [Fact]
    public void The_load_counter_follows_each_load_and_shows_zero_at_the_last_shot()
    {
        var o = new SceneObject("Charge");
        var label = o.AddComponent<Tumbleway.Engine.UI.Text>();
        var panel = o.AddComponent<PanelChargeCanon>();
        panel.Label = label;
        Frames(1);
        for (var i = 1; i <= 30; i++)
        {
            panel.ChargeCanon(null, new OnCountProjectileEventArgs(i, true));
            Frames(1);
            Assert.Equal(i.ToString(), label.Value);
        }
        panel.ChargeCanon(null, new OnCountProjectileEventArgs(20, false));
        Frames(3);
        // After a shot the number runs down over several frames: three frames after dropping from
        // 30 to 20 it is still in between.
        Assert.InRange(panel.Shown, 21, 29);
        panel.ChargeCanon(null, new OnCountProjectileEventArgs(0, false));
        // Zero skips the run-down and shows at once, with no frame in between.
        Assert.Equal("0", label.Value);
    }
    [Fact]
    public void The_full_reward_popup_clears_the_load_counter()
    {
        // The window size is set before the canvas is built so that the layout is worked out for
        // this shape.
        Runtime.Screen.Width = 540;
        Runtime.Screen.Height = 960;
        var canvas = Tumbleway.Engine.UI.Canvas.CreateOverlay("CannonHud");
        CannonHud.Build(canvas.RectTransform);
        Frames(1);
        // Hidden parts are searched too, and Single fails the test if a name is missing or used
        // twice.
        Tumbleway.Engine.UI.RectTransform Part(string name) =>
            canvas.SceneObject.GetComponentsInChildren<Tumbleway.Engine.UI.RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name);
        var reward = Part("FullReward").GetWorldRect();
        var charge = Part("Charge").GetWorldRect();

        Assert.True(reward.YMax <= charge.Y, $"the full reward {reward} overlaps the load counter {charge}");
    }
}
