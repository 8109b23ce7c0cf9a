using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// One saved float. Changes compare exactly, so a NaN the game assigns is always written; a NaN or infinity found
/// in the store at start reads as the default, with a warning: it would otherwise run through steering and physics.
/// </summary>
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
        var stored = SavedSettings.GetFloat(key, valueIfNone);
        if (!float.IsFinite(stored))
        {
            Log.Warning($"Saved setting '{key}' held {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}; using its default {valueIfNone.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            stored = valueIfNone;
            // The cache may already equal the default, so the setter alone would leave the bad value in the store.
            SavedSettings.SetFloat(key, stored);
            SavedSettings.FlushSoon();
        }
        Value = stored;
    }

    public event Action<float>? OnChanged;

    public string Key => _key;

    /// <summary>Whether a change is written to disk before the setter returns, rather than coalesced.</summary>
    public bool FlushAtOnce { get; set; }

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
            if (FlushAtOnce)
                SavedSettings.Flush();
            else
                SavedSettings.FlushSoon();
            OnChanged?.Invoke(value);
        }
    }

    public void Add(float delta) => Value = _valueCached + delta;
}
