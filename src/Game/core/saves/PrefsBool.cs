using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>One saved flag, stored as the integer 1 or 0; any stored non-zero integer reads as true.</summary>
public sealed class PrefsBool
{
    private readonly string _key;
    private bool _valueCached;

    public PrefsBool(string key)
        : this(key, false)
    {
    }

    /// <summary>Starts from the stored value, or <paramref name="valueIfNone"/> (written at once when true) when absent.</summary>
    public PrefsBool(string key, bool valueIfNone)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        Value = SavedSettings.HasKey(key) ? SavedSettings.GetInt(key) != 0 : valueIfNone;
    }

    public event Action<bool>? OnChanged;

    public string Key => _key;

    /// <summary>Whether a change is written to disk before the setter returns, rather than coalesced.</summary>
    public bool FlushAtOnce { get; set; }

    public bool Value
    {
        get => _valueCached;
        set
        {
            var old = _valueCached;
            _valueCached = value;
            if (old == value)
                return;
            SavedSettings.SetInt(_key, value ? 1 : 0);
            if (FlushAtOnce)
                SavedSettings.Flush();
            else
                SavedSettings.FlushSoon();
            OnChanged?.Invoke(value);
        }
    }
}
