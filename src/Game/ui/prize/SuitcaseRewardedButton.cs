using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// A suitcase's tap: the first opening of the screen is free, every later one needs an earned rewarded video of the
/// screen's current placement ("prize_box2", then "prize_box3"). The advert look follows that placement, and is off
/// while the opening is free, so a missing advert never blocks the free one.
/// </summary>
public sealed class SuitcaseRewardedButton : SceneComponent
{
    private Button? _button;

    public BasePrizeItem? SuitcaseItem { get; set; }

    /// <summary>Shown once the suitcase is open.</summary>
    public SceneObject? Checker { get; set; }

    public RewardedAdsAbilityControl? RewardedAdsAbilityControl { get; set; }

    public Func<string>? GetPlacement { get; set; }

    public Func<int>? GetIteration { get; set; }

    public Action<BasePrizeItem>? OnClicked { get; set; }

    public void OnClick()
    {
        if (GetPlacement is null || GetIteration is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "_getPlacement null {0}, _getIteration is null {1}", GetPlacement is null, GetIteration is null));
            return;
        }
        if (SuitcaseItem is not { IsLocked: true })
            return;
        if (GetIteration() <= 0)
            Open();
        else
            VideoAdvertisingAdapter.ShowRewardedVideo(OnReward, GetPlacement());
    }

    /// <summary>The opened look: the tick shows and the closed case with its tap goes.</summary>
    public void SetOpened()
    {
        if (Checker.IsAlive())
            Checker.SetActive(true);
        if (RewardedAdsAbilityControl.IsAlive())
            RewardedAdsAbilityControl.Enabled = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The free look: no advert badge, and the tap works whatever the adverts do.</summary>
    public void ShowFreeLook()
    {
        if (RewardedAdsAbilityControl.IsAlive())
            RewardedAdsAbilityControl.Enabled = false;
        HideAdvertLook();
        if (GetComponent<Button>() is { } button)
            button.Interactable = true;
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    protected override void Update()
    {
        if (!RewardedAdsAbilityControl.IsAlive() || GetPlacement is null || GetIteration is null || SuitcaseItem is not { IsLocked: true })
            return;
        RewardedAdsAbilityControl.SetPlacement(GetPlacement());
        var paid = GetIteration() > 0;
        if (RewardedAdsAbilityControl.Enabled == paid)
            return;
        RewardedAdsAbilityControl.Enabled = paid;
        if (paid)
            RewardedAdsAbilityControl.RefreshLook();
        else
        {
            HideAdvertLook();
            if (_button.IsAlive())
                _button.Interactable = true;
        }
    }

    private void HideAdvertLook()
    {
        if (RewardedAdsAbilityControl.IsAlive())
            RewardedAdsAbilityControl.HideLook();
    }

    private void OnReward()
    {
        // The gate pays only its own request; the screen may have been left meanwhile.
        if (!SceneObject.ActiveInHierarchy || SuitcaseItem is not { IsLocked: true })
        {
            Log.Warning("SuitcaseRewardedButton: a suitcase reward came while no suitcase was waiting for it; nothing opened.");
            return;
        }
        Open();
    }

    private void Open()
    {
        if (SuitcaseItem is not null)
            OnClicked?.Invoke(SuitcaseItem);
    }
}
