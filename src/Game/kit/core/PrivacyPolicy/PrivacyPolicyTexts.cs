/*
 * Holds the wording of the privacy window, fixed at construction because the properties have no
 * setters. The constructor sends each required text through Checked, which reports a blank one
 * without throwing, so a missing translation does not stop the window from being built. The
 * optional description is resolved last, since its fallback reads a property set just before it.
 * BuiltIn feeds the constants through the same constructor and makes a new instance on each
 * access.
 */
namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>
/// The privacy window's texts. Blank texts are logged as errors and kept as given; a blank
/// <see cref="DefaultToTcfDescription"/> falls back to <see cref="TcfDescription"/>.
/// </summary>
public sealed class PrivacyPolicyTexts
{
    public const string BuiltInHeader = "Thanks for choosing this game";

    public const string BuiltInDefaultDescription =
        "Please read our Terms of Use, which sets out the terms of use of this game, and our Privacy Policy, which explains what information of yours we process, how we process your information, the privacy rights available to you, and instructions on exercising such privacy rights.\n\n"
        + "By tapping the \u201cContinue\u201d button, you confirm that you acknowledge and accept our Terms of Use and Privacy Policy.";

    /// <summary>
    /// Tells the player that privacy choices follow the button, which the default description does
    /// not mention.
    /// </summary>
    public const string BuiltInTcfDescription =
        "Please read our Terms of Use, which sets out the terms of use of this game, and our Privacy Policy, which explains what information of yours we process, how we process your information, the privacy rights available to you, and instructions on exercising such privacy rights.\n\n"
        + "Tap the \u201cContinue\u201d button to select your privacy choices before you start the game. You can change your selection later in the Privacy Settings section in the game settings menu.\n\n"
        + "By tapping the \u201cContinue\u201d button and setting up your privacy choices, you confirm that you acknowledge and accept our Terms of Use and Privacy Policy.";

    /// <summary>
    /// Differs from BuiltInTcfDescription only in its first paragraph, so an edit to the two
    /// closing paragraphs belongs in both constants.
    /// </summary>
    public const string BuiltInDefaultToTcfDescription =
        "To be consistent with data protection laws in the EU, we are asking you to take a moment to review our Terms of Use, which sets out the terms of use of this game, and our Privacy Policy, which explains what information of yours we process, how we process your information, the privacy rights available to you, and instructions on exercising such privacy rights.\n\n"
        + "Tap the \u201cContinue\u201d button to select your privacy choices before you start the game. You can change your selection later in the Privacy Settings section in the game settings menu.\n\n"
        + "By tapping the \u201cContinue\u201d button and setting up your privacy choices, you confirm that you acknowledge and accept our Terms of Use and Privacy Policy.";

    public const string BuiltInPrivacyPolicyLinkText = "Privacy Policy";
    public const string BuiltInTermsOfUseLinkText = "Terms of Use";
    /// <summary>
    /// The three built-in descriptions quote this label, so a new label has to be carried into them
    /// as well.
    /// </summary>
    public const string BuiltInAcceptButton = "Continue";

    public PrivacyPolicyTexts(string header, string defaultDescription, string tcfDescription, string privacyPolicyLinkText,
        string termsOfUseLinkText, string acceptButton, string? defaultToTcfDescription = null)
    {
        Header = Checked(header, nameof(header));
        DefaultDescription = Checked(defaultDescription, nameof(defaultDescription));
        TcfDescription = Checked(tcfDescription, nameof(tcfDescription));
        PrivacyPolicyLinkText = Checked(privacyPolicyLinkText, nameof(privacyPolicyLinkText));
        TermsOfUseLinkText = Checked(termsOfUseLinkText, nameof(termsOfUseLinkText));
        AcceptButton = Checked(acceptButton, nameof(acceptButton));
        // Must stay below the TcfDescription assignment, because the fallback would otherwise read
        // null. A null or "  " argument takes the TcfDescription text and logs nothing, as leaving
        // it out is allowed.
        DefaultToTcfDescription = IsTextValid(defaultToTcfDescription) ? defaultToTcfDescription! : TcfDescription;
    }

    /// <summary>The kit's own texts, used when the game hands over none.</summary>
    public static PrivacyPolicyTexts BuiltIn => new(BuiltInHeader, BuiltInDefaultDescription, BuiltInTcfDescription,
        BuiltInPrivacyPolicyLinkText, BuiltInTermsOfUseLinkText, BuiltInAcceptButton, BuiltInDefaultToTcfDescription);

    public string Header { get; }

    public string DefaultDescription { get; }

    public string TcfDescription { get; }

    public string DefaultToTcfDescription { get; }

    public string PrivacyPolicyLinkText { get; }

    public string TermsOfUseLinkText { get; }

    public string AcceptButton { get; }

    public static bool IsTextValid(string? text) => !string.IsNullOrWhiteSpace(text);

    /// <summary>
    /// Logs the parameter's name rather than the text and never throws. Null comes back as "",
    /// while "  " is logged and comes back unchanged, so the properties filled from here are never
    /// null.
    /// </summary>
    private static string Checked(string? text, string argument)
    {
        if (!IsTextValid(text))
            Brightmoor.Logger.LogError("Invalid text! Argument: " + argument);
        return text ?? "";
    }
}
