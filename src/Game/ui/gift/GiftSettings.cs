using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The skin gift's editor data ("ui/gift"): the fill's timing and curves, and the bar's place on the WIN screen.</summary>
public sealed class GiftSettings
{
    public const string AssetName = "ui/gift";

    /// <summary>Seconds of game time the bar takes to fill by one win's step.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds before and after the fill.</summary>
    public float Delay { get; set; } = 0.3f;

    public Curve FillCurve { get; set; } = Curve.Smooth((0f, 0f), (1f, 1f));

    public Curve TextCurve { get; set; } = Curve.Smooth((0f, 0f), (1f, 1f));

    public Vector2 PanelSize { get; set; } = new(760f, 170f);

    /// <summary>The bar's place below the banked coins; lower when the gift was nearly full before the win.</summary>
    public Vector2 PositionDefault { get; set; } = new(0f, 150f);

    public Vector2 PositionComplete { get; set; } = new(0f, 180f);

    public float PreviewSize { get; set; } = 150f;

    public Vector2 BarSize { get; set; } = new(500f, 56f);

    public Color BarTrack { get; set; } = new(0.1f, 0.16f, 0.29f, 0.35f);

    public Color BarFill { get; set; } = new(1f, 0.71f, 0.15f);

    /// <summary>The take and refuse buttons, shown when the bar is full.</summary>
    public Vector2 TakeSize { get; set; } = new(620f, 170f);

    public Vector2 TakePosition { get; set; } = new(0f, 380f);

    public Vector2 RefuseSize { get; set; } = new(420f, 110f);

    public Vector2 RefusePosition { get; set; } = new(0f, 540f);

    public string TakeLabel { get; set; } = "GIFT_TAKE";

    public string RefuseLabel { get; set; } = "GIFT_REFUSE";

    /// <summary>Seconds after a taken gift before the screen moves on.</summary>
    public float CloseAfterTake { get; set; } = 2.5f;

    /// <summary>Seconds after a taken gift before the panel plays its taken look.</summary>
    public float TakenLookDelay { get; set; } = 0.3f;

    /// <summary>How far the panel swells on "Complete" and on the taken look.</summary>
    public float PulseScale { get; set; } = 1.08f;

    public static GiftSettings Load() => Assets.TryLoad<GiftSettings>(AssetName, out var s) ? s : new GiftSettings();
}
