namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>A feedback echo over the whole clip: each repeat comes <see cref="Delay"/> seconds later at <see cref="Feedback"/> times the level.</summary>
public sealed class SynthEcho
{
    public float Delay { get; set; } = 0.12f;

    /// <summary>Level of each repeat relative to the one before, 0..0.95.</summary>
    public float Feedback { get; set; } = 0.3f;

    /// <summary>Level of the echoes added to the dry sound, 0..1.</summary>
    public float Mix { get; set; } = 0.35f;
}
