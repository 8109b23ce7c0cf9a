namespace Tumbleway.Engine.Haptics;

/// <summary>
/// The desktop's haptics: there is no motor, so every request is kept in <see cref="Pulses"/> for tests and debug
/// panels. Keeps at most <see cref="Capacity"/> pulses, dropping the oldest, so a long session cannot grow it.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int DefaultCapacity = 1024;

    private readonly List<HapticPulse> _pulses = [];
    private readonly Func<DateTime> _clock;

    /// <param name="clock">Wall clock for the pulse times; the current runtime's clock (or the machine's) when null.</param>
    public RecordingHaptics(Func<DateTime>? clock = null, int capacity = DefaultCapacity)
    {
        _clock = clock ?? DefaultClock;
        Capacity = Math.Max(1, capacity);
    }

    public bool HasMotor => false;

    public int? AndroidApiLevel => null;

    public int Capacity { get; }

    /// <summary>The recorded pulses, oldest first.</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public void Play(HapticPreset preset)
    {
        if (_pulses.Count == Capacity)
            _pulses.RemoveAt(0);
        _pulses.Add(new HapticPulse(preset, _clock()));
    }

    public void Clear() => _pulses.Clear();

    private static DateTime DefaultClock() => EngineRuntime.HasCurrent ? Time.UtcNow : DateTime.UtcNow;
}
