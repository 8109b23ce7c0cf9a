using System.Numerics;
using BrightmoorSDK.Module.Config;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>
/// Timings, texts and looks of the stand-in mediation network: the "LocalMediationNetworkSettings" section of the
/// kit settings asset. Delays and countdowns are real seconds; sizes are canvas units at 1080 × 1920.
/// </summary>
public sealed class LocalMediationNetworkSettings
{
    public LocalAdvertPresentation Presentation { get; set; } = LocalAdvertPresentation.Auto;

    public float InitializationDelay { get; set; } = 0.5f;

    public float RewardedLoadDelay { get; set; } = 1.5f;

    public float InterstitialLoadDelay { get; set; } = 1f;

    public float BannerLoadDelay { get; set; } = 0.8f;

    /// <summary>Seconds a rewarded video must stay open to earn its reward.</summary>
    public float RewardedCountdownSeconds { get; set; } = 5f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCountdownSeconds { get; set; } = 3f;

    /// <summary>Seconds after the countdown at which an untouched advert ends by itself, so hands-free runs go on.</summary>
    public float AutoCloseAfterSeconds { get; set; } = 2f;

    public string AdNetworkName { get; set; } = "LocalNetwork";

    public string CountryCode { get; set; } = "ZZ";

    public double RewardedRevenue { get; set; } = 0.012;

    public double InterstitialRevenue { get; set; } = 0.006;

    public double BannerRevenue { get; set; } = 0.0004;

    public string TitleText { get; set; } = "Advert";

    public string RewardedText { get; set; } = "Watch to the end to earn your reward";

    public string InterstitialText { get; set; } = "A short word from our sponsors";

    /// <summary>The rewarded countdown; {0} is the whole seconds left.</summary>
    public string RewardCountdownFormat { get; set; } = "Reward in {0}";

    /// <summary>The interstitial countdown; {0} is the whole seconds left.</summary>
    public string CloseCountdownFormat { get; set; } = "You can close in {0}";

    public string RewardEarnedText { get; set; } = "Reward earned!";

    /// <summary>Where the interstitial's countdown stood, once it has run.</summary>
    public string InterstitialDoneText { get; set; } = "Thanks for watching";

    public string CloseLabel { get; set; } = "Close";

    public string BannerText { get; set; } = "Advert";

    public string FontRegular { get; set; } = "DejaVuSans.ttf";

    public string FontBold { get; set; } = "DejaVuSans-Bold.ttf";

    public int SortingOrder { get; set; } = 30000;

    public float BannerHeight { get; set; } = 150f;

    /// <summary>The full-screen advert's card in layout units; the overlay scales it to fit the window.</summary>
    public Vector2 CardSize { get; set; } = new(900f, 1100f);

    /// <summary>Layout units kept clear between the card and the window's edges.</summary>
    public float CardMargin { get; set; } = 60f;

    public Color BackdropColor { get; set; } = new(0.05f, 0.06f, 0.09f, 0.96f);

    public Color CardColor { get; set; } = new(0.16f, 0.19f, 0.27f);

    public Color TitleColor { get; set; } = Color.White;

    public Color TextColor { get; set; } = new(0.8f, 0.84f, 0.92f);

    public Color AccentColor { get; set; } = new(1f, 0.78f, 0.2f);

    public Color CloseButtonColor { get; set; } = new(0.93f, 0.93f, 0.95f);

    public Color CloseLabelColor { get; set; } = new(0.1f, 0.12f, 0.18f);

    public Color BannerColor { get; set; } = new(0.1f, 0.12f, 0.18f, 0.94f);

    public Color BannerTextColor { get; set; } = new(0.85f, 0.88f, 0.95f);

    /// <summary>Development builds: the key that switches the device's network off and on.</summary>
    public Key ReachabilityToggleKey { get; set; } = Key.F8;

    /// <summary>The section of the kit settings asset; defaults when the asset or the section is missing.</summary>
    public static LocalMediationNetworkSettings FromKitSettingsAsset()
        => Assets.TryLoad<LocalMediationNetworkSettingsFile>(Settings.ResourcePath, out var file)
            && file.LocalMediationNetworkSettings is { } section
                ? section
                : new LocalMediationNetworkSettings();
}
