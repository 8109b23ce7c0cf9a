namespace Tumbleway.Engine.Haptics;

/// <summary>The haptic presets a phone's feedback facility plays. The values are stored in editor data: keep them.</summary>
public enum HapticPreset
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,

    /// <summary>Asks for no pulse at all.</summary>
    None = 7,
}
