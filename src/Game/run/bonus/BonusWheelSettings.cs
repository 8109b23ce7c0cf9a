using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The track's bonus wheel, from "assets/ui/bonus_wheel.json": the swing, the sectors and their rewards, the reward
/// popup and haptic, the panel's look and layout, and the tile's arch. Angles are degrees counter-clockwise from
/// straight up (a positive angle leans the arrow left); panel sizes are canvas units, tile sizes world units.
/// </summary>
public sealed class BonusWheelSettings
{
    public const string AssetName = "ui/bonus_wheel";

    // Swing and sectors.

    /// <summary>Bound-to-bound sweeps per second of real time.</summary>
    public float Speed { get; set; } = 0.9f;

    public float BoundsAngleArrow { get; set; } = 70f;

    /// <summary>The markers' angles: +bound, then the three sector boundaries from left to right.</summary>
    public List<float> MarkerAngles { get; set; } = [70f, 36f, 12f, -12f];

    /// <summary>Humans given by each sector, in sector order (left to right).</summary>
    public List<int> SectorRewards { get; set; } = [10, 40, 80, 40];

    public List<Color> SectorColors { get; set; } = [];

    /// <summary>The sector label; {0} is the reward.</summary>
    public string LabelFormat { get; set; } = "+{0}";

    // The "tap" hint: full size at the rest angle, the peak factor with the arrow straight up.

    public float HintRestAngle { get; set; } = 40f;

    public float HintPeakScale { get; set; } = 1.2f;

    /// <summary>Per-axis stretch of the hint's scale (x, y).</summary>
    public Vector2 HintStretch { get; set; } = new(1.2f, 1.1f);

    /// <summary>How fast the hint's scale follows its target, per second of real time.</summary>
    public float HintFollow { get; set; } = 20f;

    // The blink after the tap, and the reward.

    /// <summary>Seconds of real time between the reward's steps.</summary>
    public float BlinkStep { get; set; } = 0.1f;

    public int BlinkSteps { get; set; } = 6;

    public float PushFromCrowd { get; set; } = 1000f;

    /// <summary>Popup height above the crowd's node by the crowd's count.</summary>
    public Curve PopupHeight { get; set; } = Curve.Constant(3f);

    /// <summary>The haptic preset under "assets/haptics/" played when the reward lands; empty for none.</summary>
    public string Vibration { get; set; } = "reward";

    // Panel look.

    /// <summary>Draw order of the panel over the run's screens (the curtain draws over it).</summary>
    public int SortingOrder { get; set; } = 100;

    public Color Backdrop { get; set; } = new(0.04f, 0.08f, 0.18f, 0.55f);
    public Color Rim { get; set; } = new(0.11f, 0.16f, 0.29f);
    public Color DialFace { get; set; } = new(0.17f, 0.24f, 0.4f);
    public Color Divider { get; set; } = Color.White;
    public Color BadgeFace { get; set; } = new(0.11f, 0.16f, 0.29f, 0.85f);
    public Color Label { get; set; } = Color.White;
    public Color Arrow { get; set; } = new(1f, 0.35f, 0.37f);
    public Color ArrowRim { get; set; } = new(0.11f, 0.16f, 0.29f);
    public Color HintFace { get; set; } = new(1f, 0.71f, 0.15f);
    public Color HintLabel { get; set; } = Color.White;

    public string Title { get; set; } = "BONUS WHEEL";
    public string HintText { get; set; } = "TAP!";

    // Panel layout, in the design block's units (y down from its top-left corner).

    public Vector2 DesignSize { get; set; } = new(960f, 940f);
    public Vector2 TitleCentre { get; set; } = new(480f, 90f);
    public Vector2 TitleSize { get; set; } = new(900f, 130f);
    public float TitleFontSize { get; set; } = 96f;
    public Vector2 DialCentre { get; set; } = new(480f, 660f);
    public float OuterRadius { get; set; } = 420f;
    public float InnerRadius { get; set; } = 150f;
    public float RimWidth { get; set; } = 16f;
    public float SegmentsPerDegree { get; set; } = 0.5f;
    public float DividerWidth { get; set; } = 10f;
    public float LabelRadius { get; set; } = 300f;
    public Vector2 BadgeSize { get; set; } = new(150f, 86f);
    public float LabelFontSize { get; set; } = 60f;
    public Vector2 NeedleSize { get; set; } = new(34f, 400f);
    public float HubSize { get; set; } = 120f;
    public Vector2 HintCentre { get; set; } = new(480f, 840f);
    public Vector2 HintSize { get; set; } = new(300f, 110f);
    public float HintFontSize { get; set; } = 72f;

    // The track tile (world units, from the tile's start edge).

    public float TileLength { get; set; } = 8f;
    public float ArchZ { get; set; } = 4f;
    public Vector3 PostSize { get; set; } = new(0.5f, 4.4f, 0.5f);
    public Vector3 BeamSize { get; set; } = new(8.6f, 0.55f, 0.55f);
    public Color ArchColor { get; set; } = new(0.11f, 0.16f, 0.29f);
    public float PadDepth { get; set; } = 3f;
    public float SignRadius { get; set; } = 1.3f;
    public float SignSpin { get; set; } = 60f;
    public float CaptionSize { get; set; } = 0.9f;
    public Color CaptionColor { get; set; } = Color.White;
    public Vector3 TriggerSize { get; set; } = new(8f, 4f, 1f);

    public static BonusWheelSettings Load()
        => Assets.TryLoad<BonusWheelSettings>(AssetName, out var settings) ? settings : new BonusWheelSettings();

    /// <summary>The colour of sector <paramref name="index"/>; white when the data lists too few.</summary>
    public Color SectorColor(int index) => SectorColors.Count == 0 ? Color.White : SectorColors[Math.Clamp(index, 0, SectorColors.Count - 1)];

    /// <summary>The reward of sector <paramref name="index"/>; 0 when the data lists too few.</summary>
    public int SectorReward(int index) => index >= 0 && index < SectorRewards.Count ? SectorRewards[index] : 0;
}
