/*
 * Turns each step of a mediation start into one vendor event, passing a fresh parameter dictionary
 * to the injected analytics sender. The version travels with the start event alone, so a success
 * or failure can be tied to its start just by the mediation name.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>Reports mediation starts to one vendor as "med_sdk_init", "med_sdk_init_success" and "med_sdk_init_error".</summary>
public abstract class AbstractAnalyticsAdMediations(IAnalytics analytics) : IAnalyticsAdMediations
{
    public const string InitEventName = "med_sdk_init";
    public const string InitSuccessEventName = "med_sdk_init_success";
    public const string InitFailEventName = "med_sdk_init_error";
    public const string MediationParameter = "med";
    public const string VersionParameter = "ver";

    protected IAnalytics analytics = analytics;

    public virtual void SendMediationInit(string mediationName, string version)
        => analytics.SendEvent(InitEventName, new Dictionary<string, object?> { [MediationParameter] = mediationName, [VersionParameter] = version });

    public virtual void SendMediationInitSuccess(string mediationName)
        => analytics.SendEvent(InitSuccessEventName, new Dictionary<string, object?> { [MediationParameter] = mediationName });

    /// <summary>
    /// Carries no error detail, as callers pass the name alone.
    /// </summary>
    public virtual void SendMediationInitFail(string mediationName)
        => analytics.SendEvent(InitFailEventName, new Dictionary<string, object?> { [MediationParameter] = mediationName });
}
