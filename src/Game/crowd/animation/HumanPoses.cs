/*
 * Computes joint angles from phase with plain formulas, so the same arguments give the same pose
 * and frames can be baked in any order. HumanSkinLibrary calls Of with phase f / frames, which
 * stays below 1, and passes the result to HumanFigureBuilder. All states but Dead are built from
 * sines of whole turns, so the last frame leads back into the first. Angles follow HumanPose's
 * signs, where a negative pitch brings a hanging limb forward.
 */
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The poses of each baked state as a function of the loop's phase (0..1) and the clip's swing amplitude.</summary>
public static class HumanPoses
{
    /// <summary>
    /// These names are also the keys looked up in HumanSkinData.Clips; a key that differs, even in
    /// case, makes the bake use default clip data, or no clips at all for Dead.
    /// </summary>
    public const string Run = "Run";
    public const string Idle = "Idle";
    public const string Fight = "Fight";
    public const string Dance = "Dance";
    public const string Fall = "Fall";
    public const string Dead = "Dead";

    /// <summary>Every baked state, in the order the asset holds them.</summary>
    public static readonly string[] States = [Idle, Run, Fight, Dance, Fall, Dead];

    /// <summary>The pose of <paramref name="state"/> at <paramref name="phase"/>; lying depth lifts a lying figure off the ground.</summary>
    public static HumanPose Of(string state, float phase, float amplitude, float lyingDepth) => state switch
    {
        Run => RunPose(phase, amplitude),
        Fight => FightPose(phase, amplitude),
        Dance => DancePose(phase, amplitude),
        Fall => FallPose(phase, amplitude),
        Dead => DeadPose(phase, amplitude, lyingDepth),
        _ => IdlePose(phase, amplitude),
    };

    /// <summary>
    /// Arms swing against the leg of their side: at phase 0.25 with amplitude 40 the left hip is at
    /// -40 (forward) and the left shoulder at 36 (back). The head's -6 takes back half of the
    /// torso's lean of 12.
    /// </summary>
    private static HumanPose RunPose(float phase, float a)
    {
        var angle = phase * MathF.Tau;
        var s = MathF.Sin(angle);
        // Cosine is the rate of the hip's swing, so its positive half marks the left leg moving
        // forward. With amplitude 40 the left knee peaks at 6 + 52 = 58 at phase 0, as the leg
        // passes under the body, and is back to 6 by phase 0.25.
        var c = MathF.Cos(angle);
        return new HumanPose
        {
            BodyOffset = new(0f, 0.035f * MathF.Abs(s) * a / 40f, 0f),
            TorsoLean = 0.3f * a,
            HeadNod = -0.15f * a,
            HipLeft = -a * s,
            HipRight = a * s,
            // The knee folds while the leg swings forward from behind.
            KneeLeft = 0.15f * a + 1.3f * a * MathF.Max(0f, c),
            KneeRight = 0.15f * a + 1.3f * a * MathF.Max(0f, -c),
            ShoulderLeft = 0.9f * a * s,
            ShoulderRight = -0.9f * a * s,
            ArmRaiseLeft = 8f,
            ArmRaiseRight = 8f,
        };
    }

    /// <summary>
    /// One sine moves all parts in step, and the amplitude scales the sway but not the bob or the
    /// knees.
    /// </summary>
    private static HumanPose IdlePose(float phase, float a)
    {
        var s = MathF.Sin(phase * MathF.Tau);
        return new HumanPose
        {
            BodyOffset = new(0f, 0.006f * s, 0f),
            TorsoLean = 0.05f * a * s,
            HeadNod = 0.08f * a * s,
            KneeLeft = 2f,
            KneeRight = 2f,
            ShoulderLeft = 0.12f * a * s,
            ShoulderRight = 0.12f * a * s,
            ArmRaiseLeft = 6f + 0.05f * a * s,
            ArmRaiseRight = 6f + 0.05f * a * s,
        };
    }

    private static HumanPose FightPose(float phase, float a)
    {
        // At s = 1 the left arm reaches the full amplitude forward and the right only a tenth of
        // it; at s = -1 they swap. The twist has the same sign, so it carries the punching
        // shoulder forward.
        var s = MathF.Sin(phase * MathF.Tau);
        return new HumanPose
        {
            BodyOffset = new(0f, -0.02f + 0.01f * MathF.Abs(s), 0f),
            TorsoLean = 14f + 5f * s,
            TorsoTwist = 12f * s,
            HipLeft = -18f,
            HipRight = 14f,
            KneeLeft = 18f,
            KneeRight = 22f,
            // Fists take turns: one punches while the other pulls back.
            ShoulderLeft = -a * (0.55f + 0.45f * s),
            ShoulderRight = -a * (0.55f - 0.45f * s),
            ArmRaiseLeft = 10f,
            ArmRaiseRight = 10f,
        };
    }

    private static HumanPose DancePose(float phase, float a)
    {
        var angle = phase * MathF.Tau;
        var s = MathF.Sin(angle);
        // Gives four hops per loop against one sway. Eight frames land on 0 and 1 in turn, while
        // four frames would hit only zeros and lose the hop.
        var hop = MathF.Abs(MathF.Sin(2f * angle));
        return new HumanPose
        {
            BodyOffset = new(0.035f * s, 0.05f * hop, 0f),
            BodyRoll = 8f * s,
            HeadNod = -6f * hop,
            KneeLeft = 25f * (1f - hop),
            KneeRight = 25f * (1f - hop),
            HipLeft = -12f * (1f - hop),
            HipRight = -12f * (1f - hop),
            LegSpread = 6f,
            ShoulderLeft = -10f,
            ShoulderRight = -10f,
            ArmRaiseLeft = 140f + a * s,
            ArmRaiseRight = 140f - a * s,
        };
    }

    private static HumanPose FallPose(float phase, float a)
    {
        var angle = phase * MathF.Tau;
        var s = MathF.Sin(angle);
        // Runs at twice the legs' rate; with amplitude 40 the arms move between 130 and 170
        // degrees, one up while the other is down.
        var flail = MathF.Sin(2f * angle);
        return new HumanPose
        {
            TorsoLean = -12f,
            HeadNod = 10f,
            HipLeft = -0.6f * a * s - 10f,
            HipRight = 0.6f * a * s - 10f,
            KneeLeft = 30f + 0.3f * a * MathF.Max(0f, s),
            KneeRight = 30f + 0.3f * a * MathF.Max(0f, -s),
            LegSpread = 10f,
            ShoulderLeft = -15f,
            ShoulderRight = -15f,
            ArmRaiseLeft = 150f + 0.5f * a * flail,
            ArmRaiseRight = 150f - 0.5f * a * flail,
        };
    }

    /// <summary>
    /// Does not return to its start, so a repeated clip snaps from lying to upright. The lift of
    /// half the torso's depth grows with the fall, to keep the back from sinking below the ground.
    /// </summary>
    private static HumanPose DeadPose(float phase, float a, float lyingDepth)
    {
        // Topples onto its back over the loop, arms flung out.
        var t = MathUtil.Clamp01(phase * 1.25f);
        // Smoothstep, slow at both ends: phase 0.4 gives t = 0.5 and a pitch of -44. Since t
        // reaches 1 at phase 0.8, a clip of five or more frames ends fully down.
        var ease = t * t * (3f - 2f * t);
        return new HumanPose
        {
            BodyOffset = new(0f, lyingDepth * ease, 0f),
            BodyPitch = -88f * ease,
            HeadNod = 10f * ease,
            KneeLeft = 20f * ease,
            KneeRight = 8f * ease,
            LegSpread = 12f * ease,
            ArmRaiseLeft = 20f + a * ease,
            ArmRaiseRight = 20f + a * ease,
        };
    }
}
