/*
 * Remembers the placement of the latest show request, and marks a "needed" record NotAvailable
 * before handing it to the base when no interstitial is ready. Subclasses supply the availability
 * flag and extend the show call.
 */
namespace BrightmoorSDK.Module.Advertising;

/// <summary>Base of a mediation service's interstitial module; its closes always carry Success.</summary>
public abstract class InterstitialModuleImplementor : EventAdsImplementor, IInterstitial
{
    public sealed override AdType AdType => AdType.Interstitial;

    public abstract bool IsInterstitialAvailable { get; set; }

    public virtual void ShowInterstitial(string? placementName) => CachedPlacement = placementName;

    public override void Invoke_OnAdNeeded(IAdActionParamsWriter adActionParams)
    {
        if (!IsInterstitialAvailable)
            adActionParams.SetActionResultType(AdActionResultType.NotAvailable);
        base.Invoke_OnAdNeeded(adActionParams);
    }
}
