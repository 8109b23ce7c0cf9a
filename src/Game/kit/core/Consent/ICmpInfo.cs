namespace BrightmoorSDK.Module.Consent;

/// <summary>One shown consent form as analytics sees it.</summary>
public interface ICmpInfo
{
    string TcfString { get; }

    string AdditionalConsents { get; }

    int Num { get; }

    /// <summary>Seconds the form was open.</summary>
    float Time { get; }
}
