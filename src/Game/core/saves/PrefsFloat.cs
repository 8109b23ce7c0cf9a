using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>One saved float. Changes compare exactly, so a NaN is always written.</summary>
public sealed class PrefsFloat
{
    private readonly string _key;
    private float _valueCached;

    public PrefsFloat(string key)
        : this(key, 0f)
    {
    }

    /// <summary>Starts from the stored value, or <paramref name="valueIfNone"/> (written at once when non-zero) when absent.</summary>
    public PrefsFloat(string key, float valueIfNone)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        Value = SavedSettings.GetFloat(key, valueIfNone);
    }

    public event Action<float>? OnChanged;

    public string Key => _key;

    public float Value
    {
        get => _valueCached;
        set
        {
            var old = _valueCached;
            _valueCached = value;
            // == rather than Equals: NaN must count as a change.
            if (old == value)
                return;
            SavedSettings.SetFloat(_key, value);
            SavedSettings.Flush();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(float delta) => Value = _valueCached + delta;
}
