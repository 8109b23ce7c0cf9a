using BrightmoorSDK;
using BrightmoorSDK.Module.PrivacyPolicy;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace Tumbleway;

/// <summary>
/// Hands the kit's privacy window the game's own texts in the current language, when created in the boot scene
/// (before the privacy module asks for them). A term without a translation keeps the kit's own text for that line.
/// </summary>
public sealed class PrivacyPolicyLocalizer : SceneComponent
{
    public string Header { get; set; } = "PRIVACY_HEADER";
    public string DescriptionDefault { get; set; } = "PRIVACY_DESCRIPTION_DEFAULT";
    public string DescriptionTcf { get; set; } = "PRIVACY_DESCRIPTION_TCF";
    public string DescriptionDefaultToTcf { get; set; } = "PRIVACY_DESCRIPTION_DEFAULT_TO_TCF";
    public string PrivacyPolicyLink { get; set; } = "PRIVACY_POLICY_LINK";
    public string TermsOfUseLink { get; set; } = "TERMS_OF_USE_LINK";
    public string Accept { get; set; } = "PRIVACY_ACCEPT";

    protected override void Awake() => Brightmoor.Configuration.SetPrivacyPolicyTexts(Texts());

    /// <summary>The seven texts in the current language, in the record's order.</summary>
    public PrivacyPolicyTexts Texts() => new(
        Resolve(Header, PrivacyPolicyTexts.BuiltInHeader),
        Resolve(DescriptionDefault, PrivacyPolicyTexts.BuiltInDefaultDescription),
        Resolve(DescriptionTcf, PrivacyPolicyTexts.BuiltInTcfDescription),
        Resolve(PrivacyPolicyLink, PrivacyPolicyTexts.BuiltInPrivacyPolicyLinkText),
        Resolve(TermsOfUseLink, PrivacyPolicyTexts.BuiltInTermsOfUseLinkText),
        Resolve(Accept, PrivacyPolicyTexts.BuiltInAcceptButton),
        Resolve(DescriptionDefaultToTcf, PrivacyPolicyTexts.BuiltInDefaultToTcfDescription));

    // The sheet keeps a text on one line; "\n" in it is a line break.
    private static string Resolve(string term, string builtIn)
        => LocalizationManager.GetTranslation(term) is { Length: > 0 } text ? text.Replace("\\n", "\n", StringComparison.Ordinal) : builtIn;
}
