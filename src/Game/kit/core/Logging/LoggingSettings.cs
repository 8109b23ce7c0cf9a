namespace BrightmoorSDK.Module.Logging;

/// <summary>The kit's minimum log level per build flavour (editor-set, inside the kit settings asset).</summary>
public sealed class LoggingSettings
{
    public LogLevel EditorLogLevel { get; set; } = LogLevel.Info;

    public LogLevel DebugBuildLogLevel { get; set; } = LogLevel.Info;

    public LogLevel ReleaseBuildLogLevel { get; set; } = LogLevel.Warning;

    /// <summary>The level of the running build.</summary>
    public LogLevel CurrentLogLevel => KitBuild.Flavour switch
    {
        BuildFlavour.Editor => EditorLogLevel,
        BuildFlavour.Development => DebugBuildLogLevel,
        _ => ReleaseBuildLogLevel,
    };

    /// <summary>Vendor SDKs switch their own verbose logging on only when the kit logs at Info.</summary>
    public bool IsExternalSdkInfoLogEnabled => CurrentLogLevel < LogLevel.Warning;
}
