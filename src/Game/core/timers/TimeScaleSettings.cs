namespace Tumbleway;

/// <summary>Editor-set durations of the time-scale easing, in seconds of real time.</summary>
public sealed class TimeScaleSettings
{
    public const string AssetName = "core/timescale";

    /// <summary>Easing that lowers the time scale.</summary>
    public float TimeSmoothToStop { get; set; }

    /// <summary>Easing that raises the time scale or keeps it.</summary>
    public float TimeSmoothFromStop { get; set; }
}
