using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The debug toggle of "FORCE_REWARDED_ADS" (rewards without adverts, no interstitials), with its label.</summary>
public sealed class ForceRewardedAds : SceneComponent
{
    public const string LabelOn = "ForceRewarded: On";
    public const string LabelOff = "ForceRewarded: Off";

    /// <summary>The label (editor-set).</summary>
    public Text? Label { get; set; }

    /// <summary>Bound to the debug button: flips the switch and refreshes the label.</summary>
    public void OnClick()
    {
        Saves.ForceRewardedAds.Value = Saves.ForceRewardedAds.Value == 0 ? 1 : 0;
        Refresh();
    }

    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (Label.IsAlive())
            Label.Value = Saves.ForceRewardedAds.Value != 0 ? LabelOn : LabelOff;
    }
}
