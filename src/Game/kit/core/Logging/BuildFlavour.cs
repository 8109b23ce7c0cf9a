namespace BrightmoorSDK.Module.Logging;

/// <summary>Which kind of build is running; chooses the kit's minimum log level.</summary>
public enum BuildFlavour
{
    Editor = 0,
    Development = 1,
    Release = 2,
}
