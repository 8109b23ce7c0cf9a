namespace BrightmoorSDK.Module.Container;

/// <summary>A group of bindings, run once by the container in <see cref="Priority"/> order.</summary>
public interface IServiceInstaller
{
    InstallerPriority Priority { get; }

    void Install(IServiceLocator serviceLocator);
}
