namespace Tumbleway;

/// <summary>A deadly x span across the road (margin included) and how far ahead of the crowd's node it begins.</summary>
public readonly record struct AutoplayHazard(float MinX, float MaxX, float Ahead);
