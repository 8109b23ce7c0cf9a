using System.Numerics;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>A debug ray (origin and direction with length) or wire sphere (centre and radius) to draw this frame.</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 Origin, Vector3 Direction, float Radius, Color Color);
