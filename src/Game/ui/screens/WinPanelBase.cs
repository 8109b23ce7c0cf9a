using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Base of the win screens: the title, the amount won, the rewarded offer and the screen's step lists.</summary>
public abstract class WinPanelBase : Panel, IDataConsumer, IRewardCallback
{
    protected int _coins;

    public Text? TitleWin { get; set; }

    public Text? MoneyCount { get; set; }

    public AddRewardedCoinsButton? AddRewardedCoinsButton { get; set; }

    /// <summary>Holds the rewarded offer.</summary>
    public RectTransform? RewardedUsual { get; set; }

    public BaseWinSequence? BaseWinSequences { get; set; }

    /// <summary>How many times the amount the rewarded offer pays (editor-set).</summary>
    public int RewardIncrease { get; set; } = 2;

    public int Coins => _coins;

    public virtual void SetData(IDataProvider dataProvider) => _coins = GameManager.CashCouins;

    public abstract void Init();

    public virtual void Reward() => Log.Info("RewardedCallBack");

    protected void ShowAmount(int value)
    {
        if (MoneyCount.IsAlive())
            MoneyCount.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
