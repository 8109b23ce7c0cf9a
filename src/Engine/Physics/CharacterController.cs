using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// A body moved by explicit displacements rather than forces, for things carried by moving platforms. It does not
/// collide on its own: <see cref="Move"/> shifts its node as given.
/// </summary>
public sealed class CharacterController : SceneComponent
{
    /// <summary>The last displacement applied.</summary>
    public Vector3 LastMotion { get; private set; }

    /// <summary>Displaces the node by <paramref name="motion"/>, in world space.</summary>
    public void Move(Vector3 motion)
    {
        LastMotion = motion;
        Transform.Position += motion;
    }
}
