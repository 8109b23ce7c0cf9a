/*
 * Holds one on/off switch per analytics vendor, and the heartbeat interval. Each switch setter
 * goes through SettingsField.Set with the static event of that vendor, while the interval setter
 * only corrects its value and tells no one. A new vendor needs a field, an event, a property, a
 * term in IsAnyAnalyticsEnabled and a line in ResetEvents.
 */
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>The analytics vendor switches and the heartbeat interval.</summary>
public sealed class AnalyticsSettings
{
    public const float DefaultHeartbeatsInterval = 30f;
    /// <summary>
    /// A power of two, which float holds exactly; it is one more than the largest int, so a plain
    /// cast to int would not fit.
    /// </summary>
    private const float MaxHeartbeatsInterval = 2147483648f;

    private bool _isFacebookEnabled = true;
    private bool _isGameAnalyticsEnabled = true;
    private bool _isAppMetricaEnabled = true;
    private bool _isAppsFlyerEnabled = true;
    private bool _isFirebaseEnabled = true;
    private bool _isKestrelAnalyticsEnabled = true;
    private float _heartbeatsInterval = DefaultHeartbeatsInterval;

    /// <summary>
    /// Shared by all instances and carrying only the flag, so a handler cannot tell which settings
    /// object changed.
    /// </summary>
    public static event Action<bool>? OnFacebookAnalyticsAvailabilityValueChange;
    public static event Action<bool>? OnGameAnalyticsAvailabilityValueChange;
    public static event Action<bool>? OnAppMetricaAvailabilityValueChange;
    public static event Action<bool>? OnAppsFlyerAvailabilityValueChange;
    public static event Action<bool>? OnFirebaseAvailabilityValueChange;
    public static event Action<bool>? OnKestrelAnalyticsAvailabilityValueChange;

    public bool UseLegacyEventSystem { get; set; }

    public bool IsFacebookEnabled
    {
        get => _isFacebookEnabled;
        // The event is passed as its current delegate, which is null while nobody has subscribed.
        set => SettingsField.Set(ref _isFacebookEnabled, value, OnFacebookAnalyticsAvailabilityValueChange);
    }

    public bool IsGameAnalyticsEnabled
    {
        get => _isGameAnalyticsEnabled;
        set => SettingsField.Set(ref _isGameAnalyticsEnabled, value, OnGameAnalyticsAvailabilityValueChange);
    }

    public bool IsAppMetricaEnabled
    {
        get => _isAppMetricaEnabled;
        set => SettingsField.Set(ref _isAppMetricaEnabled, value, OnAppMetricaAvailabilityValueChange);
    }

    public bool IsAppsFlyerEnabled
    {
        get => _isAppsFlyerEnabled;
        set => SettingsField.Set(ref _isAppsFlyerEnabled, value, OnAppsFlyerAvailabilityValueChange);
    }

    public bool IsFirebaseEnabled
    {
        get => _isFirebaseEnabled;
        set => SettingsField.Set(ref _isFirebaseEnabled, value, OnFirebaseAvailabilityValueChange);
    }

    public bool IsKestrelAnalyticsEnabled
    {
        get => _isKestrelAnalyticsEnabled;
        set => SettingsField.Set(ref _isKestrelAnalyticsEnabled, value, OnKestrelAnalyticsAvailabilityValueChange);
    }

    /// <summary>Seconds between analytics heartbeats, kept within 0 … 2147483648.</summary>
    public float HeartbeatsInterval
    {
        get => _heartbeatsInterval;
        // NaN is handled first because Math.Clamp would return it unchanged. So NaN and -5 become
        // 0, and positive infinity becomes the maximum.
        set => _heartbeatsInterval = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxHeartbeatsInterval);
    }

    /// <summary>
    /// True for a fresh instance, since the vendor switches start on; the heartbeat interval plays
    /// no part.
    /// </summary>
    public bool IsAnyAnalyticsEnabled => IsFacebookEnabled || IsGameAnalyticsEnabled || IsAppMetricaEnabled
        || IsAppsFlyerEnabled || IsFirebaseEnabled || IsKestrelAnalyticsEnabled;

    /// <summary>
    /// Drops the subscribers of all six events, which would otherwise stay referenced for as long
    /// as the process runs.
    /// </summary>
    [StaticReset]
    internal static void ResetEvents()
    {
        OnFacebookAnalyticsAvailabilityValueChange = null;
        OnGameAnalyticsAvailabilityValueChange = null;
        OnAppMetricaAvailabilityValueChange = null;
        OnAppsFlyerAvailabilityValueChange = null;
        OnFirebaseAvailabilityValueChange = null;
        OnKestrelAnalyticsAvailabilityValueChange = null;
    }
}
