namespace Tumbleway.Engine.Haptics;

/// <summary>One pulse asked of the haptics facility: the preset and the wall-clock time (UTC) of the request.</summary>
public readonly record struct HapticPulse(HapticPreset Preset, DateTime UtcTime);
