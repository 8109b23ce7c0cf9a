/*
 * Routes each advert event by the ad type in its record to the senders registered for that type,
 * and mediation starts to a separate list. Registration has to come first: an event without
 * senders is dropped, although a full view is still counted. Senders run one after another in the
 * order they were added, so an exception from one keeps the event from those after it. The
 * full-view totals are static and live in saved settings, so instances share them and they outlast
 * a session.
 */
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Hands every advert event to the vendor senders registered for its ad type and every mediation start to the
/// mediation senders; counts fully viewed interstitials and rewarded videos in saved settings.
/// </summary>
public sealed class AnalyticsAdsService : IAnalyticsAdsService, IAnalyticsAds, IAnalyticsAdMediations
{
    public const string InterstitialVideoCountKey = "Brightmoor.InterstitialVideoCount";
    public const string RewardedVideoCountKey = "Brightmoor.RewardedVideoCount";

    private readonly Dictionary<AdType, List<IAnalyticsAds>> _analyticsAdsByAdType = [];
    private readonly List<IAnalyticsAdMediations> _analyticsAdMediations = [];

    public static int InterstitialWatchedCount
    {
        // Reads 0 until the first full view has been saved.
        get => SavedSettings.GetInt(InterstitialVideoCountKey, 0);
        private set => SavedSettings.SetInt(InterstitialVideoCountKey, value);
    }

    public static int RewardedVideoWatchedCount
    {
        get => SavedSettings.GetInt(RewardedVideoCountKey, 0);
        private set => SavedSettings.SetInt(RewardedVideoCountKey, value);
    }

    public void AddAnalyticsAdMediations(IAnalyticsAdMediations analyticsAdMediations)
    {
        // This class implements the sender interfaces too, so registering it with itself would
        // make each event call itself without end. The second test keeps a sender added twice from
        // reporting twice.
        if (analyticsAdMediations is IAnalyticsAdsService || _analyticsAdMediations.Contains(analyticsAdMediations))
            return;
        _analyticsAdMediations.Add(analyticsAdMediations);
    }

    public void AddAnalyticsAds(IAnalyticsAds analyticsAds, AdType adType)
    {
        // Refuses an ads service for the same reason as above, which would otherwise recurse.
        if (analyticsAds is IAnalyticsAdsService)
            return;
        if (!_analyticsAdsByAdType.TryGetValue(adType, out var senders))
            _analyticsAdsByAdType[adType] = senders = [];
        // Duplicates are checked per ad type, so one sender may serve several types; a counting
        // sender would then number them all in one sequence.
        if (!senders.Contains(analyticsAds))
            senders.Add(analyticsAds);
    }

    public int GetFullViewsCount(AdType adType)
    {
        switch (adType)
        {
            case AdType.RewardedVideo:
                return RewardedVideoWatchedCount;
            case AdType.Interstitial:
                return InterstitialWatchedCount;
            // Types without a stored total, such as banners, are logged and then throw, so callers
            // must ask for rewarded videos or interstitials only.
            default:
                Brightmoor.Logger.LogError("Counting full AdType(" + adType + ") views not implemented");
                throw new NotImplementedException("Counting full views of " + adType + " is not implemented.");
        }
    }

    public void SendAdRequested(IAdActionParams p) => Each(p, s => s.SendAdRequested(p));

    public void SendAdLoaded(IAdActionParams p) => Each(p, s => s.SendAdLoaded(p));

    public void SendAdLoadFailed(IAdActionParams p) => Each(p, s => s.SendAdLoadFailed(p));

    public void SendAdTryShow(IAdActionParams p) => Each(p, s => s.SendAdTryShow(p));

    public void SendAdShow(IAdActionParams p) => Each(p, s => s.SendAdShow(p));

    public void SendAdShowFailed(IAdActionParams p) => Each(p, s => s.SendAdShowFailed(p));

    public void SendAdNeeded(IAdActionParams p) => Each(p, s => s.SendAdNeeded(p));

    public void SendAdFullyWatched(IAdActionParams p)
    {
        // Counted before sending, so a sender that reads GetFullViewsCount in its handler sees a
        // total that includes this view: with 4 saved, it reads 5.
        IncreaseFullViewsCount(p.AdType, 1);
        Each(p, s => s.SendAdFullyWatched(p));
    }

    public void SendAdClosed(IAdActionParams p) => Each(p, s => s.SendAdClosed(p));

    public void SendAdClicked(IAdActionParams p) => Each(p, s => s.SendAdClicked(p));

    public void SendAdImpressionReceived(IAdActionParams p) => Each(p, s => s.SendAdImpressionReceived(p));

    public void SendMediationInit(string mediationName, string version)
    {
        // Loops over a copy, so a sender added during the call does not break the loop and gets
        // its first event next time.
        foreach (var sender in _analyticsAdMediations.ToArray())
            sender.SendMediationInit(mediationName, version);
    }

    public void SendMediationInitSuccess(string mediationName)
    {
        foreach (var sender in _analyticsAdMediations.ToArray())
            sender.SendMediationInitSuccess(mediationName);
    }

    public void SendMediationInitFail(string mediationName)
    {
        foreach (var sender in _analyticsAdMediations.ToArray())
            sender.SendMediationInitFail(mediationName);
    }

    /// <summary>
    /// Other ad types are ignored here, whereas GetFullViewsCount throws for them; a full-watch
    /// event of such a type still reaches its senders.
    /// </summary>
    private static void IncreaseFullViewsCount(AdType adType, int amount)
    {
        if (adType == AdType.RewardedVideo)
            RewardedVideoWatchedCount += amount;
        else if (adType == AdType.Interstitial)
            InterstitialWatchedCount += amount;
    }

    private void Each(IAdActionParams p, Action<IAnalyticsAds> send)
    {
        if (!_analyticsAdsByAdType.TryGetValue(p.AdType, out var senders))
            return;
        // A copy: a vendor that starts while an event is out may register more senders.
        foreach (var sender in senders.ToArray())
            send(sender);
    }
}
