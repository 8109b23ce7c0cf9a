namespace BrightmoorSDK.Module.Advertising.Facebook;

/// <summary>
/// Our stand-in for the audience-network SDK this platform does not have: it only remembers what it was told, so
/// the adapter's calls can be seen (debug views, tests).
/// </summary>
public sealed class LocalAudienceNetwork
{
    public const string BuildVersion = "local-1.0";

    public int InitializeCount { get; private set; }

    public bool? AdvertiserTrackingEnabled { get; private set; }

    public IReadOnlyList<string> DataProcessingOptions { get; private set; } = [];

    public int DataProcessingCountry { get; private set; }

    public int DataProcessingState { get; private set; }

    public void Initialize() => InitializeCount++;

    public void SetAdvertiserTrackingEnabled(bool isEnabled) => AdvertiserTrackingEnabled = isEnabled;

    public void SetDataProcessingOptions(string[] options, int country, int state)
    {
        DataProcessingOptions = [.. options];
        DataProcessingCountry = country;
        DataProcessingState = state;
    }
}
