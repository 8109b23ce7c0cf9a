using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>How the gate tiles look and where their sides sit.</summary>
public sealed class GateLookSettings
{
    public float Length { get; set; } = 6f;

    public float PanelHeight { get; set; } = 3.2f;

    public float PanelThickness { get; set; } = 0.25f;

    public float SideGap { get; set; } = 0.35f;

    public float PostWidth { get; set; } = 0.3f;

    public float LabelHeight { get; set; } = 1.8f;

    public float LabelSize { get; set; } = 1.6f;

    public float TriggerDepth { get; set; } = 1.2f;

    /// <summary>Fallback panel colours when no palette is up ("GatePositive", "GateNegative").</summary>
    public Color Good { get; set; } = new(0.2f, 0.55f, 1f, 0.55f);

    public Color Bad { get; set; } = new(1f, 0.2f, 0.2f, 0.55f);

    /// <summary>Alpha given to the palette's gate colours, so the panels stay see-through.</summary>
    public float PanelAlpha { get; set; } = 0.55f;

    public Color PostColor { get; set; } = Color.White;

    public Color LabelColor { get; set; } = Color.White;

    public Color LabelOutline { get; set; } = new(0.1f, 0.2f, 0.5f, 1f);

    public Color LabelOutlineBad { get; set; } = new(0.55f, 0.05f, 0.08f, 1f);

    public Color LockColor { get; set; } = new(1f, 0.8f, 0.2f, 1f);

    public float LockSize { get; set; } = 0.7f;

    /// <summary>Popup height above the crowd's node by its human count.</summary>
    public Curve PopupHeight { get; set; } = Curve.Constant(2.5f);

    /// <summary>Haptic preset of a taken side ("haptics/&lt;name&gt;"); empty for none.</summary>
    public string Vibration { get; set; } = "";
}
