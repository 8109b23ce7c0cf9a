using System.Collections;
using BrightmoorSDK;
using BrightmoorSDK.Module.Utilities;
using BrightmoorSDK.Module.Web;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The game's own house banner, shown while the ad network has no banner: each time it starts it picks one of its
/// banners at random and lifts itself above the screen's unsafe bottom strip; a click opens that banner's store
/// page. Links come from data, so only https addresses and the store's own scheme are opened.
/// </summary>
public sealed class BannerController : ButtonClickHandler
{
    /// <summary>The store app's own link scheme ("market://details?id=…").</summary>
    public const string StoreScheme = "market";

    private int _bannedId;

    /// <summary>The banner's rect; its top edge rises by the unsafe bottom height.</summary>
    public RectTransform? Rt { get; set; }

    public List<BannerInfo> Banners { get; set; } = [];

    /// <summary>The index of the banner on show.</summary>
    public int BannedId => _bannedId;

    public BannerInfo? Current => _bannedId >= 0 && _bannedId < Banners.Count ? Banners[_bannedId] : null;

    /// <summary>An absolute https address with a host, or a store link; the parsed address when it is one of them.</summary>
    public static bool IsAllowedLink(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
            return false;
        var ok = parsed.Scheme == Uri.UriSchemeHttps
            ? !string.IsNullOrEmpty(parsed.Host)
            : parsed.Scheme == StoreScheme && !string.IsNullOrEmpty(parsed.Host);
        if (ok)
            address = parsed;
        return ok;
    }

    protected override void Start() => StartRoutine(Show());

    protected override void ClickHandler()
    {
        var url = Current?.UrlAndroid;
        if (IsAllowedLink(url, out var address))
            SystemBrowser.Launcher.Open(address);
        else
            Brightmoor.Logger.LogWarning("House banner link refused, only https and store links are opened: " + JsonUtility.Serialize(url));
    }

    private IEnumerator Show()
    {
        _bannedId = Banners.Count > 0 ? Rng.Range(0, Banners.Count) : -1;
        for (var i = 0; i < Banners.Count; i++)
            if (Banners[i].Banner.IsAlive())
                Banners[i].Banner!.SetActive(i == _bannedId);
        yield return null;
        yield return null;
        // The banner grows upward by the unsafe strip (UI space is y-down), so its face clears the system bar.
        if (Rt.IsAlive())
            Rt.OffsetMin -= new System.Numerics.Vector2(0f, UnsafeBottomHeight(Rt));
    }

    /// <summary>The screen's unsafe bottom strip (below the safe area) in canvas units.</summary>
    public static float UnsafeBottomHeight(RectTransform rect)
    {
        var safe = Screen.SafeArea;
        var pixels = MathF.Max(0f, Screen.Height - (safe.Y + safe.Height));
        var scale = rect.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas.CurrentScaleFactor ?? 1f;
        return scale > 0f ? pixels / scale : 0f;
    }
}
