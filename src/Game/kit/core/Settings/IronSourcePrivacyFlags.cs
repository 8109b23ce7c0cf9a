namespace BrightmoorSDK.Module.Config;

/// <summary>The audience flags the mediation service passes to the networks it mediates.</summary>
public sealed class IronSourcePrivacyFlags
{
    /// <summary>The player opted out of the sale of personal data (US state privacy laws).</summary>
    public bool DoNotSell { get; set; }

    /// <summary>The app is directed at children.</summary>
    public bool IsChildDirected { get; set; }

    /// <summary>The player is to be treated as under the age of consent (COPPA and the networks' age flags).</summary>
    public bool IsAgeRestricted { get; set; }
}
