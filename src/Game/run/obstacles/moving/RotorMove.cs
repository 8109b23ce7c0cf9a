using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One sliding node of a rotor and the two end points it shuttles between.</summary>
public sealed class RotorMove
{
    /// <summary>The sliding node.</summary>
    public Transform? supportRotate;

    /// <summary>Entries 0 and 1 are the end points.</summary>
    public Transform[] pointsMove = [];

    /// <summary>The end point it heads for; when it is neither end point, the first target is entry 0.</summary>
    public Transform? currentTargetMove;
}
