namespace BrightmoorSDK.Module.Consent;

/// <summary>How a local stand-in outside call ends.</summary>
public enum StandInOutcome
{
    Success,
    Error,
    Never,
}

/// <summary>
/// The consent stand-in's scenario, read from "standins/consent.json" in the data directory. Without the file consent
/// is not required and every call succeeds at once. Delays are real seconds.
/// </summary>
public sealed class LocalConsentScenario
{
    public const string FileName = "standins/consent.json";

    /// <summary>What the consent-information update reports for a player who has made no choice yet.</summary>
    public ConsentStatus Status { get; set; } = ConsentStatus.NotRequired;

    public StandInOutcome Update { get; set; } = StandInOutcome.Success;

    public float UpdateDelay { get; set; }

    public int UpdateErrorCode { get; set; } = 2;

    public string UpdateErrorMessage { get; set; } = "Consent information could not be updated.";

    /// <summary>Success or Error (a form load that never ends is not a case the platform has).</summary>
    public StandInOutcome FormLoad { get; set; } = StandInOutcome.Success;

    public float FormLoadDelay { get; set; }

    public int FormLoadErrorCode { get; set; } = 3;

    public string FormLoadErrorMessage { get; set; } = "Form could not be loaded.";

    /// <summary>Written under "IABTCF_gdprApplies" when the player makes a choice.</summary>
    public bool GdprApplies { get; set; } = true;

    /// <summary>Null when the scenario makes sense, else what is wrong.</summary>
    public string? Problem()
    {
        if (!Enum.IsDefined(Status))
            return "status " + (int)Status + " is not Unknown, NotRequired, Required or Obtained";
        if (!Enum.IsDefined(Update))
            return "update " + (int)Update + " is not Success, Error or Never";
        if (FormLoad is not (StandInOutcome.Success or StandInOutcome.Error))
            return "formLoad must be Success or Error";
        if (!float.IsFinite(UpdateDelay) || UpdateDelay < 0f || !float.IsFinite(FormLoadDelay) || FormLoadDelay < 0f)
            return "delays must be zero or more seconds";
        UpdateErrorMessage ??= "";
        FormLoadErrorMessage ??= "";
        return null;
    }
}
