using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>Which parts of the cloud service are active.</summary>
public sealed class FirebaseSettings
{
    private FirebaseModule _activeModules;

    public static event Action<FirebaseModule>? ActiveModulesUpdated;

    /// <summary>The asset's analytics switch for the cloud service; false without an asset.</summary>
    public static bool IsFirebaseEnabled => Settings.Instance?.AnalyticsSettings.IsFirebaseEnabled ?? false;

    public FirebaseModule ActiveModules
    {
        get => _activeModules;
        set => SettingsField.Set(ref _activeModules, value, ActiveModulesUpdated);
    }

    /// <summary>The cloud service is switched on and every flag of <paramref name="module"/> is active.</summary>
    public bool IsModuleActive(FirebaseModule module) => IsFirebaseEnabled && (ActiveModules & module) == module;

    [StaticReset]
    internal static void ResetEvents() => ActiveModulesUpdated = null;
}
