/*
 * Stands in for the network in adapter tests: calls from the adapter become short text lines in
 * Calls, in order, and nothing happens until the test raises a callback through the inherited
 * Raise methods. Consent and metadata are kept apart from Calls, so tests can compare the call
 * list exactly.
 */
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Config;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>A mediation network played by the test: it records every call and raises the callbacks the test asks for.</summary>
public sealed class ScriptedMediationNetwork : MediationNetwork
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// True from the start, so when an advert is reported as unavailable the refusal comes from the
    /// adapter's own state.
    /// </summary>
    public bool RewardedReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    /// <summary>
    /// Null means that SetConsent has not been called, which differs from a consent of false.
    /// </summary>
    public bool? Consent { get; private set; }

    /// <summary>
    /// A list of pairs keeps the order and any repeated key, which a dictionary would lose.
    /// </summary>
    public List<(string Key, string Value)> MetaData { get; } = [];

    /// <summary>
    /// Compares whole lines: "load banner" does not count "load banner gameplay__bottom".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public override string PluginVersion => "scripted-1";

    public override void Init(string appKey, params string[] adUnits) => Calls.Add("init " + string.Join(",", adUnits));

    public override void SetManualLoadRewardedVideo(bool isManual) => Calls.Add("manual " + isManual);

    public override void SetConsent(bool consent) => Consent = consent;

    public override void SetMetaData(string key, string value) => MetaData.Add((key, value));

    public override void ShouldTrackNetworkState(bool track) { }

    public override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);

    public override void ValidateIntegration() => Calls.Add("validate");

    public override void LaunchTestSuite() => Calls.Add("test suite");

    public override void LoadRewardedVideo() => Calls.Add("load rewarded");

    public override bool IsRewardedVideoAvailable() => RewardedReady;

    public override void ShowRewardedVideo(string? placement) => Calls.Add("show rewarded " + placement);

    public override void LoadInterstitial() => Calls.Add("load interstitial");

    public override bool IsInterstitialReady() => InterstitialReady;

    public override void ShowInterstitial(string? placement) => Calls.Add("show interstitial " + placement);

    public override void LoadBanner(BannerSize size, BannerPosition position, string? placement) => Calls.Add("load banner " + placement);

    public override void DisplayBanner() => Calls.Add("display banner");

    public override void HideBanner() => Calls.Add("hide banner");
}
