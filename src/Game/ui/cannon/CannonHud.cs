/*
 * Builds the cannon screen's widget tree in code and hands each component the objects it drives.
 * Build is one straight pass: it creates a child rect, places it by anchor, size and offset, adds
 * images and labels, then adds the component and fills in its references. From then on the widgets
 * work without this class: the progress bar pays coins, the coin counter counts them up, the
 * charge label follows the cannon's load and the aim controller moves the reticle.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Lays out the cannon screen's widgets under the CANON panel's root: the load count, the progress bar with its
/// coin milestones, the coin counter and the aim reticle.
/// </summary>
public static class CannonHud
{
    /// <summary>
    /// Anchors are fractions of the parent with y running down, so a positive y offset lowers a
    /// widget and a negative one raises it.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The milestones' destroyed fractions (editor-set defaults).</summary>
    public static readonly float[] Milestones = [0.25f, 0.5f, 0.75f];

    public static void Build(RectTransform root)
    {
        var theme = UiTheme.Current;
        var gold = new Color(1f, 0.79f, 0.24f);

        var barFrame = root.CreateChild("ProgressBar");
        barFrame.Place(Top, new Vector2(760f, 56f), new Vector2(0f, 180f));
        var back = barFrame.SceneObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.35f);
        var fillRect = barFrame.CreateChild("Fill");
        fillRect.Stretch(6f, 6f, 6f, 6f);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = new Color(0.23f, 0.53f, 1f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = barFrame.SceneObject.AddComponent<PanelProgressBarCannone>();
        bar.ImageBlue = fill;
        foreach (var p in Milestones)
        {
            var mark = barFrame.CreateChild("Milestone " + p);
            // The fraction is both the marker's place along the bar and its PercentComplete: 0.25
            // of 760 sits 190 units from the left edge and pays at a quarter destroyed.
            mark.Place(new Vector2(p, 0.5f), new Vector2(48f, 48f));
            var coin = mark.CreateChild("Coin");
            coin.Stretch();
            coin.SceneObject.AddComponent<Image>().Color = gold;
            var fx = mark.CreateChild("Fx");
            fx.Place(Centre, new Vector2(120f, 60f), new Vector2(0f, -60f));
            var text = Widgets.Label(fx, "+0", 40f, gold, outline: theme.Metrics.TextOutlineWidth);
            bar.CompleteCoins.Add(new CoinInfoCannone { PercentComplete = p, CompleteCoin = coin.SceneObject, FXCompleteMoney = fx.SceneObject, TextCompleteMoney = text });
        }
        var reward = barFrame.CreateChild("FullReward");
        reward.Place(Centre, new Vector2(300f, 80f), new Vector2(0f, 90f));
        bar.FxMoney = reward.SceneObject;
        bar.FxMoneyText = Widgets.Label(reward, "+0", 56f, gold, outline: theme.Metrics.TextOutlineWidth);

        var charge = root.CreateChild("Charge");
        // Below the bar's full-reward "+N" (it pops 90 under the bar's middle), so the two never overlap.
        charge.Place(Top, new Vector2(300f, 120f), new Vector2(0f, 350f));
        var chargeText = Widgets.BigNumber(charge, "0", new Vector2(300f, 120f));
        charge.SceneObject.AddComponent<PanelChargeCanon>().Label = chargeText;

        var coins = root.CreateChild("Coins");
        coins.Place(TopRight, new Vector2(280f, 90f), new Vector2(-40f, 60f));
        var coinsText = Widgets.Label(coins, "0", 60f, gold, outline: theme.Metrics.TextOutlineWidth);
        var counter = coins.SceneObject.AddComponent<PanelCoinCannon>();
        counter.Label = coinsText;
        counter.CoinPosition = coins.Transform;

        var aimArea = root.CreateChild("Aim");
        aimArea.Stretch();
        var reticle = aimArea.CreateChild("Reticle");
        // The centre anchor is required: the controller writes AnchoredPosition as an offset from
        // the canvas middle, so its start at (540, 960) on a 1080 by 1920 canvas becomes (0, 0).
        reticle.Place(Centre, new Vector2(120f, 120f));
        var ring = reticle.SceneObject.AddComponent<Image>();
        ring.Color = new Color(1f, 0.3f, 0.35f, 0.9f);
        var tutorial = aimArea.CreateChild("Tutorial");
        tutorial.Place(Centre, new Vector2(700f, 80f), new Vector2(0f, 500f));
        Widgets.Label(tutorial, "Drag to aim", 52f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
        // The controller sits on the area, not on the reticle, because it switches the reticle and
        // the tutorial off and must itself keep updating to see the next press.
        var aim = aimArea.SceneObject.AddComponent<AimCanonController>();
        aim.Reticle = reticle;
        aim.Tutorial = tutorial.SceneObject;
    }
}
