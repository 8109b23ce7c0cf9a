using System.Numerics;

namespace Tumbleway;

/// <summary>
/// One pose of the figure, angles in degrees. Pitches turn about the right axis: negative swings a hanging limb
/// forward. Knees bend the shin backward. Arm raises lift an arm sideways away from the body (180 is straight up).
/// </summary>
public struct HumanPose
{
    /// <summary>Shift of the whole figure (bob, sway).</summary>
    public Vector3 BodyOffset;

    /// <summary>Turn of the whole figure about the right axis at the feet (-90 lies it on its back).</summary>
    public float BodyPitch;

    /// <summary>Lean of the whole figure sideways.</summary>
    public float BodyRoll;

    public float TorsoLean;

    public float TorsoTwist;

    public float HeadNod;

    public float HipLeft;

    public float HipRight;

    public float KneeLeft;

    public float KneeRight;

    /// <summary>Legs spread sideways, both the same.</summary>
    public float LegSpread;

    public float ShoulderLeft;

    public float ShoulderRight;

    public float ArmRaiseLeft;

    public float ArmRaiseRight;
}
