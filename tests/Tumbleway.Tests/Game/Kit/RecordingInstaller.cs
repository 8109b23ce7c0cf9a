using BrightmoorSDK.Module.Container;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>
/// An installer that writes its name into a trace when it runs. The container keys installers by concrete type,
/// so each test installer is a distinct closed generic (the type argument is only a key).
/// </summary>
public sealed class RecordingInstaller<TKey>(string name, InstallerPriority priority, List<string> trace, Action<IServiceLocator>? onInstall = null)
    : IServiceInstaller
{
    public InstallerPriority Priority => priority;

    public void Install(IServiceLocator serviceLocator)
    {
        trace.Add(name);
        onInstall?.Invoke(serviceLocator);
    }
}
