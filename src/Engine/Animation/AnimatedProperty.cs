namespace Tumbleway.Engine;

/// <summary>The transform value an animation curve drives: one local position axis or one local Euler angle (degrees).</summary>
public enum AnimatedProperty
{
    LocalPositionX = 0,
    LocalPositionY = 1,
    LocalPositionZ = 2,
    LocalEulerX = 3,
    LocalEulerY = 4,
    LocalEulerZ = 5,
}
