/*
 * Names the two ad-impression events and the parameters that FirebaseAnalyticsAds sends with both,
 * so a changed value here changes what the SDK receives.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class FirebaseConstants
{
    public const int MaxNotifyLevel = 50;
    public const int InterstitialLimit = 35;
    public const int RewardedLimit = 30;
    public const string AdPlatformParameter = "ad_platform";
    public const string AdFormatParameter = "ad_format";
    public const string AdSourceParameter = "ad_source";
    public const string AdUnitNameParameter = "ad_unit_name";
    public const string CurrencyParameter = "currency";
    public const string ValueParameter = "value";
    public const string AdImpressionEventName = "ad_impression";
    public const string CustomAdImpressionEventName = "custom_ad_impression";
}
