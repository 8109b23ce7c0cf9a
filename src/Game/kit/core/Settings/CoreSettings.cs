using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>The kit's module switches and start-up limits. A switch change fires its static event with the new value.</summary>
public sealed class CoreSettings
{
    public const float DefaultServiceInitializationTimeLimit = 10f;
    public const float MinServiceInitializationTimeLimit = 1f;
    public const float MaxServiceInitializationTimeLimit = 600f;

    private bool _isPrivacyPolicyEnabled = true;
    private bool _isAttEnabled = true;
    private bool _isAnalyticsEnabled = true;
    private bool _isAdvertisingEnabled = true;
    private bool _useInAppWebPresenter = true;
    private float _serviceInitializationTimeLimit = DefaultServiceInitializationTimeLimit;

    public static event Action<bool>? OnPrivacyPolicyAvailabilityStatusChanged;
    public static event Action<bool>? OnAttAvailabilityStatusChanged;
    public static event Action<bool>? OnAnalyticsModuleAvailabilityStatusChanged;
    public static event Action<bool>? OnAdvertisingModuleAvailabilityStatusChanged;
    public static event Action<bool>? OnUseInAppWebPresenterStatusChanged;

    public bool IsPrivacyPolicyEnabled
    {
        get => _isPrivacyPolicyEnabled;
        set => SettingsField.Set(ref _isPrivacyPolicyEnabled, value, OnPrivacyPolicyAvailabilityStatusChanged);
    }

    public bool IsAttEnabled
    {
        get => _isAttEnabled;
        set => SettingsField.Set(ref _isAttEnabled, value, OnAttAvailabilityStatusChanged);
    }

    public bool IsAnalyticsEnabled
    {
        get => _isAnalyticsEnabled;
        set => SettingsField.Set(ref _isAnalyticsEnabled, value, OnAnalyticsModuleAvailabilityStatusChanged);
    }

    public bool IsAdvertisingEnabled
    {
        get => _isAdvertisingEnabled;
        set => SettingsField.Set(ref _isAdvertisingEnabled, value, OnAdvertisingModuleAvailabilityStatusChanged);
    }

    public bool UseInAppWebPresenter
    {
        get => _useInAppWebPresenter;
        set => SettingsField.Set(ref _useInAppWebPresenter, value, OnUseInAppWebPresenterStatusChanged);
    }

    /// <summary>
    /// Real seconds an outside service may take to report its start before it counts as Failed, so that one
    /// silent service cannot hold the game on the boot screen. Kept within 1 … 600; not a number gives the default.
    /// </summary>
    public float ServiceInitializationTimeLimit
    {
        get => _serviceInitializationTimeLimit;
        set => _serviceInitializationTimeLimit = float.IsNaN(value)
            ? DefaultServiceInitializationTimeLimit
            : Math.Clamp(value, MinServiceInitializationTimeLimit, MaxServiceInitializationTimeLimit);
    }

    [StaticReset]
    internal static void ResetEvents()
    {
        OnPrivacyPolicyAvailabilityStatusChanged = null;
        OnAttAvailabilityStatusChanged = null;
        OnAnalyticsModuleAvailabilityStatusChanged = null;
        OnAdvertisingModuleAvailabilityStatusChanged = null;
        OnUseInAppWebPresenterStatusChanged = null;
    }
}
