using System.Globalization;
using BrightmoorSDK.Module.RemoteConfig;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Copies the boost offer's remote switches into saved settings once the cloud values are active. A value that fails
/// its rule (absent, empty, or for the amount not a whole number) leaves the saved setting as it was.
/// </summary>
public sealed class FirebaseRemoteConfigHandler : SceneComponent
{
    public const string BoostShowKey = "boost_show";
    public const string BoostFirstAdsKey = "boost_first_ads";
    public const string BoostAmountKey = "boost_amount";

    private readonly Action _onInitialized;

    public FirebaseRemoteConfigHandler() => _onInitialized = Apply;

    protected override void Awake() => RemoteConfigService.OnInitialized += _onInitialized;

    protected override void OnDestroy() => RemoteConfigService.OnInitialized -= _onInitialized;

    public void Apply()
    {
        if (ReadBool(BoostShowKey) is { } show)
            Saves.BoostShow.Value = show;
        if (ReadBool(BoostFirstAdsKey) is { } firstAd)
            Saves.BoostFirstAd.Value = firstAd;
        if (ReadInt(BoostAmountKey) is { } amount)
            Saves.BoostAmount.Value = amount;
    }

    private static bool? ReadBool(string key)
        => RemoteConfigService.HasKey(key) && RemoteConfigService.GetString(key).Length > 0 ? RemoteConfigService.GetBool(key) : null;

    private static int? ReadInt(string key)
        => RemoteConfigService.HasKey(key)
            && int.TryParse(RemoteConfigService.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value : null;
}
