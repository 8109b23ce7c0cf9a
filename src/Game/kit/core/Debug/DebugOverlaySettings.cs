/*
 * Holds the overlay's look as plain properties whose initialisers double as the defaults, and Load
 * chooses between the asset and those defaults.
 */
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Debug;

/// <summary>The tester overlay's look ("assets/Brightmoor/DebugOverlay.json"), in canvas units of the 1080 × 1920 layout.</summary>
public sealed class DebugOverlaySettings
{
    public const string AssetName = "Brightmoor/DebugOverlay";

    public string Font { get; set; } = "DejaVuSans.ttf";
    public float FontSize { get; set; } = 34f;
    public float WidgetSize { get; set; } = 120f;
    public float WidgetTop { get; set; } = 700f;
    public float PanelWidth { get; set; } = 1000f;
    public float PanelHeight { get; set; } = 1400f;
    public float ButtonHeight { get; set; } = 88f;
    public float Gap { get; set; } = 14f;
    public int SortingOrder { get; set; } = 900;
    public Color Panel { get; set; } = new(0.08f, 0.09f, 0.12f, 0.94f);
    public Color Button { get; set; } = new(0.22f, 0.36f, 0.62f);
    public Color Widget { get; set; } = new(0.85f, 0.3f, 0.25f, 0.9f);
    public Color Text { get; set; } = Color.White;
    public List<string> Tabs { get; set; } = ["Ads", "Log", "Settings", "Info", "Game"];

    /// <summary>
    /// When the asset can't be loaded, the caller gets a new instance carrying the initial values
    /// above, with no error raised here. That fallback is not kept, so changing it does not affect
    /// what a later call returns.
    /// </summary>
    public static DebugOverlaySettings Load() => Assets.TryLoad<DebugOverlaySettings>(AssetName, out var s) ? s : new DebugOverlaySettings();
}
