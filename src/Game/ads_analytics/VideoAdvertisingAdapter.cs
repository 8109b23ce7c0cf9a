using BrightmoorSDK.Module.Advertising;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The game's gate to adverts, over <see cref="BrightmoorAdvertising"/>. A reward callback runs only after its
/// rewarded video closed with the reward earned. Interstitials are refused for <see cref="InterstitialTimer"/>
/// seconds of wall-clock time after a rewarded video or an interstitial closed (a close the facade reports, with
/// Success or Skip; a failed open starts nothing, and there is none before the first advert). While the debug switch
/// "FORCE_REWARDED_ADS" is on, rewards are granted at once without an advert and interstitials are refused.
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
        BrightmoorAdvertising.ShowRewardVideo(placementName);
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

    private static bool IsForced => Saves.ForceRewardedAds.Value == 1;

    internal static void ResetForTests()
    {
        _rewardedCallback = null;
        _timeNextInterstitialAllowed = DateTime.MinValue;
        _rewardReceived = false;
        _subscribed = false;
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

    private static void OnRewarded() => _rewardReceived = true;

    private static void OnAdClosed(AdType adType)
    {
        switch (adType)
        {
            case AdType.RewardedVideo:
                StartCooldown();
                if (!_rewardReceived)
                    return;
                _rewardReceived = false;
                // One grant per request: a later close without a new request must not pay again.
                var callback = _rewardedCallback;
                _rewardedCallback = null;
                callback?.Invoke();
                break;
            case AdType.Interstitial:
                StartCooldown();
                break;
        }
    }

    // UTC, not local time: a daylight-saving change must not stretch the cool-down by an hour.
    private static void StartCooldown() => _timeNextInterstitialAllowed = Time.UtcNow.AddSeconds(InterstitialTimer);
}
