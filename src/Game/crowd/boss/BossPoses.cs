using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The boss's own poses over a pass (phase 0 to 1); the others are the crowd humans' poses. The attack is an
/// overhead two-fisted smash: a slow wind-up, the blow at about 0.6, then back to guard.
/// </summary>
public static class BossPoses
{
    /// <summary>Phase of the smash at which the fists land.</summary>
    public const float BLOW_PHASE = 0.6f;

    public static HumanPose Of(string state, float phase, float amplitude, float lyingDepth) => state switch
    {
        BossAnimator.FIGHT => Smash(phase, amplitude),
        BossAnimator.READY => Ready(phase, amplitude),
        _ => HumanPoses.Of(state, phase, amplitude, lyingDepth),
    };

    private static HumanPose Smash(float phase, float a)
    {
        // Wind-up to the blow, a short slam, then a recovery to the guard the next wind-up starts from.
        float lift;
        if (phase < 0.5f)
            lift = Ease(phase / 0.5f);
        else if (phase < BLOW_PHASE)
            lift = 1f - 1.3f * Ease((phase - 0.5f) / (BLOW_PHASE - 0.5f));
        else
            lift = -0.3f + 0.3f * Ease((phase - BLOW_PHASE) / (1f - BLOW_PHASE));
        var slam = MathUtil.Clamp01(-lift / 0.3f);
        return new HumanPose
        {
            BodyOffset = new(0f, -0.03f * slam, 0f),
            TorsoLean = -8f * MathF.Max(lift, 0f) + 28f * slam,
            HeadNod = 10f * slam,
            HipLeft = -20f - 10f * slam,
            HipRight = 10f,
            KneeLeft = 20f + 20f * slam,
            KneeRight = 25f + 15f * slam,
            LegSpread = 8f,
            // Fists from a guard in front of the chest over the head and down in front of the feet.
            ShoulderLeft = -45f - a * MathF.Max(lift, 0f) - 35f * slam,
            ShoulderRight = -45f - a * MathF.Max(lift, 0f) - 35f * slam,
            ArmRaiseLeft = 12f,
            ArmRaiseRight = 12f,
        };
    }

    private static HumanPose Ready(float phase, float a)
    {
        var s = MathF.Sin(phase * MathF.Tau);
        return new HumanPose
        {
            BodyOffset = new(0f, -0.02f + 0.01f * s, 0f),
            TorsoLean = 10f + 2f * s,
            HeadNod = 6f,
            HipLeft = -22f,
            HipRight = 14f,
            KneeLeft = 28f,
            KneeRight = 24f,
            LegSpread = 10f,
            ShoulderLeft = -a - 5f * s,
            ShoulderRight = -a + 5f * s,
            ArmRaiseLeft = 22f,
            ArmRaiseRight = 22f,
        };
    }

    private static float Ease(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
