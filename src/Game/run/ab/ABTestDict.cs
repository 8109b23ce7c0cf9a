using System.Collections;
using System.Globalization;
using System.Text.Json;
using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>
/// The A/B values of this install: asks the game-analytics service's remote configuration for the editor-set keys,
/// merges the answers into a string dictionary saved as JSON under "KEY_DATA_AB_TEST" (so the last known values apply
/// at once on the next start), and writes the integer readings into the saved "ABTEST_" keys that the run flow, the
/// balancer and the upgrade buttons read. One instance for the process.
/// </summary>
public sealed class ABTestDict : SceneKeeper<ABTestDict>
{
    public const string KEY_DATA_AB_TEST = "KEY_DATA_AB_TEST";
    public const string DEFAULT_VALUE = "-1";
    public const string SHOW_STATE = "SHOW_STATE";
    public const string MINUS_GATE = "minus_gates";
    public const string WEAPON = "weapon_on";
    public const string UPGRADE = "upgrade";
    public const string LVL = "lvl";
    public const string PER = "per";

    private static readonly JsonSerializerOptions SavedJson = new();

    private readonly OrderedDictionary<string, string> _dict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _cashGetValue = new(StringComparer.Ordinal);
    private readonly Action _onRemoteUpdated;
    private IGameAnalyticsRemoteConfig? _subscribed;

    public ABTestDict()
    {
        this.Listen(GameEventType.AB_TEST_VALUE_UPDATE, OnChangeDebug);
        this.Listen(GameEventType.SHOW_STATE, _ => ShowABTestLog());
        _onRemoteUpdated = UpdateConfig;
    }

    /// <summary>The editor-set key and value lists.</summary>
    public ABTestSettings Settings { get; set; } = new();

    /// <summary>The game-analytics service's remote configuration (its local stand-in unless set).</summary>
    public IGameAnalyticsRemoteConfig RemoteConfig { get; set; } = LocalGameAnalyticsRemoteConfig.Shared;

    /// <summary>The A/B dictionary in its order (a copy).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries => [.. _dict];

    public void Configure(ABTestSettings settings) => Settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>The integer A/B value of <paramref name="key"/>; -1 when the test is not running.</summary>
    public int GetValue(string key)
    {
        if (_cashGetValue.TryGetValue(key, out var cached))
            return cached;
        int value;
        if ((key == LVL || key == PER) && _dict.TryGetValue(WEAPON, out var weapon))
            value = TryParse(weapon, key);
        else if (key == UPGRADE && _dict.TryGetValue(UPGRADE, out var upgrade))
            value = TryParse(upgrade, UPGRADE);
        else if (!_dict.TryGetValue(key, out var s))
            return -1;
        else if (Listed(Settings.ValuesDisableFunctional, s))
            value = 0;
        else if (Listed(Settings.ValuesEnableFunctional, s))
            value = 1;
        else
            return -1;
        _cashGetValue[key] = value;
        return value;
    }

    /// <summary>The integer after the underscore-separated part equal to <paramref name="request"/>, or -1.</summary>
    public static int TryParse(string value, string request)
    {
        var parts = (value ?? "").Split('_');
        for (var i = 0; i + 1 < parts.Length; i++)
            if (parts[i] == request && int.TryParse(parts[i + 1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                return n;
        return -1;
    }

    /// <summary>Reads the saved dictionary; an absent or empty one leaves the entries as they are.</summary>
    public void Load()
    {
        _cashGetValue.Clear();
        var json = SavedSettings.GetString(KEY_DATA_AB_TEST, "");
        if (string.IsNullOrEmpty(json))
            return;
        SerializeList? list;
        try
        {
            list = JsonSerializer.Deserialize<SerializeList>(json, SavedJson);
        }
        catch (JsonException ex)
        {
            Log.Warning($"ABTestDict: the saved A/B values could not be read and are ignored: {ex.Message}");
            return;
        }
        _dict.Clear();
        foreach (var pair in list?.data ?? [])
            if (pair?.Key is { } key)
                _dict[key] = pair.Value ?? "";
    }

    /// <summary>Asks the service for every requested key and merges the answers; keys no longer asked for keep their values.</summary>
    public void UpdateConfig()
    {
        var fresh = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in Settings.RequestKeys)
        {
            var value = RemoteConfig.GetRemoteConfigsValueAsString(key, DEFAULT_VALUE);
            Log.Info("update config: " + value);
            if (!fresh.TryAdd(key, value))
                Log.Warning($"ABTestDict: the key '{key}' is requested twice; the first answer is kept.");
        }
        foreach (var (key, value) in fresh)
            _dict[key] = value;
        Save();
    }

    /// <summary>Writes the dictionary as JSON under "KEY_DATA_AB_TEST" (no flush), then the "ABTEST_" keys.</summary>
    public void Save()
    {
        _cashGetValue.Clear();
        var list = new SerializeList();
        foreach (var (key, value) in _dict)
            list.data.Add(new DataABTest { Key = key, Value = value });
        SavedSettings.SetString(KEY_DATA_AB_TEST, JsonSerializer.Serialize(list, SavedJson));
        UpdateSavesVariables();
    }

    /// <summary>The five saved A/B integers; each wrapper writes only a changed value.</summary>
    public void UpdateSavesVariables()
    {
        Saves.ABTestGates.Value = GetValue(MINUS_GATE);
        Saves.ABTestGunLevelFromNumberLevel.Value = GetValue(LVL);
        var per = GetValue(PER);
        Saves.ABTestGunLevelPerEachLevel.Value = per;
        Saves.ABTestGunLevel.Value = per <= 0 ? per : 1;
        Saves.ABTestPumping.Value = GetValue(UPGRADE);
    }

    /// <summary>Debug: one error-level line per entry.</summary>
    public void ShowABTestLog()
    {
        foreach (var (key, value) in _dict)
            Log.Error(key + "   " + value);
    }

    /// <summary>Debug: the value of the editor-set test key as an error-level line.</summary>
    public void TestRequest() => Log.Error(GetValue(Settings.TestRequest).ToString(CultureInfo.InvariantCulture));

    /// <summary>Debug: forgets the saved dictionary.</summary>
    public void ClearSaveABTest() => SavedSettings.DeleteKey(KEY_DATA_AB_TEST);

    protected override void Start()
    {
        Load();
        _subscribed = RemoteConfig;
        _subscribed.OnRemoteConfigsUpdated += _onRemoteUpdated;
        RemoteConfig.Initialize();
        StartRoutine(WaitForRemoteConfig());
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
            _subscribed.OnRemoteConfigsUpdated -= _onRemoteUpdated;
        _subscribed = null;
        base.OnDestroy();
    }

    private IEnumerator WaitForRemoteConfig()
    {
        while (!RemoteConfig.IsRemoteConfigsReady)
            yield return null;
        UpdateConfig();
    }

    private void OnChangeDebug(object? payload)
    {
        (string Key, string Value)? pair = payload switch
        {
            (string k, string v) => (k, v),
            KeyValuePair<string, string> kv => (kv.Key, kv.Value),
            string[] { Length: 2 } a => (a[0], a[1]),
            _ => null,
        };
        if (pair is not { } p)
        {
            Log.Warning("ABTestDict: \"AB_TEST_VALUE_UPDATE\" needs a (key, value) pair of strings.");
            return;
        }
        _dict[p.Key] = p.Value;
        Save();
    }

    private static bool Listed(List<string> values, string value)
    {
        foreach (var v in values)
            if (!string.IsNullOrEmpty(v) && v == value)
                return true;
        return false;
    }
}
