using System.Globalization;
using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Copies four A/B values of the game-analytics service's remote configuration into saved settings on every
/// "remote configs updated": the container and lose-interstitial variants, the rate-us level and the rate-us kind.
/// Kept across scene loads.
/// </summary>
public sealed class RemoteConfig : SceneComponent
{
    public const string ContainerKey = "container";
    public const string LvlLoseKey = "lvl_lose";
    public const string RateUsLvlKey = "rate_us_lvl";
    public const string NativeRateUsKey = "nativeRateUs";

    /// <summary>"rate_us_lvl" carries the level after a prefix of this many characters.</summary>
    public const int RateUsPrefixLength = 10;

    private readonly Action _onUpdated;
    private IGameAnalyticsRemoteConfig? _subscribed;

    public RemoteConfig() => _onUpdated = OnRemoteConfigsUpdated;

    /// <summary>The game-analytics remote configuration (its local stand-in unless set before the first frame).</summary>
    public IGameAnalyticsRemoteConfig Source { get; set; } = LocalGameAnalyticsRemoteConfig.Shared;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Start()
    {
        _subscribed = Source;
        _subscribed.OnRemoteConfigsUpdated += _onUpdated;
        _subscribed.Initialize();
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
            _subscribed.OnRemoteConfigsUpdated -= _onUpdated;
        _subscribed = null;
    }

    public void OnRemoteConfigsUpdated()
    {
        var source = _subscribed ?? Source;
        var container = source.GetRemoteConfigsValueAsString(ContainerKey, Saves.ABTestContainerDefault);
        Saves.ABTestContainer.Value = container;
        Log.Info("Remote Configs Updated: container = " + container);

        var lose = source.GetRemoteConfigsValueAsString(LvlLoseKey, Saves.ABTestLvlLoseInterAfter);
        Saves.ABTestLvlLoseInter.Value = lose;
        Log.Info("Remote Configs Updated: lvl_lose = " + lose);

        var raw = source.GetRemoteConfigsValueAsString(RateUsLvlKey, "") ?? "";
        var valid = TryParseRateUsLevel(raw, out var level);
        if (!valid)
            level = Saves.ABTestRateUsLevelDefault;
        Saves.ABTestRateUsLevel.Value = level;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote Configs Updated: rate_us_lvl = {0}. Remote value: {1}, Valid: {2}", level, raw, valid));

        var rateUs = source.GetRemoteConfigsValueAsString(NativeRateUsKey, Saves.ABTestRateUsTypeOpenUrl);
        Saves.ABTestRateUsType.Value = rateUs;
        Log.Info("Remote Configs Updated: nativeRateUs = " + rateUs);
    }

    /// <summary>The whole number after the first ten characters, read in the invariant culture whatever the device's.</summary>
    public static bool TryParseRateUsLevel(string? raw, out int level)
    {
        level = 0;
        return raw is { Length: > RateUsPrefixLength }
            && int.TryParse(raw.AsSpan(RateUsPrefixLength), NumberStyles.Integer, CultureInfo.InvariantCulture, out level);
    }
}
