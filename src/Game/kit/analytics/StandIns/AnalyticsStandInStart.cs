namespace BrightmoorSDK.Module.Analytics;

/// <summary>How a stand-in SDK reports its start.</summary>
public enum AnalyticsStandInStart
{
    Success,
    Failed,
    Warning,

    /// <summary>Never reports: the kit's service time limit has to step in.</summary>
    Never,
}
