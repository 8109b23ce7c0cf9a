using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Consent;

/// <summary>One shown consent form: its number, how long it was open, and the consent strings it left behind.</summary>
public sealed class CmpInfo(int num) : ICmpInfo
{
    public const string TcfStringKey = "IABTCF_TCString";
    public const string AdditionalConsentKey = "IABTCF_AddtlConsent";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";

    private readonly float _createdAt = Tumbleway.Engine.Time.RealtimeSinceStartup;

    public int Num { get; } = num;

    public float Time { get; private set; }

    public string TcfString { get; private set; } = "";

    public string AdditionalConsents { get; private set; } = "";

    /// <summary>Reads the consent strings the platform stored and takes the time the form was open.</summary>
    public void Update(AppUtility appUtility)
    {
        TcfString = appUtility.GetCachedStringValue(TcfStringKey);
        AdditionalConsents = appUtility.GetCachedStringValue(AdditionalConsentKey);
        Time = Tumbleway.Engine.Time.RealtimeSinceStartup - _createdAt;
    }
}
