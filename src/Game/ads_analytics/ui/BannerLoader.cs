using System.Collections;
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Asks for the bottom banner once the network can show one, polling every second of game time, and shows the
/// game's own house banner until the first online banner has loaded (for the rest of the process: a banner that
/// loaded once keeps the house banner hidden after scene reloads).
/// </summary>
public sealed class BannerLoader : SceneComponent
{
    /// <summary>Seconds of game time between tries.</summary>
    public const float PollSeconds = 1f;

    private static bool _isOnlineBannerLoaded;
    private bool _subscribed;

    /// <summary>The house banner (editor-set).</summary>
    public SceneObject? OfflineBanner { get; set; }

    public static bool IsOnlineBannerLoaded => _isOnlineBannerLoaded;

    /// <summary>The banner has been asked for.</summary>
    public bool IsBannerRequested { get; private set; }

    [StaticReset]
    internal static void ResetForTests() => _isOnlineBannerLoaded = false;

    protected override void Start() => StartRoutine(Load());

    protected override void OnDestroy() => Unsubscribe();

    private IEnumerator Load()
    {
        BrightmoorAdvertising.OnAdLoaded += OnAdLoaded;
        _subscribed = true;
        if (OfflineBanner.IsAlive())
            OfflineBanner.SetActive(!_isOnlineBannerLoaded);
        while (!BrightmoorAdvertising.IsAdAvailable(AdType.Banner, AdPlacement.BANNER))
            yield return new WaitForSeconds(PollSeconds);
        IsBannerRequested = true;
        BrightmoorAdvertising.DisplayBanner(AdPlacement.BANNER);
    }

    private void OnAdLoaded(AdType adType)
    {
        if (adType != AdType.Banner)
            return;
        Unsubscribe();
        _isOnlineBannerLoaded = true;
        if (OfflineBanner.IsAlive())
            OfflineBanner.SetActive(false);
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        BrightmoorAdvertising.OnAdLoaded -= OnAdLoaded;
    }
}
