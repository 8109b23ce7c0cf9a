using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// One saved integer. Reads come from the cache; a change writes the key, asks the store for a flush and raises
/// <see cref="OnChanged"/>. A key changed behind the wrapper's back is seen only after a restart.
/// </summary>
/// <remarks>
/// The flush is coalesced with the other changes of the next moment (<see cref="SavedSettings.FlushSoon"/>) unless
/// <see cref="FlushAtOnce"/> is set: progress (coins, completed levels, upgrades) is on disk when the change returns.
/// A value kept to a range (<see cref="Limit"/>) never leaves it, and <see cref="Add"/> stops at its ends instead of
/// wrapping around, so a won level at the top of the range cannot turn a balance negative.
/// </remarks>
public sealed class PrefsInt
{
    private readonly string _key;
    private int _valueCached;
    private int _min = int.MinValue;
    private int _max = int.MaxValue;

    /// <summary>Starts from the stored value, 0 when the key is absent.</summary>
    public PrefsInt(string key)
        : this(key, 0)
    {
    }

    /// <summary>
    /// Starts from the stored value, or <paramref name="valueIfNone"/> when the key is absent. Going through the
    /// setter from a zero cache means a non-zero start value is written at once, so a default becomes stored state.
    /// </summary>
    public PrefsInt(string key, int valueIfNone)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        Value = SavedSettings.GetInt(key, valueIfNone);
    }

    public event Action<int>? OnChanged;

    public string Key => _key;

    /// <summary>Whether a change is written to disk before the setter returns, rather than coalesced.</summary>
    public bool FlushAtOnce { get; set; }

    public int Min => _min;

    public int Max => _max;

    public int Value
    {
        get => _valueCached;
        set
        {
            value = Math.Clamp(value, _min, _max);
            var old = _valueCached;
            _valueCached = value;
            if (old == value)
                return;
            SavedSettings.SetInt(_key, value);
            if (FlushAtOnce)
                SavedSettings.Flush();
            else
                SavedSettings.FlushSoon();
            OnChanged?.Invoke(value);
        }
    }

    /// <summary>Adds through the setter, so a zero delta writes nothing. Stops at the ends of the range.</summary>
    public void Add(int delta) => Value = (int)Math.Clamp((long)_valueCached + delta, _min, _max);

    /// <summary>
    /// Keeps the value within [<paramref name="min"/>, <paramref name="max"/>] from now on. A held value outside it
    /// (a hand-edited or damaged settings file) is brought in with a warning, and written back.
    /// </summary>
    public void Limit(int min, int max)
    {
        if (min > max)
            throw new ArgumentOutOfRangeException(nameof(max), $"The range [{min}, {max}] of '{_key}' is empty.");
        _min = min;
        _max = max;
        var held = _valueCached;
        var clamped = Math.Clamp(held, min, max);
        if (clamped == held)
            return;
        Log.Warning($"Saved setting '{_key}' held {held}, outside [{min}, {max}]; using {clamped}.");
        Value = clamped;
    }
}
