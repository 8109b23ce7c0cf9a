namespace BrightmoorSDK.Module.Analytics;

/// <summary>One closed consent form, as the consent client hands it to analytics.</summary>
public interface ICmpChoiceInfo
{
    int Num { get; }

    string TcfString { get; }

    string AdditionalConsents { get; }

    /// <summary>Seconds the form was open.</summary>
    float Time { get; }
}
