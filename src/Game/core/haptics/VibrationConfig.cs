using System.Text.Json.Serialization;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Haptics;

namespace Tumbleway;

/// <summary>
/// An editor-set haptic preset ("haptics/..." under assets/), one per kind of pulse and shared by every component
/// that holds it: <see cref="Vibrate"/> plays its preset unless vibration is switched off or its own minimum interval
/// since its last pulse (in scaled game time) has not passed. Android's preset and interval are the ones used.
/// </summary>
public sealed class VibrationConfig
{
    public const string AssetFolder = "haptics/";

    public HapticPreset VibroTypeIos { get; set; } = HapticPreset.LightImpact;

    public HapticPreset VibroTypeAndroid { get; set; } = HapticPreset.LightImpact;

    public float VibrationDelayIos { get; set; }

    /// <summary>Shortest time, in seconds of game time, between two pulses of this preset.</summary>
    public float VibrationDelayAndroid { get; set; }

    /// <summary>Game time of the earliest next pulse; runtime state, 0 when loaded.</summary>
    [JsonIgnore]
    public float AllowVibroTime { get; set; }

    /// <summary>The shipped preset of that name (see <see cref="VibrationPresets"/>), shared for the process.</summary>
    public static VibrationConfig Load(string name) => Assets.Load<VibrationConfig>(AssetFolder + name);

    public void Vibrate()
    {
        if (Saves.VibrationSetting.Value < 1)
            return;
        var now = Time.Elapsed;
        if (now < AllowVibroTime)
            return;
        AllowVibroTime = now + VibrationDelayAndroid;
        HapticFeedback.Play(VibroTypeAndroid);
    }

    /// <summary>Sets both platforms' preset and interval.</summary>
    public void Init(HapticPreset preset, float delay)
    {
        VibroTypeIos = preset;
        VibroTypeAndroid = preset;
        VibrationDelayIos = delay;
        VibrationDelayAndroid = delay;
    }
}
