namespace Tumbleway.Engine;

/// <summary>One key of a <see cref="Curve"/>. An infinite out tangent makes a step.</summary>
public record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
