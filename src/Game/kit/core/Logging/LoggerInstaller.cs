using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Logging;

/// <summary>The container's first installer: binds the logging settings and the logger (created on first use).</summary>
public sealed class LoggerInstaller(LoggingSettings loggingSettings) : AbstractServiceInstaller
{
    public override InstallerPriority Priority => InstallerPriority.Instant;

    protected override void Install()
    {
        ServiceLocator.Bind<LoggingSettings>().FromInstance(loggingSettings);
        ServiceLocator.Bind<ILogger>().AsSingleton<Logger>(lazyInitiate: true);
    }
}
