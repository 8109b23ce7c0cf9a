namespace Tumbleway.Engine.Haptics;

/// <summary>
/// The process's haptics facility. A recording stand-in until the front end installs the device's own
/// (<see cref="Current"/>). Main thread only.
/// </summary>
public static class HapticFeedback
{
    private static IHaptics? _current;

    /// <summary>The facility pulses go to; assigning null returns to a fresh recording stand-in.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IHaptics Current
    {
        get => _current ??= new RecordingHaptics();
        set => _current = value;
    }

    public static void Play(HapticPreset preset) => Current.Play(preset);
}
