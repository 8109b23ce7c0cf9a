namespace Tumbleway;

/// <summary>A swinging arrow over sectors, as the sector sound and the reward screens read it.</summary>
public interface ISectorAngle
{
    /// <summary>The markers' angles; the second and third bound the middle sector.</summary>
    List<float> Angles { get; }

    /// <summary>True while the arrow sweeps from +bound toward −bound.</summary>
    bool ForwardArrowMove { get; }

    /// <summary>The arrow's angle in degrees, counter-clockwise from straight up, folded into (−180, 180].</summary>
    float GetArrowAngle();

    /// <summary>0, 1 or 2 for the sector under the arrow; −1 exactly on a boundary.</summary>
    int GetSector();
}
