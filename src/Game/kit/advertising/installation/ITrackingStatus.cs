namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// The player's app-tracking permission, as the advertising module reads it when it starts. The tracking
/// permission service binds itself under this interface; while none is bound, tracking is off.
/// </summary>
public interface ITrackingStatus
{
    bool IsTrackingEnabled { get; }
}
