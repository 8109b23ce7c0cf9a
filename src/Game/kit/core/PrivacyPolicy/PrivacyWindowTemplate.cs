using Tumbleway.Engine;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>
/// The privacy window's template (the asset named by <c>PrivacyPolicySettings.PrivacyPolicyTemplate</c>): the two
/// layouts, the width from which the landscape one is used, the canvas's reference density, colours and fonts.
/// Sizes are canvas units; one unit is (screen dpi ÷ <see cref="ReferenceDpi"/>) pixels.
/// </summary>
public sealed class PrivacyWindowTemplate
{
    public const string DefaultAssetName = "Brightmoor/PrivacyPolicy";

    public int LandscapeStartWidth { get; set; } = 481;

    public float ReferenceDpi { get; set; } = 160f;

    public int SortingOrder { get; set; } = 29000;

    public string FontRegular { get; set; } = "DejaVuSans.ttf";

    public string FontBold { get; set; } = "DejaVuSans-Bold.ttf";

    public Color BackdropColor { get; set; } = new(0.09f, 0.1f, 0.16f, 1f);

    public Color PopupColor { get; set; } = Color.White;

    public Color HeaderColor { get; set; } = new(0.1f, 0.12f, 0.18f, 1f);

    public Color TextColor { get; set; } = new(0.3f, 0.33f, 0.4f, 1f);

    public Color LinkColor { get; set; } = new(0.16f, 0.42f, 0.88f, 1f);

    public Color ButtonColor { get; set; } = new(0.2f, 0.75f, 0.35f, 1f);

    public Color ButtonLabelColor { get; set; } = Color.White;

    public Color DefaultIconColor { get; set; } = new(1f, 0.55f, 0.2f, 1f);

    public string DefaultIconLetter { get; set; } = "T";

    public Color DefaultIconLetterColor { get; set; } = Color.White;

    public PrivacyWindowLayout Portrait { get; set; } = new();

    public PrivacyWindowLayout Landscape { get; set; } = new() { WidthRelativeToScreen = 0.8f, HeightRelativeToScreen = 0.9f, MaxWidth = 860, TwoColumns = true };

    /// <summary>The template of that name; the built-in one (with a warning) when it is missing or unreadable.</summary>
    public static PrivacyWindowTemplate Load(string? name)
    {
        var assetName = string.IsNullOrWhiteSpace(name) ? DefaultAssetName : name;
        if (Assets.TryLoad<PrivacyWindowTemplate>(assetName, out var template))
            return template;
        Brightmoor.Logger.LogWarning("Privacy window template " + assetName + " not found; the built-in one is used.");
        return new PrivacyWindowTemplate();
    }
}

/// <summary>One layout of the privacy window; a maximum below 1 means no limit.</summary>
public sealed class PrivacyWindowLayout
{
    public float WidthRelativeToScreen { get; set; } = 0.9f;

    public float HeightRelativeToScreen { get; set; } = 0.9f;

    public int MaxWidth { get; set; }

    public int MaxHeight { get; set; }

    /// <summary>Icon, header and links on the left, the description and the button on the right.</summary>
    public bool TwoColumns { get; set; }

    public float Padding { get; set; } = 24f;

    public float CornerRadius { get; set; } = 24f;

    public float IconSize { get; set; } = 96f;

    public float HeaderSize { get; set; } = 30f;

    public float DescriptionSize { get; set; } = 20f;

    public float LinkSize { get; set; } = 20f;

    public float ButtonHeight { get; set; } = 64f;

    public float ButtonLabelSize { get; set; } = 28f;
}
