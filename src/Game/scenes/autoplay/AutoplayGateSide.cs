namespace Tumbleway;

/// <summary>One open side of the next gate: its x span and the crowd count it would leave.</summary>
public readonly record struct AutoplayGateSide(float MinX, float MaxX, int Result);
