namespace Tumbleway.Engine;

/// <summary>What the player hears, on the current runtime's <see cref="AudioMixer"/>: master volume, mute and pause.</summary>
public static class AudioListener
{
    /// <summary>Master volume 0..1 (<see cref="AudioMixer.MasterVolume"/>).</summary>
    public static float Volume
    {
        get => AudioMixer.Current.MasterVolume;
        set => AudioMixer.Current.MasterVolume = value;
    }

    /// <summary>Silences everything without stopping it (<see cref="AudioMixer.Muted"/>).</summary>
    public static bool Muted
    {
        get => AudioMixer.Current.Muted;
        set => AudioMixer.Current.Muted = value;
    }

    /// <summary>Freezes every sound where it is (<see cref="AudioMixer.Paused"/>).</summary>
    public static bool Pause
    {
        get => AudioMixer.Current.Paused;
        set => AudioMixer.Current.Paused = value;
    }
}
