using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The editor-set look of the settings popup, the rate-us prompt and the start screen's settings button, in canvas
/// units of the 1080 × 1920 reference layout. Read from "assets/ui/settings.json".
/// </summary>
public sealed class SettingsScreenSettings
{
    public const string AssetName = "ui/settings";

    public Vector2 CardSize { get; set; } = new(860f, 1240f);
    public float TitleFontSize { get; set; } = 76f;
    public float RowFontSize { get; set; } = 54f;
    public Vector2 ToggleSize { get; set; } = new(230f, 104f);
    public Vector2 LanguageSize { get; set; } = new(330f, 104f);
    public Vector2 LinkSize { get; set; } = new(640f, 104f);
    public Vector2 CloseSize { get; set; } = new(110f, 110f);
    public float RowTop { get; set; } = 230f;
    public float RowGap { get; set; } = 150f;
    public Color OnColor { get; set; } = new(0.33f, 0.78f, 0.35f);
    public Color OffColor { get; set; } = new(0.6f, 0.62f, 0.66f);
    public Color Backdrop { get; set; } = new(0f, 0f, 0f, 0.55f);

    // The start screen's settings button.
    public Vector2 ButtonSize { get; set; } = new(130f, 130f);
    public Vector2 ButtonMargin { get; set; } = new(40f, 190f);

    // Seconds of the privacy-choices press: the content fades, then the popup closes.
    public float PrivacyFadeDelay { get; set; } = 0.15f;
    public float PrivacyCloseDelay { get; set; } = 1.9f;

    // The rate-us prompt.
    public Vector2 RateCardSize { get; set; } = new(860f, 820f);
    public float StarSize { get; set; } = 124f;
    public float StarGap { get; set; } = 22f;
    public Color StarLit { get; set; } = new(1f, 0.8f, 0.16f);
    public Color StarDim { get; set; } = new(0.78f, 0.8f, 0.84f);
    public string StarGlyph { get; set; } = "\u2605";
    public string StorePageUrl { get; set; } = "https://example.org/tumbleway";
    public int ManyStarsFrom { get; set; } = 4;

    public static SettingsScreenSettings Load() => Assets.TryLoad<SettingsScreenSettings>(AssetName, out var s) ? s : new SettingsScreenSettings();
}
