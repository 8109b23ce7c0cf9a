namespace Tumbleway;

/// <summary>The remote keys holding the player's A/B group and the test's name ("Brightmoor/RemoteConfigReporter").</summary>
public sealed class FirebaseRemoteConfigReporterSettings
{
    public const string AssetName = "Brightmoor/RemoteConfigReporter";

    public string AbGroupKey { get; set; } = "";

    public string AbTestNameKey { get; set; } = "";
}
