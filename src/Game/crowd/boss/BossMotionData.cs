namespace Tumbleway;

/// <summary>How one state of the boss is baked: frames per pass, seconds per frame, swing, looping and its blow.</summary>
public sealed class BossMotionData
{
    public int Frames { get; set; } = 8;

    public float FrameDelay { get; set; } = 0.08f;

    /// <summary>Main swing of the limbs in degrees.</summary>
    public float Amplitude { get; set; } = 30f;

    public bool Loop { get; set; } = true;

    /// <summary>State played after a one-shot clip; empty holds the last frame.</summary>
    public string Next { get; set; } = "";

    /// <summary>Frame at which the attack lands (raises the strike), or -1.</summary>
    public int BlowFrame { get; set; } = -1;
}
