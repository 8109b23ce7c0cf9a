namespace Tumbleway.Bench;

/// <summary>The collider each benchmark human carries.</summary>
public enum CrowdShape
{
    Sphere,
    Capsule,
}
