using System.Globalization;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The win screens' rewarded grant: after an earned rewarded video (or at once on a first-session button) it pays
/// coins or diamonds, throws the reward particles, shows the continue controls and tells the screen.
/// </summary>
public sealed class AddRewardedCoinsButton : SceneComponent, IRewardedAmountButton
{
    private int _rewardedCoinsForButton;

    public Text? ButtonText { get; set; }

    /// <summary>The label format: {0} the multiplier, {1} the amount shown.</summary>
    public string LabelFormat { get; set; } = "{1}";

    public int Multiplier { get; set; } = 2;

    public SceneObject? NoThanksText { get; set; }

    public SceneObject? ContinueText { get; set; }

    public SceneObject? ContinueButton { get; set; }

    /// <summary>The reward particles thrown on a grant.</summary>
    public UiParticleBurst? FxCoin { get; set; }

    /// <summary>Set: pays coins; clear: diamonds.</summary>
    public bool IsCoins { get; set; } = true;

    /// <summary>Set: pays without an advert.</summary>
    public bool IfFirstSession { get; set; }

    public int RewardedCoins { get; set; }

    public int RewardedCoinsForButton
    {
        get => _rewardedCoinsForButton;
        set
        {
            _rewardedCoinsForButton = value;
            UpdateLabel();
        }
    }

    public string AdsPlacement { get; set; } = "";

    public bool IsActive => SceneObject.ActiveInHierarchy;

    public void OnClick()
    {
        if (IfFirstSession)
            Pay();
        else
            VideoAdvertisingAdapter.ShowRewardedVideo(Pay, AdsPlacement);
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        UpdateLabel();
        if (FxCoin.IsAlive())
            FxCoin.Clear();
    }

    private void Pay()
    {
        if (IsCoins)
            Saves.SoftCurrency.Add(RewardedCoins);
        else
        {
            Saves.Diamond.Add(RewardedCoins);
            Saves.DiamondFull.Add(RewardedCoins);
        }
        if (NoThanksText.IsAlive())
            NoThanksText.SetActive(false);
        if (FxCoin.IsAlive() && FxCoin.SceneObject.ActiveInHierarchy)
            FxCoin.Play();
        if (!IfFirstSession)
        {
            if (ContinueText.IsAlive())
                ContinueText.SetActive(true);
            if (ContinueButton.IsAlive())
                ContinueButton.SetActive(true);
        }
        var callback = SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<IRewardCallback>(includeInactive: true);
        callback?.Reward();
        SceneObject.SetActive(false);
    }

    private void UpdateLabel()
    {
        if (ButtonText.IsAlive())
            ButtonText.Value = string.Format(CultureInfo.InvariantCulture, LabelFormat, Multiplier, _rewardedCoinsForButton);
    }
}
