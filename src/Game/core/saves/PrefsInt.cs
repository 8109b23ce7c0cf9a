using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// One saved integer. Reads come from the cache; a change writes the key, flushes the store at once and raises
/// <see cref="OnChanged"/>. A key changed behind the wrapper's back is seen only after a restart.
/// </summary>
public sealed class PrefsInt
{
    private readonly string _key;
    private int _valueCached;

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

    public int Value
    {
        get => _valueCached;
        set
        {
            var old = _valueCached;
            _valueCached = value;
            if (old == value)
                return;
            SavedSettings.SetInt(_key, value);
            SavedSettings.Flush();
            OnChanged?.Invoke(value);
        }
    }

    /// <summary>Adds through the setter, so a zero delta writes nothing. Wraps around on overflow.</summary>
    public void Add(int delta) => Value = unchecked(_valueCached + delta);
}
