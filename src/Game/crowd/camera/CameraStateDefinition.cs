using System.Numerics;

namespace Tumbleway;

/// <summary>One designed shot of the run camera: where the rig's pivot sits, how the camera sees, and how fast it gets there.</summary>
public sealed class CameraStateDefinition
{
    public string Name { get; set; } = "";

    /// <summary>The pivot's local position under the rig root.</summary>
    public Vector3 PivotPosition { get; set; }

    /// <summary>The pivot's local Euler angles in degrees.</summary>
    public Vector3 PivotEuler { get; set; }

    /// <summary>The camera's vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    /// <summary>Seconds of game time the move into this shot takes; 0 cuts.</summary>
    public float BlendSeconds { get; set; }
}
