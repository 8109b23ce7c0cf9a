using System.Globalization;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// One saved 64-bit float, kept as invariant-culture text because the store holds only 32-bit floats. Unlike the
/// other scalar wrappers every assignment writes, flushes and notifies.
/// </summary>
public sealed class PrefsDouble
{
    private readonly string _key;
    private double _valueCached;

    /// <summary>Starts from the stored number; an absent or unreadable key (not finite counts as unreadable) stays 0 and writes nothing.</summary>
    public PrefsDouble(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        if (TryRead(key, out var stored))
            Value = stored;
    }

    /// <summary>Starts from the stored number, or assigns <paramref name="valueIfNone"/> when the key is absent.</summary>
    public PrefsDouble(string key, double valueIfNone)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        if (TryRead(key, out var stored))
            Value = stored;
        else if (!SavedSettings.HasKey(key))
            Value = valueIfNone;
    }

    public event Action<double>? OnChanged;

    public string Key => _key;

    /// <summary>Whether a change is written to disk before the setter returns, rather than coalesced.</summary>
    public bool FlushAtOnce { get; set; }

    public double Value
    {
        get => _valueCached;
        set
        {
            _valueCached = value;
            // "R" round-trips every double exactly.
            SavedSettings.SetString(_key, value.ToString("R", CultureInfo.InvariantCulture));
            if (FlushAtOnce)
                SavedSettings.Flush();
            else
                SavedSettings.FlushSoon();
            OnChanged?.Invoke(value);
        }
    }

    /// <summary>Adds through the setter only when the sum differs, so a zero delta writes nothing.</summary>
    public void Add(double delta)
    {
        var sum = _valueCached + delta;
        if (sum.Equals(_valueCached))
            return;
        Value = sum;
    }

    private static bool TryRead(string key, out double value)
    {
        value = 0;
        return SavedSettings.HasKey(key)
            && double.TryParse(SavedSettings.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value);
    }
}
