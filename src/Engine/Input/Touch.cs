using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>One finger this frame. Positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
