using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The rewarded button of an upgrade card: its press asks the ad gate for a rewarded video and, once the reward is
/// granted, marks the level as upgraded and buys the card's next level for free. The card attaches itself through
/// <see cref="Placement"/> ("skill_money_upgrade" under the income card, "skill_person_upgrade" under the
/// start-humans card, empty elsewhere) and <see cref="UpgradeAds"/> (the card's rewarded purchase).
/// </summary>
public sealed class AdsButton : BaseButton
{
    private Engine.UI.Button? _bound;

    /// <summary>The upgrade card this button belongs to (editor-set).</summary>
    public SceneObject? ButtonSceneObject { get; set; }

    public string Placement { get; set; } = "";

    /// <summary>The card's rewarded purchase, run after a granted reward.</summary>
    public Action? UpgradeAds { get; set; }

    /// <summary>Attaches the button to a card: its placement and its rewarded purchase.</summary>
    public void AttachTo(SceneObject? card, string placement, Action? upgradeAds)
    {
        ButtonSceneObject = card;
        Placement = placement ?? "";
        UpgradeAds = upgradeAds;
    }

    /// <summary>The press: a rewarded video for the card's placement.</summary>
    public void OnClick() => VideoAdvertisingAdapter.ShowRewardedVideo(OnReward, Placement);

    protected override void Start()
    {
        base.Start();
        if (Button.IsAlive())
        {
            _bound = Button;
            _bound.OnClick.AddListener(OnClick);
        }
    }

    protected override void OnDestroy()
    {
        if (_bound.IsAlive())
            _bound.OnClick.RemoveListener(OnClick);
        _bound = null;
    }

    private void OnReward()
    {
        Saves.DidUpgradeThisLevel.Value = 1;
        UpgradeAds?.Invoke();
    }
}
