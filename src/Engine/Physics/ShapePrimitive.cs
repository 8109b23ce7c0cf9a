namespace Tumbleway.Engine;

/// <summary>The kind of shape inside a <see cref="ColliderShape"/>, for the round-shape shortcuts.</summary>
internal enum ShapePrimitive
{
    Other,
    Sphere,
    Capsule,
}
