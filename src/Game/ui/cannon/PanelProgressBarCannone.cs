/*
 * Turns tower reports into a moving bar and coin payouts. A report carries the fraction still
 * standing; its complement, the destroyed fraction, is kept in _levelProgress. Update eases the
 * bar towards that value, while CheckCoinComplete compares it with the milestones at once, so a
 * coin can light before the bar gets there. OnEnable restores the saved progress and marks
 * milestones already passed without paying for them.
 */
using System.Globalization;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The cannon screen's bar: it fills as the tower falls and pays coins at its milestones and once for the full
/// destruction; it sets the run's coins to their starting 50 when shown.
/// </summary>
public sealed class PanelProgressBarCannone : SceneComponent
{
    public const int PERCENT_GOLD_TOWER = 10;
    public const int START_COINS = 50;

    private float _levelProgress;
    private float _cashMoney;
    private bool _paidFullDestruction;
    private readonly HashSet<CoinInfoCannone> _reached = [];

    public PanelProgressBarCannone() =>
        this.WhileEnabled<EventHandler<OnLevelProgressEventArgs>>(
            static h => BlockTowerController.OnLevelProgress += h, static h => BlockTowerController.OnLevelProgress -= h, BlockTowerController_OnLevelProgress);

    public Image? ImageBlue { get; set; }

    public SceneObject? FxMoney { get; set; }

    public Text? FxMoneyText { get; set; }

    public List<CoinInfoCannone> CompleteCoins { get; set; } = [];

    public float CashMoney => _cashMoney;

    public float LevelProgress => _levelProgress;

    protected override void OnEnable()
    {
        FxMoney?.SetActive(false);
        var p = Saves.CannonProgress.Value;
        // A saved 0 is read as a whole tower, so the bar starts empty. A saved 0.4 gives 0.6,
        // which marks the milestones at 0.25 and 0.5 as reached and leaves 0.75 to pay.
        if (p == 0f)
            p = 1f;
        _levelProgress = 1f - p;
        if (ImageBlue is not null)
            ImageBlue.FillAmount = 1f - p;
        _paidFullDestruction = false;
        // Must come before the check: a milestone still in the set would be skipped there, and its
        // payout effects would not be hidden.
        _reached.Clear();
        CheckCoinComplete(_levelProgress, false);
        GameManager.CashCouins = START_COINS;
        _cashMoney = 0f;
    }

    public void BlockTowerController_OnLevelProgress(object? sender, OnLevelProgressEventArgs e)
    {
        _levelProgress = 1f - e.LevelProgress;
        CheckCoinComplete(1f - e.LevelProgress, true);
    }

    // 30 % of the gap per 1/60 s, scaled to the frame.
    protected override void Update()
    {
        if (ImageBlue is null)
            return;
        // At 60 frames per second k is 0.3; at 30 it is 1 - 0.49 = 0.51, the same as two steps at
        // 60.
        var k = 1f - MathF.Pow(0.7f, Time.DeltaTime * 60f);
        ImageBlue.FillAmount += (_levelProgress - ImageBlue.FillAmount) * k;
    }

    /// <summary>
    /// The amount is worked out once per call, so one report pays the same for everything it
    /// reaches. If it is 10 and a single report goes from nothing to full destruction, the three
    /// default milestones and the full reward pay 40 together; the labels show the running sum, +10
    /// for the full reward, then +20, +30 and +40.
    /// </summary>
    public void CheckCoinComplete(float d, bool pay)
    {
        var c = UpgradeIncome.ApplayUpgradeIncome(PERCENT_GOLD_TOWER);
        // The full destruction pays once per finale, however often the fully-down tower is reported again.
        if (d == 1f && pay && !_paidFullDestruction)
        {
            _paidFullDestruction = true;
            FxMoney?.SetActive(true);
            Pay(c);
            if (FxMoneyText is not null)
                FxMoneyText.Value = "+" + ((int)_cashMoney).ToString(CultureInfo.InvariantCulture);
        }
        foreach (var m in CompleteCoins)
        {
            if (d < m.PercentComplete)
            {
                m.CompleteCoin?.SetActive(false);
                _reached.Remove(m);
                continue;
            }
            // A milestone pays once per finale, with or without its marker object.
            if (!_reached.Add(m))
                continue;
            m.CompleteCoin?.SetActive(true);
            if (pay)
            {
                Pay(c);
                m.FXCompleteMoney?.SetActive(true);
                if (m.TextCompleteMoney is not null)
                {
                    m.TextCompleteMoney.Value = "+" + ((int)_cashMoney).ToString(CultureInfo.InvariantCulture);
                    m.TextCompleteMoney.SceneObject.SetActive(true);
                }
            }
            else
            {
                m.FXCompleteMoney?.SetActive(false);
                m.TextCompleteMoney?.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The labels' sum leaves out the starting 50 that the run's coins include. With no counter
    /// subscribed, the coins are still booked.
    /// </summary>
    private void Pay(int c)
    {
        _cashMoney += c;
        GameManager.CashCouins += c;
        PanelCoinCannon.UpgradeCoin?.Invoke(c);
    }
}
