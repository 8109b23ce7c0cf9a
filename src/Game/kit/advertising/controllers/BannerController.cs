/*
 * Tracks one banner as showing and remembers which service was asked to show it, so a later hide
 * goes to that same service. ShowBanner stores the callback, picks a service through the inherited
 * FindAvailable and calls its module; the answer then comes from OnAdOpenedHandler. IsShowing and
 * _activeBannerServiceInfo are set together in the show and cleared together in the hide.
 */
namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// The banner across the started mediation services. A show answers its callback when the banner opens (or at once
/// when it already shows); a hide answers at once.
/// </summary>
public sealed class BannerController : AdvertisingController<BannerModuleImplementor>, IBannerController
{
    private AdvertisingServiceInfo<BannerModuleImplementor>? _activeBannerServiceInfo;

    public bool IsBannerAvailable() => IsBannerAvailable(out _);

    public bool IsBannerAvailable(out AdvertisingServiceInfo<BannerModuleImplementor>? info)
    {
        // The examined entry is passed on only when the search succeeded, so false comes with a
        // null info.
        var found = FindAvailable(null, tellNeeded: false, static m => m.IsBannerAvailable, out var examined);
        info = found ? examined : null;
        return found;
    }

    public void SetPlacement(string? placement) => SetPlacementValue(placement);

    public void ShowBanner(string? placement, Action<AdActionResultType>? callback)
    {
        // A null or empty placement keeps the one set earlier, and the show below uses that.
        if (!string.IsNullOrEmpty(placement))
            SetPlacementValue(placement);
        ShowBanner(callback);
    }

    public void ShowBanner(Action<AdActionResultType>? callback)
    {
        AdvertisingHideCallback = callback;
        if (IsShowing)
        {
            callback?.Invoke(AdActionResultType.Success);
            return;
        }
        if (AdvertisingServiceInfos.Count == 0 || !IsBannerAvailable(out var info) || info is null)
        {
            callback?.Invoke(AdActionResultType.NotAvailable);
            return;
        }
        // Both are set before the module is called, so an open event raised inside ShowBanner
        // already finds them.
        IsShowing = true;
        _activeBannerServiceInfo = info;
        info.ControlledElement.ShowBanner(Placement);
    }

    public void HideBanner(Action<AdActionResultType>? callback)
    {
        if (!IsShowing)
        {
            callback?.Invoke(AdActionResultType.Success);
            return;
        }
        if (_activeBannerServiceInfo is not { } active)
        {
            Brightmoor.Logger.LogInfo("No active banner showing");
            callback?.Invoke(AdActionResultType.Error);
            return;
        }
        IsShowing = false;
        active.ControlledElement.HideBanner();
        _activeBannerServiceInfo = null;
        callback?.Invoke(AdActionResultType.Success);
    }

    protected override void OnAdOpenedHandler(IAdActionParamsWriter writer)
    {
        // Copied before the base handling runs, so the answer does not depend on what that does to
        // the field.
        var callback = AdvertisingHideCallback;
        base.OnAdOpenedHandler(writer);
        // The common handling already answered a failed open; a second Error would pay the caller's handler twice.
        if (writer is IAdActionParams { ActionResultType: not AdActionResultType.Error } record)
            callback?.Invoke(record.ActionResultType);
        AdvertisingHideCallback = null;
    }
}
