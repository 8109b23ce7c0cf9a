using System.Text.Json.Serialization;
using BrightmoorSDK.Module.PrivacyPolicy;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>The privacy window's template and the privacy-policy and terms addresses per platform.</summary>
public sealed class PrivacyPolicySettings
{
    private bool _useAdMobConsentForm = true;

    public static event Action<bool>? OnAdMobAvailabilityStatusChanged;

    /// <summary>Name of the privacy window's template.</summary>
    public string PrivacyPolicyTemplate { get; set; } = "";

    public string IOSPrivacyPolicyLink { get; set; } = "";

    public string IOSTermsLink { get; set; } = "";

    public string AndroidPrivacyPolicyLink { get; set; } = "";

    public string AndroidTermsLink { get; set; } = "";

    /// <summary>Whether the consent-management client is bound.</summary>
    public bool UseAdMobConsentForm
    {
        get => _useAdMobConsentForm;
        set => SettingsField.Set(ref _useAdMobConsentForm, value, OnAdMobAvailabilityStatusChanged);
    }

    /// <summary>The asset's own <see cref="AdMobSettings"/>.</summary>
    [JsonIgnore]
    public AdMobSettings AdMobPrivacyPolicySettings { get; internal set; } = new();

    /// <summary>The game's text overrides of the privacy window; null while it has set none.</summary>
    [JsonIgnore]
    public PrivacyPolicyTexts? PrivacyPolicyTexts { get; private set; }

    /// <summary>Stores the window's text overrides; a missing object is a programming error.</summary>
    public void SetPrivacyPolicyTexts(PrivacyPolicyTexts texts)
        => PrivacyPolicyTexts = texts ?? throw new NullReferenceException("Texts overrides object is null!");

    [StaticReset]
    internal static void ResetEvents() => OnAdMobAvailabilityStatusChanged = null;
}
