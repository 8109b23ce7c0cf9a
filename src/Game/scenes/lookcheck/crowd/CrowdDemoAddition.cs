namespace Tumbleway;

/// <summary>A batch the look-check crowd receives, as a gate would give it: seconds after the start and how many humans.</summary>
public sealed class CrowdDemoAddition
{
    public float At { get; set; }

    public int Count { get; set; }
}
