namespace Tumbleway.Engine.Haptics;

/// <summary>
/// The platform's haptic feedback: plays presets on the device's motor. Phones have one; the desktop has none and
/// only records what was asked (<see cref="RecordingHaptics"/>). Main thread only.
/// </summary>
public interface IHaptics
{
    /// <summary>Whether pulses are felt. False for the desktop stand-in.</summary>
    bool HasMotor { get; }

    /// <summary>The device's Android API level, or null off Android (the settings screen switches old devices off).</summary>
    int? AndroidApiLevel { get; }

    /// <summary>Plays one preset; <see cref="HapticPreset.None"/> plays nothing on a real motor.</summary>
    void Play(HapticPreset preset);
}
