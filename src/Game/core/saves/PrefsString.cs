using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// One saved string, compared ordinally. The cache starts as no string at all, which differs from the empty
/// string, so construction always writes: an absent key is created holding the empty string or the default.
/// </summary>
public sealed class PrefsString
{
    private readonly string _key;
    private string? _valueCached;

    public PrefsString(string key)
        : this(key, "")
    {
    }

    public PrefsString(string key, string valueIfNone)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        Value = SavedSettings.HasKey(key) ? SavedSettings.GetString(key, valueIfNone) : valueIfNone;
    }

    public event Action<string>? OnChanged;

    public string Key => _key;

    /// <summary>Whether a change is written to disk before the setter returns, rather than coalesced.</summary>
    public bool FlushAtOnce { get; set; }

    /// <summary>The cached string; assigning null stores the empty string, since the store holds no null.</summary>
    public string Value
    {
        get => _valueCached ?? "";
        set
        {
            value ??= "";
            var old = _valueCached;
            _valueCached = value;
            if (string.Equals(old, value, StringComparison.Ordinal))
                return;
            SavedSettings.SetString(_key, value);
            if (FlushAtOnce)
                SavedSettings.Flush();
            else
                SavedSettings.FlushSoon();
            OnChanged?.Invoke(value);
        }
    }
}
