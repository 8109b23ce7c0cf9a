using Modules.Saves;

namespace Tumbleway;

/// <summary>
/// Leaves the lose screen: asks for the "int_lose" interstitial when the A/B value is "int_after_lose" (the gate
/// shows it only outside its cool-down), then raises "TAP_TO_RESTART" without payload.
/// </summary>
public class ButtonLose : BusEventButton
{
    public override string EventName => GameEventType.TAP_TO_RESTART;

    protected override void BeforeEmit()
    {
        if (Saves.ABTestLvlLoseInter.Value == Saves.ABTestLvlLoseInterAfter)
            VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_LOSE);
    }
}
