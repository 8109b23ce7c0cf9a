using System.Numerics;

namespace Tumbleway;

/// <summary>The local pose of one node of a camera rig's first-child chain.</summary>
public sealed class CameraPoseNode
{
    public Vector3 LocalPosition { get; set; }

    /// <summary>Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEuler { get; set; }
}
