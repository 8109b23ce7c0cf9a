using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>On the lose screens: asks for the "int_lose" interstitial as the screen opens, when the A/B value says "int_before_lose".</summary>
public sealed class LoseInterstitial : SceneComponent
{
    protected override void OnEnable()
    {
        if (Saves.ABTestLvlLoseInter.Value == Saves.ABTestLvlLoseInterBefore)
            VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_LOSE);
    }
}
