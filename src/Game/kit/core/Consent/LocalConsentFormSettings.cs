/*
 * Supplies everything LocalConsentForm needs to draw its card, with a usable default for each
 * value. Load returns the asset when it can be loaded and a fresh set of defaults otherwise, so
 * the form can open without one.
 */
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Consent;

/// <summary>Look and texts of the stand-in consent form ("Brightmoor/LocalConsentForm"); layout units at 1080 × 1920.</summary>
public sealed class LocalConsentFormSettings
{
    public const string AssetName = "Brightmoor/LocalConsentForm";

    public string Title { get; set; } = "Your privacy choices";

    public string Body { get; set; } = "We and our partners store and access information on your device and process personal data to show personalised adverts and measure them.";

    public string AcceptLabel { get; set; } = "Accept all";

    public string RejectLabel { get; set; } = "Reject all";

    public string Footer { get; set; } = "Consent form stand-in";

    public string FontRegular { get; set; } = "DejaVuSans.ttf";

    public string FontBold { get; set; } = "DejaVuSans-Bold.ttf";

    public int SortingOrder { get; set; } = 31000;

    /// <summary>
    /// The buttons are 160 units narrower than this, 780 at the default.
    /// </summary>
    public float CardWidth { get; set; } = 940f;

    /// <summary>
    /// Title and body are placed from the top, the body ending at 690, and the buttons from the
    /// bottom; a much smaller height makes them overlap.
    /// </summary>
    public float CardHeight { get; set; } = 1180f;

    public Color BackdropColor { get; set; } = new(0.05f, 0.06f, 0.09f, 0.85f);

    public Color CardColor { get; set; } = Color.White;

    public Color TitleColor { get; set; } = new(0.1f, 0.12f, 0.18f, 1f);

    public Color TextColor { get; set; } = new(0.25f, 0.28f, 0.35f, 1f);

    public Color AcceptColor { get; set; } = new(0.16f, 0.42f, 0.88f, 1f);

    public Color AcceptLabelColor { get; set; } = Color.White;

    public Color RejectColor { get; set; } = new(0.9f, 0.92f, 0.96f, 1f);

    public Color RejectLabelColor { get; set; } = new(0.16f, 0.42f, 0.88f, 1f);

    public static LocalConsentFormSettings Load()
        => Assets.TryLoad<LocalConsentFormSettings>(AssetName, out var settings) ? settings : new LocalConsentFormSettings();
}
