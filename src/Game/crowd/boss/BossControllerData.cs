namespace Tumbleway;

/// <summary>One way the boss moves, named by the looks that use it: a swing factor over every state and a faster or slower idle.</summary>
public sealed class BossControllerData
{
    public string Name { get; set; } = "";

    /// <summary>Multiplies every state's swing.</summary>
    public float Swing { get; set; } = 1f;

    /// <summary>Multiplies the frame delay of the idle and ready stances (the attack keeps its rhythm).</summary>
    public float StanceTempo { get; set; } = 1f;
}
