using System.Globalization;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The meta scene's reward panel for a won attack: the base diamonds, a rewarded multiple of them, and the claim that
/// also pays the won attack's diamonds waiting in "DIAMOND_SQUADE". The amount paid is the amount shown, once.
/// </summary>
public sealed class SquadWonPanel : SceneComponent
{
    public const float TIME_DELAY = 0f;
    public const float TIME_DURATION_COUNT = 0.3f;
    public const int START_DIAMOND = 50;

    private int _countWon;
    private int _countDiamond;
    private bool _paid;
    private bool _added;

    public int CountWonStart { get; set; } = 20;

    /// <summary>The rewarded multiplier.</summary>
    public int CountRewardWon { get; set; } = 3;

    public Text? EarnedWon { get; set; }

    public Text? RewardWon { get; set; }

    public SceneObject? RewardBtn { get; set; }

    public SceneObject? FxDiamond { get; set; }

    public SceneObject? BuildButton { get; set; }

    public bool IsActive { get; set; }

    public int CountWon => _countWon;

    public int CountDiamond => _countDiamond;

    private int Base => CountWonStart * Math.Clamp(Saves.ShipLevel.Value, 1, 10);

    protected override void OnEnable()
    {
        _paid = false;
        _added = false;
        _countWon = Base;
        if (EarnedWon is not null)
            EarnedWon.Value = "+" + _countWon.ToString(CultureInfo.InvariantCulture);
        RewardBtn?.SetActive(true);
        _countDiamond = 0;
        if (RewardWon is not null)
            RewardWon.Value = "+" + (_countWon * (CountRewardWon + 1)).ToString(CultureInfo.InvariantCulture);
        FxDiamond?.SetActive(false);
    }

    public void UpdateUI(SceneObject? buildButton, bool isActive)
    {
        SceneObject.SetActive(true);
        BuildButton = buildButton;
        IsActive = isActive;
    }

    /// <summary>
    /// The plain amount, the one the panel shows, waits in "DIAMOND_SQUADE" for the claim (once: the claim pays what
    /// waits there, so it is not also kept as this panel's own amount).
    /// </summary>
    public void AddDiamond()
    {
        if (_paid || _added)
            return;
        _added = true;
        _countWon = Base;
        Saves.DiamondSquade.Add(_countWon);
        _countDiamond = 0;
    }

    public void OnClickReward() => VideoAdvertisingAdapter.ShowRewardedVideo(AddDiamondReward, AdPlacement.BUILIDNG_ATTACK);

    public void AddDiamondReward()
    {
        if (_paid)
            return;
        _countDiamond = CountRewardWon * _countWon;
        OnClickClaim();
    }

    public void OnClickClaim()
    {
        if (_paid)
            return;
        _paid = true;
        if (BuildButton is not null)
            BuildButton.SetActive(IsActive && Saves.LocationBuildComplete.Value != 1);
        FxDiamond?.SetActive(true);
        var waiting = Saves.DiamondSquade.Value;
        Saves.Diamond.Add(_countDiamond);
        Saves.DiamondFull.Add(_countDiamond);
        Saves.Diamond.Add(waiting);
        Saves.DiamondFull.Add(waiting);
        Saves.DiamondSquade.Value = 0;
        SceneObject.SetActive(false);
    }
}
