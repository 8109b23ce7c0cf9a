using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Logging;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The game's gate to adverts, over <see cref="BrightmoorAdvertising"/>. A reward callback runs only after its
/// rewarded video closed with the reward earned. Interstitials are refused for <see cref="InterstitialTimer"/>
/// seconds of wall-clock time after a rewarded video or an interstitial closed (a close the facade reports, with
/// Success or Skip; a failed open starts nothing, and there is none before the first advert). While the debug switch
/// "FORCE_REWARDED_ADS" is on in a development build, rewards are granted at once without an advert and
/// interstitials are refused; a release build ignores the switch, so a player who sets the key gains nothing.
/// Each request is paid at most once; one that ends without the reward (refused, failed to open, closed early) is
/// forgotten, and <see cref="RewardsPaid"/> and <see cref="RewardsRefused"/> count both ends.
/// Main thread only; the state lives for the process and is not saved.
/// </summary>
public static class VideoAdvertisingAdapter
{
    /// <summary>Seconds of the interstitial cool-down.</summary>
    public const int InterstitialTimer = 30;

    private static Action? _rewardedCallback;
    private static DateTime _timeNextInterstitialAllowed = DateTime.MinValue;
    private static bool _rewardReceived;
    private static bool _subscribed;
    private static int _requestId;
    private static int _pendingRequestId;

    /// <summary>Rewarded requests paid after an earned advert, for the process.</summary>
    public static int RewardsPaid { get; private set; }

    /// <summary>Rewarded requests that ended without a reward: refused, failed to open, or closed unrewarded.</summary>
    public static int RewardsRefused { get; private set; }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="rewardCallback"/> runs after it closed with the reward earned.
    /// A refused request (no network, nothing loaded, another advert showing) leaves the callback uncalled.
    /// </summary>
    public static void ShowRewardedVideo(Action? rewardCallback, string? placementName)
    {
        EnsureSubscribed();
        if (IsForced)
        {
            rewardCallback?.Invoke();
            return;
        }
        _rewardReceived = false;
        _rewardedCallback = rewardCallback;
        var request = _pendingRequestId = ++_requestId;
        BrightmoorAdvertising.ShowRewardVideo(placementName, result => OnRewardedResult(request, result));
    }

    /// <summary>Shows an interstitial when <see cref="IsInterstitialAllowed"/>; otherwise skips silently.</summary>
    public static void ShowInterstitial(string? placement)
    {
        EnsureSubscribed();
        if (IsInterstitialAllowed)
            BrightmoorAdvertising.ShowInterstitialVideo(placement);
    }

    /// <summary>Whether a rewarded video can show for the placement; the debug switch does not change it.</summary>
    public static bool IsRewardedVideoAvailable(string? placement)
    {
        EnsureSubscribed();
        return BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, placement);
    }

    /// <summary>False while the debug switch is on or the cool-down runs.</summary>
    public static bool IsInterstitialAllowed
    {
        get
        {
            EnsureSubscribed();
            return !IsForced && Time.UtcNow >= _timeNextInterstitialAllowed;
        }
    }

    /// <summary>When the next interstitial is allowed (UTC); the smallest date before the first close.</summary>
    public static DateTime TimeNextInterstitialAllowed => _timeNextInterstitialAllowed;

    private static bool IsForced => KitBuild.Flavour != BuildFlavour.Release && Saves.ForceRewardedAds.Value == 1;

    [StaticReset]
    internal static void ResetForTests()
    {
        _rewardedCallback = null;
        _timeNextInterstitialAllowed = DateTime.MinValue;
        _rewardReceived = false;
        _subscribed = false;
        _requestId = 0;
        _pendingRequestId = 0;
        RewardsPaid = 0;
        RewardsRefused = 0;
    }

    // Once for the process, at the first use.
    private static void EnsureSubscribed()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        BrightmoorAdvertising.OnAdClosed += OnAdClosed;
        BrightmoorAdvertising.OnRewardedVideoAdRewarded += OnRewarded;
    }

    // A reward that comes with no request waiting (a late one after its close was settled) is not kept for the next video.
    private static void OnRewarded() => _rewardReceived = _pendingRequestId != 0;

    // The controller answers a request once: after its close (settled by the close handler, which runs first), or with
    // the reason it never opened. Refused while another video shows, the request waits for that video's close, as
    // the first request's callback is replaced by the later one. Answers for an older request are ignored.
    private static void OnRewardedResult(int request, AdActionResultType result)
    {
        if (request != _pendingRequestId || result is AdActionResultType.Success or AdActionResultType.Skip)
            return;
        if (result == AdActionResultType.NotAvailable && BrightmoorAdvertising.IsVideoAdsShowing)
            return;
        Settle(earned: false);
    }

    private static void OnAdClosed(AdType adType)
    {
        switch (adType)
        {
            case AdType.RewardedVideo:
                StartCooldown();
                Settle(_rewardReceived);
                break;
            case AdType.Interstitial:
                StartCooldown();
                break;
        }
    }

    // One end per request: paid once after an earned close, or forgotten, so no later close can pay it.
    private static void Settle(bool earned)
    {
        var callback = _rewardedCallback;
        _rewardedCallback = null;
        _rewardReceived = false;
        _pendingRequestId = 0;
        if (callback is null)
            return;
        if (!earned)
        {
            RewardsRefused++;
            return;
        }
        RewardsPaid++;
        callback();
    }

    // UTC, not local time: a daylight-saving change must not stretch the cool-down by an hour.
    private static void StartCooldown() => _timeNextInterstitialAllowed = Time.UtcNow.AddSeconds(InterstitialTimer);
}
