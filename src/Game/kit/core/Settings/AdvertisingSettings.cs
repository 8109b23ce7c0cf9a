/*
 * Keeps the ad service switches and a mask of supported ad types. Each switch setter passes its
 * field, the new value and its own static event to SettingsField.Set. The events and the list of
 * started services are static, so all settings instances share them.
 */
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>The ad service switches and the supported ad types.</summary>
public sealed class AdvertisingSettings
{
    private bool _isEditorAdsEnabled;
    private bool _isIronSourceEnabled = true;
    private bool _isAppLovinEnabled;

    public static event Action<bool>? OnEditorAdsAvailabilityStatusChanged;
    public static event Action<bool>? OnIronSourceAdsAvailabilityStatusChanged;
    public static event Action<bool>? OnAppLovinAdsAvailabilityStatusChanged;

    public bool IsEditorAdsEnabled
    {
        get => _isEditorAdsEnabled;
        set => SettingsField.Set(ref _isEditorAdsEnabled, value, OnEditorAdsAvailabilityStatusChanged);
    }

    public bool IsIronSourceEnabled
    {
        get => _isIronSourceEnabled;
        set => SettingsField.Set(ref _isIronSourceEnabled, value, OnIronSourceAdsAvailabilityStatusChanged);
    }

    public bool IsAppLovinEnabled
    {
        get => _isAppLovinEnabled;
        set => SettingsField.Set(ref _isAppLovinEnabled, value, OnAppLovinAdsAvailabilityStatusChanged);
    }

    /// <summary>
    /// With Banner removed the mask is 3; asking for RewardedVideo and Banner together (5) gives 3
    /// &amp; 5 = 1, so IsAdTypeEnabled answers false. None passes with any mask.
    /// </summary>
    public AdType SupportedAdModules { get; set; } = AdType.RewardedVideo | AdType.Interstitial | AdType.Banner;

    public bool IsAnyAdsEnabled => IsEditorAdsEnabled || IsIronSourceEnabled || IsAppLovinEnabled;

    /// <summary>Every flag of <paramref name="adType"/> is supported.</summary>
    public bool IsAdTypeEnabled(AdType adType) => (SupportedAdModules & adType) == adType;

    /// <summary>The advertising services that started (filled by the advertising module).</summary>
    public static List<IAdvertisingService> ActiveAdvertisingServices { get; } = [];

    /// <summary>
    /// Static state outlives a settings instance, so it is cleared here; the switches of existing
    /// instances keep their values.
    /// </summary>
    [StaticReset]
    internal static void ResetEvents()
    {
        ActiveAdvertisingServices.Clear();
        OnEditorAdsAvailabilityStatusChanged = null;
        OnIronSourceAdsAvailabilityStatusChanged = null;
        OnAppLovinAdsAvailabilityStatusChanged = null;
    }
}
