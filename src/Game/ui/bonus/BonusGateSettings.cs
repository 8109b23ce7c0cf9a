using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The swinging-arrow multiplier's editor data and the layout of its built view, from "assets/ui/bonus_gate.json".
/// Angles in degrees counter-clockwise from straight up; sizes in canvas units.
/// </summary>
public sealed class BonusGateSettings
{
    public const string AssetName = "ui/bonus_gate";

    /// <summary>Sweeps per real second.</summary>
    public float Speed = 1f;

    public float BoundsAngleArrow = 60f;

    /// <summary>+bound, the two sector boundaries, −bound.</summary>
    public List<float> MarkerAngles = [60f, 20f, -20f, -60f];

    public int ReduceRewardAfterGet;

    /// <summary>Set for the boss-win screen ("boss_get_X_crystals"), clear for the won attack.</summary>
    public bool AnalitycsRewardBossKey = true;

    /// <summary>The sector label; {0} is the multiplier.</summary>
    public string LabelFormat = "x{0}";

    public string StopLabel = "STOP";

    public Vector2 DesignSize = new(960f, 780f);

    /// <summary>The dial's centre, from the view's top-left corner.</summary>
    public Vector2 DialCentre = new(480f, 520f);

    public float DialRadius = 380f;
    public float ArcThickness = 120f;

    /// <summary>Arc segments per degree; more draws a smoother arc.</summary>
    public float ArcSegmentsPerDegree = 0.25f;

    public Vector2 BadgeSize = new(170f, 92f);
    public float BadgeFontSize = 64f;
    public Vector2 NeedleSize = new(36f, 360f);
    public float HubSize = 104f;
    public Vector2 DividerSize = new(10f, 132f);
    public Vector2 StopButtonSize = new(440f, 150f);

    /// <summary>The stop button's centre, from the view's top-left corner.</summary>
    public Vector2 StopButtonCentre = new(480f, 690f);

    public static BonusGateSettings Load()
        => Assets.TryLoad<BonusGateSettings>(AssetName, out var settings) ? settings : new BonusGateSettings();
}
