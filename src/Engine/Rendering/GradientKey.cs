namespace Tumbleway.Engine;

/// <summary>A colour at a time (0..1) of a <see cref="ColorGradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color);
