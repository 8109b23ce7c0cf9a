namespace Tumbleway;

/// <summary>How one state's clips are baked: frames per loop, seconds per frame, how many variants and how wide the limbs swing.</summary>
public sealed class HumanClipData
{
    public int Frames { get; set; } = 8;

    public float FrameDelay { get; set; } = 0.05f;

    /// <summary>Clips of this state; each varies the swing a little and one is picked at random per state change.</summary>
    public int Variants { get; set; } = 1;

    /// <summary>Main swing of the limbs in degrees.</summary>
    public float Amplitude { get; set; } = 40f;
}
